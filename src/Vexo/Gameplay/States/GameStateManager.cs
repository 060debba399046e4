namespace Vexo;

/// <summary>The match controller's state machine: one current state, entered and left in order.</summary>
public class GameStateManager
{
    public GameState? CurrentState;

    /// <summary>
    /// Leaves the current state and enters <paramref name="next"/>. Asking for the state already
    /// current does nothing, so a repeated win or loss is not entered twice.
    /// </summary>
    public void ChangeState(GameState? next)
    {
        if (ReferenceEquals(next, CurrentState)) return;
        CurrentState?.Exit();
        CurrentState = next;
        next?.Enter();
    }

    /// <summary>One step of the current state.</summary>
    public void Update() => CurrentState?.Execute();
}
