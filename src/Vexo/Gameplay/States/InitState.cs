namespace Vexo;

/// <summary>Set-up of a fresh gameplay scene, while the loading overlay still covers it.</summary>
public class InitState : GameState
{
    private readonly Gameplay gameplay;

    public InitState(Gameplay gameplay) { this.gameplay = gameplay; }

    public override void Enter()
    {
        // The opponents plan with a measured jump, taken once per run.
        AIManager.Instance?.Init();

        var manager = SceneManager.Instance;
        manager?.HideSplash();
        manager?.HideLoading();
        manager?.OpenScene(SceneID.GlobalUI, null, SceneOpenType.Additive);

        gameplay.Init();

        // The previous match's objects are gone by now; give their memory back under the overlay.
        // Loaded pictures and sounds stay cached by the engine: every match uses them again.
        GC.Collect();
    }

    public override void Exit() { }

    public override void Execute() { }
}
