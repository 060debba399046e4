using Vexo.Engine.Core;
using Vexo.Engine.Timing;

namespace Vexo;

/// <summary>
/// Base of every opponent controller. The sausage it plays forwards its frames, bumps, basket
/// changes and scores here; the controller answers with jumps. Its clock is real time, so the
/// end-of-match slow motion does not stretch its waits.
/// </summary>
public class SausageAI : Component, ISausageBrain
{
    /// <summary>The sausage this controller plays.</summary>
    protected Sausage? sausage;

    /// <summary>Real time of the last jump or scoring pass, seconds since start-up.</summary>
    protected float lastJumpTime;

    /// <summary>The sausage this controller plays, once attached.</summary>
    public Sausage? Sausage => sausage;

    /// <summary>Real time of the last jump or scoring pass, seconds since start-up.</summary>
    public float LastJumpTime => lastJumpTime;

    public virtual void Init(Sausage sausage) => this.sausage = sausage;

    public virtual void DoFrame() { }

    public virtual void OnCollided() { }

    public virtual void OnBasketChanged() { }

    public virtual void OnScored() { }

    /// <summary>Hops with this sideways force and the normal lift.</summary>
    public void Jump(float fx = 0)
    {
        sausage?.Jump(fx);
        lastJumpTime = Time.RealtimeSinceStartup;
    }

    /// <summary>A segment passed down through the ring: waits that count from the last jump also wait for the score.</summary>
    public void OnScoring() => lastJumpTime = Time.RealtimeSinceStartup;
}
