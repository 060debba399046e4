/*
 * Checks how TwoTapAIGenerator turns an opponent type and a difficulty into a band of parameters.
 * GetAIParams places the difficulty between 0 and the maximum, and GetAIParamsByType takes the two
 * ends of that stretch directly. A band's Min fields hold the value at its start and its Max
 * fields the value at its end, so Min is often the larger. Fields and AssertFields flatten a band
 * into one array, which lets the tests compare whole rows.
 */
namespace Vexo.Tests.AI;

public class TwoTapAIGeneratorTests
{
    /// <summary>
    /// This order is the layout of the expected arrays below: start and end of deviation, range,
    /// height, fly speed and reaction. Changing it here means reordering them all.
    /// </summary>
    private static float[] Fields(TwoTapAIRangeParams p) =>
    [
        p.attackDeviationMin, p.attackDeviationMax, p.attackRangeMin, p.attackRangeMax, p.attackHeightMin,
        p.attackHeightMax, p.flySpeedMin, p.flySpeedMax, p.reactionSpeedMin, p.reactionSpeedMax,
    ];

    private static void AssertFields(float[] expected, TwoTapAIRangeParams actual)
    {
        var got = Fields(actual);
        for (int i = 0; i < expected.Length; i++) Assert.True(MathF.Abs(expected[i] - got[i]) < 1e-5f, $"field {i}: expected {expected[i]}, got {got[i]} ({actual})");
    }

    /// <summary>
    /// Below the maximum, number d covers d/max to (d + 1)/max of the way from the type's easy row
    /// to its hard row. For type 2 with d 3 of 4 that is 0.75 to 1, so the deviation runs from 1 −
    /// 0.75 · 0.75 = 0.4375 to 0.25.
    /// </summary>
    [Theory]
    // The easy band of the height attack: a quarter of the way to the hard end.
    [InlineData(0, 0, 4, new[] { 1f, 0.8125f, 1f, 0.75f, 3f, 3f, 0f, 0.25f, 0.4f, 0.325f })]
    // The last band of the quick engage: from three quarters of the way up to the hard end.
    [InlineData(2, 3, 4, new[] { 0.4375f, 0.25f, 0.25f, 0f, 0.75f, 0f, 0.875f, 1f, 0.175f, 0.1f })]
    // At and past the last number: from the hard end to the top row.
    [InlineData(1, 4, 4, new[] { 0.25f, 0f, 0f, 0f, 0f, 0f, 1f, 1f, 0.1f, 0.1f })]
    [InlineData(0, 9, 4, new[] { 0.25f, 0f, 0f, 0f, 3f, 3f, 1f, 1f, 0.1f, 0.1f })]
    [InlineData(4, 40, 30, new[] { 0.25f, 0f, 0f, 0f, 0f, 0f, 1f, 1f, 0.1f, 0.1f })]
    // A negative number clamps to nothing: both ends at the easy row.
    [InlineData(3, -1, 4, new[] { 0.5f, 0.5f, 1f, 1f, 3f, 3f, 0f, 0f, 0.4f, 0.4f })]
    [InlineData(4, -1, 4, new[] { 1f, 1f, 0f, 0f, 0f, 0f, 0f, 0f, 0.4f, 0.4f })]
    // Unknown types play the height attack.
    [InlineData(-1, 4, 4, new[] { 0.25f, 0f, 0f, 0f, 3f, 3f, 1f, 1f, 0.1f, 0.1f })]
    [InlineData(5, 4, 4, new[] { 0.25f, 0f, 0f, 0f, 3f, 3f, 1f, 1f, 0.1f, 0.1f })]
    [InlineData(99, 4, 4, new[] { 0.25f, 0f, 0f, 0f, 3f, 3f, 1f, 1f, 0.1f, 0.1f })]
    public void Whole_difficulty_numbers_pick_their_band(int type, int difficulty, int max, float[] expected)
    {
        AssertFields(expected, TwoTapAIGenerator.GetAIParams(type, difficulty, max));
    }

    /// <summary>
    /// Each end is clamped by itself. Difficulty −0.5 of 4 gives −0.125, raised to 0, and 0.125, so
    /// the deviation goes from 1 to 0.90625. At 29.5 of 30 the end is cut back to 1, and the top
    /// row is reached only from 30 on.
    /// </summary>
    [Theory]
    [InlineData(0, -0.5f, 4f, new[] { 1f, 0.90625f, 1f, 0.875f, 3f, 3f, 0f, 0.125f, 0.4f, 0.3625f })]
    [InlineData(1, 14.5f, 30f, new[] { 0.6375f, 0.6125f, 0.51666667f, 0.48333333f, 1.55f, 1.45f, 0.48333333f, 0.51666667f, 0.255f, 0.245f })]
    [InlineData(3, 29.5f, 30f, new[] { 0.25416667f, 0.25f, 0.01666667f, 0f, 0.05f, 0f, 0.98333333f, 1f, 0.105f, 0.1f })]
    [InlineData(2, 30f, 30f, new[] { 0.25f, 0f, 0f, 0f, 0f, 0f, 1f, 1f, 0.1f, 0.1f })]
    public void Fractional_difficulties_clamp_as_floats(int type, float difficulty, float max, float[] expected)
    {
        AssertFields(expected, TwoTapAIGenerator.GetAIParams(type, difficulty, max));
    }

    [Fact]
    public void The_strongest_configuration_is_the_dump_tables_top_band()
    {
        // A start of 1 selects the stretch from the hard row (deviation 0.25) to the top row
        // (deviation 0), although both arguments are equal.
        AssertFields(new[] { 0.25f, 0f, 0f, 0f, 0f, 0f, 1f, 1f, 0.1f, 0.1f }, TwoTapAIGenerator.GetAIParamsByType(1, 1f, 1f));
    }

    [Fact]
    public void Type_tables_differ_where_they_should()
    {
        // At the easy end: the close-range opponent takes off nearest and low; the quick engager flies at half speed.
        var close = TwoTapAIGenerator.GetAIParamsByType(4, 0f, 0f);
        Assert.Equal(0f, close.attackRangeMin);
        Assert.Equal(0f, close.attackHeightMin);
        Assert.Equal(0.5f, TwoTapAIGenerator.GetAIParamsByType(2, 0f, 0f).flySpeedMin);
        Assert.Equal(0.5f, TwoTapAIGenerator.GetAIParamsByType(3, 0f, 0f).attackDeviationMin);
        // The height attack keeps its take-off height all the way up.
        Assert.Equal(3f, TwoTapAIGenerator.GetAIParamsByType(0, 0.5f, 0.75f).attackHeightMax);
        // The end comes from the top row here, so this covers that row as well: type 0 keeps 3
        // where type 1 has 0.
        Assert.Equal(3f, TwoTapAIGenerator.GetAIParamsByType(0, 1f, 1f).attackHeightMax);
    }

    [Fact]
    public void Lerps_do_not_clamp()
    {
        var a = new TwoTapAIFixedParams(1, 2, 3, 4, 5);
        var b = new TwoTapAIFixedParams(3, 2, 1, 0, -1);
        // At 1.5 the deviation is 1 + 1.5 · (3 − 1) = 4, beyond both inputs.
        var beyond = TwoTapAIFixedParams.Lerp(a, b, 1.5f);
        Assert.Equal(new[] { 4f, 2f, 0f, -2f, -4f }, new[] { beyond.attackDeviation, beyond.attackRange, beyond.attackHeight, beyond.flySpeed, beyond.reactionSpeed });
        var before = TwoTapAIFixedParams.Lerp(a, b, -0.5f);
        Assert.Equal(0f, before.attackDeviation, 5);

        var ra = TwoTapAIRangeParams.Between(a, b);
        var rb = TwoTapAIRangeParams.Between(b, a);
        var mid = TwoTapAIRangeParams.Lerp(ra, rb, 0.5f);
        AssertFields(new[] { 2f, 2f, 2f, 2f, 2f, 2f, 2f, 2f, 2f, 2f }, mid);
        // At 2 each field is twice the second band's value minus the first's: the deviation starts
        // at 2 · 3 − 1 = 5 and ends at 2 · 1 − 3 = −1.
        AssertFields(Fields(TwoTapAIRangeParams.Between(new(5, 2, -1, -4, -7), new(-1, 2, 5, 8, 11))), TwoTapAIRangeParams.Lerp(ra, rb, 2f));
    }

    [Fact]
    public void A_table_lookup_hands_out_fresh_rows()
    {
        var first = TwoTapAIGenerator.GetAIParamsByType(1, 1f, 1f);
        // Writing to a returned band must not reach the table, or later lookups would see 99.
        first.attackDeviationMin = 99f;
        Assert.Equal(0.25f, TwoTapAIGenerator.GetAIParamsByType(1, 1f, 1f).attackDeviationMin);
        Assert.Equal(0f, TwoTapAIGenerator.T(0f));
        Assert.Equal(0.7f, TwoTapAIGenerator.T(0.7f));
    }

    /// <summary>
    /// NaN compares false both ways, so a plain test for max &lt;= 0 would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    [InlineData(float.NaN)]
    public void A_maximum_that_is_not_positive_is_refused_with_an_error(float max)
    {
        using var log = Engine.Core.Log.Capture();
        var band = TwoTapAIGenerator.GetAIParams(0, 0.5f, max);
        Assert.Single(log.Errors);
        Assert.DoesNotContain(Fields(band), float.IsNaN);
        // NaN is replaced by 0 because casting it to int has no defined result in C#.
        var whole = TwoTapAIGenerator.GetAIParams(0, 1, float.IsNaN(max) ? 0 : (int)max);
        Assert.DoesNotContain(Fields(whole), float.IsNaN);
    }
}
