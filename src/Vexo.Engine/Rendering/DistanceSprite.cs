using Vexo.Engine.Maths;

namespace Vexo.Engine.Rendering;

/// <summary>
/// Square sprites drawn from a signed distance over [-1, 1]² (x right, y down the rows), with a
/// one-pixel soft edge, so icons made in code stay smooth at any size they are drawn.
/// </summary>
public static class DistanceSprite
{
    /// <summary>A white shape whose alpha is its coverage; tint it where it is drawn.</summary>
    public static Sprite Mask(string name, int size, Func<Vec2, float> distance) =>
        Painted(name, size, p => (distance(p), Rgba.White));

    /// <summary>A shape whose colour may vary over it; its alpha is multiplied by the coverage.</summary>
    public static Sprite Painted(string name, int size, Func<Vec2, (float distance, Rgba colour)> paint)
    {
        var px = new Rgba[size * size];
        float unitsPerPixel = 2f / size;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var p = new Vec2((x + 0.5f) * unitsPerPixel - 1f, (y + 0.5f) * unitsPerPixel - 1f);
                var (d, c) = paint(p);
                float cover = Math.Clamp(0.5f - d / unitsPerPixel, 0f, 1f);
                px[y * size + x] = c.WithAlpha(c.a * cover);
            }
        return Sprite.FromPixels(name, size, size, px);
    }
}
