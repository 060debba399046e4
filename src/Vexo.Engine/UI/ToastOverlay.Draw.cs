using System.Numerics;
using Vexo.Engine.Maths;
using Vexo.Engine.Rendering;
using Vexo.Engine.UI;

namespace Vexo.Engine.UI;

// Drawing of the toast: a dark rounded pill with white text, in canvas units (1080 × 1920, y down).
public sealed partial class ToastOverlay
{
    private const float FONT_SIZE = 46f;
    private const float LINE_GAP = 8f;
    private const float PAD_X = 56f;
    private const float PAD_Y = 30f;
    private const float MAX_TEXT_WIDTH = 860f;
    private const float BOTTOM_GAP = 240f;
    /// <summary>Canvas units between the toast and the main button it moves above.</summary>
    private const float BUTTON_GAP = 24f;

    // The wrapped lines of the text on show, worked out when the text changes, not every frame.
    private string? _wrappedText;
    private List<string> _lines = new();
    private float _textWidth;

    private void Draw()
    {
        var text = CurrentText;
        float alpha = Alpha;
        if (text == null || alpha <= 0f) return;

        if (!ReferenceEquals(text, _wrappedText))
        {
            _lines = Wrap(text, MAX_TEXT_WIDTH, s => Fonts.Measure(s, FONT_SIZE).X);
            _textWidth = _lines.Max(l => Fonts.Measure(l, FONT_SIZE).X);
            _wrappedText = text;
        }
        var lines = _lines;
        float textWidth = _textWidth;
        float textHeight = lines.Count * FONT_SIZE + (lines.Count - 1) * LINE_GAP;
        float w = textWidth + 2 * PAD_X, h = textHeight + 2 * PAD_Y;
        float x = (ScreenState.CanvasWidth - w) / 2f;
        float y = TopClearOfMainButton(ScreenState.CanvasHeight - BOTTOM_GAP - h, h);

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

    /// <summary>
    /// The top of the toast: where it would sit, or just above the screen's main button when it would
    /// cover that (a toast about the button, such as a missing video, must leave its label readable).
    /// </summary>
    public float TopClearOfMainButton(float y, float h)
    {
        var navigation = UIEventSystem.Of(world).Navigation;
        if (navigation.MainControl(navigation.UsableControls()) is not { } main) return y;
        var (top, bottom) = VerticalSpan(main.RectTransform);
        if (y >= bottom || y + h <= top) return y;
        return MathF.Max(0f, top - BUTTON_GAP - h);
    }

    /// <summary>The canvas rows a node covers, scaled and moved as it is drawn.</summary>
    public static (float top, float bottom) VerticalSpan(RectTransform rt)
    {
        var r = rt.Rect;
        var m = rt.LocalToCanvas;
        float a = Vector2.Transform(new Vector2(r.X, r.Y), m).Y, b = Vector2.Transform(new Vector2(r.X + r.Width, r.Y + r.Height), m).Y;
        return (MathF.Min(a, b), MathF.Max(a, b));
    }

    /// <summary>
    /// Word wrap into as few lines as the widest line allows, with the lines as even as they can be
    /// (no lone last word); a word longer than that stays whole.
    /// </summary>
    public static List<string> Wrap(string text, float maxWidth, Func<string, float> measure)
    {
        var lines = Greedy(text, maxWidth, measure);
        if (lines.Count < 2) return lines;
        // The narrowest width that still needs no more lines than the widest one does.
        float low = 0f, high = maxWidth;
        for (int i = 0; i < 20; i++)
        {
            float mid = (low + high) / 2f;
            if (Greedy(text, mid, measure).Count <= lines.Count) high = mid;
            else low = mid;
        }
        return Greedy(text, high, measure);
    }

    private static List<string> Greedy(string text, float maxWidth, Func<string, float> measure)
    {
        var lines = new List<string>();
        var current = "";
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = current.Length == 0 ? word : current + " " + word;
            if (current.Length > 0 && measure(candidate) > maxWidth)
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
