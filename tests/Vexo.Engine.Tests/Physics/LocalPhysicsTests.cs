using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Physics;
using static Vexo.Engine.Tests.Physics.PhysicsFixture;

namespace Vexo.Engine.Tests.Physics;

using Physics = Vexo.Engine.Physics.Physics;

public class LocalPhysicsTests
{
    private static LocalPhysics Lab()
    {
        var go = new GameObject("lab");
        return go.AddComponent<LocalPhysics>();
    }

    private static Rigidbody BallUnder(Transform parent, Vec2 at, float radius = 0.25f, int layer = 0)
    {
        var go = new GameObject("ball") { Layer = layer };
        go.Transform.SetParent(parent, false);
        go.Transform.Position = new Vec3(at.x, at.y, 0);
        go.AddComponent<CircleCollider>().Radius = radius;
        return go.AddComponent<Rigidbody>();
    }

    [Fact]
    public void Bodies_under_a_lab_move_only_when_the_lab_steps()
    {
        using var host = Host();
        var lab = Lab();
        var inLab = BallUnder(lab.Transform, new Vec2(0, 10));
        var outside = Ball("outside", new Vec2(3, 10));

        host.Frames(10);
        Assert.Equal(10f, inLab.Transform.Position.y, 5);
        Assert.True(outside.Transform.Position.y < 9.9f);

        float before = outside.Transform.Position.y;
        for (int i = 0; i < 10; i++) lab.Simulate(0.02f);
        Assert.Equal(-9.81f * 0.2f, inLab.Velocity.y, 2);
        Assert.True(inLab.Transform.Position.y < 9.9f);
        Assert.Equal(before, outside.Transform.Position.y, 5);
        Assert.True(lab.Physics.IsPrivate);
    }

    [Fact]
    public void A_lab_body_passes_through_the_scene_and_collides_within_the_lab()
    {
        using var host = Host();
        StaticBox("scene floor", new Vec2(0, -0.5f), new Vec2(20, 1));
        var lab = Lab();
        var labFloor = new GameObject("lab floor");
        labFloor.Transform.SetParent(lab.Transform, false);
        labFloor.Transform.Position = new Vec3(5, -0.5f, 0);
        labFloor.AddComponent<BoxCollider>().Size = new Vec2(4, 1);

        var overSceneFloor = BallUnder(lab.Transform, new Vec2(0, 1));
        var overLabFloor = BallUnder(lab.Transform, new Vec2(5, 1));
        for (int i = 0; i < 100; i++) lab.Simulate(0.02f);

        Assert.True(overSceneFloor.Position.y < -2f, "the scene's floor is not in the lab");
        Assert.InRange(overLabFloor.Position.y, 0.2f, 0.3f);
    }

    [Fact]
    public void The_lab_starts_with_the_scene_gravity_and_layer_matrix()
    {
        using var host = Host();
        Physics.Gravity = new Vec2(0, -4f);
        Physics.SetLayerCollision(3, 3, false);
        var lab = Lab();
        Assert.Equal(new Vec2(0, -4f), lab.Physics.Gravity);
        Assert.False(lab.Physics.GetLayerCollision(3, 3));
        Assert.True(lab.Physics.GetLayerCollision(3, 4));

        // Changing one afterwards leaves the other alone.
        lab.Physics.SetLayerCollision(3, 4, false);
        Assert.True(Physics.GetLayerCollision(3, 4));
    }

    [Fact]
    public void Layer_matrix_of_the_lab_keeps_same_layer_bodies_apart()
    {
        using var host = Host();
        Physics.SetLayerCollision(5, 5, false);
        var lab = Lab();
        var floor = new GameObject("lab floor") { Layer = 5 };
        floor.Transform.SetParent(lab.Transform, false);
        floor.Transform.Position = new Vec3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vec2(4, 1);
        var ball = BallUnder(lab.Transform, new Vec2(0, 1), layer: 5);
        for (int i = 0; i < 60; i++) lab.Simulate(0.02f);
        Assert.True(ball.Position.y < -1f);
    }

    [Fact]
    public void A_hierarchy_built_in_the_scene_changes_over_when_moved_under_the_lab_and_switched_on_again()
    {
        using var host = Host();
        StaticBox("scene floor", new Vec2(0, -0.5f), new Vec2(20, 1));
        var root = new GameObject("chain");
        var top = BallUnder(root.Transform, new Vec2(0, 2));
        var bottom = BallUnder(root.Transform, new Vec2(0, 1.5f));
        var hinge = bottom.GameObject.AddComponent<HingeJoint>();
        hinge.ConnectedBody = top;
        hinge.Anchor = new Vec2(0, 0.25f);
        host.Frame();
        int sceneBodies = PhysicsWorld.Current.BodyCount;

        var lab = Lab();
        root.SetActive(false);
        root.Transform.SetParent(lab.Transform, true);
        root.SetActive(true);
        Assert.Equal(sceneBodies - 2, PhysicsWorld.Current.BodyCount);
        Assert.Equal(2, lab.Physics.BodyCount);

        // Falls freely through where the scene's floor is, and stays joined.
        for (int i = 0; i < 100; i++) lab.Simulate(0.02f);
        Assert.True(bottom.Position.y < -3f);
        Assert.Equal(0.5f, Vec2.Distance(top.Position, bottom.Position), 2);
    }

    [Fact]
    public void Destroying_lab_objects_empties_the_lab()
    {
        using var host = Host();
        var lab = Lab();
        var ball = BallUnder(lab.Transform, new Vec2(0, 1));
        lab.Simulate(0.02f);
        Assert.Equal(1, lab.Physics.BodyCount);
        GameObject.Destroy(ball.GameObject);
        host.Frame();
        Assert.Equal(0, lab.Physics.BodyCount);
    }

    [Fact]
    public void A_lab_never_steps_with_the_frames_even_when_asked()
    {
        using var host = Host();
        var lab = Lab();
        var ball = BallUnder(lab.Transform, new Vec2(0, 1));
        using var log = Log.Capture();
        lab.Physics.AutoSimulation = true;
        Assert.False(lab.Physics.AutoSimulation);
        Assert.Single(log.Warnings);
        host.Frames(5);
        Assert.Equal(1f, ball.Position.y, 5);
    }
}
