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

    /// <summary>Sets the clock to <paramref name="count"/> seconds and starts it.</summary>
    public void CountDown(int count)
    {
        TimeLeft = count;
        if (clock != null) StopCoroutine(clock);
        clock = StartCoroutine(CountDown());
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
                FinishMatch();
                yield break;
            }
            TimeLeft--;
            yield return new WaitForSeconds(1f);
        }
    }

    /// <summary>Minutes and seconds, two digits each (60 s shows as 01:00).</summary>
    public static string FormatClock(int seconds) => TimeSpan.FromSeconds(Math.Max(0, seconds)).ToString("mm\\:ss");

    /// <summary>
    /// One real second of slow motion, then the stage's end. A second call inside that second
    /// starts the second again and keeps the physics step of the first call.
    /// </summary>
    public void FinishMatch()
    {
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
