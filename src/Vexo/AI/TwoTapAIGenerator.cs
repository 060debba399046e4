using Vexo.Engine.Core;

namespace Vexo;

/// <summary>
/// The opponent difficulty tables. Each opponent type has three rows: the easy end, the hard end
/// and the top beyond it. A difficulty number picks a narrow band of the easy-to-hard way; past
/// the last number the band runs from the hard end to the top.
/// </summary>
public static class TwoTapAIGenerator
{
    // Rows: (attackDeviation, attackRange, attackHeight, flySpeed, reactionSpeed).
    private static readonly TwoTapAIFixedParams[] heightAttack =
    {
        new(1f, 1f, 3f, 0f, 0.4f),
        new(0.25f, 0f, 3f, 1f, 0.1f),
        new(0f, 0f, 3f, 1f, 0.1f),
    };

    private static readonly TwoTapAIFixedParams[] dump =
    {
        new(1f, 1f, 3f, 0f, 0.4f),
        new(0.25f, 0f, 0f, 1f, 0.1f),
        new(0f, 0f, 0f, 1f, 0.1f),
    };

    private static readonly TwoTapAIFixedParams[] quickEngage =
    {
        new(1f, 1f, 3f, 0.5f, 0.4f),
        new(0.25f, 0f, 0f, 1f, 0.1f),
        new(0f, 0f, 0f, 1f, 0.1f),
    };

    private static readonly TwoTapAIFixedParams[] highAccuracy =
    {
        new(0.5f, 1f, 3f, 0f, 0.4f),
        new(0.25f, 0f, 0f, 1f, 0.1f),
        new(0f, 0f, 0f, 1f, 0.1f),
    };

    private static readonly TwoTapAIFixedParams[] closeRange =
    {
        new(1f, 0f, 0f, 0f, 0.4f),
        new(0.25f, 0f, 0f, 1f, 0.1f),
        new(0f, 0f, 0f, 1f, 0.1f),
    };

    /// <summary>The shaping of the difficulty way; straight for now.</summary>
    public static float T(float t) => t;

    /// <summary>The table of an opponent type; unknown numbers play the height attack.</summary>
    internal static TwoTapAIFixedParams[] Table(int type) => type switch
    {
        1 => dump,
        2 => quickEngage,
        3 => highAccuracy,
        4 => closeRange,
        _ => heightAttack,
    };

    /// <summary>The band from <paramref name="tmin"/> to <paramref name="tmax"/> of the way from the easy to the hard end; the top band once <paramref name="tmin"/> reaches 1.</summary>
    public static TwoTapAIRangeParams GetAIParamsByType(int type, float tmin, float tmax)
    {
        var table = Table(type);
        if (tmin >= 1f) return TwoTapAIRangeParams.Between(table[1], table[2]);
        var low = TwoTapAIFixedParams.Lerp(table[0], table[1], tmin);
        var high = TwoTapAIFixedParams.Lerp(table[0], table[1], tmax);
        return TwoTapAIRangeParams.Between(low, high);
    }

    /// <summary>The band of difficulty number <paramref name="difficulty"/> out of <paramref name="maxDifficulty"/>.</summary>
    public static TwoTapAIRangeParams GetAIParams(int type, int difficulty, int maxDifficulty)
    {
        if (maxDifficulty <= 0)
        {
            Log.Error($"TwoTapAIGenerator: maximum difficulty {maxDifficulty} is not positive; using 1");
            maxDifficulty = 1;
        }
        float tmin = Math.Clamp(difficulty, 0, maxDifficulty) / (float)maxDifficulty;
        float tmax = Math.Clamp(difficulty + 1, 0, maxDifficulty) / (float)maxDifficulty;
        return GetAIParamsByType(type, tmin, tmax);
    }

    /// <summary>The band of a fractional difficulty out of <paramref name="maxDifficulty"/>.</summary>
    public static TwoTapAIRangeParams GetAIParams(int type, float difficulty, float maxDifficulty)
    {
        if (!(maxDifficulty > 0) || !float.IsFinite(maxDifficulty))
        {
            Log.Error($"TwoTapAIGenerator: maximum difficulty {maxDifficulty} is not a positive number; using 1");
            maxDifficulty = 1;
        }
        if (!float.IsFinite(difficulty))
        {
            Log.Error($"TwoTapAIGenerator: difficulty {difficulty} is not a number; using 0");
            difficulty = 0;
        }
        float tmin = Math.Clamp(difficulty, 0f, maxDifficulty) / maxDifficulty;
        float tmax = Math.Clamp(difficulty + 1f, 0f, maxDifficulty) / maxDifficulty;
        return GetAIParamsByType(type, tmin, tmax);
    }
}
