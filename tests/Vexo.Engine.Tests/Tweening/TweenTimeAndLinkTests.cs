/*
 * Checks what drives a tween and what ends it: game time or real time, the link to a GameObject,
 * and lookup by target. It also samples the paths of shake, punch, jump and rotation tweens at
 * chosen frames. Each test steps a HeadlessHost in frames of 1/16 s, so real elapsed time is the
 * frame count over 16. Time.TimeScale slows or stops ordinary tweens, while SetUpdate(true) or
 * realTime puts them on real time.
 */
using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Timing;
using Vexo.Engine.Tweening;

namespace Vexo.Engine.Tests.Tweening;

public class TweenTimeAndLinkTests
{
    private const float Frame = 1f / 16f;

    [Fact]
    public void Delayed_calls_wait_for_game_time_or_real_time_under_slow_motion()
    {
        using var host = new HeadlessHost(Frame);
        Time.TimeScale = 0.1f;
        // -1 means not called yet; the wait below relies on it.
        long scaledAt = -1, realAt = -1;
        Tweens.DelayedCall(0.5f, () => scaledAt = Time.FrameCount);
        Tweens.DelayedCall(0.5f, () => realAt = Time.FrameCount, realTime: true);
        var realTween = Tweens.Value(0f, 1f, 0.5f, _ => { }).SetUpdate(true);

        host.Frames(7);
        Assert.Equal(-1, realAt);
        host.Frame();
        Assert.Equal(8, realAt); // 8 real frames of 1/16 s
        Assert.True(realTween.IsComplete);
        Assert.Equal(-1, scaledAt);

        // The limit of 200 frames makes a call that never comes fail the assert instead of waiting
        // for ever.
        Assert.True(host.RunUntil(() => scaledAt >= 0, 200));
        // 0.5 s of game time at a tenth of the speed is 5 real seconds: 80 frames (give or take rounding).
        Assert.InRange(scaledAt, 80, 81);
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_tweens_only()
    {
        using var host = new HeadlessHost(Frame);
        float scaled = 0f, real = 0f;
        Tweens.Value(0f, 1f, 1f, v => scaled = v).SetEase(Ease.Linear);
        Tweens.Value(0f, 1f, 1f, v => real = v).SetEase(Ease.Linear).SetUpdate(true);
        host.Frames(4);
        Time.TimeScale = 0f;
        host.Frames(4);
        // Both tweens had 4 frames at normal speed; the 4 frozen ones count for the real-time
        // tween alone.
        Assert.Equal(0.25f, scaled);
        Assert.Equal(0.5f, real);
    }

    /// <summary>
    /// A component with just an alpha, so that Fade can be tried on something other than a
    /// transform.
    /// </summary>
    private sealed class Panel : Component, IAlphaTarget
    {
        public float Alpha { get; set; } = 1f;
    }

    /// <summary>
    /// The ways a tween gets its link here: from a transform, by SetLink, or from the component it
    /// fades. The paused case shows that a tween which no longer advances must die too.
    /// </summary>
    public enum Owner { TransformMove, LinkedValue, FadeOnComponent, PausedShake }

    [Theory]
    [InlineData(Owner.TransformMove)]
    [InlineData(Owner.LinkedValue)]
    [InlineData(Owner.FadeOnComponent)]
    [InlineData(Owner.PausedShake)]
    public void A_tween_dies_with_its_destroyed_owner_without_completing(Owner kind)
    {
        using var host = new HeadlessHost(Frame);
        var go = new GameObject("popup");
        var panel = go.AddComponent<Panel>();
        TweenHandle tween = kind switch
        {
            Owner.TransformMove => go.Transform.Move(new Vec3(1, 2, 0), 0.5f),
            Owner.LinkedValue => Tweens.Value(0f, 1f, 0.5f, _ => { }).SetLink(go),
            Owner.FadeOnComponent => panel.Fade(0f, 0.5f),
            _ => go.Transform.ShakePosition(0.5f, 2f),
        };
        int completes = 0, kills = 0;
        tween.OnComplete(() => completes++).OnKill(() => kills++);
        Assert.Same(go, tween.Link);
        host.Frames(7); // one frame short of the end
        if (kind == Owner.PausedShake) tween.Pause();

        // The next frame is the eighth, on which an unpaused tween would complete. The owner's
        // death has to win: one OnKill, no OnComplete.
        GameObject.Destroy(go);
        host.Frame();
        Assert.True(go.IsDestroyed);
        Assert.False(tween.IsActive);
        Assert.Equal(0, completes);
        Assert.Equal(1, kills);
        host.Frames(10);
        Assert.Equal(0, completes);
        Assert.Equal(1, kills);
    }

    [Fact]
    public void Kill_by_target_matches_the_target_and_objects_by_link()
    {
        using var host = new HeadlessHost(Frame);
        var a = new GameObject("a");
        var b = new GameObject("b");
        a.Transform.Move(new Vec3(1, 0, 0), 1f);
        a.Transform.Scale(2f, 1f);
        var bMove = b.Transform.Move(new Vec3(1, 0, 0), 1f);
        var tagged = Tweens.Value(0f, 1f, 1f, _ => { }).SetTarget("score label");

        Assert.Equal(2, Tweens.TweensOf(a.Transform).Count);
        Assert.Equal(1, Tweens.Kill("score label"));
        Assert.False(tagged.IsActive);
        Assert.Equal(2, Tweens.Kill(a)); // the object finds its transform's tweens through the link
        Assert.True(bMove.IsActive);
        // Nothing linked to a is left, and the move of b is the single tween that KillAll still
        // finds.
        Assert.Equal(0, Tweens.Kill(a));
        Assert.Equal(1, Tweens.KillAll());
    }

    [Fact]
    public void Shake_and_punch_move_away_and_return_to_the_start()
    {
        using var host = new HeadlessHost(Frame);
        // A fixed seed makes random draws repeat from run to run, so the limits below do not
        // depend on luck.
        Rng.Seed(7);
        var go = new GameObject("cam");
        go.Transform.LocalPosition = new Vec3(1, 2, -10);
        go.Transform.LocalScale = Vec3.One;
        go.Transform.ShakePosition(1f, new Vec3(0.5f, 0.5f, 0f), vibrato: 12);
        go.Transform.PunchScale(new Vec3(0.3f, 0.3f, 0f), 1f);
        float maxMove = 0f, maxScale = 0f;
        for (int i = 0; i < 15; i++)
        {
            host.Frame();
            var p = go.Transform.LocalPosition;
            // The shake's strength is 0.5 on x and y and 0 on z, so x stays within 0.5 of 1, y
            // within 0.5 of 2, and z must not change at all.
            Assert.Equal(-10f, p.z);
            Assert.InRange(p.x, 0.5f, 1.5f);
            Assert.InRange(p.y, 1.5f, 2.5f);
            maxMove = MathF.Max(maxMove, Vec3.Distance(p, new Vec3(1, 2, -10)));
            maxScale = MathF.Max(maxScale, go.Transform.LocalScale.x - 1f);
        }
        Assert.True(maxMove > 0.1f);
        Assert.InRange(maxScale, 0.1f, 0.3f);
        // Frame 16 ends both tweens, which must then restore the start exactly, not nearly.
        host.Frame();
        Assert.Equal(new Vec3(1, 2, -10), go.Transform.LocalPosition);
        Assert.Equal(Vec3.One, go.Transform.LocalScale);
    }

    [Fact]
    public void Jump_hops_above_the_line_and_lands_on_the_target()
    {
        using var host = new HeadlessHost(Frame);
        var go = new GameObject("coin");
        // Two hops of height 2 over 1 s: each takes 8 frames and covers 2 units of x, so frame 4
        // is at x 1, y 2.
        go.Transform.Jump(new Vec3(4, 0, 0), 2f, 2, 1f).SetEase(Ease.Linear);
        host.Frames(4); // top of the first hop
        Assert.Equal(new Vec3(1, 2, 0), go.Transform.Position);
        host.Frames(4); // between the hops, back on the line
        Assert.Equal(2f, go.Transform.Position.x, 5);
        Assert.Equal(0f, go.Transform.Position.y, 5);
        host.Frames(8);
        Assert.Equal(new Vec3(4, 0, 0), go.Transform.Position);
    }

    [Fact]
    public void Rotate_takes_the_short_way_unless_asked_to_spin()
    {
        using var host = new HeadlessHost(Frame);
        var a = new GameObject("a");
        var b = new GameObject("b");
        a.Transform.LocalEulerAngles = new Vec3(0, 0, 350);
        a.Transform.LocalRotate(new Vec3(0, 0, 10), 0.5f).SetEase(Ease.Linear);
        float spun = 0f;
        b.Transform.LocalRotate(new Vec3(0, 0, 360), 1f, RotateMode.Beyond360).SetRelative().SetEase(Ease.Linear)
            .OnUpdate(() => spun++);
        // Half of the 20 degrees from 350 to 10 gives 360, which reads as 0. The relative full
        // turn is a quarter done, at 90.
        host.Frames(4);
        Assert.Equal(0f, a.Transform.LocalEulerAngles.z, 3); // through 0, not back through 180
        Assert.Equal(90f, b.Transform.LocalEulerAngles.z, 3);
        host.Frames(12);
        Assert.Equal(10f, a.Transform.LocalEulerAngles.z, 3);
        Assert.Equal(0f, b.Transform.LocalEulerAngles.z, 3); // a full turn
        // The final angle equals the starting one, so the update count is what shows that the spin
        // ran for 16 frames.
        Assert.Equal(16f, spun);
    }
}
