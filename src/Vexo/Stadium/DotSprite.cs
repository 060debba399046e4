using Vexo.Engine.Maths;
using Vexo.Engine.Rendering;

namespace Vexo;

/// <summary>The round dot of the progress rows: a white disc with a soft, anti-aliased edge.</summary>
internal static class DotSprite
{
    public const int SIZE = 64;

    private static Sprite? shared;

    /// <summary>One picture for every dot; its colour comes from the renderer.</summary>
    public static Sprite Shared => shared ??= Make(SIZE);

    public static Sprite Make(int size)
    {
        var px = new Rgba[size * size];
        float r = size / 2f - 1f, c = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Coverage from the distance to the rim, over about one pixel.
                float d = MathF.Sqrt((x + 0.5f - c) * (x + 0.5f - c) + (y + 0.5f - c) * (y + 0.5f - c));
                float cover = Math.Clamp(r - d + 0.5f, 0f, 1f);
                // A faint darker ring keeps a lit dot readable on a pale board.
                float ring = Math.Clamp((d - (r - 4f)) / 3f, 0f, 1f) * 0.12f;
                float v = 1f - ring;
                px[y * size + x] = new Rgba(v, v, v, cover);
            }
        return Sprite.FromPixels("ProgressDot", size, size, px);
    }
}
