using Vexo.Engine.Maths;

namespace Vexo.Engine.Tests.Maths;

public class MathXTests
{
    private const float Tol = 1e-5f;

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1f, 1f)]
    [InlineData(7f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    [InlineData(float.NegativeInfinity, 0f)]
    public void Clamp01_keeps_unit_range_even_for_odd_input(float value, float expected)
        => Assert.Equal(expected, MathX.Clamp01(value));

    [Theory]
    [InlineData(2f, 4f, 0.5f, 3f)]
    [InlineData(2f, 4f, -1f, 2f)]
    [InlineData(2f, 4f, 2f, 4f)]
    [InlineData(4f, 2f, 0.25f, 3.5f)]
    public void Lerp_clamps_t(float a, float b, float t, float expected)
        => Assert.Equal(expected, MathX.Lerp(a, b, t), Tol);

    [Theory]
    [InlineData(2f, 4f, 3f, 0.5f)]
    [InlineData(2f, 4f, 9f, 1f)]
    [InlineData(2f, 4f, 0f, 0f)]
    [InlineData(4f, 2f, 3.5f, 0.25f)]
    [InlineData(3f, 3f, 3f, 0f)] // empty range: no division by zero
    public void InverseLerp_answers_the_clamped_fraction(float a, float b, float value, float expected)
        => Assert.Equal(expected, MathX.InverseLerp(a, b, value), Tol);

    [Theory]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(9f, 10f, 3f, 10f)]   // never overshoots
    [InlineData(10f, 0f, 4f, 6f)]
    [InlineData(5f, 5f, 1f, 5f)]
    [InlineData(0f, 10f, -2f, -2f)]  // negative delta moves away
    public void MoveTowards_steps_without_passing(float current, float target, float maxDelta, float expected)
        => Assert.Equal(expected, MathX.MoveTowards(current, target, maxDelta), Tol);

    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(1f, 1f, 0f)]
    [InlineData(0.999f, 1f, 0.999f)]
    [InlineData(1.5f, 1f, 0.5f)]
    [InlineData(-0.25f, 1f, 0.75f)]
    [InlineData(-1f, 1f, 0f)]
    [InlineData(725f, 360f, 5f)]
    [InlineData(3f, 0f, 0f)]         // no length: a safe 0, not NaN
    public void Repeat_wraps_into_range(float t, float length, float expected)
        => Assert.Equal(expected, MathX.Repeat(t, length), Tol);

    [Theory]
    [InlineData(0f, 2f, 0f)]
    [InlineData(1.5f, 2f, 1.5f)]
    [InlineData(2f, 2f, 2f)]
    [InlineData(3f, 2f, 1f)]
    [InlineData(4f, 2f, 0f)]
    [InlineData(-1f, 2f, 1f)]
    [InlineData(5f, 0f, 0f)]
    public void PingPong_goes_up_and_back(float t, float length, float expected)
        => Assert.Equal(expected, MathX.PingPong(t, length), Tol);

    [Theory]
    [InlineData(0f, 90f, 90f)]
    [InlineData(0f, 270f, -90f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, -180f, 180f)]
    [InlineData(720f, 0f, 0f)]
    [InlineData(-45f, 45f, 90f)]
    public void DeltaAngle_takes_the_short_way(float current, float target, float expected)
        => Assert.Equal(expected, MathX.DeltaAngle(current, target), 1e-3f);

    [Theory]
    [InlineData(350f, 10f, 0.5f, 360f)]
    [InlineData(10f, 350f, 0.5f, 0f)]
    [InlineData(0f, 90f, 2f, 90f)]
    [InlineData(0f, 90f, -1f, 0f)]
    public void LerpAngle_goes_round_the_short_way_with_t_clamped(float a, float b, float t, float expected)
        => Assert.Equal(expected, MathX.LerpAngle(a, b, t), 1e-3f);

    [Theory]
    [InlineData(1f, 1f, true)]
    [InlineData(0f, 0f, true)]
    [InlineData(0.1f + 0.2f, 0.3f, true)]
    [InlineData(1_000_000f, 1_000_000.06f, true)] // relative to size
    [InlineData(1f, 1.001f, false)]
    [InlineData(0f, 1e-3f, false)]
    [InlineData(float.NaN, float.NaN, false)]
    public void Approximately_compares_relative_to_size(float a, float b, bool expected)
        => Assert.Equal(expected, MathX.Approximately(a, b));

    [Fact]
    public void SmoothDamp_reaches_the_target_without_overshoot_and_settles()
    {
        float x = 0f, v = 0f, max = 0f;
        for (var i = 0; i < 200; i++)
        {
            x = MathX.SmoothDamp(x, 10f, ref v, 0.3f, float.PositiveInfinity, 0.02f);
            Assert.True(x <= 10f, $"overshot to {x} at step {i}");
            Assert.True(x >= max, "went backwards");
            max = x;
        }
        Assert.Equal(10f, x, 1e-3f);
        Assert.Equal(0f, v, 1e-2f);
    }

    [Fact]
    public void SmoothDamp_honours_max_speed_and_a_zero_step()
    {
        float v = 0f;
        var x = MathX.SmoothDamp(0f, 100f, ref v, 0.1f, 5f, 0.1f);
        Assert.InRange(x, 0f, 5f * 0.1f + Tol);

        float v2 = 3f;
        Assert.Equal(7f, MathX.SmoothDamp(7f, 100f, ref v2, 0.1f, float.PositiveInfinity, 0f));
        Assert.Equal(3f, v2);
    }

    [Fact]
    public void SmoothDamp_uses_the_frame_delta_by_default()
    {
        using var host = new Vexo.Engine.Core.HeadlessHost(0.02f);
        host.Frame();
        float v1 = 0f, v2 = 0f;
        var byFrame = MathX.SmoothDamp(0f, 1f, ref v1, 0.5f);
        var explicitStep = MathX.SmoothDamp(0f, 1f, ref v2, 0.5f, float.PositiveInfinity, Vexo.Engine.Timing.Time.DeltaTime);
        Assert.True(byFrame > 0f);
        Assert.Equal(explicitStep, byFrame);
    }
}
