using Vexo.Engine.UI;

namespace Vexo.Engine.Tests.UI;

/// <summary>How a label lays out text that does not fit its box: wrapped, shrunk, and cut short with "…".</summary>
public class TextLayoutTests
{
    /// <summary>Every character is half the font size wide: a box 100 wide holds 10 characters at size 20.</summary>
    private static float Measure(string s, float size) => s.Length * size * 0.5f;

    [Theory]
    // One line: too wide, shortened to the widest start that fits with the mark.
    [InlineData("THE VERY LONG TITLE OF A GAME", false, 30, "THE VERY…")]
    // Fits as it is: left alone.
    [InlineData("SHORT", false, 30, "SHORT")]
    // Wrapped into the two lines the box holds; the rest left out, the last kept line marked.
    [InlineData("hop the craters and grab every star", true, 45, "hop the|craters…")]
    // A word wider than the box on a line of its own.
    [InlineData("a extraordinarily b", true, 65, "a|extraordi…|b")]
    public void Text_that_does_not_fit_is_cut_short_with_an_ellipsis(string content, bool wrap, float height, string expected)
    {
        var text = new Text { Content = content, FontSize = 20, MinFontSize = 20, BestFit = true, Wrap = wrap, Ellipsis = true };
        var box = new UIRect(0, 0, 100, height);

        var (lines, size) = text.Layout(box, Measure);

        Assert.Equal(expected, string.Join("|", lines));
        Assert.All(lines, l => Assert.True(Measure(l, size) <= box.Width, $"'{l}' is wider than its box"));
        Assert.True(lines.Count * size <= box.Height, "more lines than the box holds");
    }
}
