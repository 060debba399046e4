using System.Collections;
using Vexo.Engine.Core;
using Vexo.Engine.Timing;
using Vexo.Engine.Tweening;

namespace Vexo;

/// <summary>The coin round's kick-off: the one pan slides in, the lid comes off, the sausage is tossed and the clock starts.</summary>
public partial class Bonus
{
    /// <summary>Where the pan stands while the sausage is tossed, and where it leaves to (world x, both left of the middle).</summary>
    public const float PAN_IN_X = -2.3f, PAN_OUT_X = -4f;

    /// <summary>True from the kick-off until the sausage is tossed (tests and the autoplay wait on it).</summary>
    public override bool KickingOff => kickingOff;
    private bool kickingOff;

    public IEnumerator KickOff()
    {
        kickingOff = true;
        var p1 = Player1;
        pan1?.GameObject.SetActive(true);
        if (p1 != null && pan1 != null) p1.MoveTo(pan1.SausagePosition);
        Stadium?.ShowMatchInfo(true);
        pan1?.Transform.MoveX(PAN_IN_X, 1f).SetEase(Ease.InOutCubic).SetLink(pan1.GameObject);
        float slide = 0f;
        while (slide < 1.5f)
        {
            if (p1 != null) pan1?.Carry(p1);
            slide += Time.DeltaTime;
            yield return null;
        }

        pan1?.cap?.SetActive(false);
        pan1?.Animate();
        yield return new WaitForSeconds(0.8f);

        pan1?.DisableCollision();
        p1?.Jump(0f, Config.JumpY + 7f);
        var controller = Controller;
        controller?.Play();
        controller?.CountDown(Config.Instance?.BonusTime ?? 60);
        GoSign.Show(GoLabel);
        ShowCoins();
        kickingOff = false;
        yield return new WaitForSeconds(0.5f);

        pan1?.Transform.MoveX(PAN_OUT_X, 0.5f).SetEase(Ease.InBack).SetLink(pan1.GameObject);
        yield return new WaitForSeconds(0.5f);

        pan1?.GameObject.SetActive(false);
    }

    /// <summary>The coins pop up with the "go" sign.</summary>
    private void ShowCoins()
    {
        foreach (var coin in coins) coin?.Appear();
    }
}
