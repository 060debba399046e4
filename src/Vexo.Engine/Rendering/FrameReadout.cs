using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Vexo.Engine.Rendering;

/// <summary>
/// The small frame readout in the window's top-left corner (F3 switches it): frames per second,
/// the frame's time and the 99th percentile of the last two seconds', the split into update and
/// draw, its draw calls and triangles, and the scale the arena is drawn at. For tuning the look.
/// </summary>
internal static class FrameReadout
{
    private const float TextSize = 15f;
    private const float Pad = 7f;

    /// <summary>The readout's lines for these figures.</summary>
    public static string[] Lines(FrameStats s) => new[]
    {
        string.Create(CultureInfo.InvariantCulture, $"{s.SmoothedFps:0} fps   {s.LastFrameMs:0.0} ms   p99 {s.RecentP99Ms:0.0} ms"),
        string.Create(CultureInfo.InvariantCulture, $"update {s.LastUpdateMs:0.0}  draw {s.LastDrawMs:0.0}  present {s.LastPresentMs:0.0} ms"),
        string.Create(CultureInfo.InvariantCulture, $"{s.LastDrawCalls} draw calls   {Thousands(s.LastTriangles)} triangles"),
        string.Create(CultureInfo.InvariantCulture, $"arena at {s.RenderScale * 100f:0}% of the pixels"),
    };

    private static string Thousands(int n) => n >= 10_000
        ? string.Create(CultureInfo.InvariantCulture, $"{n / 1000.0:0}k")
        : n.ToString(CultureInfo.InvariantCulture);

    public static void Draw(FrameStats stats, Vector2 at)
    {
        var lines = Lines(stats);
        float width = 0;
        foreach (var l in lines) width = MathF.Max(width, Fonts.Measure(l, TextSize).X);
        float line = TextSize + 3f;
        var box = new Rectangle(at.X + 6f, at.Y + 6f, width + Pad * 2f, line * lines.Length + Pad * 2f - 3f);
        Raylib.DrawRectangleRounded(box, 0.25f, 6, new Color(12, 14, 22, 190));
        for (int i = 0; i < lines.Length; i++)
        {
            // The frame rate line turns amber below 55 and red below 30, so a dip stands out.
            var color = i == 0
                ? stats.SmoothedFps >= 55f ? new Color(140, 235, 140, 255) : stats.SmoothedFps >= 30f ? new Color(255, 200, 90, 255) : new Color(255, 110, 100, 255)
                : new Color(235, 238, 245, 255);
            Fonts.Draw(lines[i], new Vector2(box.X + Pad, box.Y + Pad + i * line), TextSize, color);
        }
        Rlgl.DrawRenderBatchActive();
    }
}
