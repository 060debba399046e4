using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Rendering;
using Vexo.Engine.UI;
using static Vexo.WidgetKit;

namespace Vexo;

/// <summary>
/// What the dialog layouts share: the popup root, the white card that pops in with a coloured
/// title ribbon, the round close button and the on/off switch.
/// </summary>
internal static class DialogKit
{
    public static readonly Vec2 Middle = new(0.5f, 0.5f);
    public static readonly Vec2 Top = new(0.5f, 1f);
    public static readonly Vec2 Bottom = new(0.5f, 0f);
    public static readonly Rgba CardColor = Rgba.Hex("#fff8ec");
    // Dark enough on the cream card for the small hint lines to read (about 4.9 : 1; it was 3 : 1).
    public static readonly Rgba Muted = Rgba.Hex("#666c80");

    /// <summary>A switched-off full-screen root carrying the popup; the caller wires it, then switches it on.</summary>
    public static (RectTransform root, T popup) Root<T>(SceneID id) where T : Popup, new()
    {
        var root = RectTransform.Create(SceneNames.GetSceneName(id)).Stretch();
        root.GameObject.SetActive(false);
        root.GameObject.AddComponent<Canvas>();
        return (root, root.GameObject.AddComponent<T>());
    }

    /// <summary>The card in the middle of the screen, popping in and out for the popup.</summary>
    public static RectTransform Card(Transform root, Popup popup, Vec2 size, string title, Rgba ribbon, Rgba ribbonEdge)
    {
        var card = Node("card", root, Middle, Vec2.Zero, size);
        var back = card.GameObject.AddComponent<Image>();
        back.Color = CardColor;
        back.CornerRadius = 60;
        back.Outlined(Outline.WithAlpha(0.8f), 6);
        back.DropShadow(0.45f, 18, 24);

        var band = Node("title ribbon", card.Transform, Top, new Vec2(0, 0), new Vec2(size.x * 0.78f, 150));
        var bandImage = Decor(band, ribbon, 50);
        bandImage.Outlined(ribbonEdge, 6);
        bandImage.DropShadow(0.3f, 10, 10);
        Label("title", band.Transform, Middle, new Vec2(0, 4), new Vec2(size.x * 0.7f, 110), title, 84, Rgba.White, 6);

        var pop = card.GameObject.AddComponent<PopupPoppingAnimation>();
        pop.popup = popup;
        popup.animation = pop;
        return card;
    }

    /// <summary>A red round cross at the card's top-right corner.</summary>
    public static Button CloseButton(Transform card, Vec2 cardSize)
    {
        var rt = Node("close button", card, Middle, new Vec2(cardSize.x / 2f - 40, cardSize.y / 2f - 40), new Vec2(124, 124));
        var rim = rt.GameObject.AddComponent<Image>();
        rim.Color = Rgba.Hex("#b5231a");
        rim.CornerRadius = 62;
        rim.Outlined(Outline.WithAlpha(0.8f), 5);
        rim.DropShadow(0.35f, 8, 10);
        var face = Disc("face", rt.Transform, new Vec2(0, 6), 112, Rgba.Hex("#ff4b3e"));
        face.Outlined(Outline.WithAlpha(0.5f), 4);
        Picture("cross", rt.Transform, new Vec2(0, 6), new Vec2(62, 62), Icons.Cross(), Rgba.White);
        return rt.GameObject.AddComponent<Button>();
    }

    /// <summary>
    /// A labelled row: an icon in a coloured disc, a name, and on the right an on/off switch that
    /// is one button. The switch's two looks are its <see cref="CustomToggle"/>'s on and off objects.
    /// </summary>
    public static (Button button, CustomToggle toggle) SwitchRow(string name, Transform card, Vec2 at, float width, string label, Sprite icon, Rgba iconColor)
    {
        var row = Node(name, card, Middle, at, new Vec2(width, 150));
        Decor(row, Rgba.Hex("#f1e6d2"), 40);
        var disc = Disc("icon back", row.Transform, new Vec2(-width / 2f + 85, 0), 110, iconColor);
        disc.Outlined(Outline.WithAlpha(0.5f), 4);
        Picture("icon", disc.Transform, Vec2.Zero, new Vec2(66, 66), icon, Rgba.White);
        var text = Label("label", row.Transform, Middle, new Vec2(-40, 2), new Vec2(300, 90), label, 62, Ink, 0);
        text.Alignment = TextAnchor.MiddleLeft;

        var sw = Node("switch", row.Transform, Middle, new Vec2(width / 2f - 135, 0), new Vec2(210, 106));
        var on = SwitchLook("on", sw.Transform, true);
        var off = SwitchLook("off", sw.Transform, false);
        var toggle = sw.GameObject.AddComponent<CustomToggle>();
        toggle.on = on;
        toggle.off = off;
        var hit = sw.GameObject.AddComponent<Image>();
        hit.Color = Rgba.White.WithAlpha(0f);
        return (sw.GameObject.AddComponent<Button>(), toggle);
    }

    // Green with the knob right and "ON", or grey with the knob left and "OFF".
    private static GameObject SwitchLook(string name, Transform parent, bool on)
    {
        var look = RectTransform.Create(name, parent).Stretch();
        var track = Decor(look, on ? Rgba.Hex("#35c95a") : Rgba.Hex("#b9bdc9"), 53);
        track.Outlined(Outline.WithAlpha(0.6f), 5);
        var caption = Label("caption", look.Transform, Middle, new Vec2(on ? -42 : 42, 2), new Vec2(100, 60), on ? "ON" : "OFF", 44, Rgba.White, 0);
        caption.ShadowColor = new Rgba(0, 0, 0, 0.25f);
        caption.ShadowOffset = new Vec2(0, 3);
        var knob = Disc("knob", look.Transform, new Vec2(on ? 52 : -52, 0), 88, Rgba.White);
        knob.Outlined(Outline.WithAlpha(0.35f), 3);
        knob.DropShadow(0.3f, 4, 5);
        look.GameObject.SetActive(on);
        return look.GameObject;
    }
}
