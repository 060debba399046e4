namespace Vexo;

/// <summary>A one-tap opponent that hops high beside the basket and hardly ever drops in.</summary>
public class OneTapStupidAI : OneTapAI
{
    public const float SIDE_LIMIT = 0.53f;
    public const float LIFT = 4f;

    public override void DoFrame() => OneTapHopper.Step(this, sausage, lastJumpTime, SIDE_LIMIT, () => LIFT);
}
