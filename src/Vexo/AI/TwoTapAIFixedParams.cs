namespace Vexo;

/// <summary>One row of an opponent difficulty table: the five behaviour parameters at one point.</summary>
public class TwoTapAIFixedParams
{
    /// <summary>Aim deviation in basket diameters (below 0.5 aims inside the ring).</summary>
    public float attackDeviation;
    /// <summary>Take-off distance choice: 0 the nearest usable point, 1 at the arena wall.</summary>
    public float attackRange;
    /// <summary>Extra take-off height above the basket, world units.</summary>
    public float attackHeight;
    /// <summary>Hop rate: 0 slowest, 1 fastest.</summary>
    public float flySpeed;
    /// <summary>Response pause in seconds (larger is slower).</summary>
    public float reactionSpeed;

    public TwoTapAIFixedParams() { }

    public TwoTapAIFixedParams(float attackDeviation, float attackRange, float attackHeight, float flySpeed, float reactionSpeed)
    {
        this.attackDeviation = attackDeviation;
        this.attackRange = attackRange;
        this.attackHeight = attackHeight;
        this.flySpeed = flySpeed;
        this.reactionSpeed = reactionSpeed;
    }

    /// <summary>The row <paramref name="t"/> of the way from <paramref name="a"/> to <paramref name="b"/> (not clamped).</summary>
    public static TwoTapAIFixedParams Lerp(TwoTapAIFixedParams a, TwoTapAIFixedParams b, float t) => new(
        Mix(a.attackDeviation, b.attackDeviation, t),
        Mix(a.attackRange, b.attackRange, t),
        Mix(a.attackHeight, b.attackHeight, t),
        Mix(a.flySpeed, b.flySpeed, t),
        Mix(a.reactionSpeed, b.reactionSpeed, t));

    internal static float Mix(float a, float b, float t) => (1 - t) * a + t * b;

    public override string ToString() =>
        $"deviation {attackDeviation}, range {attackRange}, height {attackHeight}, fly speed {flySpeed}, reaction {reactionSpeed}";
}
