using Vexo.Engine.Core;

namespace Vexo;

/// <summary>
/// Base of every long-lived service: one component of type <typeparamref name="T"/>, reached
/// through <see cref="Instance"/>, which finds a placed one or creates it on first use.
/// Subclasses that override <see cref="OnDestroy"/> or <see cref="OnApplicationQuit"/> must call the base.
/// </summary>
public abstract class Singleton<T> : Component where T : Component, new()
{
    private static bool m_ShuttingDown;
    private static readonly object m_Lock = new();
    private static T? m_Instance;

    // A fresh world is a fresh run: the flag and the cache belong to the world they were set in.
    private static World? m_World;

    public static T? Instance
    {
        get
        {
            BeginRunIfNew(World.Current);
            if (m_ShuttingDown)
            {
                Log.Warning("[Singleton] Instance '" + typeof(T).Name + "' already destroyed. Returning null.");
                return null;
            }
            lock (m_Lock)
            {
                try
                {
                    if (m_Instance == null) m_Instance = FindPlaced() ?? Create();
                }
                catch (Exception e)
                {
                    Log.Error($"[Singleton] Could not set up '{typeof(T).Name}': {e}");
                }
                return m_Instance;
            }
        }
    }

    private static T? FindPlaced()
    {
        // Inactive ones count too: a placed service that is switched off is still the one service.
        return World.Current.Scenes.FindObjectOfType<T>(includeInactive: true);
    }

    private static T Create()
    {
        // Built switched off and cached before waking, so the service's own creation hooks can
        // already reach Instance without making a second one.
        var go = new GameObject(typeof(T).FullName + " (Singleton)");
        go.SetActive(false);
        var service = go.AddComponent<T>();
        m_Instance = service;
        GameObject.DontDestroyOnLoad(go);
        go.SetActive(true);
        return service;
    }

    private static void BeginRunIfNew(World world)
    {
        if (ReferenceEquals(m_World, world)) return;
        lock (m_Lock)
        {
            if (ReferenceEquals(m_World, world)) return;
            m_World = world;
            m_ShuttingDown = false;
            m_Instance = null;
        }
    }

    private void MarkShuttingDown()
    {
        BeginRunIfNew(GameObject.World);
        m_ShuttingDown = true;
    }

    protected override void OnApplicationQuit() => MarkShuttingDown();

    protected override void OnDestroy() => MarkShuttingDown();
}
