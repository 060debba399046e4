using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Tweening;
using Vexo.Engine.UI;

namespace Vexo;

/// <summary>
/// The tutorial's interface on the 1080 × 1920 canvas. The hints take no touches, so every tap
/// reaches the game: the progress dots at the top edge (the coin bar is away during the
/// tutorial), the "how to play" card under them and the tap hint at the bottom. The completion
/// panel dims the game and takes every touch; its coins sit on a full-screen layer anchored at
/// the bottom-left corner, where the coin bar's position is measured from.
/// </summary>
public static partial class TutorialLayout
{
    public const string HOW_TO_PLAY = "HOW TO PLAY";
    public const string HOW_TO_PLAY_LINE = "Drop through the hoop to score!";
    public const string TAP_TO_JUMP_ONE_TAP = "TAP TO JUMP";
    public const string TAP_TO_JUMP_TWO_TAP = "TAP A SIDE TO JUMP";
    public const string COMPLETE_TITLE = "TUTORIAL COMPLETE!";
    public const string COMPLETE_LINE = "You're ready for the tournament!";
    public const string REWARD_LABEL = "YOUR REWARD";
    public const string COLLECT = "COLLECT";
    public const int COIN_COUNT = 6;
    public const float DOT_SIZE = 56f;
    public const float DOT_SPACING = 84f;

    private static readonly Rgba Ink = Rgba.Hex("#1b2030");
    private static readonly Rgba Orange = Rgba.Hex("#ff7a1a");
    private static readonly Rgba OrangeDeep = Rgba.Hex("#8a2f0c");
    private static readonly Rgba Gold = Rgba.Hex("#ffc323");
    private static readonly Rgba Yellow = Rgba.Hex("#ffd83a");
    private static readonly Rgba Green = Rgba.Hex("#35c95a");
    private static readonly Rgba GreenDeep = Rgba.Hex("#1f8a3a");

    /// <summary>Where the card sits on the canvas (from the centre) and the reward row on it.</summary>
    public static readonly Vec2 CardPosition = new(0f, 40f);
    public static readonly Vec2 CardSize = new(880f, 900f);
    public const float REWARD_ROW_Y = -40f;

    private static void BuildHints(Tutorial tutorial, Transform parent)
    {
        var hints = RectTransform.Create("TutorialHints", parent).Stretch();
        var group = hints.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        group.Interactable = false;
        tutorial.hintsRoot = hints;

        // The dots: one per basket, in a dark pill at the top edge.
        var row = RectTransform.Create("ScoreTutorial", hints.Transform).Place(new Vec2(0.5f, 1f), new Vec2(0f, -110f), new Vec2(5 * DOT_SPACING + 40f, 96f));
        var pill = LayoutKit.Decor(row);
        pill.Color = Ink.WithAlpha(0.82f);
        pill.CornerRadius = 48f;
        pill.OutlineColor = Rgba.White.WithAlpha(0.25f);
        pill.OutlineWidth = 4f;
        pill.ShadowColor = new Rgba(0, 0, 0, 0.3f);
        pill.ShadowOffset = new Vec2(0, 6);
        var dots = new Image[Tutorial.MAX_WIN_SCORE];
        for (int i = 0; i < dots.Length; i++)
        {
            var dot = RectTransform.Create($"Dot{i + 1}", row.Transform).Place(new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(DOT_SIZE, DOT_SIZE));
            var image = LayoutKit.Decor(dot);
            image.CornerRadius = DOT_SIZE / 2f;
            image.Color = Rgba.White.WithAlpha(0.5f);
            image.OutlineColor = Gold;
            image.OutlineWidth = 5f;
            dots[i] = image;
        }
        tutorial.dots = dots;
        tutorial.scoreTutorial = row.GameObject;
        ArrangeDots(tutorial);
        row.GameObject.SetActive(false);

        // "How to play": a white card with an orange ribbon under it.
        var card = RectTransform.Create("HowToPlay", hints.Transform).Place(new Vec2(0.5f, 1f), new Vec2(0f, -265f), new Vec2(760f, 140f));
        card.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var cardImage = Bubble(card, Rgba.White.WithAlpha(0.97f), Orange);
        cardImage.CornerRadius = 70f;
        var title = card.GameObject.AddComponent<Text>();
        title.Content = HOW_TO_PLAY;
        title.FontSize = 92f;
        title.Color = Ink;
        title.LetterSpacing = 0.06f;
        var ribbon = RectTransform.Create("Line", card.Transform).Place(new Vec2(0.5f, 0f), new Vec2(0f, -44f), new Vec2(820f, 86f), new Vec2(0.5f, 0.5f));
        var ribbonImage = Bubble(ribbon, Orange, Rgba.Hex("#fff3c4"));
        ribbonImage.CornerRadius = 43f;
        ribbonImage.OutlineWidth = 5f;
        var line = Label(ribbon, HOW_TO_PLAY_LINE, 48f, Rgba.White);
        line.OutlineColor = OrangeDeep;
        line.OutlineWidth = 4f;
        tutorial.howToPlayTutorial = title;
        card.GameObject.SetActive(false);

        // The tap hint at the bottom, where the thumb is; it breathes gently.
        var tap = RectTransform.Create("TapToJump", hints.Transform).Place(new Vec2(0.5f, 0f), new Vec2(0f, 160f), new Vec2(920f, 130f));
        var tapImage = Bubble(tap, Yellow, OrangeDeep);
        tapImage.CornerRadius = 70f;
        var tapText = tap.GameObject.AddComponent<Text>();
        tapText.Content = TAP_TO_JUMP_TWO_TAP;
        tapText.FontSize = 64f;
        tapText.BestFit = true;
        tapText.MinFontSize = 40f;
        tapText.Color = Ink;
        var breathe = tap.GameObject.AddComponent<TriggerAnimator>();
        breathe.SetIdle(() =>
        {
            tap.Transform.LocalScale = Vec3.One;
            return tap.Transform.Scale(new Vec3(1.05f, 1.05f, 1f), 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        });
        tutorial.tapToJumpTutorial = tapText;
        tap.GameObject.SetActive(false);
    }

    /// <summary>Centres the dots that are switched on (one per basket of the round) and fits the pill to them.</summary>
    public static void ArrangeDots(Tutorial tutorial)
    {
        var shown = tutorial.dots.Where(d => d.GameObject.ActiveSelf).ToArray();
        for (int i = 0; i < shown.Length; i++)
            RectTransform.Of(shown[i].GameObject).AnchoredPosition = new Vec2((i - (shown.Length - 1) / 2f) * DOT_SPACING, 0f);
        if (tutorial.scoreTutorial != null)
        {
            var row = RectTransform.Of(tutorial.scoreTutorial);
            row.SizeDelta = new Vec2(Math.Max(1, shown.Length) * DOT_SPACING + 40f, row.SizeDelta.y);
        }
    }

    private static void BuildCompletePanel(Tutorial tutorial, Transform parent)
    {
        var panel = RectTransform.Create("TutorialComplete", parent).Stretch();
        panel.GameObject.AddComponent<CanvasGroup>();
        tutorial.completeRoot = panel;
        tutorial.tutorialComplete = panel.GameObject;

        // The dim takes every touch, so nothing behind the panel is pressed.
        var dim = RectTransform.Create("Dim", panel.Transform).Stretch();
        dim.GameObject.AddComponent<Image>().Color = new Rgba(0.04f, 0.05f, 0.1f, 0.62f);

        var card = RectTransform.Create("Card", panel.Transform).Place(new Vec2(0.5f, 0.5f), CardPosition, CardSize);
        var cardImage = LayoutKit.Decor(card);
        cardImage.Color = Rgba.White;
        cardImage.CornerRadius = 72f;
        cardImage.ShadowColor = new Rgba(0, 0, 0, 0.4f);
        cardImage.ShadowOffset = new Vec2(0, 18);
        cardImage.ShadowSoftness = 24f;

        var header = RectTransform.Create("Header", card.Transform).Place(new Vec2(0.5f, 1f), new Vec2(0f, 0f), new Vec2(940f, 180f), new Vec2(0.5f, 0.5f));
        var headerImage = Bubble(header, Orange, Rgba.Hex("#fff3c4"));
        headerImage.CornerRadius = 90f;
        headerImage.OutlineWidth = 10f;
        var headerText = Label(header, COMPLETE_TITLE, 84f, Rgba.White);
        headerText.BestFit = true;
        headerText.MinFontSize = 50f;
        headerText.OutlineColor = OrangeDeep;
        headerText.OutlineWidth = 6f;
        RectTransform.Of(headerText.GameObject).Stretch(40, 0, 40, 0);

        var line = RectTransform.Create("Line", card.Transform).Place(new Vec2(0.5f, 1f), new Vec2(0f, -190f), new Vec2(840f, 80f));
        Label(line, COMPLETE_LINE, 52f, Ink.WithAlpha(0.85f));

        var rewardLabel = RectTransform.Create("RewardLabel", card.Transform).Place(new Vec2(0.5f, 0.5f), new Vec2(0f, REWARD_ROW_Y + 165f), new Vec2(700f, 70f));
        Label(rewardLabel, REWARD_LABEL, 46f, Rgba.Hex("#8a90a0"));

        // The reward row: a warm plate with "+30"; the coins themselves sit on the coin layer above it.
        var plate = RectTransform.Create("RewardPlate", card.Transform).Place(new Vec2(0.5f, 0.5f), new Vec2(0f, REWARD_ROW_Y), new Vec2(700f, 200f));
        var plateImage = LayoutKit.Decor(plate);
        plateImage.Color = Rgba.Hex("#fff4d6");
        plateImage.CornerRadius = 100f;
        plateImage.OutlineColor = Rgba.Hex("#ffd27a");
        plateImage.OutlineWidth = 5f;
        var amount = RectTransform.Create("Amount", plate.Transform).Place(new Vec2(0.5f, 0.5f), new Vec2(150f, 0f), new Vec2(320f, 180f));
        var amountText = Label(amount, "+" + Tutorial.REWARD_AMOUNT, 140f, Gold);
        amountText.OutlineColor = Rgba.Hex("#9a5a00");
        amountText.OutlineWidth = 8f;
        amountText.ShadowColor = new Rgba(0.5f, 0.25f, 0f, 0.35f);
        amountText.ShadowOffset = new Vec2(0, 8);

        var button = BuildButton(card.Transform);
        button.onClick.AddListener(tutorial.Next);

        tutorial.coinArray = BuildCoins(panel.Transform);
        panel.GameObject.SetActive(false);
    }

    private static Button BuildButton(Transform card)
    {
        var rt = RectTransform.Create("NextButton", card).Place(new Vec2(0.5f, 0f), new Vec2(0f, 72f), new Vec2(560f, 170f));
        var rim = rt.GameObject.AddComponent<Image>();
        rim.Color = GreenDeep;
        rim.CornerRadius = 85f;
        rim.ShadowColor = new Rgba(0, 0, 0, 0.3f);
        rim.ShadowOffset = new Vec2(0, 10);
        var button = rt.GameObject.AddComponent<Button>();
        button.IsMain = true;

        var face = RectTransform.Create("Face", rt.Transform).Place(new Vec2(0.5f, 1f), Vec2.Zero, new Vec2(560f, 156f), new Vec2(0.5f, 1f));
        var faceImage = LayoutKit.Decor(face);
        faceImage.Color = Green;
        faceImage.CornerRadius = 78f;
        var shine = RectTransform.Create("Shine", face.Transform).Place(new Vec2(0.5f, 1f), new Vec2(0f, -12f), new Vec2(440f, 40f), new Vec2(0.5f, 1f));
        var shineImage = LayoutKit.Decor(shine);
        shineImage.Color = Rgba.White.WithAlpha(0.3f);
        shineImage.CornerRadius = 20f;
        var text = Label(face, COLLECT, 84f, Rgba.White);
        text.OutlineColor = GreenDeep;
        text.OutlineWidth = 6f;
        text.LetterSpacing = 0.06f;
        return button;
    }

    /// <summary>Where the middle of the first coin of the stack sits, from the reward plate's middle (the stack fans out to the right, short of the "+").</summary>
    public const float COIN_STACK_X = -210f, COIN_STACK_STEP = 26f, COIN_SIZE = 128f;

    /// <summary>
    /// A fanned stack of coins on the reward plate, left of its amount, on a layer the size of the
    /// canvas anchored at its bottom-left; each coin is placed by its middle, the point that flies
    /// to the coin bar's icon.
    /// </summary>
    private static RectTransform[] BuildCoins(Transform panel)
    {
        var layer = RectTransform.Create("Coins", panel).Stretch();
        var centre = new Vec2(1080f / 2f + CardPosition.x, 1920f / 2f + CardPosition.y + REWARD_ROW_Y);
        var coins = new RectTransform[COIN_COUNT];
        for (int i = 0; i < coins.Length; i++)
        {
            var at = new Vec2(centre.x + COIN_STACK_X + i * COIN_STACK_STEP, centre.y + (i % 2 == 0 ? -6f : 6f));
            var coin = RectTransform.Create($"Coin{i + 1}", layer.Transform).Place(Vec2.Zero, at, new Vec2(COIN_SIZE, COIN_SIZE), new Vec2(0.5f, 0.5f));
            var image = LayoutKit.Decor(coin);
            image.Sprite = TutorialArt.Coin;
            coins[i] = coin;
        }
        return coins;
    }

    /// <summary>The panel fades in, the card pops with an overshoot and the coins drop onto it one by one.</summary>
    public static void AnimatePanelIn(Tutorial tutorial)
    {
        var panel = tutorial.completeRoot;
        if (panel == null) return;
        var group = panel.GameObject.GetComponent<CanvasGroup>();
        if (group != null)
        {
            group.Alpha = 0f;
            group.Fade(1f, 0.25f).SetUpdate(true).SetLink(panel.GameObject);
        }
        var card = panel.Transform.Find("Card");
        if (card != null)
        {
            card.LocalScale = new Vec3(0.6f, 0.6f, 1f);
            card.Scale(Vec3.One, 0.45f).SetEase(Ease.OutBack, 1.8f).SetUpdate(true).SetLink(card.GameObject);
        }
        for (int i = 0; i < tutorial.coinArray.Length; i++)
        {
            var coin = tutorial.coinArray[i].Transform;
            coin.LocalScale = Vec3.Zero;
            coin.Scale(Vec3.One, 0.3f).SetEase(Ease.OutBack, 2.2f).SetDelay(0.3f + 0.06f * i).SetUpdate(true).SetLink(coin.GameObject);
        }
    }

    private static Image Bubble(RectTransform rt, Rgba fill, Rgba edge)
    {
        var image = LayoutKit.Decor(rt);
        image.Color = fill;
        image.OutlineColor = edge;
        image.OutlineWidth = 8f;
        image.ShadowColor = new Rgba(0, 0, 0, 0.3f);
        image.ShadowOffset = new Vec2(0, 10);
        image.ShadowSoftness = 14f;
        return image;
    }

    /// <summary>A label filling its plate but for a margin at the ends, shrinking a little when the words need it.</summary>
    private static Text Label(RectTransform parent, string content, float size, Rgba color)
    {
        var rt = RectTransform.Create("Text", parent.Transform).Stretch(left: 28f, right: 28f);
        var text = rt.GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.BestFit = true;
        text.MinFontSize = size * 0.7f;
        text.Color = color;
        return text;
    }

    /// <summary>A picture that shows only.</summary>
}
