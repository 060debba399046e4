using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Physics;
using Vexo.Engine.Rendering;

namespace Vexo;

/// <summary>
/// Builds the basket: the node sits at the ring's centre (its y is the ring height) on layer
/// Basket and carries the rim colliders (a small circle at each rim end) and the board's top edge
/// as two box colliders beside the ring, so the column above the ring stays open. The glossy ring and
/// the backboard behind it are the normal look; a golden ring and a gold board with a star are
/// the bonus look. The net hangs from the ring and is pushed by the sausages' segments.
/// </summary>
public static class BasketLayout
{
    public const string PREFAB = "Basket";
    /// <summary>Distance from the ring's centre to each rim end.</summary>
    public const float RING_RADIUS = 0.62f;
    public const float RIM_TUBE = 0.045f;
    public const float RIM_COLLIDER_RADIUS = 0.06f;
    /// <summary>The look is tipped towards the camera so the ring reads as a hoop, not a line.</summary>
    public const float VIEW_TILT = -16f;
    public static readonly Vec2 BoardSize = new(1.9f, 1.25f);
    public const float BOARD_BOTTOM = -0.22f;
    public const float BOARD_DEPTH = 0.72f;
    public const float BOARD_EDGE = 0.08f;
    /// <summary>Half-width of the gap over the ring in the board's top edge: the ring's column plus its rim colliders.</summary>
    public const float BOARD_OPENING = RING_RADIUS + RIM_COLLIDER_RADIUS + 0.02f;

    public static readonly Prefab Prefab = new(PREFAB, Build);

    public static void Register() => Resources.Register(PREFAB, Prefab);

    public static GameObject Build()
    {
        var root = new GameObject(PREFAB) { Layer = Layers.Basket };
        root.SetActive(false);
        var basket = root.AddComponent<Basket>();

        var left = LayoutKit.Node("Left", root.Transform, new Vec3(-RING_RADIUS, 0, 0));
        var right = LayoutKit.Node("Right", root.Transform, new Vec3(RING_RADIUS, 0, 0));
        foreach (var x in new[] { -RING_RADIUS, RING_RADIUS })
        {
            var rim = root.AddComponent<CircleCollider>();
            rim.Radius = RIM_COLLIDER_RADIUS;
            rim.Offset = new Vec2(x, 0);
            rim.Bounciness = 0.3f;
            rim.Friction = 0.2f;
        }
        // The board's top edge is a ledge on either side of the ring; over the ring itself it stays
        // open, or nothing could drop in from above.
        float ledge = BoardSize.x / 2 - BOARD_OPENING;
        foreach (float side in new[] { -1f, 1f })
        {
            var board = root.AddComponent<BoxCollider>();
            board.Size = new Vec2(ledge, BOARD_EDGE);
            board.Offset = new Vec2(side * (BOARD_OPENING + ledge / 2), BOARD_BOTTOM + BoardSize.y - BOARD_EDGE / 2);
            board.Bounciness = 0.2f;
            board.Friction = 0.1f;
        }
        LayoutKit.Node("BasketLine", root.Transform, Vec3.Zero).GameObject.AddComponent<BasketLine>();

        var normal = Look(root.Transform, "Normal", ring: "#ff7a1a", board: "#fbfbfb", frame: "#e63946", star: false);
        var bonus = Look(root.Transform, "Bonus", ring: "#ffc93c", board: "#ffe28a", frame: "#ff9f1c", star: true);

        var hoop = LayoutKit.Node("Hoop", root.Transform, Vec3.Zero);
        hoop.LocalEulerAngles = new Vec3(VIEW_TILT, 0, 0);
        var netNode = LayoutKit.Node("Net", hoop, Vec3.Zero);
        var net = netNode.GameObject.AddComponent<ClothNet>();
        net.TopRadius = RING_RADIUS - 0.01f;
        net.BottomRadius = RING_RADIUS * 0.62f;
        net.Height = 0.78f;
        net.Rings = 7;
        net.Columns = 16;
        net.PushDepth = 1.5f * SausageLayout.RADIUS;
        net.RandomAcceleration = new Vec3(0.6f, 0.2f, 0.6f);
        var netLook = netNode.GameObject.AddComponent<NetRenderer>();
        netLook.CordThickness = 0.018f;

        var fx = LayoutKit.Node("GoalFX", root.Transform, new Vec3(0, -0.35f, -0.4f));
        var goal = ParticlePresets.Confetti(fx.GameObject.AddComponent<ParticleEmitter>(), 0.8f);

        basket.net = net;
        basket.left = left;
        basket.right = right;
        basket.goalFX = goal;
        // The ring and its bracket on the basket's layer, so the arena's lights cast their shadows;
        // the board stays off it: it takes the board light's shadows (and, lit from behind by the
        // floor light, it would only shade its own face).
        OnLayer(normal.Find("Tilt")!, Layers.Basket);
        OnLayer(bonus.Find("Tilt")!, Layers.Basket);
        ArenaLightLayout.BuildBoardLight(root.Transform);
        basket.normalObject = normal.GameObject;
        basket.normalBackboard = normal.Find("Backboard")?.GameObject;
        basket.bonusObject = bonus.GameObject;
        bonus.GameObject.SetActive(false);
        root.SetActive(true);
        return root;
    }

    private static void OnLayer(Transform t, int layer)
    {
        t.GameObject.Layer = layer;
        foreach (var child in t.Children) OnLayer(child, layer);
    }

    private static Transform Look(Transform parent, string name, string ring, string board, string frame, bool star)
    {
        var look = LayoutKit.Node(name, parent, Vec3.Zero);
        var tilt = LayoutKit.Node("Tilt", look, Vec3.Zero);
        tilt.LocalEulerAngles = new Vec3(VIEW_TILT, 0, 0);
        PanLayout.Shape(tilt, "Ring", ShapeKind.Torus, Vec3.Zero, r => { r.Radius = RING_RADIUS; r.TubeRadius = RIM_TUBE; r.Color = Rgba.Hex(ring); r.Gloss = 0.95f; });
        // The bracket from the ring back to the board.
        PanLayout.Shape(tilt, "Bracket", ShapeKind.Box, new Vec3(0, -0.02f, RING_RADIUS + 0.05f), r => { r.Size = new Vec3(0.26f, 0.05f, 0.16f); r.Color = Rgba.Hex("#8d99ae"); r.Gloss = 0.8f; });

        // The board art in a node of its own: a stadium's board stands in front of it in a match.
        var backboard = LayoutKit.Node("Backboard", look, Vec3.Zero);
        float cy = BOARD_BOTTOM + BoardSize.y / 2;
        PanLayout.Shape(backboard, "Board", ShapeKind.RoundedBox, new Vec3(0, cy, BOARD_DEPTH), r => { r.Size = new Vec3(BoardSize.x, BoardSize.y, 0.08f); r.Radius = 0.06f; r.Color = Rgba.Hex(board); r.Gloss = 0.6f; });
        PanLayout.Shape(backboard, "BoardEdge", ShapeKind.RoundedBox, new Vec3(0, cy, BOARD_DEPTH + 0.01f), r => { r.Size = new Vec3(BoardSize.x + 0.06f, BoardSize.y + 0.06f, 0.06f); r.Radius = 0.05f; r.Color = Rgba.Hex("#4a4e69"); r.Gloss = 0.5f; });
        // The red target square above the ring.
        var frameColour = Rgba.Hex(frame);
        float w = 0.66f, h = 0.48f, bar = 0.05f, sy = 0.1f + h / 2, z = BOARD_DEPTH - 0.045f;
        PanLayout.Shape(backboard, "SquareTop", ShapeKind.Box, new Vec3(0, sy + h / 2, z), r => { r.Size = new Vec3(w, bar, 0.01f); r.Color = frameColour; r.Gloss = 0.3f; });
        PanLayout.Shape(backboard, "SquareBottom", ShapeKind.Box, new Vec3(0, sy - h / 2, z), r => { r.Size = new Vec3(w, bar, 0.01f); r.Color = frameColour; r.Gloss = 0.3f; });
        PanLayout.Shape(backboard, "SquareLeft", ShapeKind.Box, new Vec3(-w / 2, sy, z), r => { r.Size = new Vec3(bar, h, 0.01f); r.Color = frameColour; r.Gloss = 0.3f; });
        PanLayout.Shape(backboard, "SquareRight", ShapeKind.Box, new Vec3(w / 2, sy, z), r => { r.Size = new Vec3(bar, h, 0.01f); r.Color = frameColour; r.Gloss = 0.3f; });
        if (star)
        {
            var gold = Rgba.Hex("#ff7b00");
            for (int i = 0; i < 5; i++)
            {
                var ray = PanLayout.Shape(backboard, "Star" + i, ShapeKind.Cone, new Vec3(0, sy, z - 0.005f), r => { r.Radius = 0.07f; r.Height = 0.2f; r.Color = gold; r.Gloss = 0.8f; });
                ray.Transform.LocalEulerAngles = new Vec3(0, 0, i * 72f);
                ray.Transform.LocalPosition += (Vec3)ray.Transform.Up * 0.08f;
                ray.Transform.LocalScale = new Vec3(1f, 1f, 0.2f);
            }
        }
        return look;
    }
}
