using Vexo.Engine.Maths;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Vexo.Engine.Physics;

/// <summary>Conversions between engine values and the physics library's, kept in one place.</summary>
internal static class AetherConvert
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static AVec2 ToAether(this Vec2 v) => new(v.x, v.y);
    public static Vec2 ToVec2(this AVec2 v) => new(v.X, v.Y);

    /// <summary>Shortest signed difference b − a in degrees, in (−180, 180].</summary>
    public static float DeltaAngle(float a, float b)
    {
        float d = (b - a) % 360f;
        if (d > 180f) d -= 360f;
        else if (d <= -180f) d += 360f;
        return d;
    }

    public static Vec2 Rotate(Vec2 v, float radians)
    {
        float c = MathF.Cos(radians), s = MathF.Sin(radians);
        return new Vec2(v.x * c - v.y * s, v.x * s + v.y * c);
    }
}

/// <summary>Refuses non-finite numbers before they reach the simulation, with a log line naming the object.</summary>
internal static class PhysicsGuard
{
    public static bool Finite(Vec2 v, string what, Core.GameObject? owner)
    {
        if (v.IsFinite) return true;
        Core.Log.Error($"Physics: refused {what} {v} on '{owner?.Name}': not a finite number");
        return false;
    }

    public static bool Finite(float f, string what, Core.GameObject? owner)
    {
        if (float.IsFinite(f)) return true;
        Core.Log.Error($"Physics: refused {what} {f} on '{owner?.Name}': not a finite number");
        return false;
    }
}
