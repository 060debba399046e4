/*
 * Checks how a sequence lays tweens, callbacks and gaps on one timeline and plays them back:
 * order, looping, nesting, killing and refusing late changes. Each test opens a HeadlessHost,
 * builds its sequence, then steps frames by hand and compares events or transforms at chosen
 * points. With frames of 1/16 s, times such as 0.125 or 0.25 s fall on whole frames, so values can
 * be compared exactly. One test uses 0.1 s frames instead, to jump over several steps at once.
 */
using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Timing;
using Vexo.Engine.Tweening;

namespace Vexo.Engine.Tests.Tweening;

public class SequenceTests
{
    private const float Frame = 1f / 16f;

    [Fact]
    public void Append_join_insert_and_callbacks_run_in_timeline_order()
    {
        using var host = new HeadlessHost(Frame);
        var events = new List<string>();
        // The frame number goes in front of the event, so one comparison checks both the order and
        // the moment.
        void Note(string what) => events.Add($"{Time.FrameCount}:{what}");
        float first = 0f, joined = 0f;
        var seq = Tweens.Sequence()
            .AppendCallback(() => Note("begin"))
            .Append(Tweens.Value(0f, 1f, 0.25f, v => first = v).OnStart(() => Note("first start")).OnComplete(() => Note("first done")))
            .Join(Tweens.Value(0f, 1f, 0.125f, v => joined = v).OnComplete(() => Note("joined done")))
            .Insert(0.375f, Tweens.Value(0f, 1f, 0.125f, _ => { }).OnStart(() => Note("inserted start")))
            .InsertCallback(0.125f, () => Note("at 0.125"))
            .AppendInterval(0.125f)
            .AppendCallback(() => Note("end"))
            .PrependInterval(0.125f)
            .OnComplete(() => Note("sequence done"));

        // The inserted tween ends at 0.375 + 0.125 = 0.5 s. The appended interval goes after that
        // furthest end, making 0.625, and the prepended 0.125 shifts everything to 0.75.
        Assert.Equal(0.75f, seq.Duration);
        host.Frames(20);
        Assert.Equal(new[]
        {
            "2:begin", "2:first start",   // everything starts after the prepended 0.125 s
            "4:joined done", "4:at 0.125",
            "6:first done",
            "8:inserted start",
            "12:end", "12:sequence done",
        }, events);
        Assert.Equal(1f, first);
        Assert.Equal(1f, joined);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Chained_moves_start_where_the_previous_one_ended()
    {
        using var host = new HeadlessHost(Frame);
        var go = new GameObject("card");
        // The second move is built while x is still 0, but must take its start when its turn
        // comes, at frame 4. Then y goes from 0 to 1 while x holds 1.
        var seq = Tweens.Sequence()
            .Append(go.Transform.Move(new Vec3(1, 0, 0), 0.25f))
            .Append(go.Transform.Move(new Vec3(1, 1, 0), 0.25f));
        host.Frames(4);
        Assert.Equal(new Vec3(1, 0, 0), go.Transform.Position);
        for (int i = 0; i < 4; i++)
        {
            host.Frame();
            Assert.Equal(1f, go.Transform.Position.x); // would slide back from 0 if read at creation
        }
        Assert.Equal(new Vec3(1, 1, 0), go.Transform.Position);
        Assert.True(seq.IsComplete);
    }

    [Fact]
    public void A_big_frame_passes_through_every_step_in_order()
    {
        using var host = new HeadlessHost(0.1f);
        var go = new GameObject("card");
        var events = new List<string>();
        // The three moves take 0.03 s together, less than one frame. Each must still reach its end
        // before the next step reads the position, hence x=2 in the callback and (2, 3, 0) when
        // the last move starts.
        Tweens.Sequence()
            .Append(go.Transform.MoveX(2f, 0.01f))
            .AppendCallback(() => events.Add($"x={go.Transform.Position.x}"))
            .Append(go.Transform.MoveY(3f, 0.01f))
            .Append(go.Transform.MoveX(5f, 0.01f).OnStart(() => events.Add($"start at {go.Transform.Position}")))
            .OnComplete(() => events.Add("done"));
        host.Frame();
        host.Frame();
        Assert.Equal(new[] { "x=2", "start at (2, 3, 0)", "done" }, events);
        Assert.Equal(new Vec3(5, 3, 0), go.Transform.Position);
    }

    // Two moves of 0.25 s (x 0 → 1 → 2) around a callback; sampled 0.625 s in, a quarter into the second loop.
    [Theory]
    [InlineData(LoopType.Restart, 0.5f)]
    [InlineData(LoopType.Yoyo, 1.5f)]
    public void Looping_sequences_replay_their_tweens_and_callbacks(LoopType type, float xInSecondLoop)
    {
        using var host = new HeadlessHost(Frame);
        var go = new GameObject("arrow");
        int callbacks = 0, steps = 0, completes = 0;
        Tweens.Sequence()
            .Append(go.Transform.MoveX(1f, 0.25f).SetEase(Ease.Linear))
            .AppendCallback(() => callbacks++)
            .Append(go.Transform.MoveX(2f, 0.25f).SetEase(Ease.Linear))
            .SetLoops(3, type)
            .OnStepComplete(() => steps++)
            .OnComplete(() => completes++);
        host.Frames(7);
        // 7 frames are 0.4375 s, so the second move is 0.1875 of its 0.25 s along: 1 + 0.75.
        Assert.Equal(1.75f, go.Transform.Position.x, 5);
        Assert.Equal(1, callbacks);
        host.Frames(3);
        // Now 0.125 s into loop two. Restart is halfway through the first move, at 0.5; Yoyo runs
        // from the end and is halfway back through the second move, at 1.5.
        Assert.Equal(xInSecondLoop, go.Transform.Position.x, 5);
        Assert.Equal(1, steps);
        host.Frames(14);
        // 24 frames make 3 loops of 0.5 s. Three is odd, so Yoyo's last loop runs forwards and
        // both kinds end at 2.
        Assert.Equal(2f, go.Transform.Position.x);
        Assert.Equal(3, callbacks); // passed once per loop, backwards too
        Assert.Equal(3, steps);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void A_sequence_nests_in_another_and_restarts_with_it()
    {
        using var host = new HeadlessHost(Frame);
        var go = new GameObject("badge");
        int innerDone = 0;
        var inner = Tweens.Sequence()
            .Append(go.Transform.MoveX(1f, 0.25f))
            .Append(go.Transform.MoveY(1f, 0.25f))
            .OnComplete(() => innerDone++);
        // The inner sequence fills 0.25 to 0.75 s of the outer one, and the scale the last 0.25 s.
        // Auto kill is off because Restart is called after completion.
        var outer = Tweens.Sequence().AppendInterval(0.25f).Append(inner).Append(go.Transform.Scale(0.5f, 0.25f))
            .SetAutoKill(false);
        Assert.Equal(1f, outer.Duration);
        host.Frames(8);
        Assert.Equal(new Vec3(1, 0, 0), go.Transform.Position);
        host.Frames(4);
        Assert.Equal(new Vec3(1, 1, 0), go.Transform.Position);
        Assert.Equal(Vec3.One, go.Transform.LocalScale);
        Assert.Equal(1, innerDone);
        host.Frames(4);
        Assert.Equal(new Vec3(0.5f, 0.5f, 0.5f), go.Transform.LocalScale);
        Assert.True(outer.IsComplete);

        outer.Restart();
        // Restart puts the start values back at once, before another frame runs, even those of the
        // tweens inside the inner sequence.
        Assert.Equal(Vec3.Zero, go.Transform.Position);
        Assert.Equal(Vec3.One, go.Transform.LocalScale);
        host.Frames(12);
        Assert.Equal(new Vec3(1, 1, 0), go.Transform.Position);
        Assert.Equal(2, innerDone);
    }

    [Fact]
    public void Killing_a_sequence_with_complete_runs_what_was_left()
    {
        using var host = new HeadlessHost(Frame);
        var go = new GameObject("popup");
        var done = new List<string>();
        var seq = Tweens.Sequence()
            .Append(go.Transform.Scale(2f, 0.5f))
            .AppendCallback(() => done.Add("shown"))
            .Append(go.Transform.MoveY(5f, 0.5f).OnComplete(() => done.Add("moved")));
        host.Frames(2);
        // Only 0.125 s have passed, so the kill itself must finish the scale, run the callback and
        // play the whole move, in that order and without a further frame.
        seq.Kill(complete: true);
        Assert.Equal(new[] { "shown", "moved" }, done);
        Assert.Equal(new Vec3(2, 2, 2), go.Transform.LocalScale);
        Assert.Equal(5f, go.Transform.Position.y);

        // Killed without completing, the nested tweens stop where they are.
        var other = new GameObject("other");
        var seq2 = Tweens.Sequence().Append(other.Transform.MoveX(4f, 1f).SetEase(Ease.Linear));
        host.Frames(4);
        seq2.Kill();
        host.Frames(4);
        Assert.Equal(1f, other.Transform.Position.x);
        Assert.Equal(0, TweenManager.Current.ActiveCount);
    }

    [Fact]
    public void A_started_sequence_refuses_changes()
    {
        using var host = new HeadlessHost(Frame);
        using var log = Log.Capture();
        float v = 0f;
        var seq = Tweens.Sequence().AppendInterval(0.5f);
        host.Frame();
        // One frame has started the sequence, so Append logs a warning and leaves the duration
        // alone instead of throwing.
        seq.Append(Tweens.Value(0f, 1f, 0.1f, x => v = x));
        Assert.Equal(0.5f, seq.Duration);
        Assert.Single(log.Warnings);
        host.Frames(3);
        Assert.True(v > 0f); // the refused tween simply plays on its own
    }
}
