using Raylib = Raylib_cs.Raylib;
using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Rendering;

namespace Vexo.Tests;

/// <summary>
/// In a real window: a ball over a floor, lit from the upper left by a shadow caster, darkens the
/// floor where its shadow falls and nowhere else; with shadows switched off the two spots match. A
/// silhouette light from the front at the same time darkens a wall behind the ball, not the ball.
/// </summary>
[Trait("Category", "Window")]
[Collection(InProcessWindow.Name)]
public class WindowShadowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("vexo-shadow-").FullName;

    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 1f)]
    [InlineData(true, 0.5f)] // the arena drawn at half the pixels and stretched over the view
    public void A_ball_casts_its_shadow_on_the_floor(bool shadows, float renderScale)
    {
        var host = new WindowHost(new WindowOptions { Frames = 30, Msaa = false, RenderScale = renderScale });
        Lighting.Of(host.World).Shadows = shadows;
        var main = BallOverFloor();
        // Light from the upper left: the shadow lands on the floor to the right of the ball.
        Light<ShadowCaster>(new Vec3(1, -1, 0), 6f, 5f, 40f);

        string shot = Path.Combine(_dir, "shadow.png");
        int frame = 0;
        Vec3 shaded = default, open = default;
        host.World.AddHandler(FramePhase.Update, () =>
        {
            if (++frame != 20) return;
            shaded = main.WorldToScreen(new Vec3(1.6f, 0, 0));
            open = main.WorldToScreen(new Vec3(-1.6f, 0, 0));
            host.SaveScreenshotAfterFrame(shot);
        });
        Assert.Equal(0, host.Run());

        int inShadow = Brightness(shot, shaded), inLight = Brightness(shot, open);
        if (shadows) Assert.True(inShadow < inLight - 40, $"no shadow: {inShadow} under the ball's shadow, {inLight} in the light");
        else Assert.InRange(inShadow - inLight, -12, 12);
    }

    [Theory]
    [InlineData(1f, 0)]
    [InlineData(0.9f, -1)] // showing through: the arena is drawn
    public void A_full_view_opaque_screen_hides_the_arena_which_is_then_not_drawn(float alpha, int expectedDraws)
    {
        var host = new WindowHost(new WindowOptions { Frames = 20, Msaa = false });
        BallOverFloor();
        Light<ShadowCaster>(new Vec3(1, -1, 0), 6f, 5f, 40f);
        var canvas = Vexo.Engine.UI.Canvas.Create();
        var back = Vexo.Engine.UI.RectTransform.Create("backdrop", canvas.Transform).Stretch();
        back.GameObject.AddComponent<Vexo.Engine.UI.Image>().Color = Rgba.Hex("#1c2350").WithAlpha(alpha);
        back.GameObject.AddComponent<Vexo.Engine.UI.ViewCover>();
        int frame = 0, draws = -1, shadowReads = -1;
        var stats = FrameStats.Of(host.World);
        host.World.AddHandler(FramePhase.Update, () =>
        {
            if (++frame != 15) return;
            draws = stats.LastDrawCalls;
            shadowReads = stats.LastShadowReadingDraws;
        });
        Assert.Equal(0, host.Run());
        if (expectedDraws == 0) Assert.Equal((0, 0), (draws, shadowReads));
        else Assert.True(draws > 0 && shadowReads > 0, $"{draws} draws, {shadowReads} reading shadows");
    }

    [Fact]
    public void A_depth_light_and_a_silhouette_light_shade_the_floor_and_the_wall_at_once_but_not_their_caster()
    {
        var host = new WindowHost(new WindowOptions { Frames = 40, Msaa = false });
        var main = BallOverFloor();
        var wall = new GameObject("wall").AddComponent<ShapeRenderer>();
        wall.Kind = ShapeKind.Box;
        wall.Size = new Vec3(14, 8, 0.2f);
        wall.Transform.Position = new Vec3(0, 4, 2.5f);
        wall.Color = Rgba.Hex("#e0e0e0");
        wall.Gloss = 0f;
        // The floor's light from the upper left (depth), the wall's from the front left (silhouette):
        // the ball's shadows land on the floor right of it and on the wall right of it.
        Light<ShadowCaster>(new Vec3(1, -1, 0), 6f, 5f, 40f);
        var towardsWall = new Vec3(1, -0.3f, 1).Normalized;
        Light<SimpleShadowCaster>(towardsWall, 4f, 5f, 16f);
        var wallShadow = new Vec3(2.4f, 1.6f - 0.72f, 2.4f);

        string lit = Path.Combine(_dir, "both.png"), unlit = Path.Combine(_dir, "none.png");
        int frame = 0;
        Vec3 floorShaded = default, floorOpen = default, wallShaded = default, wallOpen = default, ballMiddle = default;
        host.World.AddHandler(FramePhase.Update, () =>
        {
            frame++;
            if (frame == 20)
            {
                floorShaded = main.WorldToScreen(new Vec3(1.6f, 0, 0));
                floorOpen = main.WorldToScreen(new Vec3(-1.6f, 0, 0));
                wallShaded = main.WorldToScreen(wallShadow);
                wallOpen = main.WorldToScreen(new Vec3(-wallShadow.x, wallShadow.y, wallShadow.z));
                ballMiddle = main.WorldToScreen(new Vec3(0, 1.6f, -1f));
                host.SaveScreenshotAfterFrame(lit);
            }
            if (frame == 22) Lighting.Of(host.World).Shadows = false;
            if (frame == 30) host.SaveScreenshotAfterFrame(unlit);
        });
        Assert.Equal(0, host.Run());

        Assert.True(Brightness(lit, floorShaded) < Brightness(lit, floorOpen) - 40, "no depth shadow on the floor");
        Assert.True(Brightness(lit, wallShaded) < Brightness(lit, wallOpen) - 40, "no silhouette shadow on the wall");
        // The ball is drawn into both lights' textures and darkened by neither.
        Assert.InRange(Brightness(lit, ballMiddle) - Brightness(unlit, ballMiddle), -12, 12);
        Assert.InRange(Brightness(lit, wallOpen) - Brightness(unlit, wallOpen), -12, 12);
        Assert.InRange(Brightness(unlit, wallShaded) - Brightness(unlit, wallOpen), -12, 12);
    }

    [Fact]
    public void Only_draws_a_shadow_can_fall_on_read_the_shadow_textures()
    {
        var host = new WindowHost(new WindowOptions { Frames = 30, Msaa = false });
        BallOverFloor();
        // Beside the light's box: nothing can shade it.
        var aside = new GameObject("aside").AddComponent<ShapeRenderer>();
        aside.Kind = ShapeKind.Box;
        aside.Size = new Vec3(1, 1, 1);
        aside.Transform.Position = new Vec3(-12f, 1f, 4f);
        // A merged mesh wholly outside the box, and one reaching into it.
        var outside = Batch("outside", new Vec3(12f, 6f, 0f));
        var inside = Batch("inside", new Vec3(2.5f, 0.5f, 0f));
        Light<ShadowCaster>(new Vec3(1, -1, 0), 6f, 5f, 40f);

        int frame = 0, withLight = -1, calls = 0, withoutLight = -1;
        var stats = FrameStats.Of(host.World);
        host.World.AddHandler(FramePhase.Update, () =>
        {
            frame++;
            // The figures read at an update are those of the frame drawn before it.
            if (frame == 20) { withLight = stats.LastShadowReadingDraws; calls = stats.LastDrawCalls; }
            if (frame == 21) Lighting.Of(host.World).Shadows = false;
            if (frame == 25) withoutLight = stats.LastShadowReadingDraws;
        });
        Assert.Equal(0, host.Run());

        Assert.True(inside.MeshCount == 1 && outside.MeshCount == 1, "the batches did not merge");
        // The floor and the batch reaching in; not the ball (the light draws its layer), the box aside or the batch outside.
        Assert.Equal(2, withLight);
        Assert.True(calls >= 5, $"only {calls} draws");
        Assert.Equal(0, withoutLight);
    }

    private static StaticBatch Batch(string name, Vec3 at)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var batch = go.AddComponent<StaticBatch>();
        for (int i = 0; i < 2; i++)
        {
            var part = new GameObject($"{name} {i}").AddComponent<ShapeRenderer>();
            part.Kind = ShapeKind.Box;
            part.Size = new Vec3(0.5f, 0.5f, 0.5f);
            part.Transform.SetParent(go.Transform, false);
            part.Transform.LocalPosition = new Vec3(i * 0.6f, 0, 0);
        }
        return batch;
    }

    /// <summary>The eye looking down at a ball (on Player1) 0.6 over a grey floor; returns the eye's camera.</summary>
    private static Camera BallOverFloor()
    {
        var eye = new GameObject("eye");
        eye.Transform.Position = new Vec3(0, 4, -9);
        eye.Transform.Rotation = ArenaLightLayout.LookAlong(new Vec3(0, -4, 9));
        var main = eye.AddComponent<Camera>();
        main.IsMain = true;
        var floor = new GameObject("floor").AddComponent<ShapeRenderer>();
        floor.Kind = ShapeKind.Plane;
        floor.Size = new Vec3(30, 1, 30);
        floor.Color = Rgba.Hex("#d8d8d8");
        floor.Gloss = 0f;
        var ball = new GameObject("ball") { Layer = Layers.Player1 }.AddComponent<ShapeRenderer>();
        ball.Radius = 1f;
        ball.Transform.Position = new Vec3(0, 1.6f, 0);
        ball.Color = Rgba.Hex("#ff7a1a");
        ball.Gloss = 0f;
        return main;
    }

    private static void Light<T>(Vec3 direction, float size, float near, float far) where T : ShadowCasterBase, new()
    {
        direction = direction.Normalized;
        var light = new GameObject(typeof(T).Name);
        light.SetActive(false);
        light.Transform.Rotation = ArenaLightLayout.LookAlong(direction);
        light.Transform.Position = new Vec3(0, 1.6f, 0) - direction * 10f;
        var cam = light.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = size;
        cam.Near = near;
        cam.Far = far;
        cam.CullingMask = Layers.Player1Mask;
        light.AddComponent<T>().shadowStrength = 1f;
        light.SetActive(true);
    }

    private static int Brightness(string file, Vec3 at)
    {
        var img = Raylib.LoadImage(file);
        try
        {
            var c = Raylib.GetImageColor(img, (int)at.x, (int)at.y);
            return (c.R + c.G + c.B) / 3;
        }
        finally { Raylib.UnloadImage(img); }
    }
}
