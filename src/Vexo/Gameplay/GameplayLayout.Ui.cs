using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Tweening;
using Vexo.Engine.UI;

namespace Vexo;

/// <summary>The interface part of the gameplay scene: the cheering banner and the two-button tap guide.</summary>
public static partial class GameplayLayout
{
    public const float BANNER_HEIGHT = 190f;
    /// <summary>The banner's place: high on the screen, clear of the basket.</summary>
    public static readonly Vec2 BannerPosition = new(0f, 430f);
    public static readonly Rgba BannerColor = Rgba.Hex("#ff7a1a");
    public static readonly Rgba BannerEdge = Rgba.Hex("#fff3c4");
    public static readonly Rgba GuideCaptionPlate = Rgba.Hex("#141a2e").WithAlpha(0.72f);
    public const float GUIDE_ALPHA_LOW = 0.45f;
    public const float GUIDE_ALPHA_HIGH = 0.9f;

    private static void BuildBanner(Gameplay gameplay, Transform parent)
    {
        var banner = RectTransform.Create("Message", parent).Place(new Vec2(0.5f, 0.5f), BannerPosition, new Vec2(700f, BANNER_HEIGHT));
        var group = banner.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        group.Alpha = 0f;
        banner.Transform.LocalScale = Vec3.Zero;

        // The ribbon behind the text; its width follows the message.
        var ribbon = RectTransform.Create("Ribbon", banner.Transform).Place(new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(700f, BANNER_HEIGHT));
        var ribbonImage = ribbon.GameObject.AddComponent<Image>();
        ribbonImage.Color = BannerColor;
        ribbonImage.CornerRadius = BANNER_HEIGHT / 2f;
        ribbonImage.OutlineColor = BannerEdge;
        ribbonImage.OutlineWidth = 10f;
        ribbonImage.ShadowColor = new Rgba(0.35f, 0.1f, 0f, 0.45f);
        ribbonImage.ShadowOffset = new Vec2(0, 14);
        ribbonImage.RaycastTarget = false;
        var fitterText = ribbon.GameObject.AddComponent<Text>();
        fitterText.FontSize = 104f;
        fitterText.Color = Rgba.Clear;
        var fitter = ribbon.GameObject.AddComponent<BannerFitter>();
        fitter.text = fitterText;

        var label = RectTransform.Create("Text", banner.Transform).Stretch(20, 0, 20, 0);
        var text = label.GameObject.AddComponent<Text>();
        text.FontSize = 104f;
        text.BestFit = true;
        text.MinFontSize = 48f;
        text.Color = Rgba.White;
        text.OutlineColor = Rgba.Hex("#8a2f0c");
        text.OutlineWidth = 6f;
        text.ShadowColor = new Rgba(0.4f, 0.1f, 0f, 0.5f);
        text.ShadowOffset = new Vec2(0, 8);
        text.LetterSpacing = 0.04f;

        var animator = banner.GameObject.AddComponent<TriggerAnimator>();
        animator.AddClip(TriggerAnimator.PLAY, () => BannerPop(banner.Transform, group));

        gameplay.messageText = text;
        gameplay.messageTextFitter = fitterText;
        gameplay.messageAnimator = animator;
    }

    /// <summary>Pops in with an overshoot, holds, and shrinks away: about 1.5 s.</summary>
    private static TweenHandle BannerPop(Transform banner, CanvasGroup group)
    {
        banner.LocalScale = new Vec3(0.3f, 0.3f, 1f);
        group.Alpha = 0f;
        return Tweens.Sequence()
            .Append(banner.Scale(new Vec3(1f, 1f, 1f), 0.3f).SetEase(Ease.OutBack, 2.2f))
            .Join(group.Fade(1f, 0.15f))
            .AppendInterval(0.85f)
            .Append(banner.Scale(new Vec3(1.25f, 0f, 1f), 0.25f).SetEase(Ease.InBack))
            .Join(group.Fade(0f, 0.25f));
    }

    private static void BuildTapGuide(Gameplay gameplay, Transform parent)
    {
        var guide = RectTransform.Create("ControlGuide", parent).Stretch();
        var group = guide.GameObject.AddComponent<CanvasGroup>();
        // Only a picture: touches go through it to the game.
        group.BlocksRaycasts = false;
        group.Interactable = false;

        var (left, leftMarks) = BuildGuideHalf(guide.Transform, "LeftTap", right: false);
        var (right, rightMarks) = BuildGuideHalf(guide.Transform, "RightTap", right: true);
        gameplay.leftTap = left;
        gameplay.rightTap = right;

        // The frames and marks breathe; the captions stay solid, so they read at every moment on every floor.
        var animator = guide.GameObject.AddComponent<TriggerAnimator>();
        animator.SetIdle(() => Tweens.Value(GUIDE_ALPHA_HIGH, GUIDE_ALPHA_LOW, 0.9f, a =>
            {
                Breathe(left, leftMarks, a);
                Breathe(right, rightMarks, a);
            })
            .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo));
        gameplay.controlGuide = animator;

        // Hidden behind the home screen; its tap (or the tutorial) shows it when it is wanted.
        guide.GameObject.SetActive(false);
    }

    private const float GUIDE_FILL = 0.12f, GUIDE_EDGE = 0.55f;

    private static void Breathe(Image frame, CanvasGroup marks, float alpha)
    {
        frame.Color = Rgba.White.WithAlpha(GUIDE_FILL * alpha);
        frame.OutlineColor = Rgba.White.WithAlpha(GUIDE_EDGE * alpha);
        marks.Alpha = alpha;
    }

    /// <summary>One half of the screen, faintly lit, with a tap mark and an arrow pointing its way, and its caption.</summary>
    private static (Image frame, CanvasGroup marks) BuildGuideHalf(Transform parent, string name, bool right)
    {
        var half = RectTransform.Create(name, parent);
        half.AnchorMin = new Vec2(right ? 0.5f : 0f, 0f);
        half.AnchorMax = new Vec2(right ? 1f : 0.5f, 0.42f);
        half.Pivot = new Vec2(0.5f, 0.5f);
        half.SizeDelta = new Vec2(-36f, -36f);
        half.AnchoredPosition = new Vec2(0f, 40f);
        var image = half.GameObject.AddComponent<Image>();
        image.CornerRadius = 60f;
        image.OutlineWidth = 6f;
        image.RaycastTarget = false;

        var marksNode = RectTransform.Create("Marks", half.Transform).Stretch();
        var marks = marksNode.GameObject.AddComponent<CanvasGroup>();
        marks.BlocksRaycasts = false;
        marks.Interactable = false;
        Breathe(image, marks, GUIDE_ALPHA_HIGH);

        var tap = RectTransform.Create("Tap", marksNode.Transform).Place(new Vec2(0.5f, 0.5f), new Vec2(0f, -40f), new Vec2(190f, 190f));
        var tapImage = tap.GameObject.AddComponent<Image>();
        tapImage.Sprite = GameplayArt.TapHand;
        tapImage.Color = Rgba.White.WithAlpha(0.9f);
        tapImage.RaycastTarget = false;

        var arrow = RectTransform.Create("Arrow", marksNode.Transform).Place(new Vec2(0.5f, 0.5f), new Vec2(right ? 150f : -150f, -40f), new Vec2(130f, 130f));
        var arrowImage = arrow.GameObject.AddComponent<Image>();
        arrowImage.Sprite = right ? GameplayArt.ArrowRight : GameplayArt.ArrowLeft;
        arrowImage.Color = Rgba.White.WithAlpha(0.9f);
        arrowImage.RaycastTarget = false;

        // A dark plate under the words keeps them readable on light wood and on a checker floor alike.
        var caption = RectTransform.Create("Caption", half.Transform).Place(new Vec2(0.5f, 0.5f), new Vec2(0f, 120f), new Vec2(400f, 96f));
        var plate = caption.GameObject.AddComponent<Image>();
        plate.Color = GuideCaptionPlate;
        plate.CornerRadius = 48f;
        plate.RaycastTarget = false;
        var words = RectTransform.Create("Words", caption.Transform).Stretch();
        var text = words.GameObject.AddComponent<Text>();
        text.Content = right ? "TAP RIGHT" : "TAP LEFT";
        text.FontSize = 58f;
        text.Color = Rgba.White;
        text.OutlineColor = new Rgba(0f, 0f, 0f, 0.6f);
        text.OutlineWidth = 4f;
        BuildKeyHints(half.Transform, right);
        return (image, marks);
    }
}
