using Vexo.Engine.Maths;

namespace Vexo;

/// <summary>A one-tap opponent that keeps close to the basket's height, with a little jitter, and bounces straight up.</summary>
public class OneTapHardAI : OneTapAI
{
    public const float SIDE_LIMIT = 0.6f;
    public const float LIFT_JITTER = 0.5f;

    public override void DoFrame() =>
        OneTapHopper.Step(this, sausage, lastJumpTime, SIDE_LIMIT, () => Rng.Range(-LIFT_JITTER, LIFT_JITTER));
}
