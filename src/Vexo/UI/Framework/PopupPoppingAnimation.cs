using Vexo.Engine.Maths;
using Vexo.Engine.Tweening;

namespace Vexo;

/// <summary>The popup pops in by growing from nothing with a little overshoot, and shrinks away the same way.</summary>
public class PopupPoppingAnimation : PopupAnimation
{
    public float duration = 0.3f;

    public override void AnimateIn()
    {
        Transform.LocalScale = Vec3.Zero;
        Pop(1f, Ease.OutBack, ReportAnimatedIn);
    }

    public override void AnimateOut()
    {
        Transform.LocalScale = Vec3.One;
        Pop(0f, Ease.InBack, ReportAnimatedOut);
    }

    private void Pop(float scale, Ease ease, System.Action report)
    {
        // Reports once: at the end, or when the tween dies early with the popup, so the manager never waits for ever.
        bool reported = false;
        void Report() { if (reported) return; reported = true; report(); }
        // In real time: a popup over the frozen match (the pause's quit question) still pops.
        Transform.Scale(scale, duration).SetEase(ease).SetUpdate(true).OnComplete(Report).OnKill(Report);
    }
}
