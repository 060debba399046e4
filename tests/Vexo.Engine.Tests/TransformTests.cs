using Vexo.Engine.Core;
using Vexo.Engine.Maths;

namespace Vexo.Engine.Tests;

public class TransformTests
{
    private static void Near(Vec3 expected, Vec3 actual) =>
        Assert.True((expected - actual).Magnitude < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_pose_composes_parent_position_rotation_and_scale()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("p").Transform;
        parent.LocalPosition = new Vec3(10, 0, 0);
        parent.LocalEulerAngles = new Vec3(0, 0, 90);
        parent.LocalScale = new Vec3(2, 2, 2);
        var child = new GameObject("c").Transform;
        child.SetParent(parent, worldPositionStays: false);
        child.LocalPosition = new Vec3(1, 0, 0);
        Near(new Vec3(10, 2, 0), child.Position);
        Assert.Equal(90f, child.Angle2D, 3);
        child.Position = new Vec3(10, 4, 0);
        Near(new Vec3(2, 0, 0), child.LocalPosition);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_when_asked()
    {
        using var host = new HeadlessHost();
        var a = new GameObject("a").Transform;
        a.Position = new Vec3(5, 5, 0);
        a.Angle2D = 30;
        var b = new GameObject("b").Transform;
        b.Position = new Vec3(1, 2, 3);
        b.SetParent(a);
        Near(new Vec3(1, 2, 3), b.Position);
        Assert.Equal(0f, b.Angle2D, 3);
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    [Theory]
    [InlineData(0, 0, 45)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 60, 0)]
    [InlineData(10, 20, 30)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        using var host = new HeadlessHost();
        var t = new GameObject("t").Transform;
        t.LocalEulerAngles = new Vec3(x, y, z);
        Near(new Vec3(x, y, z), t.LocalEulerAngles);
    }

    [Fact]
    public void Sibling_order_can_be_changed()
    {
        using var host = new HeadlessHost();
        var p = new GameObject("p").Transform;
        var names = new[] { "a", "b", "c" };
        foreach (var n in names) new GameObject(n).Transform.SetParent(p);
        p.GetChild(0).SetAsLastSibling();
        Assert.Equal(new[] { "b", "c", "a" }, p.Children.Select(c => c.Name));
        p.GetChild(2).SetSiblingIndex(0);
        Assert.Equal(new[] { "a", "b", "c" }, p.Children.Select(c => c.Name));
    }

    [Theory]
    [InlineData("grandparent turns")]
    [InlineData("grandparent moves")]
    [InlineData("parent grows")]
    [InlineData("child turns")]
    [InlineData("child moves under another parent")]
    public void Kept_world_rotation_and_inverse_follow_every_change_above(string change)
    {
        using var host = new HeadlessHost();
        var top = new GameObject("top").Transform;
        var mid = new GameObject("mid").Transform;
        var leaf = new GameObject("leaf").Transform;
        var other = new GameObject("other").Transform;
        mid.SetParent(top, false);
        leaf.SetParent(mid, false);
        top.LocalEulerAngles = new Vec3(0, 0, 30);
        mid.LocalPosition = new Vec3(1, 2, 0);
        leaf.LocalEulerAngles = new Vec3(0, 0, 15);
        other.LocalEulerAngles = new Vec3(0, 0, -70);
        var probe = new Vec3(3, -1, 0.5f);
        // Read them first, so they are kept.
        _ = leaf.Rotation;
        _ = leaf.InverseTransformPoint(probe);
        _ = mid.Rotation;

        switch (change)
        {
            case "grandparent turns": top.LocalEulerAngles = new Vec3(0, 0, 100); break;
            case "grandparent moves": top.Position = new Vec3(-4, 5, 0); break;
            case "parent grows": mid.LocalScale = new Vec3(2, 3, 1); break;
            case "child turns": leaf.LocalEulerAngles = new Vec3(0, 0, -40); break;
            case "child moves under another parent": leaf.SetParent(other, false); break;
        }

        // Worked out from scratch up the chain.
        var rotation = leaf.LocalRotation;
        var world = leaf.LocalMatrix;
        for (var t = leaf.Parent; t != null; t = t.Parent)
        {
            rotation = System.Numerics.Quaternion.Concatenate(rotation, t.LocalRotation);
            world *= t.LocalMatrix;
        }
        Assert.True(System.Numerics.Matrix4x4.Invert(world, out var inverse));
        var r = leaf.Rotation;
        Assert.True(MathF.Abs(System.Numerics.Quaternion.Dot(rotation, r)) > 0.99999f, $"rotation {r}, expected {rotation}");
        Near(System.Numerics.Vector3.Transform(probe, inverse), leaf.InverseTransformPoint(probe));
        Near(System.Numerics.Vector3.Transform(Vec3.Zero, world), leaf.Position);
    }
}
