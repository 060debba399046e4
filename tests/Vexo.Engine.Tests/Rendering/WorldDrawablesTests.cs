using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Rendering;

namespace Vexo.Engine.Tests.Rendering;

public class WorldDrawablesTests
{
    private static Camera MainCamera(Vec3 at)
    {
        var go = new GameObject("camera");
        go.Transform.Position = at;
        return go.AddComponent<Camera>();
    }

    [Theory]
    [InlineData(10f, 0.5f, 1f)]
    [InlineData(20f, 0.5f, 1f)]
    [InlineData(10f, 1f, 2f)]
    public void Label_pixel_size_is_its_world_height_at_that_depth(float distance, float size, float scale)
    {
        using var host = new HeadlessHost();
        var cam = MainCamera(new Vec3(0, 0, -distance));
        var go = new GameObject("label");
        go.Transform.LocalScale = Vec3.One * scale;
        var label = go.AddComponent<TextLabel3D>();
        label.Size = size;
        // A line of `size` world units covers the same pixels as the projection of that height.
        var top = cam.WorldToScreen(new Vec3(0, size * scale / 2, 0));
        var bottom = cam.WorldToScreen(new Vec3(0, -size * scale / 2, 0));
        Assert.Equal(bottom.y - top.y, label.PixelSize(cam.View), 2);
    }

    [Fact]
    public void Label_behind_the_camera_has_no_size()
    {
        using var host = new HeadlessHost();
        var cam = MainCamera(new Vec3(0, 0, 5));
        var label = new GameObject("label").AddComponent<TextLabel3D>();
        Assert.Equal(0f, label.PixelSize(cam.View));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(35f)]
    public void Gradient_filling_the_view_covers_its_corners(float yaw)
    {
        using var host = new HeadlessHost();
        var cam = MainCamera(new Vec3(1, 3, -10));
        cam.Transform.LocalEulerAngles = new Vec3(5, yaw, 0);
        var gradient = new GameObject("bg").AddComponent<GradientQuad>();
        var corners = gradient.WorldCorners()!;
        var view = ScreenState.Of(host.World).ViewSize;
        var bl = cam.WorldToScreen(corners[0]);
        var tr = cam.WorldToScreen(corners[2]);
        Assert.True(bl.x < 0 && bl.y > view.y, $"bottom-left corner {bl} inside the view");
        Assert.True(tr.x > view.x && tr.y < 0, $"top-right corner {tr} inside the view");
        Assert.True(bl.z < cam.Far && bl.z > cam.Near);
    }

    [Fact]
    public void Gradient_without_a_camera_to_fill_draws_nothing_and_a_placed_one_is_a_unit_quad()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("bg");
        var gradient = go.AddComponent<GradientQuad>();
        Assert.Null(gradient.WorldCorners());
        gradient.FillView = false;
        go.Transform.Position = new Vec3(0, 0, 100);
        go.Transform.LocalScale = new Vec3(4, 8, 1);
        var c = gradient.WorldCorners()!;
        Assert.Equal(new Vec3(-2, -4, 100), c[0]);
        Assert.Equal(new Vec3(2, 4, 100), c[2]);
    }
}
