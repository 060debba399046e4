using Vexo.Engine.Core;
using Vexo.Engine.Maths;

namespace Vexo.Engine.Input;

/// <summary>Something that feeds the input state once per frame (the window, or a script in tests).</summary>
public interface IInputSource
{
    void Poll(InputState state);
}

/// <summary>
/// The touches, keys and back key of the current frame. Sources report raw pointer states; this
/// turns them into touch phases (began, moved, stationary, ended).
/// </summary>
public sealed class InputState
{
    private readonly Dictionary<int, Vec2> _down = new();
    private readonly Dictionary<int, (bool down, Vec2 pos)> _reported = new();
    private readonly List<Touch> _touches = new();
    private readonly HashSet<int> _keysDown = new(), _keysPressed = new(), _keysReleased = new();
    private readonly HashSet<int> _keysHeldRaw = new();
    private readonly System.Text.StringBuilder _typed = new();

    public static InputState Of(World w) => w.Service(world =>
    {
        var s = new InputState();
        world.AddHandler(FramePhase.Input, s.Poll, -100);
        return s;
    });

    public List<IInputSource> Sources { get; } = new();

    /// <summary>Answers whether a screen point is over an interface control; set by the UI.</summary>
    public Func<Vec2, bool>? PointerOverUi { get; set; }


    public IReadOnlyList<Touch> Touches => _touches;
    /// <summary>How far the mouse wheel turned this frame (y positive away from the player).</summary>
    public Vec2 Wheel { get; private set; }
    private Vec2 _wheelReported;
    public bool BackPressed { get; private set; }
    public string TypedText => _typed.ToString();
    public Vec2 ScreenSize { get; set; } = new(540, 960);

    /// <summary>Set by the UI while a text field has focus: keys then type rather than tap or go back.</summary>
    public bool TextInputFocused { get; set; }

    // --- what sources call while polling ---

    /// <summary>Reports whether a finger (0 is the mouse) is down this frame and where.</summary>
    public void ReportPointer(int fingerId, bool down, Vec2 position) => _reported[fingerId] = (down, position);

    public void ReportKey(int key, bool down) { if (down) _keysHeldRaw.Add(key); else _keysHeldRaw.Remove(key); }
    public void ReportBack() => BackPressed = true;
    /// <summary>Reports mouse-wheel (or touchpad scroll) movement since the last poll.</summary>
    public void ReportWheel(Vec2 delta) { if (delta.IsFinite) _wheelReported += delta; }
    public void ReportChar(char c) => _typed.Append(c);

    // --- reads ---

    public bool GetKey(int key) => _keysDown.Contains(key);
    public bool GetKeyDown(int key) => _keysPressed.Contains(key);
    public bool GetKeyUp(int key) => _keysReleased.Contains(key);

    public bool IsOverUi(Vec2 screenPosition) => PointerOverUi?.Invoke(screenPosition) ?? false;

    private void Poll()
    {
        _touches.Clear();
        BackPressed = false;
        _typed.Clear();
        _keysPressed.Clear(); _keysReleased.Clear();
        _reported.Clear();
        // Sources report every held key each frame.
        _keysHeldRaw.Clear();
        foreach (var src in Sources.ToArray())
        {
            try { src.Poll(this); }
            catch (Exception e) { Log.Error($"Exception in input source {src.GetType().Name}: {e}"); }
        }
        Wheel = _wheelReported;
        _wheelReported = Vec2.Zero;
        foreach (var k in _keysHeldRaw) if (!_keysDown.Contains(k)) _keysPressed.Add(k);
        foreach (var k in _keysDown) if (!_keysHeldRaw.Contains(k)) _keysReleased.Add(k);
        _keysDown.Clear(); _keysDown.UnionWith(_keysHeldRaw);

        foreach (var (id, (down, pos)) in _reported)
        {
            bool was = _down.TryGetValue(id, out var last);
            if (down && !was) { _touches.Add(new Touch(id, pos, Vec2.Zero, TouchPhase.Began)); _down[id] = pos; }
            else if (down) { var d = pos - last; _touches.Add(new Touch(id, pos, d, d.SqrMagnitude > 0 ? TouchPhase.Moved : TouchPhase.Stationary)); _down[id] = pos; }
            else if (was) { _touches.Add(new Touch(id, pos, pos - last, TouchPhase.Ended)); _down.Remove(id); }
        }
        // A finger no source reported any more has ended.
        foreach (var id in _down.Keys.Where(k => !_reported.ContainsKey(k)).ToArray())
        {
            _touches.Add(new Touch(id, _down[id], Vec2.Zero, TouchPhase.Ended));
            _down.Remove(id);
        }
        _touches.Sort((a, b) => a.FingerId.CompareTo(b.FingerId));
    }
}
