using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Rendering;

namespace Vexo.Engine.Tests.Rendering;

public class RendererRegistryTests
{
    private static ShapeRenderer Shape(string name, Vec3 at, int order = 0)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var r = go.AddComponent<ShapeRenderer>();
        r.SortingOrder = order;
        return r;
    }

    [Fact]
    public void Enabled_renderers_are_registered_once_and_leave_when_disabled_inactive_or_destroyed()
    {
        using var host = new HeadlessHost();
        var reg = RenderRegistry.Of(host.World);
        var a = Shape("a", Vec3.Zero);
        var b = Shape("b", Vec3.Zero);
        Assert.Equal(new Renderer[] { a, b }, reg.Renderers);

        a.Enabled = false;
        Assert.Equal(new Renderer[] { b }, reg.Renderers);
        a.Enabled = true;
        a.Enabled = true;
        Assert.Equal(2, reg.Renderers.Count);

        var parent = new GameObject("parent");
        b.Transform.SetParent(parent.Transform);
        parent.SetActive(false);
        Assert.DoesNotContain(b, reg.Renderers);
        parent.SetActive(true);
        Assert.Contains(b, reg.Renderers);

        GameObject.Destroy(a.GameObject);
        host.Frame();
        Assert.Equal(new Renderer[] { b }, reg.Renderers);
    }

    [Fact]
    public void Draw_order_is_sorting_order_then_opaque_near_to_far_then_the_rest_far_to_near_and_skips_hidden()
    {
        using var host = new HeadlessHost();
        var view = new CameraView(new Vec3(0, 0, -10), System.Numerics.Quaternion.Identity, new Vec2(540, 960));
        Shape("near", new Vec3(0, 0, -2));
        Shape("far", new Vec3(0, 0, 5));
        Shape("middle", new Vec3(0, 0, 1));
        Shape("front", new Vec3(0, 0, 20), order: 1);
        Shape("back", new Vec3(0, 0, -5), order: -1);
        Shape("hidden", Vec3.Zero).Visible = false;
        // Glass is blended over what lies behind it: after every opaque shape of its order, far first.
        Shape("glassNear", new Vec3(0, 0, -3)).Color = new Rgba(1, 1, 1, 0.5f);
        Shape("glassFar", new Vec3(0, 0, 8)).Color = new Rgba(1, 1, 1, 0.5f);

        var order = FrameDrawer.Sorted(RenderRegistry.Of(host.World).Renderers, view).Select(r => r.Name);
        Assert.Equal(new[] { "back", "near", "middle", "far", "glassFar", "glassNear", "front" }, order);
    }

    [Theory]
    // A backdrop waits for the opaque shapes that open the list (whatever their order), then goes
    // before the first blended one, so covered pixels are never shaded and glass still sees it.
    [InlineData(false, new[] { "back", "near", "far", "wall", "sky", "glass", "front" })]
    // With nothing blended it comes last.
    [InlineData(true, new[] { "back", "near", "far", "wall", "front", "sky" })]
    public void A_backdrop_is_drawn_after_the_opaque_shapes_before_it_and_before_anything_blended(bool noGlass, string[] expected)
    {
        using var host = new HeadlessHost();
        var view = new CameraView(new Vec3(0, 0, -10), System.Numerics.Quaternion.Identity, new Vec2(540, 960));
        new GameObject("sky").AddComponent<GradientQuad>();
        // A solid quad in the world is opaque, the farthest shape here.
        var wall = new GameObject("wall").AddComponent<GradientQuad>();
        wall.FillView = false;
        wall.SortingOrder = 0;
        wall.Transform.Position = new Vec3(0, 0, 40);
        Shape("near", new Vec3(0, 0, -2));
        Shape("far", new Vec3(0, 0, 5));
        Shape("back", new Vec3(0, 0, -5), order: -1);
        Shape("front", new Vec3(0, 0, 20), order: 1);
        if (!noGlass) Shape("glass", new Vec3(0, 0, 8)).Color = new Rgba(1, 1, 1, 0.5f);

        var order = FrameDrawer.Sorted(RenderRegistry.Of(host.World).Renderers, view).Select(r => r.Name);
        Assert.Equal(expected, order);
    }
}
