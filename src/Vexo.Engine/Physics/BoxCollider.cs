using Vexo.Engine.Maths;
using AShape = nkast.Aether.Physics2D.Collision.Shapes.Shape;

namespace Vexo.Engine.Physics;

/// <summary>A rectangle of <see cref="Size"/> centred on <see cref="Offset"/>, turned by <see cref="Angle"/> degrees (local).</summary>
public sealed class BoxCollider : Collider
{
    private Vec2 _size = Vec2.One;
    private Vec2 _offset;
    private float _angle;

    public Vec2 Size
    {
        get => _size;
        set { if (!PhysicsGuard.Finite(value, "size", GameObject)) return; _size = value; Refresh(); }
    }

    public Vec2 Offset
    {
        get => _offset;
        set { if (!PhysicsGuard.Finite(value, "offset", GameObject)) return; _offset = value; Refresh(); }
    }

    public float Angle
    {
        get => _angle;
        set { if (!PhysicsGuard.Finite(value, "angle", GameObject)) return; _angle = value; Refresh(); }
    }

    /// <summary>The four corners in the collider's local plane, counter-clockwise.</summary>
    public Vec2[] LocalCorners()
    {
        var h = new Vec2(MathF.Abs(_size.x) / 2, MathF.Abs(_size.y) / 2);
        var rad = _angle * AetherConvert.Deg2Rad;
        return new[] { new Vec2(-h.x, -h.y), new Vec2(h.x, -h.y), new Vec2(h.x, h.y), new Vec2(-h.x, h.y) }
            .Select(c => _offset + AetherConvert.Rotate(c, rad)).ToArray();
    }

    internal override void BuildShapes(ShapeBuilder builder, List<AShape> into)
        => builder.AddPolygon(into, LocalCorners().Select(builder.ToBody).ToArray());
}
