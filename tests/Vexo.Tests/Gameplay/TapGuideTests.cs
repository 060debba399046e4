using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Rendering;
using Vexo.Engine.UI;

namespace Vexo.Tests.Gameplay;

/// <summary>
/// The tap guide's "TAP LEFT" / "TAP RIGHT" words over the real floors: at every moment of the
/// guide's breathing, white on their plate over any colour a floor is painted in, they keep the
/// contrast of readable text.
/// </summary>
public class TapGuideTests
{
    /// <summary>The contrast ratio readable text needs (large text gets by with 3).</summary>
    private const double READABLE = 4.5;

    public static TheoryData<string> Floors() => new(FieldBuilder.Fields.Select(f => f.name));

    [Theory]
    [MemberData(nameof(Floors))]
    public void The_captions_read_on_every_floor_throughout_the_pulse(string floor)
    {
        using var run = new GameplayRun();
        var gameplay = run.Open();
        var tones = FloorTones(floor);
        Assert.NotEmpty(tones);
        gameplay.controlGuide!.GameObject.SetActive(true);

        var captions = gameplay.controlGuide.GetComponentsInChildren<Text>(true)
            .Where(t => t.Content.StartsWith("TAP ")).ToList();
        Assert.Equal(2, captions.Count);
        double worst = double.MaxValue;
        string where = "";
        // One whole breath out and in (0.9 s each way), sampled every frame.
        for (int f = 0; f < 120; f++)
        {
            run.Host.Frame();
            foreach (var words in captions)
            {
                var plate = words.Transform.Parent!.GameObject.GetComponent<Image>();
                Assert.True(plate != null, $"\"{words.Content}\" has no plate under it");
                float plateAlpha = plate!.Color.a * CanvasGroup.EffectiveAlpha(plate.GameObject);
                float textAlpha = words.Color.a * CanvasGroup.EffectiveAlpha(words.GameObject);
                foreach (var tone in tones)
                {
                    var behind = Over(tone, plate.Color, plateAlpha);
                    var letters = Over(behind, words.Color, textAlpha);
                    double ratio = Contrast(letters, behind);
                    if (ratio < worst) { worst = ratio; where = $"\"{words.Content}\" on {tone} at frame {f} (plate {plateAlpha:0.00}, words {textAlpha:0.00})"; }
                }
            }
        }
        Assert.True(worst >= READABLE, $"contrast {worst:0.0}:1 for {where} on {floor}");
    }

    /// <summary>Every colour the floor's flat paint is laid in (its planes: boards, tiles, lines).</summary>
    private static List<Rgba> FloorTones(string floor)
    {
        var build = FieldBuilder.Fields.Single(f => f.name == floor).build;
        var root = build();
        try
        {
            return root.GetComponentsInChildren<ShapeRenderer>(true).Where(s => s.Kind == ShapeKind.Plane && s.Color.a > 0.5f)
                .Select(s => new Rgba(s.Color.r, s.Color.g, s.Color.b, 1f)).Distinct().ToList();
        }
        finally { GameObject.Destroy(root); }
    }

    private static Rgba Over(Rgba under, Rgba paint, float alpha) => new(
        under.r + (paint.r - under.r) * alpha,
        under.g + (paint.g - under.g) * alpha,
        under.b + (paint.b - under.b) * alpha,
        1f);

    /// <summary>The contrast ratio of two colours by their relative luminance (1:1 to 21:1).</summary>
    private static double Contrast(Rgba a, Rgba b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static double Luminance(Rgba c)
    {
        static double Linear(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Linear(c.r) + 0.7152 * Linear(c.g) + 0.0722 * Linear(c.b);
    }
}
