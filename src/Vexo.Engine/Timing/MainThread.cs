using System.Collections.Concurrent;
using Vexo.Engine.Core;

namespace Vexo.Engine.Timing;

/// <summary>Work finished on other threads is posted here and runs on the main thread at the end of a frame.</summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _queue = new();

    public void Post(Action action) => _queue.Enqueue(action);

    public int Pending => _queue.Count;

    internal void Drain()
    {
        // Only what was queued before the drain began; work posted by this work waits for the next frame.
        int n = _queue.Count;
        for (int i = 0; i < n && _queue.TryDequeue(out var a); i++)
        {
            try { a(); }
            catch (Exception e) { Log.Error($"Exception in main-thread work: {e}"); }
        }
    }
}

public static class MainThread
{
    /// <summary>Posts to the world that is current when called (call from the worker with a captured queue when in doubt).</summary>
    public static void Post(Action action) => World.Current.MainThread.Post(action);
}
