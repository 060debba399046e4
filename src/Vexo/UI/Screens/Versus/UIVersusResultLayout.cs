using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.UI;
using static Vexo.WidgetKit;

namespace Vexo;

/// <summary>
/// The versus result's scene asset over the dimmed, finished match: the winner's name on a gold
/// ribbon, the winner's skin hopping on a sunburst, the score with both names, the sitting's
/// tally, and the three buttons (REMATCH the main one).
/// </summary>
public static class UIVersusResultLayout
{
    public const string REMATCH_LABEL = "REMATCH";
    public const string CHANGE_LABEL = "CHANGE";
    public const string HOME_LABEL = "HOME";

    private static readonly Vec2 Top = new(0.5f, 1f);
    private static readonly Vec2 Bottom = new(0.5f, 0f);
    private static readonly Vec2 Middle = new(0.5f, 0.5f);

    public static void Register() => Scenes.Register(SceneNames.GetSceneName(SceneID.VersusResult), _ => Build());

    public static UIVersusResult Build()
    {
        var root = RectTransform.Create("VersusResult").Stretch();
        root.GameObject.SetActive(false);
        root.GameObject.AddComponent<Canvas>();
        var screen = root.GameObject.AddComponent<UIVersusResult>();
        screen.aliveAfterClose = false;
        var dim = RectTransform.Create("dim", root.Transform).Stretch().GameObject.AddComponent<Image>();
        dim.Color = Rgba.Hex("#0d1222").WithAlpha(0.8f);

        var ribbon = Node("winner ribbon", root.Transform, Top, new Vec2(0, -300), new Vec2(900, 180));
        Decor(ribbon, Rgba.Hex("#ffb21e"), 28).Outlined(Rgba.Hex("#9a5205"), 6).DropShadow(0.35f, 12, 16);
        screen.winnerText = Label("winner", ribbon.Transform, Middle, new Vec2(0, 4), new Vec2(840, 150), "PLAYER 1 WINS!", 110, Rgba.White, 8);

        var celebration = Node("celebration", root.Transform, Top, new Vec2(0, -720), new Vec2(640, 640));
        var shine = Picture("shine", celebration.Transform, Vec2.Zero, new Vec2(640, 640), Icons.Rays(), Rgba.Hex("#ffd23f").WithAlpha(0.85f));
        screen.shine = shine.RectTransform;
        screen.winnerPicture = Decor(Node("winner skin", celebration.Transform, Middle, Vec2.Zero, new Vec2(420, 420)), Rgba.White);
        screen.celebration = celebration;

        screen.scoreText = Label("score", root.Transform, Top, new Vec2(0, -1110), new Vec2(600, 170), "0 : 0", 150, Rgba.White, 9);
        screen.namesText = Label("names", root.Transform, Top, new Vec2(0, -1225), new Vec2(960, 70), "", 50, Rgba.Hex("#c9cfe0"), 4);
        screen.goldenText = Label("golden", root.Transform, Top, new Vec2(0, -1300), new Vec2(900, 60), UIVersusResult.GOLDEN_NOTE, 44, Rgba.Hex("#ffd84a"), 4);
        var tally = Node("tally", root.Transform, Top, new Vec2(0, -1400), new Vec2(960, 100));
        Decor(tally, Ink.WithAlpha(0.85f), 50).Outlined(Rgba.White.WithAlpha(0.16f), 3);
        screen.tallyText = Label("tally text", tally.Transform, Middle, new Vec2(0, 2), new Vec2(900, 80), "", 52, Rgba.White, 0);

        var rematch = PillButton("rematch button", root.Transform, Bottom, new Vec2(0, 330), new Vec2(640, 170), Rgba.Hex("#35c95a"), Rgba.Hex("#1f8a3a"), REMATCH_LABEL, Icons.Play());
        var rematchButton = rematch.GetComponent<Button>()!;
        rematchButton.onClick.AddListener(screen.Rematch);
        rematchButton.IsMain = true;
        var change = PillButton("change button", root.Transform, Bottom, new Vec2(-170, 150), new Vec2(310, 120), Rgba.Hex("#3d8bff"), Rgba.Hex("#2159c4"), CHANGE_LABEL, null);
        change.GetComponent<Button>()!.onClick.AddListener(screen.Change);
        var home = PillButton("home button", root.Transform, Bottom, new Vec2(170, 150), new Vec2(310, 120), Rgba.Hex("#6f7fa3"), Rgba.Hex("#46526f"), HOME_LABEL, null);
        home.GetComponent<Button>()!.onClick.AddListener(screen.Home);

        root.GameObject.SetActive(true);
        return screen;
    }
}
