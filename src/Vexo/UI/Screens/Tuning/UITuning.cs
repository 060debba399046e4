using Vexo.Engine.Core;

namespace Vexo;

/// <summary>
/// The developer tuning panel's values. The match reads them when it sets the opponent's
/// strength; the panel changes them while the game runs.
/// </summary>
public partial class UITuning : Component
{
    /// <summary>Difficulty points gained for a clear win.</summary>
    public static float match_point_scale_win = 5f;

    /// <summary>Difficulty points lost for a loss.</summary>
    public static float match_point_scale_lose = 10f;

    /// <summary>Player level at which the difficulty factor stops growing.</summary>
    public static float max_factor_scale_level = 30f;

    /// <summary>Player level at which the opponent reaches the hard end of its table.</summary>
    public static float max_difficulty_at_level = 30f;

    /// <summary>The curve of difficulty over the levels (1 = straight).</summary>
    public static float power_scale = 1f;
}
