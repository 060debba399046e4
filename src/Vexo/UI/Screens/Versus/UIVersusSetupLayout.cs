using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Rendering;
using Vexo.Engine.UI;
using static Vexo.WidgetKit;

namespace Vexo;

/// <summary>
/// The versus set-up's scene asset over a dimmed arena: the title, a card for each player side by
/// side (player 1 left, player 2 right, as they sit and play: name, skin with arrows, keys), the
/// winning-score choice, the round clock, and START with BACK below it.
/// </summary>
public static class UIVersusSetupLayout
{
    public const string TITLE = "2 PLAYERS";
    public const string START_LABEL = "START";
    public const string BACK_LABEL = "BACK";
    public const string WIN_SCORE_LABEL = "FIRST TO";
    public const string CLOCK_LABEL = "ROUND CLOCK";

    public static readonly Rgba[] PlayerFace = { Rgba.Hex("#ff5236"), Rgba.Hex("#3d8bff") };
    public static readonly Rgba[] PlayerRim = { Rgba.Hex("#9e1f12"), Rgba.Hex("#2159c4") };
    private static readonly Vec2 Top = new(0.5f, 1f);
    private static readonly Vec2 Bottom = new(0.5f, 0f);
    private static readonly Vec2 Middle = new(0.5f, 0.5f);
    private static readonly Vec2 CardSize = new(500, 860);

    public static void Register() => Scenes.Register(SceneNames.GetSceneName(SceneID.VersusSetup), _ => Build());

    /// <summary>What a player plays with, as the card and the match's guide print it.</summary>
    public static string ControlsLine(int player, bool oneTap) =>
        $"{VersusInput.KeysOf(player, oneTap)}  •  PAD {VersusSettings.Slot(player) + 1}";

    public static UIVersusSetup Build()
    {
        var root = RectTransform.Create("VersusSetup").Stretch();
        root.GameObject.SetActive(false);
        root.GameObject.AddComponent<Canvas>();
        var screen = root.GameObject.AddComponent<UIVersusSetup>();
        // The dimmer takes every touch: nothing reaches the arena behind the set-up.
        var dim = RectTransform.Create("dim", root.Transform).Stretch().GameObject.AddComponent<Image>();
        dim.Color = Rgba.Hex("#0d1222").WithAlpha(0.78f);

        Label("title", root.Transform, Top, new Vec2(0, -170), new Vec2(900, 160), TITLE, 130, Rgba.White, 9);
        for (int player = 0; player < 2; player++) BuildCard(root.Transform, screen, player);
        BuildWinScore(root.Transform, screen);

        var clockRow = Node("clock", root.Transform, Top, new Vec2(0, -1470), new Vec2(900, 90));
        Label("clock label", clockRow.Transform, Middle, new Vec2(-130, 0), new Vec2(500, 80), CLOCK_LABEL, 56, Rgba.White, 5);
        screen.clockText = Label("clock value", clockRow.Transform, Middle, new Vec2(220, 0), new Vec2(220, 80), "01:00", 60, Rgba.Hex("#ffd84a"), 5);

        var start = PillButton("start button", root.Transform, Bottom, new Vec2(0, 300), new Vec2(620, 170), Rgba.Hex("#35c95a"), Rgba.Hex("#1f8a3a"), START_LABEL, Icons.Play());
        var startButton = start.GetComponent<Button>()!;
        startButton.onClick.AddListener(screen.StartMatch);
        startButton.IsMain = true;
        var back = PillButton("back button", root.Transform, Bottom, new Vec2(0, 130), new Vec2(360, 110), Rgba.Hex("#6f7fa3"), Rgba.Hex("#46526f"), BACK_LABEL, null);
        back.GetComponent<Button>()!.onClick.AddListener(screen.Back);

        root.GameObject.SetActive(true);
        return screen;
    }

    private static void BuildCard(Transform root, UIVersusSetup screen, int player)
    {
        float x = player == 0 ? -270 : 270;
        var card = Node("player " + (player + 1), root, Top, new Vec2(x, -740), CardSize);
        var back = Decor(card, Rgba.Hex("#fff8ec"), 48);
        back.Outlined(PlayerRim[player], 8);
        back.DropShadow(0.4f, 14, 18);

        var header = Node("header", card.Transform, Top, new Vec2(0, -60), new Vec2(420, 96));
        Decor(header, PlayerFace[player], 48).Outlined(PlayerRim[player], 5);
        Label("header text", header.Transform, Middle, new Vec2(0, 2), new Vec2(380, 80), VersusSettings.DefaultNames[player], 56, Rgba.White, 0);

        screen.nameFields[player] = BuildNameField(card.Transform, player, screen);

        var pictureBack = Disc("skin back", card.Transform, new Vec2(0, 40), 300, PlayerFace[player].WithAlpha(0.18f));
        pictureBack.Outlined(PlayerRim[player].WithAlpha(0.35f), 4);
        var picture = Decor(Node("skin", card.Transform, Middle, new Vec2(0, 40), new Vec2(300, 300)), Rgba.White);
        screen.skinPictures[player] = picture;
        foreach (int step in new[] { -1, 1 })
        {
            int s = step;
            var arrow = PillButton(step < 0 ? "previous skin" : "next skin", card.Transform, Middle, new Vec2(step * 190, 40), new Vec2(110, 110), PlayerFace[player], PlayerRim[player], "", null);
            // The play triangle, turned round for the previous skin.
            var mark = Picture("arrow", arrow.Transform, new Vec2(step * 3, 4), new Vec2(54, 54), Icons.Play(), Rgba.White);
            if (step < 0) mark.Transform.LocalEulerAngles = new Vec3(0, 0, 180);
            arrow.GetComponent<Button>()!.onClick.AddListener(() => screen.StepSkin(player, s));
        }
        screen.skinCounts[player] = Label("skin count", card.Transform, Middle, new Vec2(0, -140), new Vec2(300, 56), "1 / 1", 40, Ink.WithAlpha(0.6f), 0);

        screen.keyTexts[player] = Label("keys", card.Transform, Bottom, new Vec2(0, 150), new Vec2(460, 70), ControlsLine(player, false), 46, Ink, 0);
        Label("tap side", card.Transform, Bottom, new Vec2(0, 80), new Vec2(460, 56), player == 0 ? "OR TAP THE LEFT HALF" : "OR TAP THE RIGHT HALF", 34, Ink.WithAlpha(0.6f), 0);
    }

    private static InputField BuildNameField(Transform card, int player, UIVersusSetup screen)
    {
        var field = Node("name", card, Top, new Vec2(0, -185), new Vec2(440, 100));
        var back = field.GameObject.AddComponent<Image>();
        back.Color = Rgba.White;
        back.CornerRadius = 50;
        back.Outlined(Ink.WithAlpha(0.3f), 4);

        var text = RectTransform.Create("name text", field.Transform).Stretch(left: 30, right: 30).GameObject.AddComponent<Text>();
        text.FontSize = 52;
        text.BestFit = true;
        text.MinFontSize = 24;
        text.Color = Ink;
        var hint = RectTransform.Create("name placeholder", field.Transform).Stretch(left: 30, right: 30).GameObject.AddComponent<Text>();
        hint.Content = VersusSettings.DefaultNames[player];
        hint.FontSize = 48;
        hint.Color = Ink.WithAlpha(0.35f);

        var editing = Decor(RectTransform.Create("editing ring", field.Transform).Stretch(-8, -8, -8, -8), Rgba.Hex("#ffb21e"), 58);
        editing.FillCenter = false;
        editing.Outlined(Rgba.Hex("#ffb21e"), 8);
        editing.GameObject.SetActive(false);

        var input = field.GameObject.AddComponent<InputField>();
        input.EditingMark = editing.GameObject;
        input.TextComponent = text;
        input.Placeholder = hint;
        input.CharacterLimit = VersusSettings.NAME_LIMIT;
        input.CaretColor = Ink;
        input.onEndEdit.AddListener(_ => screen.SaveName(player));
        return input;
    }

    private static void BuildWinScore(Transform root, UIVersusSetup screen)
    {
        var row = Node("win score", root, Top, new Vec2(0, -1320), new Vec2(1000, 150));
        Label("win score label", row.Transform, Middle, new Vec2(-290, 0), new Vec2(360, 80), WIN_SCORE_LABEL, 56, Rgba.White, 5);
        for (int i = 0; i < VersusSettings.WinScores.Count; i++)
        {
            int score = VersusSettings.WinScores[i];
            var at = new Vec2(-20 + i * 170, 0);
            var plain = PillButton("win " + score, row.Transform, Middle, at, new Vec2(140, 130), Rgba.Hex("#6f7fa3"), Rgba.Hex("#46526f"), score.ToString(System.Globalization.CultureInfo.InvariantCulture), null);
            // The chosen one is lit gold; the picture only shows, the button under it takes the press.
            var lit = Node("chosen", plain.Transform, Middle, Vec2.Zero, new Vec2(140, 130));
            Decor(lit, Rgba.Hex("#ffb21e"), 65).Outlined(Rgba.White, 6);
            Label("number", lit.Transform, Middle, new Vec2(0, 4), new Vec2(120, 100), score.ToString(System.Globalization.CultureInfo.InvariantCulture), 64, Rgba.White, 5);
            var button = plain.GetComponent<Button>()!;
            button.onClick.AddListener(() => screen.ChooseWinScore(score));
            screen.winScoreButtons.Add((button, lit.GameObject));
        }
    }
}
