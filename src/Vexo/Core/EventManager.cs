using Vexo.Engine.Core;

namespace Vexo;

/// <summary>
/// Deferred event bus: announcing only queues; the bus delivers at most one queued event per
/// frame to the listeners of its type. Listeners are delegates, so the same method on the same
/// object is the same listener (a new method-group delegate unsubscribes the old one).
/// </summary>
public class EventManager : Singleton<EventManager>
{
    private const int SLOT_COUNT = 17;

    /// <summary>One queued announcement.</summary>
    public sealed class Event
    {
        public readonly EventType type;
        public readonly object? data;

        internal Event(EventType type, object? data) { this.type = type; this.data = data; }
    }

    // One slot per event value; a slot is an immutable multicast delegate, replaced on every change,
    // so a delivery keeps the list it started with.
    private readonly List<Action<object?>?> actions = CreateSlots();
    private readonly Queue<Event> events = new();

    private static List<Action<object?>?> CreateSlots()
    {
        var slots = new List<Action<object?>?>(SLOT_COUNT);
        for (int i = 0; i < SLOT_COUNT; i++) slots.Add(null);
        return slots;
    }

    /// <summary>Events announced and not yet delivered.</summary>
    internal int QueuedCount => events.Count;

    public void Subscribe(EventType type, Action<object?> listener)
    {
        if (!IsValid(type, nameof(Subscribe)) || listener == null) return;
        int slot = (int)type;
        var current = actions[slot];
        if (current == null) { actions[slot] = listener; return; }
        if (Array.IndexOf(current.GetInvocationList(), listener) >= 0) return;
        actions[slot] = current + listener;
    }

    public void Unsubscribe(EventType type, Action<object?> listener)
    {
        if (!IsValid(type, nameof(Unsubscribe)) || listener == null) return;
        int slot = (int)type;
        var current = actions[slot];
        if (current == null) return;
        actions[slot] = current - listener;
    }

    /// <summary>Queues the event; no listener runs inside this call.</summary>
    public void Annouce(EventType type, object? data = null)
    {
        if (!IsValid(type, nameof(Annouce))) return;
        events.Enqueue(new Event(type, data));
    }

    protected override void Update() => Dispatch();

    private void Dispatch()
    {
        if (events.Count == 0) return;
        var e = events.Dequeue();
        var listeners = actions[(int)e.type];
        if (listeners == null) return;
        try
        {
            // A failing listener ends this event's delivery; the rest of its listeners are skipped.
            listeners(e.data);
        }
        catch (Exception ex)
        {
            Log.Error($"EventManager: a listener of {e.type} failed: {ex}");
        }
    }

    private static bool IsValid(EventType type, string operation)
    {
        if ((int)type >= 0 && (int)type < SLOT_COUNT) return true;
        Log.Error($"EventManager.{operation}: event value {(int)type} is outside 0..{SLOT_COUNT - 1}; ignored");
        return false;
    }
}
