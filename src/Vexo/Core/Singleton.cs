using Vexo.Engine.Core;

namespace Vexo;

/// <summary>
/// Base of every long-lived service: one component of type <typeparamref name="T"/>, reached
/// through <see cref="Instance"/>, which finds a placed one or creates it on first use.
/// Subclasses that override <see cref="OnDestroy"/> or <see cref="OnApplicationQuit"/> must call the base.
/// </summary>
public abstract class Singleton<T> : Component where T : Component, new()
{
    private static readonly object m_Lock = new();

    // The instance and the shutting-down flag belong to the run (the world) they were set in.
    private sealed class Slot
    {
        public T? Instance;
        public bool ShuttingDown;
    }

    private static Slot Current => RunState.Part<Slot>();

    public static T? Instance
    {
        get
        {
            var slot = Current;
            if (slot.ShuttingDown)
            {
                Log.Warning("[Singleton] Instance '" + typeof(T).Name + "' already destroyed. Returning null.");
                return null;
            }
            lock (m_Lock)
            {
                try
                {
                    if (slot.Instance == null) slot.Instance = FindPlaced() ?? Create(slot);
                }
                catch (Exception e)
                {
                    Log.Error($"[Singleton] Could not set up '{typeof(T).Name}': {e}");
                }
                return slot.Instance;
            }
        }
    }

    private static T? FindPlaced()
    {
        // Inactive ones count too: a placed service that is switched off is still the one service.
        return World.Current.Scenes.FindObjectOfType<T>(includeInactive: true);
    }

    private static T Create(Slot slot)
    {
        // Built switched off and cached before waking, so the service's own creation hooks can
        // already reach Instance without making a second one.
        var go = new GameObject(typeof(T).FullName + " (Singleton)");
        go.SetActive(false);
        var service = go.AddComponent<T>();
        slot.Instance = service;
        GameObject.DontDestroyOnLoad(go);
        go.SetActive(true);
        return service;
    }

    private void MarkShuttingDown() => RunState.Of(GameObject.World).Get<Slot>().ShuttingDown = true;

    protected override void OnApplicationQuit() => MarkShuttingDown();

    protected override void OnDestroy() => MarkShuttingDown();
}
