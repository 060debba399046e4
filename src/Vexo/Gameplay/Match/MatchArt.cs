using Vexo.Engine.Maths;
using Vexo.Engine.Rendering;

namespace Vexo;

/// <summary>Pictures of the match drawn by code: the burst behind the kick-off's "GO!".</summary>
internal static class MatchArt
{
    private static Sprite? burst;

    /// <summary>A fat twelve-point burst, warm yellow into orange, with a cream rim.</summary>
    public static Sprite Burst => burst ??= DrawBurst(256, 12);

    private static Sprite DrawBurst(int size, int points)
    {
        var px = new Rgba[size * size];
        float c = size / 2f;
        var inner = Rgba.Hex("#ffe14d");
        var outer = Rgba.Hex("#ff7a1a");
        var rim = Rgba.Hex("#fff6d8");
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - c, dy = y + 0.5f - c;
                float d = MathF.Sqrt(dx * dx + dy * dy) / c;
                float angle = MathF.Atan2(dy, dx);
                // The edge swings between 0.78 and 0.98 of the radius, rounded at the tips.
                float wave = 0.5f + 0.5f * MathF.Cos(angle * points);
                float edge = 0.78f + 0.2f * MathF.Pow(wave, 1.6f);
                float a = Math.Clamp((edge - d) * c * 0.7f, 0f, 1f);
                float rimBand = Math.Clamp((d - (edge - 0.07f)) * c * 0.7f, 0f, 1f);
                var fill = Rgba.Lerp(inner, outer, Math.Clamp(d / edge, 0f, 1f));
                var col = Rgba.Lerp(fill, rim, rimBand);
                px[y * size + x] = col.WithAlpha(a);
            }
        return Sprite.FromPixels("go burst", size, size, px);
    }
}
