using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Rendering;
using Vexo.Engine.UI;

namespace Vexo;

/// <summary>
/// The gameplay scene: a full-screen root with the scene's screen component, the camera rig,
/// the match controller with its fixed cast (both sausages standing in their pans, the basket,
/// the arena's bound nodes, the stage objects and the celebration effects) and, on the
/// interface, the message banner and the tap guide. The stadium itself is chosen and built by
/// the controller when the scene starts.
/// </summary>
public static partial class GameplayLayout
{
    public static readonly string SCENE = SceneNames.GetSceneName(SceneID.Gameplay);

    /// <summary>Registers the scene asset; a builder already in place (a test's stand-in) is kept.</summary>
    public static void Register()
    {
        if (!Scenes.IsRegistered(SCENE)) Scenes.Register(SCENE, _ => Build());
    }

    /// <summary>Builds the scene's objects (in the scene being built, if any) and wakes them.</summary>
    public static GameplayScene Build()
    {
        var root = RectTransform.Create(SCENE).Stretch();
        var go = root.GameObject;
        // Wired while switched off, so every component wakes with its references set.
        go.SetActive(false);
        var scene = go.AddComponent<GameplayScene>();
        scene.aliveAfterClose = false;

        SausageLayout.SetupLayerCollisions();
        var rig = CameraController.CreateRig(go.Transform);
        ArenaLightLayout.Build(go.Transform, ArenaLightLayout.Direction);

        var controllerGo = new GameObject(nameof(Gameplay));
        controllerGo.Transform.SetParent(go.Transform, false);
        var gameplay = controllerGo.AddComponent<Gameplay>();
        scene.gameplay = gameplay;
        gameplay.cameraController = rig;
        gameplay.camera = rig.Camera;

        BuildBounds(gameplay);
        BuildCast(gameplay);
        BuildEffects(gameplay);
        BuildBanner(gameplay, root.Transform);
        BuildTapGuide(gameplay, root.Transform);
        if (gameplay.match is Match match) MatchLayout.BuildUi(match, root.Transform);
        if (gameplay.bonus is Bonus bonus) BonusLayout.BuildUi(bonus, root.Transform, (gameplay.match as Match)?.GoLabel);

        go.SetActive(true);
        return scene;
    }

    // The walls' and floor's colliders belong to the stadium; these nodes only mark the bounds.
    private static void BuildBounds(Gameplay gameplay)
    {
        var t = gameplay.Transform;
        gameplay.leftWall = Node("LeftWall", t, new Vec3(StadiumLayout.LEFT, 0f, 0f));
        gameplay.rightWall = Node("RightWall", t, new Vec3(StadiumLayout.RIGHT, 0f, 0f));
        gameplay.floor = Node("Floor", t, new Vec3(0f, StadiumLayout.FLOOR, 0f));
        gameplay.ceiling = Node("Ceiling", t, new Vec3(0f, StadiumLayout.CEILING, 0f));
    }

    private static void BuildCast(Gameplay gameplay)
    {
        var t = gameplay.Transform;

        var basket = GameObject.Instantiate(BasketLayout.Prefab, t);
        basket.Name = nameof(Basket);
        var basketAt = StadiumLayout.BasketPositions[0];
        basket.Transform.LocalPosition = new Vec3(basketAt.x, basketAt.y, Basket.DEPTH);
        gameplay.basket = basket.GetComponent<Basket>();

        // The match's pans wait by the walls with a sausage standing in each.
        var matchGo = new GameObject("Match");
        matchGo.Transform.SetParent(t, false);
        var pan1 = BuildPan(matchGo.Transform, "Pan1", StadiumLayout.Pan1Position, handleLeft: true);
        var pan2 = BuildPan(matchGo.Transform, "Pan2", StadiumLayout.Pan2Position, handleLeft: false);
        gameplay.match = MatchLayout.Build(matchGo, pan1, pan2);

        // The coin round has a pan of its own by the left wall; the match's pans go away with the match.
        var bonusGo = new GameObject("Bonus");
        bonusGo.Transform.SetParent(t, false);
        var bonusPan = BuildPan(bonusGo.Transform, "BonusPan", StadiumLayout.Pan1Position, handleLeft: true);
        gameplay.bonus = BonusLayout.Build(bonusGo, bonusPan, gameplay.basket);

        gameplay.player1 = BuildSausage(t, "Player1", Layers.Player1, pan1);
        gameplay.player2 = BuildSausage(t, "Player2", Layers.Player2, pan2);
        AIDebugMarker.Attach(gameplay.player2, t);
    }

    private static Pan BuildPan(Transform parent, string name, Vec3 at, bool handleLeft)
    {
        var go = PanLayout.Build(handleLeft);
        go.Name = name;
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        return go.GetComponent<Pan>()!;
    }

    private static Sausage BuildSausage(Transform parent, string name, int layer, Pan pan)
    {
        var go = SausageLayout.Build(name, layer);
        go.Transform.SetParent(parent, false);
        var sausage = go.GetComponent<Sausage>()!;
        sausage.MoveTo(pan.SausagePosition);
        return sausage;
    }

    private static void BuildEffects(Gameplay gameplay)
    {
        var t = gameplay.Transform;

        // One point from the win: embers rise along both walls.
        var late = new GameObject("LateGameFx");
        late.Transform.SetParent(t, false);
        foreach (var x in new[] { StadiumLayout.LEFT + 0.6f, StadiumLayout.RIGHT - 0.6f })
        {
            var sparks = ParticlePresets.Sparks(new Vec3(x, 0.3f, 0.5f), 1f, late.Transform);
            sparks.Loop = true;
            sparks.RatePerSecond = 18f;
            sparks.Direction = Vec3.Up;
            sparks.Spread = 12f;
        }
        late.SetActive(false);
        gameplay.lateGameFx = late;

        // The end: confetti from both top corners and the middle.
        var win = new GameObject("WinFx");
        win.Transform.SetParent(t, false);
        foreach (var x in new[] { -3.6f, 0f, 3.6f })
            ParticlePresets.Confetti(new Vec3(x, 7.8f, -0.5f), 1.4f, win.Transform);
        win.SetActive(false);
        gameplay.winFx = win;
    }

    private static Transform Node(string name, Transform parent, Vec3 localPosition)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = localPosition;
        return go.Transform;
    }
}
