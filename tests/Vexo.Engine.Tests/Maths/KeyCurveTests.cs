using Vexo.Engine.Core;
using Vexo.Engine.Maths;

namespace Vexo.Engine.Tests.Maths;

public class KeyCurveTests
{
    // Three keys with uneven spacing and non-zero tangents, so a wrong Δt scaling shows.
    private static readonly Keyframe A = new(0f, 1f, 0f, 2f);
    private static readonly Keyframe B = new(2f, 3f, -1f, 0.5f);
    private static readonly Keyframe C = new(3f, -1f, 4f, 0f);

    private static double ClosedFormHermite(Keyframe a, Keyframe b, double t)
    {
        double dt = b.time - a.time, s = (t - a.time) / dt;
        return (2 * s * s * s - 3 * s * s + 1) * a.value + (s * s * s - 2 * s * s + s) * dt * a.outTangent
             + (-2 * s * s * s + 3 * s * s) * b.value + (s * s * s - s * s) * dt * b.inTangent;
    }

    [Fact]
    public void Keys_are_sorted_whatever_the_construction_order()
    {
        var curve = new KeyCurve(C, A, B);
        Assert.Equal(new[] { 0f, 2f, 3f }, curve.Keys.Select(k => k.time));
        Assert.Equal(3, curve.Length);
        Assert.Equal(B, curve[1]);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(2f, 3f)]
    [InlineData(3f, -1f)]
    [InlineData(-5f, 1f)]
    [InlineData(-0.001f, 1f)]
    [InlineData(3.001f, -1f)]
    [InlineData(100f, -1f)]
    public void Hits_key_values_and_holds_the_ends(float time, float expected)
    {
        var curve = new KeyCurve(A, B, C);
        Assert.Equal(expected, curve.Evaluate(time), 5);
    }

    [Theory]
    [InlineData(0.3)]
    [InlineData(1.0)]
    [InlineData(1.7)]
    [InlineData(2.25)]
    [InlineData(2.9)]
    public void Between_keys_follows_the_cubic_hermite(double time)
    {
        var curve = new KeyCurve(A, B, C);
        var (a, b) = time < 2 ? (A, B) : (B, C);
        Assert.Equal(ClosedFormHermite(a, b, time), curve.Evaluate((float)time), 1e-4);
    }

    [Theory]
    [InlineData(WeightedMode.Both, WeightedMode.Both)]
    [InlineData(WeightedMode.Out, WeightedMode.None)]
    [InlineData(WeightedMode.None, WeightedMode.In)]
    public void Weighted_with_third_weights_matches_hermite(WeightedMode left, WeightedMode right)
    {
        var a = A; a.weightedMode = left;
        var b = B; b.weightedMode = right;
        var curve = new KeyCurve(a, b);
        for (double t = 0.05; t < 2; t += 0.15)
            Assert.Equal(ClosedFormHermite(A, B, t), curve.Evaluate((float)t), 1e-4);
    }

    [Fact]
    public void Weighted_handles_reshape_the_segment()
    {
        // Handles reach halfway: x(u) = 1.5u - 1.5u² + u³, y(u) = 3u² - 2u³; u = 0.25 gives (0.296875, 0.15625).
        var curve = new KeyCurve(new Keyframe(0f, 0f, 0f, 0f, 0.5f, 0.5f), new Keyframe(1f, 1f, 0f, 0f, 0.5f, 0.5f));
        Assert.Equal(0.15625f, curve.Evaluate(0.296875f), 5);
        // The plain Hermite would give about 0.212 here.
        Assert.NotEqual(ClosedFormHermite(new Keyframe(0, 0), new Keyframe(1, 1), 0.296875), curve.Evaluate(0.296875f), 2);
    }

    [Fact]
    public void Weighted_full_out_handle_overshoots_and_stays_solvable_near_a_flat_end()
    {
        // P = (0,0) (2,4) (2,1) (2,1): x(u) = 2(1 - (1-u)³); u = 0.5 gives x 1.75, y 2.
        var a = new Keyframe(0f, 0f, 0f, 2f, 1f / 3f, 1f, WeightedMode.Out);
        var b = new Keyframe(2f, 1f, 0f, 0f, 0f, 1f / 3f, WeightedMode.In);
        var curve = new KeyCurve(a, b);
        Assert.Equal(2f, curve.Evaluate(1.75f), 4);
        // Close to the right key x'(u) vanishes; the value must still approach the key.
        Assert.Equal(1f, curve.Evaluate(1.99999f), 2);
    }

    [Fact]
    public void Infinite_tangent_holds_the_left_value_until_the_next_key()
    {
        var curve = new KeyCurve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 5f), new Keyframe(2f, 7f, float.NegativeInfinity, 0f));
        Assert.Equal(1f, curve.Evaluate(0.5f));
        Assert.Equal(1f, curve.Evaluate(0.999f));
        Assert.Equal(5f, curve.Evaluate(1f));
        Assert.Equal(5f, curve.Evaluate(1.5f));
        Assert.Equal(7f, curve.Evaluate(2f));
    }

    [Fact]
    public void AddKey_refuses_a_used_time_and_answers_the_insert_index()
    {
        var curve = new KeyCurve(A, C);
        Assert.Equal(1, curve.AddKey(B));
        Assert.Equal(-1, curve.AddKey(new Keyframe(2f, 99f)));
        Assert.Equal(-1, curve.AddKey(new Keyframe(float.NaN, 99f)));
        Assert.Equal(3, curve.Length);
        Assert.Equal(3f, curve[1].value);
        Assert.Equal(0, curve.AddKey(new Keyframe(-1f, 0f)));
    }

    [Fact]
    public void MoveKey_replaces_and_resorts_keeping_the_old_time_on_a_clash()
    {
        var curve = new KeyCurve(A, B, C);
        Assert.Equal(2, curve.MoveKey(0, new Keyframe(5f, 8f)));
        Assert.Equal(new[] { 2f, 3f, 5f }, curve.Keys.Select(k => k.time));

        // Same time as its own key is no clash.
        Assert.Equal(1, curve.MoveKey(1, new Keyframe(3f, 42f)));
        Assert.Equal(42f, curve[1].value);

        // Moving onto another key's time keeps this key's time but takes the rest.
        Assert.Equal(0, curve.MoveKey(0, new Keyframe(5f, 11f)));
        Assert.Equal(new[] { 2f, 3f, 5f }, curve.Keys.Select(k => k.time));
        Assert.Equal(11f, curve[0].value);

        using var cap = Log.Capture();
        Assert.Equal(-1, curve.MoveKey(7, A));
        Assert.Single(cap.Errors);
    }

    [Fact]
    public void RemoveKey_and_the_keys_copy_leave_the_curve_consistent()
    {
        var curve = new KeyCurve(A, B, C);
        var copy = curve.Keys;
        copy[0].value = 100f;
        Assert.Equal(1f, curve.Evaluate(0f));
        curve.RemoveKey(1);
        Assert.Equal(ClosedFormHermite(A, C, 1.5), curve.Evaluate(1.5f), 1e-4);
        curve.RemoveKey(10);
        Assert.Equal(2, curve.Length);
        Assert.Equal(0f, new KeyCurve().Evaluate(1f));
        Assert.Equal(4f, new KeyCurve(new Keyframe(1f, 4f)).Evaluate(-3f));
    }
}
