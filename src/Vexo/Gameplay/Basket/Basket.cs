using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Physics;
using Vexo.Engine.Rendering;
using Vexo.Engine.Timing;

namespace Vexo;

/// <summary>
/// The hoop: a ring between two rim ends, a cloth net, colliders for the rim and the board, a goal
/// effect and two looks (normal and bonus). The stages move it, resize it and make it patrol
/// sideways; the sausages read its ring to count passages.
/// </summary>
public class Basket : Component
{
    public const float RADIUS_MARGIN = 0.06f;
    public const float DEPTH = -0.03f;

    // Set by the layout.
    public ClothNet? net;
    public Transform? left, right;
    public ParticleEmitter? goalFX;
    public GameObject? normalObject, bonusObject;
    /// <summary>The normal look's own board art (its colliders stay with the basket).</summary>
    public GameObject? normalBackboard;

    // Patrol.
    public float t;
    public float direction = 1f;
    public float duration;
    public float centerX, rangeX;

    /// <summary>The basket's world position; its y is the ring height.</summary>
    public Vec2 Position { get; private set; }
    public Vec2 Left { get; private set; }
    public Vec2 Right { get; private set; }
    public float Radius { get; private set; }

    protected override void Awake() => UpdatePosition();

    /// <summary>Lets every sausage segment under the match's root (else the basket's own root) push the net, then shows the normal look.</summary>
    public void Init(Transform? matchRoot = null)
    {
        var root = matchRoot ?? Transform.Root;
        if (net != null)
        {
            net.Pushers.Clear();
            foreach (var capsule in root.GameObject.GetComponentsInChildren<CapsuleCollider>(includeInactive: true))
                net.Pushers.Add(capsule);
        }
        SetBonus(false);
    }

    public void UpdatePosition()
    {
        Position = Transform.Position.XY;
        Left = left != null ? left.Position.XY : Position;
        Right = right != null ? right.Position.XY : Position;
        Radius = MathF.Abs(Right.x - Left.x) * 0.5f + RADIUS_MARGIN;
    }

    public void MoveTo(float x, float y)
    {
        Transform.LocalPosition = new Vec3(x, y, DEPTH);
        UpdatePosition();
    }

    /// <summary>Switches the net and the basket's own colliders, around teleports and resizes.</summary>
    public void Enable(bool enabled)
    {
        if (net != null) net.Enabled = enabled;
        foreach (var box in GameObject.GetComponents<BoxCollider>()) box.Enabled = enabled;
        // The rim ends are round colliders on the basket node too; they jump with it the same way.
        foreach (var rim in GameObject.GetComponents<CircleCollider>()) rim.Enabled = enabled;
    }

    public void ResizeBasket(float size)
    {
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
        Enable(false);
        Transform.LocalScale = new Vec3(size, size, size);
        Enable(true);
        UpdatePosition();
    }

    public void SetBonus(bool value)
    {
        normalObject?.SetActive(!value);
        bonusObject?.SetActive(value);
    }

    /// <summary>
    /// Takes a stadium's board art under the basket, at its origin. The normal look's own board is
    /// hidden while it is there: the stadium's art is the board then, and the smaller one would peek
    /// out below it as a strip.
    /// </summary>
    public void AttachStadiumBoard(GameObject board)
    {
        board.Transform.SetParent(Transform, false);
        board.Transform.LocalPosition = Vec3.Zero;
        normalBackboard?.SetActive(false);
    }

    /// <summary>Destroys an attached stadium board and shows the basket's own board again.</summary>
    public void DetachStadiumBoard(GameObject board)
    {
        if (board.Transform.Parent != Transform) return;
        GameObject.Destroy(board);
        normalBackboard?.SetActive(true);
    }

    public void Goal() => goalFX?.Play();

    public void Patrol(float range, float speed)
    {
        if (range > 0 && speed > 0)
        {
            rangeX = range;
            duration = 2 * range / speed;
        }
        else duration = 0;
    }

    public void Patrol(float center, float range, float speed)
    {
        centerX = center;
        t = 0;
        direction = Rng.Chance(0.5f) ? 1f : -1f;
        Patrol(range, speed);
    }

    public void StopPatrol() => duration = 0;

    protected override void Update()
    {
        if (duration > 0) PatrolStep(Time.SmoothDeltaTime);
    }

    /// <summary>One patrol step of <paramref name="dt"/> seconds: advance the phase, reflect at the ends, move.</summary>
    public void PatrolStep(float dt)
    {
        t += dt / duration * direction;
        if (direction * t > 0.5f)
        {
            t = direction - t;
            direction = -direction;
        }
        MoveTo(rangeX * t + centerX, Transform.LocalPosition.y);
    }
}
