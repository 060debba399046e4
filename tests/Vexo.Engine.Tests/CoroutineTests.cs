/*
 * Checks when coroutines resume, what they can wait for, and what stops them, along with the queue
 * that brings work back to the main thread. Make builds a host and an owner component, a test
 * starts local iterator functions on that owner, and frames are then stepped by hand. The
 * iterators report back through captured variables, which are compared between steps.
 */
using System.Collections;
using Vexo.Engine.Core;
using Vexo.Engine.Timing;

namespace Vexo.Engine.Tests;

public class CoroutineTests
{
    private sealed class Host : Component { }

    private static (HeadlessHost host, Host comp) Make(float frame = 0.1f)
    {
        var host = new HeadlessHost(frame);
        return (host, new GameObject("co").AddComponent<Host>());
    }

    [Fact]
    public void Runs_to_first_yield_at_once_and_resumes_next_frame()
    {
        var (host, c) = Make();
        var steps = new List<long>();
        // The recorded frame numbers show where each half ran: 0 means inside StartCoroutine,
        // before any frame, and 1 means during the first frame.
        IEnumerator R() { steps.Add(Time.FrameCount); yield return null; steps.Add(Time.FrameCount); }
        c.StartCoroutine(R());
        Assert.Equal(new long[] { 0 }, steps);
        host.Frame();
        Assert.Equal(new long[] { 0, 1 }, steps);
    }

    [Theory]
    [InlineData(false, 11)] // 1 s of game time at scale 0.1 and 0.1 s frames: ~100 frames; real wait: 10 frames
    [InlineData(true, 10)]
    public void Scaled_and_real_waits_under_a_time_scale_of_a_tenth(bool realtime, int framesForRealWait)
    {
        var (host, c) = Make(0.1f);
        // Each 0.1 s frame now adds only 0.01 s of game time, so a one-second game wait needs
        // about 100 frames and a real one 10.
        host.World.Time.TimeScale = 0.1f;
        bool done = false;
        IEnumerator R() { yield return realtime ? new WaitForSecondsRealtime(1f) : new WaitForSeconds(1f); done = true; }
        c.StartCoroutine(R());
        host.Frames(framesForRealWait - 1);
        Assert.False(done);
        host.Frames(1);
        // In the scaled case 11 frames have passed, enough for a real second, and the routine must
        // still be waiting.
        Assert.Equal(realtime, done);
        if (!realtime)
        {
            Assert.True(host.RunUntil(() => done, 200));
            // The range leaves room for rounding in the summed frame times.
            Assert.InRange(host.World.Time.FrameCount, 99, 102);
        }
    }

    [Fact]
    public void Waits_for_conditions_operations_and_nested_routines()
    {
        var (host, c) = Make();
        bool flag = false, finished = false;
        var op = new AsyncOp();
        IEnumerator Inner() { yield return null; yield return null; }
        IEnumerator R()
        {
            yield return new WaitUntil(() => flag);
            yield return op;
            yield return Inner();
            finished = true;
        }
        c.StartCoroutine(R());
        // Each wait gets more frames than it needs while its condition is unmet, so a wait that
        // lets go too early would reach the end too soon and fail the test.
        host.Frames(5);
        flag = true;
        host.Frames(3);
        Assert.False(finished);
        op.Finish();
        // Four frames cover resuming after the operation and passing the two yields of the inner
        // routine.
        host.Frames(4);
        Assert.True(finished);
    }

    private sealed class AsyncOp : AsyncOperation { public void Finish() => Complete(); }

    [Fact]
    public void Deactivating_the_owner_stops_its_routines_and_errors_are_contained()
    {
        var (host, c) = Make();
        using var log = Log.Capture();
        int ticks = 0;
        IEnumerator Loop() { while (true) { ticks++; yield return null; } }
        // Yielding first makes the exception arise during a frame and not inside StartCoroutine,
        // so it is the frame loop that has to contain it.
        IEnumerator Bad() { yield return null; throw new InvalidOperationException("bad routine"); }
        c.StartCoroutine(Loop());
        c.StartCoroutine(Bad());
        host.Frames(3);
        c.GameObject.SetActive(false);
        var before = ticks;
        host.Frames(3);
        Assert.Equal(before, ticks);
        // Several frames run after the throw, yet there is one error: a failed routine isn't
        // resumed.
        Assert.Single(log.Errors, e => e.Message.Contains("bad routine"));
    }

    [Fact]
    public void Main_thread_queue_runs_work_from_other_threads_at_frame_end()
    {
        using var host = new HeadlessHost();
        var ran = new List<int>();
        var q = host.World.MainThread;
        var t = new Thread(() => { q.Post(() => ran.Add(Environment.CurrentManagedThreadId)); });
        // Join guarantees the work has been posted before the next check, so an empty list means
        // it is queued and not merely late.
        t.Start(); t.Join();
        Assert.Empty(ran);
        host.Frame();
        // The recorded id must be that of the thread calling Frame, not of the one that posted.
        Assert.Equal(new[] { Environment.CurrentManagedThreadId }, ran);
    }
}
