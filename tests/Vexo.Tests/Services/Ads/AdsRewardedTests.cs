/*
 * Drives rewarded-video requests through Ads and checks the answer, the analytics events, the
 * toast and the loading shield at each step. Most tests load the ads with StartLoaded, ask through
 * Ask, step one frame so that the ad appears, then end it with PressClose or
 * WatchToTheEndAndClose. Ask appends answers to the shared outcomes list, so an empty list means
 * the request is still pending and a second entry would mean a double answer. Because the tests
 * step run.Host themselves, they can look at the state between the request, the show, the end and
 * the close.
 */
using Vexo.Engine.Core;

namespace Vexo.Tests.Services;

/// <summary>The rewarded-video contract: one answer per request, and only a video watched to the end answers Watched.</summary>
public sealed class AdsRewardedTests : IDisposable
{
    private readonly AdsRun run = new();
    /// <summary>
    /// xUnit creates a new instance for each test case, so this list starts empty every time.
    /// </summary>
    private readonly List<RewardedVideoState> outcomes = new();

    public void Dispose() => run.Dispose();

    private Ads Ads => run.Ads;

    private void Ask(string place) => Ads.ShowRewardedVideo(place, outcomes.Add);

    [Fact]
    public void A_video_watched_to_the_end_answers_Watched_once_it_is_closed_and_starts_the_rewarded_capping()
    {
        run.StartLoaded();
        Assert.True(Ads.RewardedVideoReady);
        Ask("Shop");
        // The request has returned but the video appears on the next frame, so for now there is a
        // shield and a click event but no answer.
        Assert.Empty(outcomes);
        Assert.True(run.LoadingShieldUp);
        Assert.Equal(new[] { "ad_rw_clicked" }, run.Events);
        Assert.Equal("Shop", run.PlaceOf("ad_rw_clicked"));

        run.Host.Frame();
        Assert.Equal(AdKind.RewardedVideo, run.Showing?.kind);
        Assert.Equal(new[] { "ad_rw_clicked", "ad_rw_shown" }, run.Events);
        Assert.Equal("Shop", run.PlaceOf("ad_rw_shown"));
        run.Host.Seconds(1f);
        Assert.False(run.LoadingShieldUp);

        run.Host.Seconds(AdsRun.AD_LENGTH);
        Assert.True(run.Showing!.IsFinished);
        // Reaching the end already sets the state to Watched, yet the callback is held back until
        // the close, so outcomes must still be empty here.
        Assert.Equal(RewardedVideoState.Watched, Ads.rewardedVideoState);
        Assert.Empty(outcomes);
        run.PressClose();
        Assert.Equal(new[] { RewardedVideoState.Watched }, outcomes);
        Assert.Equal(new[] { "ad_rw_clicked", "ad_rw_shown", "ad_rw_watched" }, run.Events);
        Assert.Equal("Shop", run.PlaceOf("ad_rw_watched"));
        // The stored callback is cleared once it has been answered; a leftover one could be called
        // again or block the next request.
        Assert.Null(Ads.rewardedVideoCallback);

        // No interstitial for a minute after a watched video, whatever the game count.
        Assert.Equal(run.Now, Ads.lastRewardedVideoShowTime, 0.05f);
        // Moves the last interstitial 1000 seconds back and its play count to -100, so that the
        // refusal below comes from the rewarded video's time and not from these two.
        Ads.lastInterstitialShowTime = run.Now - 1000f;
        Ads.nPlaysUntilLastInterstitial = -100;
        Assert.False(Ads.CanShowInterstitial);
        // Ten more seconds give a late second answer the chance to show up.
        run.Host.Seconds(10f);
        Assert.Single(outcomes);
    }

    [Fact]
    public void A_video_closed_before_its_end_answers_Closed_and_leaves_the_capping_alone()
    {
        run.StartLoaded();
        Ask("rematch");
        // Half the length leaves the video unfinished, so the close must not count as watched.
        run.Host.Seconds(AdsRun.AD_LENGTH / 2f);
        run.PressClose();
        Assert.Equal(new[] { RewardedVideoState.Closed }, outcomes);
        Assert.Equal(Ads.REWARDED_VIDEO_CLOSED_MESSAGE, run.Toast);
        // Zero is the value from before any video was watched, so a closed video starts no
        // capping.
        Assert.Equal(0f, Ads.lastRewardedVideoShowTime);
        Assert.DoesNotContain("ad_rw_watched", run.Events);
        Assert.Null(run.Showing);
        run.Host.Seconds(1f);
        Assert.False(run.LoadingShieldUp);
    }

    /// <summary>
    /// Covers a started run and one that was never started. Neither has a video, so the answer
    /// comes inside the call itself and no shield is left up.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_no_video_the_answer_is_NotReady_before_the_call_returns_with_a_toast(bool started)
    {
        run.Settings.RewardedFill = 0f;
        if (started) run.StartLoaded();
        Ask("get_key");
        Assert.Equal(new[] { RewardedVideoState.NotReady }, outcomes);
        Assert.Equal(new[] { "ad_rw_clicked", "ad_rw_not_available" }, run.Events);
        Assert.Equal(Ads.REWARDED_VIDEO_FAIL_MESSAGE, run.Toast);
        // Pins the literal wording as well as the constant, so a changed constant fails here.
        Assert.Equal("Video ads are not available. Please try again later", run.Toast);
        Assert.Null(Ads.rewardedVideoCallback);
        Assert.False(run.LoadingShieldUp);
        run.Host.Seconds(1f);
        Assert.Null(run.Showing);
        Assert.Single(outcomes);
    }

    [Fact]
    public void A_video_that_fails_to_show_answers_Failed_later_with_a_toast_and_the_shield_down()
    {
        // The video still loads, so the request is accepted and the shield goes up; the failure
        // comes when the show is tried on the next frame.
        run.Settings.ShowFailure = 1f;
        run.StartLoaded();
        Ask("bonus_click_reward");
        Assert.Empty(outcomes);
        Assert.True(run.LoadingShieldUp);
        run.Host.Frame();
        Assert.Equal(new[] { RewardedVideoState.Failed }, outcomes);
        Assert.Equal(new[] { "ad_rw_clicked", "ad_rw_show_failed" }, run.Events);
        Assert.Equal(Ads.REWARDED_VIDEO_FAIL_MESSAGE, run.Toast);
        Assert.Null(run.Showing);
        run.Host.Seconds(1f);
        Assert.False(run.LoadingShieldUp);
    }

    [Fact]
    public void A_second_request_while_one_is_pending_is_refused_at_once_and_renames_the_pending_one()
    {
        run.StartLoaded();
        Ask("Shop");
        // A separate list tells the second request's answer from the first one's.
        var second = new List<RewardedVideoState>();
        Ads.ShowRewardedVideo("rematch", second.Add);
        Assert.Equal(new[] { RewardedVideoState.Closed }, second);
        Assert.Empty(outcomes);
        Assert.Equal(new[] { "ad_rw_clicked", "ad_rw_clicked" }, run.Events);
        // With two click events recorded, PlaceOf gives the place of the later one.
        Assert.Equal("rematch", run.PlaceOf("ad_rw_clicked"));

        run.Host.Frame();
        run.WatchToTheEndAndClose();
        // The first request keeps its callback and is paid, but its place was overwritten: it
        // asked from "Shop" and its later events say "rematch".
        Assert.Equal(new[] { RewardedVideoState.Watched }, outcomes);
        Assert.Single(second);
        Assert.Equal("rematch", run.PlaceOf("ad_rw_shown"));
        Assert.Equal("rematch", run.PlaceOf("ad_rw_watched"));
    }

    [Fact]
    public void After_a_video_the_next_one_loads_and_a_screen_whose_callback_throws_does_not_stop_the_ads()
    {
        run.StartLoaded();
        Ads.ShowRewardedVideo("Shop", _ => throw new InvalidOperationException("screen bug"));
        run.Host.Frame();
        run.WatchToTheEndAndClose();
        // The exception is caught and logged, and the callback is cleared all the same, so the
        // next request is not refused as a second one.
        Assert.Contains(run.Log.Errors, e => e.Message.Contains("screen bug"));
        Assert.Null(Ads.rewardedVideoCallback);

        // The next video loaded while this one played.
        Assert.True(Ads.RewardedVideoReady);
        Ask("Shop");
        run.Host.Frame();
        run.WatchToTheEndAndClose();
        Assert.Equal(new[] { RewardedVideoState.Watched }, outcomes);
    }

    [Fact]
    public void A_screen_may_ask_for_its_next_video_from_inside_the_callback()
    {
        run.StartLoaded();
        // The nested request is made as the first video closes and needs another video by then, so
        // loading gets extra time up front.
        run.Host.Seconds(AdsRun.LOAD_TIME);
        var again = new List<RewardedVideoState>();
        Ads.ShowRewardedVideo("get_key", state =>
        {
            outcomes.Add(state);
            Ads.ShowRewardedVideo("get_key", again.Add);
        });
        run.Host.Frame();
        run.WatchToTheEndAndClose();
        Assert.Equal(new[] { RewardedVideoState.Watched }, outcomes);
        Assert.Contains("ad_rw_watched", run.Events);
        // The stored callback now belongs to the nested request. Clearing it after calling the
        // first callback, instead of before, would lose that request.
        Assert.NotNull(Ads.rewardedVideoCallback);
        run.Host.Frame();
        run.WatchToTheEndAndClose();
        Assert.Equal(new[] { RewardedVideoState.Watched }, again);
        Assert.Equal(2, run.Events.Count(e => e == "ad_rw_watched"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_network_that_throws_on_show_answers_Failed_after_the_request_has_returned(bool substitute)
    {
        var network = new ScriptedAdNetwork { throwOnShow = true, interstitialReady = true };
        if (substitute)
        {
            // NotReady makes the scripted network report no rewarded video, which sends the
            // request to the loaded interstitial instead.
            network.outcome = RewardedVideoState.NotReady;
            run.Config.InterstitialAsRewadedVideo = true;
        }
        Ads.Sdk = network;
        run.Start(loadDelay: 1000f);
        Ask("Shop");
        Assert.Empty(outcomes);
        run.Host.Frame();
        Assert.Equal(new[] { RewardedVideoState.Failed }, outcomes);
        Assert.Equal(substitute ? new[] { "ad_rw_clicked", "ad_fs_show_failed", "fs_as_rw_failed" } : new[] { "ad_rw_clicked", "ad_rw_show_failed" }, run.Events);
        Assert.Contains(run.Log.Errors, e => e.Message.Contains("network crashed"));
        Assert.Equal(Ads.REWARDED_VIDEO_FAIL_MESSAGE, run.Toast);
        Assert.False(Ads.interstitialAsRewardedVideo);
    }

    [Fact]
    public void The_back_key_closes_the_ad_and_goes_no_further()
    {
        var backs = new List<string>();
        GameBoot.RegisterContent();
        using var home = Scenes.Override(SceneNames.GetSceneName(SceneID.Home), _ =>
        {
            var root = Vexo.Engine.UI.RectTransform.Create("Home").Stretch();
            root.GameObject.AddComponent<BackRecorder>().backs = backs;
        });
        // Home is opened before the ad so that a scene is there to receive the back key if the ad
        // lets it through.
        run.Manager.OpenScene(SceneID.Home);
        run.Host.Seconds(1f);
        run.StartLoaded();
        Ask("Shop");
        run.Host.Frame();
        run.Host.Input.Back();
        run.Host.Frames(2);
        Assert.Null(run.Showing);
        Assert.Equal(new[] { RewardedVideoState.Closed }, outcomes);
        Assert.Empty(backs);
        // The same key with no ad showing does reach the scene, which proves that the empty list
        // above was the ad's doing.
        run.Host.Input.Back();
        run.Host.Frames(2);
        Assert.Single(backs);
    }

    private sealed class BackRecorder : Scene
    {
        public List<string> backs = new();
        public override void OnBackButtonPressed() => backs.Add("home");
    }
}
