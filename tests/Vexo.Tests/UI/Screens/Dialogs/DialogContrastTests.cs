using Vexo.Engine.Maths;

namespace Vexo.Tests.UI.Screens;

/// <summary>The dialogs' small lines stay readable on their cream card: at least 4.5 : 1, as small text needs.</summary>
public class DialogContrastTests
{
    public static TheoryData<string, Rgba> Inks => new()
    {
        { "hints and headings", DialogKit.Muted },
        { "questions", WidgetKit.Ink },
    };

    [Theory]
    [MemberData(nameof(Inks))]
    public void Dialog_text_reads_on_the_card(string what, Rgba ink)
    {
        double ratio = (Luminance(DialogKit.CardColor) + 0.05) / (Luminance(ink) + 0.05);
        Assert.True(ratio >= 4.5, $"{what}: {ratio:0.0} : 1");
    }

    private static double Luminance(Rgba c)
    {
        static double Linear(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Linear(c.r) + 0.7152 * Linear(c.g) + 0.0722 * Linear(c.b);
    }
}
