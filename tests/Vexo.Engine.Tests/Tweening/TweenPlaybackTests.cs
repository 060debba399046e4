/*
 * Checks the life of a single tween: start, delay, pause, restart, loops, completion and kill, and
 * what happens when a callback or an input goes wrong. Each test opens a HeadlessHost, builds
 * tweens through Tweens or a transform, and steps frames; setters and callbacks write into local
 * variables that the asserts read. Kill and Restart take effect at once, while normal progress
 * needs a frame. Completion kills a tween by default, so the test that restarts a completed one
 * turns auto kill off first.
 */
using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Tweening;

namespace Vexo.Engine.Tests.Tweening;

/// <summary>Frames of 1/16 s add up exactly in binary floating point, so frame counts are exact.</summary>
public class TweenPlaybackTests
{
    private const float Frame = 1f / 16f;

    [Fact]
    public void Move_lands_exactly_on_its_target_and_completes_once()
    {
        using var host = new HeadlessHost(Frame);
        var go = new GameObject("ball");
        go.Transform.Position = new Vec3(0.1f, -2.3f, 0.7f);
        var target = new Vec3(3.3f, 4.1f, -0.2f);
        int completed = 0, updates = 0;
        var tween = go.Transform.Move(target, 0.5f).OnComplete(() => completed++).OnUpdate(() => updates++);

        Assert.Equal(0.5f, tween.Duration);
        Assert.Equal(new Vec3(0.1f, -2.3f, 0.7f), go.Transform.Position); // nothing happens before the next frame
        host.Frame();
        Assert.Equal(Frame, tween.Elapsed);
        host.Frames(6);
        Assert.NotEqual(target, go.Transform.Position);
        Assert.True(tween.IsPlaying);
        Assert.Equal(0, completed);

        host.Frame();
        // These coordinates have no exact binary form, so equality here means that the last step
        // lands on the target itself, with no rounding error left over.
        Assert.Equal(target, go.Transform.Position);
        Assert.Equal(1, completed);
        // 8 frames of 1/16 s fill the 0.5 s, and the completing frame counts as an update too.
        Assert.Equal(8, updates);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive); // completed tweens are killed

        // Moving the object afterwards shows that the finished tween no longer writes to it.
        go.Transform.Position = Vec3.Zero;
        host.Frames(5);
        Assert.Equal(1, completed);
        Assert.Equal(Vec3.Zero, go.Transform.Position);
    }

    [Fact]
    public void A_tween_made_during_a_frame_first_advances_on_the_next()
    {
        using var host = new HeadlessHost(Frame);
        TweenHandle? second = null;
        Tweens.DelayedCall(0.125f, () => second = Tweens.Value(0f, 1f, 1f, _ => { }));
        host.Frames(2);
        Assert.NotNull(second);
        // The call fires on frame 2. The tween it creates must not advance in that same frame, or
        // Elapsed would already be 1/16.
        Assert.Equal(0f, second.Elapsed);
        host.Frame();
        Assert.Equal(Frame, second.Elapsed);
    }

    [Fact]
    public void Start_value_is_read_when_the_delay_ends()
    {
        using var host = new HeadlessHost(Frame);
        var go = new GameObject("ball");
        var tween = go.Transform.MoveX(10f, 0.5f).SetDelay(0.25f).SetEase(Ease.Linear);
        host.Frames(2);
        go.Transform.Position = new Vec3(6f, 1f, 0f); // moved during the delay
        // Frames 3 and 4 use up the 0.25 s delay, so the start is read as 6. The next 4 frames are
        // half of the move: 6 + (10 - 6) * 0.5 = 8.
        host.Frames(2);
        Assert.True(tween.HasStarted);
        host.Frames(4);
        Assert.Equal(8f, go.Transform.Position.x, 5); // halfway from 6, not from 0
        Assert.Equal(1f, go.Transform.Position.y);
    }

    /// <summary>0.5 + 0.2 - 0.5 is a hair below 0.2 in single precision: the end of the timeline must still complete.</summary>
    [Theory]
    [InlineData(0.3f, 1f)]
    [InlineData(0.15f, 0.5f)]
    [InlineData(0.5f, 0.2f)]
    [InlineData(1.5f, 0.4f)]
    [InlineData(0.6f, 0.3f)]
    public void A_delayed_tween_completes_when_its_time_is_up_whatever_the_rounding(float delay, float duration)
    {
        using var host = new HeadlessHost(1f / 60f);
        var go = new GameObject("ball");
        int completed = 0;
        var tween = go.Transform.Scale(2f, duration).SetDelay(delay).OnComplete(() => completed++);
        // The extra 0.2 s gives about 12 spare frames, so a tween still active after them is stuck
        // and not just late.
        host.Seconds(delay + duration + 0.2f);
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive);
        Assert.Equal(2f, go.Transform.LocalScale.x);
    }

    [Theory]
    [InlineData(false, 0.5f, 0)]
    [InlineData(true, 1f, 1)]
    public void Kill_stops_the_tween_with_or_without_completing(bool complete, float expectedValue, int expectedCompletes)
    {
        using var host = new HeadlessHost(Frame);
        float value = 0f;
        int completes = 0, kills = 0;
        var tween = Tweens.Value(0f, 1f, 1f, v => value = v).SetEase(Ease.Linear)
            .OnComplete(() => completes++).OnKill(() => kills++);
        host.Frames(8);
        Assert.Equal(0.5f, value);

        tween.Kill(complete);
        Assert.Equal(expectedValue, value);
        Assert.Equal(expectedCompletes, completes);
        // OnKill runs once either way; it takes Kill(true) to move the value to 1 and run
        // OnComplete.
        Assert.Equal(1, kills);
        Assert.False(tween.IsActive);

        tween.Kill(true); // a second kill changes nothing
        host.Frames(10);
        Assert.Equal(expectedValue, value);
        Assert.Equal(expectedCompletes, completes);
        Assert.Equal(1, kills);
    }

    [Fact]
    public void Kill_with_complete_before_the_delay_ends_still_jumps_to_the_end()
    {
        using var host = new HeadlessHost(Frame);
        var go = new GameObject("ball");
        go.Transform.Position = new Vec3(1, 1, 0);
        var tween = go.Transform.Move(new Vec3(5, 5, 0), 1f).SetDelay(1f);
        host.Frame();
        Assert.False(tween.HasStarted);
        // The delay is still running, so the move has not started, but the kill must write the
        // target all the same. The returned 1 is the number of tweens killed.
        Assert.Equal(1, Tweens.Kill(go.Transform, complete: true));
        Assert.Equal(new Vec3(5, 5, 0), go.Transform.Position);
        Assert.False(Tweens.IsTweening(go.Transform));
    }

    [Fact]
    public void Pause_holds_play_resumes_restart_rewinds()
    {
        using var host = new HeadlessHost(Frame);
        float value = -1f;
        int completes = 0;
        var tween = Tweens.Value(0f, 1f, 0.5f, v => value = v).SetEase(Ease.Linear).OnComplete(() => completes++);
        host.Frames(4);
        Assert.Equal(0.5f, value);

        // A paused tween stays active but is not playing. Its time stands at 0.25 s, so 2 frames
        // after Play it is at 0.375 of 0.5 s, which gives 0.75.
        tween.Pause();
        host.Frames(4);
        Assert.Equal(0.5f, value);
        Assert.False(tween.IsPlaying);
        Assert.True(tween.IsActive);

        tween.Play();
        host.Frames(2);
        Assert.Equal(0.75f, value);

        // Restart writes the start value immediately, and the full 8 frames are needed again,
        // hence no completion after 7.
        tween.Restart();
        Assert.Equal(0f, value);
        Assert.Equal(0f, tween.Elapsed);
        host.Frames(7);
        Assert.Equal(0, completes);
        host.Frame();
        Assert.Equal(1f, value);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void Without_auto_kill_a_completed_tween_can_be_restarted()
    {
        using var host = new HeadlessHost(Frame);
        float value = 0f;
        int completes = 0;
        var tween = Tweens.Value(0f, 2f, 0.25f, v => value = v).SetAutoKill(false).OnComplete(() => completes++);
        // The tween ends on frame 4 and sits idle for two more without completing again; the
        // second completion comes from the replay after Restart.
        host.Frames(6);
        Assert.True(tween.IsComplete);
        Assert.True(tween.IsActive);
        tween.Restart();
        Assert.Equal(0f, value);
        host.Frames(4);
        Assert.Equal(2f, value);
        Assert.Equal(2, completes);
    }

    // Value 0 → 1 linear, 0.25 s a loop. Sampled 0.3125 s in (a quarter into the second loop) and at the end.
    [Theory]
    [InlineData(LoopType.Restart, 3, 0.25f, 1f)]
    [InlineData(LoopType.Yoyo, 3, 0.75f, 1f)]
    [InlineData(LoopType.Yoyo, 2, 0.75f, 0f)]
    [InlineData(LoopType.Incremental, 3, 1.25f, 3f)]
    public void Loops_play_their_kind_and_complete_once_at_the_very_end(LoopType type, int loops, float inSecondLoop, float final)
    {
        using var host = new HeadlessHost(Frame);
        float value = -1f;
        int steps = 0, completes = 0;
        var tween = Tweens.Value(0f, 1f, 0.25f, v => value = v).SetEase(Ease.Linear).SetLoops(loops, type)
            .OnStepComplete(() => steps++).OnComplete(() => completes++);
        Assert.Equal(0.25f * loops, tween.TotalDuration);

        host.Frames(5);
        // The fifth frame is 0.0625 s into loop two: Restart gives 0.25, Yoyo 1 - 0.25 and
        // Incremental 1 + 0.25.
        Assert.Equal(inSecondLoop, value, 5);
        Assert.Equal(1, steps);
        Assert.Equal(0, completes);

        // Brings the total to 4 frames per loop. The last loop raises a step as well as the
        // completion, and Yoyo with 2 loops ends back at 0.
        host.Frames(4 * loops - 5);
        Assert.Equal(final, value, 5);
        Assert.Equal(loops, steps);
        Assert.Equal(1, completes);
        host.Frames(8);
        Assert.Equal(loops, steps);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void Endless_loops_never_complete_until_killed_with_complete()
    {
        using var host = new HeadlessHost(Frame);
        float value = 0f;
        int steps = 0, completes = 0;
        var tween = Tweens.Value(0f, 1f, 0.25f, v => value = v).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo)
            .OnStepComplete(() => steps++).OnComplete(() => completes++);
        host.Frames(4 * 7 + 2); // midway back down in the eighth loop
        Assert.Equal(7, steps);
        Assert.Equal(0, completes);
        // An endless tween has no end to jump to, so completing it needs its own rule, checked
        // below.
        Assert.True(float.IsPositiveInfinity(tween.TotalDuration));
        tween.Kill(complete: true);
        Assert.Equal(1f, value); // the "to" side, even though it was heading back
        Assert.Equal(1, completes);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_other_tweens_go_on()
    {
        using var host = new HeadlessHost(Frame);
        using var log = Log.Capture();
        float a = 0f, b = 0f;
        int aCompletes = 0;
        Tweens.Value(0f, 1f, 0.25f, v => a = v)
            .OnUpdate(() => throw new InvalidOperationException("boom"))
            .OnComplete(() => aCompletes++);
        Tweens.Value(0f, 1f, 0.25f, v => b = v);
        host.Frames(4);
        Assert.Equal(1f, a);
        Assert.Equal(1f, b);
        Assert.Equal(1, aCompletes);
        // OnUpdate throws on each of the 4 frames. Every throw is logged and the tween still runs
        // to its end, unlike one whose setter throws.
        Assert.Equal(4, log.Errors.Count(e => e.Message.Contains("boom")));
    }

    [Fact]
    public void A_throwing_setter_kills_only_its_own_tween()
    {
        using var host = new HeadlessHost(Frame);
        using var log = Log.Capture();
        float b = 0f;
        var bad = Tweens.Value(0f, 1f, 0.25f, _ => throw new InvalidOperationException("no target"));
        var good = Tweens.Value(0f, 1f, 0.25f, v => b = v);
        host.Frames(4);
        Assert.False(bad.IsActive);
        // A single error in 4 frames shows that the tween died at its first throw and its setter
        // was not called again.
        Assert.Single(log.Errors, e => e.Message.Contains("no target"));
        Assert.Equal(1f, b);
        Assert.True(good.IsComplete);
    }

    [Fact]
    public void Killing_from_inside_callbacks_is_safe()
    {
        using var host = new HeadlessHost(Frame);
        float a = 0f, b = 0f, c = 0f;
        int bUpdates = 0, cCompletes = 0, aCompletes = 0;
        // Declared ahead so that the lambda below can capture the variables; both are assigned
        // before the first frame runs, so they are not null when it is called.
        TweenHandle? tb = null, tc = null;
        // a kills b (later in the frame) when it completes, and completes c.
        Tweens.Value(0f, 1f, 0.25f, v => a = v).OnComplete(() => { aCompletes++; tb!.Kill(); tc!.Kill(true); });
        tb = Tweens.Value(0f, 1f, 1f, v => b = v).OnUpdate(() => bUpdates++);
        tc = Tweens.Value(0f, 1f, 1f, v => c = v).OnComplete(() => cCompletes++);
        // d kills itself with completion from its own update.
        int dCompletes = 0;
        TweenHandle? td = null;
        td = Tweens.Value(0f, 5f, 1f, _ => { }).OnUpdate(() => td!.Kill(true)).OnComplete(() => dCompletes++);

        host.Frames(4);
        Assert.Equal(1, aCompletes);
        // On frame 4 the tween of a, created first, completes and kills b before b's own update,
        // which leaves the 3 updates of the earlier frames.
        Assert.Equal(3, bUpdates);
        Assert.False(tb.IsActive);
        Assert.Equal(1f, c);
        Assert.Equal(1, cCompletes);
        Assert.Equal(1, dCompletes);
        Assert.False(td.IsActive);

        // Killing everything from a callback mid-frame.
        float e = 0f;
        Tweens.Value(0f, 1f, 0.5f, v => e = v).OnUpdate(() => Tweens.KillAll());
        var f = Tweens.Value(0f, 1f, 0.5f, _ => { });
        host.Frames(3);
        // The first update comes an eighth of the way through the tween's time. KillAll from there
        // also ends f, and it completes nothing, so e stays between 0 and 1.
        Assert.Equal(0, TweenManager.Current.ActiveCount);
        Assert.False(f.IsActive);
        Assert.True(e > 0f && e < 1f);
    }

    [Fact]
    public void Bad_input_gives_a_dead_or_instant_tween_instead_of_an_exception()
    {
        using var host = new HeadlessHost(Frame);
        using var log = Log.Capture();
        // A null target gives a handle that is already inactive but still accepts chained calls,
        // so the chain needs no null check.
        var dead = Tweens.Fade(null!, 0f, 1f).SetEase(Ease.InQuad).OnComplete(() => { });
        Assert.False(dead.IsActive);
        float v = 0f;
        // A NaN duration counts as instant: the end value is written on the next frame. With the
        // null target above, that makes two warnings.
        var instant = Tweens.Value(0f, 3f, float.NaN, x => v = x);
        host.Frame();
        Assert.Equal(3f, v);
        Assert.True(instant.IsComplete);
        Assert.Equal(2, log.Warnings.Count());
    }
}
