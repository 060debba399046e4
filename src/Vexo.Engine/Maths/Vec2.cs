/*
 * Gives planar points and directions their arithmetic, lengths, blending and equality as a small
 * value type. Operators return new vectors and leave their operands alone. Conversions to and from
 * Vector2 copy components without flipping an axis, so a value in y-down window pixels, such as a
 * touch position, stays y-down.
 */
using System.Numerics;

namespace Vexo.Engine.Maths;

/// <summary>Planar float vector: x right, y up.</summary>
public struct Vec2 : IEquatable<Vec2>
{
    public float x;
    public float y;

    public Vec2(float x, float y) { this.x = x; this.y = y; }

    public static readonly Vec2 Zero = new(0, 0);
    public static readonly Vec2 One = new(1, 1);
    public static readonly Vec2 Up = new(0, 1);
    public static readonly Vec2 Right = new(1, 0);

    public readonly float Magnitude => MathF.Sqrt(x * x + y * y);
    public readonly float SqrMagnitude => x * x + y * y;
    /// <summary>
    /// Lengths of 1e-6 or less give Zero instead of dividing by almost nothing, so callers must
    /// expect a result without direction. (3, 4) has length 5 and gives (0.6, 0.8).
    /// </summary>
    public readonly Vec2 Normalized { get { var m = Magnitude; return m > 1e-6f ? new Vec2(x / m, y / m) : Zero; } }

    public static float Dot(Vec2 a, Vec2 b) => a.x * b.x + a.y * b.y;
    public static float Distance(Vec2 a, Vec2 b) => (a - b).Magnitude;
    /// <summary>
    /// Clamping t keeps the result between a and b; LerpUnclamped extrapolates instead.
    /// </summary>
    public static Vec2 Lerp(Vec2 a, Vec2 b, float t) { t = Math.Clamp(t, 0f, 1f); return a + (b - a) * t; }
    public static Vec2 LerpUnclamped(Vec2 a, Vec2 b, float t) => a + (b - a) * t;

    public static Vec2 operator +(Vec2 a, Vec2 b) => new(a.x + b.x, a.y + b.y);
    public static Vec2 operator -(Vec2 a, Vec2 b) => new(a.x - b.x, a.y - b.y);
    public static Vec2 operator -(Vec2 a) => new(-a.x, -a.y);
    public static Vec2 operator *(Vec2 a, float s) => new(a.x * s, a.y * s);
    public static Vec2 operator *(float s, Vec2 a) => new(a.x * s, a.y * s);
    public static Vec2 operator /(Vec2 a, float s) => new(a.x / s, a.y / s);
    public static bool operator ==(Vec2 a, Vec2 b) => a.x == b.x && a.y == b.y;
    public static bool operator !=(Vec2 a, Vec2 b) => !(a == b);

    public static implicit operator Vector2(Vec2 v) => new(v.x, v.y);
    public static implicit operator Vec2(Vector2 v) => new(v.X, v.Y);
    /// <summary>
    /// Widening puts the point on the z = 0 plane and loses nothing, so it can be implicit.
    /// </summary>
    public static implicit operator Vec3(Vec2 v) => new(v.x, v.y, 0);

    public readonly bool IsFinite => float.IsFinite(x) && float.IsFinite(y);
    public readonly bool Equals(Vec2 other) => this == other;
    public override readonly bool Equals(object? obj) => obj is Vec2 v && v == this;
    public override readonly int GetHashCode() => HashCode.Combine(x, y);
    public override readonly string ToString() => $"({x:0.###}, {y:0.###})";
}
