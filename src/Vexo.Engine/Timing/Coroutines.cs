using System.Collections;
using Vexo.Engine.Core;

namespace Vexo.Engine.Timing;

/// <summary>A running routine; yield it from another routine to wait for its end.</summary>
public sealed class Coroutine
{
    internal Coroutine(Component owner, IEnumerator routine) { Owner = owner; Stack.Push(routine); }
    internal readonly Component Owner;
    internal readonly Stack<IEnumerator> Stack = new();
    internal object? Waiting;
    internal float WaitUntilTime;
    internal long StartFrame;
    public bool IsRunning { get; internal set; } = true;
}

/// <summary>Resumes every running routine once per frame, after Update.</summary>
public sealed class CoroutineScheduler
{
    private readonly World _world;
    private readonly List<Coroutine> _running = new();

    internal CoroutineScheduler(World world) { _world = world; }

    public int Count => _running.Count;

    internal Coroutine Start(Component owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine) { StartFrame = _world.Time.FrameCount };
        if (!owner.IsActiveAndEnabled)
        {
            Log.Warning($"Coroutine couldn't be started because '{owner.GameObject?.Name}' is inactive");
            co.IsRunning = false;
            return co;
        }
        _running.Add(co);
        Advance(co);
        return co;
    }

    internal void Stop(Coroutine co) { co.IsRunning = false; _running.Remove(co); }

    internal void StopAll(Component owner)
    {
        for (int i = _running.Count - 1; i >= 0; i--)
            if (_running[i].Owner == owner) { _running[i].IsRunning = false; _running.RemoveAt(i); }
    }

    internal void Tick()
    {
        using var running = new PooledCopy<Coroutine>(_running);
        foreach (var co in running.Items)
        {
            if (!co.IsRunning) continue;
            if (Ready(co)) Advance(co);
        }
    }

    private bool Ready(Coroutine co)
    {
        var t = _world.Time;
        switch (co.Waiting)
        {
            case null: return t.FrameCount > co.StartFrame;
            case WaitForSeconds: return t.Time >= co.WaitUntilTime && t.FrameCount > co.StartFrame;
            case WaitForSecondsRealtime: return t.UnscaledTime >= co.WaitUntilTime && t.FrameCount > co.StartFrame;
            case WaitUntil w: return Check(co, w.Condition, true);
            case WaitWhile w: return Check(co, w.Condition, false);
            case AsyncOperation op: return op.IsDone;
            case Coroutine other: return !other.IsRunning;
            default: return t.FrameCount > co.StartFrame;
        }
    }

    private bool Check(Coroutine co, Func<bool> cond, bool want)
    {
        try { return cond() == want; }
        catch (Exception e) { Fail(co, e); return false; }
    }

    private void Advance(Coroutine co)
    {
        var t = _world.Time;
        while (co.IsRunning && co.Stack.Count > 0)
        {
            var top = co.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e) { Fail(co, e); return; }
            if (!moved) { co.Stack.Pop(); continue; }
            var y = top.Current;
            if (y is IEnumerator nested) { co.Stack.Push(nested); continue; }
            co.Waiting = y;
            co.StartFrame = t.FrameCount;
            if (y is WaitForSeconds ws) co.WaitUntilTime = t.Time + ws.Seconds;
            else if (y is WaitForSecondsRealtime wr) co.WaitUntilTime = t.UnscaledTime + wr.Seconds;
            // A condition already true or an operation already done still waits one frame, as a yield should.
            return;
        }
        if (co.IsRunning) Stop(co);
    }

    private void Fail(Coroutine co, Exception e)
    {
        Log.Error($"Exception in coroutine of {co.Owner.GetType().Name} on '{co.Owner.GameObject?.Name}': {e}");
        Stop(co);
    }
}
