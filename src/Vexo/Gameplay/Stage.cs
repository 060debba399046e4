using Vexo.Engine.Core;

namespace Vexo;

/// <summary>
/// What runs in one load of the gameplay scene: the one-on-one match, the bonus stage or the
/// tutorial. The controller drives it only through these four steps; each does nothing here.
/// </summary>
public class Stage : Component
{
    /// <summary>Kick-off.</summary>
    public virtual void Go() { }

    /// <summary>True from the kick-off until the sausages are tossed into play.</summary>
    public virtual bool KickingOff => false;

    /// <summary>One frame of play; called only while the controller is playing.</summary>
    public virtual void DoFrame() { }

    /// <summary>A point; <paramref name="player"/> is null for a pickup that no sausage scored.</summary>
    public virtual void Score(Sausage? player) { }

    /// <summary>The round clock ran out: true when the stage plays on (a golden point) instead of finishing.</summary>
    public virtual bool PlaysOnAtClockEnd() => false;

    /// <summary>The end-of-match slow motion is over.</summary>
    public virtual void OnFinished() { }
}
