using Vexo.Engine.Core;
using Vexo.Engine.Input;
using Vexo.Engine.Maths;
using Vexo.Engine.Physics;
using Vexo.Engine.Rendering;
using Vexo.Engine.Timing;
using Vexo.Engine.Tweening;

namespace Vexo;

public partial class Sausage
{
    public const string MOVE_SOUND = "move";

    /// <summary>The player's tap, read from this frame's input (see <see cref="Jump(Tap?)"/>).</summary>
    public void Jump() => Jump(Taps.Current);

    /// <summary>
    /// The player tapped. One-tap control hops towards the basket, or away from it with the escape
    /// hop when the sausage is stuck underneath; two-tap control hops towards the tapped half (the
    /// left one without a tap).
    /// </summary>
    public void Jump(Tap? tap)
    {
        if (Preference.Instance?.SingleTap ?? false) Hop(0);
        else Hop(tap is { RightHalf: true } ? 1 : -1);
    }

    /// <summary>
    /// A player's hop: <paramref name="side"/> −1 hops left, 1 right, 0 is the one-tap hop (towards
    /// the basket, or the escape hop from under it).
    /// </summary>
    public void Hop(int side)
    {
        var (fx, fy) = side == 0 ? OneTapForce() : (Math.Sign(side) * Config.JumpX, Config.JumpY);
        Jump(fx, fy);
        Jumped?.Invoke(this, fx);
        jumpFX?.Play();
        // A player's hop is heard; a controller's hops are not.
        if (AI == null) Context.PlaySound?.Invoke(MOVE_SOUND);
    }

    private (float fx, float fy) OneTapForce()
    {
        var b = Context.Basket?.Position ?? Vec2.Zero;
        var m = MidBodyPosition;
        float dx = m.x - b.x;
        float dir = dx < 0 ? 1f : -1f;
        if (m.y < b.y - 0.5f && MathF.Abs(dx) < 0.75f * Context.JumpDistance) return (-dir * Config.SideJumpX, Config.SideJumpY);
        return (dir * Config.JumpX, Config.JumpY);
    }

    /// <summary>A controller's hop: the normal lift with this sideways force.</summary>
    public void Jump(float fx)
    {
        Jump(fx, Config.JumpY);
        jumpFX?.Play();
    }

    /// <summary>Stops every segment, then pushes the middle one with (fx, fy) for one physics step.</summary>
    public void Jump(float fx, float fy)
    {
        foreach (var c in chunks)
            if (c.rigidbody != null) c.rigidbody.Velocity = Vec2.Zero;
        mid?.rigidbody?.AddForce(new Vec2(fx, fy));
    }

    /// <summary>A push off a wall, at most one per half second of real time.</summary>
    public void Bounce(float fx)
    {
        float now = Time.RealtimeSinceStartup;
        if (now - lastBounceTime < BOUNCE_INTERVAL) return;
        lastBounceTime = now;
        mid?.rigidbody?.AddForce(new Vec2(fx, 0));
        SetEmotion(EMOTION_IMPACT, 0.4f);
    }

    /// <summary>A light buzz, at most one per half second of real time.</summary>
    public void Vibrate()
    {
        float now = Time.RealtimeSinceStartup;
        if (now - lastVibrateTime < VIBRATE_INTERVAL) return;
        lastVibrateTime = now;
        Utils.Instance?.VibrateLight();
    }

    /// <summary>
    /// Shows one face (index into <see cref="emotions"/>) and hides the others; with a duration the
    /// normal face comes back after that many real seconds. Skins without faces show none.
    /// </summary>
    public void SetEmotion(int emotion, float duration = 0f)
    {
        if (Skin == null || !Skin.HasEmotions || emotions.Length == 0) return;
        if (emotion < 0 || emotion >= emotions.Length) { Log.Warning($"Sausage: no face {emotion}"); return; }
        emotionTween?.Kill();
        emotionTween = null;
        currentEmotion = emotion;
        for (int i = 0; i < emotions.Length; i++) emotions[i]?.SetActive(i == emotion);
        if (duration > 0 && emotion != EMOTION_NORMAL)
            emotionTween = Tweens.DelayedCall(duration, () => { emotionTween = null; SetEmotion(EMOTION_NORMAL); }, realTime: true)
                .SetLink(GameObject);
    }

    /// <summary>The middle segment's body position right now (the tap reads the live body, not last frame's).</summary>
    private Vec2 MidBodyPosition => mid?.rigidbody?.Position ?? Position;
}
