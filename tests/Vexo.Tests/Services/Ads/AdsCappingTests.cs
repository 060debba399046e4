/*
 * Checks when the ad service lets an interstitial through, by reading `CanShowInterstitial`
 * against clocks set by hand. The constructor starts the ads, then `Arrange` moves the last show
 * times and the play count back from the present, so no test has to wait out a threshold. The last
 * two tests build their own `AdsRun`, because they need the time before `Init`.
 */
namespace Vexo.Tests.Services;

/// <summary>The capping policy with the built-in thresholds: 30 s before the first interstitial, 60 s between them, 60 s after a rewarded video, 10 games.</summary>
public sealed class AdsCappingTests : IDisposable
{
    // Half-second frames keep every clock value exact, so "equal passes" is tested as written.
    private readonly AdsRun run = new(frameTime: 0.5f);

    public AdsCappingTests()
    {
        // The long load delay keeps the first load from starting during a test; a load in flight
        // would block the policy by itself.
        run.Start(loadDelay: 1000f);
        run.Host.Frames(4);
        Statistics.Instance!.PlayCount = 20;
    }

    public void Dispose() => run.Dispose();

    /// <summary>
    /// Turns ages into the absolute values the service stores: at 20 plays, 9 games since the last
    /// ad becomes 11. Call it after `Start`, since `Init` sets the play baseline itself.
    /// </summary>
    private void Arrange(bool shown, float sinceInterstitial, float sinceRewarded, int games)
    {
        var ads = run.Ads;
        ads.interstitialShown = shown;
        ads.lastInterstitialShowTime = run.Now - sinceInterstitial;
        ads.lastRewardedVideoShowTime = run.Now - sinceRewarded;
        ads.nPlaysUntilLastInterstitial = Statistics.Instance!.PlayCount - games;
    }

    /// <summary>
    /// Time or games can open the gate, but a recent rewarded video closes it regardless: 10 games
    /// pass at 0 s, while 50 games and 1000 s fail at 59.5 s after a video.
    /// </summary>
    [Theory]
    // shown before, seconds since the last interstitial (or Init), since the last watched video, games since
    [InlineData(false, 29.5f, 1000f, 0, false)]
    [InlineData(false, 30f, 1000f, 0, true)]
    [InlineData(true, 30f, 1000f, 0, false)]
    [InlineData(true, 59.5f, 1000f, 0, false)]
    [InlineData(true, 60f, 1000f, 0, true)]
    [InlineData(true, 0f, 1000f, 10, true)]
    [InlineData(false, 0f, 1000f, 9, false)]
    [InlineData(true, 1000f, 59.5f, 50, false)]
    [InlineData(true, 1000f, 60f, 0, true)]
    public void The_policy_follows_time_games_and_the_last_watched_video(bool shown, float sinceInterstitial, float sinceRewarded, int games, bool expected)
    {
        Arrange(shown, sinceInterstitial, sinceRewarded, games);
        Assert.Equal(expected, run.Ads.CanShowInterstitial);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_pending_show_or_a_load_in_flight_blocks_whatever_the_clocks_say(bool showing, bool requesting)
    {
        Arrange(true, 1000f, 1000f, 50);
        Assert.True(run.Ads.CanShowInterstitial);
        run.Ads.showingInterstitial = showing;
        run.Ads.requestingInterstitial = requesting;
        Assert.False(run.Ads.CanShowInterstitial);
        Assert.False(run.Ads.InterstitialValid);
    }

    [Fact]
    public void The_thresholds_are_read_from_the_configuration_at_each_use()
    {
        Arrange(true, 20f, 1000f, 3);
        Assert.False(run.Ads.CanShowInterstitial);
        run.Config.InterstitialCappingTime = 20f;
        Assert.True(run.Ads.CanShowInterstitial);
        // Time goes back to 60 s, so only the lowered game count can let the ad through.
        run.Config.InterstitialCappingTime = 60f;
        run.Config.GamesForInterstitial = 3;
        Assert.True(run.Ads.CanShowInterstitial);
    }

    [Fact]
    public void Before_the_ads_start_nothing_is_offered_and_ShowInterstitial_logs_nothing()
    {
        using var fresh = new AdsRun(frameTime: 0.5f);
        fresh.Host.Frames(400);
        Assert.False(fresh.Ads.Initialized);
        Assert.False(fresh.Ads.CanShowInterstitial);
        fresh.Ads.ShowInterstitial();
        Assert.Empty(fresh.Events);
    }

    [Fact]
    public void The_first_interstitial_is_counted_from_the_start_of_the_ads()
    {
        using var fresh = new AdsRun(frameTime: 0.5f);
        fresh.Host.Frames(400); // 200 s after start-up, so only the capping from Init is left
        Statistics.Instance!.PlayCount = 7;
        fresh.Start(loadDelay: 1000f);
        Assert.Equal(7, fresh.Ads.nPlaysUntilLastInterstitial);
        // 59 half-second frames make 29.5 s; the next one reaches exactly 30 s, which already
        // passes.
        fresh.Host.Frames(59);
        Assert.False(fresh.Ads.CanShowInterstitial);
        fresh.Host.Frame();
        Assert.True(fresh.Ads.CanShowInterstitial);
    }
}
