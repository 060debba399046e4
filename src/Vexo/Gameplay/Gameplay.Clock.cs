using System.Collections;
using Vexo.Engine.Timing;
using Vexo.Engine.Tweening;

namespace Vexo;

/// <summary>The round clock and the end-of-match slow motion.</summary>
public partial class Gameplay
{
    public const float SLOW_MOTION_SCALE = 0.1f;
    /// <summary>Real seconds the slow motion lasts.</summary>
    public const float SLOW_MOTION_SECONDS = 1f;

    private Coroutine? clock;

    /// <summary>
    /// True from the moment the match is decided (the winning point, the clock's end) until the next
    /// clock starts: a decided match takes no more points and finishes only once.
    /// </summary>
    public bool Decided { get; private set; }

    /// <summary>Sets the clock to <paramref name="count"/> seconds and starts it; the match is open for points.</summary>
    public void CountDown(int count)
    {
        TimeLeft = count;
        Decided = false;
        SetScoringOpen(true);
        StopClock();
        clock = StartCoroutine(CountDown());
    }

    /// <summary>Stops the round clock where it stands (a decided match, the stage's end).</summary>
    public void StopClock()
    {
        if (clock == null) return;
        StopCoroutine(clock);
        clock = null;
    }

    /// <summary>
    /// The clock itself: one tick per second of game time. The label shows each value one second
    /// after it was counted down to; at zero it shows 00:00 and the finish follows in the same step.
    /// </summary>
    public IEnumerator CountDown()
    {
        bool first = true;
        while (true)
        {
            if (!first && Stadium?.TimeText != null) Stadium.TimeText.Text = FormatClock(TimeLeft);
            first = false;
            if (TimeLeft <= 0)
            {
                clock = null;
                if (Stage?.PlaysOnAtClockEnd() != true) FinishMatch();
                yield break;
            }
            TimeLeft--;
            yield return new WaitForSeconds(1f);
        }
    }

    /// <summary>Minutes and seconds, two digits each (60 s shows as 01:00).</summary>
    public static string FormatClock(int seconds) => TimeSpan.FromSeconds(Math.Max(0, seconds)).ToString("mm\\:ss");

    /// <summary>
    /// The match is decided: the clock stops, no side scores any more, and after one real second of
    /// slow motion the stage ends. A second call inside that second starts the second again and
    /// keeps the physics step of the first call.
    /// </summary>
    public void FinishMatch()
    {
        Decided = true;
        StopClock();
        SetScoringOpen(false);
        basket?.StopPatrol();
        if (slowdownTween is { IsActive: true })
        {
            slowdownTween.Kill();
        }
        else
        {
            fixedDeltaTime = Time.FixedDeltaTime;
            Time.TimeScale = SLOW_MOTION_SCALE;
        }
        Time.FixedDeltaTime = fixedDeltaTime * Time.TimeScale;
        slowdownTween = Tweens.DelayedCall(SLOW_MOTION_SECONDS, EndSlowMotion, realTime: true);
        if (Stage != null && Stage == bonus) ShowWinFx();
    }

    private void SetScoringOpen(bool open)
    {
        if (player1 != null) player1.ScoringClosed = !open;
        if (player2 != null) player2.ScoringClosed = !open;
    }

    private void EndSlowMotion()
    {
        RestoreSpeed();
        slowdownTween = null;
        Stage?.OnFinished();
        player1?.Slow();
        player2?.Slow();
    }

    private void RestoreSpeed()
    {
        Time.TimeScale = 1f;
        Time.FixedDeltaTime = fixedDeltaTime;
    }
}
