using Vexo.Engine.Audio;
using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Physics;
using Vexo.Engine.Rendering;
using Vexo.Engine.UI;

namespace Vexo.Demo;

/// <summary>The demo's widget panel: buttons, a slider, a toggle, a name field and a paging strip.</summary>
public static class DemoPanel
{
    private static readonly Rgba Ink = Rgba.Hex("#2b2d42");

    public static void Build(DemoChain chain)
    {
        var canvas = Canvas.Create("DemoCanvas", 0);
        var click = new GameObject("ClickPlayer").AddComponent<AudioSource>();
        click.Clip = EngineDemo.Click;

        var panel = Node("Panel", canvas.Transform).Place(new Vec2(0.5f, 0), new Vec2(0, 24), new Vec2(1020, 560), new Vec2(0.5f, 0));
        Panel(panel, Rgba.Hex("#fffaf0").WithAlpha(0.94f), 44);

        var drop = MakeButton(panel, "Drop", new Vec2(-250, 200), Rgba.Hex("#ff7b54"));
        drop.onClick.AddListener(() => { click.PlayOneShot(click.Clip!); chain.Drop(); });
        var confetti = MakeButton(panel, "Confetti", new Vec2(250, 200), Rgba.Hex("#4f8cff"));
        confetti.onClick.AddListener(() =>
        {
            click.PlayOneShot(click.Clip!);
            ParticlePresets.Confetti(new Vec3(Rng.Range(-2f, 2f), 6.5f, -0.5f), 1.2f);
        });

        var net = World.Current.Scenes.FindObjectOfType<ClothNet>();
        Label(panel, "Wind", new Vec2(-300, 80), 40, TextAnchor.MiddleLeft, 240);
        var slider = MakeSlider(panel, new Vec2(60, 80));
        slider.onValueChanged.AddListener(v => { if (net != null) net.ExternalAcceleration = new Vec3(v * 8f, 0, v * 3f); });

        Label(panel, "Net", new Vec2(-300, -20), 40, TextAnchor.MiddleLeft, 240);
        var toggle = MakeToggle(panel, new Vec2(-130, -20));
        toggle.onValueChanged.AddListener(on => { if (net != null) net.Enabled = on; });

        var field = MakeField(panel, new Vec2(210, -20));
        field.onSubmit.AddListener(name => click.PlayOneShot(click.Clip!));

        MakePager(panel, new Vec2(0, -170));
        var title = Label(Node("TitleBar", canvas.Transform).Place(new Vec2(0.5f, 1), new Vec2(0, -40), new Vec2(1000, 90), new Vec2(0.5f, 1)),
            "engine check  -  tap, drag, type", new Vec2(0, 0), 44, TextAnchor.MiddleCenter);
        title.Color = Rgba.White; title.OutlineColor = Ink.WithAlpha(0.6f); title.OutlineWidth = 3;
    }

    internal static RectTransform Node(string name, Transform parent) => RectTransform.Create(name, parent);

    internal static Image Panel(RectTransform rt, Rgba colour, float radius)
    {
        var img = rt.GameObject.AddComponent<Image>();
        img.Color = colour; img.CornerRadius = radius;
        img.ShadowColor = new Rgba(0, 0, 0, 0.22f); img.ShadowOffset = new Vec2(0, 10);
        return img;
    }

    internal static Text Label(RectTransform parent, string text, Vec2 pos, float size, TextAnchor anchor, float width = 420)
    {
        var rt = Node("Label", parent.Transform).Place(new Vec2(0.5f, 0.5f), pos, new Vec2(width, 80));
        var t = rt.GameObject.AddComponent<Text>();
        t.Content = text; t.FontSize = size; t.Alignment = anchor; t.Color = Ink;
        return t;
    }

    internal static Button MakeButton(RectTransform parent, string text, Vec2 pos, Rgba colour)
    {
        var rt = Node(text + "Button", parent.Transform).Place(new Vec2(0.5f, 0.5f), pos, new Vec2(400, 120));
        var img = Panel(rt, colour, 60);
        img.OutlineColor = Rgba.White.WithAlpha(0.7f); img.OutlineWidth = 5;
        var label = Label(rt, text, Vec2.Zero, 54, TextAnchor.MiddleCenter);
        label.Color = Rgba.White; label.ShadowColor = new Rgba(0, 0, 0, 0.25f); label.ShadowOffset = new Vec2(0, 4);
        return rt.GameObject.AddComponent<Button>();
    }

    internal static Slider MakeSlider(RectTransform parent, Vec2 pos)
    {
        var rt = Node("Slider", parent.Transform).Place(new Vec2(0.5f, 0.5f), pos, new Vec2(560, 40));
        Panel(rt, Rgba.Hex("#e3dccf"), 20);
        var fill = Node("Fill", rt.Transform);
        fill.AnchorMin = Vec2.Zero; fill.AnchorMax = new Vec2(0.5f, 1); fill.SizeDelta = Vec2.Zero;
        Panel(fill, Rgba.Hex("#3ecf8e"), 20).RaycastTarget = false;
        var handle = Node("Handle", rt.Transform).Place(new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(72, 72));
        var knob = Panel(handle, Rgba.White, 36);
        knob.OutlineColor = Rgba.Hex("#3ecf8e"); knob.OutlineWidth = 6; knob.RaycastTarget = false;
        var slider = rt.GameObject.AddComponent<Slider>();
        slider.FillRect = fill; slider.HandleRect = handle;
        slider.MinValue = -1; slider.MaxValue = 1; slider.Value = 0;
        return slider;
    }

    internal static Toggle MakeToggle(RectTransform parent, Vec2 pos)
    {
        var rt = Node("Toggle", parent.Transform).Place(new Vec2(0.5f, 0.5f), pos, new Vec2(84, 84));
        var box = Panel(rt, Rgba.White, 18);
        box.OutlineColor = Ink.WithAlpha(0.5f); box.OutlineWidth = 5;
        var check = Node("Check", rt.Transform).Stretch(16, 16, 16, 16);
        Panel(check, Rgba.Hex("#ff7b54"), 10).RaycastTarget = false;
        var toggle = rt.GameObject.AddComponent<Toggle>();
        toggle.Checkmark = check.GameObject.GetComponent<Image>();
        toggle.IsOn = true;
        return toggle;
    }

    internal static InputField MakeField(RectTransform parent, Vec2 pos)
    {
        var rt = Node("NameField", parent.Transform).Place(new Vec2(0.5f, 0.5f), pos, new Vec2(480, 90));
        var bg = Panel(rt, Rgba.White, 24);
        bg.OutlineColor = Ink.WithAlpha(0.35f); bg.OutlineWidth = 4;
        var text = Label(rt, "", new Vec2(0, 0), 42, TextAnchor.MiddleLeft);
        RectTransform.Of(text.GameObject).Stretch(24, 0, 24, 0);
        var hint = Label(rt, "Your name", new Vec2(0, 0), 42, TextAnchor.MiddleLeft);
        RectTransform.Of(hint.GameObject).Stretch(24, 0, 24, 0);
        hint.Color = Ink.WithAlpha(0.35f);
        var field = rt.GameObject.AddComponent<InputField>();
        field.TextComponent = text; field.Placeholder = hint; field.CharacterLimit = 14;
        return field;
    }

    private static void MakePager(RectTransform parent, Vec2 pos)
    {
        var view = Node("Pager", parent.Transform).Place(new Vec2(0.5f, 0.5f), pos, new Vec2(900, 160));
        Panel(view, Rgba.Hex("#efe7d8"), 30);
        view.GameObject.AddComponent<Mask>();
        var content = Node("Pages", view.Transform);
        content.AnchorMin = new Vec2(0, 0); content.AnchorMax = new Vec2(0, 1); content.Pivot = new Vec2(0, 0.5f);
        content.SizeDelta = new Vec2(900 * 3, 0); content.AnchoredPosition = Vec2.Zero;
        string[] colours = { "#ffb400", "#b86bff", "#3ecf8e" };
        for (int i = 0; i < 3; i++)
        {
            var page = Node("Page" + i, content.Transform).Place(new Vec2(0, 0.5f), new Vec2(i * 900 + 450, 0), new Vec2(860, 130), new Vec2(0.5f, 0.5f));
            Panel(page, Rgba.Hex(colours[i]), 26).RaycastTarget = false;
            var t = Label(page, $"page {i + 1} of 3  -  drag me", Vec2.Zero, 44, TextAnchor.MiddleCenter);
            t.Color = Rgba.White;
        }
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content; scroll.Vertical = false; scroll.Paging = true;
    }
}
