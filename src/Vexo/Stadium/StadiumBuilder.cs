using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Physics;
using Vexo.Engine.Rendering;

namespace Vexo;

/// <summary>
/// Builds a stadium template around its <see cref="Stadium"/> data: the arena's colliders and
/// places, the floor, walls, stands with their crowd, the set pieces of its look, the
/// match-info panel and the basket board. Everything sits in the stadium's local space, laid
/// out by <see cref="StadiumLayout"/>.
/// </summary>
internal static partial class StadiumBuilder
{
    /// <summary>The colours one stadium is painted in.</summary>
    private sealed class Palette
    {
        public Rgba Floor, Wall, Stand, Banner, Text, Accent, SkyTop, SkyMiddle, SkyBottom, Board, BoardText;
        public Rgba[] Crowd = Array.Empty<Rgba>();
        public bool Indoor;
        public StadiumDecor Decor;
        public StadiumColor Colors = null!;

        /// <summary>Registers a surface with the stadium's colour list, so a variant can repaint it.</summary>
        public ShapeRenderer Paint(ShapeRenderer r, Rgba color)
        {
            Colors.customColorList.Add(new StadiumColor.ColorEntry(color, r));
            return r;
        }
    }

    public static void Build(Stadium stadium, StadiumLook look)
    {
        var p = new Palette
        {
            Floor = stadium.floorColor, Wall = stadium.wallColor, Stand = stadium.standColor,
            Banner = stadium.bannerColor, Text = stadium.textColor, Accent = stadium.accentColor,
            SkyTop = Rgba.Hex(look.SkyTop), SkyMiddle = Rgba.Hex(look.SkyMiddle), SkyBottom = Rgba.Hex(look.SkyBottom),
            Board = Rgba.Hex(look.Board), BoardText = Rgba.Hex(look.BoardText),
            Crowd = stadium.crowdColors.Length > 0 ? stadium.crowdColors : new[] { Rgba.White },
            Indoor = look.Indoor, Decor = look.Decor,
            Colors = stadium.GameObject.AddComponent<StadiumColor>(),
        };
        var root = stadium.Transform;
        BuildBounds(stadium);
        BuildPlaces(stadium);
        BuildBackdrop(root, p);
        BuildFloor(root, p);
        BuildSideWalls(root, p);
        BuildStands(root, p);
        BuildDecor(root, p);
        BuildMatchInfo(stadium, p);
        BuildBasketBoard(stadium, p);
        p.Colors.Apply();
        // The set pieces keep still inside their groups: each group is drawn as a few merged meshes.
        foreach (var group in new[] { "FloorArt", "SideWalls", "Stands", "Decor", "BasketBoard" })
            if (root.Find(group) is { } node) ArtKit.Batched(node.GameObject);
        if (root.Find("Stands")?.Find("Crowd") is { } crowd) ArtKit.Batched(crowd.GameObject, movingChildren: true);
    }

    private static void BuildBounds(Stadium s)
    {
        var root = s.Transform;
        s.leftWall = Collider(root, "LeftWall", new Vec3(StadiumLayout.LEFT, 0f), Layers.Wall, new Vec2(2f, 40f), new Vec2(-1f, 10f));
        s.rightWall = Collider(root, "RightWall", new Vec3(StadiumLayout.RIGHT, 0f), Layers.Wall, new Vec2(2f, 40f), new Vec2(1f, 10f));
        s.floor = Collider(root, "Floor", new Vec3(0f, StadiumLayout.FLOOR), Layers.Floor, new Vec2(16f, 2f), new Vec2(0f, -1f));
        s.ceiling = Collider(root, "Ceiling", new Vec3(0f, StadiumLayout.CEILING), Layers.Wall, new Vec2(16f, 2f), new Vec2(0f, 1f));
    }

    /// <summary>A static box whose inner face lies on the node, the rest of it outside the arena.</summary>
    private static Transform Collider(Transform root, string name, Vec3 at, int layer, Vec2 size, Vec2 offset)
    {
        var go = ArtKit.Node(root, name, at);
        go.Layer = layer;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.Offset = offset;
        return go.Transform;
    }

    private static void BuildPlaces(Stadium s)
    {
        var places = ArtKit.Node(s.Transform, "Places", Vec3.Zero).Transform;
        s.basketPositions = StadiumLayout.BasketPositions
            .Select((at, i) => ArtKit.Node(places, $"BasketPosition{i}", at).Transform).ToArray();
        s.pan1Position = ArtKit.Node(places, "Pan1Position", StadiumLayout.Pan1Position).Transform;
        s.pan2Position = ArtKit.Node(places, "Pan2Position", StadiumLayout.Pan2Position).Transform;
    }

    private static void BuildBackdrop(Transform root, Palette p)
    {
        var sky = ArtKit.Node(root, "Backdrop", Vec3.Zero).AddComponent<GradientQuad>();
        sky.FillView = true;
        sky.Top = p.SkyTop;
        sky.Middle = p.SkyMiddle;
        sky.Bottom = p.SkyBottom;
    }

    private static void BuildFloor(Transform root, Palette p)
    {
        var floor = ArtKit.Node(root, "FloorArt", Vec3.Zero).Transform;
        p.Paint(ArtKit.Plane(floor, "Ground", new Vec3(0f, -0.005f, -2f), 40f, 24f, p.Floor), p.Floor);
        // A warm glow on the court under the lights.
        BuildCourtLogo(floor, p);
    }

    /// <summary>The home club's badge painted on the court in front of the play area, over any field.</summary>
    private static void BuildCourtLogo(Transform floor, Palette p)
    {
        var logo = ArtKit.Node(floor, "CourtLogo", new Vec3(0f, 0.03f, -5.4f)).Transform;
        Disc(logo, "Ring", 0f, 1.25f, p.Wall.WithAlpha(0.9f));
        Disc(logo, "Badge", 0.004f, 1.08f, p.Banner.WithAlpha(0.95f));
        Disc(logo, "Ball", 0.008f, 0.72f, Rgba.Hex("#ff8a1f"));
        var seam = Rgba.Hex("#7a3a12");
        ArtKit.Plane(logo, "SeamAcross", new Vec3(0f, 0.012f, 0f), 1.44f, 0.06f, seam, 0.1f).Lit = false;
        ArtKit.Plane(logo, "SeamDown", new Vec3(0f, 0.012f, 0f), 0.06f, 1.44f, seam, 0.1f).Lit = false;
        foreach (var side in new[] { -1f, 1f })
        {
            var star = ArtKit.Plane(logo, "Star", new Vec3(side * 0.92f, 0.012f, 0f), 0.22f, 0.22f, p.Accent, 0.2f);
            star.Lit = false;
            star.Transform.LocalEulerAngles = new Vec3(0f, 45f, 0f);
        }
    }

    private static void Disc(Transform parent, string name, float y, float radius, Rgba color)
    {
        var d = ArtKit.Shape(parent, name, ShapeKind.Cylinder, new Vec3(0f, y), new Vec3(radius * 2f, 0.004f, radius * 2f), color, 0.3f);
        d.Radius = radius;
        d.Lit = false;
    }

    private static void BuildSideWalls(Transform root, Palette p)
    {
        var walls = ArtKit.Node(root, "SideWalls", Vec3.Zero).Transform;
        foreach (var side in new[] { -1f, 1f })
        {
            string n = side < 0 ? "Left" : "Right";
            float x = side * (StadiumLayout.RIGHT + 0.35f);
            var post = p.Paint(ArtKit.Rounded(walls, n + "Post", new Vec3(x, 4.6f, 0.2f), new Vec3(0.7f, 9.6f, 0.7f), p.Wall, 0.2f), p.Wall);
            post.Gloss = 0.5f;
            // Soft pads where the sausages bump the wall.
            for (int i = 0; i < 4; i++)
                p.Paint(ArtKit.Rounded(walls, n + "Pad" + i, new Vec3(side * (StadiumLayout.RIGHT + 0.05f), 0.9f + i * 2.1f, 0.2f),
                    new Vec3(0.22f, 1.7f, 0.8f), p.Accent, 0.1f, 0.6f), p.Accent);
            ArtKit.Sphere(walls, n + "Cap", new Vec3(x, 9.55f, 0.2f), 0.42f, p.Accent, 0.8f);
        }
    }
}
