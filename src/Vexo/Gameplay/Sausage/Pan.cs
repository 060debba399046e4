using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Physics;
using Vexo.Engine.Timing;
using Vexo.Engine.Tweening;

namespace Vexo;

/// <summary>The frying pan a sausage stands in at kick-off, with a lid over it.</summary>
public class Pan : Component
{
    public GameObject? cap;
    public Transform? sausagePosition;
    /// <summary>The node the pan's little animation plays on (the pan's look).</summary>
    public Transform? animator;

    private Vec3 _capRestPosition;
    private System.Numerics.Quaternion _capRestRotation;
    private Vec3 _animatorRest;

    public Vec3 SausagePosition => sausagePosition != null ? sausagePosition.Position : Transform.Position;

    protected override void Awake()
    {
        if (cap != null) { _capRestPosition = cap.Transform.LocalPosition; _capRestRotation = cap.Transform.LocalRotation; }
        if (animator != null) _animatorRest = animator.LocalPosition;
    }

    /// <summary>The "play" animation: the lid (when still on) flips off and the pan jolts, tossing the sausage up.</summary>
    public void Animate()
    {
        if (cap != null && cap.ActiveSelf)
        {
            var lid = cap.Transform;
            Tweens.Kill(lid);
            lid.LocalPosition = _capRestPosition;
            lid.LocalRotation = _capRestRotation;
            Tweens.Sequence()
                .Append(lid.LocalJump(_capRestPosition + new Vec3(-0.9f, -0.4f, -0.2f), 1.2f, 1, 0.6f))
                .Join(lid.LocalRotate(new Vec3(0, 0, 160), 0.6f).SetEase(Ease.OutQuad))
                .AppendCallback(() => { if (cap != null) cap.SetActive(false); })
                .SetLink(GameObject);
        }
        if (animator != null)
        {
            Tweens.Kill(animator);
            animator.LocalPosition = _animatorRest;
            Tweens.Sequence()
                .Append(animator.LocalMoveY(_animatorRest.y - 0.08f, 0.08f).SetEase(Ease.OutQuad))
                .Append(animator.LocalMoveY(_animatorRest.y + 0.06f, 0.1f).SetEase(Ease.OutQuad))
                .Append(animator.LocalMoveY(_animatorRest.y, 0.25f).SetEase(Ease.OutBounce))
                .Join(animator.PunchScale(new Vec3(0.12f, -0.1f, 0.12f), 0.4f, 6))
                .SetLink(GameObject);
        }
    }

    /// <summary>
    /// Steers a sausage standing in the sliding pan sideways with the pan's spot, arriving by the
    /// end of this frame however many physics steps it takes.
    /// </summary>
    public void Carry(Sausage sausage)
    {
        // The segments' own positions are only refreshed in play; read the body.
        var mid = sausage.mid?.rigidbody;
        if (mid == null) return;
        float dx = SausagePosition.x - mid.Position.x;
        float vx = Math.Clamp(dx / MathF.Max(Time.DeltaTime, Time.FixedDeltaTime), -4f, 4f);
        foreach (var c in sausage.chunks)
        {
            var body = c.rigidbody;
            if (body != null) body.Velocity = new Vec2(vx, body.Velocity.y);
        }
    }

    /// <summary>Lets the sausage drop out: every box collider under the pan is switched off.</summary>
    public void DisableCollision()
    {
        foreach (var box in GetComponentsInChildren<BoxCollider>(includeInactive: true)) box.Enabled = false;
    }
}
