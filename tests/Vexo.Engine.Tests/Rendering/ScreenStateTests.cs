using Vexo.Engine.Maths;
using Vexo.Engine.Rendering;

namespace Vexo.Engine.Tests.Rendering;

public class ScreenStateTests
{
    [Theory]
    [InlineData(540, 960, 540, 960, 0, 0)]      // exact portrait
    [InlineData(1280, 720, 405, 720, 437, 0)]   // wide: bars left and right
    [InlineData(1080, 3000, 1080, 1920, 0, 540)] // tall: bars above and below
    [InlineData(0, 0, 1, 1, 0, 0)]              // minimised: a 1-pixel view, never zero
    [InlineData(-5, 400, 1, 2, 0, 199)]          // nonsense sizes clamp
    public void The_largest_portrait_view_is_centred_in_the_window(float w, float h, float vw, float vh, float ox, float oy)
    {
        var s = new ScreenState();
        s.SetWindowSize(w, h);
        Assert.Equal(new Vec2(vw, vh), s.ViewSize);
        Assert.Equal(new Vec2(ox, oy), s.ViewOffset);
        Assert.Equal(vw / 1080f, s.CanvasScale, 5);
    }

    [Fact]
    public void Window_pixels_map_to_view_pixels_and_canvas_units()
    {
        var s = new ScreenState();
        s.SetWindowSize(1280, 720);
        var screen = s.WindowToScreen(new Vec2(437 + 405, 720));
        Assert.Equal(new Vec2(405, 720), screen);
        var canvas = s.ScreenToCanvas(screen);
        Assert.Equal(1080f, canvas.x, 3);
        Assert.Equal(1920f, canvas.y, 3);
    }
}
