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

    /// <summary>The sausage standing in the pan while it slides (the kick-off sets it), or null.</summary>
    public Sausage? carried;

    // After the tweens have moved the pan this frame, so the sausage is drawn exactly in it.
    protected override void LateUpdate()
    {
        if (carried != null && carried.IsAlive) Carry(carried);
    }

    /// <summary>
    /// Moves the sausage sideways with the pan, shape and all: every segment shifts by the gap between
    /// the pan's spot and the middle segment, and loses its sideways speed. The bodies follow their
    /// moved transforms at the next physics step.
    /// </summary>
    public void Carry(Sausage sausage)
    {
        var mid = sausage.mid;
        if (mid == null) return;
        float dx = SausagePosition.x - mid.Transform.Position.x;
        foreach (var c in sausage.chunks)
        {
            var t = c.Transform;
            t.Position += new Vec3(dx, 0f, 0f);
            if (c.rigidbody is { } body) body.Velocity = new Vec2(0f, body.Velocity.y);
        }
    }

    /// <summary>Lets the sausage drop out: every box collider under the pan is switched off.</summary>
    public void DisableCollision()
    {
        foreach (var box in GetComponentsInChildren<BoxCollider>(includeInactive: true)) box.Enabled = false;
    }
}
