using Vexo.Engine.Maths;
using Vexo.Engine.Rendering;

namespace Vexo;

/// <summary>
/// The home screen's icons, drawn by code as white shapes with smooth edges (tinted by their
/// images): a shopping bag, a gear, a star and a pencil. Each shape is a signed distance in a
/// square from -1 to 1, x right and y down.
/// </summary>
internal static class HomeArt
{
    // Fresh sprites for every layout: a texture lives only as long as the window that made it.
    public static Sprite Bag() => Shape("icon bag", 128, BagDistance);
    public static Sprite Gear() => Shape("icon gear", 128, GearDistance);
    public static Sprite Star() => Shape("icon star", 128, StarDistance);
    public static Sprite Pencil() => Shape("icon pencil", 96, PencilDistance);

    private static Sprite Shape(string name, int size, Func<Vec2, float> distance)
    {
        var px = new Rgba[size * size];
        float unitsPerPixel = 2f / size;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var p = new Vec2((x + 0.5f) * unitsPerPixel - 1f, (y + 0.5f) * unitsPerPixel - 1f);
                float cover = Math.Clamp(0.5f - distance(p) / unitsPerPixel, 0f, 1f);
                px[y * size + x] = Rgba.White.WithAlpha(cover);
            }
        return Sprite.FromPixels(name, size, size, px);
    }

    // A body with rounded corners, two handle loops above it, cut by a notch for the fold.
    private static float BagDistance(Vec2 p)
    {
        float body = RoundedBox(p - new Vec2(0, 0.22f), new Vec2(0.66f, 0.58f), 0.16f);
        float handle = MathF.Abs(Length(p - new Vec2(0, -0.36f)) - 0.34f) - 0.085f;
        handle = MathF.Max(handle, p.y + 0.3f);
        float holeLeft = Length(p - new Vec2(-0.34f, -0.1f)) - 0.075f;
        float holeRight = Length(p - new Vec2(0.34f, -0.1f)) - 0.075f;
        float shape = MathF.Min(body, handle);
        return MathF.Max(shape, -MathF.Min(holeLeft, holeRight));
    }

    // Eight flat teeth round a wheel with a hole.
    private static float GearDistance(Vec2 p)
    {
        float r = Length(p);
        float a = MathF.Atan2(p.y, p.x);
        float tooth = Math.Clamp(MathF.Cos(a * 8f) * 2.6f + 0.4f, 0f, 1f);
        float outline = r - (0.66f + 0.22f * tooth);
        float hole = 0.3f - r;
        return MathF.Max(outline * 0.8f, hole);
    }

    // Five points, the top one straight up, corners softened a little.
    private static float StarDistance(Vec2 p)
    {
        var points = new Vec2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = -MathF.PI / 2f + i * MathF.PI / 5f;
            float radius = i % 2 == 0 ? 0.92f : 0.42f;
            points[i] = new Vec2(MathF.Cos(a) * radius, MathF.Sin(a) * radius + 0.06f);
        }
        return Polygon(points, p) - 0.05f;
    }

    // A pencil lying from the top right (eraser) to the bottom left (tip).
    private static float PencilDistance(Vec2 p)
    {
        var dir = new Vec2(-0.7071f, 0.7071f);
        var side = new Vec2(0.7071f, 0.7071f);
        var start = new Vec2(0.62f, -0.62f);
        var points = new[]
        {
            start + side * 0.26f, start + dir * 1.2f + side * 0.26f, start + dir * 1.72f,
            start + dir * 1.2f - side * 0.26f, start - side * 0.26f,
        };
        float pencilBody = Polygon(points, p) - 0.04f;
        // A gap between the eraser and the body.
        float along = Dot(p - start, dir);
        float gap = MathF.Abs(along - 0.3f) - 0.06f;
        return MathF.Max(pencilBody, -gap);
    }

    private static float Length(Vec2 v) => MathF.Sqrt(v.x * v.x + v.y * v.y);

    private static float Dot(Vec2 a, Vec2 b) => a.x * b.x + a.y * b.y;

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
