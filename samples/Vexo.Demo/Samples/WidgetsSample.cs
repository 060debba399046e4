using System.Globalization;
using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.UI;

namespace Vexo.Demo;

/// <summary>
/// An interface panel with the widgets: a button, a slider, a toggle and a name field, each
/// writing what it was last set to into one line at the panel's top. Works with the mouse, a
/// finger, or the keyboard (Tab moves between the widgets).
/// </summary>
internal static class WidgetsSample
{
    public static void Build()
    {
        SampleStage.Camera();
        var canvas = Canvas.Create("WidgetsCanvas", 0);
        var panel = DemoPanel.Node("Panel", canvas.Transform).Place(new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(1000, 820));
        DemoPanel.Panel(panel, Rgba.Hex("#fffaf0").WithAlpha(0.95f), 44);

        var readout = DemoPanel.Label(panel, "", new Vec2(0, 320), 40, TextAnchor.MiddleCenter, 920);
        int clicks = 0;
        float wind = 0f;
        bool on = true;
        string name = "";
        void Show() => readout.Content = string.Format(CultureInfo.InvariantCulture,
            "clicks {0}   slider {1:0.00}   toggle {2}   name {3}", clicks, wind, on ? "on" : "off", name.Length > 0 ? name : "-");
        Show();

        var button = DemoPanel.MakeButton(panel, "Click", new Vec2(0, 170), Rgba.Hex("#ff7b54"));
        button.onClick.AddListener(() => { clicks++; Show(); });

        DemoPanel.Label(panel, "Slider", new Vec2(-300, 30), 40, TextAnchor.MiddleLeft, 240);
        var slider = DemoPanel.MakeSlider(panel, new Vec2(60, 30));
        slider.onValueChanged.AddListener(v => { wind = v; Show(); });

        DemoPanel.Label(panel, "Toggle", new Vec2(-300, -100), 40, TextAnchor.MiddleLeft, 240);
        var toggle = DemoPanel.MakeToggle(panel, new Vec2(-130, -100));
        toggle.onValueChanged.AddListener(v => { on = v; Show(); });

        var field = DemoPanel.MakeField(panel, new Vec2(0, -240));
        field.onValueChanged.AddListener(text => { name = text; Show(); });
    }
}
