using Vexo.Engine.Maths;

namespace Vexo.Engine.Tests.Maths;

public class ColorGradientTests
{
    private static readonly Rgba RedOpaque = new(1, 0, 0, 1);
    private static readonly Rgba BlueClear = new(0, 0, 1, 0);

    // red (opaque) at 0.2, green at 0.5, blue (clear) at 0.8
    private static ColorGradient ThreeKeys(GradientMode mode) => new(new[]
    {
        (0.8f, BlueClear), (0.2f, RedOpaque), (0.5f, new Rgba(0, 1, 0, 0.5f)), // out of order on purpose
    }, mode);

    private static void Near(Rgba expected, Rgba actual)
    {
        Assert.True(MathF.Abs(expected.r - actual.r) < 1e-5f && MathF.Abs(expected.g - actual.g) < 1e-5f
            && MathF.Abs(expected.b - actual.b) < 1e-5f && MathF.Abs(expected.a - actual.a) < 1e-5f,
            $"expected {expected}, got {actual}");
    }

    [Theory]
    [InlineData(0f, 1f, 0f, 0f, 1f)]      // before the first key: holds it
    [InlineData(0.2f, 1f, 0f, 0f, 1f)]    // on a key
    [InlineData(0.35f, 0.5f, 0.5f, 0f, 0.75f)]
    [InlineData(0.5f, 0f, 1f, 0f, 0.5f)]
    [InlineData(0.65f, 0f, 0.5f, 0.5f, 0.25f)]
    [InlineData(0.8f, 0f, 0f, 1f, 0f)]
    [InlineData(1f, 0f, 0f, 1f, 0f)]      // after the last key: holds it
    [InlineData(-3f, 1f, 0f, 0f, 1f)]     // t clamped
    [InlineData(42f, 0f, 0f, 1f, 0f)]
    [InlineData(float.NaN, 1f, 0f, 0f, 1f)]
    public void Blend_interpolates_between_keys_and_holds_the_ends(float t, float r, float g, float b, float a)
        => Near(new Rgba(r, g, b, a), ThreeKeys(GradientMode.Blend).Evaluate(t));

    [Theory]
    [InlineData(0.1f, 1f, 0f, 0f, 1f)]
    [InlineData(0.2f, 1f, 0f, 0f, 1f)]    // on a key: that key
    [InlineData(0.21f, 0f, 1f, 0f, 0.5f)] // just after: the next key
    [InlineData(0.5f, 0f, 1f, 0f, 0.5f)]
    [InlineData(0.79f, 0f, 0f, 1f, 0f)]
    [InlineData(0.95f, 0f, 0f, 1f, 0f)]
    public void Fixed_steps_to_the_next_key(float t, float r, float g, float b, float a)
        => Near(new Rgba(r, g, b, a), ThreeKeys(GradientMode.Fixed).Evaluate(t));

    [Fact]
    public void Two_colour_gradient_runs_from_start_to_end_including_alpha()
    {
        var g = new ColorGradient(RedOpaque, BlueClear);
        Near(RedOpaque, g.Evaluate(0f));
        Near(BlueClear, g.Evaluate(1f));
        Near(new Rgba(0.5f, 0f, 0.5f, 0.5f), g.Evaluate(0.5f));
    }

    [Fact]
    public void Colour_and_alpha_keys_are_independent()
    {
        var g = new ColorGradient(
            new[] { new GradientColorKey(0f, new Rgba(0, 0, 0, 0.3f)), new GradientColorKey(1f, Rgba.White) },
            new[] { new GradientAlphaKey(0.5f, 0.2f) });
        // The colour keys' own alpha is ignored; the single alpha key holds everywhere.
        Near(new Rgba(0, 0, 0, 0.2f), g.Evaluate(0f));
        Near(new Rgba(0.25f, 0.25f, 0.25f, 0.2f), g.Evaluate(0.25f));
        Near(new Rgba(1, 1, 1, 0.2f), g.Evaluate(1f));
    }

    [Fact]
    public void Empty_gradient_is_opaque_white_and_key_times_are_clamped_and_sorted()
    {
        Near(Rgba.White, new ColorGradient().Evaluate(0.4f));

        var g = new ColorGradient(new[] { (1.5f, BlueClear), (-1f, RedOpaque) });
        Assert.Equal(new[] { 0f, 1f }, g.ColorKeys.Select(k => k.time));
        Near(RedOpaque, g.Evaluate(0f));
        Near(BlueClear, g.Evaluate(1f));
    }

    [Fact]
    public void Keys_at_the_same_time_make_a_hard_step()
    {
        var g = new ColorGradient(new[] { (0f, Rgba.Black), (0.5f, Rgba.Black), (0.5f, Rgba.White), (1f, Rgba.White) });
        Near(Rgba.Black, g.Evaluate(0.4999f));
        Near(Rgba.White, g.Evaluate(0.5f));
        Near(Rgba.White, g.Evaluate(0.75f));
    }
}
