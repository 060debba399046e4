using Vexo.Engine.Core;

namespace Vexo;

/// <summary>
/// The developer tuning panel's values, for one run. The match reads them when it sets the
/// opponent's strength; the panel changes them while the game runs.
/// </summary>
public partial class UITuning : Component
{
    private sealed class Values
    {
        public float MatchPointScaleWin = 5f, MatchPointScaleLose = 10f, MaxFactorScaleLevel = 30f, MaxDifficultyAtLevel = 30f, PowerScale = 1f;
    }

    private static Values Run => RunState.Part<Values>();

    /// <summary>Difficulty points gained for a clear win.</summary>
    public static float match_point_scale_win { get => Run.MatchPointScaleWin; set => Run.MatchPointScaleWin = value; }

    /// <summary>Difficulty points lost for a loss.</summary>
    public static float match_point_scale_lose { get => Run.MatchPointScaleLose; set => Run.MatchPointScaleLose = value; }

    /// <summary>Player level at which the difficulty factor stops growing.</summary>
    public static float max_factor_scale_level { get => Run.MaxFactorScaleLevel; set => Run.MaxFactorScaleLevel = value; }

    /// <summary>Player level at which the opponent reaches the hard end of its table.</summary>
    public static float max_difficulty_at_level { get => Run.MaxDifficultyAtLevel; set => Run.MaxDifficultyAtLevel = value; }

    /// <summary>The curve of difficulty over the levels (1 = straight).</summary>
    public static float power_scale { get => Run.PowerScale; set => Run.PowerScale = value; }
}
