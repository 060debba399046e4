using Raylib = Raylib_cs.Raylib;
using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Rendering;

namespace Vexo.Tests;

/// <summary>
/// In a real window: a ball over a floor, lit from the upper left by a shadow caster, darkens the
/// floor where its shadow falls and nowhere else; with shadows switched off the two spots match.
/// </summary>
[Trait("Category", "Window")]
public class WindowShadowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("vexo-shadow-").FullName;

    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_ball_casts_its_shadow_on_the_floor(bool shadows)
    {
        var host = new WindowHost(new WindowOptions { Frames = 30, Msaa = false });
        Lighting.Of(host.World).Shadows = shadows;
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

        // Light from the upper left: the shadow lands on the floor to the right of the ball.
        var direction = new Vec3(1, -1, 0).Normalized;
        var light = new GameObject("light");
        light.SetActive(false);
        light.Transform.Rotation = ArenaLightLayout.LookAlong(direction);
        light.Transform.Position = new Vec3(0, 1.6f, 0) - direction * 20f;
        var lightCam = light.AddComponent<Camera>();
        lightCam.Orthographic = true;
        lightCam.OrthographicSize = 6f;
        lightCam.Near = 5f;
        lightCam.Far = 40f;
        lightCam.CullingMask = Layers.Player1Mask;
        var caster = light.AddComponent<ShadowCaster>();
        caster.shadowStrength = 1f;
        light.SetActive(true);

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
