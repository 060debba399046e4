using Vexo.Engine.Maths;

namespace Vexo.Engine.Input;

/// <summary>Touches and keys driven by code: tests and the autoplay use it like a player's finger.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly Queue<Action<InputState>> _frames = new();
    private readonly Dictionary<int, Vec2> _held = new();
    private readonly HashSet<int> _keys = new();

    /// <summary>Presses at a point for one frame and releases on the next.</summary>
    public void Tap(Vec2 position, int fingerId = 0)
    {
        _frames.Enqueue(s => s.ReportPointer(fingerId, true, position));
        _frames.Enqueue(s => s.ReportPointer(fingerId, false, position));
    }

    public void Press(Vec2 position, int fingerId = 0) => _held[fingerId] = position;
    public void MoveTo(Vec2 position, int fingerId = 0) => _held[fingerId] = position;
    public void Release(int fingerId = 0)
    {
        if (_held.Remove(fingerId, out var p)) _frames.Enqueue(s => s.ReportPointer(fingerId, false, p));
    }

    public void KeyDown(int key) => _keys.Add(key);
    public void KeyUp(int key) => _keys.Remove(key);
    public void Back() => _frames.Enqueue(s => s.ReportBack());
    /// <summary>Turns the mouse wheel for one frame (y positive away from the player, as the window reports it).</summary>
    public void Wheel(Vec2 delta) => _frames.Enqueue(s => s.ReportWheel(delta));
    public void Type(string text) => _frames.Enqueue(s => { foreach (var c in text) s.ReportChar(c); });

    public bool Idle => _frames.Count == 0;

    public void Poll(InputState state)
    {
        foreach (var k in _keys) state.ReportKey(k, true);
        foreach (var (id, p) in _held) state.ReportPointer(id, true, p);
        if (_frames.Count > 0) _frames.Dequeue()(state);
    }
}
