using System.Globalization;
using Vexo.Engine.Core;
using Vexo.Engine.UI;

namespace Vexo;

/// <summary>One row of the tuning panel: the value's name, a slider over its range and the value in figures.</summary>
public class UISlider : Component
{
    // --- layout references ---
    public Text? txtName;
    public Slider? slider;
    public Text? txtNumb;

    public float minValue;
    public float maxValue = 1f;
    /// <summary>Writes the value into its variable.</summary>
    public Action<float>? onValueChanged;
    public float _curvalue;

    public float value => _curvalue;

    protected override void Awake()
    {
        if (slider == null) return;
        slider.onValueChanged.RemoveAllListeners();
        slider.onValueChanged.AddListener(UpdateValue);
    }

    public void Init(string name, float value, float min, float max, Action<float>? onValueChanged)
    {
        if (txtName != null) txtName.Content = name;
        minValue = min;
        maxValue = max;
        this.onValueChanged = onValueChanged;
        if (slider == null) return;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.Value = value;
    }

    /// <summary>Moves the slider, which keeps the value in its range and reports it through <see cref="UpdateValue"/>.</summary>
    public void SetValue(float val)
    {
        if (slider != null) slider.Value = val;
    }

    public void UpdateValue(float val)
    {
        _curvalue = val;
        if (txtNumb != null) txtNumb.Content = val.ToString("0.##", CultureInfo.InvariantCulture);
        onValueChanged?.Invoke(_curvalue);
    }
}
