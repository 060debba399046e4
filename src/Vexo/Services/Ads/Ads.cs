using Vexo.Engine.Core;
using Vexo.Engine.Timing;

namespace Vexo;

/// <summary>
/// The game's one owner of the ad network: interstitials at the breaks between matches, rationed by
/// the capping policy, and rewarded videos whose outcome goes back to the asking screen through its
/// callback. Every step of the ad funnel is reported to analytics.
/// </summary>
public partial class Ads : Singleton<Ads>
{
    public const string REWARDED_VIDEO_FAIL_MESSAGE = "Video ads are not available. Please try again later";
    /// <summary>Said when a rewarded video is closed before its end, so the missing reward is no mystery.</summary>
    public const string REWARDED_VIDEO_CLOSED_MESSAGE = "Closed early: watch the whole video to get the reward";
    public const string PLACE_PARAMETER = "place";
    public const float LOADING_OPACITY = 0.7f;

    public float interstitialLoadDelayTime = 3f;
    public int maxInterstitialAttempts = 3;
    public int nInterstitialAttempts;
    public bool interstitialShown;
    public bool showingInterstitial;
    public bool requestingInterstitial;
    public bool interstitialAsRewardedVideo;
    public float lastInterstitialShowTime;
    public float lastRewardedVideoShowTime;
    public int nPlaysUntilLastInterstitial;
    public InterstitialState interstitialState = InterstitialState.NotReady;
    public bool InterstitialAllowed { get; set; }
    public Action<RewardedVideoState>? rewardedVideoCallback;
    public RewardedVideoState rewardedVideoState = RewardedVideoState.Closed;
    public string? rewardedVideoTriggerPlace;
    public bool Initialized { get; private set; }

    private IAdMediation? sdk;

    /// <summary>The ad network; the run's platform network unless a test set its own before <see cref="Init"/>.</summary>
    public IAdMediation Sdk
    {
        get => sdk ??= AdsPlatform.Network;
        set
        {
            if (Initialized) throw new InvalidOperationException("The ad network cannot change once the ads have started");
            sdk = value ?? throw new ArgumentNullException(nameof(value));
        }
    }

    public bool RewardedVideoReady => Initialized && Guarded(() => Sdk.IsRewardedVideoAvailable(), false);

    public bool InterstitialValid => Initialized && !showingInterstitial && !requestingInterstitial;

    private bool SdkInterstitialReady => Guarded(() => Sdk.IsInterstitialReady(), false);

    private static float RealTime => Time.RealtimeSinceStartup;

    private static int PlayCount => Statistics.Instance?.PlayCount ?? 0;

    private static Config? Settings => Config.Instance;

    public void Init(string appKey)
    {
        if (Initialized)
        {
            // The handlers are registered once; a second start would double every event.
            Log.Warning("Ads: already started; the second start is ignored");
            return;
        }
        var network = Sdk;
        RegisterHandlers(network);
        Guarded(() => network.SetUserId(network.GetAdvertiserId()));
        Guarded(() => network.Init(appKey));
        if (interstitialLoadDelayTime > 0f)
            LoadInterstitialWithDelay(interstitialLoadDelayTime);
        else
            LoadInterstitial(false);
        Initialized = true;
        Guarded(() => network.ValidateIntegration());
        nPlaysUntilLastInterstitial = PlayCount;
        lastInterstitialShowTime = RealTime;
    }

    private void RegisterHandlers(IAdMediation network)
    {
        network.RewardedVideoAdShowFailedEvent += OnRewardedVideoAdShowFailed;
        network.RewardedVideoAdOpenedEvent += OnRewardedVideoAdOpened;
        network.RewardedVideoAdClosedEvent += OnRewardedVideoAdClosed;
        network.RewardedVideoAdStartedEvent += OnRewardedVideoAdStarted;
        network.RewardedVideoAdEndedEvent += OnRewardedVideoAdEnded;
        network.RewardedVideoAdRewardedEvent += OnRewardedVideoAdRewarded;
        network.RewardedVideoAdClickedEvent += OnRewardedVideoAdClicked;
        network.RewardedVideoAvailabilityChangedEvent += OnRewardedVideoAvailabilityChanged;
        network.InterstitialAdReadyEvent += OnInterstitialAdReady;
        network.InterstitialAdLoadFailedEvent += OnInterstitialAdLoadFailed;
        network.InterstitialAdOpenedEvent += OnInterstitialAdOpened;
        network.InterstitialAdClosedEvent += OnInterstitialAdClosed;
        network.InterstitialAdShowSucceededEvent += OnInterstitialAdShowSucceeded;
        network.InterstitialAdShowFailedEvent += OnInterstitialAdShowFailed;
        network.InterstitialAdClickedEvent += OnInterstitialAdClicked;
    }

    protected override void OnApplicationPause(bool isPaused) => Guarded(() => Sdk.OnApplicationPause(isPaused));

    private static void LogEvent(string name) => Analytics.Instance?.LogEvent(name);

    private void LogPlaceEvent(string name) => Analytics.Instance?.LogEvent(name, PLACE_PARAMETER, rewardedVideoTriggerPlace ?? "");

    /// <summary>A call into the ad network; its failure is logged, never thrown at the game.</summary>
    private static bool Guarded(Action call)
    {
        try { call(); return true; }
        catch (Exception e) { Log.Error($"Ads: the ad network failed: {e.Message}"); return false; }
    }

    private static T Guarded<T>(Func<T> call, T fallback)
    {
        try { return call(); }
        catch (Exception e) { Log.Error($"Ads: the ad network failed: {e.Message}"); return fallback; }
    }
}
