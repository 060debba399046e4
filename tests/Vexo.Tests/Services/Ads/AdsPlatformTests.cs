/*
 * Covers what surrounds the ad service: pausing, the key given to `Init`, a repeated `Init`, and
 * events written to disk. Most tests request a rewarded video, because its callback collects
 * outcomes in a list that shows both how the request ended and how often it was answered. `AdsRun`
 * installs the platform services first, so a test that needs another one replaces it before
 * starting the ads.
 */
using System.Text.Json;
using Vexo.Engine.Core;

namespace Vexo.Tests.Services;

/// <summary>The simulated network's own behaviour: the pause handler, the application key, the real analytics files.</summary>
// It sets environment variables the whole process reads.
[Collection(ProcessWide.Name)]
public sealed class AdsPlatformTests : IDisposable
{
    private readonly AdsRun run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void Pausing_the_game_reaches_the_network_and_holds_the_ad_where_it_is()
    {
        run.StartLoaded();
        var outcomes = new List<RewardedVideoState>();
        run.Ads.ShowRewardedVideo("Shop", outcomes.Add);
        run.Host.Seconds(0.5f);
        var ad = run.Showing!;
        float left = ad.Remaining;

        run.Host.World.SetPaused(true);
        Assert.True(run.Network.Paused);
        // Longer than the whole 2 s ad, so a countdown that ignored the pause would have finished.
        run.Host.Seconds(5f);
        Assert.Equal(left, ad.Remaining);
        Assert.False(ad.IsFinished);

        run.Host.World.SetPaused(false);
        Assert.False(run.Network.Paused);
        // Runs only the time that was left, about 1.5 s, so the countdown must resume; one
        // restarted at 2 s would not be over.
        run.Host.Seconds(left + 0.1f);
        Assert.True(ad.IsFinished);
        run.PressClose();
        Assert.Equal(new[] { RewardedVideoState.Watched }, outcomes);
    }

    [Fact]
    public void A_pause_before_the_start_is_passed_on_too_and_holds_an_ad_shown_while_away()
    {
        _ = run.Ads;
        run.Host.World.SetPaused(true);
        Assert.True(run.Network.Paused);
        run.StartLoaded();
        run.Ads.ShowRewardedVideo("Shop", _ => { });
        // Loading and showing go on during the pause and only the countdown is held: after 3 s the
        // full 2 s remain.
        run.Host.Seconds(AdsRun.AD_LENGTH + 1f);
        Assert.Equal(AdsRun.AD_LENGTH, run.Showing!.Remaining);
        run.Host.World.SetPaused(false);
        run.Host.Seconds(AdsRun.AD_LENGTH + 0.1f);
        Assert.True(run.Showing!.IsFinished);
    }

    [Fact]
    public void The_application_key_never_reaches_the_log()
    {
        using var variable = ProcessWide.Variable(Config.ADS_APP_KEY_VARIABLE, "0a1b2c3d");
        var key = Config.DefaultIronSourceId;
        Assert.Equal("0a1b2c3d", key);
        run.Ads.Init(key);
        run.Host.Seconds(1f);
        Assert.True(run.Network.Initialized);
        // Proves that the start was captured in the log, so the check below does not pass merely
        // because nothing was recorded.
        Assert.Contains(run.Log.Entries, e => e.Message.Contains("Ads network: started"));
        Assert.DoesNotContain(run.Log.Entries, e => e.Message.Contains(key, StringComparison.OrdinalIgnoreCase));
    }

    [Theory]
    [InlineData("")]
    [InlineData("7e90bd4")]
    [InlineData("7e90bd4fz")]
    [InlineData("../../x1")]
    public void A_malformed_key_starts_nothing_and_every_request_ends_cleanly(string key)
    {
        // Without a delay the first load is tried at once, and its attempts have all failed within
        // the 3 s below.
        run.Ads.interstitialLoadDelayTime = 0f;
        run.Ads.Init(key);
        run.Host.Seconds(3f);
        Assert.False(run.Network.Initialized);
        Assert.Equal(InterstitialState.LoadFailed, run.Ads.interstitialState);
        Assert.False(run.Ads.requestingInterstitial);
        var outcomes = new List<RewardedVideoState>();
        run.Ads.ShowRewardedVideo("Shop", outcomes.Add);
        // The callback has already run when the call returns, with no frame in between, so the
        // caller is not left waiting.
        Assert.Equal(new[] { RewardedVideoState.NotReady }, outcomes);
        // A zero-length key is left out because `Contains` is true for it in any message.
        if (key.Length > 0) Assert.DoesNotContain(run.Log.Entries, e => e.Message.Contains(key, StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_start_is_ignored_so_no_event_is_handled_twice()
    {
        run.StartLoaded();
        // Had this call attached the network's handlers again, the single video below would give
        // two outcomes and two `ad_rw_shown` events.
        run.Ads.Init(Config.IRONSOURCE_ID_DEFAULT);
        var outcomes = new List<RewardedVideoState>();
        run.Ads.ShowRewardedVideo("Shop", outcomes.Add);
        run.Host.Frame();
        run.WatchToTheEndAndClose();
        Assert.Equal(new[] { RewardedVideoState.Watched }, outcomes);
        Assert.Single(run.Events, "ad_rw_shown");
    }

    [Fact]
    public void Through_the_desktop_analytics_service_the_funnel_lands_in_the_events_file_with_its_places()
    {
        // Replaces the recorder that `AdsRun` installed, before any ad event is logged, so the
        // whole funnel goes to the file.
        AnalyticsPlatform.Service = new DesktopAnalyticsService(DependencyStatus.Available);
        run.StartLoaded();
        var outcomes = new List<RewardedVideoState>();
        run.Ads.ShowRewardedVideo("Shop", outcomes.Add);
        run.Host.Frame();
        run.WatchToTheEndAndClose();

        // Each line of the file is parsed as its own JSON object, and those without a `name` are
        // skipped. `Clone` keeps an element usable independently of its `JsonDocument`.
        var lines = File.ReadAllLines(Path.Combine(run.Data.Folder, DesktopAnalyticsService.FILE_NAME))
            .Select(l => JsonDocument.Parse(l).RootElement.Clone())
            .Where(e => e.TryGetProperty("name", out _))
            .ToArray();
        // File order is logging order: `ad_rw_clicked` belongs to the request and so precedes
        // `ad_rw_shown`.
        Assert.Equal(new[] { "ad_rw_clicked", "ad_rw_shown", "ad_rw_watched" }, lines.Select(e => e.GetProperty("name").GetString()));
        Assert.All(lines, e => Assert.Equal("Shop", e.GetProperty("parameters").GetProperty("place").GetString()));
    }
}
