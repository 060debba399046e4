using Vexo.Engine.Timing;

namespace Vexo;

/// <summary>A one-tap opponent that simply taps every two seconds, like a patient player.</summary>
public class OneTapAttackAI : OneTapAI
{
    public enum State
    {
        Attack = 0,
        Fly = 1,
    }

    public const float TAP_INTERVAL = 2f;

    public float accuracy;
    public float targetX;
    public State state = State.Fly;

    public override void DoFrame()
    {
        if (sausage == null) return;
        float now = Time.RealtimeSinceStartup;
        if (now - lastJumpTime <= TAP_INTERVAL) return;
        // The opponent taps without a finger: it never reads the player's touch.
        sausage.Jump(tap: null);
        lastJumpTime = now;
    }
}
