using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.UI;
using static Vexo.WidgetKit;

namespace Vexo;

/// <summary>
/// The shop's scene asset, on a deep blue panel that slides in from the right: the title with
/// the back button, a two-page strip of skin cells (three across, four down, one dot per page),
/// the random unlock with its price and the video for 100 coins. The coin bar stays visible
/// above it.
/// </summary>
public static class UIShopLayout
{
    public const string TITLE = "SKINS";
    public const string UNLOCK_LABEL = "UNLOCK RANDOM";
    public const string SELECT_LABEL = "WEAR";
    public const string SELECTED_LABEL = "WORN";
    public const string VIDEO_LABEL = "+100 COINS";
    public const int COLUMNS = 3, ROWS = 4;
    public const int PER_PAGE = COLUMNS * ROWS;
    public static readonly Vec2 CellSize = new(310, 262);
    private const float RowPitch = 275f;

    private static readonly Vec2 Top = new(0.5f, 1f);
    private static readonly Vec2 Bottom = new(0.5f, 0f);
    private static readonly Vec2 Middle = new(0.5f, 0.5f);
    private const float ViewHeight = ROWS * RowPitch;
    private static readonly Rgba Deep = Rgba.Hex("#1c2350");

    public static void Register() => Scenes.Register(SceneNames.GetSceneName(SceneID.Shop), _ => Build());

    /// <summary>The number of pages for this many skins (at least one).</summary>
    public static int Pages(int skins) => Math.Max(1, (skins + PER_PAGE - 1) / PER_PAGE);

    public static UIShop Build()
    {
        var root = RectTransform.Create("Shop").Stretch();
        // Wired while switched off, so the screen wakes with its references set.
        root.GameObject.SetActive(false);
        root.GameObject.AddComponent<Canvas>();
        var screen = root.GameObject.AddComponent<UIShop>();

        var panel = RectTransform.Create("panel", root.Transform).Stretch();
        screen.animation = panel;
        var back = RectTransform.Create("background", panel.Transform).Stretch();
        screen.background = back.GameObject.AddComponent<CanvasGroup>();
        // The backdrop takes every touch, so nothing reaches the home screen behind the shop.
        back.GameObject.AddComponent<Image>().Color = Deep;
        // Opaque over the whole view once in place: the arena behind it is not drawn meanwhile.
        back.GameObject.AddComponent<ViewCover>();
        Decor(Node("glow", back.Transform, Top, new Vec2(0, -760), new Vec2(1500, 1500)), Rgba.Hex("#3a4aa8").WithAlpha(0.55f), 750);

        var controls = RectTransform.Create("controls", panel.Transform).Stretch();
        screen.controls = controls.GameObject.AddComponent<CanvasGroup>();

        Label("title", controls.Transform, Top, new Vec2(0, -215), new Vec2(420, 130), TITLE, 110, Rgba.White, 8);
        var close = BackButton(controls.Transform);
        close.onClick.AddListener(screen.Close);
        // Space or Enter goes for the unlock while a skin can be had, else for the way back (the unlock is drawn
        // later, so it wins); either way a press with no ring showing only shows it, so a stray Enter never leaves.
        close.IsMain = true;
        close.FocusBeforePress = true;
        screen.coinText = CoinPill(controls.Transform);

        int skins = ShopManager.Instance?.CharacterSkins.Count ?? 0;
        int pages = Pages(skins);
        screen.scroll = BuildStrip(controls.Transform, pages, out var cells);
        screen.characterItems = cells;
        screen.dots = BuildDots(controls.Transform, pages);

        var unlock = PillButton("unlock button", controls.Transform, Bottom, new Vec2(0, 290), new Vec2(760, 190), Rgba.Hex("#35c95a"), Rgba.Hex("#1f8a3a"), UNLOCK_LABEL, null);
        var unlockLabel = unlock.Transform.Find("face")!.Find("label")!.GameObject.GetComponent<Text>()!;
        RectTransform.Of(unlockLabel.GameObject).Stretch(left: 60, right: 60, top: 8, bottom: 70);
        var price = PriceTag(unlock.Transform);
        screen.priceText = price;
        screen.unlockRandomButton = unlock.GetComponent<Button>()!;
        screen.unlockRandomButton.onClick.AddListener(screen.UnlockRandom);
        screen.unlockRandomButton.IsMain = true;
        // It spends coins: the first Space or Enter shows the ring on it, the second buys.
        screen.unlockRandomButton.FocusBeforePress = true;

        var video = PillButton("video button", controls.Transform, Bottom, new Vec2(0, 100), new Vec2(560, 140), Rgba.Hex("#ff9a1f"), Rgba.Hex("#c2600a"), VIDEO_LABEL, Icons.Video());
        video.GetComponent<Button>()!.onClick.AddListener(screen.WatchAd);

        root.GameObject.SetActive(true);
        return screen;
    }

    /// <summary>A round button with an arrow pointing left, at the top-left.</summary>
    private static Button BackButton(Transform parent)
    {
        var rt = Node("back button", parent, new Vec2(0f, 1f), new Vec2(120, -215), new Vec2(130, 130));
        var rim = rt.GameObject.AddComponent<Image>();
        rim.Color = Rgba.Hex("#2159c4");
        rim.CornerRadius = 65;
        rim.Outlined(Outline.WithAlpha(0.8f), 5);
        var face = Disc("face", rt.Transform, new Vec2(0, 6), 118, Rgba.Hex("#3d8bff"));
        face.Outlined(Outline.WithAlpha(0.5f), 4);
        var arrow = Picture("arrow", rt.Transform, new Vec2(-4, 6), new Vec2(64, 64), Icons.Play(), Rgba.White);
        arrow.Transform.LocalEulerAngles = new Vec3(0, 0, 180);
        return rt.GameObject.AddComponent<Button>();
    }

    /// <summary>The balance at the top-right: a dark pill with a coin.</summary>
    private static Text CoinPill(Transform parent)
    {
        var pill = Node("coins", parent, new Vec2(1f, 1f), new Vec2(-190, -215), new Vec2(290, 96));
        var back = Decor(pill, Ink.WithAlpha(0.85f), 48);
        back.Outlined(Rgba.White.WithAlpha(0.16f), 3);
        Picture("coin", pill.Transform, new Vec2(-100, 0), new Vec2(80, 80), TutorialArt.Coin, Rgba.White);
        var text = Label("amount", pill.Transform, Middle, new Vec2(36, 2), new Vec2(180, 70), "0", 54, Rgba.White, 0);
        text.Alignment = TextAnchor.MiddleLeft;
        return text;
    }

    /// <summary>The coin and the price under the unlock label.</summary>
    private static Text PriceTag(Transform unlock)
    {
        var tag = Node("price", unlock, Middle, new Vec2(0, -38), new Vec2(300, 70));
        Decor(tag, new Rgba(0, 0, 0, 0.22f), 35);
        Picture("coin", tag.Transform, new Vec2(-90, 0), new Vec2(58, 58), TutorialArt.Coin, Rgba.White);
        var text = Label("price text", tag.Transform, Middle, new Vec2(36, 2), new Vec2(190, 60), "200", 52, Rgba.White, 0);
        text.Alignment = TextAnchor.MiddleLeft;
        return text;
    }

    /// <summary>The paged strip: a masked view with a content of whole pages, and its cells in catalogue order.</summary>
    private static ScrollRect BuildStrip(Transform parent, int pages, out ShopItemView[] cells)
    {
        var view = Node("scroll view", parent, Top, new Vec2(0, -330 - ViewHeight / 2f), new Vec2(UIShop.PAGE_WIDTH, ViewHeight));
        view.GameObject.AddComponent<Image>().Color = Rgba.White.WithAlpha(0f);
        view.GameObject.AddComponent<Mask>().ShowMaskGraphic = false;
        var content = RectTransform.Create("content", view.Transform);
        content.AnchorMin = new Vec2(0, 0);
        content.AnchorMax = new Vec2(0, 1);
        content.Pivot = new Vec2(0, 0.5f);
        content.SizeDelta = new Vec2(UIShop.PAGE_WIDTH * pages, 0);
        content.AnchoredPosition = Vec2.Zero;

        var spark = Icons.Star();
        cells = new ShopItemView[pages * PER_PAGE];
        for (int i = 0; i < cells.Length; i++)
        {
            int page = i / PER_PAGE, col = i % PER_PAGE % COLUMNS, row = i % PER_PAGE / COLUMNS;
            var at = new Vec2(page * UIShop.PAGE_WIDTH + 200 + col * 340, -(row * RowPitch + RowPitch / 2f));
            cells[i] = ShopItemViewLayout.Build(content.Transform, i, at, spark);
        }

        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Vertical = false;
        scroll.Paging = true;
        scroll.PageWidth = UIShop.PAGE_WIDTH;
        return scroll;
    }

    private static Image[] BuildDots(Transform parent, int pages)
    {
        var row = Node("dots", parent, Top, new Vec2(0, -365 - ViewHeight), new Vec2(pages * 70, 50));
        var dots = new Image[pages];
        for (int i = 0; i < pages; i++)
        {
            var dot = Disc($"dot {i + 1}", row.Transform, new Vec2((i - (pages - 1) / 2f) * 70, 0), 34, i == 0 ? UIShop.DotOn : UIShop.DotOff);
            dot.Outlined(Rgba.White.WithAlpha(0.6f), 3);
            dots[i] = dot;
        }
        return dots;
    }
}
