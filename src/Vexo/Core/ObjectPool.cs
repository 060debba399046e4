using Vexo.Engine.Core;

namespace Vexo;

/// <summary>
/// A stack of parked copies of one template. The pool neither activates nor deactivates objects
/// and does not guard against parking one twice: callers do that.
/// </summary>
public class ObjectPool<T> where T : Component
{
    private Stack<T> inactive = new();
    private T? template;

    public ObjectPool(T template, int capacity) => Init(template, capacity);

    /// <summary>Stores the template and starts an empty stack; capacity is a sizing hint, not a limit.</summary>
    public void Init(T template, int capacity)
    {
        if (template == null) Log.Error($"ObjectPool<{typeof(T).Name}>: no template; Spawn will answer null");
        this.template = template;
        inactive = new Stack<T>(Math.Max(0, capacity));
    }

    /// <summary>Objects parked and waiting to be spawned again.</summary>
    public int InactiveCount => inactive.Count;

    /// <summary>The most recently parked object, else a new copy of the template (null when it cannot be copied).</summary>
    public T? Spawn()
    {
        if (inactive.Count > 0) return inactive.Pop();
        if (template == null)
        {
            Log.Error($"ObjectPool<{typeof(T).Name}>: cannot spawn without a template");
            return null;
        }
        try
        {
            return GameObject.Instantiate(template);
        }
        catch (InvalidOperationException e)
        {
            Log.Error($"ObjectPool<{typeof(T).Name}>: cannot copy '{template.Name}': {e.Message}");
            return null;
        }
    }

    /// <summary>Parks the object; null is ignored.</summary>
    public void Despawn(T? obj)
    {
        if (obj != null) inactive.Push(obj);
    }
}
