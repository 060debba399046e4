using Vexo.Engine.Core;
using Vexo.Engine.Maths;

namespace Vexo.Engine.UI;

public enum MovementType { Unrestricted = 0, Elastic = 1, Clamped = 2 }

/// <summary>
/// Scrolls <see cref="Content"/> inside <see cref="Viewport"/> by dragging: inertia with
/// deceleration after a fling, elastic edges that pull back, and optional horizontal paging that
/// snaps to whole pages (a page is the viewport's width unless <see cref="PageWidth"/> is set).
/// <see cref="NormalizedPosition"/> is 0..1 on each axis: x 0 = left edge, y 0 = bottom, 1 = top.
/// Movement runs on real time. Put a <see cref="Mask"/> on the viewport to clip the content.
/// </summary>
public sealed class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private RectTransform? _viewport;
    private Vec2 _velocity;
    private bool _dragging;
    private Vec2 _pointerStart, _contentStart;
    private Vec2 _prevPosition;
    private bool _hasPrev;
    private UIRect _prevContentRect, _prevViewRect;
    private bool _snapping;
    private float _snapTarget;
    private int _dragStartPage;
    private Vec2 _lastFramePosition;

    public RectTransform? Content { get; set; }
    /// <summary>The visible area; the scroll view's own node when not set.</summary>
    public RectTransform Viewport { get => _viewport ?? RectTransform.Of(GameObject); set => _viewport = value; }

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public MovementType MovementType { get; set; } = MovementType.Elastic;
    /// <summary>Seconds the elastic edge takes to pull the content back.</summary>
    public float Elasticity { get; set; } = 0.1f;
    public bool Inertia { get; set; } = true;
    /// <summary>Share of the speed left after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Snap to whole pages horizontally when a drag ends.</summary>
    public bool Paging { get; set; }
    /// <summary>Width of a page in canvas units; 0 means the viewport's width.</summary>
    public float PageWidth { get; set; }
    /// <summary>Speed (canvas units per second) above which a release turns the page in the fling's direction.</summary>
    public float PageFlickSpeed { get; set; } = 600f;
    /// <summary>About how long a page snap takes, seconds.</summary>
    public float PageSnapTime { get; set; } = 0.12f;

    /// <summary>Content speed in canvas units per second (y up).</summary>
    public Vec2 Velocity { get => _velocity; set => _velocity = value; }
    public bool IsDragging => _dragging;
    public bool IsSnapping => _snapping;

    public UIEvent<Vec2> onValueChanged { get; } = new();

    protected override void Awake() => RectTransform.Of(GameObject);

    protected override void Start()
    {
        if (Content != null) _lastFramePosition = Content.AnchoredPosition;
        NotifyIfMoved();
    }

    protected override void OnDisable()
    {
        _dragging = false; _snapping = false; _velocity = Vec2.Zero;
    }

    // --- bounds (y up: min is bottom-left) ---

    private static (Vec2 min, Vec2 max) UpBounds(UIRect r) => (new Vec2(r.X, -r.YMax), new Vec2(r.XMax, -r.Y));

    private (Vec2 min, Vec2 max, Vec2 viewMin, Vec2 viewMax) Bounds(Vec2 delta)
    {
        var (vMin, vMax) = UpBounds(Viewport.Rect);
        var (cMin, cMax) = UpBounds(Content!.Rect);
        cMin += delta; cMax += delta;
        // Content smaller than the view behaves as if it were view-sized, placed by its pivot.
        var size = cMax - cMin;
        var view = vMax - vMin;
        var pivot = Content.Pivot;
        if (size.x < view.x) { float extra = view.x - size.x; cMin.x -= extra * pivot.x; cMax.x += extra * (1 - pivot.x); }
        if (size.y < view.y) { float extra = view.y - size.y; cMin.y -= extra * pivot.y; cMax.y += extra * (1 - pivot.y); }
        return (cMin, cMax, vMin, vMax);
    }

    /// <summary>How far the content must move (y up) to be back inside its bounds after moving by delta.</summary>
    private Vec2 CalculateOffset(Vec2 delta)
    {
        if (MovementType == MovementType.Unrestricted || Content == null) return Vec2.Zero;
        var (cMin, cMax, vMin, vMax) = Bounds(delta);
        var o = Vec2.Zero;
        if (Horizontal)
        {
            if (cMin.x > vMin.x) o.x = vMin.x - cMin.x;
            else if (cMax.x < vMax.x) o.x = vMax.x - cMax.x;
        }
        if (Vertical)
        {
            if (cMax.y < vMax.y) o.y = vMax.y - cMax.y;
            else if (cMin.y > vMin.y) o.y = vMin.y - cMin.y;
        }
        return o;
    }

    private static float RubberDelta(float overStretch, float viewSize)
    {
        if (viewSize <= 0) return 0;
        return (1 - 1 / (MathF.Abs(overStretch) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretch);
    }

    // --- normalised position ---

    public Vec2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set { HorizontalNormalizedPosition = value.x; VerticalNormalizedPosition = value.y; }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    private float GetNormalized(int axis)
    {
        if (Content == null) return 0;
        var (vMin, vMax) = UpBounds(Viewport.Rect);
        var (cMin, cMax) = UpBounds(Content.Rect);
        float range = Axis(cMax - cMin, axis) - Axis(vMax - vMin, axis);
        if (MathF.Abs(range) < 1e-3f) return Axis(vMin, axis) > Axis(cMin, axis) + 1e-3f ? 1 : 0;
        return (Axis(vMin, axis) - Axis(cMin, axis)) / range;
    }

    private void SetNormalized(int axis, float value)
    {
        if (Content == null || !float.IsFinite(value)) return;
        var (vMin, vMax) = UpBounds(Viewport.Rect);
        var (cMin, cMax) = UpBounds(Content.Rect);
        float range = Axis(cMax - cMin, axis) - Axis(vMax - vMin, axis);
        if (MathF.Abs(range) < 1e-3f) return;
        float newMin = Axis(vMin, axis) - value * range;
        float delta = newMin - Axis(cMin, axis);
        var pos = Content.AnchoredPosition;
        if (axis == 0) { pos.x += delta; _velocity.x = 0; _snapping = false; }
        else { pos.y += delta; _velocity.y = 0; }
        Content.AnchoredPosition = pos;
        NotifyIfMoved();
    }

    private static float Axis(Vec2 v, int axis) => axis == 0 ? v.x : v.y;

    // --- pages ---

    public float EffectivePageWidth => PageWidth > 0 ? PageWidth : Viewport.Rect.Width;

    public int PageCount
    {
        get
        {
            float pw = EffectivePageWidth;
            if (Content == null || pw <= 0) return 1;
            return Math.Max(1, (int)MathF.Ceiling(Content.Rect.Width / pw - 0.01f));
        }
    }

    /// <summary>The page nearest to the view's left edge.</summary>
    public int CurrentPage => Math.Clamp((int)MathF.Round(PageOffset()), 0, PageCount - 1);

    /// <summary>How many pages the content is scrolled to the left (fractional).</summary>
    private float PageOffset()
    {
        float pw = EffectivePageWidth;
        if (Content == null || pw <= 0) return 0;
        return (Viewport.Rect.X - Content.Rect.X) / pw;
    }

    /// <summary>Scrolls to a page, easing there or at once.</summary>
    public void ScrollToPage(int page, bool animate = true)
    {
        if (Content == null) return;
        page = Math.Clamp(page, 0, PageCount - 1);
        float target = Content.AnchoredPosition.x + (PageOffset() - page) * EffectivePageWidth;
        // the last page may be narrower than a page: stop at the content's edge
        var over = CalculateOffset(new Vec2(target - Content.AnchoredPosition.x, 0));
        target += over.x;
        if (animate) { _snapTarget = target; _snapping = true; }
        else
        {
            _snapping = false; _velocity.x = 0;
            Content.AnchoredPosition = new Vec2(target, Content.AnchoredPosition.y);
            NotifyIfMoved();
        }
    }

    /// <summary>Stops any coasting or snapping.</summary>
    public void StopMovement() { _velocity = Vec2.Zero; _snapping = false; }

    // --- dragging ---

    public void OnInitializePotentialDrag(PointerEventData e) => StopMovement();

    public void OnBeginDrag(PointerEventData e)
    {
        if (Content == null || !IsActiveAndEnabled) return;
        if (!Viewport.CanvasToLocal(e.Position, out _pointerStart)) return;
        _contentStart = Content.AnchoredPosition;
        _lastFramePosition = _contentStart;
        _velocity = Vec2.Zero;
        _dragging = true;
        _snapping = false;
        _dragStartPage = CurrentPage;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!_dragging || Content == null) return;
        if (!Viewport.CanvasToLocal(e.Position, out var cursor)) return;
        var d = cursor - _pointerStart;
        var pointerDelta = new Vec2(Horizontal ? d.x : 0, Vertical ? -d.y : 0);
        var position = _contentStart + pointerDelta;
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == MovementType.Elastic)
        {
            var view = Viewport.Rect;
            if (offset.x != 0) position.x -= RubberDelta(offset.x, view.Width);
            if (offset.y != 0) position.y -= RubberDelta(offset.y, view.Height);
        }
        Content.AnchoredPosition = position;
        NotifyIfMoved();
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (!_dragging) return;
        _dragging = false;
        if (Paging && Horizontal && Content != null)
        {
            int target = (int)MathF.Round(PageOffset());
            if (_velocity.x < -PageFlickSpeed) target = Math.Max(target, _dragStartPage + 1);
            else if (_velocity.x > PageFlickSpeed) target = Math.Min(target, _dragStartPage - 1);
            ScrollToPage(target);
        }
    }

    // --- movement ---

    protected internal override void LateUpdate()
    {
        if (Content == null) return;
        float dt = GameObject.World.Time.UnscaledDeltaTime;
        if (dt <= 0) return;
        var offset = CalculateOffset(Vec2.Zero);
        var pos = Content.AnchoredPosition;
        if (!_dragging && (_snapping || offset != Vec2.Zero || _velocity != Vec2.Zero))
        {
            if (_snapping)
            {
                pos.x = SmoothDamp(pos.x, _snapTarget, ref _velocity.x, PageSnapTime, dt);
                if (MathF.Abs(pos.x - _snapTarget) < 0.5f && MathF.Abs(_velocity.x) < 50f) { pos.x = _snapTarget; _velocity.x = 0; _snapping = false; }
            }
            for (int axis = _snapping ? 1 : 0; axis < 2; axis++)
            {
                float p = Axis(pos, axis), v = Axis(_velocity, axis), o = Axis(offset, axis);
                if (MovementType == MovementType.Elastic && o != 0)
                {
                    p = SmoothDamp(p, p + o, ref v, Elasticity, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                }
                else if (Inertia)
                {
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                    p += v * dt;
                }
                else v = 0;
                if (axis == 0) { pos.x = p; _velocity.x = v; } else { pos.y = p; _velocity.y = v; }
            }
            if (MovementType == MovementType.Clamped) pos += CalculateOffset(pos - Content.AnchoredPosition);
            Content.AnchoredPosition = pos;
        }
        if (_dragging && Inertia)
        {
            var fresh = (Content.AnchoredPosition - _lastFramePosition) / dt;
            _velocity = Vec2.Lerp(_velocity, fresh, dt * 10f);
        }
        _lastFramePosition = Content.AnchoredPosition;
        NotifyIfMoved();
    }

    private void NotifyIfMoved()
    {
        if (Content == null) return;
        var pos = Content.AnchoredPosition;
        var cr = Content.Rect;
        var vr = Viewport.Rect;
        if (_hasPrev && pos == _prevPosition && cr == _prevContentRect && vr == _prevViewRect) return;
        bool first = !_hasPrev;
        _prevPosition = pos; _prevContentRect = cr; _prevViewRect = vr; _hasPrev = true;
        if (!first) onValueChanged.Invoke(NormalizedPosition);
    }

    /// <summary>Critically damped spring towards a target (the usual game-engine smoothing).</summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float result = target + (change + temp) * exp;
        if ((target - current > 0) == (result > target)) { result = target; velocity = (result - target) / dt; }
        return result;
    }
}
