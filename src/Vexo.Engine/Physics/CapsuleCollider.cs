using Vexo.Engine.Maths;
using AShape = nkast.Aether.Physics2D.Collision.Shapes.Shape;

namespace Vexo.Engine.Physics;

/// <summary>
/// A capsule: the segment from <see cref="PointA"/> to <see cref="PointB"/> (local) widened by
/// <see cref="Radius"/>. Built from two circles and a rectangle, all belonging to this one collider.
/// </summary>
public sealed class CapsuleCollider : Collider, INetPusher
{
    private Vec2 _a = new(0, -0.5f);
    private Vec2 _b = new(0, 0.5f);
    private float _radius = 0.25f;

    public Vec2 PointA
    {
        get => _a;
        set { if (!PhysicsGuard.Finite(value, "capsule end", GameObject)) return; _a = value; Refresh(); }
    }

    public Vec2 PointB
    {
        get => _b;
        set { if (!PhysicsGuard.Finite(value, "capsule end", GameObject)) return; _b = value; Refresh(); }
    }

    public float Radius
    {
        get => _radius;
        set { if (!PhysicsGuard.Finite(value, "radius", GameObject)) return; _radius = value; Refresh(); }
    }

    /// <summary>Distance between the two end centres (local units).</summary>
    public float Length => Vec2.Distance(_a, _b);

    /// <summary>Sets both ends at once.</summary>
    public void SetPoints(Vec2 a, Vec2 b, float radius)
    {
        if (!PhysicsGuard.Finite(a, "capsule end", GameObject) || !PhysicsGuard.Finite(b, "capsule end", GameObject)
            || !PhysicsGuard.Finite(radius, "radius", GameObject)) return;
        _a = a; _b = b; _radius = radius;
        Refresh();
    }

    /// <summary>
    /// A capsule centred on <paramref name="center"/>, its end centres <paramref name="length"/> apart
    /// along <paramref name="direction"/> (Vec2.Up for an upright one).
    /// </summary>
    public void SetAxis(Vec2 center, Vec2 direction, float length, float radius)
    {
        var d = direction.Normalized;
        if (d == Vec2.Zero) d = Vec2.Up;
        var half = d * (MathF.Max(0, length) / 2);
        SetPoints(center - half, center + half, radius);
    }

    /// <summary>The end centres in world coordinates (z is the transform's depth).</summary>
    public Vec3 WorldPointA => Transform.TransformPoint(new Vec3(_a.x, _a.y, 0));
    public Vec3 WorldPointB => Transform.TransformPoint(new Vec3(_b.x, _b.y, 0));

    public float WorldRadius { get { var s = Transform.LossyScale; return _radius * MathF.Max(MathF.Abs(s.x), MathF.Abs(s.y)); } }

    internal override void BuildShapes(ShapeBuilder builder, List<AShape> into)
    {
        var a = builder.ToBody(_a);
        var b = builder.ToBody(_b);
        var r = builder.ScaleRadius(_radius);
        builder.AddCircle(into, a, r);
        var axis = b - a;
        if (axis.Magnitude < 1e-4f) return; // a capsule with no length is a circle
        builder.AddCircle(into, b, r);
        var side = new Vec2(-axis.y, axis.x).Normalized * r;
        builder.AddPolygon(into, a - side, b - side, b + side, a + side);
    }

    public bool TryGetCapsule(out Vec3 a, out Vec3 b, out float radius)
    {
        a = WorldPointA;
        b = WorldPointB;
        radius = WorldRadius;
        return IsActiveAndEnabled;
    }
}
