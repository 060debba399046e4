namespace Vexo.Engine.Core;

/// <summary>Work that finishes later (a scene load, a web request). Coroutines can yield it.</summary>
public class AsyncOperation
{
    private Action<AsyncOperation>? _completed;

    public bool IsDone { get; private set; }
    public bool Failed { get; private set; }
    public string? Error { get; private set; }

    /// <summary>Runs on completion; subscribing after completion runs the callback at once.</summary>
    public event Action<AsyncOperation> Completed
    {
        add { if (IsDone) value(this); else _completed += value; }
        remove { _completed -= value; }
    }

    protected internal void Complete(string? error = null)
    {
        if (IsDone) return;
        IsDone = true;
        Failed = error != null;
        Error = error;
        var c = _completed; _completed = null;
        try { c?.Invoke(this); }
        catch (Exception e) { Log.Error($"Exception in async completion: {e}"); }
    }
}

public sealed class SceneLoadOperation : AsyncOperation
{
    internal SceneLoadOperation(string name) { SceneName = name; }
    public string SceneName { get; }
    /// <summary>The loaded scene, or null when the load failed.</summary>
    public EngineScene? Scene { get; internal set; }
}
