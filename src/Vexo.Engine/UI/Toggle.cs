namespace Vexo.Engine.UI;

/// <summary>An on/off control: a click flips <see cref="IsOn"/>; <see cref="Checkmark"/> shows exactly when on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private Graphic? _checkmark;

    public UIEvent<bool> onValueChanged { get; } = new();

    public Graphic? Checkmark
    {
        get => _checkmark;
        set { _checkmark = value; Refresh(); }
    }

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            _isOn = value;
            Refresh();
            onValueChanged.Invoke(value);
        }
    }

    /// <summary>Sets the state without telling the listeners (loading a setting).</summary>
    public void SetIsOnWithoutNotify(bool value) { _isOn = value; Refresh(); }

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable()) IsOn = !IsOn;
    }

    private void Refresh()
    {
        if (_checkmark != null && _checkmark.IsAlive) _checkmark.Enabled = _isOn;
    }
}
