namespace Vexo;

/// <summary>Why the ad network could not load or show an ad. The game does not read it; the log does.</summary>
public sealed record AdError(int Code, string Description)
{
    public override string ToString() => $"{Code}: {Description}";
}

/// <summary>The reward a rewarded video grants, as the ad network reports it.</summary>
public sealed record AdPlacement(string PlacementName, string RewardName, int RewardAmount);

/// <summary>
/// The ad-mediation network as the game uses it: interstitials and rewarded videos, and the events
/// through which it reports back. Events arrive on the main thread.
/// </summary>
public interface IAdMediation
{
    event Action<AdError>? RewardedVideoAdShowFailedEvent;
    event Action? RewardedVideoAdOpenedEvent;
    event Action? RewardedVideoAdClosedEvent;
    event Action? RewardedVideoAdStartedEvent;
    event Action? RewardedVideoAdEndedEvent;
    event Action<AdPlacement>? RewardedVideoAdRewardedEvent;
    event Action<AdPlacement>? RewardedVideoAdClickedEvent;
    event Action<bool>? RewardedVideoAvailabilityChangedEvent;
    event Action? InterstitialAdReadyEvent;
    event Action<AdError>? InterstitialAdLoadFailedEvent;
    event Action? InterstitialAdOpenedEvent;
    event Action? InterstitialAdClosedEvent;
    event Action? InterstitialAdShowSucceededEvent;
    event Action<AdError>? InterstitialAdShowFailedEvent;
    event Action? InterstitialAdClickedEvent;

    string GetAdvertiserId();

    void SetUserId(string userId);

    /// <summary>Starts every ad unit with the application's key.</summary>
    void Init(string appKey);

    /// <summary>Checks the set-up and writes what it finds to the log.</summary>
    void ValidateIntegration();

    /// <summary>Starts loading an interstitial; ends with a ready or a load-failed event.</summary>
    void LoadInterstitial();

    bool IsInterstitialReady();

    /// <summary>Puts the loaded interstitial on screen; ends with a closed or a show-failed event.</summary>
    void ShowInterstitial();

    bool IsRewardedVideoAvailable();

    /// <summary>Puts a rewarded video on screen; ends with a closed or a show-failed event.</summary>
    void ShowRewardedVideo();

    /// <summary>The application went to the background (true) or came back (false).</summary>
    void OnApplicationPause(bool isPaused);
}
