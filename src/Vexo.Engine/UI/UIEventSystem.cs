using System.Numerics;
using Vexo.Engine.Core;
using Vexo.Engine.Input;
using Vexo.Engine.Maths;
using Vexo.Engine.Rendering;

namespace Vexo.Engine.UI;

/// <summary>
/// The interface's touch handling for one world. Right after input is polled each frame it hit
/// tests every touch against the canvases (highest sort order and last sibling first), and sends
/// press, drag, release and click to the control under the finger. It also answers
/// <see cref="Input.IsPointerOverUi"/>, so a tap on a control never counts as a tap on the game.
/// </summary>
public sealed class UIEventSystem
{
    private readonly World _world;
    private readonly List<Canvas> _canvases = new();
    private readonly Dictionary<int, PointerEventData> _pointers = new();
    private int _enableSeq;
    private bool _orderDirty;

    /// <summary>Movement in canvas units before a press becomes a drag.</summary>
    public float DragThreshold { get; set; } = 12f;

    private UIEventSystem(World world)
    {
        _world = world;
        var input = InputState.Of(world);
        input.PointerOverUi = IsPointerOverControl;
        world.AddHandler(FramePhase.Input, Process, 0);
        Navigation = new UINavigation(world, this);
        var passes = RenderRegistry.Of(world).UiPasses;
        int key = 0;
        while (passes.ContainsKey(key)) key++;
        passes.Add(key, () => UIDraw.DrawCanvases(this));
    }

    public static UIEventSystem Of(World w) => w.Service(world => new UIEventSystem(world));

    /// <summary>Keyboard and gamepad focus over this world's controls.</summary>
    public UINavigation Navigation { get; }

    /// <summary>The current world's event system.</summary>
    public static UIEventSystem Current => Of(World.Current);

    /// <summary>The usable control under a resting mouse pointer (no button held), or null.</summary>
    public Selectable? Hovered { get; private set; }

    /// <summary>The focused control (a text field being edited), or null.</summary>
    public Component? Selected { get; private set; }

    /// <summary>Enabled root canvases, in drawing order.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            if (_orderDirty)
            {
                _canvases.Sort((a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.EnableSeq.CompareTo(b.EnableSeq));
                _orderDirty = false;
            }
            return _canvases;
        }
    }

    internal void Register(Canvas c)
    {
        if (_canvases.Contains(c)) return;
        c.EnableSeq = _enableSeq++;
        _canvases.Add(c);
        _orderDirty = true;
    }

    internal void Unregister(Canvas c) => _canvases.Remove(c);
    internal void CanvasOrderChanged() => _orderDirty = true;

    public void SetSelected(Component? control)
    {
        if (Selected == control) return;
        var old = Selected;
        Selected = control;
        if (old is IDeselectHandler d && old.IsAlive) d.OnDeselect();
    }

    // --- hit testing ---

    /// <summary>Whether a view point (pixels, y down) is over a control or any graphic that takes touches.</summary>
    public bool IsPointerOverControl(Vec2 screenPosition) => RaycastScreen(screenPosition) != null;

    /// <summary>Whether the finger's current press began over the interface.</summary>
    public bool IsFingerOnUi(int fingerId) => _pointers.TryGetValue(fingerId, out var p) && p.PressRaycast != null;

    public Graphic? RaycastScreen(Vec2 screenPosition) =>
        Raycast(ScreenState.Of(_world).ScreenToCanvas(screenPosition));

    /// <summary>The topmost graphic that takes touches at a canvas point, or null.</summary>
    public Graphic? Raycast(Vec2 canvasPoint)
    {
        if (!canvasPoint.IsFinite) return null;
        var list = Canvases;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var c = list[i];
            if (!c.IsActiveAndEnabled || !c.IsRoot) continue;
            var hit = HitNode(c.RectTransform, c.Rect, Matrix3x2.Identity, canvasPoint);
            if (hit != null) return hit;
        }
        return null;
    }

    private static Graphic? HitNode(RectTransform rt, UIRect parentRect, Matrix3x2 parentMatrix, Vec2 point)
    {
        var go = rt.GameObject;
        if (!go.ActiveInHierarchy) return null;
        var group = go.GetComponent<CanvasGroup>();
        if (group != null && group.IsActiveAndEnabled && !group.BlocksRaycasts) return null;
        var rect = rt.ComputeRect(parentRect);
        var m = rt.OwnMatrix(rect) * parentMatrix;
        bool inside = Matrix3x2.Invert(m, out var inv) && rect.Contains(Vector2.Transform(point, inv));
        var mask = go.GetComponent<Mask>();
        if (mask != null && mask.IsActiveAndEnabled && !inside) return null;
        var children = rt.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var crt = children[i].GameObject.GetComponent<RectTransform>();
            if (crt == null) continue;
            var hit = HitNode(crt, rect, m, point);
            if (hit != null) return hit;
        }
        if (!inside) return null;
        foreach (var comp in go.Components)
            if (comp is Graphic g && g.RaycastTarget && g.IsActiveAndEnabled) return g;
        return null;
    }

    // --- dispatch ---

    private void Process()
    {
        var input = InputState.Of(_world);
        var screen = ScreenState.Of(_world);
        foreach (var touch in input.Touches)
        {
            // A key's tap has no place on the interface; keys reach controls through the navigation.
            if (touch.FromKey) continue;
            var pos = screen.ScreenToCanvas(touch.Position);
            switch (touch.Phase)
            {
                case TouchPhase.Began: Press(touch.FingerId, pos, touch.Position); break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary: Move(touch.FingerId, pos, touch.Position); break;
                case TouchPhase.Ended:
                case TouchPhase.Canceled: Move(touch.FingerId, pos, touch.Position); Release(touch.FingerId, pos, touch.Phase == TouchPhase.Ended); break;
            }
        }
        UpdateHover(input, screen);
    }

    private void UpdateHover(InputState input, ScreenState screen)
    {
        // Only a pointer at rest hovers: while a finger is down the pressed look tells the story.
        Selectable? hovered = null;
        if (input.Hover is { } at && _pointers.Count == 0)
        {
            var hit = Raycast(screen.ScreenToCanvas(at));
            if (hit != null && Handlers.Find<Selectable>(hit.GameObject) is { } s && s.IsInteractable()) hovered = s;
        }
        Hovered = hovered;
        input.HoverOnControl = hovered != null;
        input.HoverOnTextField = hovered is InputField;
    }

    private void Press(int finger, Vec2 pos, Vec2 screenPos)
    {
        if (_pointers.TryGetValue(finger, out var stale)) Release(finger, stale.Position, false);
        Navigation.HideFocus();
        var hit = Raycast(pos);
        var e = new PointerEventData
        {
            FingerId = finger, Position = pos, PressPosition = pos, ScreenPosition = screenPos,
            PressRaycast = hit, EligibleForClick = true,
        };
        _pointers[finger] = e;
        var go = hit?.GameObject;

        // Focus leaves a control when the press lands anywhere outside it.
        if (Selected != null && !(go != null && IsUnder(go, Selected.GameObject))) SetSelected(null);
        if (go == null) return;

        var down = Handlers.Find<IPointerDownHandler>(go);
        e.PointerPress = (Component?)down ?? (Component?)Handlers.Find<IPointerClickHandler>(go);
        var drag = Handlers.Find<IDragHandler>(go);
        e.PointerDrag = drag as Component;
        if (drag is IInitializePotentialDragHandler init) Guard(() => init.OnInitializePotentialDrag(e));
        if (down != null) Guard(() => down.OnPointerDown(e));
    }

    private void Move(int finger, Vec2 pos, Vec2 screenPos)
    {
        if (!_pointers.TryGetValue(finger, out var e)) return;
        e.Delta = pos - e.Position;
        e.Position = pos;
        e.ScreenPosition = screenPos;
        var drag = e.PointerDrag;
        if (!Handlers.Usable(drag)) { if (e.Dragging) e.Dragging = false; return; }
        if (!e.Dragging)
        {
            bool immediate = drag == e.PointerPress;
            if (!immediate && Vec2.Distance(pos, e.PressPosition) < DragThreshold) return;
            if (pos == e.PressPosition) return;
            e.Dragging = true;
            if (e.PointerPress != null && e.PointerPress != drag)
            {
                // The press became a drag of something else (a list under a button): no click.
                if (e.PointerPress is IPointerUpHandler up && Handlers.Usable(e.PointerPress)) Guard(() => up.OnPointerUp(e));
                e.PointerPress = null;
                e.EligibleForClick = false;
            }
            if (drag is IBeginDragHandler begin) Guard(() => begin.OnBeginDrag(e));
        }
        if (e.Delta.SqrMagnitude > 0 && drag is IDragHandler d) Guard(() => d.OnDrag(e));
    }

    private void Release(int finger, Vec2 pos, bool completed)
    {
        if (!_pointers.Remove(finger, out var e)) return;
        e.Position = pos;
        e.Released = true;
        var press = e.PointerPress;
        if (press is IPointerUpHandler up && Handlers.Usable(press)) Guard(() => up.OnPointerUp(e));
        if (completed && e.EligibleForClick && press != null && Handlers.Usable(press))
        {
            // A click is a press and a release on the same control.
            var over = Raycast(pos)?.GameObject;
            var click = over != null ? Handlers.Find<IPointerClickHandler>(over) : null;
            if (click != null && ReferenceEquals(click, press as IPointerClickHandler ?? Handlers.Find<IPointerClickHandler>(press.GameObject)))
                Guard(() => click.OnPointerClick(e));
        }
        if (e.Dragging && e.PointerDrag is IEndDragHandler end && Handlers.Usable(e.PointerDrag)) Guard(() => end.OnEndDrag(e));
        e.Dragging = false;
    }

    private static bool IsUnder(GameObject go, GameObject ancestor)
    {
        for (var t = go.Transform; t != null; t = t.Parent) if (t.GameObject == ancestor) return true;
        return false;
    }

    private static void Guard(Action a)
    {
        try { a(); }
        catch (Exception ex) { Log.Error($"Exception in interface event handler: {ex}"); }
    }
}
