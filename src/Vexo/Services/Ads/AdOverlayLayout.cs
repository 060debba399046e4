/*
 * Builds the node tree of a shown ad and hands back the AdOverlay that runs it. Build makes a
 * switched-off canvas, adds the veil, card, countdown and caption in that order, stores the parts
 * the overlay needs in its fields, then switches the canvas on so the overlay wakes fully wired.
 * From then on AdOverlay drives the countdown and calls back here for the caption text and the two
 * ring colours. Positions on the card are mostly given through At, as centres measured down from
 * the top middle of the parent.
 */
using System.Globalization;
using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.UI;

namespace Vexo;

/// <summary>
/// The look of a shown ad: a house ad for this game on a warm card over a dark veil that takes every
/// touch, an "Ad" badge, a countdown ring in the top right corner that becomes the close button,
/// and a line under the card telling the player where the ad stands.
/// </summary>
public static class AdOverlayLayout
{
    /// <summary>Above every screen, popup and shield; only the toast draws over it.</summary>
    public const int SORT_ORDER = 30_000;

    public const string BADGE = "Ad";
    public const string HEADLINE = "The one-tap basketball brawl!";
    public const string PLAY_NOW = "PLAY NOW";
    public static readonly string[] Features = { "Hop, dunk and beat the champ", "Win cups and open chests", "Unlock funny sausage skins" };

    /// <summary>
    /// AdOverlay.Refresh sets the ring's colour from these two each time it runs, so a colour set
    /// on the ring elsewhere does not last.
    /// </summary>
    public static readonly Rgba RingColor = Rgba.Hex("#ffd34d");
    public static readonly Rgba DoneColor = Rgba.Hex("#4fe07a");

    private static readonly Rgba Veil = Rgba.Hex("#0c1024").WithAlpha(0.93f);
    private static readonly Rgba Plum = Rgba.Hex("#2a1233");
    private static readonly Rgba Ink = Rgba.Hex("#1f2233");
    private static readonly Rgba Muted = Rgba.Hex("#5b6072");
    private static readonly Rgba Green = Rgba.Hex("#35c95a");
    private static readonly Rgba GreenDark = Rgba.Hex("#1f8a3a");
    private static readonly Rgba[] FeatureDots = { Rgba.Hex("#ff7a3d"), Rgba.Hex("#3d8bff"), Rgba.Hex("#ffb21e") };

    /// <summary>The line under the card.</summary>
    public static string CaptionFor(AdKind kind, bool finished, float secondsLeft)
    {
        // Rounds up, as the number inside the ring does, so both agree: 4.2 seconds left reads as
        // 5, and 0.3 still reads as 1.
        int s = (int)MathF.Ceiling(secondsLeft);
        // A rewarded video can be closed at any time, so its line counts down to the reward; an
        // interstitial's line counts down to the moment it can be closed.
        if (kind == AdKind.RewardedVideo)
            return finished ? "Reward earned! Close the ad to collect it" : string.Create(CultureInfo.InvariantCulture, $"Reward in {s} s");
        return finished ? "Thanks for watching!" : string.Create(CultureInfo.InvariantCulture, $"You can close this ad in {s} s");
    }

    /// <summary>
    /// Returns an ad that is already live: by then its Awake has made it AdOverlay.Current. Its
    /// length is in seconds of real time.
    /// </summary>
    public static AdOverlay Build(AdKind kind, float length)
    {
        var canvas = Canvas.Create("Ad (" + kind + ")", SORT_ORDER);
        var go = canvas.GameObject;
        // Wired while switched off, so the overlay wakes with its references set.
        go.SetActive(false);
        // Keeps the ad through a scene load, so it stays until AdOverlay.Close destroys this
        // object.
        GameObject.DontDestroyOnLoad(go);
        var root = canvas.Transform;

        // Created first so that it lies under the card and the controls. It stretches over the
        // whole canvas and is a raycast target, which keeps touches beside the card from reaching
        // the screens below.
        var veil = RectTransform.Create("veil", root).Stretch().GameObject.AddComponent<Image>();
        veil.Color = Veil;
        veil.RaycastTarget = true;

        var overlay = go.AddComponent<AdOverlay>();
        overlay.kind = kind;
        overlay.length = length;
        overlay.group = go.AddComponent<CanvasGroup>();
        // These fields must be filled before the object is switched on. Awake adds the click
        // listeners with a null check, so a button assigned later would stay silent without any
        // error.
        overlay.playButton = BuildCard(root, out overlay.card);
        BuildCountdown(root, overlay);
        overlay.caption = BuildCaption(root);
        // Awake runs here, with kind, length and both buttons in place; Start later hides the
        // group and fades it in while the card pops.
        go.SetActive(true);
        return overlay;
    }

    /// <summary>
    /// PANEL_TOP is measured down from the card's top edge. With the panel's margin of 36 at the
    /// bottom and sides, the white panel is 1400 - 870 - 36 = 494 high and 900 - 72 = 828 wide.
    /// </summary>
    private const float CARD_WIDTH = 900, CARD_HEIGHT = 1400, CARD_RADIUS = 64, PANEL_TOP = 870;

    /// <summary>
    /// Returns the play button from the info panel and gives out the card's transform for the
    /// entrance pop. Whatever is parented to the card scales with it; the countdown and caption
    /// hang on the root and only fade.
    /// </summary>
    private static Button BuildCard(Transform parent, out Transform cardTransform)
    {
        var card = RectTransform.Create("card", parent).Place(new Vec2(0.5f, 0.5f), new Vec2(0, 10), new Vec2(CARD_WIDTH, CARD_HEIGHT));
        cardTransform = card.Transform;
        var back = card.GameObject.AddComponent<Image>();
        // RoundedGradient halves the size by default, so this draws 450 by 700 pixels with a
        // corner radius of 32, stretched to the card's 900 by 1400.
        back.Sprite = AdArt.RoundedGradient((int)CARD_WIDTH, (int)CARD_HEIGHT, CARD_RADIUS, Rgba.Hex("#ffb347"), Rgba.Hex("#ff7a45"), Rgba.Hex("#ff4f7b"));
        back.ShadowColor = new Rgba(0, 0, 0, 0.45f);
        back.ShadowOffset = new Vec2(0, 22);
        back.ShadowSoftness = 30;
        back.CornerRadius = CARD_RADIUS;
        back.RaycastTarget = true;

        BuildBadge(card.Transform);
        Word("VEXO", card.Transform, 190, 170, Rgba.White);
        Word("HOOPS", card.Transform, 345, 170, Rgba.Hex("#ffe14d"));
        // The hero goes in before the info panel because the rays reach down to 660 + 310 = 970,
        // past the panel's top at 870; the panel then covers their lower end.
        BuildHero(card.Transform);
        return BuildInfoPanel(card.Transform);
    }

    /// <summary>A ball on its way into a hoop, over soft rays.</summary>
    private static void BuildHero(Transform card)
    {
        var rays = LayoutKit.Decor(At(card, "rays", new Vec2(-120, 660), new Vec2(620, 620)));
        rays.Sprite = AdArt.Rays();
        rays.Color = Rgba.White.WithAlpha(0.7f);

        var board = LayoutKit.Decor(At(card, "backboard", new Vec2(200, 540), new Vec2(250, 170)));
        board.Color = Rgba.White;
        board.CornerRadius = 22;
        board.OutlineColor = Plum.WithAlpha(0.25f);
        board.OutlineWidth = 4;
        board.ShadowColor = Plum.WithAlpha(0.3f);
        board.ShadowOffset = new Vec2(0, 10);
        // Parented to the backboard, so its centre is measured from the board's top: it spans 75
        // to 145 of the board's 170.
        var square = LayoutKit.Decor(At(board.Transform, "target", new Vec2(0, 110), new Vec2(100, 70)));
        square.Color = Rgba.White;
        square.OutlineColor = Rgba.Hex("#ff5236");
        square.OutlineWidth = 7;
        square.CornerRadius = 6;

        var net = LayoutKit.Decor(At(card, "net", new Vec2(200, 700), new Vec2(170, 130)));
        net.Sprite = AdArt.Net();
        net.Color = Rgba.White.WithAlpha(0.95f);
        // Created after the net to cover its upper edge: the net starts at 700 - 65 = 635 and the
        // rim spans 628 to 652.
        var rim = LayoutKit.Decor(At(card, "rim", new Vec2(200, 640), new Vec2(200, 24)));
        rim.Color = Rgba.Hex("#ff6a1a");
        rim.CornerRadius = 12;
        rim.OutlineColor = Rgba.Hex("#b8400c");
        rim.OutlineWidth = 3;

        // The ball's path: a few dots rising from the ball towards the rim.
        var path = new[] { new Vec2(-70, 560), new Vec2(-10, 500), new Vec2(55, 470), new Vec2(120, 480) };
        // Each dot is 2 smaller and 0.12 fainter than the one before: sizes 22, 20, 18, 16 and
        // alphas 0.85, 0.73, 0.61, 0.49. A ninth dot would get a negative alpha, so a longer path
        // needs smaller steps.
        for (int i = 0; i < path.Length; i++)
        {
            var dot = LayoutKit.Decor(At(card, "path " + i, path[i], new Vec2(22 - i * 2, 22 - i * 2)));
            dot.Sprite = AdArt.Disc();
            dot.Color = Rgba.White.WithAlpha(0.85f - i * 0.12f);
        }

        var shadow = LayoutKit.Decor(At(card, "ball shadow", new Vec2(-150, 855), new Vec2(210, 40)));
        shadow.Sprite = AdArt.Disc();
        shadow.Color = Plum.WithAlpha(0.3f);
        var ball = LayoutKit.Decor(At(card, "ball", new Vec2(-150, 690), new Vec2(250, 250)));
        ball.Sprite = SceneManagerArt.Basketball(256);
        ball.Transform.LocalEulerAngles = new Vec3(0, 0, -14);
    }

    /// <summary>A node of the card centred at a point measured from the card's top middle (y down).</summary>
    private static RectTransform At(Transform parent, string name, Vec2 centreFromTop, Vec2 size) =>
        RectTransform.Create(name, parent).Place(new Vec2(0.5f, 1f), new Vec2(centreFromTop.x, -centreFromTop.y), size, new Vec2(0.5f, 0.5f));

    private static void BuildBadge(Transform card)
    {
        // Placed by its own top left corner, not by its centre as At does, so it sits 44 in from
        // both card edges whatever its size.
        var badge = RectTransform.Create("badge", card).Place(new Vec2(0f, 1f), new Vec2(44, -44), new Vec2(104, 62), new Vec2(0f, 1f));
        var back = badge.GameObject.AddComponent<Image>();
        back.Color = Rgba.Hex("#ffe14d");
        back.CornerRadius = 18;
        back.OutlineColor = Plum.WithAlpha(0.35f);
        back.OutlineWidth = 3;
        back.RaycastTarget = false;
        var text = badge.GameObject.AddComponent<Text>();
        text.Content = BADGE;
        text.FontSize = 44;
        text.Color = Plum;
    }

    /// <summary>The white lower part of the card: a headline, three selling points and the play button.</summary>
    private static Button BuildInfoPanel(Transform card)
    {
        var panel = RectTransform.Create("info", card).Stretch(left: 36, top: PANEL_TOP, right: 36, bottom: 36);
        var back = LayoutKit.Decor(panel);
        back.Color = Rgba.White;
        back.CornerRadius = 44;

        var headline = At(panel.Transform, "headline", new Vec2(0, 72), new Vec2(760, 70));
        var headlineText = headline.GameObject.AddComponent<Text>();
        headlineText.Content = HEADLINE;
        headlineText.FontSize = 54;
        // Lets the font size adapt to the 760 by 70 box, so a longer headline still fits on the
        // panel.
        headlineText.BestFit = true;
        headlineText.Color = Ink;

        for (int i = 0; i < Features.Length; i++)
        {
            // Rows are 56 apart and 56 high, so they touch without overlapping: centres 148, 204
            // and 260, ending at 288. The play button starts at 494 - 92 - 62 = 340, so a fourth
            // row, ending at 344, would run into it.
            float y = 148 + i * 56;
            var dot = LayoutKit.Decor(At(panel.Transform, "dot " + i, new Vec2(-290, y), new Vec2(24, 24)));
            dot.Sprite = AdArt.Disc();
            // The remainder reuses the colours from the start when there are more features than
            // dots.
            dot.Color = FeatureDots[i % FeatureDots.Length];
            var line = At(panel.Transform, "feature " + i, new Vec2(45, y), new Vec2(620, 56));
            var text = line.GameObject.AddComponent<Text>();
            text.Content = Features[i];
            text.FontSize = 40;
            text.Alignment = TextAnchor.MiddleLeft;
            text.Color = Muted;
        }

        var button = RectTransform.Create("play now", panel.Transform).Place(new Vec2(0.5f, 0f), new Vec2(0, 92), new Vec2(560, 124), new Vec2(0.5f, 0.5f));
        var face = button.GameObject.AddComponent<Image>();
        face.Color = Green;
        // Half the button's height of 124, which makes its ends full half circles; change the two
        // together.
        face.CornerRadius = 62;
        face.OutlineColor = GreenDark;
        face.OutlineWidth = 5;
        face.ShadowColor = GreenDark.WithAlpha(0.9f);
        face.ShadowOffset = new Vec2(0, 10);
        face.ShadowSoftness = 2;
        var label = RectTransform.Create("label", button.Transform).Stretch().GameObject.AddComponent<Text>();
        label.Content = PLAY_NOW;
        label.FontSize = 64;
        label.Color = Rgba.White;
        label.ShadowColor = GreenDark;
        label.ShadowOffset = new Vec2(0, 5);
        // Sits on the button's own node, so the label, its child, pulses along with the face.
        var pulse = button.GameObject.AddComponent<UIPulse>();
        pulse.period = 1.3f;
        pulse.scaleAmplitude = 0.05f;
        pulse.rest = 0.3f;
        // AdOverlay.Awake ties this button to Click, which raises Clicked and leaves the ad open.
        return button.GameObject.AddComponent<Button>();
    }

    /// <summary>The round control in the top right corner: a draining ring round the seconds left, then a cross.</summary>
    private static void BuildCountdown(Transform parent, AdOverlay overlay)
    {
        // Anchored to the window's corner, not the card's: a centre 100 in and a half size of 68
        // leave 32 free at the edges.
        var control = RectTransform.Create("countdown", parent).Place(new Vec2(1f, 1f), new Vec2(-100, -100), new Vec2(136, 136), new Vec2(0.5f, 0.5f));
        var disc = control.GameObject.AddComponent<Image>();
        disc.Sprite = AdArt.Disc(128);
        disc.Color = new Rgba(0, 0, 0, 0.55f);
        disc.RaycastTarget = true;
        // The button is there from the start, but AdOverlay.Close ignores presses until CanClose
        // is true, so an early tap on an interstitial does nothing.
        overlay.closeButton = control.GameObject.AddComponent<Button>();
        overlay.closeButton.IsMain = true;

        var ring = LayoutKit.Decor(RectTransform.Create("ring", control.Transform).Stretch());
        ring.Sprite = AdArt.Ring();
        ring.Color = RingColor;
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        // Starts full; AdOverlay.Refresh then sets it to the share of time left, for example 2 of
        // 5 seconds gives 0.4, and back to 1 when finished.
        ring.FillAmount = 1f;
        overlay.ring = ring;

        var number = RectTransform.Create("seconds", control.Transform).Stretch().GameObject.AddComponent<Text>();
        number.FontSize = 60;
        number.Color = Rgba.White;
        overlay.countdownText = number;

        var cross = LayoutKit.Decor(RectTransform.Create("cross", control.Transform).Place(new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(52, 52)));
        cross.Sprite = AdArt.Cross();
        cross.Color = Rgba.White;
        // Hidden until AdOverlay.Refresh finds that the ad can be closed, and the number is
        // emptied in the same pass. For a rewarded video that is already the first refresh.
        cross.GameObject.SetActive(false);
        overlay.closeIcon = cross;
    }

    /// <summary>
    /// Leaves the text unset because AdOverlay.Refresh fills it from CaptionFor, first in Start and
    /// then as the countdown runs.
    /// </summary>
    private static Text BuildCaption(Transform parent)
    {
        var rt = RectTransform.Create("caption", parent).Place(new Vec2(0.5f, 0f), new Vec2(0, 130), new Vec2(960, 70), new Vec2(0.5f, 0.5f));
        var text = rt.GameObject.AddComponent<Text>();
        text.FontSize = 46;
        text.BestFit = true;
        text.Color = Rgba.White.WithAlpha(0.92f);
        return text;
    }

    private static void Word(string word, Transform parent, float centreFromTop, float size, Rgba color)
    {
        // The word also names its node. The box is a tenth higher than the font size, 187 for 170,
        // so the two title boxes, with centres 155 apart, overlap by 32.
        var rt = At(parent, word, new Vec2(0, centreFromTop), new Vec2(860, size * 1.1f));
        var text = rt.GameObject.AddComponent<Text>();
        text.Content = word;
        text.FontSize = size;
        text.Color = color;
        text.OutlineColor = Plum;
        text.OutlineWidth = 9;
        text.ShadowColor = Plum.WithAlpha(0.55f);
        text.ShadowOffset = new Vec2(0, 14);
    }
}
