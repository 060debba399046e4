using Vexo.Engine.Core;

namespace Vexo;

// Rewarded videos: the request with its callback, the stand-in interstitial, and the network's events.
public partial class Ads
{
    /// <summary>
    /// Shows a rewarded video for the placement and answers through <paramref name="callback"/>, once.
    /// A refused request (<see cref="RewardedVideoState.Closed"/>) and <see cref="RewardedVideoState.NotReady"/>
    /// are answered before this returns; every other outcome later, once the ad is gone.
    /// </summary>
    public void ShowRewardedVideo(string place, Action<RewardedVideoState> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        rewardedVideoTriggerPlace = place;
        Analytics.Instance?.LogEvent(AnalyticsEvents.AD_RW_CLICKED, PLACE_PARAMETER, place ?? "");
        if (rewardedVideoCallback != null)
        {
            callback(RewardedVideoState.Closed);
            return;
        }
        if (!RewardedVideoReady && !SubstitutePossible)
        {
            LogEvent(AnalyticsEvents.AD_RW_NOT_AVAILABLE);
            callback(RewardedVideoState.NotReady);
            ShowRewardedVideoFailMessage();
            return;
        }
        rewardedVideoState = RewardedVideoState.Closed;
        rewardedVideoCallback = callback;
        SceneManager.Instance?.ShowLoading(true, LOADING_OPACITY);
        if (Guarded(() => Sdk.IsRewardedVideoAvailable(), false))
        {
            if (!Guarded(() => Sdk.ShowRewardedVideo())) Later(() => OnRewardedVideoAdShowFailed(new AdError(-1, "the show could not start")));
        }
        else if (Settings?.InterstitialAsRewadedVideo == true)
        {
            interstitialAsRewardedVideo = true;
            if (!Guarded(() => Sdk.ShowInterstitial())) Later(() => OnInterstitialAdShowFailed(new AdError(-1, "the show could not start")));
        }
        else
        {
            // The video went between the two questions: a failed show rather than a wait for ever.
            Later(() => OnRewardedVideoAdShowFailed(new AdError(-1, "the video is no longer available")));
        }
    }

    /// <summary>
    /// A failure found during the request is answered as the network would, after the request has
    /// returned: screens count on only a refusal and NotReady coming back at once.
    /// </summary>
    private static void Later(Action step) => World.Current.MainThread.Post(step);

    /// <summary>Whether a loaded interstitial may stand in for a missing rewarded video.</summary>
    private bool SubstitutePossible =>
        Settings?.InterstitialAsRewadedVideo == true && Initialized && !showingInterstitial && !requestingInterstitial
        && SdkInterstitialReady;

    private void OnRewardedVideoFailed()
    {
        ShowRewardedVideoFailMessage();
        SceneManager.Instance?.HideLoading();
        var callback = rewardedVideoCallback;
        rewardedVideoCallback = null;
        Answer(callback, RewardedVideoState.Failed);
    }

    private void ShowRewardedVideoFailMessage() => ShowMessage(REWARDED_VIDEO_FAIL_MESSAGE);

    private static void ShowMessage(string msg) => Utils.ShowToast(msg);

    private void OnRewardedVideoAdShowFailed(AdError error)
    {
        Log.Info($"Ads: a rewarded video failed to show ({error})");
        LogEvent(AnalyticsEvents.AD_RW_SHOW_FAILED);
        OnRewardedVideoFailed();
    }

    private void OnRewardedVideoAdOpened()
    {
        LogPlaceEvent(AnalyticsEvents.AD_RW_SHOWN);
        SceneManager.Instance?.HideLoading();
    }

    private void OnRewardedVideoAdStarted() { }

    private void OnRewardedVideoAdEnded() => rewardedVideoState = RewardedVideoState.Watched;

    private void OnRewardedVideoAdRewarded(AdPlacement placement)
    {
        rewardedVideoState = RewardedVideoState.Watched;
        Log.Debug("[Ads] The rewarded video has earned its reward");
    }

    private void OnRewardedVideoAdClicked(AdPlacement placement) { }

    private void OnRewardedVideoAvailabilityChanged(bool available) { }

    private void OnRewardedVideoAdClosed()
    {
        SceneManager.Instance?.HideLoading();
        // Taken before the callback runs: the screen may ask for its next video from inside it.
        var callback = rewardedVideoCallback;
        var state = rewardedVideoState;
        var watchedEvent = interstitialAsRewardedVideo ? AnalyticsEvents.FS_AS_RW_WATCHED : AnalyticsEvents.AD_RW_WATCHED;
        var place = rewardedVideoTriggerPlace ?? "";
        rewardedVideoCallback = null;
        Answer(callback, state);
        if (state != RewardedVideoState.Watched)
        {
            if (callback != null) ShowMessage(REWARDED_VIDEO_CLOSED_MESSAGE);
            return;
        }
        lastRewardedVideoShowTime = RealTime;
        Analytics.Instance?.LogEvent(watchedEvent, PLACE_PARAMETER, place);
    }

    /// <summary>Hands the outcome to the screen; a screen's failure is its own and does not stop the ads.</summary>
    private static void Answer(Action<RewardedVideoState>? callback, RewardedVideoState state)
    {
        if (callback == null) return;
        try { callback(state); }
        catch (Exception e) { Log.Error($"Ads: the rewarded-video callback failed on {state}: {e}"); }
    }
}
