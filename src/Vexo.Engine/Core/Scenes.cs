namespace Vexo.Engine.Core;

/// <summary>
/// Scene assets are named builders. Loads are additive and asynchronous: a load requested in
/// one frame runs its builder at the start of a later frame, then raises <see cref="SceneLoaded"/>.
/// </summary>
public sealed class Scenes
{
    /// <summary>Builders by scene name, shared by every world of the run.</summary>
    private static readonly Dictionary<string, Action<EngineScene>> Builders = new();
    private static readonly object BuildersGate = new();
    // Stand-ins for this flow of work only (one test's), so tests that override scenes run side by side.
    private static readonly AsyncLocal<Dictionary<string, Action<EngineScene>?>?> s_overrides = new();

    private readonly World _world;
    private readonly List<EngineScene> _loaded = new();
    private readonly List<(SceneLoadOperation op, long frame)> _pending = new();
    private readonly EngineScene _persistent = new("DontDestroyOnLoad") { IsLoaded = true };

    internal Scenes(World world) { _world = world; }

    public static void Register(string name, Action<EngineScene> builder)
    {
        lock (BuildersGate) Builders[name] = builder;
    }

    /// <summary>
    /// Stands a builder in for a name for a while, for this flow of work only (tests stand small
    /// scenes in for real ones): disposing the answer brings back what was there before. A null
    /// builder hides the name.
    /// </summary>
    public static IDisposable Override(string name, Action<EngineScene>? builder)
    {
        var before = s_overrides.Value;
        var now = before == null ? new Dictionary<string, Action<EngineScene>?>() : new Dictionary<string, Action<EngineScene>?>(before);
        now[name] = builder;
        s_overrides.Value = now;
        return new Restorer(() => s_overrides.Value = before);
    }

    private static Action<EngineScene>? Builder(string name)
    {
        if (s_overrides.Value is { } overrides && overrides.TryGetValue(name, out var stand)) return stand;
        lock (BuildersGate) return Builders.TryGetValue(name, out var builder) ? builder : null;
    }

    private sealed class Restorer(Action restore) : IDisposable
    {
        private Action? _restore = restore;
        public void Dispose() => Interlocked.Exchange(ref _restore, null)?.Invoke();
    }

    public static bool IsRegistered(string name) => Builder(name) != null;

    /// <summary>Raised after a scene's builder has run.</summary>
    public event Action<EngineScene>? SceneLoaded;
    public event Action<EngineScene>? SceneUnloaded;

    public IReadOnlyList<EngineScene> Loaded => _loaded;
    public EngineScene Persistent => _persistent;

    /// <summary>Where objects made outside a builder go.</summary>
    public EngineScene? ActiveScene { get; set; }

    public EngineScene? GetSceneByName(string name) => _loaded.FirstOrDefault(s => s.Name == name);

    public SceneLoadOperation LoadAsync(string name)
    {
        var op = new SceneLoadOperation(name);
        _pending.Add((op, _world.Time.FrameCount));
        return op;
    }

    /// <summary>Loads at once (boot and tests); raises the loaded notification too.</summary>
    public EngineScene? LoadNow(string name)
    {
        var op = new SceneLoadOperation(name);
        Run(op);
        return op.Scene;
    }

    /// <summary>Unloads: destroys the scene's remaining roots at the end of this frame.</summary>
    public AsyncOperation Unload(EngineScene scene)
    {
        var op = new AsyncOperation();
        if (!_loaded.Contains(scene)) { op.Complete("scene not loaded"); return op; }
        _loaded.Remove(scene);
        scene.IsLoaded = false;
        if (ActiveScene == scene) ActiveScene = _loaded.LastOrDefault();
        foreach (var r in scene.RootObjects.ToArray()) GameObject.Destroy(r);
        _world.AfterDestroys(() =>
        {
            SafeRaise(SceneUnloaded, scene);
            op.Complete();
        });
        return op;
    }

    public void KeepAcrossLoads(GameObject go)
    {
        if (go.Transform.Parent != null) go.Transform.SetParent(null);
        MoveGameObjectToScene(go, _persistent);
    }

    public void MoveGameObjectToScene(GameObject go, EngineScene scene)
    {
        if (go.Transform.Parent != null) throw new InvalidOperationException("only root objects move between scenes");
        go.Scene?.RemoveRoot(go);
        go.SetSceneRecursive(scene);
        scene.AddRoot(go);
    }

    public IEnumerable<EngineScene> AllScenes()
    {
        foreach (var s in _loaded) yield return s;
        yield return _persistent;
    }

    /// <summary>Components of a type in every loaded scene (active objects unless asked).</summary>
    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var s in AllScenes())
            foreach (var go in s.AllObjects())
            {
                if (go.IsDestroyed || (!includeInactive && !go.ActiveInHierarchy)) continue;
                list.AddRange(go.GetComponents<T>());
            }
        return list;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var s in AllScenes())
            foreach (var go in s.AllObjects())
            {
                if (go.IsDestroyed || (!includeInactive && !go.ActiveInHierarchy)) continue;
                var c = go.GetComponent<T>();
                if (c != null) return c;
            }
        return null;
    }

    internal void DeliverPending()
    {
        if (_pending.Count == 0) return;
        var now = _world.Time.FrameCount;
        // Loads asked for this frame wait for the next; most frames nothing is due and nothing is made.
        bool anyDue = false;
        foreach (var p in _pending) anyDue |= p.frame < now;
        if (anyDue) RunDue(now);
    }

    private void RunDue(long now)
    {
        var due = new List<SceneLoadOperation>();
        _pending.RemoveAll(p =>
        {
            if (p.frame >= now) return false;
            due.Add(p.op);
            return true;
        });
        foreach (var op in due) Run(op);
    }

    private void Run(SceneLoadOperation op)
    {
        var builder = Builder(op.SceneName);
        if (builder == null)
        {
            Log.Error($"Scene '{op.SceneName}' is not a known scene asset");
            op.Complete($"unknown scene '{op.SceneName}'");
            return;
        }
        var scene = new EngineScene(op.SceneName);
        _loaded.Add(scene);
        scene.IsLoaded = true;
        var previous = _world.BuildingScene;
        _world.BuildingScene = scene;
        try { builder(scene); }
        catch (Exception e) { Log.Error($"Exception while building scene '{op.SceneName}': {e}"); }
        finally { _world.BuildingScene = previous; }
        ActiveScene ??= scene;
        _world.Time.MarkLevelLoaded();
        op.Scene = scene;
        SafeRaise(SceneLoaded, scene);
        op.Complete();
    }

    private static void SafeRaise(Action<EngineScene>? handler, EngineScene scene)
    {
        if (handler == null) return;
        foreach (var d in handler.GetInvocationList())
        {
            try { ((Action<EngineScene>)d)(scene); }
            catch (Exception e) { Log.Error($"Exception in scene notification for '{scene.Name}': {e}"); }
        }
    }
}
