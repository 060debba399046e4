namespace Vexo.Engine.Maths;

/// <summary>
/// Signed distances to simple 2D shapes (negative inside), the building blocks of pictures drawn in
/// code: combine them with min/max and hand the result to <c>DistanceSprite</c>.
/// </summary>
public static class Sdf
{
    /// <summary>Distance to the segment from <paramref name="a"/> to <paramref name="b"/> (a point when they meet).</summary>
    public static float Segment(Vec2 p, Vec2 a, Vec2 b)
    {
        var ab = b - a;
        float len = Vec2.Dot(ab, ab);
        float t = len > 0f ? Math.Clamp(Vec2.Dot(p - a, ab) / len, 0f, 1f) : 0f;
        return (p - (a + ab * t)).Magnitude;
    }

    /// <summary>A box of half size <paramref name="half"/> centred on the origin, its corners rounded by <paramref name="radius"/>.</summary>
    public static float RoundedBox(Vec2 p, Vec2 half, float radius)
    {
        float qx = MathF.Abs(p.x) - half.x + radius, qy = MathF.Abs(p.y) - half.y + radius;
        float outside = new Vec2(MathF.Max(qx, 0), MathF.Max(qy, 0)).Magnitude;
        return outside + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
    }

    /// <summary>A simple polygon given by its corners in order.</summary>
    public static float Polygon(Vec2[] v, Vec2 p)
    {
        float d = Vec2.Dot(p - v[0], p - v[0]);
        float s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vec2.Dot(w, e) / Vec2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, Vec2.Dot(b, b));
            bool c1 = p.y >= v[i].y, c2 = p.y < v[j].y, c3 = e.x * w.y > e.y * w.x;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    }
}
