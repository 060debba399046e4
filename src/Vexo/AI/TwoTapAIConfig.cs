using Vexo.Engine.Maths;

namespace Vexo;

/// <summary>
/// How well the two-tap opponent plays: five random-range curves, each a straight line from a
/// parameter's minimum (time 0) to its maximum (time 1), so a draw at a random time is a uniform
/// draw inside the band.
/// </summary>
public class TwoTapAIConfig
{
    /// <summary>How far from the ring's centre an attack aims, in basket diameters.</summary>
    public KeyCurve attackDeviation;
    /// <summary>Where between the nearest usable take-off point (0) and the wall (1) the take-off lies.</summary>
    public KeyCurve attackRange;
    /// <summary>How far above the basket the take-off point lies, world units.</summary>
    public KeyCurve attackY;
    /// <summary>Hop rate while flying: 1 fastest, 0 slowest.</summary>
    public KeyCurve flySpeed;
    /// <summary>Pause after a response, seconds.</summary>
    public KeyCurve responseTime;

    public TwoTapAIConfig(TwoTapAIRangeParams p)
    {
        attackDeviation = Line(p.attackDeviationMin, p.attackDeviationMax);
        attackRange = Line(p.attackRangeMin, p.attackRangeMax);
        attackY = Line(p.attackHeightMin, p.attackHeightMax);
        flySpeed = Line(p.flySpeedMin, p.flySpeedMax);
        responseTime = Line(p.reactionSpeedMin, p.reactionSpeedMax);
    }

    /// <summary>
    /// Two weighted keys with zero tangents and zero-length handles: the segment is the straight
    /// line from min to max (unweighted zero tangents would ease in and out instead).
    /// </summary>
    public static KeyCurve Line(float min, float max) => new(
        new Keyframe(0f, min, 0f, 0f, 0f, 0f, WeightedMode.Both),
        new Keyframe(1f, max, 0f, 0f, 0f, 0f, WeightedMode.Both));
}
