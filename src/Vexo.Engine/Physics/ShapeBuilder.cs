using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using ACircle = nkast.Aether.Physics2D.Collision.Shapes.CircleShape;
using APolygon = nkast.Aether.Physics2D.Collision.Shapes.PolygonShape;
using AShape = nkast.Aether.Physics2D.Collision.Shapes.Shape;
using AVertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Vexo.Engine.Physics;

/// <summary>
/// Turns points in a collider's local space into the frame of the body it sits on: through the
/// collider's full transform (so offsets, rotation and lossy scale apply), then into the body's frame.
/// </summary>
internal readonly struct ShapeBuilder
{
    private const float MinSize = 1e-3f;
    private readonly Transform _collider;
    private readonly Vec2 _bodyPos;
    private readonly float _bodyAngle;
    private readonly GameObject _owner;

    public ShapeBuilder(Transform collider, Transform body, GameObject owner)
    {
        _collider = collider;
        _bodyPos = body.Position.XY;
        _bodyAngle = body.Angle2D * AetherConvert.Deg2Rad;
        _owner = owner;
    }

    /// <summary>A point of the collider's local plane in the body's frame.</summary>
    public Vec2 ToBody(Vec2 local)
    {
        var world = _collider.TransformPoint(new Vec3(local.x, local.y, 0)).XY;
        return AetherConvert.Rotate(world - _bodyPos, -_bodyAngle);
    }

    /// <summary>A radius under the collider's lossy scale (the larger planar axis).</summary>
    public float ScaleRadius(float radius)
    {
        var s = _collider.LossyScale;
        return radius * MathF.Max(MathF.Abs(s.x), MathF.Abs(s.y));
    }

    public bool AddCircle(List<AShape> into, Vec2 bodyCenter, float radius)
    {
        if (!bodyCenter.IsFinite || !float.IsFinite(radius) || radius < MinSize)
        {
            Log.Error($"Physics: circle of radius {radius} at {bodyCenter} on '{_owner.Name}' is too small or not finite; skipped");
            return false;
        }
        into.Add(new ACircle(radius, 1f) { Position = bodyCenter.ToAether() });
        return true;
    }

    public bool AddPolygon(List<AShape> into, params Vec2[] bodyPoints)
    {
        var verts = new AVertices(bodyPoints.Length);
        foreach (var p in bodyPoints)
        {
            if (!p.IsFinite) { Log.Error($"Physics: shape point {p} on '{_owner.Name}' is not finite; skipped"); return false; }
            verts.Add(p.ToAether());
        }
        if (MathF.Abs(verts.GetArea()) < MinSize * MinSize)
        {
            Log.Error($"Physics: box or capsule body on '{_owner.Name}' has no area; skipped");
            return false;
        }
        verts.ForceCounterClockWise();
        into.Add(new APolygon(verts, 1f));
        return true;
    }
}
