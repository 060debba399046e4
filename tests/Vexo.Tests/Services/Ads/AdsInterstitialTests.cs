/*
 * Drives the ad service through loading, showing and closing interstitials, and checks the logged
 * event names, the service's state fields and the network's load count. Most tests first start the
 * ads, call `PassCapping` and set `InterstitialAllowed`, since capping and permission are separate
 * conditions for a show. The network's answer to a show comes after the call returns, so tests run
 * at least a frame before looking at the screen.
 */
using Vexo.Engine.Timing;

namespace Vexo.Tests.Services;

/// <summary>Interstitials on the simulated network: the first load, show and close, loads that fail, shows that fail.</summary>
public sealed class AdsInterstitialTests : IDisposable
{
    private readonly AdsRun run = new();

    public void Dispose() => run.Dispose();

    private Ads Ads => run.Ads;

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0.5f, false)]
    public void The_first_load_waits_three_seconds_of_game_time_after_the_start(float timeScale, bool requestedBy3point2s)
    {
        run.Start(loadDelay: 3f);
        // At half speed the 3.2 s run below give only 1.6 s of game time, short of the 3 s delay,
        // so no load has been requested yet.
        Time.TimeScale = timeScale;
        run.Host.Seconds(2.9f);
        Assert.Equal(0, run.Network.InterstitialLoadCount);
        run.Host.Seconds(0.3f);
        Assert.Equal(requestedBy3point2s, run.Network.InterstitialLoadCount == 1);
        Assert.Equal(requestedBy3point2s, Ads.requestingInterstitial);
        Time.TimeScale = 1f;
        // The slowed case still lacks 1.4 s of game time plus the 0.5 s load, and this wait covers
        // both.
        run.Host.Seconds(3.5f + AdsRun.LOAD_TIME);
        Assert.Equal(InterstitialState.Available, Ads.interstitialState);
        Assert.False(Ads.requestingInterstitial);
        Assert.True(Ads.InterstitialValid);
        Assert.Null(run.Showing);
    }

    [Fact]
    public void A_ready_interstitial_is_shown_closed_after_its_countdown_and_the_next_one_preloaded()
    {
        run.StartLoaded();
        run.PassCapping();
        Statistics.Instance!.PlayCount = 12;
        Ads.InterstitialAllowed = true;

        Ads.ShowInterstitial();
        // The request is logged inside the call; `ad_fs_shown` follows only when the network
        // reports the ad on screen.
        Assert.Equal(new[] { "ad_fs_requested" }, run.Events);
        run.Host.Frame();
        Assert.Equal(AdKind.Interstitial, run.Showing?.kind);
        Assert.Equal(new[] { "ad_fs_requested", "ad_fs_shown" }, run.Events);
        Assert.True(Ads.interstitialShown);
        // A show moves the play baseline to the current count, so games towards the next
        // interstitial are counted from here.
        Assert.Equal(12, Ads.nPlaysUntilLastInterstitial);
        Assert.Equal(run.Now, Ads.lastInterstitialShowTime, 0.05f);
        Assert.False(Ads.CanShowInterstitial);

        run.Showing!.Click();
        run.Host.Frame();
        Assert.Equal(new[] { "ad_fs_requested", "ad_fs_shown", "ad_fs_clicked" }, run.Events);

        // Not yet closable: the countdown runs first.
        run.PressClose();
        Assert.NotNull(run.Showing);
        // Taken while the ad is still open, so the extra load below can only come from closing it.
        int loadsBefore = run.Network.InterstitialLoadCount;
        run.WatchToTheEndAndClose();
        Assert.Null(run.Showing);
        Assert.True(Ads.requestingInterstitial);
        Assert.Equal(loadsBefore + 1, run.Network.InterstitialLoadCount);
        run.Host.Seconds(AdsRun.LOAD_TIME + 0.1f);
        Assert.Equal(InterstitialState.Available, Ads.interstitialState);
        // The preloaded ad stays off screen because no show is pending, and preloading logs no
        // event.
        Assert.Null(run.Showing);
        Assert.Equal(new[] { "ad_fs_requested", "ad_fs_shown", "ad_fs_clicked" }, run.Events);
    }

    [Theory]
    [InlineData(InterstitialState.NotReady, "ad_fs_not_ready")]
    [InlineData(InterstitialState.LoadFailed, "ad_fs_load_failed")]
    [InlineData(InterstitialState.Available, "ad_fs_ready")]
    public void With_nothing_ready_the_state_is_logged_and_the_ad_goes_on_screen_once_loaded(InterstitialState state, string expected)
    {
        run.Start(loadDelay: 1000f);
        run.PassCapping();
        Ads.InterstitialAllowed = true;
        // The state is forced while the network holds no ad, so it decides only which event is
        // logged. The new load then resets it to `NotReady`, even in the `Available` row.
        Ads.interstitialState = state;

        Ads.ShowInterstitial();
        Assert.Equal(new[] { "ad_fs_requested", expected }, run.Events);
        // This flag marks a show that waits for its load: it sends the ad on screen on arrival and
        // is cleared once the ad is shown.
        Assert.True(Ads.showingInterstitial);
        Assert.True(Ads.requestingInterstitial);
        Assert.Equal(InterstitialState.NotReady, Ads.interstitialState);
        Assert.Null(run.Showing);

        run.Host.Seconds(AdsRun.LOAD_TIME + 0.1f);
        Assert.NotNull(run.Showing);
        Assert.Equal(new[] { "ad_fs_requested", expected, "ad_fs_shown" }, run.Events);
        Assert.False(Ads.showingInterstitial);
    }

    [Fact]
    public void A_failing_load_is_tried_three_times_in_all_then_the_next_request_starts_afresh()
    {
        run.Settings.LoadFailure = 1f;
        run.Start();
        // Three loads of 0.5 s run back to back within these 1.7 s; the further 5 s below prove
        // that no fourth follows by itself.
        run.Host.Seconds(3 * AdsRun.LOAD_TIME + 0.2f);
        Assert.Equal(3, run.Network.InterstitialLoadCount);
        Assert.Equal(InterstitialState.LoadFailed, Ads.interstitialState);
        Assert.False(Ads.requestingInterstitial);
        run.Host.Seconds(5f);
        Assert.Equal(3, run.Network.InterstitialLoadCount);

        run.Settings.LoadFailure = 0f;
        run.PassCapping();
        Ads.InterstitialAllowed = true;
        Ads.ShowInterstitial();
        // The event reports how the previous load ended; only afterwards is the attempt count
        // reset to 0 and a fourth load begun.
        Assert.Equal(new[] { "ad_fs_requested", "ad_fs_load_failed" }, run.Events);
        Assert.Equal(0, Ads.nInterstitialAttempts);
        run.Host.Seconds(AdsRun.LOAD_TIME + 0.1f);
        Assert.Equal(4, run.Network.InterstitialLoadCount);
        Assert.NotNull(run.Showing);
    }

    [Fact]
    public void A_show_that_fails_is_logged_and_reloads_without_showing_the_reloaded_ad_by_itself()
    {
        run.Settings.ShowFailure = 1f;
        run.StartLoaded();
        run.PassCapping();
        Ads.InterstitialAllowed = true;

        int loads = run.Network.InterstitialLoadCount;
        Ads.ShowInterstitial();
        run.Host.Frame();
        Assert.Equal(new[] { "ad_fs_requested", "ad_fs_show_failed" }, run.Events);
        Assert.Null(run.Showing);
        // The retry reloads at once and continues the count of the request that brought the ad.
        Assert.Equal(loads + 1, run.Network.InterstitialLoadCount);
        Assert.Equal(1, Ads.nInterstitialAttempts);
        // A failed show does not count as shown and leaves the capping clocks alone, which is why
        // another interstitial is allowed at the end of the test.
        Assert.False(Ads.interstitialShown);

        // Shows can succeed again from here, so an unwanted automatic show of the reloaded ad
        // would become visible.
        run.Settings.ShowFailure = 0f;
        run.Host.Seconds(AdsRun.LOAD_TIME + 0.1f);
        Assert.Equal(InterstitialState.Available, Ads.interstitialState);
        Assert.Null(run.Showing);
        Assert.True(Ads.CanShowInterstitial);
    }

    [Fact]
    public void While_interstitials_are_not_allowed_a_ready_ad_is_requested_but_not_shown()
    {
        run.StartLoaded();
        run.PassCapping();
        Ads.InterstitialAllowed = false;
        Ads.ShowInterstitial();
        run.Host.Seconds(1f);
        Assert.Equal(new[] { "ad_fs_requested" }, run.Events);
        Assert.Null(run.Showing);
        // The ad was not used up: it stays ready in the network for a later, permitted request.
        Assert.True(run.Network.IsInterstitialReady());
    }

    [Fact]
    public void A_network_that_throws_while_showing_a_ready_interstitial_is_shrugged_off()
    {
        // The scripted network takes the place of the simulated one before `Start`, reports an ad
        // as ready and throws when asked to show it.
        Ads.Sdk = new ScriptedAdNetwork { throwOnShow = true, interstitialReady = true };
        run.Start(loadDelay: 1000f);
        run.PassCapping();
        Ads.InterstitialAllowed = true;
        Ads.ShowInterstitial();
        run.Host.Frames(3);
        Assert.Equal(new[] { "ad_fs_requested" }, run.Events);
        Assert.Empty(run.Log.Errors);
        // Would be false if the exception had left the pending-show flag set, and every later
        // interstitial would then be blocked.
        Assert.True(Ads.CanShowInterstitial);
    }

    [Fact]
    public void An_ad_that_loads_during_play_is_kept_for_the_next_break_instead_of_blocking_every_later_one()
    {
        run.Config.InterstitialAsRewadedVideo = true;
        // With no rewarded video to be had, the setting above lets an interstitial take its place
        // at the end of this test.
        run.Settings.RewardedFill = 0f;
        run.Start(loadDelay: 1000f);
        run.PassCapping();
        Ads.InterstitialAllowed = true;
        Ads.ShowInterstitial();
        Assert.True(Ads.showingInterstitial);

        // The next match starts before the ad has loaded.
        Ads.InterstitialAllowed = false;
        run.Host.Seconds(AdsRun.LOAD_TIME + 0.1f);
        Assert.Null(run.Showing);
        // The pending show is dropped although nothing was shown. If the flag stayed set,
        // `CanShowInterstitial` would remain false and the loaded ad could never be used.
        Assert.False(Ads.showingInterstitial);
        Assert.True(Ads.InterstitialValid);
        Assert.True(Ads.CanShowInterstitial);

        // The match is over: the kept ad goes on screen at the next break.
        Ads.InterstitialAllowed = true;
        Ads.ShowInterstitial();
        run.Host.Frame();
        Assert.Equal(AdKind.Interstitial, run.Showing?.kind);
        run.WatchToTheEndAndClose();

        // And a stand-in for a missing rewarded video is still possible.
        run.Host.Seconds(AdsRun.LOAD_TIME + 0.1f);
        var outcomes = new List<RewardedVideoState>();
        Ads.ShowRewardedVideo("rematch", outcomes.Add);
        run.Host.Frame();
        Assert.NotNull(run.Showing);
        run.WatchToTheEndAndClose();
        Assert.Equal(new[] { RewardedVideoState.Watched }, outcomes);
    }

    [Fact]
    public void A_closed_interstitial_stops_the_next_one_for_the_capping_time()
    {
        run.StartLoaded();
        run.PassCapping();
        Ads.InterstitialAllowed = true;
        Ads.ShowInterstitial();
        run.Host.Frame();
        run.WatchToTheEndAndClose();
        // Lets the preload finish, so that the refusal below comes from capping and not from a
        // load in flight.
        run.Host.Seconds(AdsRun.LOAD_TIME + 0.1f);
        int events = run.Events.Length;

        Ads.ShowInterstitial();
        // A capped call returns before logging even `ad_fs_requested`.
        Assert.Equal(events, run.Events.Length);
        // Moves the clock back by exactly the capping time instead of waiting; the limit itself
        // already passes.
        Ads.lastInterstitialShowTime = run.Now - run.Config.InterstitialCappingTime;
        Ads.ShowInterstitial();
        run.Host.Frame();
        Assert.NotNull(run.Showing);
    }
}
