using Vexo.Engine.Core;
using Vexo.Engine.Timing;

namespace Vexo.Engine.UI;

/// <summary>
/// Base of the touchable controls: whether it reacts (<see cref="Interactable"/> and every
/// canvas group above), and its feedback: under a resting mouse pointer it grows a little and
/// brightens; while held it shrinks a little and darkens; when it cannot be used its whole
/// subtree is greyed.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    private PointerEventData? _press;
    private RectTransform? _rect;

    public bool Interactable { get; set; } = true;

    /// <summary>
    /// The screen's main control: Space, Enter and the pad's south button press it while no other
    /// control shows the focus ring.
    /// </summary>
    public bool IsMain { get; set; }

    /// <summary>
    /// For a main control a stray key must not set off (one that spends coins, or leaves the screen):
    /// a press key while no focus ring shows only puts the ring on it, and the next press presses it.
    /// </summary>
    public bool FocusBeforePress { get; set; }

    private float _flashUntil = -1f;

    /// <summary>Scale while held (1 for no shrink).</summary>
    public float PressedScale { get; set; } = 0.93f;
    /// <summary>Brightness while held.</summary>
    public float PressedBrightness { get; set; } = 0.82f;
    /// <summary>Scale under a resting mouse pointer (1 for no growth).</summary>
    public float HoverScale { get; set; } = 1.05f;
    /// <summary>Brightness under a resting mouse pointer.</summary>
    public float HoverBrightness { get; set; } = 1.1f;
    /// <summary>Whether a control that cannot be used is drawn grey.</summary>
    public bool GreyWhenDisabled { get; set; } = true;

    public RectTransform RectTransform => _rect ??= RectTransform.Of(GameObject);

    /// <summary>A finger went down on it and is still on it.</summary>
    public bool IsPressed => (_press != null && !_press.Released && IsInteractable() && RectTransform.ContainsCanvasPoint(_press.Position))
                             || (_flashUntil > Now && IsInteractable());

    /// <summary>A mouse pointer rests on it (no button held) and it can be used.</summary>
    public bool IsHovered => !IsPressed && IsInteractable() && UIEventSystem.Of(GameObject.World).Hovered == this;

    private float Now => GameObject.World.Time.UnscaledTime;

    /// <summary>Looks pressed for a moment: a key pressed it.</summary>
    internal void Flash() => _flashUntil = Now + 0.12f;

    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(GameObject);

    protected override void Awake() => _ = RectTransform;

    public virtual void OnPointerDown(PointerEventData e) { if (IsInteractable()) _press = e; }
    public virtual void OnPointerUp(PointerEventData e) { if (_press == e) _press = null; }

    protected override void OnDisable()
    {
        _press = null;
        RectTransform.PressScale = 1f;
    }

    protected internal override void Update()
    {
        // Eases towards the pressed or released size in real time, so slow motion does not slow the buttons.
        float target = IsPressed ? PressedScale : IsHovered ? HoverScale : 1f;
        float k = 1f - MathF.Exp(-30f * Time.UnscaledDeltaTime);
        var rt = RectTransform;
        rt.PressScale += (target - rt.PressScale) * k;
        if (MathF.Abs(rt.PressScale - target) < 0.001f) rt.PressScale = target;
    }

    internal UIDrawState ApplyLook(UIDrawState s)
    {
        if (!IsInteractable()) return GreyWhenDisabled ? s with { Greyed = true } : s;
        if (IsPressed) return s with { Brightness = s.Brightness * PressedBrightness };
        return IsHovered ? s with { Brightness = s.Brightness * HoverBrightness } : s;
    }
}
