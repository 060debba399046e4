namespace Vexo;

/// <summary>
/// A band of opponent strength: a low and a high end per behaviour parameter. A "minimum" may
/// exceed its "maximum" (deviation falls as strength rises); the curves built from it accept that.
/// </summary>
public class TwoTapAIRangeParams
{
    public float attackDeviationMin, attackDeviationMax;
    public float attackRangeMin, attackRangeMax;
    public float attackHeightMin, attackHeightMax;
    public float flySpeedMin, flySpeedMax;
    public float reactionSpeedMin, reactionSpeedMax;

    /// <summary>The band running from row <paramref name="low"/> to row <paramref name="high"/>.</summary>
    public static TwoTapAIRangeParams Between(TwoTapAIFixedParams low, TwoTapAIFixedParams high) => new()
    {
        attackDeviationMin = low.attackDeviation, attackDeviationMax = high.attackDeviation,
        attackRangeMin = low.attackRange, attackRangeMax = high.attackRange,
        attackHeightMin = low.attackHeight, attackHeightMax = high.attackHeight,
        flySpeedMin = low.flySpeed, flySpeedMax = high.flySpeed,
        reactionSpeedMin = low.reactionSpeed, reactionSpeedMax = high.reactionSpeed,
    };

    /// <summary>The band <paramref name="t"/> of the way from <paramref name="a"/> to <paramref name="b"/>, field by field (not clamped).</summary>
    public static TwoTapAIRangeParams Lerp(TwoTapAIRangeParams a, TwoTapAIRangeParams b, float t) => new()
    {
        attackDeviationMin = TwoTapAIFixedParams.Mix(a.attackDeviationMin, b.attackDeviationMin, t),
        attackDeviationMax = TwoTapAIFixedParams.Mix(a.attackDeviationMax, b.attackDeviationMax, t),
        attackRangeMin = TwoTapAIFixedParams.Mix(a.attackRangeMin, b.attackRangeMin, t),
        attackRangeMax = TwoTapAIFixedParams.Mix(a.attackRangeMax, b.attackRangeMax, t),
        attackHeightMin = TwoTapAIFixedParams.Mix(a.attackHeightMin, b.attackHeightMin, t),
        attackHeightMax = TwoTapAIFixedParams.Mix(a.attackHeightMax, b.attackHeightMax, t),
        flySpeedMin = TwoTapAIFixedParams.Mix(a.flySpeedMin, b.flySpeedMin, t),
        flySpeedMax = TwoTapAIFixedParams.Mix(a.flySpeedMax, b.flySpeedMax, t),
        reactionSpeedMin = TwoTapAIFixedParams.Mix(a.reactionSpeedMin, b.reactionSpeedMin, t),
        reactionSpeedMax = TwoTapAIFixedParams.Mix(a.reactionSpeedMax, b.reactionSpeedMax, t),
    };

    public override string ToString() =>
        $"deviation {attackDeviationMin}..{attackDeviationMax}, range {attackRangeMin}..{attackRangeMax}, " +
        $"height {attackHeightMin}..{attackHeightMax}, fly speed {flySpeedMin}..{flySpeedMax}, reaction {reactionSpeedMin}..{reactionSpeedMax}";
}
