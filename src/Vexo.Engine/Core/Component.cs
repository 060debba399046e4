using System.Collections;
using Vexo.Engine.Physics;
using Vexo.Engine.Timing;

namespace Vexo.Engine.Core;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. The engine calls the lifecycle methods:
/// Awake (once, when the object is first active) → OnEnable → Start (before the first Update)
/// → FixedUpdate / Update / LateUpdate each frame → OnDisable → OnDestroy.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public GameObject GameObject { get; private set; } = null!;
    public Transform Transform => GameObject.Transform;
    public string Name { get => GameObject.Name; set => GameObject.Name = value; }

    internal bool Awakened;
    internal bool Started;
    internal bool IsEnabledRunning;
    public bool IsDestroyed { get; private set; }
    internal bool DestroyPending;
    internal bool InStartQueue;

    /// <summary>A component is alive until it (or its object) is destroyed.</summary>
    public bool IsAlive => !IsDestroyed && !DestroyPending && GameObject is { IsAlive: true };

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (GameObject == null || !GameObject.ActiveInHierarchy || IsDestroyed) return;
            if (value) RunEnable(); else RunDisable();
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject != null && GameObject.ActiveInHierarchy;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    // Physics contacts, called after each physics step (never inside it) on the components of the
    // object that owns the touching body and of the collider's own object.
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionStay(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>True for components that override Update/LateUpdate/FixedUpdate (saves calls for the rest).</summary>
    internal bool HasUpdate, HasLateUpdate, HasFixedUpdate;
    /// <summary>The contact calls this component's type overrides; contacts are delivered only to those.</summary>
    internal ContactCalls ContactCalls;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Runs the routine until its first yield now, then once per frame after Update.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => GameObject.World.Coroutines.Start(this, routine);
    public void StopCoroutine(Coroutine? routine) { if (routine != null) GameObject.World.Coroutines.Stop(routine); }
    public void StopAllCoroutines() => GameObject.World.Coroutines.StopAll(this);

    protected static void Destroy(GameObject? obj) => GameObject.Destroy(obj);
    protected static void Destroy(GameObject? obj, float delay) => GameObject.Destroy(obj, delay);
    protected static void Destroy(Component? c) => GameObject.Destroy(c);

    // --- engine internals: every call is guarded so one failing component does not stop the frame ---

    internal void Attach(GameObject go)
    {
        GameObject = go;
        (HasUpdate, HasLateUpdate, HasFixedUpdate, ContactCalls) = Calls.GetOrAdd(GetType(), static t =>
        (
            Overrides(t, nameof(Update)), Overrides(t, nameof(LateUpdate)), Overrides(t, nameof(FixedUpdate)),
            (Overrides(t, nameof(OnCollisionEnter), typeof(Collision)) ? ContactCalls.CollisionEnter : 0)
            | (Overrides(t, nameof(OnCollisionStay), typeof(Collision)) ? ContactCalls.CollisionStay : 0)
            | (Overrides(t, nameof(OnCollisionExit), typeof(Collision)) ? ContactCalls.CollisionExit : 0)
            | (Overrides(t, nameof(OnTriggerEnter), typeof(Collider)) ? ContactCalls.TriggerEnter : 0)
            | (Overrides(t, nameof(OnTriggerStay), typeof(Collider)) ? ContactCalls.TriggerStay : 0)
            | (Overrides(t, nameof(OnTriggerExit), typeof(Collider)) ? ContactCalls.TriggerExit : 0)
        ));
    }

    // Which per-frame and contact calls a type has, looked up once per type rather than per component.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, (bool, bool, bool, ContactCalls)> Calls = new();

    private static bool Overrides(Type t, string method, params Type[] parameters)
    {
        var m = t.GetMethod(method, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public, parameters);
        return m != null && m.DeclaringType != typeof(Component);
    }

    internal void RunAwake()
    {
        if (Awakened || IsDestroyed) return;
        Awakened = true;
        Call(Lifecycle.Awake);
    }

    internal void RunEnable()
    {
        if (IsEnabledRunning || IsDestroyed || !Awakened) return;
        IsEnabledRunning = true;
        if (!Started) GameObject.World.QueueStart(this);
        Call(Lifecycle.OnEnable);
    }

    internal void RunDisable()
    {
        if (!IsEnabledRunning) return;
        IsEnabledRunning = false;
        GameObject.World.Coroutines.StopAll(this);
        Call(Lifecycle.OnDisable);
    }

    internal void RunStart()
    {
        if (Started || IsDestroyed) return;
        Started = true;
        Call(Lifecycle.Start);
    }

    internal void RunDestroy()
    {
        if (IsDestroyed) return;
        if (IsEnabledRunning) RunDisable();
        if (Awakened) Call(Lifecycle.OnDestroy);
        IsDestroyed = true;
        GameObject.World.NoteDestroyed();
        GameObject.World.Coroutines.StopAll(this);
        ComponentDestroyed?.Invoke(this);
        ComponentDestroyed = null;
    }

    /// <summary>Raised when this component is destroyed (on its own or with its object).</summary>
    public event Action<Component>? ComponentDestroyed;

    private enum Lifecycle { Awake, OnEnable, OnDisable, Start, OnDestroy }

    // A switch rather than a delegate per call: objects switch on and off during play.
    private void Call(Lifecycle step)
    {
        try
        {
            switch (step)
            {
                case Lifecycle.Awake: Awake(); break;
                case Lifecycle.OnEnable: OnEnable(); break;
                case Lifecycle.OnDisable: OnDisable(); break;
                case Lifecycle.Start: Start(); break;
                case Lifecycle.OnDestroy: OnDestroy(); break;
            }
        }
        catch (Exception e) { Log.Error($"Exception in {GetType().Name}.{step} on '{GameObject?.Name}': {e}"); }
    }

    internal void Guard(string step, Action action)
    {
        try { action(); }
        catch (Exception e) { Log.Error($"Exception in {GetType().Name}.{step} on '{GameObject?.Name}': {e}"); }
    }

    public override string ToString() => $"{GameObject?.Name} ({GetType().Name})";
}

/// <summary>The contact calls of <see cref="Component"/>, as flags.</summary>
[Flags]
internal enum ContactCalls
{
    CollisionEnter = 1, CollisionStay = 2, CollisionExit = 4,
    TriggerEnter = 8, TriggerStay = 16, TriggerExit = 32,
}
