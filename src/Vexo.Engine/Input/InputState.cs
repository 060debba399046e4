using Vexo.Engine.Core;
using Vexo.Engine.Maths;

namespace Vexo.Engine.Input;

/// <summary>Something that feeds the input state once per frame (the window, or a script in tests).</summary>
public interface IInputSource
{
    void Poll(InputState state);
}

/// <summary>
/// The touches, keys and back key of the current frame. Sources report what happened since the
/// last poll, either as events in the order they arrived (a press, a release) or as the state they
/// see now; both become a queue of changes per finger and per key. Each frame a finger or a key
/// takes at most one change from its queue, so a press and release that fall between two frames
/// still make a press on one frame and a release on the next, and two quick taps make two.
/// </summary>
public sealed class InputState
{
    /// <summary>Finger ids of key taps, clear of the mouse and real touches.</summary>
    public const int KeyTapFingerBase = 100;

    private readonly Changes<int, Vec2> _pointers = new();
    private readonly Changes<int, byte> _keys = new();
    private readonly Dictionary<int, Vec2> _down = new();
    private readonly List<Touch> _touches = new();
    private readonly HashSet<int> _keysDown = new(), _keysPressed = new(), _keysReleased = new(), _keysRepeated = new();
    private readonly System.Text.StringBuilder _typed = new();
    // The ids a poll walks, kept so a poll allocates nothing.
    private readonly List<int> _keyIds = new(), _pointerIds = new();
    private bool _backReported;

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

    /// <summary>Where a mouse pointer rests over the view this frame (pixels, y down), or null (no mouse, off the window, a touch screen).</summary>
    public Vec2? Hover { get; private set; }
    private Vec2? _hoverReported;

    /// <summary>Set by the interface: the hovering mouse is over a control it can press (the window then shows a pointing hand).</summary>
    public bool HoverOnControl { get; set; }

    /// <summary>Set by the interface: that control is a text field (the window then shows a text cursor).</summary>
    public bool HoverOnTextField { get; set; }
    public bool BackPressed { get; private set; }

    /// <summary>
    /// The back key (Escape, the pad's east, the platform's) pressed while a text field has the
    /// keyboard: it belongs to the field, which cancels its edit, and does not also go back.
    /// </summary>
    public bool EditCancelPressed { get; private set; }
    public string TypedText => _typed.ToString();
    public Vec2 ScreenSize { get; set; } = new(540, 960);

    /// <summary>Set by the UI while a text field has focus: keys then type rather than tap or go back (the back key cancels the edit instead).</summary>
    public bool TextInputFocused { get; set; }

    /// <summary>
    /// Set by the game while a match is in play: then Left/Right (A/D, the pad's shoulders and
    /// d-pad) tap the halves of the view instead of moving the interface's focus.
    /// </summary>
    public bool PlayKeys { get; set; }

    /// <summary>
    /// While <see cref="PlayKeys"/> is set: whether the side and press keys become taps on the
    /// view (true, one player). False when the game reads the play keys itself (two players at one
    /// keyboard): they then neither tap nor move the interface's focus.
    /// </summary>
    public bool KeysTapInPlay { get; set; } = true;

    // --- what sources call while polling ---

    /// <summary>Reports whether a finger (0 is the mouse) is down now and where.</summary>
    public void ReportPointer(int fingerId, bool down, Vec2 position) => _pointers.State(fingerId, down, position);

    /// <summary>Reports one press or release of a finger, in the order they happened.</summary>
    public void ReportPointerEvent(int fingerId, bool down, Vec2 position) => _pointers.Event(fingerId, down, position);

    /// <summary>Reports whether a key is held now; a held key not reported on a poll counts as released.</summary>
    public void ReportKey(int key, bool down) => _keys.State(key, down, 0);

    /// <summary>Reports one press or release of a key, in the order they happened.</summary>
    public void ReportKeyEvent(int key, bool down) => _keys.Event(key, down, 0);

    /// <summary>Reports the system's key repeat of a held key (text fields use it).</summary>
    public void ReportKeyRepeat(int key) => _keysRepeated.Add(key);

    /// <summary>A back key of its own (the platform's), besides Escape.</summary>
    public void ReportBack() => _backReported = true;

    /// <summary>Reports mouse-wheel (or touchpad scroll) movement since the last poll.</summary>
    public void ReportWheel(Vec2 delta) { if (delta.IsFinite) _wheelReported += delta; }
    public void ReportChar(char c) => _typed.Append(c);

    /// <summary>Reports where the mouse pointer is over the view, whether or not a button is held.</summary>
    public void ReportHover(Vec2 position) { if (position.IsFinite) _hoverReported = position; }

    /// <summary>
    /// A tap made by a key this frame: −1 the left half, 0 the middle, 1 the right half. It begins
    /// now (after the poll, so whoever reads touches later this frame sees it) and ends next frame.
    /// </summary>
    public void AddKeyTap(int side)
    {
        side = Math.Clamp(side, -1, 1);
        int finger = KeyTapFingerBase + 1 + side;
        if (_down.ContainsKey(finger) || _pointers.Pending(finger)) return;
        var at = new Vec2(ScreenSize.x * (0.5f + 0.25f * side), ScreenSize.y * 0.5f);
        _touches.Add(new Touch(finger, at, Vec2.Zero, TouchPhase.Began, FromKey: true));
        _touches.Sort((a, b) => a.FingerId.CompareTo(b.FingerId));
        _down[finger] = at;
        _pointers.Event(finger, false, at);
    }

    // --- reads ---

    public bool GetKey(int key) => _keysDown.Contains(key);
    public bool GetKeyDown(int key) => _keysPressed.Contains(key);
    public bool GetKeyUp(int key) => _keysReleased.Contains(key);

    /// <summary>The key was pressed this frame or the system repeated it while held.</summary>
    public bool GetKeyDownOrRepeat(int key) => _keysPressed.Contains(key) || _keysRepeated.Contains(key);

    /// <summary>Keys pressed this frame.</summary>
    public IReadOnlyCollection<int> KeysPressed => _keysPressed;

    public bool IsOverUi(Vec2 screenPosition) => PointerOverUi?.Invoke(screenPosition) ?? false;

    /// <summary>Whether a touch lands on the interface; a key's tap never does.</summary>
    public bool IsOverUi(Touch touch) => !touch.FromKey && IsOverUi(touch.Position);

    private void Poll()
    {
        _touches.Clear();
        _typed.Clear();
        _backReported = false;
        _keysPressed.Clear(); _keysReleased.Clear(); _keysRepeated.Clear();
        _pointers.BeginPoll(); _keys.BeginPoll();
        _hoverReported = null;
        using var sources = new PooledCopy<IInputSource>(Sources);
        foreach (var src in sources.Items)
        {
            try { src.Poll(this); }
            catch (Exception e) { Log.Error($"Exception in input source {src.GetType().Name}: {e}"); }
        }
        Wheel = _wheelReported;
        _wheelReported = Vec2.Zero;
        Hover = _hoverReported;
        _pointers.EndPoll(); _keys.EndPoll();
        DeliverKeys();
        DeliverPointers();
        bool back = _backReported || _keysPressed.Contains(Keys.Escape) || _keysPressed.Contains(Keys.PadEast);
        EditCancelPressed = back && TextInputFocused;
        BackPressed = !TextInputFocused && (back || _keysPressed.Contains(Keys.Backspace));
    }

    private void DeliverKeys()
    {
        _keyIds.Clear();
        _keys.CopyIds(_keyIds);
        foreach (var key in _keyIds)
        {
            if (!_keys.TryTake(key, _keysDown.Contains(key), out bool down, out _)) continue;
            if (down) { _keysDown.Add(key); _keysPressed.Add(key); }
            else { _keysDown.Remove(key); _keysReleased.Add(key); }
        }
    }

    private void DeliverPointers()
    {
        _pointerIds.Clear();
        _pointers.CopyIds(_pointerIds);
        foreach (var id in _down.Keys) if (!_pointerIds.Contains(id)) _pointerIds.Add(id);
        foreach (var id in _pointerIds)
        {
            bool was = _down.TryGetValue(id, out var last);
            bool fromKey = id >= KeyTapFingerBase;
            if (_pointers.TryTake(id, was, out bool down, out var pos))
            {
                if (down) { _touches.Add(new Touch(id, pos, Vec2.Zero, TouchPhase.Began, fromKey)); _down[id] = pos; }
                else { _touches.Add(new Touch(id, pos, pos - last, TouchPhase.Ended, fromKey)); _down.Remove(id); }
            }
            else if (was)
            {
                var now = _pointers.Latest(id, last);
                var d = now - last;
                _touches.Add(new Touch(id, now, d, d.SqrMagnitude > 0 ? TouchPhase.Moved : TouchPhase.Stationary, fromKey));
                _down[id] = now;
            }
        }
        _touches.Sort((a, b) => a.FingerId.CompareTo(b.FingerId));
    }

    /// <summary>
    /// Presses and releases per id (a finger or a key) waiting to be delivered, oldest first, with
    /// the last state the sources reported, so a state report only adds a change when it differs.
    /// </summary>
    private sealed class Changes<TId, TData> where TId : notnull where TData : struct
    {
        private readonly Dictionary<TId, Queue<(bool down, TData data)>> _queue = new();
        private readonly Dictionary<TId, (bool down, TData data)> _raw = new();
        private readonly HashSet<TId> _reported = new();
        private readonly List<TId> _gone = new();

        public void BeginPoll() => _reported.Clear();

        public void State(TId id, bool down, TData data)
        {
            _reported.Add(id);
            bool was = _raw.TryGetValue(id, out var r) && r.down;
            if (down != was) Enqueue(id, down, data);
            _raw[id] = (down, data);
        }

        public void Event(TId id, bool down, TData data)
        {
            _reported.Add(id);
            Enqueue(id, down, data);
            _raw[id] = (down, data);
        }

        /// <summary>Whatever is held and no source reported any more has been released.</summary>
        public void EndPoll()
        {
            _gone.Clear();
            foreach (var (id, r) in _raw)
                if (!_reported.Contains(id)) _gone.Add(id);
            foreach (var id in _gone)
            {
                if (_raw[id].down) Enqueue(id, false, _raw[id].data);
                _raw.Remove(id);
            }
        }

        /// <summary>Adds the ids with changes waiting, oldest first, to <paramref name="into"/>.</summary>
        public void CopyIds(List<TId> into) => into.AddRange(_queue.Keys);

        public bool Pending(TId id) => _queue.ContainsKey(id);

        /// <summary>The latest reported data of a held id (a finger's position), or the fallback.</summary>
        public TData Latest(TId id, TData fallback) => _raw.TryGetValue(id, out var r) && r.down ? r.data : fallback;

        /// <summary>Takes the next change that differs from the delivered state; false when none waits.</summary>
        public bool TryTake(TId id, bool deliveredDown, out bool down, out TData data)
        {
            down = false; data = default;
            if (!_queue.TryGetValue(id, out var q)) return false;
            bool found = false;
            while (q.Count > 0)
            {
                var c = q.Dequeue();
                if (c.down == deliveredDown) continue;
                (down, data) = c;
                found = true;
                break;
            }
            if (q.Count == 0) _queue.Remove(id);
            return found;
        }

        private void Enqueue(TId id, bool down, TData data)
        {
            if (!_queue.TryGetValue(id, out var q)) _queue[id] = q = new Queue<(bool, TData)>();
            // A runaway source cannot grow the queue without end; a player never gets this far ahead.
            if (q.Count < 64) q.Enqueue((down, data));
        }
    }
}
