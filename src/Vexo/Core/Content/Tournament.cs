using Vexo.Engine.Core;
using Vexo.Engine.Storage;

namespace Vexo;

/// <summary>
/// One tournament: its rounds in playing order (first round, quarter-final, semi-final, final).
/// Round number n plays element n - 1.
/// </summary>
public class Tournament
{
    public const int ROUND_COUNT = 4;

    public Round[] rounds = Array.Empty<Round>();

    /// <summary>What is played when a tournament cannot be loaded: four rounds of the default rules.</summary>
    public static Tournament Default()
    {
        var t = new Tournament { rounds = new Round[ROUND_COUNT] };
        for (int i = 0; i < ROUND_COUNT; i++) t.rounds[i] = new Round();
        return t;
    }

    /// <summary>Reads a tournament file; bad text is logged with the resource's path and answers null.</summary>
    public static Tournament? FromJson(string json, string resourcePath)
    {
        if (!JsonRecords.TryDeserialize<Tournament>(json, out var t, out var error))
        {
            Log.Error($"Tournament \"{resourcePath}\" could not be read: {error}");
            return null;
        }
        return t;
    }

    /// <summary>
    /// Fixes what would stop a match from ending or the basket from showing: missing rounds become
    /// default rounds, and values out of range go back to a new round's. Each fix is logged.
    /// Answers true when nothing had to change.
    /// </summary>
    public bool MakePlayable(string resourcePath)
    {
        bool clean = true;
        void Fix(string what)
        {
            clean = false;
            Log.Error($"Tournament \"{resourcePath}\": {what}");
        }

        rounds ??= Array.Empty<Round>();
        int given = rounds.Length;
        if (given < ROUND_COUNT)
        {
            Fix($"has {rounds.Length} rounds, needs {ROUND_COUNT}; the missing ones play default rules");
            var padded = new Round[ROUND_COUNT];
            Array.Copy(rounds, padded, rounds.Length);
            rounds = padded;
        }
        var fresh = new Round();
        for (int i = 0; i < rounds.Length; i++)
        {
            var r = rounds[i];
            if (r == null)
            {
                if (i < given) Fix($"round {i + 1} is empty; it plays default rules");
                rounds[i] = new Round();
                continue;
            }
            if (!(r.basketSize > 0f) || !float.IsFinite(r.basketSize)) { Fix($"round {i + 1} basketSize {r.basketSize} is not a positive size"); r.basketSize = fresh.basketSize; }
            if (!(r.basketMoveRange >= 0f) || !float.IsFinite(r.basketMoveRange)) { Fix($"round {i + 1} basketMoveRange {r.basketMoveRange} is negative"); r.basketMoveRange = 0f; }
            if (!(r.basketMoveSpeed >= 0f) || !float.IsFinite(r.basketMoveSpeed)) { Fix($"round {i + 1} basketMoveSpeed {r.basketMoveSpeed} is negative"); r.basketMoveSpeed = 0f; }
            if (r.winScore < 1) { Fix($"round {i + 1} winScore {r.winScore} can never be reached"); r.winScore = fresh.winScore; }
            if (r.timeLimit < 1) { Fix($"round {i + 1} timeLimit {r.timeLimit} leaves no time to play"); r.timeLimit = fresh.timeLimit; }
        }
        return clean;
    }
}
