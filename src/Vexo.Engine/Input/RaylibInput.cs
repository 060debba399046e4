using Raylib_cs;
using Vexo.Engine.Maths;
using Vexo.Engine.Rendering;

namespace Vexo.Engine.Input;

/// <summary>
/// The window's mouse, touches, keyboard and gamepads. The left mouse button is finger 0, its
/// presses and releases taken as they arrive (<see cref="WindowEvents"/>); real touch points
/// are fingers 1 and up. Keys come from the window's queue of presses (the window's own keys, such
/// as F12, from <see cref="WindowEvents"/>), so a key pressed and released between two frames still counts; what a key does is decided by the
/// interface (<see cref="UI.UINavigation"/>), not here. Gamepad buttons are reported as the pad
/// keys of <see cref="Keys"/>.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    /// <summary>The window's keyboard as the poll needs it (a test hands in its own).</summary>
    internal interface IKeyboard
    {
        /// <summary>The next key pressed since the last poll, 0 when none is left.</summary>
        int NextPressed();
        bool IsDown(int key);
        bool IsRepeated(int key);
        /// <summary>The next character typed since the last poll, 0 when none is left.</summary>
        int NextChar();
        /// <summary>Presses and releases of the keys kept from raylib since the last poll, oldest first.</summary>
        void TakeKept(List<(int key, bool down)> into);
    }

    private sealed class WindowKeyboard : IKeyboard
    {
        public int NextPressed() => Raylib.GetKeyPressed();
        public bool IsDown(int key) => Raylib.IsKeyDown((KeyboardKey)key);
        public bool IsRepeated(int key) => Raylib.IsKeyPressedRepeat((KeyboardKey)key);
        public int NextChar() => Raylib.GetCharPressed();
        public void TakeKept(List<(int key, bool down)> into) => WindowEvents.DrainKeys(into);
    }

    private static readonly (GamepadButton button, int key)[] PadButtons =
    {
        (GamepadButton.RightFaceDown, Keys.PadSouth), (GamepadButton.RightFaceRight, Keys.PadEast),
        (GamepadButton.MiddleRight, Keys.PadStart),
        (GamepadButton.LeftTrigger1, Keys.PadLeftShoulder), (GamepadButton.RightTrigger1, Keys.PadRightShoulder),
        (GamepadButton.LeftFaceLeft, Keys.PadLeft), (GamepadButton.LeftFaceRight, Keys.PadRight),
        (GamepadButton.LeftFaceUp, Keys.PadUp), (GamepadButton.LeftFaceDown, Keys.PadDown),
    };

    private const int MaxPads = 4;

    private readonly ScreenState _screen;
    private readonly IKeyboard _keyboard;
    private readonly HashSet<int> _held = new(), _keptHeld = new();
    private readonly List<(int key, bool down)> _kept = new();
    private readonly List<(int button, bool down, System.Numerics.Vector2 window)> _mouseEvents = new();

    public RaylibInput(ScreenState screen) : this(screen, new WindowKeyboard()) { }

    internal RaylibInput(ScreenState screen, IKeyboard keyboard) { _screen = screen; _keyboard = keyboard; }

    public void Poll(InputState state)
    {
        var mouse = _screen.WindowToScreen(Raylib.GetMousePosition());
        bool mouseDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (WindowEvents.Install())
        {
            _mouseEvents.Clear();
            WindowEvents.Drain(_mouseEvents);
            foreach (var (button, down, at) in _mouseEvents)
                if (button == (int)MouseButton.Left) state.ReportPointerEvent(0, down, _screen.WindowToScreen(at));
        }
        state.ReportPointer(0, mouseDown, mouse);
        if (Raylib.IsCursorOnScreen()) state.ReportHover(mouse);
        PollTouches(state, mouseDown, Raylib.GetMousePosition());
        var wheel = Raylib.GetMouseWheelMoveV();
        if (wheel.X != 0 || wheel.Y != 0) state.ReportWheel(new Vec2(wheel.X, wheel.Y));
        PollKeys(state);
        PollPads(state);
    }

    private void PollTouches(InputState state, bool mouseDown, System.Numerics.Vector2 mouseWindow)
    {
        int count = Raylib.GetTouchPointCount();
        for (int i = 0; i < count; i++)
        {
            var p = Raylib.GetTouchPosition(i);
            // On a desktop raylib mirrors the held mouse as touch point 0.
            if (mouseDown && i == 0 && System.Numerics.Vector2.Distance(p, mouseWindow) < 1f) continue;
            state.ReportPointer(1 + i, true, _screen.WindowToScreen(p));
        }
    }

    /// <summary>The keyboard part of a poll: queued presses first, then what is still held or repeating.</summary>
    internal void PollKeys(InputState state)
    {
        for (int key = _keyboard.NextPressed(), n = 0; key != 0 && n < 256; key = _keyboard.NextPressed(), n++)
        {
            // Released and pressed again since the last poll: the release comes first.
            if (_held.Contains(key)) state.ReportKeyEvent(key, false);
            state.ReportKeyEvent(key, true);
            // Already up again: the press and its release both fell between two frames.
            if (_keyboard.IsDown(key)) _held.Add(key);
            else { state.ReportKeyEvent(key, false); _held.Remove(key); }
        }
        foreach (var key in _held.ToArray())
        {
            bool down = _keyboard.IsDown(key);
            state.ReportKey(key, down);
            if (!down) _held.Remove(key);
            else if (_keyboard.IsRepeated(key)) state.ReportKeyRepeat(key);
        }
        _kept.Clear();
        _keyboard.TakeKept(_kept);
        foreach (var (key, down) in _kept)
        {
            state.ReportKeyEvent(key, down);
            if (down) _keptHeld.Add(key); else _keptHeld.Remove(key);
        }
        foreach (var key in _keptHeld) state.ReportKey(key, true);

        for (int c = _keyboard.NextChar(), n = 0; c != 0 && n < 256; c = _keyboard.NextChar(), n++)
        {
            if (c < 32 || c > 0x10FFFF || (c >= 0xD800 && c <= 0xDFFF)) continue;
            foreach (var ch in char.ConvertFromUtf32(c)) state.ReportChar(ch);
        }
    }

    private static void PollPads(InputState state)
    {
        for (int pad = 0; pad < MaxPads; pad++)
        {
            if (!Raylib.IsGamepadAvailable(pad)) continue;
            foreach (var (button, key) in PadButtons)
                if (Raylib.IsGamepadButtonDown(pad, button)) state.ReportKey(key, true);
        }
    }
}
