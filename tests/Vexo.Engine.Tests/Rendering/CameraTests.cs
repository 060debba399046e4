using System.Numerics;
using Raylib_cs;
using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Rendering;

namespace Vexo.Engine.Tests.Rendering;

public class CameraTests
{
    private static CameraView View(bool ortho = false, Vec3? pos = null, Vec3? euler = null) =>
        new(pos ?? new Vec3(0, 2.8f, -10f), Vexo.Engine.Core.Transform.EulerToQuaternion(euler ?? Vec3.Zero), new Vec2(540, 960),
            fieldOfView: 60f, near: 0.3f, far: 200f, orthographic: ortho, orthographicSize: 5f);

    public static TheoryData<bool, float, float, float> Cameras => new()
    {
        { false, 0, 0, 0 },
        { false, 10, -20, 5 },
        { true, 0, 0, 0 },
        { true, -15, 30, 0 },
    };

    [Theory]
    [MemberData(nameof(Cameras))]
    public void Screen_point_and_plane_point_round_trip(bool ortho, float ex, float ey, float ez)
    {
        var view = View(ortho, euler: new Vec3(ex, ey, ez));
        foreach (var p in new[] { new Vec3(0, 0, 0), new Vec3(1.5f, -2, 0), new Vec3(-3, 4.5f, 0), new Vec3(0.2f, 3, 0) })
        {
            var s = view.WorldToScreen(p);
            var back = view.ScreenToWorldPoint(new Vec2(s.x, s.y), 0f);
            Assert.True(Vec3.Distance(p, back) < 1e-3f, $"{p} -> {s} -> {back}");
        }
        // And from the screen side, on another plane.
        var pixel = new Vec2(100, 700);
        var onPlane = view.ScreenToWorldPoint(pixel, 3f);
        Assert.Equal(3f, onPlane.z, 3);
        var again = view.WorldToScreen(onPlane);
        Assert.Equal(pixel.x, again.x, 2);
        Assert.Equal(pixel.y, again.y, 2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Larger_x_is_further_right_and_larger_y_is_higher(bool ortho)
    {
        var view = View(ortho);
        var centre = view.WorldToScreen(new Vec3(0, 2.8f, 0));
        Assert.Equal(270f, centre.x, 2);
        Assert.Equal(480f, centre.y, 2);
        Assert.True(view.WorldToScreen(new Vec3(1, 2.8f, 0)).x > centre.x);
        Assert.True(view.WorldToScreen(new Vec3(0, 3.8f, 0)).y < centre.y, "screen y grows downwards");
        Assert.True(centre.z > 0, "a point ahead of the camera has positive depth");
        Assert.True(view.WorldToScreen(new Vec3(0, 2.8f, -20)).z < 0, "a point behind has negative depth");
    }

    [Theory]
    [MemberData(nameof(Cameras))]
    public void Projection_matches_the_matrices_the_window_draws_with(bool ortho, float ex, float ey, float ez)
    {
        var view = View(ortho, euler: new Vec3(ex, ey, ez));
        var cam = view.ToRaylib();
        // The host's matrices are in raylib's layout (transposed from System.Numerics).
        var viewM = Matrix4x4.Transpose(Raymath.MatrixLookAt(cam.Position, cam.Target, cam.Up));
        var projM = Matrix4x4.Transpose(FrameDrawer.Projection(view));
        foreach (var p in new[] { new Vec3(0, 0, 0), new Vec3(2, 5, 3), new Vec3(-1.5f, 1, 8) })
        {
            var clip = Vector4.Transform(new Vector4(RlConvert.ToRl(p), 1), viewM * projM);
            var ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);
            var expected = view.WorldToScreen(p);
            Assert.Equal(expected.x, (ndc.X + 1) / 2 * 540, 1);
            Assert.Equal(expected.y, (1 - ndc.Y) / 2 * 960, 1);
            // Raylib's own projection helper agrees too.
            var rl = Raylib.GetWorldToScreenEx(RlConvert.ToRl(p), cam, 540, 960);
            Assert.Equal(expected.x, rl.X, 1);
            Assert.Equal(expected.y, rl.Y, 1);
        }
    }

    [Fact]
    public void Ray_through_the_centre_follows_the_view_and_parallel_rays_fall_back_to_near()
    {
        var view = View(euler: new Vec3(0, 90, 0)); // looking along +x
        var ray = view.ScreenToWorldRay(new Vec2(270, 480));
        Assert.True(Vec3.Distance(ray.Direction, new Vec3(1, 0, 0)) < 1e-4f);
        var p = view.ScreenToWorldPoint(new Vec2(270, 480), 0f);
        Assert.True(p.IsFinite);
        Assert.True(Vec3.Distance(p, ray.GetPoint(view.Near)) < 1e-4f);
    }

    [Fact]
    public void Main_is_the_marked_camera_else_the_first_enabled()
    {
        using var host = new HeadlessHost();
        Assert.Null(Camera.Main);
        var a = new GameObject("a").AddComponent<Camera>();
        var b = new GameObject("b").AddComponent<Camera>();
        Assert.Same(a, Camera.Main);
        b.IsMain = true;
        Assert.Same(b, Camera.Main);
        a.IsMain = true;
        Assert.Same(a, Camera.Main);
        Assert.False(b.IsMain);
        a.GameObject.SetActive(false);
        Assert.Same(b, Camera.Main);
        b.Enabled = false;
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void Camera_component_uses_its_transform_and_the_view_size()
    {
        using var host = new HeadlessHost();
        ScreenState.Of(host.World).SetWindowSize(1280, 720);
        var go = new GameObject("cam");
        go.Transform.Position = new Vec3(3, 1, -5);
        var cam = go.AddComponent<Camera>();
        var s = cam.WorldToScreen(new Vec3(3, 1, 0));
        Assert.Equal(ScreenState.Of(host.World).ViewSize.x / 2, s.x, 2);
        Assert.Equal(ScreenState.Of(host.World).ViewSize.y / 2, s.y, 2);
        Assert.Equal(5f, s.z, 4);
    }
}
