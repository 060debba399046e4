using Vexo.Engine.Core;
using Vexo.Engine.Maths;

namespace Vexo.Engine.Tweening;

/// <summary>Moves, scales and rotations of a Transform; they target it and die with its object.</summary>
public static partial class Tweens
{
    public static TweenHandle Move(this Transform t, Vec3 to, float duration) =>
        OnTransform(t, duration, () => t.Position, v => t.Position = v, to);

    public static TweenHandle LocalMove(this Transform t, Vec3 to, float duration) =>
        OnTransform(t, duration, () => t.LocalPosition, v => t.LocalPosition = v, to);

    /// <summary>Moves along world x only; the other axes stay free for other tweens.</summary>
    public static TweenHandle MoveX(this Transform t, float to, float duration) =>
        OnTransform(t, duration, () => t.Position.x, v => { var p = t.Position; p.x = v; t.Position = p; }, to);

    public static TweenHandle MoveY(this Transform t, float to, float duration) =>
        OnTransform(t, duration, () => t.Position.y, v => { var p = t.Position; p.y = v; t.Position = p; }, to);

    public static TweenHandle LocalMoveX(this Transform t, float to, float duration) =>
        OnTransform(t, duration, () => t.LocalPosition.x, v => { var p = t.LocalPosition; p.x = v; t.LocalPosition = p; }, to);

    public static TweenHandle LocalMoveY(this Transform t, float to, float duration) =>
        OnTransform(t, duration, () => t.LocalPosition.y, v => { var p = t.LocalPosition; p.y = v; t.LocalPosition = p; }, to);

    /// <summary>Tweens the local scale.</summary>
    public static TweenHandle Scale(this Transform t, Vec3 to, float duration) =>
        OnTransform(t, duration, () => t.LocalScale, v => t.LocalScale = v, to);

    public static TweenHandle Scale(this Transform t, float uniform, float duration) =>
        t.Scale(new Vec3(uniform, uniform, uniform), duration);

    /// <summary>Tweens the world rotation as euler degrees (z is the planar angle).</summary>
    public static TweenHandle Rotate(this Transform t, Vec3 eulerDegrees, float duration, RotateMode mode = RotateMode.Fast) =>
        Euler(t, duration, () => t.EulerAngles, v => t.EulerAngles = v, eulerDegrees, mode);

    public static TweenHandle LocalRotate(this Transform t, Vec3 eulerDegrees, float duration, RotateMode mode = RotateMode.Fast) =>
        Euler(t, duration, () => t.LocalEulerAngles, v => t.LocalEulerAngles = v, eulerDegrees, mode);

    private static TweenHandle OnTransform(Transform t, float duration, Func<Vec3> get, Action<Vec3> set, Vec3 to)
    {
        if (t == null) return Dead("transform tween without a transform");
        return Lerped(get, set, to, duration, Lerp.Vec3, (a, b) => a + b).SetTarget(t);
    }

    private static TweenHandle OnTransform(Transform t, float duration, Func<float> get, Action<float> set, float to)
    {
        if (t == null) return Dead("transform tween without a transform");
        return Lerped(get, set, to, duration, Lerp.Float, (a, b) => a + b).SetTarget(t);
    }

    private static TweenHandle Euler(Transform t, float duration, Func<Vec3> get, Action<Vec3> set, Vec3 to, RotateMode mode)
    {
        if (t == null) return Dead("rotation tween without a transform");
        return Curve<Vec3>(t, duration, get, set, (start, relative) =>
        {
            // Euler angles read back from a rotation are 0..360, so "Fast" picks the short way per axis.
            var end = relative ? start + to
                : mode == RotateMode.Fast
                    ? new Vec3(Lerp.NearestAngle(start.x, to.x), Lerp.NearestAngle(start.y, to.y), Lerp.NearestAngle(start.z, to.z))
                    : to;
            return (e, loops) => Lerp.Vec3(start, end, e + loops);
        });
    }
}
