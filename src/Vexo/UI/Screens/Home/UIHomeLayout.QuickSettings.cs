using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Rendering;
using Vexo.Engine.UI;
using static Vexo.WidgetKit;

namespace Vexo;

public static partial class UIHomeLayout
{
    private const float QuickSize = 112f;
    private const float QuickColumn = 280f;

    /// <summary>
    /// A small speaker button at the top-left; it slides down a column of two quick switches
    /// (sound, vibration) from behind its edge, and back up.
    /// </summary>
    private static void BuildQuickSettings(Transform root, UIHome screen)
    {
        var toggle = QuickButton("quick settings button", root, new Vec2(0f, 1f), new Vec2(100, -215), Rgba.Hex("#6f7fa3"), Rgba.Hex("#46526f"), Icons.Speaker());
        toggle.onClick.AddListener(screen.QuickSettings);

        // The column waits above the top of a clipping window just under the button, and slides down into it.
        var window = RectTransform.Create("quick settings", root).Place(new Vec2(0f, 1f), new Vec2(100, -280), new Vec2(QuickSize + 30, QuickColumn), new Vec2(0.5f, 1f));
        window.GameObject.AddComponent<Mask>().ShowMaskGraphic = false;
        var menu = window.GameObject.AddComponent<SettingsUI>();
        var slider = RectTransform.Create("slider", window.Transform).Place(new Vec2(0.5f, 1f), Vec2.Zero, new Vec2(QuickSize + 30, QuickColumn), new Vec2(0.5f, 0f));
        WidgetKit.Decor(slider, Ink.WithAlpha(0.55f), (QuickSize + 30) / 2f);

        var sfx = QuickSwitch("quick sound", slider.Transform, new Vec2(0, QuickColumn - 75), Icons.Speaker(), out screen.sfxSwitch);
        sfx.GetComponent<Button>()!.onClick.AddListener(screen.QuickSfx);
        var vibration = QuickSwitch("quick vibration", slider.Transform, new Vec2(0, 75), Icons.Vibrate(), out screen.vibrationSwitch);
        vibration.GetComponent<Button>()!.onClick.AddListener(screen.QuickVibration);

        menu.slider = slider;
        menu.items = new List<RectTransform> { sfx, vibration };
        screen.quickSettings = menu;
    }

    private static Button QuickButton(string name, Transform parent, Vec2 anchor, Vec2 at, Rgba face, Rgba rim, Sprite icon)
    {
        var rt = Node(name, parent, anchor, at, new Vec2(QuickSize, QuickSize));
        var back = rt.GameObject.AddComponent<Image>();
        back.Color = rim;
        back.CornerRadius = QuickSize / 2f;
        back.Outlined(LogoOutline.WithAlpha(0.6f), 4);
        var top = Disc("face", rt.Transform, new Vec2(0, 5), QuickSize - 10, face);
        top.Outlined(LogoOutline.WithAlpha(0.5f), 3);
        Picture("icon", rt.Transform, new Vec2(0, 5), new Vec2(QuickSize * 0.5f, QuickSize * 0.5f), icon, Rgba.White);
        return rt.GameObject.AddComponent<Button>();
    }

    /// <summary>A round switch at a point of the column (from its bottom): green when on, grey when off.</summary>
    private static RectTransform QuickSwitch(string name, Transform column, Vec2 fromBottom, Sprite icon, out CustomToggle? toggle)
    {
        var rt = Node(name, column, new Vec2(0.5f, 0f), fromBottom, new Vec2(QuickSize, QuickSize));
        rt.GameObject.AddComponent<Image>().Color = Rgba.White.WithAlpha(0f);
        var on = Disc("on", rt.Transform, Vec2.Zero, QuickSize, Rgba.Hex("#35c95a"));
        var off = Disc("off", rt.Transform, Vec2.Zero, QuickSize, Rgba.Hex("#8a8fa3"));
        foreach (var look in new[] { on, off })
        {
            look.Outlined(Rgba.White, 5);
            Picture("icon", look.Transform, Vec2.Zero, new Vec2(QuickSize * 0.5f, QuickSize * 0.5f), icon, Rgba.White);
        }
        // A stroke across the icon says "off".
        var stroke = Node("stroke", off.Transform, new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(QuickSize * 0.7f, 10));
        stroke.Transform.LocalEulerAngles = new Vec3(0, 0, 45);
        WidgetKit.Decor(stroke, Rgba.White, 5);
        toggle = rt.GameObject.AddComponent<CustomToggle>();
        toggle.on = on.GameObject;
        toggle.off = off.GameObject;
        rt.GameObject.AddComponent<Button>();
        return rt;
    }
}
