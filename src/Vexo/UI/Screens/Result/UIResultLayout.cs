using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.UI;
using static Vexo.WidgetKit;

namespace Vexo;

/// <summary>
/// The result screen's scene asset, over a dimmed arena. Top to bottom: the tournament label,
/// the WIN!/LOSE! ribbon with the round's name, the stage where the medal grows (or the sad ball
/// after a loss), the four-step ladder, the medal bar, and the buttons of each outcome.
/// </summary>
public static partial class UIResultLayout
{
    public const string NEXT_LABEL = "NEXT MATCH";
    public const string REMATCH_LABEL = "REMATCH";
    public const string CONTINUE_LABEL = "CONTINUE";
    public const float MEDAL_SIZE = 340f;

    private static readonly Vec2 Top = new(0.5f, 1f);
    private static readonly Vec2 Bottom = new(0.5f, 0f);
    private static readonly Vec2 Middle = new(0.5f, 0.5f);
    /// <summary>Where the medal grows and the sad ball sits, from the top of the screen.</summary>
    private static readonly Vec2 StageAt = new(0, -835);

    public static void Register() => Scenes.Register(SceneNames.GetSceneName(SceneID.Result), _ => Build());

    public static UIResult Build()
    {
        var root = RectTransform.Create("Result").Stretch();
        // Wired while switched off, so the screen wakes with its references set.
        root.GameObject.SetActive(false);
        root.GameObject.AddComponent<Canvas>();
        var screen = root.GameObject.AddComponent<UIResult>();
        // A fresh screen for every match: nothing of an earlier showing lingers on the ladder or the medal.
        screen.aliveAfterClose = false;
        screen.canvasGroup = root.GameObject.AddComponent<CanvasGroup>();

        // The dimmer takes every touch, so nothing reaches the finished match behind it.
        var dim = RectTransform.Create("dim", root.Transform).Stretch().GameObject.AddComponent<Image>();
        dim.Color = Rgba.Hex("#0d1222").WithAlpha(0.8f);

        BuildHeadline(root.Transform, screen);
        BuildStage(root.Transform, screen);
        screen.roundItemViews = BuildLadder(root.Transform);
        screen.medalArray = BuildMedalBar(root.Transform);
        BuildButtons(root.Transform, screen);

        root.GameObject.SetActive(true);
        return screen;
    }

    private static void BuildHeadline(Transform root, UIResult screen)
    {
        var pill = Node("tournament", root, Top, new Vec2(0, -225), new Vec2(520, 86));
        var back = Decor(pill, Ink.WithAlpha(0.85f), 43);
        back.Outlined(Rgba.White.WithAlpha(0.16f), 3);
        screen.tournamentText = Label("tournament text", pill.Transform, Middle, new Vec2(0, 2), new Vec2(460, 70), UIResult.TOURNAMENT_PREFIX + "1", 48, Rgba.White, 0);

        screen.winImage = Ribbon("win ribbon", root, Rgba.Hex("#ffb21e"), Rgba.Hex("#c9740a"), Rgba.Hex("#9a5205")).GameObject;
        var lose = Ribbon("lose ribbon", root, Rgba.Hex("#6f7fa3"), Rgba.Hex("#4b5878"), Rgba.Hex("#2c3550"));
        SadBall(lose.Transform);
        screen.loseImage = lose.GameObject;

        screen.resultText = Label("result", root, Top, new Vec2(0, -388), new Vec2(700, 170), UIResult.WIN_TEXT, 150, Rgba.White, 9);
        screen.roundName = Label("round name", root, Top, new Vec2(0, -560), new Vec2(800, 90), "1ST ROUND", 74, Rgba.Hex("#ffd84a"), 6);
    }

    /// <summary>A wide ribbon with folded ends behind the WIN!/LOSE! headline.</summary>
    private static RectTransform Ribbon(string name, Transform root, Rgba face, Rgba fold, Rgba edge)
    {
        var ribbon = Node(name, root, Top, new Vec2(0, -392), new Vec2(780, 190));
        foreach (int side in new[] { -1, 1 })
        {
            var end = Node(side < 0 ? "end left" : "end right", ribbon.Transform, Middle, new Vec2(side * 400, -34), new Vec2(190, 140));
            var endImage = Decor(end, fold, 18);
            endImage.Outlined(edge, 5);
        }
        var band = Node("band", ribbon.Transform, Middle, Vec2.Zero, new Vec2(780, 190));
        var bandImage = Decor(band, face, 28);
        bandImage.Outlined(edge, 6);
        bandImage.DropShadow(0.35f, 12, 16);
        var shine = RectTransform.Create("shine", band.Transform).Place(Top, new Vec2(0, -14), new Vec2(700, 26), Top);
        Decor(shine, Rgba.White.WithAlpha(0.28f), 13);
        return ribbon;
    }

    /// <summary>A deflated ball with its shadow on the stage after a loss.</summary>
    private static void SadBall(Transform lose)
    {
        // The ribbon's node is at the headline; the stage is below it.
        var stage = Node("sad ball", lose, Middle, StageAt - new Vec2(0, -392), new Vec2(400, 400));
        var shadow = Node("shadow", stage.Transform, Middle, new Vec2(0, -118), new Vec2(330, 54));
        Decor(shadow, new Rgba(0, 0, 0, 0.35f), 27);
        var ball = Picture("ball", stage.Transform, new Vec2(0, -26), new Vec2(300, 200), SceneManagerArt.Basketball(256), Rgba.Hex("#a3a9bb"));
        ball.Transform.LocalEulerAngles = new Vec3(0, 0, -6);
        // A glum face on the flattened ball.
        var ink = Rgba.Hex("#2a1408");
        foreach (int side in new[] { -1, 1 })
        {
            var white = Disc(side < 0 ? "eye left" : "eye right", ball.Transform, new Vec2(side * 46, 22), 52, Rgba.White);
            white.Outlined(ink, 4);
            // Looking down, with a heavy lid.
            Disc("pupil", white.Transform, new Vec2(side * 4, -8), 24, ink);
            var lid = Node("lid", white.Transform, new Vec2(0.5f, 0.5f), new Vec2(0, 18), new Vec2(60, 22));
            lid.Transform.LocalEulerAngles = new Vec3(0, 0, side * -14f);
            Decor(lid, ink, 8);
        }
        Picture("frown", ball.Transform, new Vec2(0, -44), new Vec2(110, 110), Icons.Frown(), ink);
        var tear = Disc("tear", ball.Transform, new Vec2(-62, -22), 24, Rgba.Hex("#8fd3ff"));
        tear.Outlined(Rgba.White.WithAlpha(0.6f), 2);
    }

    private static void BuildStage(Transform root, UIResult screen)
    {
        var group = Node("medal group", root, Top, StageAt, new Vec2(700, 700));
        var shine = Picture("shine", group.Transform, Vec2.Zero, new Vec2(700, 700), Icons.Rays(), Rgba.Hex("#ffd23f").WithAlpha(0.85f));
        screen.shine = shine.RectTransform;
        screen.medalRT = Medal("medal", group.Transform, new Vec2(0, 20), MEDAL_SIZE);
        screen.medalGroup = group;
        group.GameObject.SetActive(false);
    }

    private static void BuildButtons(Transform root, UIResult screen)
    {
        var winGroup = Node("win buttons", root, Bottom, new Vec2(0, 300), new Vec2(680, 190));
        var next = PillButton("next button", winGroup.Transform, Middle, Vec2.Zero, new Vec2(660, 180), Rgba.Hex("#35c95a"), Rgba.Hex("#1f8a3a"), NEXT_LABEL, Icons.Play());
        next.GetComponent<Button>()!.onClick.AddListener(screen.Next);
        next.GetComponent<Button>()!.IsMain = true;
        screen.winGroup = winGroup;

        var loseGroup = Node("lose buttons", root, Bottom, new Vec2(0, 220), new Vec2(680, 400));
        var rematch = PillButton("rematch button", loseGroup.Transform, Middle, new Vec2(0, 80), new Vec2(660, 180), Rgba.Hex("#ff9a1f"), Rgba.Hex("#c2600a"), REMATCH_LABEL, Icons.Video());
        rematch.GetComponent<Button>()!.onClick.AddListener(screen.Rematch);
        var restart = PillButton("restart button", loseGroup.Transform, Middle, new Vec2(0, -100), new Vec2(440, 120), Rgba.Hex("#3d8bff"), Rgba.Hex("#2159c4"), CONTINUE_LABEL, null);
        restart.GetComponent<Button>()!.onClick.AddListener(screen.Next);
        // The free way on is the default; the video rematch is a Tab or an arrow away.
        restart.GetComponent<Button>()!.IsMain = true;
        screen.rematchButton = rematch.GameObject;
        screen.restartButton = restart;
        screen.loseGroup = loseGroup;
        loseGroup.GameObject.SetActive(false);
    }
}
