using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.UI;
using Vexo.Engine.Video;

namespace Vexo;

/// <summary>
/// Builds the promotion card: a white rounded card with the video on top, the title and the incentive
/// text under it and a "NEW GAME" badge on its corner. The card is laid out in its configured size
/// (584 × 660 by default) and drawn at <see cref="CARD_SCALE"/> of it, so it sits beside the play
/// area as a small card that a player can simply ignore.
/// </summary>
public static class MiniXPromoViewLayout
{
    public const float CARD_SCALE = 0.44f;
    private static readonly Rgba Ink = Rgba.Hex("#1b2030");
    private static readonly Rgba Accent = Rgba.Hex("#ff7a1a");
    private static readonly Rgba AccentDark = Rgba.Hex("#b84a06");

    /// <summary>The promotion's video player, for a manager that was given none.</summary>
    public static void Register() => Resources.Register(MiniXPromoManager.VIDEO_PLAYER_PREFAB, new Prefab("VideoPlayer", () =>
    {
        var go = new GameObject("VideoPlayer");
        go.AddComponent<VideoPlayer>().IsLooping = true;
        return go;
    }));

    /// <summary>
    /// The card's holder, pinned by its top-right corner at <paramref name="corner"/> from the parent's
    /// top-right; the card is hidden until it has a video to show.
    /// </summary>
    public static MiniXPromoView Build(Transform parent, Vec2 corner)
    {
        var holder = RectTransform.Create("promo card", parent).Place(new Vec2(1f, 1f), corner, Vec2.Zero, new Vec2(1f, 1f));
        holder.Transform.LocalScale = new Vec3(CARD_SCALE, CARD_SCALE, 1f);
        var view = holder.GameObject.AddComponent<MiniXPromoView>();

        var popup = RectTransform.Create("popup", holder.Transform).Place(new Vec2(1f, 1f), Vec2.Zero, new Vec2(584, 660), new Vec2(1f, 1f));
        popup.GameObject.SetActive(false);
        view.popup = popup;

        var back = popup.GameObject.AddComponent<Image>();
        back.Color = Rgba.White;
        back.CornerRadius = 52;
        back.OutlineColor = Accent;
        back.OutlineWidth = 8;
        back.ShadowColor = new Rgba(0, 0, 0, 0.35f);
        back.ShadowOffset = new Vec2(0, 18);
        back.ShadowSoftness = 22;
        popup.GameObject.AddComponent<Button>().onClick.AddListener(view.Click);

        var screenRt = RectTransform.Create("video", popup.Transform).Stretch(left: 26, top: 26, right: 26, bottom: 196);
        var frame = screenRt.GameObject.AddComponent<Image>();
        frame.Color = Ink;
        frame.CornerRadius = 30;
        frame.RaycastTarget = false;
        var videoRt = RectTransform.Create("picture", screenRt.Transform).Stretch(left: 6, top: 6, right: 6, bottom: 6);
        var raw = videoRt.GameObject.AddComponent<RawImage>();
        raw.RaycastTarget = false;
        view.rawImage = raw;

        // The texts come from a downloaded list: a long title is cut short on its line, a long
        // incentive wraps onto a second one, and both stay inside the card.
        view.title = Label(popup.Transform, "title", 118, 78, 64, Ink);
        view.incentiveText = Label(popup.Transform, "incentive", 26, 88, 42, Rgba.Hex("#5a6378"));
        view.incentiveText.Wrap = true;
        // Two lines at most: smaller would be unreadable on the small card.
        view.incentiveText.MinFontSize = 34;

        Badge(popup.Transform);
        return view;
    }

    private static Text Label(Transform parent, string name, float y, float height, float size, Rgba color)
    {
        var rt = RectTransform.Create(name, parent).Place(new Vec2(0.5f, 0f), new Vec2(0, y), new Vec2(540, height), new Vec2(0.5f, 0f));
        var text = rt.GameObject.AddComponent<Text>();
        text.FontSize = size;
        text.BestFit = true;
        text.MinFontSize = size * 0.6f;
        text.Ellipsis = true;
        text.Color = color;
        return text;
    }

    private static void Badge(Transform parent)
    {
        var rt = RectTransform.Create("badge", parent).Place(new Vec2(0f, 1f), new Vec2(-18, 22), new Vec2(250, 84), new Vec2(0f, 1f));
        rt.Transform.LocalEulerAngles = new Vec3(0, 0, 8);
        var pill = rt.GameObject.AddComponent<Image>();
        pill.Color = Accent;
        pill.CornerRadius = 42;
        pill.OutlineColor = AccentDark;
        pill.OutlineWidth = 5;
        pill.ShadowColor = new Rgba(0, 0, 0, 0.3f);
        pill.ShadowOffset = new Vec2(0, 8);
        pill.RaycastTarget = false;
        var text = RectTransform.Create("badge text", rt.Transform).Stretch(left: 16, right: 16).GameObject.AddComponent<Text>();
        text.Content = "NEW GAME";
        text.FontSize = 44;
        text.BestFit = true;
        text.Color = Rgba.White;
        text.ShadowColor = AccentDark;
        text.ShadowOffset = new Vec2(0, 4);
    }
}
