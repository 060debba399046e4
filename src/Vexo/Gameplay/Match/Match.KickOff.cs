using System.Collections;
using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Timing;
using Vexo.Engine.Tweening;

namespace Vexo;

/// <summary>The kick-off: the pans slide in, the lids come off and the sausages are tossed into play.</summary>
public partial class Match
{
    /// <summary>Where the pans stand while the sausages are tossed, and where they leave to.</summary>
    public const float PAN_IN_X = 2.3f, PAN_OUT_X = 4f;

    /// <summary>True from the kick-off until the sausages are tossed (tests and the autoplay wait on it).</summary>
    public override bool KickingOff => kickingOff;
    private bool kickingOff;

    /// <summary>The timed steps of the kick-off, in game time.</summary>
    public IEnumerator KickOff()
    {
        kickingOff = true;
        // The coin panel would cover the match clock from the first moment of the match.
        UIGlobal.HideCoinInfo();
        var p1 = Player1;
        var p2 = Player2;

        pan1?.GameObject.SetActive(true);
        pan2?.GameObject.SetActive(true);
        if (p1 != null && pan1 != null) p1.MoveTo(pan1.SausagePosition);
        if (p2 != null && pan2 != null) p2.MoveTo(pan2.SausagePosition);
        if (Versus is { } versus) Stadium?.ShowMatchInfo(false, versus.settings.names[1], versus.settings.names[0]);
        else Stadium?.ShowMatchInfo(false, PlayerInfo.name);
        pan1?.Transform.MoveX(-PAN_IN_X, 1f).SetEase(Ease.InOutCubic).SetLink(pan1.GameObject);
        pan2?.Transform.MoveX(PAN_IN_X, 1f).SetEase(Ease.InOutCubic).SetLink(pan2.GameObject);
        // The sausages stand in the pans while they slide.
        if (pan1 != null) pan1.carried = p1;
        if (pan2 != null) pan2.carried = p2;
        float slide = 0f;
        while (slide < 1.5f)
        {
            slide += Time.DeltaTime;
            yield return null;
        }
        if (pan1 != null) pan1.carried = null;
        if (pan2 != null) pan2.carried = null;

        pan1?.cap?.SetActive(false);
        pan2?.cap?.SetActive(false);
        pan1?.Animate();
        pan2?.Animate();
        yield return new WaitForSeconds(0.8f);

        pan1?.DisableCollision();
        pan2?.DisableCollision();
        p1?.Jump(0f, Config.JumpY + 7f);
        p2?.Jump(0f, Config.JumpY + 7f);
        var controller = Controller;
        controller?.Play();
        // Two people play a versus match: no opponent controller.
        if (IsVersus) OnVersusPlay();
        else InitAI();
        controller?.CountDown(Config.Instance?.RoundTime ?? 60);
        GoSign.Show(GoLabel);
        kickingOff = false;
        yield return new WaitForSeconds(0.5f);

        pan1?.Transform.MoveX(-PAN_OUT_X, 0.5f).SetEase(Ease.InBack).SetLink(pan1.GameObject);
        pan2?.Transform.MoveX(PAN_OUT_X, 0.5f).SetEase(Ease.InBack).SetLink(pan2.GameObject);
        yield return new WaitForSeconds(0.5f);

        pan1?.GameObject.SetActive(false);
        pan2?.GameObject.SetActive(false);
    }
}
