using Vexo.Engine.Maths;
using Vexo.Engine.Rendering;

namespace Vexo;

/// <summary>Pictures of the house ad, drawn by code as white shapes with smooth edges (tinted by their images).</summary>
internal static class AdArt
{
    /// <summary>A ring for the countdown, drained by a radial fill.</summary>
    public static Sprite Ring(int size = 160, float thicknessShare = 0.11f) => DistanceSprite.Mask("ad ring", size, p =>
    {
        float thickness = thicknessShare * 2f;
        return MathF.Abs(p.Magnitude - (1f - thickness / 2f - 0.02f)) - thickness / 2f;
    });

    /// <summary>A cross with round ends: the close button.</summary>
    public static Sprite Cross(int size = 96) => DistanceSprite.Mask("ad close", size, p =>
    {
        float a = Sdf.Segment(p, new Vec2(-0.62f, -0.62f), new Vec2(0.62f, 0.62f));
        float b = Sdf.Segment(p, new Vec2(-0.62f, 0.62f), new Vec2(0.62f, -0.62f));
        return MathF.Min(a, b) - 0.15f;
    });

    /// <summary>Soft rays from the centre, brightest near it, for behind the ball.</summary>
    public static Sprite Rays(int size = 384, int count = 14)
    {
        var px = new Rgba[size * size];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float u = (x + 0.5f) / size * 2f - 1f, v = (y + 0.5f) / size * 2f - 1f;
                float d = MathF.Sqrt(u * u + v * v);
                if (d >= 1f) { px[y * size + x] = Rgba.Clear; continue; }
                float a = MathF.Atan2(v, u) * count / 2f;
                float ray = Math.Clamp(MathF.Cos(a) * 3f - 1.2f, 0f, 1f);
                float fade = (1f - d) * (1f - d);
                float glow = MathF.Max(0f, 1f - d * 1.8f);
                px[y * size + x] = Rgba.White.WithAlpha(Math.Clamp(ray * fade * 0.55f + glow * 0.5f, 0f, 1f));
            }
        return Sprite.FromPixels("ad rays", size, size, px);
    }

    /// <summary>
    /// A vertical three-colour gradient with its corners rounded in the picture itself, drawn at the
    /// size it is shown at (divided by <paramref name="scale"/>), so the corners stay round.
    /// </summary>
    public static Sprite RoundedGradient(int width, int height, float radius, Rgba top, Rgba middle, Rgba bottom, int scale = 2)
    {
        int w = width / scale, h = height / scale;
        float r = radius / scale;
        var px = new Rgba[w * h];
        for (int y = 0; y < h; y++)
        {
            float t = y / (h - 1f);
            var c = t < 0.5f ? Rgba.Lerp(top, middle, t * 2f) : Rgba.Lerp(middle, bottom, (t - 0.5f) * 2f);
            for (int x = 0; x < w; x++)
            {
                float qx = MathF.Max(0f, MathF.Abs(x + 0.5f - w / 2f) - (w / 2f - r));
                float qy = MathF.Max(0f, MathF.Abs(y + 0.5f - h / 2f) - (h / 2f - r));
                float cover = Math.Clamp(r - MathF.Sqrt(qx * qx + qy * qy) + 0.5f, 0f, 1f);
                px[y * w + x] = c.WithAlpha(c.a * cover);
            }
        }
        return Sprite.FromPixels("ad card", w, h, px);
    }

    /// <summary>A hanging net: diamonds narrowing towards the bottom.</summary>
    public static Sprite Net(int width = 160, int height = 120)
    {
        var px = new Rgba[width * height];
        for (int y = 0; y < height; y++)
        {
            float v = y / (height - 1f);
            float half = 0.5f - v * 0.18f; // narrower at the bottom
            for (int x = 0; x < width; x++)
            {
                float u = (x + 0.5f) / width - 0.5f;
                if (MathF.Abs(u) > half) { px[y * width + x] = Rgba.Clear; continue; }
                float k = u / half; // -1..1 across the net at this height
                float a = Frac(k * 3f + v * 4f), b = Frac(k * 3f - v * 4f);
                float line = MathF.Max(Stroke(a), Stroke(b));
                float edge = Math.Clamp((half - MathF.Abs(u)) * width * 0.5f, 0f, 1f);
                px[y * width + x] = Rgba.White.WithAlpha(line * edge * (1f - v * 0.35f));
            }
        }
        return Sprite.FromPixels("ad net", width, height, px);
    }

    private static float Frac(float x) => x - MathF.Floor(x);

    // A line of the mesh where the fraction is near one half, with a soft edge.
    private static float Stroke(float f) => Math.Clamp((0.08f - MathF.Abs(f - 0.5f)) * 25f + 0.5f, 0f, 1f);

    /// <summary>A plain disc, for dots and shadows.</summary>
    public static Sprite Disc(int size = 64) => DistanceSprite.Mask("ad disc", size, p => p.Magnitude - 0.96f);
}
