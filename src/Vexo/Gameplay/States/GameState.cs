namespace Vexo;

/// <summary>One state of the match controller's machine; every step does nothing unless overridden.</summary>
public class GameState
{
    public virtual void Enter() { }

    public virtual void Exit() { }

    public virtual void Execute() { }
}
