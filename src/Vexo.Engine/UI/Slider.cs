using Vexo.Engine.Maths;

namespace Vexo.Engine.UI;

public enum SliderDirection { LeftToRight = 0, RightToLeft = 1, BottomToTop = 2, TopToBottom = 3 }

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> picked by pressing or dragging
/// along the control. The value is always inside the range (whole when <see cref="WholeNumbers"/>),
/// and <see cref="onValueChanged"/> fires only when it really changes. <see cref="FillRect"/> and
/// <see cref="HandleRect"/> (children) follow the value through their anchors.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float _min, _max = 1f, _value;
    private bool _whole;

    public Slider() { PressedScale = 1f; }

    public UIEvent<float> onValueChanged { get; } = new();
    public RectTransform? FillRect { get; set; }
    public RectTransform? HandleRect { get; set; }
    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    public float MinValue { get => _min; set { if (float.IsFinite(value)) { _min = value; Set(_value, true); } } }
    public float MaxValue { get => _max; set { if (float.IsFinite(value)) { _max = value; Set(_value, true); } } }
    public bool WholeNumbers { get => _whole; set { _whole = value; Set(_value, true); } }

    public float Value { get => _value; set => Set(value, true); }

    /// <summary>The value as a share of the range, 0..1 (0 when the range is empty).</summary>
    public float NormalizedValue
    {
        get
        {
            float span = _max - _min;
            return MathF.Abs(span) < 1e-9f ? 0f : Math.Clamp((_value - _min) / span, 0f, 1f);
        }
        set => Value = _min + (_max - _min) * Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    private float Clamp(float v)
    {
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        v = Math.Clamp(v, lo, hi);
        if (_whole) v = Math.Clamp(MathF.Round(v), MathF.Ceiling(lo), MathF.Max(MathF.Ceiling(lo), MathF.Floor(hi)));
        return v;
    }

    private void Set(float value, bool notify)
    {
        if (!float.IsFinite(value)) value = _value;
        var v = Clamp(value);
        bool changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (changed && notify) onValueChanged.Invoke(v);
    }

    private bool Vertical => Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        if (FillRect != null)
        {
            if (Vertical)
            {
                FillRect.AnchorMin = new Vec2(FillRect.AnchorMin.x, Reversed ? 1 - n : 0);
                FillRect.AnchorMax = new Vec2(FillRect.AnchorMax.x, Reversed ? 1 : n);
            }
            else
            {
                FillRect.AnchorMin = new Vec2(Reversed ? 1 - n : 0, FillRect.AnchorMin.y);
                FillRect.AnchorMax = new Vec2(Reversed ? 1 : n, FillRect.AnchorMax.y);
            }
        }
        if (HandleRect != null)
        {
            float at = Reversed ? 1 - n : n;
            if (Vertical) { HandleRect.AnchorMin = new Vec2(HandleRect.AnchorMin.x, at); HandleRect.AnchorMax = new Vec2(HandleRect.AnchorMax.x, at); }
            else { HandleRect.AnchorMin = new Vec2(at, HandleRect.AnchorMin.y); HandleRect.AnchorMax = new Vec2(at, HandleRect.AnchorMax.y); }
        }
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (IsInteractable()) FollowPointer(e.Position);
    }

    public void OnInitializePotentialDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e)
    {
        if (IsInteractable()) FollowPointer(e.Position);
    }

    private void FollowPointer(Vec2 canvasPoint)
    {
        if (!RectTransform.CanvasToLocal(canvasPoint, out var p)) return;
        var r = RectTransform.Rect;
        float n;
        if (Vertical) { if (r.Height <= 0) return; n = (r.YMax - p.y) / r.Height; }
        else { if (r.Width <= 0) return; n = (p.x - r.X) / r.Width; }
        NormalizedValue = Reversed ? 1 - n : n;
    }
}
