using System.Globalization;
using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Rendering;
using Vexo.Engine.UI;
using static Vexo.WidgetKit;

namespace Vexo;

/// <summary>
/// The trophy screen's scene asset. The trophy is a lit golden cup on a stand with its own camera,
/// placed far below the arena so the arena's camera never sees it; a sunburst turns behind it and
/// confetti rains down. Over it the interface: the title, the tournament won and the button on.
/// </summary>
public static class UITournamentWinLayout
{
    public const string CHAMPION_TEXT = "CHAMPION!";
    public const string BUTTON_LABEL = "OPEN CHESTS";
    /// <summary>Far below the arena, out of sight of its camera.</summary>
    public static readonly Vec3 StageAt = new(0, -1000, 0);

    private static readonly Rgba Gold = Rgba.Hex("#ffc21f");
    private static readonly Rgba DeepGold = Rgba.Hex("#e39a0c");

    public static string TitleFor(int tournament) =>
        UIResult.TOURNAMENT_PREFIX + tournament.ToString(CultureInfo.InvariantCulture) + " WON";

    public static void Register() => Scenes.Register(SceneNames.GetSceneName(SceneID.TournamentWin), _ => Build());

    public static UITournamentWin Build()
    {
        var root = RectTransform.Create("TournamentWin").Stretch();
        root.GameObject.SetActive(false);
        root.GameObject.AddComponent<Canvas>();
        var screen = root.GameObject.AddComponent<UITournamentWin>();
        screen.canvasGroup = root.GameObject.AddComponent<CanvasGroup>();

        BuildStage(root.Transform, screen);
        BuildInterface(root.Transform, screen);

        root.GameObject.SetActive(true);
        return screen;
    }

    private static void BuildStage(Transform root, UITournamentWin screen)
    {
        var stage = ArtKit.Node(root, "trophy stage", StageAt);

        var cameraNode = ArtKit.Node(stage.Transform, "trophy camera", new Vec3(0, 0.15f, -16f));
        var camera = cameraNode.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        camera.BackgroundColor = Rgba.Hex("#26124f");
        screen.trophyCamera = camera;

        var backdrop = cameraNode.AddComponent<GradientBackground>();
        backdrop.camera = camera;
        backdrop.gradient = new ColorGradient(Rgba.Hex("#140a33"), Rgba.Hex("#4a2a9a"));

        var shineNode = ArtKit.Node(stage.Transform, "shine", new Vec3(0, 0.2f, 3f));
        var shine = shineNode.AddComponent<SpriteRenderer>();
        shine.Sprite = Icons.Rays(256, 16);
        shine.Size = new Vec2(11f, 11f);
        shine.Color = Rgba.Hex("#ffd23f").WithAlpha(0.75f);
        screen.shine = shineNode.Transform;

        var trophy = ArtKit.Node(stage.Transform, "trophy", new Vec3(0, -0.1f, 0));
        BuildTrophy(trophy.Transform);
        screen.trophy = trophy.Transform;

        var confettiNode = ArtKit.Node(stage.Transform, "confetti", new Vec3(0, 2.4f, 1.2f));
        var confetti = ParticlePresets.Confetti(confettiNode.AddComponent<ParticleEmitter>(), 1.6f);
        confetti.PlayOnAwake = false;
        confetti.UseUnscaledTime = true;
        confetti.Spread = 70f;
        confetti.SetBurst(140);
        screen.confetti = confetti;
    }

    /// <summary>A two-handled cup on a stem and a stepped stand; its front carries a red jewel, so the turn shows.</summary>
    private static void BuildTrophy(Transform t)
    {
        var plinth = ArtKit.Rounded(t, "plinth", new Vec3(0, -2.15f, 0), new Vec3(2.7f, 0.85f, 2.7f), Rgba.Hex("#3b2a55"), 0.14f, 0.5f);
        plinth.Gloss = 0.55f;
        ArtKit.Box(t, "plinth band", new Vec3(0, -2.05f, 0), new Vec3(2.76f, 0.2f, 2.76f), Gold, 0.8f);
        ArtKit.Rounded(t, "plate", new Vec3(0, -2.2f, -1.36f), new Vec3(1.3f, 0.34f, 0.06f), Rgba.Hex("#ffe38a"), 0.03f, 0.9f);
        ArtKit.Rounded(t, "step", new Vec3(0, -1.55f, 0), new Vec3(1.8f, 0.34f, 1.8f), DeepGold, 0.1f, 0.85f);

        Cylinder(t, "stem", new Vec3(0, -0.85f, 0), 0.22f, 1.1f, Gold);
        ArtKit.Sphere(t, "knot", new Vec3(0, -0.75f, 0), 0.36f, Gold, 0.9f);
        Cylinder(t, "neck", new Vec3(0, -0.3f, 0), 0.5f, 0.22f, DeepGold);

        ArtKit.Sphere(t, "bowl", new Vec3(0, 0.8f, 0), 1.2f, Gold, 0.9f);
        Cylinder(t, "bowl top", new Vec3(0, 1.35f, 0), 1.2f, 1.1f, Gold);
        Torus(t, "rim", new Vec3(0, 1.9f, 0), 1.2f, 0.12f, DeepGold, Vec3.Zero);
        Cylinder(t, "inside", new Vec3(0, 1.88f, 0), 1.1f, 0.04f, Rgba.Hex("#b87407"));
        Torus(t, "band", new Vec3(0, 0.9f, 0), 1.19f, 0.07f, DeepGold, Vec3.Zero);

        foreach (int side in new[] { -1, 1 })
            Torus(t, side < 0 ? "handle left" : "handle right", new Vec3(side * 1.3f, 1.1f, 0), 0.52f, 0.13f, Gold, new Vec3(90f, 0, 0));

        ArtKit.Sphere(t, "jewel", new Vec3(0, 1.15f, -1.2f), 0.24f, Rgba.Hex("#ff3a4a"), 1f);
        ArtKit.Sphere(t, "jewel back", new Vec3(0, 1.15f, 1.2f), 0.24f, Rgba.Hex("#3a8bff"), 1f);
    }

    private static void Cylinder(Transform parent, string name, Vec3 at, float radius, float height, Rgba color)
    {
        var s = ArtKit.Shape(parent, name, ShapeKind.Cylinder, at, new Vec3(radius * 2, height, radius * 2), color, 0.85f);
        s.Radius = radius;
        s.Height = height;
    }

    private static void Torus(Transform parent, string name, Vec3 at, float radius, float tube, Rgba color, Vec3 euler)
    {
        var s = ArtKit.Shape(parent, name, ShapeKind.Torus, at, Vec3.One, color, 0.9f);
        s.Radius = radius;
        s.TubeRadius = tube;
        s.Transform.LocalEulerAngles = euler;
    }

    private static void BuildInterface(Transform root, UITournamentWin screen)
    {
        var top = new Vec2(0.5f, 1f);
        Label("champion", root, top, new Vec2(0, -300), new Vec2(960, 200), CHAMPION_TEXT, 170, Rgba.Hex("#ffd84a"), 10);

        var pill = Node("tournament", root, top, new Vec2(0, -470), new Vec2(640, 96));
        var back = Decor(pill, Rgba.Hex("#ff5236"), 48);
        back.Outlined(Rgba.Hex("#9e1f12"), 5);
        back.ShadowColor = new Rgba(0, 0, 0, 0.3f);
        back.ShadowOffset = new Vec2(0, 8);
        screen.titleText = Label("tournament text", pill.Transform, new Vec2(0.5f, 0.5f), new Vec2(0, 2), new Vec2(580, 80), TitleFor(1), 54, Rgba.White, 0);

        var button = PillButton("chest button", root, new Vec2(0.5f, 0f), new Vec2(0, 300), new Vec2(680, 180), Rgba.Hex("#35c95a"), Rgba.Hex("#1f8a3a"), BUTTON_LABEL, Icons.Star());
        button.GetComponent<Button>()!.onClick.AddListener(screen.OpenChestRoom);
        button.GetComponent<Button>()!.IsMain = true;

        var flash = RectTransform.Create("flash", root).Stretch().GameObject.AddComponent<Image>();
        flash.Color = Rgba.White.WithAlpha(0f);
        flash.RaycastTarget = false;
        flash.GameObject.SetActive(false);
        screen.flash = flash;
    }
}
