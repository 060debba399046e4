using Vexo.Engine.Maths;
using Vexo.Engine.Rendering;

namespace Vexo;

/// <summary>Pictures of the gameplay layout, drawn by code: the tap guide's pointing hand and its arrows.</summary>
internal static class GameplayArt
{
    private static Sprite? tapHand;
    private static Sprite? arrowRight;
    private static Sprite? arrowLeft;

    /// <summary>A round fingertip with a ripple ring: "tap here".</summary>
    public static Sprite TapHand => tapHand ??= DrawTap(192);

    public static Sprite ArrowRight => arrowRight ??= DrawArrow(160, pointRight: true);

    public static Sprite ArrowLeft => arrowLeft ??= DrawArrow(160, pointRight: false);

    private static Sprite DrawTap(int size)
    {
        var px = new Rgba[size * size];
        float c = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - c) * (x + 0.5f - c) + (y + 0.5f - c) * (y + 0.5f - c)) / c;
                // A filled fingertip in the middle, an outer ripple ring, soft edges on both.
                float tip = Math.Clamp((0.42f - d) * c * 0.5f, 0f, 1f);
                float ring = Math.Clamp((0.07f - MathF.Abs(d - 0.8f)) * c * 0.5f, 0f, 1f) * 0.85f;
                float a = MathF.Max(tip, ring);
                px[y * size + x] = Rgba.White.WithAlpha(a);
            }
        return Sprite.FromPixels("tap hand", size, size, px);
    }

    /// <summary>A fat chevron.</summary>
    private static Sprite DrawArrow(int size, bool pointRight)
    {
        var px = new Rgba[size * size];
        float half = size / 2f, thick = size * 0.16f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Distance to the two strokes of a ">" whose tip sits right of the middle.
                var p = new Vec2(pointRight ? x + 0.5f : size - x - 0.5f, y + 0.5f);
                var tip = new Vec2(size * 0.72f, half);
                float d = MathF.Min(Sdf.Segment(p, new Vec2(size * 0.3f, size * 0.14f), tip), Sdf.Segment(p, new Vec2(size * 0.3f, size * 0.86f), tip));
                float a = Math.Clamp((thick / 2f - d) * 0.6f, 0f, 1f);
                px[y * size + x] = Rgba.White.WithAlpha(a);
            }
        return Sprite.FromPixels(pointRight ? "guide arrow right" : "guide arrow left", size, size, px);
    }
}
