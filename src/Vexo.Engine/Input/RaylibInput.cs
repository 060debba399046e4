using Raylib_cs;
using Vexo.Engine.Maths;
using Vexo.Engine.Rendering;

namespace Vexo.Engine.Input;

/// <summary>
/// The window's mouse, touches and keyboard as touches and keys. The left mouse button is
/// finger 0, real touch points are fingers 1 and up, and a few keys tap the view (Space or
/// Enter the middle, Left/A the left half, Right/D the right half) for players without a
/// mouse. Escape, and Backspace outside a text field, is the back key.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    /// <summary>Finger ids of keyboard taps, clear of the mouse and real touches.</summary>
    public const int KeyTapFingerBase = 100;

    /// <summary>Keys reported as held so the interface's text field can use them.</summary>
    public static readonly KeyboardKey[] EditingKeys =
    {
        KeyboardKey.Backspace, KeyboardKey.Enter, KeyboardKey.Left, KeyboardKey.Right,
        KeyboardKey.Home, KeyboardKey.End, KeyboardKey.Delete,
    };

    private static readonly KeyboardKey[] TapKeys =
    {
        KeyboardKey.Space, KeyboardKey.Enter, KeyboardKey.KpEnter, KeyboardKey.Left, KeyboardKey.A, KeyboardKey.Right, KeyboardKey.D,
    };

    private readonly ScreenState _screen;
    private readonly List<(int finger, Vec2 position)> _releaseNext = new();

    public RaylibInput(ScreenState screen) { _screen = screen; }

    /// <summary>The tap a key makes in a view of this size (view pixels), or null for keys that do not tap.</summary>
    public static Vec2? TapPosition(KeyboardKey key, Vec2 viewSize) => TapSide(key) switch
    {
        0 => new Vec2(viewSize.x * 0.5f, viewSize.y * 0.5f),
        -1 => new Vec2(viewSize.x * 0.25f, viewSize.y * 0.5f),
        1 => new Vec2(viewSize.x * 0.75f, viewSize.y * 0.5f),
        _ => null,
    };

    /// <summary>−1 left half, 0 middle, 1 right half, null for none.</summary>
    private static int? TapSide(KeyboardKey key) => key switch
    {
        KeyboardKey.Space or KeyboardKey.Enter or KeyboardKey.KpEnter => 0,
        KeyboardKey.Left or KeyboardKey.A => -1,
        KeyboardKey.Right or KeyboardKey.D => 1,
        _ => null,
    };

    /// <summary>Whether pressing this key is the back key (Backspace only outside a text field).</summary>
    public static bool IsBackKey(KeyboardKey key, bool textInputFocused) =>
        key == KeyboardKey.Escape || (key == KeyboardKey.Backspace && !textInputFocused);

    /// <summary>Finger id of a key's tap: one per side, so Left and A share one.</summary>
    public static int TapFinger(KeyboardKey key) => KeyTapFingerBase + 1 + (TapSide(key) ?? 0);

    public void Poll(InputState state)
    {
        var mouse = _screen.WindowToScreen(Raylib.GetMousePosition());
        bool mouseDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        state.ReportPointer(0, mouseDown, mouse);
        PollTouches(state, mouseDown, Raylib.GetMousePosition());
        var wheel = Raylib.GetMouseWheelMoveV();
        if (wheel.X != 0 || wheel.Y != 0) state.ReportWheel(new Vec2(wheel.X, wheel.Y));
        PollKeys(state, k => Raylib.IsKeyPressed(k), k => Raylib.IsKeyDown(k), Raylib.GetCharPressed);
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

    /// <summary>The keyboard part of a poll, over any key reader (the window's, or a test's).</summary>
    internal void PollKeys(InputState state, Func<KeyboardKey, bool> pressed, Func<KeyboardKey, bool> held, Func<int> nextChar)
    {
        foreach (var (finger, pos) in _releaseNext) state.ReportPointer(finger, false, pos);
        _releaseNext.Clear();

        if (!state.TextInputFocused)
        {
            foreach (var key in TapKeys)
            {
                if (!pressed(key) || TapPosition(key, _screen.ViewSize) is not { } at) continue;
                int finger = TapFinger(key);
                if (_releaseNext.Exists(t => t.finger == finger)) continue;
                state.ReportPointer(finger, true, at);
                _releaseNext.Add((finger, at));
            }
        }

        if (IsBackKey(KeyboardKey.Escape, state.TextInputFocused) && pressed(KeyboardKey.Escape)) state.ReportBack();
        if (IsBackKey(KeyboardKey.Backspace, state.TextInputFocused) && pressed(KeyboardKey.Backspace)) state.ReportBack();

        for (int c = nextChar(); c != 0; c = nextChar())
        {
            if (c < 32 || c > 0x10FFFF || (c >= 0xD800 && c <= 0xDFFF)) continue;
            foreach (var ch in char.ConvertFromUtf32(c)) state.ReportChar(ch);
        }

        foreach (var key in EditingKeys)
            if (held(key)) state.ReportKey((int)key, true);
    }
}
