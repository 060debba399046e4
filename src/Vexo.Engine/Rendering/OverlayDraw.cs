using Raylib_cs;
using Vexo.Engine.Maths;

namespace Vexo.Engine.Rendering;

/// <summary>
/// Shapes for the overlay passes (see <see cref="RenderRegistry.OverlayPasses"/>), which draw over
/// everything in canvas units (1080 × 1920, y down), so the game needs nothing of the drawing library.
/// </summary>
public static class OverlayDraw
{
    /// <summary>A filled rectangle with rounded corners; roundness 0 is square, 1 makes the short sides half circles.</summary>
    public static void RoundedRect(float x, float y, float width, float height, float roundness, Rgba color, int segments = 24) =>
        Raylib.DrawRectangleRounded(new Rectangle(x, y, width, height), Math.Clamp(roundness, 0f, 1f), segments, RlConvert.ToColor(color));
}
