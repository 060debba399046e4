using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.UI;
using static Vexo.WidgetKit;

namespace Vexo;

/// <summary>The pause overlay: a dimmer over the whole view and a card with the two buttons.</summary>
public static class UIPauseLayout
{
    public const string TITLE = "PAUSED";
    public const string RESUME_LABEL = "RESUME";
    public const string QUIT_LABEL = "QUIT GAME";
    public const string HINT = "ESC TO RESUME";
    public static readonly Rgba Dim = new(0.03f, 0.04f, 0.09f, 0.62f);
    private static readonly Vec2 Middle = new(0.5f, 0.5f);
    private static readonly Vec2 CardSize = new(820, 860);

    /// <summary>A hidden overlay on a root canvas of its own (the caller destroys it with the match).</summary>
    public static UIPause Build()
    {
        var root = RectTransform.Create("Pause").Stretch();
        root.GameObject.SetActive(false);
        root.GameObject.AddComponent<Canvas>().SortOrder = UIPause.SORT_ORDER;
        var dim = root.GameObject.AddComponent<Image>();
        dim.Color = Dim;
        dim.RaycastTarget = true;

        var card = Node("card", root.Transform, Middle, new Vec2(0, 40), CardSize);
        var back = Decor(card, Rgba.Hex("#fff8ec"), 64);
        back.OutlineColor = Outline.WithAlpha(0.8f);
        back.OutlineWidth = 6;
        back.ShadowColor = new Rgba(0, 0, 0, 0.45f);
        back.ShadowOffset = new Vec2(0, 18);
        back.ShadowSoftness = 24;

        // Two rounded bars: the pause sign everyone knows.
        var badge = Disc("badge", card.Transform, new Vec2(0, 290), 190, Rgba.Hex("#3d8bff"));
        badge.OutlineColor = Outline.WithAlpha(0.7f);
        badge.OutlineWidth = 6;
        foreach (float x in new[] { -30f, 30f })
            Decor(Node("bar", badge.Transform, Middle, new Vec2(x, 0), new Vec2(36, 96)), Rgba.White, 14);

        Label("title", card.Transform, Middle, new Vec2(0, 130), new Vec2(700, 120), TITLE, 104, Ink, 0);
        var screen = root.GameObject.AddComponent<UIPause>();
        var resume = PillButton("resume button", card.Transform, Middle, new Vec2(0, -40), new Vec2(600, 170), Rgba.Hex("#35c95a"), Rgba.Hex("#1f8a3a"), RESUME_LABEL, null);
        var resumeButton = resume.GetComponent<Button>()!;
        resumeButton.onClick.AddListener(screen.Resume);
        resumeButton.IsMain = true;
        var quit = PillButton("quit button", card.Transform, Middle, new Vec2(0, -240), new Vec2(460, 130), Rgba.Hex("#6f7fa3"), Rgba.Hex("#46526f"), QUIT_LABEL, null);
        screen.quitButton = quit.GetComponent<Button>()!;
        screen.quitButton.onClick.AddListener(screen.Quit);
        Label("hint", card.Transform, Middle, new Vec2(0, -370), new Vec2(700, 60), HINT, 40, Rgba.Hex("#8a8fa3"), 0);
        return screen;
    }
}
