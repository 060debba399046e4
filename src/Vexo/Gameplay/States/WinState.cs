using Vexo.Engine.Tweening;

namespace Vexo;

/// <summary>A won match: a jingle, a counted game, and the result screen two real seconds later.</summary>
public class WinState : GameState
{
    public const float RESULT_DELAY = 2f;

    private readonly Gameplay gameplay;

    public WinState(Gameplay gameplay) { this.gameplay = gameplay; }

    public override void Enter()
    {
        SoundManager.Instance?.PlaySFX("level_completed");
        var statistics = Statistics.Instance;
        if (statistics != null) statistics.PlayCount += 1;
        Tweens.DelayedCall(RESULT_DELAY, () => gameplay.OpenResult(true), realTime: true).SetLink(gameplay.GameObject);
        Utils.Instance?.Vibrate(Utils.HEAVY_MILLISECONDS, Utils.HEAVY_AMPLITUDE);
    }
}
