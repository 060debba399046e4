using System.Numerics;
using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Rendering;

namespace Vexo.Engine.Tests.Rendering;

/// <summary>A light's pass leaves out the casters wholly outside its box (they would draw nothing).</summary>
public class ShadowBoxTests
{
    // At (0, 0, -10) looking along +z: 4 high, 8 wide, depth 5..15 (z -5..5 in the world).
    private static readonly CameraView Box = new(new Vec3(0, 0, -10), Quaternion.Identity, new Vec2(1024, 512),
        near: 5f, far: 15f, orthographic: true, orthographicSize: 2f);

    public static TheoryData<string, ShapeKind, Vec3, float, bool> Cases => new()
    {
        { "in the middle", ShapeKind.Sphere, Vec3.Zero, 1f, true },
        { "past the right side", ShapeKind.Sphere, new Vec3(4.6f, 0, 0), 1f, false },
        { "its edge reaching in from the right", ShapeKind.Sphere, new Vec3(4.4f, 0, 0), 1f, true },
        { "above the top", ShapeKind.Sphere, new Vec3(0, 2.6f, 0), 1f, false },
        { "in front of the near side", ShapeKind.Sphere, new Vec3(0, 0, -5.6f), 1f, false },
        { "behind the far side", ShapeKind.Sphere, new Vec3(0, 0, 5.6f), 1f, false },
        { "scaled up so it reaches in", ShapeKind.Sphere, new Vec3(0, 3f, 0), 3f, true },
        { "a long capsule reaching in", ShapeKind.Capsule, new Vec3(0, 3.2f, 0), 1f, true },
        { "a ring reaching in", ShapeKind.Torus, new Vec3(5.1f, 0, 0), 1f, true },
        { "a wide box reaching in", ShapeKind.Box, new Vec3(5.3f, 0, 0), 1f, true },
        { "a wide box outside", ShapeKind.Box, new Vec3(6.5f, 0, 0), 1f, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_caster_counts_when_any_of_it_may_be_inside_the_light_box(string what, ShapeKind kind, Vec3 at, float scale, bool inside)
    {
        using var host = new HeadlessHost();
        var shape = new GameObject(what).AddComponent<ShapeRenderer>();
        shape.Kind = kind;
        shape.Radius = 0.5f;
        shape.Height = 2.6f;
        shape.TubeRadius = 0.2f;
        shape.Size = new Vec3(2.8f, 0.2f, 0.2f);
        if (kind == ShapeKind.Torus) shape.Radius = 1f;
        shape.Transform.Position = at;
        shape.Transform.LocalScale = new Vec3(scale, scale, scale);
        Assert.Equal(inside, ShadowPass.InBox(Box, shape));
    }

    [Fact]
    public void A_perspective_light_keeps_every_caster()
    {
        using var host = new HeadlessHost();
        var view = new CameraView(new Vec3(0, 0, -10), Quaternion.Identity, new Vec2(1024, 512), near: 5f, far: 15f);
        var far = new GameObject("far").AddComponent<ShapeRenderer>();
        far.Transform.Position = new Vec3(100, 0, 0);
        Assert.True(ShadowPass.InBox(view, far));
    }

    // One ball caster in the middle of the box; the light looks along +z from z = -10.
    public static TheoryData<string, Vec3, float, bool, bool> ReachCases => new()
    {
        { "behind the caster (the floor under it)", new Vec3(0, 0, 3f), 0.5f, true, true },
        { "between the light and the caster", new Vec3(0, 0, -3f), 0.5f, true, false },
        { "between the light and the caster, for a silhouette", new Vec3(0, 0, -3f), 0.5f, false, true },
        { "behind, beside the caster's outline", new Vec3(2.5f, 0, 3f), 0.5f, true, false },
        { "behind, its edge within the soft edge", new Vec3(1.51f, 0, 3f), 0.5f, true, true },
        { "behind, outside the box", new Vec3(0, 0, 5.8f), 0.5f, true, false },
        { "a large shape round the caster", new Vec3(0, 0, -2f), 3f, true, true },
    };

    [Theory]
    [MemberData(nameof(ReachCases))]
    public void A_shape_takes_shadows_only_where_the_casters_shadows_can_fall(string what, Vec3 at, float radius, bool depth, bool reaches)
    {
        using var host = new HeadlessHost();
        var ball = new GameObject("ball").AddComponent<ShapeRenderer>();
        ball.Radius = 1f;
        var reach = ShadowReach.Of(Box, new List<Renderer> { ball }, 1024, depth);
        Assert.True(reaches == reach.Reaches(at, radius), what);
        // The same for the box round that sphere (square to the light), in a moved object's space.
        var space = new GameObject("space").Transform;
        space.Position = at;
        Assert.True(reaches == reach.Reaches(space, new Vec3(-radius, -radius, -radius), new Vec3(radius, radius, radius)), what + " (box)");
    }

    [Fact]
    public void No_casters_shade_nothing_and_a_perspective_light_shades_everything()
    {
        using var host = new HeadlessHost();
        Assert.False(ShadowReach.Of(Box, new List<Renderer>(), 1024, true).Reaches(Vec3.Zero, 10f));
        var perspective = new CameraView(new Vec3(0, 0, -10), Quaternion.Identity, new Vec2(1024, 512), near: 5f, far: 15f);
        Assert.True(ShadowReach.Of(perspective, new List<Renderer>(), 1024, true).Reaches(new Vec3(100, 0, 0), 0.1f));
    }
}
