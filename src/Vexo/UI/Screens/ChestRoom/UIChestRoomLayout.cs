using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.UI;
using static Vexo.WidgetKit;

namespace Vexo;

/// <summary>
/// The chest room's scene asset: a treasure-vault backdrop, the title, the best prize of this
/// visit on a lit card, a three-by-three grid of chests, and at the bottom the key row, the key
/// video button or the continue button.
/// </summary>
public static class UIChestRoomLayout
{
    public const string TITLE = "CHEST ROOM";
    public const string SUBTITLE = "PICK A CHEST!";
    public const string NO_KEYS_LINE = "OUT OF KEYS!";
    public const string NO_VIDEO_LINE = "NO VIDEO RIGHT NOW";
    public const string ALL_OPEN_LINE = "ALL CHESTS OPEN!";
    public const string BEST_LABEL = "BEST PRIZE";
    public const string KEYS_LABEL = "GET 3 KEYS";
    public const string CLOSE_LABEL = "CONTINUE";

    /// <summary>Rewards 1 to 8: a generous mix of coins; one skin not owned yet takes the place of <see cref="SKIN_SLOT"/>.</summary>
    public static readonly int[] Coins = { 25, 40, 150, 30, 60, 200, 50, 75 };
    /// <summary>The slot (1 to 8) that holds a skin when one is still to be won.</summary>
    public const int SKIN_SLOT = 7;

    public const float CHEST_SIZE = 270f;
    private const float GRID_STEP_X = 320f, GRID_STEP_Y = 290f, GRID_TOP = -840f;

    private static readonly Vec2 Top = new(0.5f, 1f);
    private static readonly Vec2 Middle = new(0.5f, 0.5f);
    private static readonly Vec2 Bottom = new(0.5f, 0f);
    private static readonly Rgba Gold = Rgba.Hex("#ffc93c");
    private static readonly Rgba GoldEdge = Rgba.Hex("#9a6a00");
    private static readonly Rgba Wood = Rgba.Hex("#a35d2a");
    private static readonly Rgba WoodLight = Rgba.Hex("#c27436");
    private static readonly Rgba WoodDark = Rgba.Hex("#4a2410");

    public static void Register() => Scenes.Register(SceneNames.GetSceneName(SceneID.ChestRoom), _ => Build());

    public static UIChestRoom Build()
    {
        var root = RectTransform.Create("ChestRoom").Stretch();
        root.GameObject.SetActive(false);
        root.GameObject.AddComponent<Canvas>();
        var screen = root.GameObject.AddComponent<UIChestRoom>();
        // Keys, draws and the reward list are set only here: every visit is a fresh room.
        screen.aliveAfterClose = false;

        var back = RectTransform.Create("backdrop", root.Transform).Stretch().GameObject.AddComponent<Image>();
        back.Sprite = SceneManagerArt.Gradient("chest room", Rgba.Hex("#4b2a9c"), Rgba.Hex("#2e1870"), Rgba.Hex("#160b3d"));
        // An opaque room over the whole view: the arena behind it is not drawn meanwhile.
        back.GameObject.AddComponent<ViewCover>();

        // Below the coin bar, which shows over the room.
        Label("title", root.Transform, Top, new Vec2(0, -192), new Vec2(900, 130), TITLE, 110, Gold, 9);
        screen.subtitle = Label("subtitle", root.Transform, Top, new Vec2(0, -282), new Vec2(900, 70), SUBTITLE, 52, Rgba.White, 5);
        BuildBestPrize(root.Transform, screen);

        screen.rewardItems = Rewards();
        screen.chestArray = new ChestItemView[9];
        for (int i = 0; i < 9; i++)
        {
            var at = new Vec2((i % 3 - 1) * GRID_STEP_X, GRID_TOP - i / 3 * GRID_STEP_Y);
            screen.chestArray[i] = BuildChest(root.Transform, "chest" + i, at);
        }
        BuildButtons(root.Transform, screen);

        root.GameObject.SetActive(true);
        return screen;
    }

    /// <summary>The coins of reward <paramref name="entry"/> (1 to 8) when it holds no skin.</summary>
    public static int CoinsOf(int entry) => Coins[(entry - 1) % Coins.Length];

    /// <summary>The nine rewards: entry 0 the best prize (set on every visit), then coins and one skin not owned yet.</summary>
    public static List<RewardItem> Rewards()
    {
        var list = new List<RewardItem> { new() { diamond = UIChestRoom.BEST_COINS } };
        var skin = ShopManager.Instance?.RandomCharacterSkin();
        for (int i = 0; i < Coins.Length; i++)
        {
            bool skinHere = i + 1 == SKIN_SLOT && skin != null;
            list.Add(skinHere ? new RewardItem { skinId = skin!.id } : new RewardItem { diamond = CoinsOf(i + 1) });
        }
        return list;
    }

    private static void BuildBestPrize(Transform root, UIChestRoom screen)
    {
        var card = Node("best prize", root, Top, new Vec2(0, -480), new Vec2(600, 290));
        Picture("rays", card.Transform, new Vec2(0, -10), new Vec2(620, 620), Icons.Rays(256, 16), Gold.WithAlpha(0.55f));
        var panel = Decor(Node("panel", card.Transform, Middle, Vec2.Zero, new Vec2(560, 270)), Rgba.Hex("#1b0f3d").WithAlpha(0.85f), 40);
        panel.Outlined(Gold.WithAlpha(0.8f), 5);
        var ribbon = Decor(Node("label back", card.Transform, Middle, new Vec2(0, 128), new Vec2(330, 64)), Rgba.Hex("#ff3d6e"), 32);
        ribbon.Outlined(Rgba.Hex("#7a0f2f"), 4);
        Label("label", card.Transform, Middle, new Vec2(0, 130), new Vec2(310, 56), BEST_LABEL, 42, Rgba.White, 4);

        var coin = Node("best coin", card.Transform, Middle, new Vec2(0, -10), new Vec2(480, 200));
        CoinIcon("coin", coin.Transform, Middle, new Vec2(-110, 0), 150);
        screen.cointext = Label("amount", coin.Transform, Middle, new Vec2(80, 0), new Vec2(260, 150), UIChestRoom.BEST_COINS.ToString(), 120, Gold, 8);
        screen.bestCoin = coin.GameObject;

        // The picture has room round the sausage: at this size the sausage fills the card below its ribbon.
        var skin = Picture("best skin", card.Transform, new Vec2(0, -18), new Vec2(300, 300), SkinPictures.Instance!.Placeholder, Rgba.White);
        skin.PreserveAspect = true;
        skin.GameObject.SetActive(false);
        screen.bestSkin = skin;
    }

    private static ChestItemView BuildChest(Transform root, string name, Vec2 at)
    {
        var node = Node(name, root, Top, at, new Vec2(CHEST_SIZE, CHEST_SIZE));
        // The whole chest takes the tap.
        var hit = node.GameObject.AddComponent<Image>();
        hit.Color = Rgba.Clear;
        var chest = node.GameObject.AddComponent<ChestItemView>();
        node.GameObject.AddComponent<Button>().onClick.AddListener(chest.Open);

        Decor(Node("shadow", node.Transform, Middle, new Vec2(0, -112), new Vec2(230, 40)), new Rgba(0, 0, 0, 0.35f), 20);

        var closed = Node("closed", node.Transform, Middle, Vec2.Zero, new Vec2(CHEST_SIZE, CHEST_SIZE));
        Body(closed.Transform);
        var lid = Decor(Node("lid", closed.Transform, Middle, new Vec2(0, 42), new Vec2(246, 96)), WoodLight, 34);
        lid.Outlined(WoodDark, 6);
        Decor(Node("lid shine", closed.Transform, Middle, new Vec2(0, 70), new Vec2(190, 14)), Rgba.White.WithAlpha(0.25f), 7);
        Bands(closed.Transform, -9f, 198f);
        var lockPlate = Decor(Node("lock", closed.Transform, Middle, new Vec2(0, 0), new Vec2(60, 70)), Rgba.Hex("#ffd84a"), 14);
        lockPlate.Outlined(GoldEdge, 4);
        Disc("keyhole", lockPlate.Transform, new Vec2(0, 8), 20, WoodDark);
        Decor(Node("keyhole slot", lockPlate.Transform, Middle, new Vec2(0, -6), new Vec2(9, 22)), WoodDark, 4);
        chest.DefaultGO = closed.GameObject;

        var open = Node("opened", node.Transform, Middle, Vec2.Zero, new Vec2(CHEST_SIZE, CHEST_SIZE));
        Picture("glow", open.Transform, new Vec2(0, 40), new Vec2(360, 360), Icons.Rays(128, 12), Gold.WithAlpha(0.75f));
        var lidOpen = Decor(Node("lid open", open.Transform, Middle, new Vec2(0, 52), new Vec2(246, 70)), Rgba.Hex("#7a4420"), 26);
        lidOpen.Outlined(WoodDark, 6);
        Body(open.Transform);
        Decor(Node("inside", open.Transform, Middle, new Vec2(0, 22), new Vec2(214, 34)), Rgba.Hex("#2a1206"), 12);
        Bands(open.Transform, -40f, 126f);

        var amount = Label("coins", open.Transform, Middle, new Vec2(0, -30), new Vec2(240, 90), "0", 80, Gold, 7);
        CoinIcon("coin", amount.Transform, Middle, new Vec2(0, 92), 110);
        chest.coinText = amount;
        var skin = Picture("skin", open.Transform, new Vec2(0, 70), new Vec2(210, 210), SkinPictures.Instance!.Placeholder, Rgba.White);
        skin.PreserveAspect = true;
        skin.GameObject.SetActive(false);
        chest.skinImage = skin;

        var best = Node("best", open.Transform, Middle, new Vec2(0, -104), new Vec2(170, 54));
        var badge = Decor(best, Rgba.Hex("#ff3d6e"), 27);
        badge.Outlined(Rgba.Hex("#7a0f2f"), 4);
        Label("best label", best.Transform, Middle, new Vec2(0, 2), new Vec2(150, 46), "BEST!", 38, Rgba.White, 3);
        Picture("best star", best.Transform, new Vec2(104, 228), new Vec2(70, 70), Icons.Star(), Gold);
        best.GameObject.SetActive(false);
        chest.bestGroup = best.GameObject;
        open.GameObject.SetActive(false);
        chest.OpenedGO = open.GameObject;

        var burst = Node("burst", node.Transform, Middle, new Vec2(0, 30), new Vec2(10, 10));
        var sparkle = burst.GameObject.AddComponent<ChestBurst>();
        sparkle.bits = Enumerable.Range(0, 14).Select(i =>
        {
            var bit = Disc("bit" + i, burst.Transform, Vec2.Zero, i % 3 == 0 ? 26 : 18, i % 2 == 0 ? Gold : Rgba.Hex("#fff6c2")).RectTransform;
            bit.GameObject.SetActive(false);
            return bit;
        }).ToArray();
        chest.particle = sparkle;
        return chest;
    }

    // The chest's box, its plank line and rim.
    private static void Body(Transform parent)
    {
        var body = Decor(Node("body", parent, Middle, new Vec2(0, -40), new Vec2(236, 136)), Wood, 20);
        body.Outlined(WoodDark, 6);
        Decor(Node("plank", parent, Middle, new Vec2(0, -52), new Vec2(224, 7)), WoodDark.WithAlpha(0.45f), 3);
    }

    // Two gold straps over the chest, centred at y.
    private static void Bands(Transform parent, float y, float height)
    {
        foreach (int side in new[] { -1, 1 })
        {
            var band = Decor(Node(side < 0 ? "band left" : "band right", parent, Middle, new Vec2(side * 74, y), new Vec2(34, height)), Gold, 8);
            band.Outlined(GoldEdge, 3);
        }
    }

    private static readonly Vec2 ButtonRow = new(0, 250);
    /// <summary>Side by side each group is this much of its size, with a gap between the two.</summary>
    private const float PAIR_SCALE = 0.72f, PAIR_OFFSET = 262f;

    /// <summary>The key video and CONTINUE share the row when both show, each in its own half; alone they fill it.</summary>
    public static void PlaceButtonGroups(UIChestRoom screen, bool sideBySide)
    {
        Place(screen.watchAdsGroup, sideBySide ? -PAIR_OFFSET : 0f, sideBySide);
        Place(screen.closeGroup, sideBySide ? PAIR_OFFSET : 0f, sideBySide);
    }

    private static void Place(GameObject? group, float x, bool paired)
    {
        if (group == null) return;
        RectTransform.Of(group).AnchoredPosition = ButtonRow + new Vec2(x, 0);
        group.Transform.LocalScale = Vec3.One * (paired ? PAIR_SCALE : 1f);
    }

    private static void BuildButtons(Transform root, UIChestRoom screen)
    {
        var keys = Node("key group", root, Bottom, new Vec2(0, 250), new Vec2(700, 170));
        var keyPanel = Decor(Node("key panel", keys.Transform, Middle, Vec2.Zero, new Vec2(620, 150)), Rgba.Hex("#1b0f3d").WithAlpha(0.85f), 75);
        keyPanel.Outlined(Gold.WithAlpha(0.6f), 4);
        var keySprite = ChestRoomArt.Key();
        screen.keyArray = new GameObject[UIChestRoom.KEYS];
        for (int i = 0; i < UIChestRoom.KEYS; i++)
        {
            var at = new Vec2((i - 1) * 180, 0);
            // The empty slot stays where a used key was.
            Picture("key slot" + i, keys.Transform, at, new Vec2(150, 150), keySprite, Rgba.White.WithAlpha(0.15f));
            Picture("key shadow" + i, keys.Transform, at + new Vec2(0, -6), new Vec2(150, 150), keySprite, GoldEdge);
            var key = Picture("key" + i, keys.Transform, at, new Vec2(150, 150), keySprite, Gold);
            screen.keyArray[i] = key.GameObject;
        }
        screen.keyGroup = keys.GameObject;

        var video = Node("watch ads group", root, Bottom, ButtonRow, new Vec2(700, 190));
        var videoButton = PillButton("key video button", video.Transform, Middle, Vec2.Zero, new Vec2(660, 180), Rgba.Hex("#ff9a1f"), Rgba.Hex("#c2600a"), KEYS_LABEL, Icons.Video());
        videoButton.GetComponent<Button>()!.onClick.AddListener(screen.GetKey);
        // Space or Enter: the button of whichever group shows (CONTINUE, drawn later, when both do); the chests are a Tab or an arrow away.
        videoButton.GetComponent<Button>()!.IsMain = true;
        video.GameObject.SetActive(false);
        screen.watchAdsGroup = video.GameObject;

        var close = Node("close group", root, Bottom, ButtonRow, new Vec2(700, 190));
        var closeButton = PillButton("close button", close.Transform, Middle, Vec2.Zero, new Vec2(660, 180), Rgba.Hex("#35c95a"), Rgba.Hex("#1f8a3a"), CLOSE_LABEL, Icons.Play());
        closeButton.GetComponent<Button>()!.onClick.AddListener(screen.Close);
        closeButton.GetComponent<Button>()!.IsMain = true;
        close.GameObject.SetActive(false);
        screen.closeGroup = close.GameObject;
    }
}
