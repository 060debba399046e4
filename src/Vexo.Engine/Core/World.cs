using Vexo.Engine.Timing;

namespace Vexo.Engine.Core;

/// <summary>
/// Everything one running game owns: scenes, components, clocks, coroutines and the subsystems
/// that hook into the frame. The current world belongs to the flow of work that made it current
/// (the program's, or one test's) and reaches everything started from there, on any thread; so
/// tests each make a fresh one and run side by side.
/// </summary>
public sealed class World
{
    private static readonly AsyncLocal<World?> s_current = new();

    public static World Current
    {
        get
        {
            var world = s_current.Value;
            if (world == null) s_current.Value = world = new World();
            return world;
        }
    }

    private readonly List<Component> _components = new();
    // The components that have each per-frame call, kept apart so a pass visits only them.
    private readonly List<Component> _updaters = new(), _lateUpdaters = new(), _fixedUpdaters = new();
    private readonly List<Component> _startQueue = new();
    private int _destroyedSinceSweep;
    private readonly List<object> _destroyQueue = new();
    private readonly List<(GameObject obj, float at)> _delayedDestroys = new();
    private readonly List<Action> _afterDestroys = new();
    private readonly Dictionary<Type, object> _services = new();
    private readonly SortedDictionary<(FramePhase phase, int order, int seq), Action> _handlers = new();
    private int _handlerSeq;
    // Each phase's handlers in order, rebuilt only when one is added or removed.
    private readonly Action[]?[] _phaseHandlers = new Action[]?[(int)FramePhase.MainThread + 1];
    private float _fixedAccumulator;

    /// <summary>Content files loaded in this world, by full path and type (guarded by the resource lock).</summary>
    internal readonly Dictionary<(string, Type), object> ResourceCache = new();

    public World()
    {
        Time = new TimeState();
        Coroutines = new CoroutineScheduler(this);
        Scenes = new Scenes(this);
        MainThread = new MainThreadQueue();
    }

    /// <summary>Makes a fresh world current (tests and hosts call this).</summary>
    public static World Reset()
    {
        s_current.Value?.Shutdown();
        var world = new World();
        s_current.Value = world;
        return world;
    }

    public TimeState Time { get; }
    public CoroutineScheduler Coroutines { get; }
    public Scenes Scenes { get; }
    public MainThreadQueue MainThread { get; }

    /// <summary>How far the clock has run into the next fixed step, 0..1 (what the last step leaves over).</summary>
    public float FixedStepFraction => Math.Clamp(_fixedAccumulator / Time.FixedDeltaTime, 0f, 1f);

    /// <summary>Maximum fixed steps in one frame, so a slow frame does not spiral.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    internal EngineScene? BuildingScene { get; set; }

    /// <summary>Objects created outside a scene builder go to the active scene, else to the persistent one.</summary>
    internal EngineScene SceneForNewObjects => BuildingScene ?? Scenes.ActiveScene ?? Scenes.Persistent;

    public bool IsQuitting { get; private set; }

    /// <summary>Frames per second the game asks the window for at most; 0 (the default) leaves it to the display's rate and the player's cap.</summary>
    public int TargetFrameRate { get; set; }

    /// <summary>One instance of a subsystem per world, made on first use.</summary>
    public T Service<T>(Func<World, T> create) where T : class
    {
        // Work posted from other threads may ask for a service too.
        lock (_services)
        {
            if (_services.TryGetValue(typeof(T), out var s)) return (T)s;
            var made = create(this);
            _services[typeof(T)] = made;
            return made;
        }
    }

    public T? TryService<T>() where T : class { lock (_services) return _services.TryGetValue(typeof(T), out var s) ? (T)s : null; }

    /// <summary>Adds a frame step; lower order runs first within a phase. Dispose to remove.</summary>
    public IDisposable AddHandler(FramePhase phase, Action handler, int order = 0)
    {
        var key = (phase, order, _handlerSeq++);
        _handlers[key] = handler;
        _phaseHandlers[(int)phase] = null;
        return new Remover(() => { if (_handlers.Remove(key)) _phaseHandlers[(int)phase] = null; });
    }

    private sealed class Remover(Action a) : IDisposable { public void Dispose() => a(); }

    /// <summary>Runs one frame of <paramref name="realDelta"/> seconds in the documented order.</summary>
    public void Frame(float realDelta)
    {
        Time.BeginFrame(realDelta);
        RunHandlers(FramePhase.Input);
        Scenes.DeliverPending();
        RunHandlers(FramePhase.SceneLoads);
        RunStarts();
        RunHandlers(FramePhase.Start);
        RunFixedSteps();
        ForEachComponent(_updaters, static c => c.Update(), "Update");
        RunHandlers(FramePhase.Update);
        if (!IsQuitting) Coroutines.Tick();
        RunHandlers(FramePhase.Coroutines);
        // Tween callbacks are game code too.
        if (!IsQuitting) RunHandlers(FramePhase.Tweens);
        ForEachComponent(_lateUpdaters, static c => c.LateUpdate(), "LateUpdate");
        RunHandlers(FramePhase.LateUpdate);
        RunHandlers(FramePhase.Render);
        ProcessDelayedDestroys();
        ProcessDestroys();
        RunHandlers(FramePhase.Destroy);
        MainThread.Drain();
        RunHandlers(FramePhase.MainThread);
    }

    private void RunFixedSteps()
    {
        _fixedAccumulator += Time.DeltaTime;
        int steps = 0;
        while (_fixedAccumulator >= Time.FixedDeltaTime - 1e-6f)
        {
            _fixedAccumulator -= Time.FixedDeltaTime;
            if (++steps > MaxFixedStepsPerFrame) { _fixedAccumulator = 0; break; }
            Time.InFixedStep = true;
            Time.FixedTime += Time.FixedDeltaTime;
            try
            {
                ForEachComponent(_fixedUpdaters, static c => c.FixedUpdate(), "FixedUpdate");
                RunHandlers(FramePhase.FixedStep);
            }
            finally { Time.InFixedStep = false; }
        }
    }

    private void RunHandlers(FramePhase phase)
    {
        // The cached array is never changed in place: a handler added or removed while it runs
        // takes effect from the next run of the phase.
        var list = _phaseHandlers[(int)phase] ??= PhaseHandlers(phase);
        foreach (var handler in list)
        {
            try { handler(); }
            catch (Exception e) { Log.Error($"Exception in {phase} step: {e}"); }
        }
    }

    private Action[] PhaseHandlers(FramePhase phase)
    {
        var list = new List<Action>();
        foreach (var kv in _handlers) if (kv.Key.phase == phase) list.Add(kv.Value);
        return list.ToArray();
    }

    private void RunStarts()
    {
        // Starting may enable more components; they start in the same pass.
        if (_startQueue.Count == 0 || IsQuitting) return;
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            if (c.IsActiveAndEnabled) c.RunStart();
        }
        // What did not start was switched off before its first frame: it leaves the queue and
        // joins it again when it is next enabled, so parked templates are not checked each frame.
        _startQueue.RemoveAll(static c =>
        {
            bool leave = c.Started || c.IsDestroyed || !c.IsActiveAndEnabled;
            if (leave) c.InStartQueue = false;
            return leave;
        });
    }


    private void ForEachComponent(List<Component> components, Action<Component> call, string step)
    {
        using var copy = new PooledCopy<Component>(components);
        foreach (var c in copy.Items)
        {
            // Once the application quits (the services have been told and shut down) no game code
            // runs on, not even the rest of the frame that asked for the quit.
            if (IsQuitting) return;
            if (!c.Started || !c.IsActiveAndEnabled) continue;
            try { call(c); }
            catch (Exception e) { Log.Error($"Exception in {c.GetType().Name}.{step} on '{c.GameObject.Name}': {e}"); }
        }
    }

    internal void RegisterComponent(Component c)
    {
        _components.Add(c);
        if (c.HasUpdate) _updaters.Add(c);
        if (c.HasLateUpdate) _lateUpdaters.Add(c);
        if (c.HasFixedUpdate) _fixedUpdaters.Add(c);
    }

    internal void QueueStart(Component c)
    {
        if (c.InStartQueue) return;
        c.InStartQueue = true;
        _startQueue.Add(c);
    }

    internal void NoteDestroyed() => _destroyedSinceSweep++;

    /// <summary>Counts changes to which objects are active (switches, destroys, new parents), so objects can keep their answer meanwhile.</summary>
    internal int HierarchyVersion { get; private set; }

    internal void HierarchyChanged() => HierarchyVersion++;

    /// <summary>Live components of the world (for checks that nothing piles up).</summary>
    public int ComponentCount => _components.Count;

    /// <summary>Components enabled but not yet started.</summary>
    public int PendingStarts => _startQueue.Count;

    internal void QueueDestroy(GameObject go)
    {
        if (go.IsDestroyed || go.IsDestroyPending) return;
        go.IsDestroyPending = true;
        _destroyQueue.Add(go);
    }

    internal void QueueDestroy(Component c)
    {
        if (c.IsDestroyed || c.DestroyPending) return;
        c.DestroyPending = true;
        _destroyQueue.Add(c);
    }

    internal void DestroyLater(GameObject go, float delay) => _delayedDestroys.Add((go, Time.Time + delay));

    internal void AfterDestroys(Action a) => _afterDestroys.Add(a);

    private void ProcessDelayedDestroys()
    {
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
            if (Time.Time >= _delayedDestroys[i].at) { QueueDestroy(_delayedDestroys[i].obj); _delayedDestroys.RemoveAt(i); }
    }

    /// <summary>Runs the deferred destroys now (the frame does this at its end).</summary>
    public void ProcessDestroys()
    {
        while (_destroyQueue.Count > 0)
        {
            var batch = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var item in batch)
            {
                if (item is GameObject go) DestroyHierarchy(go);
                else if (item is Component c && !c.IsDestroyed)
                {
                    c.RunDestroy();
                    c.GameObject.RemoveComponent(c);
                }
            }
        }
        if (_destroyedSinceSweep > 0)
        {
            _destroyedSinceSweep = 0;
            _components.RemoveAll(static c => c.IsDestroyed);
            _updaters.RemoveAll(static c => c.IsDestroyed);
            _lateUpdaters.RemoveAll(static c => c.IsDestroyed);
            _fixedUpdaters.RemoveAll(static c => c.IsDestroyed);
        }
        if (_afterDestroys.Count > 0)
        {
            var list = _afterDestroys.ToArray();
            _afterDestroys.Clear();
            foreach (var a in list) a();
        }
    }

    private static void DestroyHierarchy(GameObject go)
    {
        if (go.IsDestroyed) return;
        var all = go.Transform.SelfAndDescendants().Select(t => t.GameObject).ToArray();
        foreach (var o in all) o.DestroyNow();
        if (go.Transform.Parent != null) go.Transform.Parent.DetachChild(go.Transform);
        go.Scene?.RemoveRoot(go);
    }

    /// <summary>Tells every component the application was paused or resumed.</summary>
    public void SetPaused(bool paused)
    {
        foreach (var c in _components.ToArray())
            if (!c.IsDestroyed && c.Awakened) c.Guard("OnApplicationPause", () => c.OnApplicationPause(paused));
    }

    /// <summary>
    /// Tells every component the application quits. From then on the frame runs no component's
    /// start or updates, no coroutine and no tween: the services are shut down, and what would reach
    /// for one only finds it gone.
    /// </summary>
    public void Quit()
    {
        if (IsQuitting) return;
        IsQuitting = true;
        foreach (var c in _components.ToArray())
            if (!c.IsDestroyed && c.Awakened) c.Guard("OnApplicationQuit", () => c.OnApplicationQuit());
    }

    /// <summary>Drops the world without lifecycle calls; only its subsystems are released.</summary>
    private void Shutdown()
    {
        object[] services;
        lock (_services) { services = _services.Values.ToArray(); _services.Clear(); }
        foreach (var s in services) (s as IDisposable)?.Dispose();
    }
}
