using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Physics;
using static Vexo.Engine.Tests.Physics.PhysicsFixture;

namespace Vexo.Engine.Tests.Physics;

using Physics = Vexo.Engine.Physics.Physics;

public class ContactTests
{
    [Theory]
    [InlineData(-2f, -5f, 1f)] // wall on the left: the ball sees a normal pointing right
    [InlineData(2f, 5f, -1f)]  // wall on the right: pointing left
    public void Contact_normal_points_from_the_other_collider_to_this_body(float wallX, float speed, float expectedSign)
    {
        using var host = Host();
        Physics.Gravity = Vec2.Zero;
        var wall = StaticBox("wall", new Vec2(wallX, 0), new Vec2(0.5f, 4));
        var wallLog = wall.GameObject.AddComponent<ContactLog>();
        var ball = Ball("ball", Vec2.Zero);
        var ballLog = ball.GameObject.AddComponent<ContactLog>();
        ball.Velocity = new Vec2(speed, 0);

        Assert.True(host.RunUntil(() => ballLog.Count("enter") > 0, 100));
        var hit = ballLog.First("enter");
        Assert.Same(wall, hit.Collider);
        Assert.Same(wall.GameObject, hit.GameObject);
        Assert.Null(hit.Rigidbody);
        Assert.Equal(expectedSign, MathF.Sign(hit.Normal.x));
        Assert.True(MathF.Abs(hit.Normal.x) > 0.99f);
        Assert.InRange(hit.ContactCount, 1, Collision.MaxContacts);
        for (int i = 0; i < hit.ContactCount; i++) Assert.Equal(expectedSign, MathF.Sign(hit.GetContact(i).Normal.x));
        Assert.Throws<ArgumentOutOfRangeException>(() => hit.GetContact(hit.ContactCount));
        Assert.InRange(MathF.Abs(hit.GetContact(0).Point.x - (wallX - MathF.Sign(wallX) * 0.25f)), 0f, 0.05f); // on the wall's face
        Assert.Equal(-speed, hit.RelativeVelocity.x, 3); // the wall as seen from the moving ball

        var seenByWall = wallLog.First("enter");
        Assert.Same(ball, seenByWall.Rigidbody);
        Assert.Equal(-expectedSign, MathF.Sign(seenByWall.Normal.x));

        host.Frames(5); // pressed against the wall
        Assert.True(ballLog.Count("stay") >= 4);
        Assert.Equal(1, ballLog.Count("enter"));

        ball.Velocity = new Vec2(-speed, 0);
        host.Frames(5);
        Assert.Equal(1, ballLog.Count("exit"));
        Assert.Equal(1, wallLog.Count("exit"));
    }

    [Fact]
    public void Each_touch_is_reported_afresh_and_a_kept_collision_keeps_what_it_saw()
    {
        using var host = Host();
        Physics.Gravity = Vec2.Zero;
        var wall = StaticBox("wall", new Vec2(2, 0), new Vec2(0.5f, 4));
        var ball = Ball("ball", Vec2.Zero);
        var log = ball.GameObject.AddComponent<ContactLog>();

        foreach (var speed in new[] { 5f, 2f })
        {
            ball.Velocity = new Vec2(speed, 0);
            Assert.True(host.RunUntil(() => log.Count("enter") == (speed == 5f ? 1 : 2), 200));
            host.Frames(3);
            ball.Velocity = new Vec2(-3, 0);
            Assert.True(host.RunUntil(() => log.Count("exit") == (speed == 5f ? 1 : 2), 200));
            host.Frames(3);
        }

        var enters = log.Events.Where(e => e.Kind == "enter").Select(e => e.Collision!.Value).ToArray();
        var exits = log.Events.Where(e => e.Kind == "exit").Select(e => e.Collision!.Value).ToArray();
        Assert.Equal(new[] { -5f, -2f }, enters.Select(c => MathF.Round(c.RelativeVelocity.x, 2)));
        Assert.All(enters.Concat(exits), c => Assert.Same(wall, c.Collider));
        Assert.All(enters.Concat(exits), c => Assert.Same(ball.GetComponent<CircleCollider>(), c.ThisCollider));
        Assert.All(enters.Concat(exits), c => Assert.True(c.Normal.x < -0.99f, $"normal {c.Normal}"));
        Assert.Equal(2, exits.Length);
    }

    [Fact]
    public void Layers_that_do_not_collide_pass_through_until_the_matrix_says_they_do()
    {
        using var host = Host();
        Physics.SetLayerCollision(8, 9, false);
        Assert.False(Physics.GetLayerCollision(9, 8));
        Assert.True(Physics.GetLayerCollision(8, 8));
        StaticBox("floor", Vec2.Zero, new Vec2(4, 1), layer: 8);
        var box = new GameObject("crate") { Layer = 9 };
        box.Transform.Position = new Vec3(0, 2, 0);
        box.AddComponent<BoxCollider>().Size = new Vec2(1, 1);
        var rb = box.AddComponent<Rigidbody>();
        host.Frames(60);
        Assert.True(box.Transform.Position.y < -1f, $"crate at {box.Transform.Position} should have fallen through");

        Physics.SetLayerCollision(9, 8, true);
        box.Transform.Position = new Vec3(0, 2, 0);
        rb.Velocity = Vec2.Zero;
        host.Frames(75);
        Assert.InRange(box.Transform.Position.y, 0.95f, 1.05f); // resting on top of the floor
    }

    [Fact]
    public void Changing_an_objects_layer_updates_its_filter()
    {
        using var host = Host();
        Physics.SetLayerCollision(0, 5, false);
        StaticBox("floor", Vec2.Zero, new Vec2(4, 1));
        var ball = Ball("ball", new Vec2(0, 1.5f));
        ball.GameObject.Layer = 5;
        host.Frames(60);
        Assert.True(ball.Transform.Position.y < -1f);
    }

    [Fact]
    public void Trigger_enter_fires_once_and_does_not_block()
    {
        using var host = Host();
        var zone = StaticBox("zone", Vec2.Zero, new Vec2(2, 1));
        zone.IsTrigger = true;
        var zoneLog = zone.GameObject.AddComponent<ContactLog>();
        var ball = Ball("ball", new Vec2(0, 2));
        var ballLog = ball.GameObject.AddComponent<ContactLog>();
        host.Frames(60);

        Assert.True(ball.Transform.Position.y < -2f);
        Assert.Equal(1, zoneLog.Count("trigger-enter"));
        Assert.Equal(1, ballLog.Count("trigger-enter"));
        Assert.Same(zone, ballLog.Events.First(e => e.Kind == "trigger-enter").Other);
        Assert.True(zoneLog.Count("trigger-stay") > 1);
        Assert.Equal(1, zoneLog.Count("trigger-exit"));
        Assert.Equal(0, ballLog.Count("enter"));
    }

    private sealed class Thrower : Component
    {
        protected internal override void OnCollisionEnter(Collision collision) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_throwing_handler_does_not_stop_the_others()
    {
        using var host = Host();
        using var log = Log.Capture();
        StaticBox("floor", Vec2.Zero, new Vec2(4, 1));
        var ball = Ball("ball", new Vec2(0, 1.5f));
        ball.GameObject.AddComponent<Thrower>();
        var after = ball.GameObject.AddComponent<ContactLog>();
        host.Frames(40);
        Assert.Equal(1, after.Count("enter"));
        Assert.Contains(log.Errors, e => e.Message.Contains("OnCollisionEnter") && e.Message.Contains("'ball'"));
    }
}
