using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Rendering;
using Vexo.Engine.Tweening;

namespace Vexo;

/// <summary>
/// The tutorial stage's resource: in the world the hoop's place, a pan without its lid for the
/// sausage to stand in, the curved jump arrow and the arrow over the hoop; on the interface the
/// hints (progress dots, "how to play", the tap hint) and the completion panel with its coins.
/// </summary>
public static partial class TutorialLayout
{
    public const string PREFAB = Gameplay.TUTORIAL_RESOURCE;
    /// <summary>The hoop hangs a little right of the middle, low enough that the first hop from the pan drops in.</summary>
    public static readonly Vec3 TargetPosition = new(0.9f, 3.6f, 0f);
    /// <summary>The hints float in front of the hoop and its board.</summary>
    public const float HINT_DEPTH = -0.8f;
    public const float ARROW_ABOVE_RING = 0.95f;
    /// <summary>The jump arrow is never drawn shorter than this, so it reads even when the pan is close to the hoop.</summary>
    public const float ARROW_MIN_SPAN = 1.2f;
    public static readonly Vec3 ArrowDownOffset = new(0f, 1.25f, HINT_DEPTH);
    public const float ARROW_DOWN_HEIGHT = 0.9f;

    public static readonly Prefab Prefab = new(PREFAB, Build);

    public static void Register() => Resources.Register(PREFAB, Prefab);

    public static GameObject Build()
    {
        var root = new GameObject(PREFAB);
        // Wired while switched off, so the stage wakes with its references set.
        root.SetActive(false);
        var tutorial = root.AddComponent<Tutorial>();

        tutorial.target = LayoutKit.Node("Target", root.Transform, TargetPosition);
        BuildPan(tutorial, root.Transform);
        BuildArrows(tutorial, root.Transform);
        BuildHints(tutorial, root.Transform);
        BuildCompletePanel(tutorial, root.Transform);

        root.SetActive(true);
        return root;
    }

    private static void BuildPan(Tutorial tutorial, Transform parent)
    {
        var go = PanLayout.Build(handleLeft: true);
        go.Name = "Pan";
        go.Transform.SetParent(parent, false);
        var pan = go.GetComponent<Pan>()!;
        // No lid here: the sausage is on show, ready to hop out.
        pan.cap?.SetActive(false);
        tutorial.pan = go;
        tutorial.panCap = pan.sausagePosition;
        go.SetActive(false);
    }

    private static void BuildArrows(Tutorial tutorial, Transform parent)
    {
        // The jump arrow breathes a little so the eye goes to it.
        var arrow = new GameObject("Arrow");
        arrow.Transform.SetParent(parent, false);
        var look = LayoutKit.Node("Look", arrow.Transform, Vec3.Zero);
        var jump = look.GameObject.AddComponent<SpriteRenderer>();
        jump.Sprite = TutorialArt.JumpArrow;
        jump.Size = new Vec2(2f, 1.25f);
        var breathe = look.GameObject.AddComponent<TriggerAnimator>();
        breathe.SetIdle(() => look.Scale(new Vec3(1.06f, 1.06f, 1f), 0.55f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo));
        tutorial.arrow = arrow;

        // The arrow over the hoop bobs up and down, pointing in.
        var down = new GameObject("ArrowDown");
        down.Transform.SetParent(parent, false);
        down.Transform.LocalPosition = TargetPosition + ArrowDownOffset;
        var bob = LayoutKit.Node("Look", down.Transform, Vec3.Zero);
        var sprite = bob.GameObject.AddComponent<SpriteRenderer>();
        sprite.Sprite = TutorialArt.DownArrow;
        sprite.FitHeight(ARROW_DOWN_HEIGHT);
        var bobbing = bob.GameObject.AddComponent<TriggerAnimator>();
        bobbing.SetIdle(() =>
        {
            bob.LocalPosition = Vec3.Zero;
            return bob.LocalMoveY(-0.25f, 0.45f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        });
        down.SetActive(false);
        tutorial.arrowDown = down;
    }
}
