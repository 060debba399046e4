/*
 * Replaces the simulated ad network where a test needs an exact ending or an exception.
 * ShowRewardedVideo raises its events synchronously, before it returns, in the order opened,
 * rewarded, closed. The public fields are read at the time of each call, so a test can change them
 * between calls.
 */
namespace Vexo.Tests.Services;

/// <summary>
/// An ad network that does what the test says, at once: its rewarded video ends as <see cref="outcome"/>
/// says, and its show calls can be made to throw.
/// </summary>
internal sealed class ScriptedAdNetwork : IAdMediation
{
    /// <summary>
    /// Also decides availability: NotReady reports no video, while the other values report one.
    /// </summary>
    public RewardedVideoState outcome = RewardedVideoState.Watched;
    public bool interstitialReady;
    public bool throwOnShow;

#pragma warning disable CS0067 // events this network never raises
    public event Action<AdError>? RewardedVideoAdShowFailedEvent;
    public event Action? RewardedVideoAdOpenedEvent;
    public event Action? RewardedVideoAdClosedEvent;
    public event Action? RewardedVideoAdStartedEvent;
    public event Action? RewardedVideoAdEndedEvent;
    public event Action<AdPlacement>? RewardedVideoAdRewardedEvent;
    public event Action<AdPlacement>? RewardedVideoAdClickedEvent;
    public event Action<bool>? RewardedVideoAvailabilityChangedEvent;
    public event Action? InterstitialAdReadyEvent;
    public event Action<AdError>? InterstitialAdLoadFailedEvent;
    public event Action? InterstitialAdOpenedEvent;
    public event Action? InterstitialAdClosedEvent;
    public event Action? InterstitialAdShowSucceededEvent;
    public event Action<AdError>? InterstitialAdShowFailedEvent;
    public event Action? InterstitialAdClickedEvent;
#pragma warning restore CS0067

    public string GetAdvertiserId() => "test";
    public void SetUserId(string userId) { }
    public void Init(string appKey) { }
    public void ValidateIntegration() { }
    public void LoadInterstitial() { }
    public bool IsInterstitialReady() => interstitialReady;
    public bool IsRewardedVideoAvailable() => outcome != RewardedVideoState.NotReady;
    public void OnApplicationPause(bool isPaused) { }

    /// <summary>
    /// Raises no event, so an interstitial shown here neither opens, closes nor fails unless
    /// throwOnShow is set.
    /// </summary>
    public void ShowInterstitial()
    {
        if (throwOnShow) throw new InvalidOperationException("network crashed");
    }

    public void ShowRewardedVideo()
    {
        if (throwOnShow) throw new InvalidOperationException("network crashed");
        // A failed show raises its one event and returns, so no opened or closed event follows it.
        if (outcome == RewardedVideoState.Failed) { RewardedVideoAdShowFailedEvent?.Invoke(new AdError(1, "test")); return; }
        RewardedVideoAdOpenedEvent?.Invoke();
        // Closed skips this event, which is the one difference between a watched video and one
        // closed early.
        if (outcome == RewardedVideoState.Watched) RewardedVideoAdRewardedEvent?.Invoke(new AdPlacement("p", "r", 1));
        RewardedVideoAdClosedEvent?.Invoke();
    }
}
