namespace Vexo;

/// <summary>Paused: nothing runs.</summary>
public class PauseState : GameState
{
    public override void Enter() { }

    public override void Exit() { }

    public override void Execute() { }
}
