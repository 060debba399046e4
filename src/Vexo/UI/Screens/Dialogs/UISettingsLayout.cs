using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.UI;
using static Vexo.DialogKit;
using static Vexo.WidgetKit;

namespace Vexo;

/// <summary>
/// The settings popup's scene asset: a card with the sound and vibration switches, the two
/// control buttons (the current one marked with a tick and not pressable), the social button and
/// the close cross.
/// </summary>
public static class UISettingsLayout
{
    public const string TITLE = "SETTINGS";
    /// <summary>The face of the control mode in use.</summary>
    public static readonly Rgba ChosenFace = Rgba.Hex("#2fb552");
    public const string SINGLE_TAP_LABEL = "ONE TAP";
    public const string TWO_TAP_LABEL = "TWO TAPS";
    public const string SOCIAL_LABEL = "FOLLOW US";
    private static readonly Vec2 CardSize = new(900, 1240);

    public static void Register() => Scenes.Register(SceneNames.GetSceneName(SceneID.Settings), _ => Build());

    public static UISettings Build()
    {
        var (root, screen) = Root<UISettings>(SceneID.Settings);
        var card = Card(root.Transform, screen, CardSize, TITLE, Rgba.Hex("#3d8bff"), Rgba.Hex("#2159c4"));
        var close = CloseButton(card.Transform, CardSize);
        close.onClick.AddListener(screen.Close);
        // Space or Enter closes the settings; the arrows and Tab reach every switch.
        close.IsMain = true;

        var (sfx, sfxToggle) = SwitchRow("sound", card.Transform, new Vec2(0, 390), 760, "SOUND", Icons.Speaker(), Rgba.Hex("#ff9a1f"));
        sfx.onClick.AddListener(screen.ToggleSfx);
        screen.sfxToggle = sfxToggle;
        var (vibrate, vibrateToggle) = SwitchRow("vibration", card.Transform, new Vec2(0, 210), 760, "VIBRATION", Icons.Vibrate(), Rgba.Hex("#a35bff"));
        vibrate.onClick.AddListener(screen.ToogleVibration);
        screen.vibrateToggle = vibrateToggle;

        Label("controls", card.Transform, Middle, new Vec2(0, 50), new Vec2(700, 80), "CONTROLS", 56, Muted, 0);
        (screen.singleTapButton, screen.singleTapMark) = ControlButton("single tap button", card.Transform, new Vec2(-195, -90), SINGLE_TAP_LABEL);
        (screen.twoTapButton, screen.twoTapMark) = ControlButton("two tap button", card.Transform, new Vec2(195, -90), TWO_TAP_LABEL);
        screen.singleTapButton.onClick.AddListener(screen.ToggleControl);
        screen.twoTapButton.onClick.AddListener(screen.ToggleControl);
        Label("control hint", card.Transform, Middle, new Vec2(0, -215), new Vec2(780, 56), "TAP TO HOP AT THE HOOP, OR LEFT AND RIGHT", 34, Muted, 0);

        var social = PillButton("social button", card.Transform, Middle, new Vec2(0, -420), new Vec2(620, 160), Rgba.Hex("#3b5bdb"), Rgba.Hex("#25399a"), SOCIAL_LABEL, Icons.SocialMark());
        social.GetComponent<Button>()!.onClick.AddListener(screen.FB);

        root.GameObject.SetActive(true);
        return screen;
    }

    /// <summary>
    /// A pill for one control mode. The current one cannot be pressed but is not greyed: its face
    /// turns green under the label and a tick sits on its corner. No ring marks it, so it never
    /// looks like the keyboard's focus ring (a pulsing gold outline around the focused control).
    /// </summary>
    private static (Button, GameObject) ControlButton(string name, Transform card, Vec2 at, string label)
    {
        var size = new Vec2(360, 140);
        var rt = PillButton(name, card, Middle, at, size, Rgba.Hex("#6f7fa3"), Rgba.Hex("#46526f"), label, null);
        var button = rt.GetComponent<Button>()!;
        button.GreyWhenDisabled = false;
        // One size for both labels, so the longer one is not shrunk on its own.
        var text = rt.GetComponentInChildren<Text>(includeInactive: true)!;
        text.FontSize = 46;
        text.BestFit = false;
        // On the face, under its shine and label.
        var face = rt.Transform.Find("face")!;
        var mark = RectTransform.Create("current mark", face).Stretch();
        mark.Transform.SetAsFirstSibling();
        var chosen = Decor(mark, ChosenFace, face.GameObject.GetComponent<Image>()!.CornerRadius);
        chosen.Outlined(Rgba.Hex("#1f8a3c"), 5);
        var tick = Disc("tick back", mark.Transform, new Vec2(size.x / 2f - 16, size.y * 0.45f - 6), 72, Rgba.Hex("#35c95a"));
        tick.Outlined(Rgba.White, 5);
        Picture("tick", tick.Transform, Vec2.Zero, new Vec2(42, 42), Icons.Check(), Rgba.White);
        return (button, mark.GameObject);
    }
}
