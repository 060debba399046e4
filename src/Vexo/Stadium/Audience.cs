using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Timing;
using Vexo.Engine.Tweening;

namespace Vexo;

/// <summary>One crowd figure: after a random moment it hops in place, forever.</summary>
public class Audience : Component
{
    public const float MAX_START_DELAY = 0.5f;
    public const float JUMP_HEIGHT = 0.1f;
    public const float JUMP_DURATION = 0.6f;

    public TweenHandle? sequence;

    protected override void Start()
    {
        if (!GameObject.ActiveInHierarchy) return;
        StartCoroutine(Bob());
    }

    private System.Collections.IEnumerator Bob()
    {
        // Figures start out of step, so the stands ripple instead of pumping as one.
        yield return new WaitForSecondsRealtime(Rng.Range(0f, MAX_START_DELAY));
        sequence = Transform.LocalJump(Transform.LocalPosition, JUMP_HEIGHT, 1, JUMP_DURATION)
            .SetEase(Ease.Linear)
            .SetLoops(-1);
    }

    protected override void OnDestroy()
    {
        sequence?.Kill();
        sequence = null;
    }
}
