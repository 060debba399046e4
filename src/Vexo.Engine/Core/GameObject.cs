using Vexo.Engine.Maths;

namespace Vexo.Engine.Core;

/// <summary>A named object in a scene: a transform plus a list of components.</summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private int _layer;

    /// <summary>Creates an active object at the root of the world's current scene.</summary>
    public GameObject(string name = "GameObject") : this(name, World.Current.SceneForNewObjects) { }

    internal GameObject(string name, EngineScene? scene)
    {
        Name = name;
        Transform = new Transform(this);
        World = World.Current;
        Scene = scene;
        scene?.AddRoot(this);
    }

    public string Name { get; set; }
    public Transform Transform { get; }
    public World World { get; }
    public EngineScene? Scene { get; internal set; }

    /// <summary>The template this object was built from, so it can be copied again.</summary>
    public Prefab? SourcePrefab { get; internal set; }

    public string Tag { get; set; } = "Untagged";

    public int Layer
    {
        get => _layer;
        set
        {
            if (value < 0 || value > 31) throw new ArgumentOutOfRangeException(nameof(value), "layers are 0..31");
            if (_layer == value) return;
            _layer = value;
            LayerChanged?.Invoke(this);
        }
    }

    /// <summary>Raised when the layer changes (physics refreshes its filters).</summary>
    public event Action<GameObject>? LayerChanged;

    /// <summary>Raised once, when the object is really destroyed (end of frame).</summary>
    public event Action<GameObject>? Destroyed;

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy
    {
        get
        {
            // Kept until anything in the world is switched, destroyed or moved to another parent.
            int version = World.HierarchyVersion;
            if (_activeKeptAt == version) return _activeInHierarchy;
            _activeInHierarchy = _activeSelf && !IsDestroyed && (Transform.Parent?.GameObject.ActiveInHierarchy ?? true);
            _activeKeptAt = version;
            return _activeInHierarchy;
        }
    }

    private bool _activeInHierarchy;
    private int _activeKeptAt = -1;
    public bool IsDestroyed { get; private set; }
    public bool IsDestroyPending { get; internal set; }
    public bool IsAlive => !IsDestroyed && !IsDestroyPending;

    public IReadOnlyList<Component> Components => _components;
    internal List<Component> ComponentList => _components;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        bool was = ActiveInHierarchy;
        _activeSelf = value;
        World.HierarchyChanged();
        OnHierarchyActiveMaybeChanged(was);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed");
        if (c.GameObject != null) throw new InvalidOperationException("component already attached");
        c.Attach(this);
        _components.Add(c);
        World.RegisterComponent(c);
        if (ActiveInHierarchy)
        {
            c.RunAwake();
            if (c.Enabled) c.RunEnable();
        }
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components) if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components) if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        foreach (var tr in Transform.SelfAndDescendants())
        {
            if (!includeInactive && !tr.GameObject.ActiveInHierarchy) continue;
            var c = tr.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var tr in Transform.SelfAndDescendants())
        {
            if (!includeInactive && !tr.GameObject.ActiveInHierarchy) continue;
            list.AddRange(tr.GameObject.GetComponents<T>());
        }
        return list;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Sets the layer of this object and all its descendants.</summary>
    public void SetLayerRecursively(int layer)
    {
        foreach (var t in Transform.SelfAndDescendants()) t.GameObject.Layer = layer;
    }

    /// <summary>Destroys at the end of the current frame (children with it).</summary>
    public static void Destroy(GameObject? obj) { if (obj != null) obj.World.QueueDestroy(obj); }

    /// <summary>Destroys after <paramref name="delaySeconds"/> of scaled time.</summary>
    public static void Destroy(GameObject? obj, float delaySeconds)
    {
        if (obj == null) return;
        if (delaySeconds <= 0) { Destroy(obj); return; }
        obj.World.DestroyLater(obj, delaySeconds);
    }

    public static void Destroy(Component? c) { if (c != null) c.GameObject.World.QueueDestroy(c); }

    /// <summary>Builds a new copy of a template, optionally under a parent.</summary>
    public static GameObject Instantiate(Prefab prefab, Transform? parent = null) => prefab.Build(parent);

    public static GameObject Instantiate(Prefab prefab, Vec3 position, Transform? parent = null)
    {
        var go = prefab.Build(parent);
        go.Transform.Position = position;
        return go;
    }

    /// <summary>
    /// Copies an object by rebuilding it from the template it came from. Objects not made
    /// from a template cannot be copied.
    /// </summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null)
    {
        if (original.SourcePrefab == null)
            throw new InvalidOperationException($"'{original.Name}' was not built from a template and cannot be copied");
        var copy = original.SourcePrefab.Build(parent);
        copy.Name = original.Name;
        copy.Layer = original.Layer;
        copy.Transform.LocalPosition = original.Transform.LocalPosition;
        copy.Transform.LocalRotation = original.Transform.LocalRotation;
        copy.Transform.LocalScale = original.Transform.LocalScale;
        if (!original.ActiveSelf) copy.SetActive(false);
        return copy;
    }

    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        var copy = Instantiate(original.GameObject, parent);
        return copy.GetComponent<T>() ?? throw new InvalidOperationException($"copy of '{original.Name}' lacks {typeof(T).Name}");
    }

    /// <summary>Keeps the object (a root) alive across scene loads and unloads.</summary>
    public static void DontDestroyOnLoad(GameObject obj) => obj.World.Scenes.KeepAcrossLoads(obj);

    // --- engine internals ---

    internal void OnHierarchyActiveMaybeChanged(bool wasActive)
    {
        bool now = ActiveInHierarchy;
        if (now == wasActive) return;
        PropagateActive(now);
    }

    private void PropagateActive(bool active)
    {
        // Copies: what the calls add waits, what they remove is still visited.
        if (active)
        {
            using (var components = new PooledCopy<Component>(_components))
                foreach (var c in components.Items) { c.RunAwake(); if (c.Enabled && !c.IsDestroyed) c.RunEnable(); }
            using var children = new PooledCopy<Transform>(Transform.ChildList);
            foreach (var child in children.Items)
                if (child.GameObject._activeSelf) child.GameObject.PropagateActive(true);
        }
        else
        {
            using (var children = new PooledCopy<Transform>(Transform.ChildList))
                foreach (var child in children.Items)
                    if (child.GameObject._activeSelf) child.GameObject.PropagateActive(false);
            using var components = new PooledCopy<Component>(_components);
            foreach (var c in components.Items) if (c.Enabled) c.RunDisable();
        }
        ActiveChanged?.Invoke(this, active);
    }

    /// <summary>Raised when the object becomes active or inactive in the hierarchy.</summary>
    public event Action<GameObject, bool>? ActiveChanged;

    internal void SetSceneRecursive(EngineScene? scene)
    {
        foreach (var t in Transform.SelfAndDescendants()) t.GameObject.Scene = scene;
    }

    /// <summary>Runs the destruction of this object alone (children are handled by the caller).</summary>
    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        bool wasActive = ActiveInHierarchy;
        foreach (var c in _components.ToArray())
        {
            if (wasActive && c.Enabled) c.RunDisable();
            c.RunDestroy();
        }
        IsDestroyed = true;
        World.HierarchyChanged();
        try { Destroyed?.Invoke(this); }
        catch (Exception e) { Log.Error($"Exception in destroy handler of '{Name}': {e}"); }
        Destroyed = null;
        ActiveChanged = null;
        LayerChanged = null;
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    public override string ToString() => Name;
}
