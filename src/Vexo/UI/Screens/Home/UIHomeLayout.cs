using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Rendering;
using Vexo.Engine.UI;

namespace Vexo;

/// <summary>
/// The home screen's scene asset. The root is transparent and takes no touches (the game shows
/// through and a tap on it starts play); only the buttons and the name field take touches.
/// Top to bottom: the logo, the tournament ribbon, the name field, the "TAP TO START" hint and a
/// row of round buttons (settings, shop, rate).
/// </summary>
public static partial class UIHomeLayout
{
    public const string TAP_TO_START = "TAP TO START";
    public const string NAME_PLACEHOLDER = "YOUR NAME";
    public const int NAME_LIMIT = 14;
    /// <summary>Canvas units between the field's sides and its text: the pencil sits in the right one.</summary>
    public const float NAME_TEXT_INSET = 92;

    private static readonly Rgba Ink = Rgba.Hex("#1b2030");
    private static readonly Rgba LogoOutline = Rgba.Hex("#23142e");

    public static void Register() => Scenes.Register(SceneNames.GetSceneName(SceneID.Home), _ => Build());

    public static UIHome Build()
    {
        var root = RectTransform.Create("Home").Stretch();
        // Wired while switched off, so the screen wakes with its references set.
        root.GameObject.SetActive(false);
        root.GameObject.AddComponent<Canvas>();
        var group = root.GameObject.AddComponent<CanvasGroup>();
        var screen = root.GameObject.AddComponent<UIHome>();
        screen.canvasGroup = group;

        screen.logo = BuildLogo(root.Transform).GameObject;
        screen.levelText = BuildRibbon(root.Transform);
        screen.inputName = BuildNameField(root.Transform);
        screen.inputName.onEndEdit.AddListener(_ => screen.SaveName());
        BuildTapHint(root.Transform).onClick.AddListener(screen.TapToStart);
        // Right of the play area, between the name field and the tap hint: clear of every button.
        screen.promoView = MiniXPromoViewLayout.Build(root.Transform, new Vec2(-22, -995));

        var settings = RoundButton("settings button", root.Transform, new Vec2(-300, 230), 150, Rgba.Hex("#3d8bff"), Rgba.Hex("#2159c4"), Icons.Gear());
        settings.GetComponent<Button>()!.onClick.AddListener(screen.Settings);
        var shop = RoundButton("shop button", root.Transform, new Vec2(0, 250), 190, Rgba.Hex("#35c95a"), Rgba.Hex("#1f8a3a"), Icons.Bag());
        shop.GetComponent<Button>()!.onClick.AddListener(screen.Shop);
        var rate = RoundButton("rate button", root.Transform, new Vec2(300, 230), 150, Rgba.Hex("#ffb21e"), Rgba.Hex("#c9740a"), Icons.Star());
        rate.GetComponent<Button>()!.onClick.AddListener(screen.Rate);

        screen.shopButton = shop;
        screen.newDot = BuildNewDot(shop.Transform).GameObject;
        var effect = shop.GameObject.AddComponent<UIPulse>();
        effect.period = 1.6f;
        effect.scaleAmplitude = 0.1f;
        effect.wiggleDegrees = 7f;
        effect.rest = 0.45f;
        effect.Enabled = false;
        screen.newEffect = effect;

        BuildQuickSettings(root.Transform, screen);

        root.GameObject.SetActive(true);
        return screen;
    }

    /// <summary>"VEXO" over "HOOPS" in big outlined letters, with a basketball bouncing off the corner.</summary>
    private static RectTransform BuildLogo(Transform parent)
    {
        var logo = RectTransform.Create("logo", parent).Place(new Vec2(0.5f, 1f), new Vec2(0, -440), new Vec2(960, 500), new Vec2(0.5f, 0.5f));

        LogoWord("VEXO", logo.Transform, new Vec2(-70, 95), 210, Rgba.White);
        LogoWord("HOOPS", logo.Transform, new Vec2(0, -105), 210, Rgba.Hex("#ffb21e"));

        var ballShadow = LayoutKit.Decor(RectTransform.Create("ball shadow", logo.Transform).Place(new Vec2(0.5f, 0.5f), new Vec2(326, 128), new Vec2(150, 150)));
        ballShadow.Color = LogoOutline.WithAlpha(0.45f);
        ballShadow.CornerRadius = 75;
        var ball = LayoutKit.Decor(RectTransform.Create("ball", logo.Transform).Place(new Vec2(0.5f, 0.5f), new Vec2(320, 140), new Vec2(150, 150)));
        ball.Sprite = SceneManagerArt.Basketball(160);
        ball.Transform.LocalEulerAngles = new Vec3(0, 0, 18);
        return logo;
    }

    private static void LogoWord(string word, Transform parent, Vec2 at, float size, Rgba color)
    {
        var rt = RectTransform.Create(word, parent).Place(new Vec2(0.5f, 0.5f), at, new Vec2(960, size * 1.1f));
        var text = rt.GameObject.AddComponent<Text>();
        text.Content = word;
        text.FontSize = size;
        text.LetterSpacing = 0.02f;
        text.Color = color;
        text.Outlined(LogoOutline, 9);
        text.ShadowColor = LogoOutline.WithAlpha(0.6f);
        text.ShadowOffset = new Vec2(0, 16);
    }

    /// <summary>The tournament ribbon: the label sits on its own backdrop, so hiding the label hides the ribbon.</summary>
    private static Text BuildRibbon(Transform parent)
    {
        var ribbon = RectTransform.Create("tournament", parent).Place(new Vec2(0.5f, 1f), new Vec2(0, -790), new Vec2(600, 104), new Vec2(0.5f, 0.5f));
        var back = LayoutKit.Decor(ribbon);
        back.Color = Rgba.Hex("#ff5236");
        back.CornerRadius = 52;
        back.Outlined(Rgba.Hex("#9e1f12"), 5);
        back.DropShadow(0.3f, 8, 10);

        var label = ribbon.GameObject.AddComponent<Text>();
        label.Content = UIHome.LEVEL_PREFIX + "1";
        label.FontSize = 60;
        label.BestFit = true;
        label.Color = Rgba.White;
        label.ShadowColor = Rgba.Hex("#9e1f12");
        label.ShadowOffset = new Vec2(0, 5);

        // A thin shine along the top, clear of the letters.
        var shine = LayoutKit.Decor(RectTransform.Create("shine", ribbon.Transform).Place(new Vec2(0.5f, 1f), new Vec2(0, -8), new Vec2(520, 12), new Vec2(0.5f, 1f)));
        shine.Color = Rgba.White.WithAlpha(0.22f);
        shine.CornerRadius = 6;
        return label;
    }

    /// <summary>A white rounded field with a pencil; answers the text input.</summary>
    private static InputField BuildNameField(Transform parent)
    {
        var field = RectTransform.Create("name", parent).Place(new Vec2(0.5f, 1f), new Vec2(0, -930), new Vec2(600, 112), new Vec2(0.5f, 0.5f));
        var back = field.GameObject.AddComponent<Image>();
        back.Color = Rgba.White.WithAlpha(0.94f);
        back.CornerRadius = 56;
        back.Outlined(Ink.WithAlpha(0.25f), 4);
        back.DropShadow(0.25f, 8, 10);

        // Clear of the pencil on the right (and as wide on the left, so the name stays centred).
        var textRt = RectTransform.Create("name text", field.Transform).Stretch(left: NAME_TEXT_INSET, right: NAME_TEXT_INSET);
        var text = textRt.GameObject.AddComponent<Text>();
        text.FontSize = 58;
        text.BestFit = true;
        text.MinFontSize = 24;
        text.Color = Ink;

        var hintRt = RectTransform.Create("name placeholder", field.Transform).Stretch(left: NAME_TEXT_INSET, right: NAME_TEXT_INSET);
        var hint = hintRt.GameObject.AddComponent<Text>();
        hint.Content = NAME_PLACEHOLDER;
        hint.FontSize = 52;
        hint.Color = Ink.WithAlpha(0.35f);

        var pencil = LayoutKit.Decor(RectTransform.Create("pencil", field.Transform).Place(new Vec2(1f, 0.5f), new Vec2(-52, 0), new Vec2(52, 52), new Vec2(0.5f, 0.5f)));
        pencil.Sprite = Icons.Pencil();
        pencil.Color = Ink.WithAlpha(0.55f);

        // A gold ring while the name is being typed.
        var editing = LayoutKit.Decor(RectTransform.Create("editing ring", field.Transform).Stretch(-8, -8, -8, -8));
        editing.Color = Rgba.Hex("#ffb21e");
        editing.FillCenter = false;
        editing.CornerRadius = 64;
        editing.Outlined(Rgba.Hex("#ffb21e"), 8);
        editing.GameObject.SetActive(false);

        var input = field.GameObject.AddComponent<InputField>();
        input.EditingMark = editing.GameObject;
        input.TextComponent = text;
        input.Placeholder = hint;
        input.CharacterLimit = NAME_LIMIT;
        input.CaretColor = Ink;
        return input;
    }

    /// <summary>
    /// The pulsing "TAP TO START": a tap anywhere starts the match, and the hint itself is the screen's
    /// main control, so the keyboard has a stop that starts it (the first Tab lands on it).
    /// </summary>
    private static Button BuildTapHint(Transform parent)
    {
        var hint = RectTransform.Create("tap to start", parent).Place(new Vec2(0.5f, 0f), new Vec2(0, 560), new Vec2(800, 130), new Vec2(0.5f, 0.5f));
        var group = hint.GameObject.AddComponent<CanvasGroup>();
        var text = hint.GameObject.AddComponent<Text>();
        text.Content = TAP_TO_START;
        text.FontSize = 92;
        text.LetterSpacing = 0.06f;
        text.Color = Rgba.White;
        text.Outlined(LogoOutline, 6);
        text.ShadowColor = LogoOutline.WithAlpha(0.5f);
        text.ShadowOffset = new Vec2(0, 9);
        var pulse = hint.GameObject.AddComponent<UIPulse>();
        pulse.period = 1.1f;
        pulse.scaleAmplitude = 0.08f;
        pulse.fade = group;
        pulse.minAlpha = 0.7f;
        // Clear, it only takes the touch (and shapes the focus ring).
        var hit = hint.GameObject.AddComponent<Image>();
        hit.Color = Rgba.Clear;
        hit.CornerRadius = 65;
        var button = hint.GameObject.AddComponent<Button>();
        button.IsMain = true;
        return button;
    }

    /// <summary>
    /// A glossy round button: a darker rim showing below a raised face, a shine and a white icon
    /// with a soft shadow. The node itself takes the touches.
    /// </summary>
    private static RectTransform RoundButton(string name, Transform parent, Vec2 at, float size, Rgba face, Rgba rim, Sprite icon)
    {
        var rt = RectTransform.Create(name, parent).Place(new Vec2(0.5f, 0f), at, new Vec2(size, size), new Vec2(0.5f, 0.5f));
        var rimImage = rt.GameObject.AddComponent<Image>();
        rimImage.Color = rim;
        rimImage.CornerRadius = size / 2f;
        rimImage.Outlined(LogoOutline.WithAlpha(0.6f), 4);
        rimImage.DropShadow(0.35f, 10, 12);
        rt.GameObject.AddComponent<Button>();

        float faceHeight = size - size * 0.08f;
        var faceRt = RectTransform.Create("face", rt.Transform).Place(new Vec2(0.5f, 1f), Vec2.Zero, new Vec2(size, faceHeight), new Vec2(0.5f, 1f));
        var faceImage = LayoutKit.Decor(faceRt);
        faceImage.Color = face;
        faceImage.CornerRadius = faceHeight / 2f;
        faceImage.Outlined(LogoOutline.WithAlpha(0.6f), 4);

        var shine = LayoutKit.Decor(RectTransform.Create("shine", faceRt.Transform).Place(new Vec2(0.5f, 1f), new Vec2(0, -size * 0.08f), new Vec2(size * 0.62f, size * 0.24f), new Vec2(0.5f, 1f)));
        shine.Color = Rgba.White.WithAlpha(0.28f);
        shine.CornerRadius = size * 0.12f;

        float iconSize = size * 0.52f;
        var iconShadow = LayoutKit.Decor(RectTransform.Create("icon shadow", faceRt.Transform).Place(new Vec2(0.5f, 0.5f), new Vec2(0, -5), new Vec2(iconSize, iconSize)));
        iconShadow.Sprite = icon;
        iconShadow.Color = rim.WithAlpha(0.9f);
        var iconImage = LayoutKit.Decor(RectTransform.Create("icon", faceRt.Transform).Place(new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(iconSize, iconSize)));
        iconImage.Sprite = icon;
        iconImage.Color = Rgba.White;
        return rt;
    }

    /// <summary>The red dot at the shop button's top-right: a new skin can be unlocked.</summary>
    private static RectTransform BuildNewDot(Transform shop)
    {
        var dot = RectTransform.Create("new dot", shop).Place(new Vec2(0.5f, 0.5f), new Vec2(66, 66), new Vec2(62, 62));
        var image = LayoutKit.Decor(dot);
        image.Color = Rgba.Hex("#ff3045");
        image.CornerRadius = 31;
        image.Outlined(Rgba.White, 5);
        image.DropShadow(0.3f, 4, 6);
        var mark = RectTransform.Create("mark", dot.Transform).Stretch().GameObject.AddComponent<Text>();
        mark.Content = "!";
        mark.FontSize = 44;
        mark.Color = Rgba.White;
        dot.GameObject.SetActive(false);
        return dot;
    }

    /// <summary>A picture that only shows: taps on it go through to the game.</summary>
}
