using Vexo.Engine.Core;

namespace Vexo;

/// <summary>The tutorial's round from the content catalogue, made playable.</summary>
public partial class Tutorial
{
    private Round LoadRound()
    {
        var round = AssetManager.Instance?.GetTutorialData() ?? new Round();
        // Each basket has its own line and its own dot; a longer round would run out of both.
        int limit = Math.Min(MAX_WIN_SCORE, Math.Min(tutorialText.Length, dots.Length > 0 ? dots.Length : MAX_WIN_SCORE));
        if (round.winScore > limit || round.winScore < 1)
        {
            int fixedScore = Math.Clamp(round.winScore, 1, limit);
            Log.Warning($"Tutorial: the tutorial round's winning score {round.winScore} is outside 1..{limit}; playing to {fixedScore}");
            round = Copy(round, fixedScore);
        }
        if (!float.IsFinite(round.basketSize) || round.basketSize <= 0f)
        {
            Log.Warning($"Tutorial: the tutorial round's basket size {round.basketSize} is unusable; using 1");
            round = Copy(round, round.winScore);
            round.basketSize = 1f;
        }
        return round;
    }

    // The catalogue hands out its shared record; a repair is made on a copy.
    private static Round Copy(Round r, int winScore) => new()
    {
        basketSize = r.basketSize,
        radomBasketPosition = r.radomBasketPosition,
        basketMoveRange = r.basketMoveRange,
        basketMoveSpeed = r.basketMoveSpeed,
        winScore = winScore,
        timeLimit = r.timeLimit,
    };
}
