using Vexo.Engine.Maths;
using Vexo.Engine.Rendering;

namespace Vexo;

/// <summary>
/// Pictures of the result and trophy screens, drawn by code with smooth edges: the sunburst
/// behind medals and trophies, tick and cross marks, the next-round marker and a video icon.
/// Shapes are signed distances in a square from -1 to 1, x right and y down.
/// </summary>
internal static class ResultArt
{
    /// <summary>Soft rays round a bright middle, white (tinted by the image), fading out towards the rim.</summary>
    public static Sprite Rays(int size = 256, int rays = 14)
    {
        var px = new Rgba[size * size];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float u = (x + 0.5f) / size * 2f - 1f, v = (y + 0.5f) / size * 2f - 1f;
                float r = MathF.Sqrt(u * u + v * v);
                float a = MathF.Atan2(v, u);
                float wedge = 0.5f + 0.5f * MathF.Cos(a * rays);
                wedge = Math.Clamp((wedge - 0.35f) * 3f, 0f, 1f);
                float falloff = Math.Clamp(1f - r, 0f, 1f);
                float core = Math.Clamp(1f - r * 1.8f, 0f, 1f);
                float alpha = MathF.Max(wedge * falloff * falloff * 0.9f, core * core);
                px[y * size + x] = Rgba.White.WithAlpha(alpha);
            }
        return Sprite.FromPixels("rays", size, size, px);
    }

    /// <summary>A tick, thick with round ends.</summary>
    public static Sprite Check(int size = 96) => Shape("tick", size, p =>
        MathF.Min(Segment(p, new Vec2(-0.55f, 0.02f), new Vec2(-0.15f, 0.42f)), Segment(p, new Vec2(-0.15f, 0.42f), new Vec2(0.58f, -0.38f))) - 0.16f);

    /// <summary>A cross, thick with round ends.</summary>
    public static Sprite Cross(int size = 96) => Shape("cross", size, p =>
        MathF.Min(Segment(p, new Vec2(-0.45f, -0.45f), new Vec2(0.45f, 0.45f)), Segment(p, new Vec2(-0.45f, 0.45f), new Vec2(0.45f, -0.45f))) - 0.15f);

    /// <summary>A triangle pointing right.</summary>
    public static Sprite Play(int size = 96) => Shape("play", size, p =>
        Polygon(new[] { new Vec2(-0.42f, -0.62f), new Vec2(0.66f, 0f), new Vec2(-0.42f, 0.62f) }, p) - 0.08f);

    /// <summary>A film camera: a rounded body and a lens flap, for buttons paid with a video.</summary>
    public static Sprite Video(int size = 96) => Shape("video", size, p =>
    {
        float body = RoundedBox(p - new Vec2(-0.2f, 0f), new Vec2(0.62f, 0.46f), 0.14f);
        float flap = Polygon(new[] { new Vec2(0.36f, -0.1f), new Vec2(0.9f, -0.44f), new Vec2(0.9f, 0.44f), new Vec2(0.36f, 0.1f) }, p) - 0.04f;
        return MathF.Min(body, flap);
    });

    /// <summary>A downturned mouth: the lower half of a thick ring.</summary>
    public static Sprite Frown(int size = 96) => Shape("frown", size, p =>
    {
        var c = p - new Vec2(0, 0.55f);
        float arc = MathF.Abs(Length(c) - 0.62f) - 0.11f;
        // Only the part above the centre: a frown, not a smile.
        return MathF.Max(arc, c.y + 0.05f);
    });

    /// <summary>The next round's marker: a gold ring with an arrow, in its own colours (shown untinted).</summary>
    public static Sprite NextMarker(int size = 160)
    {
        var ring = Rgba.Hex("#ffc21f");
        var ringDark = Rgba.Hex("#d1850a");
        var arrow = Rgba.Hex("#ff7a1a");
        return Painted("next marker", size, p =>
        {
            float r = Length(p);
            float ringD = MathF.Abs(r - 0.8f) - 0.14f;
            float arrowD = Polygon(new[] { new Vec2(-0.26f, -0.42f), new Vec2(0.46f, 0f), new Vec2(-0.26f, 0.42f) }, p) - 0.06f;
            var ringColour = Rgba.Lerp(ring, ringDark, Math.Clamp((p.y + 1f) / 2f, 0f, 1f));
            return arrowD < ringD ? (arrowD, arrow) : (ringD, ringColour);
        });
    }

    // --- building blocks ---

    private static Sprite Shape(string name, int size, Func<Vec2, float> distance) =>
        Painted(name, size, p => (distance(p), Rgba.White));

    private static Sprite Painted(string name, int size, Func<Vec2, (float distance, Rgba colour)> paint)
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

    private static float Length(Vec2 v) => MathF.Sqrt(v.x * v.x + v.y * v.y);

    private static float Dot(Vec2 a, Vec2 b) => a.x * b.x + a.y * b.y;

    private static float Segment(Vec2 p, Vec2 a, Vec2 b)
    {
        var pa = p - a; var ba = b - a;
        float h = Math.Clamp(Dot(pa, ba) / Dot(ba, ba), 0f, 1f);
        return Length(pa - ba * h);
    }

    private static float RoundedBox(Vec2 p, Vec2 half, float radius)
    {
        float qx = MathF.Abs(p.x) - half.x + radius, qy = MathF.Abs(p.y) - half.y + radius;
        float outside = Length(new Vec2(MathF.Max(qx, 0), MathF.Max(qy, 0)));
        return outside + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
    }

    /// <summary>Signed distance to a simple polygon (negative inside).</summary>
    private static float Polygon(Vec2[] v, Vec2 p)
    {
        float d = Dot(p - v[0], p - v[0]);
        float s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Dot(w, e) / Dot(e, e), 0f, 1f);
            d = MathF.Min(d, Dot(b, b));
            bool c1 = p.y >= v[i].y, c2 = p.y < v[j].y, c3 = e.x * w.y > e.y * w.x;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    }
}
