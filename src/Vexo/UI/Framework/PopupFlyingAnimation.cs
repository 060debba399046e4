using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Timing;

namespace Vexo;

/// <summary>
/// The popup flies in along a line from <see cref="from"/> to <see cref="to"/>, starting fast and
/// slowing into place, and flies out the same way back, starting slowly. Runs only while enabled.
/// </summary>
public class PopupFlyingAnimation : PopupAnimation
{
    /// <summary>The node that moves; the component is expected to sit on it.</summary>
    public Transform? target;
    public Vec2 from;
    public Vec2 to;
    public float duration = 0.5f;

    internal float time;
    /// <summary>+1 flying in, -1 flying out.</summary>
    internal float direction;
    internal float targetTime;

    private bool HasTarget => target != null && target.GameObject.IsAlive;

    protected override void Awake()
    {
        // Idle until asked to fly.
        Enabled = false;
    }

    public override void AnimateIn()
    {
        if (!HasTarget || duration <= 0) { ReportAnimatedIn(); return; }
        SetLocalPosition(Transform, from);
        time = 0;
        direction = 1;
        targetTime = duration;
        Enabled = true;
    }

    public override void AnimateOut()
    {
        if (!HasTarget || duration <= 0) { ReportAnimatedOut(); return; }
        SetLocalPosition(Transform, to);
        direction = -1;
        targetTime = 0;
        time = duration;
        Enabled = true;
    }

    protected override void Update()
    {
        if (!HasTarget || duration <= 0) { Finish(); return; }
        time += Time.SmoothDeltaTime * direction;
        bool finished = direction * time > targetTime;
        if (finished) time = targetTime;
        float f = 1f - time / duration;
        f *= f;
        // The ends are placed exactly, whatever the rounding of the blend.
        SetLocalPosition(target!, f >= 1f ? from : f <= 0f ? to : to + (from - to) * f);
        if (finished) Finish();
    }

    private void Finish()
    {
        // Off before reporting, so a report that starts this animation again is not undone.
        Enabled = false;
        if (direction > 0) ReportAnimatedIn(); else ReportAnimatedOut();
    }

    private static void SetLocalPosition(Transform t, Vec2 p)
    {
        var z = t.LocalPosition.z;
        t.LocalPosition = new Vec3(p.x, p.y, z);
    }
}
