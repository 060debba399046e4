using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Physics;
using static Vexo.Engine.Tests.Physics.PhysicsFixture;

namespace Vexo.Engine.Tests.Physics;

public class HingeJointTests
{
    private static (Rigidbody rb, HingeJoint hinge) Link(string name, Vec2 center, Rigidbody? connectedTo)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vec3(center.x, center.y, 0);
        go.AddComponent<BoxCollider>().Size = new Vec2(2, 0.2f);
        var rb = go.AddComponent<Rigidbody>();
        var hinge = go.AddComponent<HingeJoint>();
        hinge.Anchor = new Vec2(-1, 0); // the link's left end
        hinge.ConnectedBody = connectedTo;
        return (rb, hinge);
    }

    [Fact]
    public void Hinge_limits_hold_a_hanging_chain_within_its_angles()
    {
        using var host = Host();
        // Two horizontal links hanging from the world at the origin; gravity swings them down.
        var (first, top) = Link("link-1", new Vec2(1, 0), null);
        top.UseLimits = true;
        top.LowerAngle = -30;
        top.UpperAngle = 30;
        var (second, lower) = Link("link-2", new Vec2(3, 0), first);
        lower.UseLimits = true;
        lower.LowerAngle = -10;
        lower.UpperAngle = 10;

        float minTop = 0, minLower = 0;
        for (int i = 0; i < 150; i++)
        {
            host.Frame();
            minTop = MathF.Min(minTop, top.JointAngle);
            minLower = MathF.Min(minLower, lower.JointAngle);
        }

        // Free, they would hang straight down (−90°); the limits stop them.
        Assert.InRange(minTop, -33f, 0f);
        Assert.InRange(minLower, -13f, 0f);
        Assert.InRange(top.JointAngle, -32f, -27f);
        Assert.InRange(lower.JointAngle, -12f, -7f);
        Assert.Equal(top.JointAngle, SignedAngle(first), 0);
        // The pivots stay joined.
        Assert.True(Vec2.Distance(top.WorldAnchor, Vec2.Zero) < 0.05f);
        Assert.True(Vec2.Distance(lower.WorldAnchor, first.Transform.TransformPoint(new Vec3(1, 0, 0)).XY) < 0.05f);
    }

    private static float SignedAngle(Rigidbody rb) => TestAngles.Signed(rb.Transform.Angle2D);

    [Theory]
    [InlineData(45f)]
    [InlineData(-60f)]
    public void Hinge_spring_turns_the_link_to_its_target_angle(float target)
    {
        using var host = Host();
        Vexo.Engine.Physics.Physics.Gravity = Vec2.Zero;
        var (link, hinge) = Link("link", new Vec2(1, 0), null);
        hinge.UseSpring = true;
        hinge.SpringTargetAngle = target;
        hinge.SpringStiffness = 20f;
        hinge.SpringDamping = 4f;
        host.Frames(200);
        Assert.Equal(target, hinge.JointAngle, 0);
        Assert.Equal(target, SignedAngle(link), 0);
    }

    [Fact]
    public void Destroying_the_connected_body_frees_the_link()
    {
        using var host = Host();
        var (first, _) = Link("link-1", new Vec2(1, 0), null);
        var (second, lower) = Link("link-2", new Vec2(3, 0), first);
        host.Frames(5);
        GameObject.Destroy(first.GameObject);
        host.Frames(50);
        Assert.True(second.Transform.Position.y < -3f, $"link-2 at {second.Transform.Position} should fall freely");
    }
}

internal static class TestAngles
{
    public static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
