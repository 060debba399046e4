namespace Vexo.Tests.Services;

/// <summary>A loaded interstitial standing in for a missing rewarded video, when the configuration allows it.</summary>
public sealed class AdsSubstituteTests : IDisposable
{
    private readonly AdsRun run = new();
    private readonly List<RewardedVideoState> outcomes = new();

    public AdsSubstituteTests()
    {
        // Both values are set before a test starts its run, so no rewarded video gets loaded
        // unless the test raises the fill again.
        run.Config.InterstitialAsRewadedVideo = true;
        run.Settings.RewardedFill = 0f;
    }

    public void Dispose() => run.Dispose();

    private Ads Ads => run.Ads;

    [Fact]
    public void The_stand_in_pays_once_closed_and_counts_as_a_watched_video_not_as_an_interstitial()
    {
        run.StartLoaded();
        Statistics.Instance!.PlayCount = 4;
        float lastInterstitial = Ads.lastInterstitialShowTime;
        int playsAtLast = Ads.nPlaysUntilLastInterstitial;
        Ads.InterstitialAllowed = false; // neither the capping nor the match gate applies to a stand-in
        Assert.False(Ads.RewardedVideoReady);

        Ads.ShowRewardedVideo("get_key", outcomes.Add);
        Assert.True(run.LoadingShieldUp);
        Assert.True(Ads.interstitialAsRewardedVideo);
        run.Host.Frame();
        Assert.Equal(AdKind.Interstitial, run.Showing?.kind);
        Assert.Equal(new[] { "ad_rw_clicked", "fs_as_rw_shown" }, run.Events);
        Assert.Equal("get_key", run.PlaceOf("fs_as_rw_shown"));

        // The click is deliberate: the exact event list below has no entry for it.
        run.Showing!.Click();
        run.WatchToTheEndAndClose();
        Assert.Equal(new[] { RewardedVideoState.Watched }, outcomes);
        Assert.Equal(new[] { "ad_rw_clicked", "fs_as_rw_shown", "fs_as_rw_watched" }, run.Events);
        Assert.Equal("get_key", run.PlaceOf("fs_as_rw_watched"));
        Assert.False(Ads.interstitialAsRewardedVideo);
        Assert.False(Ads.interstitialShown);
        Assert.Equal(lastInterstitial, Ads.lastInterstitialShowTime);
        Assert.Equal(playsAtLast, Ads.nPlaysUntilLastInterstitial);
        Assert.Equal(run.Now, Ads.lastRewardedVideoShowTime, 0.05f);
        Assert.True(Ads.requestingInterstitial);
        run.Host.Seconds(1f);
        Assert.False(run.LoadingShieldUp);
    }

    [Fact]
    public void A_stand_in_that_fails_to_show_answers_Failed_with_a_toast_and_does_not_reload()
    {
        run.Settings.ShowFailure = 1f;
        run.StartLoaded();
        // Taken after the start, so that a reload caused by the failed show would raise the count.
        int loads = run.Network.InterstitialLoadCount;
        Ads.ShowRewardedVideo("Shop", outcomes.Add);
        run.Host.Frame();
        Assert.Equal(new[] { RewardedVideoState.Failed }, outcomes);
        Assert.Equal(new[] { "ad_rw_clicked", "ad_fs_show_failed", "fs_as_rw_failed" }, run.Events);
        Assert.Equal(Ads.REWARDED_VIDEO_FAIL_MESSAGE, run.Toast);
        Assert.False(Ads.interstitialAsRewardedVideo);
        Assert.Equal(loads, run.Network.InterstitialLoadCount);
        Assert.Null(run.Showing);
    }

    public enum Blocker { SettingOff, LoadInFlight, NothingLoaded, ShowWhenReadyPending }

    [Theory]
    [InlineData(Blocker.SettingOff)]
    [InlineData(Blocker.LoadInFlight)]
    [InlineData(Blocker.NothingLoaded)]
    [InlineData(Blocker.ShowWhenReadyPending)]
    public void Without_a_usable_interstitial_the_answer_is_NotReady(Blocker blocker)
    {
        // The fill has to be zero before loading. The other blockers are set after it, so that an
        // interstitial is loaded and just the one condition stands in the way.
        if (blocker == Blocker.NothingLoaded) run.Settings.Fill = 0f;
        run.StartLoaded();
        switch (blocker)
        {
            case Blocker.SettingOff: run.Config.InterstitialAsRewadedVideo = false; break;
            case Blocker.LoadInFlight: Ads.requestingInterstitial = true; break;
            case Blocker.ShowWhenReadyPending: Ads.showingInterstitial = true; break;
        }
        Ads.ShowRewardedVideo("rematch", outcomes.Add);
        Assert.Equal(new[] { RewardedVideoState.NotReady }, outcomes);
        Assert.Equal(new[] { "ad_rw_clicked", "ad_rw_not_available" }, run.Events);
        Assert.False(Ads.interstitialAsRewardedVideo);
    }

    [Fact]
    public void A_real_video_is_preferred_to_the_stand_in()
    {
        // Overrides the constructor's zero before the load, so both kinds of ad are available.
        run.Settings.RewardedFill = 1f;
        run.StartLoaded();
        Ads.ShowRewardedVideo("Shop", outcomes.Add);
        run.Host.Frame();
        Assert.Equal(AdKind.RewardedVideo, run.Showing?.kind);
        Assert.False(Ads.interstitialAsRewardedVideo);
        // The interstitial is still ready, so the request did not use it up.
        Assert.True(run.Network.IsInterstitialReady());
    }
}
