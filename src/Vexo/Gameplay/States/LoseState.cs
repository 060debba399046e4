using Vexo.Engine.Tweening;

namespace Vexo;

/// <summary>A lost match: a counted game, a buzz, and the result screen 1.5 real seconds later.</summary>
public class LoseState : GameState
{
    public const float RESULT_DELAY = 1.5f;
    /// <summary>Length of the device's plain buzz, which has no strength of its own.</summary>
    public const int DEFAULT_VIBRATION_MILLISECONDS = 400;

    private readonly Gameplay gameplay;

    public LoseState(Gameplay gameplay) { this.gameplay = gameplay; }

    public override void Enter()
    {
        var statistics = Statistics.Instance;
        if (statistics != null) statistics.PlayCount += 1;
        var utils = Utils.Instance;
        utils?.Vibrate(DEFAULT_VIBRATION_MILLISECONDS);
        Tweens.DelayedCall(RESULT_DELAY, () => gameplay.OpenResult(false), realTime: true).SetLink(gameplay.GameObject);
        SoundManager.Instance?.PlaySFX("game_over");
        utils?.VibrateHeavy();
    }
}
