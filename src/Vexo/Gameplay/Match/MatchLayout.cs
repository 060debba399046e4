using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Rendering;
using Vexo.Engine.UI;

namespace Vexo;

/// <summary>
/// The match's objects in the gameplay scene: the five basket places, the two pans (built by the
/// scene beside the sausages), the spinning crown over the leader, the opponent's name tag with
/// its flag, the opponent controller, and on the interface the kick-off's "GO!" sign and a small
/// difficulty read-out.
/// </summary>
public static class MatchLayout
{
    public static readonly Rgba Gold = Rgba.Hex("#ffc93c");
    public static readonly Rgba GoldDeep = Rgba.Hex("#e79a12");
    public const float NAME_SIZE = 0.34f;
    public const float FLAG_HEIGHT = 0.3f;
    public const float CROWN_SCALE = 1.8f;
    /// <summary>The name tag floats this much higher than its node, clear of the opponent's head.</summary>
    public const float NAME_TAG_RAISE = 0.22f;
    public static readonly Vec2 GoPosition = new(0f, 180f);

    /// <summary>Puts the match on <paramref name="go"/> with everything of it but the interface.</summary>
    public static Match Build(GameObject go, Pan pan1, Pan pan2)
    {
        var match = go.AddComponent<Match>();
        var t = go.Transform;
        match.pan1 = pan1;
        match.pan2 = pan2;

        var places = LayoutKit.Node("BasketPositions", t, Vec3.Zero);
        match.basketPositions = StadiumLayout.BasketPositions
            .Select((p, i) => LayoutKit.Node("BasketPosition" + i, places, new Vec3(p.x, p.y, 0f)))
            .ToArray();

        match.crown = BuildCrown(t);

        var tag = LayoutKit.Node("NameTag", t, new Vec3(0f, NAME_TAG_RAISE, -0.35f));
        var name = new GameObject("Name");
        name.Transform.SetParent(tag, false);
        var label = name.AddComponent<TextLabel3D>();
        label.Size = NAME_SIZE;
        label.Color = Rgba.White;
        label.OutlineColor = new Rgba(0.1f, 0.08f, 0.2f, 0.9f);
        label.OutlineWidth = 0.12f;
        label.LetterSpacing = 0.03f;
        match.nameText = label;

        // Player 1's own tag, shown only when two people play.
        var tag1 = LayoutKit.Node("NameTag1", t, new Vec3(0f, NAME_TAG_RAISE, -0.35f));
        var name1 = new GameObject("Name");
        name1.Transform.SetParent(tag1, false);
        var label1 = name1.AddComponent<TextLabel3D>();
        label1.Size = NAME_SIZE;
        label1.Color = Rgba.White;
        label1.OutlineColor = label.OutlineColor;
        label1.OutlineWidth = label.OutlineWidth;
        label1.LetterSpacing = label.LetterSpacing;
        name1.SetActive(false);
        match.nameText1 = label1;

        var flagGo = new GameObject("Flag");
        flagGo.Transform.SetParent(name.Transform, false);
        flagGo.Transform.LocalPosition = new Vec3(-0.6f, 0f, 0f);
        var flag = flagGo.AddComponent<SpriteRenderer>();
        flag.Size = new Vec2(FLAG_HEIGHT * 1.5f, FLAG_HEIGHT);
        match.flag = flag;

        var aiGo = new GameObject("OpponentAI");
        aiGo.Transform.SetParent(t, false);
        match.ai = aiGo.AddComponent<TwoTapAI>();
        return match;
    }

    /// <summary>The interface of the match: the "GO!" sign and the difficulty read-out.</summary>
    public static void BuildUi(Match match, Transform canvasRoot)
    {
        var sign = RectTransform.Create("GoLabel", canvasRoot).Place(new Vec2(0.5f, 0.5f), GoPosition, new Vec2(560f, 560f));
        var burst = sign.GameObject.AddComponent<Image>();
        burst.Sprite = MatchArt.Burst;
        burst.Color = Rgba.White.WithAlpha(0f);
        burst.RaycastTarget = false;

        var caption = RectTransform.Create("Caption", sign.Transform).Stretch();
        var group = caption.GameObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        group.Interactable = false;
        group.Alpha = 0f;
        var text = caption.GameObject.AddComponent<Text>();
        text.Content = "GO!";
        text.FontSize = 220f;
        text.Color = Rgba.White;
        text.OutlineColor = Rgba.Hex("#8a2f0c");
        text.OutlineWidth = 12f;
        text.ShadowColor = new Rgba(0.4f, 0.1f, 0f, 0.55f);
        text.ShadowOffset = new Vec2(0, 14);
        text.LetterSpacing = 0.05f;
        text.RaycastTarget = false;
        caption.GameObject.AddComponent<AlphaFollower>().source = burst;
        match.GoLabel = burst;

        // A developer's read-out in the corner, small and faint; players never see it (--ai-debug shows it).
        var debug = RectTransform.Create("DifficultyText", canvasRoot).Place(new Vec2(0f, 0f), new Vec2(150f, 70f), new Vec2(280f, 90f));
        var readout = debug.GameObject.AddComponent<Text>();
        readout.FontSize = 26f;
        readout.Color = Rgba.White.WithAlpha(0.35f);
        readout.RaycastTarget = false;
        match.difficultyText = readout;
        debug.GameObject.SetActive(AIDebugMarker.Enabled);
    }

    /// <summary>A little gold crown: a band with a jewel, six points with pearls on top.</summary>
    private static Transform BuildCrown(Transform parent)
    {
        var crown = LayoutKit.Node("Crown", parent, new Vec3(0f, 0f, -0.1f));
        // Big enough to read at a glance from across the arena.
        var tilt = LayoutKit.Node("Tilt", crown, Vec3.Zero);
        tilt.LocalEulerAngles = new Vec3(-12f, 0f, 0f);
        tilt.LocalScale = new Vec3(CROWN_SCALE, CROWN_SCALE, CROWN_SCALE);
        Shape(tilt, "Band", ShapeKind.Cylinder, new Vec3(0f, 0.06f, 0f), r => { r.Radius = 0.2f; r.Height = 0.13f; r.Color = Gold; r.Gloss = 0.95f; });
        Shape(tilt, "Trim", ShapeKind.Torus, new Vec3(0f, 0.0f, 0f), r => { r.Radius = 0.2f; r.TubeRadius = 0.03f; r.Color = GoldDeep; r.Gloss = 1f; });
        const int points = 6;
        for (int i = 0; i < points; i++)
        {
            float a = i * MathF.Tau / points;
            var at = new Vec3(MathF.Cos(a) * 0.17f, 0.12f, MathF.Sin(a) * 0.17f);
            Shape(tilt, "Point" + i, ShapeKind.Cone, at, r => { r.Radius = 0.07f; r.Height = 0.2f; r.Color = Gold; r.Gloss = 0.9f; });
            Shape(tilt, "Pearl" + i, ShapeKind.Sphere, at + new Vec3(0f, 0.21f, 0f), r => { r.Radius = 0.032f; r.Color = Rgba.Hex("#fff4e0"); r.Gloss = 1f; });
            var gem = i % 2 == 0 ? Rgba.Hex("#e8344e") : Rgba.Hex("#3a7bff");
            Shape(tilt, "Gem" + i, ShapeKind.Sphere, new Vec3(MathF.Cos(a) * 0.2f, 0.06f, MathF.Sin(a) * 0.2f), r => { r.Radius = 0.03f; r.Color = gem; r.Gloss = 1f; });
        }
        return crown;
    }

    /// <summary>A lit shape on a node of its own under <paramref name="parent"/>.</summary>
    internal static ShapeRenderer Shape(Transform parent, string name, ShapeKind kind, Vec3 at, Action<ShapeRenderer> set)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        var r = go.AddComponent<ShapeRenderer>();
        r.Kind = kind;
        set(r);
        return r;
    }
}
