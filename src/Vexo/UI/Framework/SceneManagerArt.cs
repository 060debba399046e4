using Vexo.Engine.Maths;
using Vexo.Engine.Rendering;

namespace Vexo;

/// <summary>Pictures of the manager's layout, drawn by code: the splash backdrop, the ball of the logo, the spinner.</summary>
internal static class SceneManagerArt
{
    /// <summary>A vertical gradient, top colour first.</summary>
    public static Sprite Gradient(string name, Rgba top, Rgba middle, Rgba bottom, int height = 256)
    {
        var px = new Rgba[2 * height];
        for (int y = 0; y < height; y++)
        {
            float t = y / (height - 1f);
            var c = t < 0.5f ? Rgba.Lerp(top, middle, t * 2f) : Rgba.Lerp(middle, bottom, (t - 0.5f) * 2f);
            px[2 * y] = px[2 * y + 1] = c;
        }
        return Sprite.FromPixels(name, 2, height, px);
    }

    /// <summary>An orange ball with dark seams, lit from the top left, with soft edges.</summary>
    public static Sprite Basketball(int size = 256)
    {
        var leather = Rgba.Hex("#f2791f");
        var light = Rgba.Hex("#ffb061");
        var dark = Rgba.Hex("#b8480c");
        var seam = Rgba.Hex("#3b1606");
        var px = new Rgba[size * size];
        float r = size / 2f - 1f, seamWidth = 0.045f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float u = (x + 0.5f - size / 2f) / r, v = (y + 0.5f - size / 2f) / r;
                float d = MathF.Sqrt(u * u + v * v);
                float cover = Math.Clamp((1f - d) * r, 0f, 1f);
                if (cover <= 0) { px[y * size + x] = Rgba.Clear; continue; }
                // A highlight up-left, a shade towards the lower right.
                float lit = Math.Clamp(1f - MathF.Sqrt((u + 0.35f) * (u + 0.35f) + (v + 0.4f) * (v + 0.4f)) / 1.3f, 0f, 1f);
                var c = Rgba.Lerp(dark, leather, Math.Clamp(1.25f - d * 0.6f, 0f, 1f));
                c = Rgba.Lerp(c, light, lit * lit * 0.8f);
                float seamDist = MathF.Min(MathF.Abs(u), MathF.Abs(v));
                foreach (var cx in new[] { 1.42f, -1.42f })
                    seamDist = MathF.Min(seamDist, MathF.Abs(MathF.Sqrt((u - cx) * (u - cx) + v * v) - 1.02f));
                float onSeam = Math.Clamp((seamWidth - seamDist) * r * 0.5f + 0.5f, 0f, 1f);
                c = Rgba.Lerp(c, seam, onSeam);
                // A dark rim keeps the ball readable on the warm backdrop.
                c = Rgba.Lerp(c, seam, Math.Clamp((d - 0.955f) * r * 0.5f, 0f, 1f));
                px[y * size + x] = c.WithAlpha(cover);
            }
        return Sprite.FromPixels("splash ball", size, size, px);
    }

    /// <summary>A ring whose opacity fades away behind a round head: turned counter-clockwise, it reads as a spinning comet.</summary>
    public static Sprite SpinnerRing(int size = 128)
    {
        var px = new Rgba[size * size];
        float outer = size / 2f - 1f, thickness = size * 0.12f, mid = outer - thickness / 2f;
        var headAngle = -MathF.PI / 2f; // the head sits at the top
        var head = new Vec2(MathF.Cos(headAngle) * mid, MathF.Sin(headAngle) * mid);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - size / 2f, dy = y + 0.5f - size / 2f;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float band = Math.Clamp(thickness / 2f - MathF.Abs(d - mid) + 0.5f, 0f, 1f);
                // 1 just clockwise of the head, falling to 0 round the ring: the tail trails a head that
                // runs counter-clockwise, the way the spin turns it.
                float a = MathF.Atan2(dy, dx) - headAngle;
                while (a < 0) a += 2f * MathF.PI;
                float along = 1f - a / (2f * MathF.PI);
                float tail = along * along;
                float headCover = Math.Clamp(thickness * 0.62f - Vec2.Distance(new Vec2(dx, dy), head) + 0.5f, 0f, 1f);
                float alpha = MathF.Max(band * tail, headCover);
                px[y * size + x] = Rgba.White.WithAlpha(alpha);
            }
        return Sprite.FromPixels("spinner", size, size, px);
    }
}
