using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.UI;
using static Vexo.WidgetKit;

namespace Vexo;

/// <summary>
/// The bonus result's scene asset, over a dimmed arena. Top to bottom: the "TIME'S UP!" ribbon,
/// a heap of coins in a turning sunburst with the amount under it, the golden claim button with
/// its video mark, and the plain collect button.
/// </summary>
public static class BonusResultLayout
{
    public const string TITLE = "TIME'S UP!";
    public const string SUBTITLE = "BONUS ROUND";
    public const string COLLECT_LABEL = "COLLECT";
    public const float COIN_SIZE = 150f;

    private static readonly Vec2 Top = new(0.5f, 1f);
    private static readonly Vec2 Middle = new(0.5f, 0.5f);
    private static readonly Vec2 Bottom = new(0.5f, 0f);

    /// <summary>The heap, as canvas points from the bottom-left corner (y up): the icons fly from here.</summary>
    public static readonly Vec2[] CoinHeap =
    {
        new(540, 1130), new(430, 1060), new(650, 1060), new(485, 1000), new(600, 990),
    };

    public static void Register() => Scenes.Register(SceneNames.GetSceneName(SceneID.BonusResult), _ => Build());

    public static BonusResult Build()
    {
        var root = RectTransform.Create("BonusResult").Stretch();
        root.GameObject.SetActive(false);
        root.GameObject.AddComponent<Canvas>();
        var screen = root.GameObject.AddComponent<BonusResult>();
        // Every visit starts from these buttons, places and scales.
        screen.aliveAfterClose = false;

        // The dimmer takes every touch, so nothing reaches the arena behind it.
        var dim = RectTransform.Create("dim", root.Transform).Stretch().GameObject.AddComponent<Image>();
        dim.Color = Rgba.Hex("#1a0d2e").WithAlpha(0.82f);

        BuildTitle(root.Transform);
        var rays = Picture("shine", root.Transform, Vec2.Zero, new Vec2(880, 880), Icons.Rays(256, 16), Rgba.Hex("#ffd23f").WithAlpha(0.8f));
        var raysRt = rays.RectTransform;
        raysRt.Place(Top, new Vec2(0, -830), new Vec2(880, 880), Middle);
        screen.shine = raysRt;

        var amount = Label("amount", root.Transform, Top, new Vec2(0, -1120), new Vec2(800, 200), "0", 190, Rgba.Hex("#ffd84a"), 10);
        screen.diamondText = amount;
        Label("amount caption", root.Transform, Top, new Vec2(0, -1240), new Vec2(800, 70), "COINS EARNED", 54, Rgba.White, 5);

        // The flying coins sit on a layer filling the canvas, anchored bottom-left, as the coin bar's position is given.
        var flyers = RectTransform.Create("coins", root.Transform).Stretch();
        screen.diamondArray = CoinHeap.Select((p, i) => CoinIcon("coin" + i, flyers.Transform, Vec2.Zero, p, COIN_SIZE)).ToArray();

        var claim = PillButton("multiplier button", root.Transform, Bottom, new Vec2(0, 470), new Vec2(700, 190), Rgba.Hex("#ffb21e"), Rgba.Hex("#c46f06"), BonusResult.MULTIPLIER_PREFIX + "5", Icons.Video());
        claim.GetComponent<Button>()!.onClick.AddListener(screen.MultiplierCollect);
        screen.multiplierButton = claim.GameObject;
        screen.multiplierText = claim.GetComponentInChildren<Text>(includeInactive: true);

        var collect = PillButton("next button", root.Transform, Bottom, new Vec2(0, 255), new Vec2(440, 130), Rgba.Hex("#3d8bff"), Rgba.Hex("#2159c4"), COLLECT_LABEL, null);
        collect.GetComponent<Button>()!.onClick.AddListener(screen.Next);
        // The plain collect is the default; the video claim is a Tab or an arrow away.
        collect.GetComponent<Button>()!.IsMain = true;
        screen.nextButton = collect.GameObject;

        root.GameObject.SetActive(true);
        return screen;
    }

    private static void BuildTitle(Transform root)
    {
        var ribbon = Node("ribbon", root, Top, new Vec2(0, -300), new Vec2(800, 200));
        foreach (int side in new[] { -1, 1 })
        {
            var end = Node(side < 0 ? "end left" : "end right", ribbon.Transform, Middle, new Vec2(side * 410, -36), new Vec2(190, 140));
            var endImage = Decor(end, Rgba.Hex("#c2185b"), 18);
            endImage.Outlined(Rgba.Hex("#6d0c33"), 5);
        }
        var band = Decor(Node("band", ribbon.Transform, Middle, Vec2.Zero, new Vec2(800, 200)), Rgba.Hex("#ff4f8b"), 30);
        band.Outlined(Rgba.Hex("#6d0c33"), 6);
        band.DropShadow(0.35f, 12, 16);
        Decor(RectTransform.Create("band shine", band.Transform).Place(Top, new Vec2(0, -14), new Vec2(720, 26), Top), Rgba.White.WithAlpha(0.28f), 13);
        Label("title", ribbon.Transform, Middle, new Vec2(0, 4), new Vec2(720, 160), TITLE, 130, Rgba.White, 9);
        Label("subtitle", root, Top, new Vec2(0, -470), new Vec2(800, 90), SUBTITLE, 70, Rgba.Hex("#ffd84a"), 6);
    }
}
