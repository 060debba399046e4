/*
 * Tests the background that a GradientBackground builds for its camera: a child object with a quad
 * coloured from the gradient's two ends and scaled to the view. Make builds a ready camera and
 * background; the tests then change the window size, the colours or the active state, or start a
 * fade, and read the quad back. Where a change shows only over time, the test steps the host's
 * frames first.
 */
using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Rendering;

namespace Vexo.Tests.Services.Rendering;

public sealed class GradientBackgroundTests : IDisposable
{
    private static readonly Rgba Low = Rgba.Hex("#102040"), Mid = Rgba.Hex("#ff0000"), High = Rgba.Hex("#80c0ff");
    private readonly HeadlessHost _host = new(1f / 60f);

    public void Dispose() => _host.Dispose();

    private static (GradientBackground bg, Camera cam) Make(bool orthographic)
    {
        var go = new GameObject("camera");
        // The object stays inactive until the camera and gradient are set, because activating it
        // builds the quad from them.
        go.SetActive(false);
        var cam = go.AddComponent<Camera>();
        cam.Orthographic = orthographic;
        cam.OrthographicSize = 4f;
        cam.FieldOfView = 40f;
        var bg = go.AddComponent<GradientBackground>();
        bg.camera = cam;
        // Only the ends count: the red middle key never shows.
        bg.gradient = new ColorGradient(new[] { (0f, Low), (0.5f, Mid), (1f, High) });
        go.SetActive(true);
        return (bg, cam);
    }

    private static GradientQuad Quad(GradientBackground bg) => bg.bgObj!.GetComponent<GradientQuad>()!;

    private static void AssertClose(Rgba expected, Rgba actual)
    {
        // The tolerance covers the three differences added together; alpha is not compared.
        Assert.InRange(Math.Abs(expected.r - actual.r) + Math.Abs(expected.g - actual.g) + Math.Abs(expected.b - actual.b), 0f, 0.004f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Enabling_builds_one_background_quad_with_the_end_colours_covering_the_view(bool orthographic)
    {
        var (bg, cam) = Make(orthographic);
        var quad = Quad(bg);
        Assert.Equal(GradientBackground.OBJECT_NAME, bg.bgObj!.Name);
        Assert.Equal(Layers.Background, bg.bgObj.Layer);
        Assert.Same(bg.Transform, bg.bgObj.Transform.Parent);
        Assert.Equal(new Vec3(0, 0, GradientBackground.DISTANCE), bg.bgObj.Transform.LocalPosition);
        Assert.Equal((Low, High), (quad.Bottom, quad.Top));
        Assert.Null(quad.Middle);

        // An orthographic size of 4 is half the height, so 8 in full. In perspective the height at
        // DISTANCE follows from half of the 40 degree field of view, hence the tangent of 20
        // degrees.
        float h = orthographic ? 8f : 2f * GradientBackground.DISTANCE * MathF.Tan(20f * MathF.PI / 180f);
        var scale = bg.bgObj.Transform.LocalScale;
        Assert.Equal(h, scale.y, 3);
        Assert.Equal(h * cam.Aspect, scale.x, 3);
        // The quad's corners sit exactly on the edges of the view.
        var corner = cam.WorldToScreen(quad.WorldCorners()![2]);
        Assert.Equal(cam.View.ViewSize.x, corner.x, 1);
        Assert.Equal(0f, corner.y, 1);

        // Switching off and on must not leave a second quad beside the first.
        bg.GameObject.SetActive(false);
        bg.GameObject.SetActive(true);
        Assert.Single(bg.GameObject.Transform.Children, c => c.GameObject.Name == GradientBackground.OBJECT_NAME);
    }

    [Fact]
    public void A_changed_aspect_gets_a_matching_background_at_the_next_update()
    {
        var (bg, cam) = Make(true);
        var screen = ScreenState.Of(World.Current);
        screen.SetWindowSize(541, 961);
        // The resize alone leaves the old scale, so the match after the frame is known to come
        // from the update.
        Assert.NotEqual(bg.bgObj!.Transform.LocalScale.x, 8f * cam.Aspect, 5);
        _host.Frame();
        Assert.Equal(8f * cam.Aspect, bg.bgObj.Transform.LocalScale.x, 5);
    }

    [Fact]
    public void Colours_can_be_set_directly_and_from_another_gradient()
    {
        var (bg, _) = Make(true);
        bg.SetGradientColor(Rgba.White, Rgba.Black);
        Assert.Equal((Rgba.White, Rgba.Black), (Quad(bg).Bottom, Quad(bg).Top));
        bg.SetGradient(new ColorGradient(High, Low));
        Assert.Equal((High, Low), (Quad(bg).Bottom, Quad(bg).Top));
    }

    [Fact]
    public void A_fade_blends_both_ends_over_a_second_and_leaves_the_stored_gradient_for_the_next_enable()
    {
        var (bg, _) = Make(true);
        var stored = bg.gradient;
        bg.FadeTo(new ColorGradient(Rgba.White, Rgba.Black));
        _host.Seconds(0.5f);
        var halfway = Quad(bg).Bottom;
        // Low.r is 16/255, about 0.06, so the bounds are about 0.16 and just under white's 1. They
        // ask for a blend under way without fixing its curve.
        Assert.InRange(halfway.r, Low.r + 0.1f, 0.999f);
        // This makes 1.1 seconds in total, just past the fade's end.
        _host.Seconds(0.6f);
        AssertClose(Rgba.White, Quad(bg).Bottom);
        AssertClose(Rgba.Black, Quad(bg).Top);
        Assert.Same(stored, bg.gradient);

        bg.GameObject.SetActive(false);
        bg.GameObject.SetActive(true);
        Assert.Equal((Low, High), (Quad(bg).Bottom, Quad(bg).Top));
    }
}
