/*
 * Checks the bonus screen from opening with an amount, through collecting it plainly or multiplied
 * after a video, to the coins being credited and the next match opening. Each test sets up a
 * ResultRun, adjusts the balance or multiplier, opens the screen through Open, and then triggers a
 * payout by button or by direct call. The balance in run.Profile changes only when the count-up
 * ends, so tests advance time before reading the final figure.
 */
using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.UI;

namespace Vexo.Tests.UI.Screens;

public class BonusResultTests
{
    /// <summary>
    /// Passes the amount as the scene's data and settles before returning, so callers get a screen
    /// whose opening is over.
    /// </summary>
    private static BonusResult Open(ResultRun run, object? amount)
    {
        run.Manager.OpenScene(SceneID.BonusResult, amount);
        run.Settle();
        return run.BonusResult!;
    }

    /// <summary>
    /// Clicks through the Button component, so the link from button to handler is tested too. Tests
    /// that call Next or MultiplierCollect directly reach the handlers whatever state the buttons
    /// are in.
    /// </summary>
    private static void Press(GameObject? button) => button!.GetComponent<Button>()!.Click();

    [Fact]
    public void It_shows_the_amount_and_the_multiplier_offer_over_the_coin_bar()
    {
        using var run = new ResultRun(level: 2, round: 3);
        // Set before opening, because the label is expected to carry the multiplier as soon as the
        // screen is up.
        Config.Instance!.RewardMultiplier = 3;
        var screen = Open(run, 40);
        Assert.Equal("40", screen.diamondText!.Content);
        Assert.Equal("CLAIM X3", screen.multiplierText!.Content);
        Assert.Contains("CLAIM X3", screen.multiplierButton!.GetComponentsInChildren<Text>().Select(t => t.Content));
        Assert.True(screen.nextButton!.ActiveSelf);
        Assert.True(screen.multiplierButton!.ActiveSelf);
        Assert.False(screen.aliveAfterClose);
        Assert.True(UIGlobal.showCoinInfo);
    }

    [Theory]
    [InlineData(RewardedVideoState.Watched)]
    [InlineData(RewardedVideoState.Closed)]
    [InlineData(RewardedVideoState.NotReady)]
    [InlineData(RewardedVideoState.Failed)]
    public void The_multiplied_amount_is_paid_however_the_video_ends(RewardedVideoState outcome)
    {
        using var run = new ResultRun(level: 2, round: 3);
        Config.Instance!.RewardMultiplier = 3;
        run.Profile.CoinAmount = 100;
        var screen = Open(run, 40);
        // The outcome has to be in place before the press, which is what requests the video.
        run.Network.outcome = outcome;

        Press(screen.multiplierButton);
        Assert.Equal(BonusResult.VIDEO_PLACEMENT, Ads.Instance!.rewardedVideoTriggerPlace);
        Assert.False(screen.nextButton!.ActiveSelf);
        Assert.False(screen.multiplierButton!.ActiveSelf);
        run.Host.Seconds(3f);
        run.Settle();

        // 100 + 40 × 3 = 220, the same for all four outcomes.
        Assert.Equal(220, run.Profile.CoinAmount);
        Assert.False(run.Showing(SceneID.BonusResult));
        Assert.Equal(2, run.GameplayBuilds);
        Assert.Empty(run.Captured.Errors);
    }

    [Fact]
    public void Collect_pays_the_plain_amount_once_however_often_the_buttons_are_pressed()
    {
        using var run = new ResultRun(level: 2, round: 3);
        run.Profile.CoinAmount = 10;
        var screen = Open(run, 45);

        // The first call settles the payout: 10 + 45 = 55. The second Next adds nothing, and the
        // late MultiplierCollect neither multiplies the amount nor requests a video, so the
        // placement stays null.
        screen.Next();
        screen.Next();
        screen.MultiplierCollect();
        run.Host.Seconds(3f);
        run.Settle();

        Assert.Equal(55, run.Profile.CoinAmount);
        Assert.Null(Ads.Instance!.rewardedVideoTriggerPlace);
        Assert.Equal(2, run.GameplayBuilds);
    }

    [Fact]
    public void The_coins_fly_to_the_bar_while_it_counts_up_and_are_credited_when_the_count_ends()
    {
        using var run = new ResultRun(level: 2, round: 3);
        run.Profile.CoinAmount = 200;
        var screen = Open(run, 60);
        Assert.Equal(5, screen.diamondArray.Length);
        Assert.Equal(1.0f, BonusResult.CountSeconds(screen.diamondArray.Length), 4);

        screen.Next();
        run.Host.Seconds(0.5f);
        int shown = int.Parse(UIGlobal.instance!.coinText!.Content);
        // Halfway through the one-second count the bar must lie strictly between the old balance
        // of 200 and the total of 260, while the profile itself is still unpaid.
        Assert.InRange(shown, 201, 259);
        // The last icon shrinks over 4 × 0.3 = 1.2 s, so at 0.5 s it is still clearly above its
        // arrival scale.
        Assert.True(screen.diamondArray[4].Transform.LocalScale.x > BonusResult.ICON_ARRIVAL_SCALE + 0.05f);
        // Someone else pays in during the count: the credit adds to the balance as it is at the end.
        run.Profile.CoinAmount += 7;
        Assert.Equal(207, run.Profile.CoinAmount);
        // Now 0.9 s in, just short of the end of the count, so only the outside payment of 7
        // shows.
        run.Host.Seconds(0.4f);
        Assert.Equal(207, run.Profile.CoinAmount);

        run.Host.Seconds(0.2f);
        // At 1.1 s the credit has landed on the current balance: 207 + 60 = 267. Adding to the
        // balance read at the start would give 260 and lose the 7.
        Assert.Equal(267, run.Profile.CoinAmount);
        var target = UIGlobal.coinPos;
        foreach (var icon in screen.diamondArray)
        {
            Assert.Equal(target.x, icon.AnchoredPosition.x, 1);
            Assert.Equal(target.y, icon.AnchoredPosition.y, 1);
        }
        // Icon i shrinks over i × 0.3 s: the first at once, the next ones in turn.
        Assert.Equal(BonusResult.ICON_ARRIVAL_SCALE, screen.diamondArray[0].Transform.LocalScale.x, 3);
        Assert.Equal(BonusResult.ICON_ARRIVAL_SCALE, screen.diamondArray[1].Transform.LocalScale.x, 3);
        Assert.Equal(0f, screen.shine!.Transform.LocalScale.x, 3);
        run.Settle();
        Assert.False(run.Showing(SceneID.BonusResult));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("forty")]
    public void Opened_without_an_amount_it_logs_an_error_and_goes_on_to_a_match(object? data)
    {
        // Null and a string both fail to supply a number. The screen must still close and lead to
        // a match, leaving the balance at 10, so that bad data cannot strand the player.
        using var run = new ResultRun(level: 2, round: 3);
        run.Profile.CoinAmount = 10;
        Open(run, data);
        run.Host.Seconds(1f);
        run.Settle();

        Assert.Contains(run.Captured.Errors, e => e.Message.Contains("BonusResult"));
        Assert.False(run.Showing(SceneID.BonusResult));
        Assert.Equal(2, run.GameplayBuilds);
        Assert.Equal(10, run.Profile.CoinAmount);
    }
}
