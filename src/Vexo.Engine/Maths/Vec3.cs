/*
 * Extends the planar vector with depth, following the same pattern: componentwise operators that
 * return new values, exact equality and free conversion to and from Vector3. Vec2 widens into this
 * type implicitly with z = 0, while the way back must be asked for, through XY or a cast.
 */
using System.Numerics;

namespace Vexo.Engine.Maths;

/// <summary>Float vector: x right, y up, z depth (into the screen).</summary>
public struct Vec3 : IEquatable<Vec3>
{
    public float x;
    public float y;
    public float z;

    public Vec3(float x, float y, float z = 0) { this.x = x; this.y = y; this.z = z; }

    public static readonly Vec3 Zero = new(0, 0, 0);
    public static readonly Vec3 One = new(1, 1, 1);
    public static readonly Vec3 Up = new(0, 1, 0);
    public static readonly Vec3 Right = new(1, 0, 0);
    public static readonly Vec3 Forward = new(0, 0, 1);

    public readonly float Magnitude => MathF.Sqrt(x * x + y * y + z * z);
    public readonly float SqrMagnitude => x * x + y * y + z * z;
    /// <summary>
    /// Uses the same 1e-6 cutoff as Vec2, with z counted in the length, so a vector too short to
    /// have a direction gives Zero.
    /// </summary>
    public readonly Vec3 Normalized { get { var m = Magnitude; return m > 1e-6f ? this / m : Zero; } }
    public readonly Vec2 XY => new(x, y);

    public static float Dot(Vec3 a, Vec3 b) => a.x * b.x + a.y * b.y + a.z * b.z;
    /// <summary>
    /// Order matters, since swapping the arguments negates the result. Right by Up gives (0, 0, 1 *
    /// 1 - 0 * 0), which is Forward.
    /// </summary>
    public static Vec3 Cross(Vec3 a, Vec3 b) => new(a.y * b.z - a.z * b.y, a.z * b.x - a.x * b.z, a.x * b.y - a.y * b.x);
    public static float Distance(Vec3 a, Vec3 b) => (a - b).Magnitude;
    public static Vec3 Lerp(Vec3 a, Vec3 b, float t) { t = Math.Clamp(t, 0f, 1f); return a + (b - a) * t; }
    public static Vec3 LerpUnclamped(Vec3 a, Vec3 b, float t) => a + (b - a) * t;
    /// <summary>
    /// Multiplies component by component; the * operators only take a single float.
    /// </summary>
    public static Vec3 Scale(Vec3 a, Vec3 b) => new(a.x * b.x, a.y * b.y, a.z * b.z);

    public static Vec3 operator +(Vec3 a, Vec3 b) => new(a.x + b.x, a.y + b.y, a.z + b.z);
    public static Vec3 operator -(Vec3 a, Vec3 b) => new(a.x - b.x, a.y - b.y, a.z - b.z);
    public static Vec3 operator -(Vec3 a) => new(-a.x, -a.y, -a.z);
    public static Vec3 operator *(Vec3 a, float s) => new(a.x * s, a.y * s, a.z * s);
    public static Vec3 operator *(float s, Vec3 a) => new(a.x * s, a.y * s, a.z * s);
    public static Vec3 operator /(Vec3 a, float s) => new(a.x / s, a.y / s, a.z / s);
    /// <summary>
    /// Compares exactly, without tolerance, so results of different calculations may differ by
    /// rounding.
    /// </summary>
    public static bool operator ==(Vec3 a, Vec3 b) => a.x == b.x && a.y == b.y && a.z == b.z;
    public static bool operator !=(Vec3 a, Vec3 b) => !(a == b);

    public static implicit operator Vector3(Vec3 v) => new(v.x, v.y, v.z);
    public static implicit operator Vec3(Vector3 v) => new(v.X, v.Y, v.Z);
    /// <summary>
    /// Explicit because z is dropped: (1, 2, 5) becomes (1, 2).
    /// </summary>
    public static explicit operator Vec2(Vec3 v) => new(v.x, v.y);

    public readonly bool IsFinite => float.IsFinite(x) && float.IsFinite(y) && float.IsFinite(z);
    public readonly bool Equals(Vec3 other) => this == other;
    public override readonly bool Equals(object? obj) => obj is Vec3 v && v == this;
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z);
    /// <summary>
    /// Rounds to three decimals, so unequal vectors can print the same text.
    /// </summary>
    public override readonly string ToString() => $"({x:0.###}, {y:0.###}, {z:0.###})";
}
