using Vexo.Engine.Maths;

namespace Vexo.Engine.Tweening;

/// <summary>Unclamped interpolation that lands exactly on its ends (eases may overshoot past 1).</summary>
internal static class Lerp
{
    public static float Float(float a, float b, float t) => t == 0f ? a : t == 1f ? b : a + (b - a) * t;

    public static Vec2 Vec2(Vec2 a, Vec2 b, float t) => new(Float(a.x, b.x, t), Float(a.y, b.y, t));

    public static Vec3 Vec3(Vec3 a, Vec3 b, float t) => new(Float(a.x, b.x, t), Float(a.y, b.y, t), Float(a.z, b.z, t));

    public static Rgba Rgba(Rgba a, Rgba b, float t) =>
        new(Float(a.r, b.r, t), Float(a.g, b.g, t), Float(a.b, b.b, t), Float(a.a, b.a, t));

    public static Rgba Add(Rgba a, Rgba b) => new(a.r + b.r, a.g + b.g, a.b + b.b, a.a + b.a);

    public static Rgba Clamp01(Rgba c) =>
        new(Math.Clamp(c.r, 0f, 1f), Math.Clamp(c.g, 0f, 1f), Math.Clamp(c.b, 0f, 1f), Math.Clamp(c.a, 0f, 1f));

    /// <summary>The same angle moved by whole turns so it is at most 180° from <paramref name="from"/>.</summary>
    public static float NearestAngle(float from, float to)
    {
        float delta = (to - from) % 360f;
        if (delta > 180f) delta -= 360f;
        else if (delta < -180f) delta += 360f;
        return from + delta;
    }
}
