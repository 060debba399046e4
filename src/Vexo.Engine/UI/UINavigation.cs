using System.Numerics;
using Vexo.Engine.Core;
using Vexo.Engine.Input;
using Vexo.Engine.Maths;

namespace Vexo.Engine.UI;

/// <summary>
/// Keyboard and gamepad play of the interface, for one world. It finds the controls a player
/// could click right now (interactable, shown, and not covered by anything at their middle), so
/// a screen registers nothing: Tab and Shift+Tab step through them in reading order, the arrow
/// keys and the d-pad move to the nearest one in that direction, and a visible ring shows the
/// focused one. Space, Enter and the pad's south button press the focused control, else the
/// screen's main one (<see cref="Selectable.IsMain"/>), else they tap the view. While the game
/// says a match is in play (<see cref="InputState.PlayKeys"/>), Left/Right, A/D, the shoulders
/// and the d-pad's sides tap the two halves instead. A click or touch hides the ring.
/// </summary>
public sealed class UINavigation
{
    /// <summary>Canvas units between two rows of the reading order.</summary>
    private const float RowTolerance = 40f;

    private static readonly int[] PressKeys = { Keys.Space, Keys.Enter, Keys.KpEnter, Keys.PadSouth };

    private readonly World _world;
    private readonly UIEventSystem _system;

    internal UINavigation(World world, UIEventSystem system)
    {
        _world = world;
        _system = system;
        world.AddHandler(FramePhase.Input, Process, 10);
    }

    /// <summary>The control the focus is on, or null.</summary>
    public Selectable? Focused { get; private set; }

    /// <summary>Whether the focus ring shows (after a Tab, arrow or d-pad press, until a click).</summary>
    public bool FocusVisible { get; private set; }

    /// <summary>The control the ring is drawn around this frame, or null.</summary>
    internal Selectable? RingTarget => FocusVisible ? Focused : null;

    /// <summary>Puts the focus on a control and shows the ring (null hides it).</summary>
    public void Focus(Selectable? control)
    {
        Focused = control;
        FocusVisible = control != null;
        _covered = null;
    }

    /// <summary>Hides the ring; the next arrow or Tab shows it again where it was.</summary>
    public void HideFocus()
    {
        FocusVisible = false;
        _covered = null;
    }

    // The control whose ring went because something was drawn over it (an ad, a popup, the loading
    // overlay): the ring comes back to it once it is uncovered, unless the focus moved on meanwhile.
    private Selectable? _covered;

    /// <summary>What a player could click now, in drawing order (the last drawn is on top).</summary>
    public List<Selectable> UsableControls()
    {
        var found = new List<Selectable>();
        foreach (var c in _system.Canvases)
            if (c.IsActiveAndEnabled && c.IsRoot) Collect(c.RectTransform, found);
        found.RemoveAll(s => !IsUsable(s));
        return found;
    }

    /// <summary>The main control of the top screen: the last drawn usable one marked main, or null.</summary>
    public Selectable? MainControl(List<Selectable> usable)
    {
        for (int i = usable.Count - 1; i >= 0; i--) if (usable[i].IsMain) return usable[i];
        return null;
    }

    /// <summary>The controls in reading order: rows from the top, each row from the left.</summary>
    public static List<Selectable> ReadingOrder(IEnumerable<Selectable> controls)
    {
        var list = controls.Select(s => (s, c: Center(s))).ToList();
        list.Sort((a, b) =>
        {
            if (MathF.Abs(a.c.y - b.c.y) > RowTolerance) return a.c.y.CompareTo(b.c.y);
            return a.c.x.CompareTo(b.c.x);
        });
        return list.Select(p => p.s).ToList();
    }

    /// <summary>The nearest control from one in a direction (canvas units, y down), or null when none lies that way.</summary>
    public static Selectable? Nearest(Selectable from, IEnumerable<Selectable> controls, Vec2 direction)
    {
        var c = Center(from);
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (var s in controls)
        {
            if (s == from) continue;
            var d = Center(s) - c;
            float along = d.x * direction.x + d.y * direction.y;
            if (along <= 1f) continue;
            float across = MathF.Abs(d.x * direction.y - d.y * direction.x);
            // Straight ahead beats a little nearer but far to the side.
            float score = along + 2.5f * across;
            if (score < bestScore) { bestScore = score; best = s; }
        }
        return best;
    }

    private void Process()
    {
        var input = InputState.Of(_world);
        TrackCovered();
        if (input.TextInputFocused || input.KeysPressed.Count == 0) return;

        if (input.PlayKeys)
        {
            foreach (var key in input.KeysPressed)
            {
                int side = PlaySide(key);
                if (side != 0) input.AddKeyTap(side);
            }
        }

        var steps = StepsOf(input);
        // Alt+Enter is the window's full-screen key, not a press.
        bool alt = input.GetKey(Keys.LeftAlt) || input.GetKey(Keys.RightAlt);
        bool press = !alt && PressKeys.Any(input.GetKeyDown);
        if (steps.Count == 0 && !press) return;

        var usable = UsableControls();
        if (Focused != null && !usable.Contains(Focused)) { Focused = null; FocusVisible = false; }
        // Several keys pressed between two frames each take their step.
        if (usable.Count > 0) foreach (var s in steps) Move(s, usable);
        if (!press) return;

        var target = FocusVisible ? Focused : null;
        if (target == null && MainControl(usable) is { } main)
        {
            if (main.FocusBeforePress) { Focus(main); return; }
            target = main;
        }
        if (target != null) Activate(target);
        else input.AddKeyTap(0);
    }

    private void TrackCovered()
    {
        if (FocusVisible && Focused != null && !IsUsable(Focused))
        {
            FocusVisible = false;
            _covered = Shown(Focused) ? Focused : null;
        }
        if (_covered == null) return;
        // Switched off or gone: nothing to come back to.
        if (!Shown(_covered)) { _covered = null; return; }
        if (!FocusVisible && IsUsable(_covered)) Focus(_covered);
    }

    private static bool Shown(Selectable s) => s.IsAlive && s.GameObject.ActiveInHierarchy;

    /// <summary>−1 or 1 for the keys that tap a half in play, 0 for others.</summary>
    private static int PlaySide(int key) => key switch
    {
        Keys.Left or Keys.A or Keys.PadLeft or Keys.PadLeftShoulder => -1,
        Keys.Right or Keys.D or Keys.PadRight or Keys.PadRightShoulder => 1,
        _ => 0,
    };

    private enum Step { Next, Previous, Left, Right, Up, Down }

    private static List<Step> StepsOf(InputState input)
    {
        var steps = new List<Step>();
        bool shift = input.GetKey(Keys.LeftShift) || input.GetKey(Keys.RightShift);
        if (input.GetKeyDownOrRepeat(Keys.Tab)) steps.Add(shift ? Step.Previous : Step.Next);
        if (input.GetKeyDownOrRepeat(Keys.Up) || input.GetKeyDown(Keys.PadUp)) steps.Add(Step.Up);
        if (input.GetKeyDownOrRepeat(Keys.Down) || input.GetKeyDown(Keys.PadDown)) steps.Add(Step.Down);
        // In play the sides belong to the match.
        if (input.PlayKeys) return steps;
        if (input.GetKeyDownOrRepeat(Keys.Left) || input.GetKeyDown(Keys.PadLeft)) steps.Add(Step.Left);
        if (input.GetKeyDownOrRepeat(Keys.Right) || input.GetKeyDown(Keys.PadRight)) steps.Add(Step.Right);
        return steps;
    }

    private void Move(Step step, List<Selectable> usable)
    {
        // The first press shows where the focus is (the main control, else the first) before moving it.
        if (Focused == null || !FocusVisible)
        {
            Focus(Focused ?? MainControl(usable) ?? ReadingOrder(usable)[0]);
            return;
        }
        Selectable? next;
        if (step is Step.Next or Step.Previous)
        {
            var order = ReadingOrder(usable);
            int at = order.IndexOf(Focused);
            int n = order.Count;
            next = order[((at + (step == Step.Next ? 1 : -1)) % n + n) % n];
        }
        else
        {
            var dir = step switch { Step.Left => new Vec2(-1, 0), Step.Right => new Vec2(1, 0), Step.Up => new Vec2(0, -1), _ => new Vec2(0, 1) };
            next = Nearest(Focused, usable, dir);
        }
        if (next != null) Focus(next);
    }

    private static void Activate(Selectable target)
    {
        if (target is not IPointerClickHandler click) return;
        target.Flash();
        var at = Center(target);
        var e = new PointerEventData { FingerId = -1, Position = at, PressPosition = at, PointerPress = target, EligibleForClick = true, Released = true };
        try { click.OnPointerClick(e); }
        catch (Exception ex) { Log.Error($"Exception in interface event handler: {ex}"); }
    }

    private void Collect(RectTransform rt, List<Selectable> found)
    {
        var go = rt.GameObject;
        if (!go.ActiveInHierarchy) return;
        var group = go.GetComponent<CanvasGroup>();
        if (group != null && group.IsActiveAndEnabled && (!group.BlocksRaycasts || group.Alpha <= 0.01f)) return;
        foreach (var comp in go.Components)
            if (comp is Selectable s and IPointerClickHandler) found.Add(s);
        foreach (var child in rt.Transform.Children)
        {
            var crt = child.GameObject.GetComponent<RectTransform>();
            if (crt != null) Collect(crt, found);
        }
    }

    /// <summary>Interactable, and a click at its middle would reach it (nothing drawn over it takes the touch).</summary>
    private bool IsUsable(Selectable s)
    {
        if (!s.IsAlive || !s.IsInteractable() || !s.GameObject.ActiveInHierarchy) return false;
        if (CanvasGroup.EffectiveAlpha(s.GameObject) <= 0.01f) return false;
        var hit = _system.Raycast(Center(s));
        for (var t = hit?.GameObject.Transform; t != null; t = t.Parent)
            if (t.GameObject == s.GameObject) return true;
        return false;
    }

    /// <summary>The control's middle in canvas units.</summary>
    public static Vec2 Center(Selectable s)
    {
        var rt = s.RectTransform;
        var r = rt.Rect;
        var p = Vector2.Transform(new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f), rt.LocalToCanvas);
        return new Vec2(p.X, p.Y);
    }
}
