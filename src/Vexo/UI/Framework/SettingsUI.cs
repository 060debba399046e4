using Vexo.Engine.Core;
using Vexo.Engine.Tweening;
using Vexo.Engine.UI;

namespace Vexo;

/// <summary>
/// A panel that slides down to uncover a column of controls and slides back up, toggled by one
/// button. The controls can be used only while the panel is down (from the end of the slide).
/// </summary>
public class SettingsUI : Component
{
    /// <summary>The controls uncovered by the panel; each carries a selectable control.</summary>
    public List<RectTransform> items = new();
    /// <summary>The sliding panel.</summary>
    public RectTransform? slider;
    /// <summary>Not read or written by any code.</summary>
    public Button? a;
    /// <summary>Not read or written by any code.</summary>
    public Toggle? b;
    /// <summary>Seconds of one slide.</summary>
    public float transitionTime = 0.4f;
    /// <summary>The panel is open.</summary>
    public bool value;

    private TweenHandle? slide;

    protected override void OnEnable() => Close();

    public void Toggle()
    {
        bool wasOpen = value;
        value = !value;
        if (wasOpen) Close();
        else Open();
    }

    public void Open() => SlideTo(-(slider?.Rect.Height ?? 0f), interactable: true);

    public void Close() => SlideTo(0f, interactable: false);

    private void SlideTo(float y, bool interactable)
    {
        if (slider == null) return;
        var panel = slider;
        slide?.Kill();
        slide = Tweens.To(() => panel.AnchoredPosition.y, v => panel.AnchoredPosition = new Vexo.Engine.Maths.Vec2(panel.AnchoredPosition.x, v), y, transitionTime).SetLink(GameObject);
        Tweens.DelayedCall(transitionTime, () => SetInteractable(interactable), realTime: true).SetLink(GameObject);
    }

    private void SetInteractable(bool interactable)
    {
        foreach (var item in items)
            if (item != null && item.GameObject.GetComponent<Selectable>() is { } control) control.Interactable = interactable;
    }
}
