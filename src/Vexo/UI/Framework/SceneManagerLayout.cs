using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.UI;

namespace Vexo;

/// <summary>
/// The scene manager as the boot scene places it: one interface canvas whose children draw, bottom
/// to top, as "pool", "scenes", the popup shield, "popups", the loading shield and the splash.
/// Screen roots are moved under the nodes and become ordinary nodes of this canvas, so a screen's
/// root is best a full-screen RectTransform (a Canvas there is drawn as a plain node, its sort
/// order unused). World objects of a screen keep their positions: the canvas and its nodes sit at
/// the origin, unscaled.
/// </summary>
public static class SceneManagerLayout
{
    public const int SORT_ORDER = 0;
    public const string TITLE = "Vexo Hoops";

    /// <summary>Builds the manager (in the scene being built, if any) and wakes it.</summary>
    public static SceneManager Build()
    {
        var root = new GameObject("SceneManager");
        // Everything is wired while switched off, so each component wakes with its references set.
        root.SetActive(false);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SORT_ORDER;

        var popupShield = BuildPopupShield(root.Transform);
        var loadingShield = BuildLoadingShield(root.Transform);
        var splash = BuildSplash(root.Transform);

        var manager = root.AddComponent<SceneManager>();
        manager.popupShield = popupShield;
        manager.loadingShield = loadingShield;
        manager.loadingScreen = splash;
        root.SetActive(true);

        // Waking added the three nodes at the end and put the popup shield after "scenes";
        // the overlay and the splash go back on top.
        loadingShield.Transform.SetAsLastSibling();
        splash.Transform.Parent!.SetAsLastSibling();
        popupShield.GameObject.SetActive(false);
        loadingShield.GameObject.SetActive(false);
        return manager;
    }

    private static SceneShield BuildPopupShield(Transform parent)
    {
        var rt = RectTransform.Create("popup shield", parent).Stretch();
        var image = rt.GameObject.AddComponent<Image>();
        // Taking touches, it keeps the screens below a popup from being pressed.
        image.RaycastTarget = true;
        var shield = rt.GameObject.AddComponent<SceneShield>();
        shield.image = image;
        return shield;
    }

    private static LoadingShield BuildLoadingShield(Transform parent)
    {
        var rt = RectTransform.Create("loading shield", parent).Stretch();
        var image = rt.GameObject.AddComponent<Image>();
        image.RaycastTarget = true;

        var iconRt = RectTransform.Create("spinner", rt.Transform).Place(new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(180, 180));
        var icon = iconRt.GameObject.AddComponent<Image>();
        icon.Sprite = SceneManagerArt.SpinnerRing(128);
        icon.Color = Rgba.Hex("#ffd27a").WithAlpha(0);
        icon.RaycastTarget = false;

        var shield = rt.GameObject.AddComponent<LoadingShield>();
        shield.image = image;
        shield.icon = icon;
        return shield;
    }

    /// <summary>The splash screen; answers its backdrop picture, the image the manager fades away.</summary>
    private static Image BuildSplash(Transform parent)
    {
        var screen = RectTransform.Create("splash", parent).Stretch();

        var backdropRt = RectTransform.Create("splash backdrop", screen.Transform).Stretch();
        var backdrop = backdropRt.GameObject.AddComponent<Image>();
        backdrop.Sprite = SceneManagerArt.Gradient("splash backdrop", Rgba.Hex("#ffd45e"), Rgba.Hex("#ff9a3c"), Rgba.Hex("#ff5e3a"));
        backdrop.RaycastTarget = true;

        var logo = RectTransform.Create("logo", screen.Transform).Stretch();
        logo.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var follower = logo.GameObject.AddComponent<AlphaFollower>();
        follower.source = backdrop;

        var glowRt = RectTransform.Create("ball glow", logo.Transform).Place(new Vec2(0.5f, 0.5f), new Vec2(0, 330), new Vec2(560, 560));
        var glow = glowRt.GameObject.AddComponent<Image>();
        glow.Color = Rgba.White.WithAlpha(0.22f);
        glow.CornerRadius = 280;
        glow.RaycastTarget = false;

        // The ball's shadow: a soft dark disc a little below it (an image's own shadow would be square).
        var shadowRt = RectTransform.Create("ball shadow", logo.Transform).Place(new Vec2(0.5f, 0.5f), new Vec2(0, 304), new Vec2(430, 430));
        var shadow = shadowRt.GameObject.AddComponent<Image>();
        shadow.Color = new Rgba(0.45f, 0.12f, 0f, 0.35f);
        shadow.CornerRadius = 215;
        shadow.ShadowColor = new Rgba(0.45f, 0.12f, 0f, 0.25f);
        shadow.ShadowOffset = Vec2.Zero;
        shadow.ShadowSoftness = 24;
        shadow.RaycastTarget = false;

        var ballRt = RectTransform.Create("ball", logo.Transform).Place(new Vec2(0.5f, 0.5f), new Vec2(0, 330), new Vec2(440, 440));
        var ball = ballRt.GameObject.AddComponent<Image>();
        ball.Sprite = SceneManagerArt.Basketball(256);
        ball.RaycastTarget = false;

        var titleRt = RectTransform.Create("title", logo.Transform).Place(new Vec2(0.5f, 0.5f), new Vec2(0, -260), new Vec2(1000, 520));
        var title = titleRt.GameObject.AddComponent<Text>();
        title.Content = "Vexo\nHoops";
        title.FontSize = 230;
        title.LineSpacing = 0.95f;
        title.LetterSpacing = 0.03f;
        title.Color = Rgba.White;
        title.Outlined(Rgba.Hex("#8a2f0c"), 7);
        title.ShadowColor = new Rgba(0.45f, 0.12f, 0.02f, 0.55f);
        title.ShadowOffset = new Vec2(0, 18);
        return backdrop;
    }
}
