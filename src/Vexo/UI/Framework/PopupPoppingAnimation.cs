namespace Vexo;

/// <summary>The popup pops in by growing from nothing, overshooting a little, and shrinks away the same way.</summary>
public class PopupPoppingAnimation : PopupAnimation
{
    public float duration = 0.3f;

    public override void AnimateIn()
    {
        // PENDING TWEENS
        ReportAnimatedIn();
    }

    public override void AnimateOut()
    {
        ReportAnimatedOut();
    }
}
