using System.Numerics;
using Vexo.Engine.Maths;
using Vexo.Engine.Rendering;

namespace Vexo;

// Drawing of the toast: a dark rounded pill with white text, in canvas units (1080 × 1920, y down).
public sealed partial class ToastOverlay
{
    private const float FONT_SIZE = 46f;
    private const float LINE_GAP = 8f;
    private const float PAD_X = 56f;
    private const float PAD_Y = 30f;
    private const float MAX_TEXT_WIDTH = 860f;
    private const float BOTTOM_GAP = 240f;

    private void Draw()
    {
        var text = CurrentText;
        float alpha = Alpha;
        if (text == null || alpha <= 0f) return;

        var lines = Wrap(text);
        float textWidth = lines.Max(l => Fonts.Measure(l, FONT_SIZE).X);
        float textHeight = lines.Count * FONT_SIZE + (lines.Count - 1) * LINE_GAP;
        float w = textWidth + 2 * PAD_X, h = textHeight + 2 * PAD_Y;
        float x = (ScreenState.CanvasWidth - w) / 2f;
        float y = ScreenState.CanvasHeight - BOTTOM_GAP - h;

        // A pill for one line; taller toasts keep softer corners rather than a lozenge.
        float roundness = lines.Count == 1 ? 1f : 0.6f;
        OverlayDraw.RoundedRect(x, y, w, h, roundness, new Rgba(34 / 255f, 34 / 255f, 38 / 255f, (int)(225 * alpha) / 255f));
        var white = new Rgba(1f, 1f, 1f, (int)(255 * alpha) / 255f);
        for (int i = 0; i < lines.Count; i++)
        {
            float lw = Fonts.Measure(lines[i], FONT_SIZE).X;
            var at = new Vector2((ScreenState.CanvasWidth - lw) / 2f, y + PAD_Y + i * (FONT_SIZE + LINE_GAP));
            Fonts.Draw(lines[i], at, FONT_SIZE, white);
        }
    }

    /// <summary>Greedy word wrap to the pill's widest line; a word longer than that stays whole.</summary>
    private static List<string> Wrap(string text)
    {
        var lines = new List<string>();
        var current = "";
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = current.Length == 0 ? word : current + " " + word;
            if (current.Length > 0 && Fonts.Measure(candidate, FONT_SIZE).X > MAX_TEXT_WIDTH)
            {
                lines.Add(current);
                current = word;
            }
            else current = candidate;
        }
        if (current.Length > 0) lines.Add(current);
        if (lines.Count == 0) lines.Add(text);
        return lines;
    }
}
