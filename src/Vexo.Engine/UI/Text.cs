using Vexo.Engine.Maths;
using Vexo.Engine.Rendering;

namespace Vexo.Engine.UI;

public enum TextAnchor
{
    UpperLeft = 0, UpperCenter = 1, UpperRight = 2,
    MiddleLeft = 3, MiddleCenter = 4, MiddleRight = 5,
    LowerLeft = 6, LowerCenter = 7, LowerRight = 8,
}

/// <summary>
/// A label in its node's rectangle. Sizes are canvas units. Labels do not take touches unless
/// <see cref="Graphic.RaycastTarget"/> is set, so a score or a caption never hides a tap from the game.
/// Layout (wrapping, best fit) needs the font's metrics and so happens when drawn.
/// </summary>
public sealed class Text : Graphic
{
    private string _content = "";

    public Text() { RaycastTarget = false; }

    public string Content { get => _content; set => _content = value ?? ""; }
    public float FontSize { get; set; } = 48f;
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    /// <summary>Breaks lines at spaces to stay inside the rectangle's width.</summary>
    public bool Wrap { get; set; }
    /// <summary>Shrinks the size (down to <see cref="MinFontSize"/>) until the text fits the rectangle.</summary>
    public bool BestFit { get; set; }
    public float MinFontSize { get; set; } = 16f;
    /// <summary>
    /// What still does not fit (after wrapping and best fit) is cut short with "…": a line too wide
    /// for the rectangle, and the last line that fits its height when more lines follow.
    /// </summary>
    public bool Ellipsis { get; set; }
    /// <summary>Line pitch as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1f;
    /// <summary>Extra space between letters, as a share of the font size.</summary>
    public float LetterSpacing { get; set; } = 0.02f;

    public Rgba OutlineColor { get; set; } = Rgba.Clear;
    public float OutlineWidth { get; set; }
    public Rgba ShadowColor { get; set; } = Rgba.Clear;
    /// <summary>Shadow offset in canvas units, y down.</summary>
    public Vec2 ShadowOffset { get; set; } = new(0, 6);

    /// <summary>Where a text field's caret is drawn (character index), or -1.</summary>
    internal int CaretIndex = -1;
    internal Rgba CaretColor = Rgba.Black;

    /// <summary>The lines and the font size a draw would use, measuring with <paramref name="measure"/> (text, size) → width.</summary>
    public (List<string> lines, float size) Layout(UIRect rect, Func<string, float, float> measure)
    {
        float size = MathF.Max(1f, FontSize);
        float min = MathF.Max(1f, MathF.Min(MinFontSize, size));
        while (true)
        {
            var lines = Wrap ? WrapLines(_content, rect.Width, size, measure) : _content.Split('\n').ToList();
            if (!BestFit || size <= min) return (Ellipsis ? CutShort(lines, rect, size, measure) : lines, size);
            float height = lines.Count * size * LineSpacing;
            float width = lines.Count == 0 ? 0 : lines.Max(l => measure(l, size));
            if (height <= rect.Height && width <= rect.Width) return (lines, size);
            size = MathF.Max(min, size - 2f);
        }
    }

    private const string EllipsisMark = "\u2026";

    /// <summary>The lines that fit the rectangle's height, each no wider than it, cut short with "…" where something was left out.</summary>
    private List<string> CutShort(List<string> lines, UIRect rect, float size, Func<string, float, float> measure)
    {
        float pitch = size * LineSpacing;
        int fit = Math.Max(1, 1 + (int)MathF.Floor((rect.Height - size + 0.5f) / MathF.Max(1f, pitch)));
        bool dropped = lines.Count > fit;
        if (dropped) lines.RemoveRange(fit, lines.Count - fit);
        for (int i = 0; i < lines.Count; i++)
        {
            bool last = dropped && i == lines.Count - 1;
            if (!last && measure(lines[i], size) <= rect.Width) continue;
            lines[i] = Shortened(lines[i], last, rect.Width, size, measure);
        }
        return lines;
    }

    /// <summary>The longest start of <paramref name="line"/> that fits with "…" after it (the whole line when it fits and nothing follows).</summary>
    private static string Shortened(string line, bool more, float width, float size, Func<string, float, float> measure)
    {
        if (!more && measure(line, size) <= width) return line;
        int lo = 0, hi = line.Length;
        // The widest prefix that still fits, found by halving (widths grow with the prefix).
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (measure(line[..mid].TrimEnd() + EllipsisMark, size) <= width) lo = mid;
            else hi = mid - 1;
        }
        return line[..lo].TrimEnd() + EllipsisMark;
    }

    public static List<string> WrapLines(string text, float width, float size, Func<string, float, float> measure)
    {
        var result = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && measure(candidate, size) > width) { result.Add(line); line = word; }
                else line = candidate;
            }
            result.Add(line);
        }
        return result;
    }

    protected internal override void Draw(UIRect rect, UIDrawState state)
    {
        var color = state.Apply(Color);
        if (color.a <= 0) return;
        float Measure(string s, float size) => Fonts.Measure(s, size, size * LetterSpacing).X;
        var (lines, fontSize) = Layout(rect, Measure);
        float spacing = fontSize * LetterSpacing;
        float pitch = fontSize * LineSpacing;
        float total = lines.Count == 0 ? 0 : pitch * (lines.Count - 1) + fontSize;
        int col = (int)Alignment % 3, row = (int)Alignment / 3;
        float y = row switch { 0 => rect.Y, 1 => rect.Y + (rect.Height - total) / 2f, _ => rect.YMax - total };
        var outline = state.Apply(OutlineColor);
        var shadow = state.Apply(ShadowColor);
        int caretLine = CaretIndex >= 0 ? 0 : -1;
        int caretInLine = CaretIndex;
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            float w = Measure(line, fontSize);
            float x = col switch { 0 => rect.X, 1 => rect.X + (rect.Width - w) / 2f, _ => rect.XMax - w };
            var pos = new System.Numerics.Vector2(x, y);
            if (shadow.a > 0) Fonts.Draw(line, pos + (System.Numerics.Vector2)ShadowOffset, fontSize, UIDraw.C(shadow), spacing);
            if (outline.a > 0 && OutlineWidth > 0)
            {
                var oc = UIDraw.C(outline);
                for (int k = 0; k < 8; k++)
                {
                    float a = k * MathF.PI / 4f;
                    Fonts.Draw(line, pos + new System.Numerics.Vector2(MathF.Cos(a), MathF.Sin(a)) * OutlineWidth, fontSize, oc, spacing);
                }
            }
            Fonts.Draw(line, pos, fontSize, UIDraw.C(color), spacing);
            if (i == caretLine)
            {
                int idx = Math.Clamp(caretInLine, 0, line.Length);
                float cx = x + (idx == 0 ? 0 : Measure(line[..idx], fontSize) + spacing * 0.5f);
                UIDraw.RoundedRect(new UIRect(cx - 2f, y, 4f, fontSize), 2f, state.Apply(CaretColor));
            }
            y += pitch;
        }
        if (lines.Count == 0 && caretLine == 0)
        {
            float cx = col switch { 0 => rect.X, 1 => rect.Center.x, _ => rect.XMax };
            UIDraw.RoundedRect(new UIRect(cx - 2f, y, 4f, fontSize), 2f, state.Apply(CaretColor));
        }
    }
}
