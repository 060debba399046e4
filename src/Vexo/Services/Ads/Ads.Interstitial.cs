using Vexo.Engine.Core;
using Vexo.Engine.Tweening;

namespace Vexo;

// Interstitials: the capping policy, the load request with its retries, and the network's events.
public partial class Ads
{
    /// <summary>The capping policy: whether an interstitial may be offered now.</summary>
    public bool CanShowInterstitial
    {
        get
        {
            if (!Initialized || showingInterstitial || requestingInterstitial) return false;
            var config = Settings;
            if (config == null) return false;
            float now = RealTime;
            if (now - lastRewardedVideoShowTime < config.InterstitialRewardedVideoCappingTime) return false;
            if (PlayCount - nPlaysUntilLastInterstitial >= config.GamesForInterstitial) return true;
            float capping = interstitialShown ? config.InterstitialCappingTime : config.FirstInterstitialCappingTime;
            return now - lastInterstitialShowTime >= capping;
        }
    }

    public void ShowInterstitial()
    {
        if (!CanShowInterstitial) return;
        LogEvent(AnalyticsEvents.AD_FS_REQUESTED);
        if (SdkInterstitialReady)
        {
            showingInterstitial = false;
            ShowReadyInterstitial();
            return;
        }
        LogEvent(interstitialState switch
        {
            InterstitialState.Available => AnalyticsEvents.AD_FS_READY,
            InterstitialState.LoadFailed => AnalyticsEvents.AD_FS_LOAD_FAILED,
            _ => AnalyticsEvents.AD_FS_NOT_READY,
        });
        LoadInterstitial(true);
    }

    private void ShowReadyInterstitial()
    {
        // An ad that loads during play is not shown, and the wish to show it goes too: it is kept
        // loaded for the next break instead of holding every later interstitial back.
        showingInterstitial = false;
        if (!InterstitialAllowed) return;
        try { Sdk.ShowInterstitial(); }
        catch (Exception) { /* the ad stays loaded; the next break tries again */ }
    }

    private void LoadInterstitial(bool showImediately = false)
    {
        interstitialState = InterstitialState.NotReady;
        nInterstitialAttempts = 0;
        showingInterstitial = showImediately;
        requestingInterstitial = true;
        RequestLoad();
    }

    /// <summary>Loads after this many seconds of game time (slow motion stretches the wait).</summary>
    private void LoadInterstitialWithDelay(float waitTime) =>
        Tweens.DelayedCall(waitTime, () => LoadInterstitial(false)).SetLink(GameObject);

    private void RequestLoad()
    {
        if (Guarded(() => Sdk.LoadInterstitial())) return;
        // A load that cannot even start ends like a failed one, so the request is not left in flight.
        OnInterstitialAdLoadFailed(new AdError(-1, "the load could not start"));
    }

    private void RetryInterstitial()
    {
        if (interstitialAsRewardedVideo)
        {
            OnRewardedVideoFailed();
            interstitialAsRewardedVideo = false;
            LogEvent(AnalyticsEvents.FS_AS_RW_FAILED);
            return;
        }
        nInterstitialAttempts++;
        if (nInterstitialAttempts < maxInterstitialAttempts)
        {
            RequestLoad();
            return;
        }
        showingInterstitial = false;
        requestingInterstitial = false;
    }

    private void OnInterstitialAdReady()
    {
        interstitialState = InterstitialState.Available;
        requestingInterstitial = false;
        if (showingInterstitial) ShowReadyInterstitial();
    }

    private void OnInterstitialAdLoadFailed(AdError error)
    {
        Log.Info($"Ads: an interstitial failed to load ({error})");
        interstitialState = InterstitialState.LoadFailed;
        RetryInterstitial();
    }

    private void OnInterstitialAdOpened() { }

    private void OnInterstitialAdShowSucceeded()
    {
        if (interstitialAsRewardedVideo)
        {
            LogPlaceEvent(AnalyticsEvents.FS_AS_RW_SHOWN);
            return;
        }
        nPlaysUntilLastInterstitial = PlayCount;
        LogEvent(AnalyticsEvents.AD_FS_SHOWN);
        lastInterstitialShowTime = RealTime;
        interstitialShown = true;
    }

    private void OnInterstitialAdShowFailed(AdError error)
    {
        Log.Info($"Ads: an interstitial failed to show ({error})");
        LogEvent(AnalyticsEvents.AD_FS_SHOW_FAILED);
        RetryInterstitial();
    }

    private void OnInterstitialAdClicked()
    {
        if (!interstitialAsRewardedVideo) LogEvent(AnalyticsEvents.AD_FS_CLICKED);
    }

    private void OnInterstitialAdClosed()
    {
        if (interstitialAsRewardedVideo)
        {
            lastRewardedVideoShowTime = RealTime;
            rewardedVideoState = RewardedVideoState.Watched;
            OnRewardedVideoAdClosed();
            interstitialAsRewardedVideo = false;
        }
        LoadInterstitial(false);
    }
}
