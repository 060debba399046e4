using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Physics;
using Vexo.Engine.Timing;
using Vexo.Engine.Tweening;

namespace Vexo;

/// <summary>
/// A floating coin of the coin round. The player's sausage picks it up by touching it; it then
/// reappears somewhere else in the arena. Touches of several segments at once pay once.
/// </summary>
public class Coin : Component
{
    /// <summary>A second pickup within this much real time is the same touch.</summary>
    public const float PICKUP_GUARD_SECONDS = 0.1f;
    public const float SPIN_SECONDS = 1.4f;
    public const float POP_SECONDS = 0.3f;

    /// <summary>The spinning look (a child node), so the pickup's own node keeps still for its trigger.</summary>
    public Transform? spinner;

    /// <summary>The field the coin moves about in; handed over by the stage at its kick-off.</summary>
    public ArenaBounds? arena;

    public TweenHandle? tween;
    /// <summary>Real time of the last pickup.</summary>
    public float lastEarnTime = float.NegativeInfinity;

    private TweenHandle? popTween;

    /// <summary>The player's sausage touched the coin.</summary>
    public event Action<Coin>? PickedUp;

    protected override void Start() => GameObject.SetActive(false);

    protected override void OnEnable()
    {
        tween?.Kill();
        if (spinner == null) return;
        spinner.LocalEulerAngles = Vec3.Zero;
        tween = spinner.LocalRotate(new Vec3(0f, 360f, 0f), SPIN_SECONDS, RotateMode.Beyond360)
            .SetRelative().SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental).SetLink(GameObject);
    }

    protected override void OnDestroy()
    {
        tween?.Kill();
        popTween?.Kill();
    }

    /// <summary>Shows the coin where it stands, popping up.</summary>
    public void Appear()
    {
        GameObject.SetActive(true);
        Pop();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Layer == Layers.Player1) PickUp();
    }

    /// <summary>Pays once per touch and moves the coin to a new random spot.</summary>
    public void PickUp()
    {
        float now = Time.RealtimeSinceStartup;
        if (now - lastEarnTime <= PICKUP_GUARD_SECONDS) return;
        lastEarnTime = now;
        PickedUp?.Invoke(this);
        var a = arena ?? new ArenaBounds(StadiumLayout.LEFT, StadiumLayout.RIGHT, StadiumLayout.CEILING - 1f);
        var spot = Bonus.RandomSpot(a.Left + 1f, a.Right - 1f, 1f, a.MaxY - 1f);
        Transform.LocalPosition = new Vec3(spot.x, spot.y, 0f);
        Pop();
    }

    private void Pop()
    {
        popTween?.Kill();
        if (spinner == null) return;
        spinner.LocalScale = Vec3.Zero;
        popTween = spinner.Scale(1f, POP_SECONDS).SetEase(Ease.OutBack).SetLink(GameObject);
    }
}
