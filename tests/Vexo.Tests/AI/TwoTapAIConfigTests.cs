/*
 * Checks the curves that TwoTapAIConfig builds from a band of minimum and maximum values, and the
 * random values that TwoTapAI draws from such curves. The first half compares each curve with a
 * straight line, with Pick turning a name from the theory data into a curve. The second half seeds
 * Rng, so the draws repeat from run to run, and then tests their range and mean.
 */
using Vexo.Engine.Maths;

namespace Vexo.Tests.AI;

public class TwoTapAIConfigTests
{
    /// <summary>
    /// The pairs cover a falling, a rising and a flat line, so a minimum may exceed its maximum.
    /// Curves repeats these numbers, so change both together.
    /// </summary>
    private static TwoTapAIConfig Config() => new(new TwoTapAIRangeParams
    {
        attackDeviationMin = 1f, attackDeviationMax = 0.8125f,
        attackRangeMin = 0f, attackRangeMax = 1f,
        attackHeightMin = 3f, attackHeightMax = 3f,
        flySpeedMin = 0.25f, flySpeedMax = 0.75f,
        reactionSpeedMin = 0.4f, reactionSpeedMax = 0.1f,
    });

    public static TheoryData<string, float, float> Curves => new()
    {
        { "attackDeviation", 1f, 0.8125f },
        { "attackRange", 0f, 1f },
        { "attackY", 3f, 3f },
        { "flySpeed", 0.25f, 0.75f },
        { "responseTime", 0.4f, 0.1f },
    };

    /// <summary>
    /// The default arm serves "responseTime", so a misspelt name would quietly test that curve.
    /// </summary>
    private static KeyCurve Pick(TwoTapAIConfig c, string name) => name switch
    {
        "attackDeviation" => c.attackDeviation,
        "attackRange" => c.attackRange,
        "attackY" => c.attackY,
        "flySpeed" => c.flySpeed,
        _ => c.responseTime,
    };

    [Theory]
    [MemberData(nameof(Curves))]
    public void Each_curve_is_a_straight_line_from_its_minimum_to_its_maximum(string name, float min, float max)
    {
        var curve = Pick(Config(), name);
        Assert.Equal(2, curve.Length);
        Assert.Equal(0f, curve[0].time);
        Assert.Equal(1f, curve[1].time);
        foreach (float t in new[] { 0f, 0.1f, 0.25f, 0.5f, 0.75f, 0.9f, 1f })
            Assert.Equal(min + (max - min) * t, curve.Evaluate(t), 4);
        // It holds its ends outside the keys.
        Assert.Equal(min, curve.Evaluate(-1f), 5);
        Assert.Equal(max, curve.Evaluate(2f), 5);
    }

    [Fact]
    public void Zero_tangents_without_the_weights_would_ease_instead()
    {
        // What the zero-length handles avoid: plain keys with flat tangents bend the line into an S.
        var eased = new KeyCurve(new Keyframe(0f, 0f), new Keyframe(1f, 1f));
        // A smooth S through these keys gives 3 · 0.25² − 2 · 0.25³ ≈ 0.156 at a quarter, well
        // away from 0.25.
        Assert.NotEqual(0.25f, eased.Evaluate(0.25f), 2);
        Assert.Equal(0.25f, TwoTapAIConfig.Line(0f, 1f).Evaluate(0.25f), 4);
    }

    [Fact]
    public void Random_curve_values_are_uniform_inside_the_band_in_either_order()
    {
        Rng.Seed(3);
        foreach (var (min, max) in new[] { (0.4f, 0.1f), (0f, 1f), (3f, 3f) })
        {
            var curve = TwoTapAIConfig.Line(min, max);
            float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
            var draws = Enumerable.Range(0, 2000).Select(_ => TwoTapAI.RandomCurveValue(curve)).ToArray();
            Assert.All(draws, v => Assert.InRange(v, lo - 1e-5f, hi + 1e-5f));
            // The flat pair is left out: with no width, the strict comparisons below could not
            // hold.
            if (hi > lo)
            {
                // Uniform: the mean sits in the middle and both ends are reached.
                Assert.InRange(draws.Average(), (lo + hi) / 2f - 0.03f * (hi - lo), (lo + hi) / 2f + 0.03f * (hi - lo));
                // With 2000 uniform draws, the chance that none falls in the outer hundredth is
                // 0.99^2000, about 2 in a billion.
                Assert.True(draws.Min() < lo + 0.01f * (hi - lo));
                Assert.True(draws.Max() > hi - 0.01f * (hi - lo));
            }
        }
    }

    [Fact]
    public void A_curve_drawn_between_later_key_times_uses_those_times()
    {
        Rng.Seed(4);
        // Sampling times from 0 to 1 would give only the held value 10, so the mean near 15 shows
        // that the keys' own times are used.
        var curve = new KeyCurve(new Keyframe(2f, 10f, 0f, 0f, 0f, 0f), new Keyframe(4f, 20f, 0f, 0f, 0f, 0f));
        var draws = Enumerable.Range(0, 500).Select(_ => TwoTapAI.RandomCurveValue(curve)).ToArray();
        Assert.All(draws, v => Assert.InRange(v, 10f, 20f));
        Assert.InRange(draws.Average(), 14.5f, 15.5f);
        // An empty or null curve gives 0 instead of throwing.
        Assert.Equal(0f, TwoTapAI.RandomCurveValue(new KeyCurve()));
        Assert.Equal(0f, TwoTapAI.RandomCurveValue(null));
    }
}
