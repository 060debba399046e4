using System.Globalization;

namespace Vexo;

/// <summary>
/// How well the scripted player plays: the human limits it works within. The beginner's and the
/// practised player's figures come from what people manage at a screen (see <see cref="For"/>);
/// a skill between them blends the two.
/// </summary>
public sealed record AutoPlayerTraits
{
    /// <summary>Median real seconds from seeing the moment to tap until the tap lands.</summary>
    public float reactionDelay { get; init; }
    /// <summary>Extra real seconds when the tap goes to the other side than the last one: a choice, not a repeat.</summary>
    public float switchDelay { get; init; }
    /// <summary>Spread of that delay, real seconds (one standard deviation); its long tail makes the odd tap late.</summary>
    public float reactionSpread { get; init; }
    /// <summary>How far its judgement of the sausage's speed is off, as a share (one standard deviation, drawn per tap).</summary>
    public float speedMisjudge { get; init; }
    /// <summary>How far its judgement of the take-off spot is off, world units (one standard deviation, drawn per shot).</summary>
    public float aimError { get; init; }
    /// <summary>How far its judgement of the take-off height is off, world units (one standard deviation, drawn per shot).</summary>
    public float heightError { get; init; }
    /// <summary>How much of a moving basket's travel during the hop it allows for (1: all of it).</summary>
    public float lead { get; init; }
    /// <summary>Chance that a tap it meant to make does not happen (it notices one reaction later).</summary>
    public float missedTap { get; init; }
    /// <summary>Chance that an impatient second tap follows a shot, in the same direction, spoiling it.</summary>
    public float extraTap { get; init; }
    /// <summary>Real seconds between two taps of a climb, on average; each gap varies by a quarter.</summary>
    public float tapInterval { get; init; }
    /// <summary>Real seconds it needs to find a basket that jumped to a new place.</summary>
    public float hesitation { get; init; }

    /// <summary>
    /// An attentive beginner. A person answers a light in about 0.19 s at best and 0.2-0.25 s as a
    /// rule, with a spread of some 0.05 s; a desktop adds a few hundredths of input lag; choosing
    /// between two answers takes a tenth or more longer than repeating one. Someone new to
    /// the game has not learnt the hop: a fifth of a hop out on where to take off, about as much on
    /// how high, a fifth out on how fast the sausage falls; allows for less than half of a moving
    /// basket's travel, as people first aim at where a target is; and fumbles the odd tap.
    /// </summary>
    public static readonly AutoPlayerTraits Beginner = new()
    {
        reactionDelay = 0.25f, switchDelay = 0.12f, reactionSpread = 0.06f, speedMisjudge = 0.2f,
        aimError = 0.3f, heightError = 0.35f, lead = 0.4f,
        missedTap = 0.05f, extraTap = 0.1f, tapInterval = 0.3f, hesitation = 0.5f,
    };

    /// <summary>
    /// A practised player: near the best human reaction, little spread, knows the hop to within a
    /// few hundredths and leads a moving basket almost fully; a fumble is rare.
    /// </summary>
    public static readonly AutoPlayerTraits Practised = new()
    {
        reactionDelay = 0.19f, switchDelay = 0.05f, reactionSpread = 0.025f, speedMisjudge = 0.05f,
        aimError = 0.08f, heightError = 0.1f, lead = 0.95f,
        missedTap = 0.01f, extraTap = 0.02f, tapInterval = 0.2f, hesitation = 0.3f,
    };

    /// <summary>The traits of a player at this skill: 0 a beginner, 1 practised, clamped to that range.</summary>
    public static AutoPlayerTraits For(float skill)
    {
        float s = Math.Clamp(skill, 0f, 1f);
        AutoPlayerTraits a = Beginner, b = Practised;
        float L(float x, float y) => (1f - s) * x + s * y;
        return new AutoPlayerTraits
        {
            reactionDelay = L(a.reactionDelay, b.reactionDelay), switchDelay = L(a.switchDelay, b.switchDelay), reactionSpread = L(a.reactionSpread, b.reactionSpread),
            speedMisjudge = L(a.speedMisjudge, b.speedMisjudge), aimError = L(a.aimError, b.aimError),
            heightError = L(a.heightError, b.heightError), lead = L(a.lead, b.lead),
            missedTap = L(a.missedTap, b.missedTap), extraTap = L(a.extraTap, b.extraTap),
            tapInterval = L(a.tapInterval, b.tapInterval), hesitation = L(a.hesitation, b.hesitation),
        };
    }

    /// <summary>One line for the balance report.</summary>
    public string Describe() => string.Create(CultureInfo.InvariantCulture,
        $"taps {reactionDelay:0.00} s after it sees (±{reactionSpread:0.00}, {switchDelay:0.00} s more to change sides), misjudges its spot by {aimError:0.00} and the fall's speed by {speedMisjudge * 100:0} %, leads a moving basket by {lead * 100:0} %, misses {missedTap * 100:0} % of its taps and follows {extraTap * 100:0} % of its shots with a hasty second tap");
}
