namespace Vexo.Engine.Rendering;

/// <summary>A set-up run on a thread of its own; <see cref="Finish"/> waits for it and passes on what it threw.</summary>
internal sealed class SetUpThread
{
    private readonly Thread _thread;
    private System.Runtime.ExceptionServices.ExceptionDispatchInfo? _failure;

    private SetUpThread(Action setUp)
    {
        // The thread takes this flow's current world and settings with it (they are flow-local).
        _thread = new Thread(() =>
        {
            try { setUp(); }
            catch (Exception e) { _failure = System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e); }
        }) { Name = "set-up", IsBackground = true };
        _thread.Start();
    }

    public static SetUpThread? Start(Action? setUp) => setUp == null ? null : new SetUpThread(setUp);

    public void Finish()
    {
        _thread.Join();
        _failure?.Throw();
    }
}
