using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Physics;
using Vexo.Engine.Timing;
using static Vexo.Engine.Tests.Physics.PhysicsFixture;

namespace Vexo.Engine.Tests.Physics;

using Physics = Vexo.Engine.Physics.Physics;

public class RigidbodyTests
{
    [Theory]
    [InlineData(ForceMode.Force, 2f, 10f, 0.1f)]          // F·dt/m = 10·0.02/2
    [InlineData(ForceMode.Force, 0.5f, -3f, -0.12f)]      // forces count for exactly one step
    [InlineData(ForceMode.Impulse, 2f, 10f, 5f)]          // F/m
    [InlineData(ForceMode.VelocityChange, 2f, 10f, 10f)]  // F, whatever the mass
    public void Force_modes_change_velocity_once_by_the_rule(ForceMode mode, float mass, float force, float expectedDv)
    {
        using var host = Host();
        Physics.Gravity = Vec2.Zero;
        var rb = Ball("ball", Vec2.Zero);
        rb.Mass = mass;
        host.Frame();
        Assert.Equal(0f, rb.Velocity.x, 5);

        rb.AddForce(new Vec2(force, 0), mode);
        host.Frame();
        Assert.Equal(expectedDv, rb.Velocity.x, 4);
        Assert.Equal(0f, rb.Velocity.y, 5);

        // Nothing left over: the next steps keep the velocity.
        host.Frames(3);
        Assert.Equal(expectedDv, rb.Velocity.x, 4);
        Assert.Equal(expectedDv * 4 * 0.02f, rb.Transform.Position.x, 3);
    }

    [Fact]
    public void Manual_stepping_moves_bodies_only_when_asked()
    {
        using var host = Host();
        Physics.AutoSimulation = false;
        var rb = Ball("ball", new Vec2(0, 10));
        rb.Transform.Position = new Vec3(0, 10, 4); // depth must survive the write-back
        host.Frames(20);
        Assert.Equal(new Vec3(0, 10, 4), rb.Transform.Position);
        Assert.Equal(Vec2.Zero, rb.Velocity);

        for (int i = 0; i < 10; i++) Physics.Simulate(0.02f);
        Assert.Equal(-9.81f * 0.2f, rb.Velocity.y, 3);
        Assert.True(rb.Transform.Position.y < 10f);
        Assert.Equal(4f, rb.Transform.Position.z);

        Physics.AutoSimulation = true;
        float y = rb.Transform.Position.y;
        host.Frame();
        Assert.True(rb.Transform.Position.y < y);
    }

    [Fact]
    public void Time_scale_slows_a_falling_body_about_tenfold()
    {
        static float VelocityAfterFrames(float timeScale)
        {
            using var host = Host();
            Time.TimeScale = timeScale;
            var rb = Ball("ball", new Vec2(0, 100));
            host.Frames(50);
            return rb.Velocity.y;
        }

        float normal = VelocityAfterFrames(1f);
        float slow = VelocityAfterFrames(0.1f);
        Assert.Equal(-9.81f, normal, 1);
        Assert.InRange(normal / slow, 9f, 11f);
    }

    [Fact]
    public void Reactivation_puts_the_body_back_at_its_transform_at_rest()
    {
        using var host = Host();
        var rb = Ball("ball", new Vec2(0, 0));
        host.Frames(25);
        Assert.True(rb.Velocity.y < -4f);

        rb.GameObject.SetActive(false);
        rb.Transform.Position = new Vec3(5, 5, 2);
        host.Frames(10);
        Assert.Equal(new Vec3(5, 5, 2), rb.Transform.Position);
        Assert.Empty(Physics.OverlapCircle(new Vec2(5, 5), 0.1f)); // out of the world while inactive

        rb.GameObject.SetActive(true);
        Assert.Equal(Vec2.Zero, rb.Velocity);
        Assert.Equal(new Vec2(5, 5), rb.Position);
        Assert.Single(Physics.OverlapCircle(new Vec2(5, 5), 0.1f));
        host.Frame();
        Assert.Equal(-9.81f * 0.02f, rb.Velocity.y, 3); // one step of gravity, nothing from before
        Assert.Equal(5f, rb.Transform.Position.x, 4);
        Assert.Equal(2f, rb.Transform.Position.z);
    }

    [Fact]
    public void Destroying_an_object_takes_its_body_out()
    {
        using var host = Host();
        var floor = StaticBox("floor", new Vec2(0, 0), new Vec2(4, 1));
        var ball = Ball("ball", new Vec2(0, 1));
        host.Frames(50);
        Assert.InRange(ball.Transform.Position.y, 0.7f, 0.8f); // resting on the floor's top at 0.5

        GameObject.Destroy(floor.GameObject);
        host.Frames(50);
        Assert.True(ball.Transform.Position.y < -1f);
        Assert.DoesNotContain(Physics.OverlapCircle(Vec2.Zero, 0.4f), c => c == floor);
    }

    [Fact]
    public void Child_colliders_move_with_the_nearest_body_up_the_hierarchy()
    {
        using var host = Host();
        Physics.Gravity = Vec2.Zero;
        var root = new GameObject("root");
        var rb = root.AddComponent<Rigidbody>();
        var arm = new GameObject("arm");
        arm.Transform.SetParent(root.Transform);
        arm.Transform.LocalPosition = new Vec3(2, 0, 0);
        var tip = arm.AddComponent<CircleCollider>();
        tip.Radius = 0.2f;
        Assert.Same(rb, tip.AttachedRigidbody);

        // Kinematic, so it turns about its own origin rather than the tip's centre of mass.
        rb.BodyType = BodyType.Kinematic;
        rb.AngularVelocity = 90f;
        host.Frames(50); // a quarter turn
        Assert.Equal(90f, root.Transform.Angle2D, 0);
        Assert.Equal(0f, arm.Transform.Position.x, 1);
        Assert.Equal(2f, arm.Transform.Position.y, 1);
        Assert.Contains(tip, Physics.OverlapCircle(new Vec2(0, 2), 0.05f));
        Assert.True(Physics.Raycast(new Vec2(0, 5), new Vec2(0, -1), 10f, out var hit));
        Assert.Same(tip, hit.Collider);
        Assert.Equal(2.2f, hit.Point.y, 1);
    }

    [Fact]
    public void Kinematic_MovePosition_sweeps_there_in_one_step_and_pushes_what_is_in_the_way()
    {
        using var host = Host();
        Physics.Gravity = Vec2.Zero;
        var pusher = Ball("pusher", Vec2.Zero, 0.5f);
        pusher.BodyType = BodyType.Kinematic;
        var ball = Ball("ball", new Vec2(1.2f, 0));
        host.Frame();

        pusher.MovePosition(new Vec2(0.5f, 0));
        pusher.MoveRotation(45f);
        host.Frame();
        Assert.Equal(0.5f, pusher.Transform.Position.x, 3);
        Assert.Equal(45f, pusher.Transform.Angle2D, 1);
        Assert.Equal(Vec2.Zero, pusher.Velocity); // the sweep's velocity is not kept
        host.Frames(3);
        Assert.True(ball.Velocity.x > 0.1f, $"ball velocity {ball.Velocity} should show the push");
    }

    [Theory]
    [InlineData("velocity")]
    [InlineData("force")]
    [InlineData("transform")]
    public void Non_finite_input_is_refused_and_logged(string what)
    {
        using var host = Host();
        using var log = Log.Capture();
        var rb = Ball("bad-ball", new Vec2(0, 0));
        var other = Ball("good-ball", new Vec2(3, 0));
        host.Frame();
        switch (what)
        {
            case "velocity": rb.Velocity = new Vec2(float.NaN, 0); break;
            case "force": rb.AddForce(new Vec2(0, float.PositiveInfinity)); break;
            case "transform": rb.Transform.Position = new Vec3(float.NaN, 1, 0); break;
        }
        host.Frames(10);
        Assert.Contains(log.Errors, e => e.Message.Contains("'bad-ball'"));
        Assert.True(rb.Velocity.IsFinite);
        Assert.True(rb.Position.IsFinite);
        Assert.True(rb.Transform.Position.XY.IsFinite); // the body's pose wrote a sane one back
        Assert.True(other.Position.IsFinite);
        Assert.Equal(other.Velocity.y, rb.Velocity.y, 3); // still falling like the untouched one
    }
}
