using Vexo.Engine.Maths;
using AShape = nkast.Aether.Physics2D.Collision.Shapes.Shape;

namespace Vexo.Engine.Physics;

/// <summary>A circle of <see cref="Radius"/> around <see cref="Offset"/> (local units).</summary>
public sealed class CircleCollider : Collider, INetPusher
{
    private float _radius = 0.5f;
    private Vec2 _offset;

    public float Radius
    {
        get => _radius;
        set { if (!PhysicsGuard.Finite(value, "radius", GameObject)) return; _radius = value; Refresh(); }
    }

    public Vec2 Offset
    {
        get => _offset;
        set { if (!PhysicsGuard.Finite(value, "offset", GameObject)) return; _offset = value; Refresh(); }
    }

    /// <summary>The centre in world coordinates (z is the transform's depth).</summary>
    public Vec3 WorldCenter => Transform.TransformPoint(new Vec3(_offset.x, _offset.y, 0));

    /// <summary>The radius under the transform's lossy scale.</summary>
    public float WorldRadius { get { var s = Transform.LossyScale; return _radius * MathF.Max(MathF.Abs(s.x), MathF.Abs(s.y)); } }

    internal override void BuildShapes(ShapeBuilder builder, List<AShape> into)
        => builder.AddCircle(into, builder.ToBody(_offset), builder.ScaleRadius(_radius));

    public bool TryGetCapsule(out Vec3 a, out Vec3 b, out float radius)
    {
        a = b = WorldCenter;
        radius = WorldRadius;
        return IsActiveAndEnabled;
    }
}
