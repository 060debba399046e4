using Vexo.Engine.Core;
using Vexo.Engine.Maths;

namespace Vexo.Engine.Tweening;

/// <summary>
/// Shakes, punches and jumps of a Transform. Shakes and punches return to the start value at the end
/// and default to a linear ease (they carry their own fade); incremental loops replay them in place.
/// </summary>
public static partial class Tweens
{
    /// <summary>Shakes the local position around where it starts (random, from <see cref="Rng"/>).</summary>
    /// <param name="strength">Largest offset per axis.</param>
    /// <param name="vibrato">Direction changes per second.</param>
    /// <param name="randomness">How far (0..180 degrees) each new direction may turn from straight back.</param>
    /// <param name="fadeOut">The offsets shrink towards the end.</param>
    public static TweenHandle ShakePosition(this Transform t, float duration, Vec3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(t, duration, () => t.LocalPosition, v => t.LocalPosition = v, strength, vibrato, randomness, fadeOut);

    /// <summary>Shakes in the plane (x and y) by up to <paramref name="strength"/>.</summary>
    public static TweenHandle ShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        t.ShakePosition(duration, new Vec3(strength, strength, 0f), vibrato, randomness, fadeOut);

    /// <summary>Shakes the local euler angles (degrees per axis).</summary>
    public static TweenHandle ShakeRotation(this Transform t, float duration, Vec3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(t, duration, () => t.LocalEulerAngles, v => t.LocalEulerAngles = v, strength, vibrato, randomness, fadeOut);

    /// <summary>Shakes the planar angle (z) by up to <paramref name="degrees"/>.</summary>
    public static TweenHandle ShakeRotation(this Transform t, float duration, float degrees = 90f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        t.ShakeRotation(duration, new Vec3(0f, 0f, degrees), vibrato, randomness, fadeOut);

    public static TweenHandle ShakeScale(this Transform t, float duration, Vec3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(t, duration, () => t.LocalScale, v => t.LocalScale = v, strength, vibrato, randomness, fadeOut);

    public static TweenHandle ShakeScale(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        t.ShakeScale(duration, new Vec3(strength, strength, strength), vibrato, randomness, fadeOut);

    /// <summary>Knocks the local position by <paramref name="punch"/> and springs back.</summary>
    /// <param name="vibrato">Swings per second.</param>
    /// <param name="elasticity">0..1: how far past the start each swing back goes.</param>
    public static TweenHandle PunchPosition(this Transform t, Vec3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(t, duration, () => t.LocalPosition, v => t.LocalPosition = v, punch, vibrato, elasticity);

    public static TweenHandle PunchScale(this Transform t, Vec3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(t, duration, () => t.LocalScale, v => t.LocalScale = v, punch, vibrato, elasticity);

    public static TweenHandle PunchRotation(this Transform t, Vec3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(t, duration, () => t.LocalEulerAngles, v => t.LocalEulerAngles = v, punch, vibrato, elasticity);

    /// <summary>Moves to <paramref name="to"/> in <paramref name="jumps"/> hops rising <paramref name="power"/> above the straight path.</summary>
    public static TweenHandle Jump(this Transform t, Vec3 to, float power, int jumps, float duration) =>
        JumpOn(t, duration, () => t.Position, v => t.Position = v, to, power, jumps);

    public static TweenHandle LocalJump(this Transform t, Vec3 to, float power, int jumps, float duration) =>
        JumpOn(t, duration, () => t.LocalPosition, v => t.LocalPosition = v, to, power, jumps);

    private static TweenHandle Shake(Transform t, float duration, Func<Vec3> get, Action<Vec3> set, Vec3 strength, int vibrato, float randomness, bool fadeOut)
    {
        if (t == null) return Dead("shake without a transform");
        float d = Seconds(duration);
        return Curve<Vec3>(t, d, get, set, (start, _) =>
        {
            var offsets = ShakeOffsets(d, strength, vibrato, randomness, fadeOut);
            int n = offsets.Length - 1;
            return (e, _) =>
            {
                float p = Math.Clamp(e, 0f, 1f) * n;
                int i = Math.Min((int)p, n - 1);
                return start + Lerp.Vec3(offsets[i], offsets[i + 1], p - i);
            };
        }, Ease.Linear);
    }

    /// <summary>Offsets at even steps, from 0 back to 0, each roughly opposite the one before.</summary>
    private static Vec3[] ShakeOffsets(float duration, Vec3 strength, int vibrato, float randomness, bool fadeOut)
    {
        int n = Math.Max(2, (int)MathF.Round(Math.Max(vibrato, 1) * duration));
        float spread = Math.Clamp(float.IsFinite(randomness) ? randomness : 90f, 0f, 180f);
        var points = new Vec3[n + 1];
        float angle = Rng.Range(0f, 360f);
        float zSign = Rng.Chance(0.5f) ? 1f : -1f;
        for (int i = 1; i < n; i++)
        {
            angle += i == 1 ? 0f : 180f + Rng.Range(-spread, spread);
            zSign = -zSign;
            float zAmount = Rng.Range(1f - spread / 180f, 1f);
            float fade = fadeOut ? 1f - (i - 1) / (float)n : 1f;
            float rad = angle * MathF.PI / 180f;
            points[i] = new Vec3(MathF.Cos(rad) * strength.x, MathF.Sin(rad) * strength.y, zSign * zAmount * strength.z) * fade;
        }
        return points;
    }

    private static TweenHandle Punch(Transform t, float duration, Func<Vec3> get, Action<Vec3> set, Vec3 punch, int vibrato, float elasticity)
    {
        if (t == null) return Dead("punch without a transform");
        float d = Seconds(duration);
        int halfSwings = Math.Max(2, (int)MathF.Round(Math.Max(vibrato, 1) * d * 2f));
        float back = Math.Clamp(float.IsFinite(elasticity) ? elasticity : 1f, 0f, 1f);
        return Curve<Vec3>(t, d, get, set, (start, _) => (e, _) =>
        {
            float x = Math.Clamp(e, 0f, 1f);
            float swing = MathF.Sin(MathF.PI * halfSwings * x);
            if (swing < 0f) swing *= back;
            return start + punch * (swing * (1f - x));
        }, Ease.Linear);
    }

    private static TweenHandle JumpOn(Transform t, float duration, Func<Vec3> get, Action<Vec3> set, Vec3 to, float power, int jumps)
    {
        if (t == null) return Dead("jump without a transform");
        int hops = Math.Max(jumps, 1);
        return Curve<Vec3>(t, duration, get, set, (start, relative) =>
        {
            var end = relative ? start + to : to;
            return (e, loops) =>
            {
                float x = e + loops;
                var p = Lerp.Vec3(start, end, x);
                float hop = e * hops;
                hop -= MathF.Floor(hop);
                if (e >= 1f) hop = 0f;
                p.y += power * 4f * hop * (1f - hop);
                return p;
            };
        });
    }
}
