using System.Security.Cryptography;
using System.Text;
using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Tweening;

namespace Vexo;

/// <summary>
/// The ad network on the desktop: a simulation that loads ads after a moment of real time and puts
/// them on screen as a full-window house ad with a countdown and a close button. Fill and failures
/// come from <see cref="AdNetworkSettings"/>, so every outcome can be played through. Events are
/// raised on the main thread, always after the call that caused them has returned.
/// </summary>
public sealed partial class SimulatedAdNetwork : IAdMediation
{
    public const string REWARD_NAME = "Reward";
    public const int REWARD_AMOUNT = 1;

    public const int ERROR_NOT_INITIALIZED = 508;
    public const int ERROR_NO_FILL = 509;
    public const int ERROR_NETWORK = 520;
    public const int ERROR_NO_AD = 510;
    public const int ERROR_SHOW = 1036;
    public const int ERROR_BUSY = 1037;

    private readonly AdNetworkSettings settings;
    private readonly World world;
    private readonly Func<float, bool> chance;

    private bool started;
    private string? userId;
    private bool interstitialLoaded;
    private bool rewardedAvailable;
    private TweenHandle? interstitialLoad;
    private TweenHandle? rewardedLoad;

    /// <param name="chance">Answers whether something with the given probability happens; random unless a test decides.</param>
    public SimulatedAdNetwork(AdNetworkSettings settings, Func<float, bool>? chance = null)
    {
        this.settings = settings ?? throw new ArgumentNullException(nameof(settings));
        world = World.Current;
        this.chance = chance ?? (p => p >= 1f || (p > 0f && Rng.Chance(p)));
    }

    public bool Initialized => started;

    /// <summary>Interstitial loads asked for in this run.</summary>
    public int InterstitialLoadCount { get; private set; }

    /// <summary>The ad on screen, or null.</summary>
    public AdOverlay? Showing { get; private set; }

    /// <summary>The user id the game gave the network.</summary>
    public string? UserId => userId;

    public bool Paused { get; private set; }

    public string GetAdvertiserId()
    {
        // An advertising id is not the device id: a one-way hash of it, shaped like a GUID.
        var bytes = SHA256.HashData(Encoding.UTF8.GetBytes("vexo-ads:" + DeviceIdentifier.Get()));
        return new Guid(bytes.AsSpan(0, 16)).ToString();
    }

    public void SetUserId(string userId) => this.userId = userId;

    public void Init(string appKey)
    {
        if (Initialized) { Log.Warning("Ads network: already started"); return; }
        if (!IsValidAppKey(appKey))
        {
            // The key itself stays out of the log.
            Log.Warning("Ads network: the application key is not eight hexadecimal characters; no ads will load");
            return;
        }
        // Not even a hash of the key is logged: eight hex digits are too few to hide behind one.
        started = true;
        Log.Info($"Ads network: started (simulated; {settings})");
        LoadRewardedVideo(settings.LoadTime);
    }

    public static bool IsValidAppKey(string? key) =>
        key is { Length: 8 } && key.All(char.IsAsciiHexDigit);

    public void ValidateIntegration()
    {
        if (!Initialized) Log.Warning("Ads network: integration check: not started");
        else Log.Info($"Ads network: integration check: simulated network, user id {(userId == null ? "not set" : "set")}");
    }

    public void LoadInterstitial()
    {
        InterstitialLoadCount++;
        interstitialLoad?.Kill();
        interstitialLoad = After(settings.LoadTime, () =>
        {
            interstitialLoad = null;
            var error = LoadOutcome(settings.Fill);
            if (error != null) { Raise(InterstitialAdLoadFailedEvent, error); return; }
            interstitialLoaded = true;
            Raise(InterstitialAdReadyEvent);
        });
    }

    public bool IsInterstitialReady() => Initialized && interstitialLoaded;

    public void ShowInterstitial()
    {
        var error = ShowOutcome(interstitialLoaded);
        if (error != null)
        {
            interstitialLoaded &= error.Code == ERROR_BUSY;
            Post(() => Raise(InterstitialAdShowFailedEvent, error));
            return;
        }
        interstitialLoaded = false;
        Open(AdKind.Interstitial, onClick: () => Raise(InterstitialAdClickedEvent),
            onFinished: null, onClose: () => Raise(InterstitialAdClosedEvent));
        Post(() => { Raise(InterstitialAdOpenedEvent); Raise(InterstitialAdShowSucceededEvent); });
    }

    public bool IsRewardedVideoAvailable() => Initialized && rewardedAvailable;

    public void ShowRewardedVideo()
    {
        var error = ShowOutcome(rewardedAvailable);
        if (error != null)
        {
            if (error.Code != ERROR_BUSY && rewardedAvailable) SpendRewardedVideo();
            Post(() => Raise(RewardedVideoAdShowFailedEvent, error));
            return;
        }
        SpendRewardedVideo();
        var placement = new AdPlacement("DefaultRewardedVideo", REWARD_NAME, REWARD_AMOUNT);
        Open(AdKind.RewardedVideo, onClick: () => Raise(RewardedVideoAdClickedEvent, placement),
            onFinished: () => { Raise(RewardedVideoAdEndedEvent); Raise(RewardedVideoAdRewardedEvent, placement); },
            onClose: () => Raise(RewardedVideoAdClosedEvent));
        Post(() => { Raise(RewardedVideoAdOpenedEvent); Raise(RewardedVideoAdStartedEvent); });
    }

    public void OnApplicationPause(bool isPaused)
    {
        // An ad on screen stands still while the game is away, as a video would.
        Paused = isPaused;
        if (Showing != null) Showing.Paused = isPaused;
    }

    private void SpendRewardedVideo()
    {
        rewardedAvailable = false;
        Raise(RewardedVideoAvailabilityChangedEvent, false);
        LoadRewardedVideo(settings.LoadTime);
    }

    private void LoadRewardedVideo(float delay)
    {
        rewardedLoad?.Kill();
        rewardedLoad = After(delay, () =>
        {
            rewardedLoad = null;
            var error = LoadOutcome(settings.RewardedFill ?? settings.Fill);
            if (error != null)
            {
                Log.Info($"Ads network: no rewarded video ({error}); looking again in {settings.RewardedRetryTime:0.#} s");
                LoadRewardedVideo(settings.RewardedRetryTime);
                return;
            }
            rewardedAvailable = true;
            Raise(RewardedVideoAvailabilityChangedEvent, true);
        });
    }

    private AdError? LoadOutcome(float fill)
    {
        if (!Initialized) return new AdError(ERROR_NOT_INITIALIZED, "the network was not started");
        if (chance(settings.LoadFailure)) return new AdError(ERROR_NETWORK, "network error while loading");
        if (!chance(fill)) return new AdError(ERROR_NO_FILL, "no fill");
        return null;
    }

    private AdError? ShowOutcome(bool loaded)
    {
        if (!Initialized) return new AdError(ERROR_NOT_INITIALIZED, "the network was not started");
        if (Showing != null) return new AdError(ERROR_BUSY, "another ad is on screen");
        if (!loaded) return new AdError(ERROR_NO_AD, "no ad is loaded");
        if (chance(settings.ShowFailure)) return new AdError(ERROR_SHOW, "the ad failed to play");
        return null;
    }

    private void Open(AdKind kind, Action onClick, Action? onFinished, Action onClose)
    {
        var overlay = AdOverlayLayout.Build(kind, settings.AdLength);
        overlay.Paused = Paused;
        overlay.Clicked += onClick;
        if (onFinished != null) overlay.Finished += onFinished;
        overlay.Closed += () =>
        {
            Showing = null;
            onClose();
        };
        Showing = overlay;
    }

    private TweenHandle After(float seconds, Action action)
    {
        var handle = Tweens.DelayedCall(MathF.Max(0f, seconds), () => Guard(action), realTime: true);
        return handle;
    }

    private void Post(Action action) => world.MainThread.Post(() => Guard(action));

    private static void Guard(Action action)
    {
        try { action(); }
        catch (Exception e) { Log.Error($"Ads network: an ad event handler failed: {e}"); }
    }

    private static void Raise(Action? handlers) => Guard(() => handlers?.Invoke());

    private static void Raise<T>(Action<T>? handlers, T value) => Guard(() => handlers?.Invoke(value));
}
