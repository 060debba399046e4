using System.Numerics;
using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Rendering;

namespace Vexo.Engine.Tests.Rendering;

public class ShadowRefreshTests
{
    private static readonly CameraView Light = new(new Vec3(0, 10, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2),
        new Vec2(1024, 512), orthographic: true, orthographicSize: 7.5f);

    public static TheoryData<string> Changes => new()
    {
        "caster moved", "caster turned", "parent moved", "caster resized", "shape kind", "caster added",
        "caster removed", "casters swapped", "light moved", "other target", "invalidated",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Any_change_to_what_casts_or_where_it_lands_draws_the_texture_again(string change)
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("Player");
        var a = Shape(parent.Transform, "Body", new Vec3(0, 1, 0));
        var b = Shape(parent.Transform, "Head", new Vec3(0, 2, 0));
        var casters = new List<Renderer> { a, b };
        var refresh = new ShadowRefresh();
        Assert.True(refresh.Changed(Light, 7, casters)); // nothing drawn yet
        refresh.Drawn(Light, 7, casters);
        Assert.False(refresh.Changed(Light, 7, casters));

        var view = Light;
        uint target = 7;
        switch (change)
        {
            case "caster moved": a.Transform.LocalPosition = new Vec3(0.01f, 1, 0); break;
            case "caster turned": a.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.1f); break;
            case "parent moved": parent.Transform.Position = new Vec3(0, 0, 0.5f); break;
            case "caster resized": b.Radius = 0.6f; break;
            case "shape kind": b.Kind = ShapeKind.Capsule; break;
            case "caster added": casters.Add(Shape(parent.Transform, "Hand", new Vec3(1, 1, 0))); break;
            case "caster removed": casters.RemoveAt(1); break;
            case "casters swapped": casters.Reverse(); break;
            case "light moved": view = new CameraView(new Vec3(0, 10, 0.2f), Light.Rotation, Light.ViewSize, orthographic: true, orthographicSize: 7.5f); break;
            case "other target": target = 8; break;
            case "invalidated": refresh.Invalidate(); break;
        }
        Assert.True(refresh.Changed(view, target, casters));
        refresh.Drawn(view, target, casters);
        Assert.False(refresh.Changed(view, target, casters));
    }

    [Fact]
    public void Changes_that_do_not_reach_the_shadow_keep_the_texture()
    {
        using var host = new HeadlessHost();
        var a = Shape(null, "Ball", new Vec3(0, 1, 0));
        var casters = new List<Renderer> { a };
        var refresh = new ShadowRefresh();
        refresh.Drawn(Light, 3, casters);
        a.Color = new Rgba(0.2f, 0.4f, 0.9f, 1f); // a caster is drawn black whatever its colour
        a.Gloss = 0.9f;
        a.Transform.LocalPosition = new Vec3(0, 1, 0); // set to where it already is
        Assert.False(refresh.Changed(Light, 3, casters));
    }

    private static ShapeRenderer Shape(Transform? parent, string name, Vec3 at)
    {
        var go = new GameObject(name);
        if (parent != null) go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        return go.AddComponent<ShapeRenderer>();
    }
}
