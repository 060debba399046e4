using Vexo.Engine.Tweening;

namespace Vexo;

/// <summary>
/// A finished versus match: the winner's jingle and buzz, and two real seconds later the versus
/// result. Nothing is counted into the tournament's play statistics.
/// </summary>
public class VersusEndState : GameState
{
    public const float RESULT_DELAY = 2f;

    private readonly Gameplay gameplay;

    /// <summary>Set by the controller just before it enters this state.</summary>
    public VersusOutcome? outcome;

    public VersusEndState(Gameplay gameplay) { this.gameplay = gameplay; }

    public override void Enter()
    {
        SoundManager.Instance?.PlaySFX("level_completed");
        var shown = outcome;
        Tweens.DelayedCall(RESULT_DELAY, () => SceneManager.Instance?.OpenScene(SceneID.VersusResult, shown, SceneOpenType.Additive), realTime: true)
            .SetLink(gameplay.GameObject);
        Utils.Instance?.Vibrate(Utils.HEAVY_MILLISECONDS, Utils.HEAVY_AMPLITUDE);
    }
}
