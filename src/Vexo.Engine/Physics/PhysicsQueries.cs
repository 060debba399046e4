using Vexo.Engine.Maths;
using AAABB = nkast.Aether.Physics2D.Collision.AABB;
using ACircle = nkast.Aether.Physics2D.Collision.Shapes.CircleShape;
using ACollision = nkast.Aether.Physics2D.Collision.Collision;
using AComplex = nkast.Aether.Physics2D.Common.Complex;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace Vexo.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>The first collider a ray from <paramref name="origin"/> meets within <paramref name="distance"/>.</summary>
    public bool Raycast(Vec2 origin, Vec2 direction, float distance, out RaycastHit hit, int layerMask = AllLayers)
    {
        hit = default;
        if (!PhysicsGuard.Finite(origin, "ray origin", null) || !PhysicsGuard.Finite(direction, "ray direction", null)) return false;
        var dir = direction.Normalized;
        if (dir == Vec2.Zero || !(distance > 0)) return false;
        // The library needs an end point; "infinite" rays reach far past any arena.
        if (!float.IsFinite(distance)) distance = 1e4f;
        var end = origin + dir * distance;
        RaycastHit best = default;
        bool found = false;
        Aether.RayCast((fixture, point, normal, fraction) =>
        {
            if (fixture.Tag is not Collider c || !Accepts(c, layerMask)) return -1f;
            best = new RaycastHit(c, point.ToVec2(), normal.ToVec2(), fraction * distance, fraction);
            found = true;
            return fraction; // clip the ray: later reports are nearer
        }, origin.ToAether(), end.ToAether());
        hit = best;
        return found;
    }

    /// <summary>All colliders overlapping the circle (each once).</summary>
    public List<Collider> OverlapCircle(Vec2 center, float radius, int layerMask = AllLayers)
    {
        var result = new List<Collider>();
        if (!PhysicsGuard.Finite(center, "overlap centre", null) || !float.IsFinite(radius) || radius < 0) return result;
        var probe = new ACircle(MathF.Max(radius, 1e-4f), 0);
        var probeXf = new ATransform { p = center.ToAether(), q = AComplex.One };
        var box = new AAABB { LowerBound = new Vec2(center.x - radius, center.y - radius).ToAether(), UpperBound = new Vec2(center.x + radius, center.y + radius).ToAether() };
        Aether.QueryAABB(fixture =>
        {
            if (fixture.Tag is not Collider c || result.Contains(c) || !Accepts(c, layerMask)) return true;
            fixture.Body.GetTransform(out var xf);
            for (int child = 0; child < fixture.Shape.ChildCount; child++)
                if (ACollision.TestOverlap(fixture.Shape, child, probe, 0, ref xf, ref probeXf)) { result.Add(c); break; }
            return true;
        }, ref box);
        return result;
    }

    private bool Accepts(Collider c, int layerMask)
        => c.IsActiveAndEnabled && (layerMask & (1 << c.GameObject.Layer)) != 0 && (QueriesHitTriggers || !c.IsTrigger);
}
