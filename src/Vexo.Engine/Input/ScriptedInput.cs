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

    /// <summary>
    /// Presses and releases at a point this many times between two frames, as a quick click or a
    /// touchpad's tap does: the window sees only the events, never a frame with the button held.
    /// </summary>
    public void QuickTaps(Vec2 position, int count = 1, int fingerId = 0) => _frames.Enqueue(s =>
    {
        for (int i = 0; i < count; i++)
        {
            s.ReportPointerEvent(fingerId, true, position);
            s.ReportPointerEvent(fingerId, false, position);
        }
    });

    public void Press(Vec2 position, int fingerId = 0) => _held[fingerId] = position;
    public void MoveTo(Vec2 position, int fingerId = 0) => _held[fingerId] = position;
    public void Release(int fingerId = 0)
    {
        if (_held.Remove(fingerId, out var p)) _frames.Enqueue(s => s.ReportPointer(fingerId, false, p));
    }

    public void KeyDown(int key) => _keys.Add(key);
    public void KeyUp(int key) => _keys.Remove(key);

    /// <summary>Presses and releases a key between two frames (a quick key press or a pad button).</summary>
    public void PressKey(int key) => PressKeys(key);

    /// <summary>Presses and releases these keys one after the other, all between the same two frames.</summary>
    public void PressKeys(params int[] keys) => _frames.Enqueue(s =>
    {
        foreach (var key in keys) { s.ReportKeyEvent(key, true); s.ReportKeyEvent(key, false); }
    });

    /// <summary>The system repeats a held key once.</summary>
    public void RepeatKey(int key) => _frames.Enqueue(s => s.ReportKeyRepeat(key));

    public void Back() => _frames.Enqueue(s => s.ReportBack());
    /// <summary>Turns the mouse wheel for one frame (y positive away from the player, as the window reports it).</summary>
    public void Wheel(Vec2 delta) => _frames.Enqueue(s => s.ReportWheel(delta));
    public void Type(string text) => _frames.Enqueue(s => { foreach (var c in text) s.ReportChar(c); });

    /// <summary>Rests a mouse pointer at a point from now on (null takes it off the window).</summary>
    public Vec2? HoverAt { get; set; }

    public bool Idle => _frames.Count == 0;

    public void Poll(InputState state)
    {
        foreach (var k in _keys) state.ReportKey(k, true);
        if (HoverAt is { } hover) state.ReportHover(hover);
        foreach (var (id, p) in _held) state.ReportPointer(id, true, p);
        if (_frames.Count > 0) _frames.Dequeue()(state);
    }
}
