using Vexo.Engine.Core;
using Vexo.Engine.Timing;
using Vexo.Tests.Core;

using Vexo.Engine.UI;

namespace Vexo.Tests.Services;

/// <summary>
/// A fresh run with the real ad service on the simulated ad network: quick loads and short ads,
/// every analytics event recorded as it is logged, the real scene manager for the loading shield.
/// Fill and failures are changed through <see cref="Settings"/> as a test goes.
/// </summary>
internal sealed class AdsRun : IDisposable
{
    public const float LOAD_TIME = 0.5f;
    public const float AD_LENGTH = 2f;

    public readonly HeadlessHost Host;
    public readonly GameDataFolder Data;
    public readonly RecordingAnalytics Firebase = new();
    public readonly RecordingAppEvents AppEvents = new() { IsInitialized = true };
    public readonly AdNetworkSettings Settings = new() { LoadTime = LOAD_TIME, AdLength = AD_LENGTH, RewardedRetryTime = 1f };
    public readonly SimulatedAdNetwork Network;
    public readonly SceneManager Manager;
    public readonly LogCapture Log = Vexo.Engine.Core.Log.Capture();

    public AdsRun(float frameTime = 1f / 60f)
    {
        Host = new HeadlessHost(frameTime);
        Data = new GameDataFolder();
        AnalyticsPlatform.Service = Firebase;
        AnalyticsPlatform.AppEvents = AppEvents;
        Analytics.IsFirebaseReady = true;
        Network = new SimulatedAdNetwork(Settings);
        AdsPlatform.Network = Network;
        Manager = SceneManagerLayout.Build();
    }

    public Ads Ads => Ads.Instance!;

    public Config Config => Config.Instance!;

    public float Now => Time.RealtimeSinceStartup;

    /// <summary>Starts the ads as the boot does; by default the first interstitial loads at once.</summary>
    public Ads Start(float loadDelay = 0f)
    {
        Ads.interstitialLoadDelayTime = loadDelay;
        Ads.Init(Config.IRONSOURCE_ID_DEFAULT);
        return Ads;
    }

    /// <summary>Starts the ads and runs until both kinds of ad have loaded (or the loads have ended).</summary>
    public Ads StartLoaded()
    {
        Start();
        Host.Seconds(LOAD_TIME + 0.2f);
        return Ads;
    }

    /// <summary>Lets the capping allow an interstitial now: past the first capping time and any rewarded capping.</summary>
    public void PassCapping()
    {
        Ads.lastInterstitialShowTime = Now - 1000f;
        Ads.lastRewardedVideoShowTime = Now - 1000f;
    }

    public AdOverlay? Showing => AdOverlay.Current;

    /// <summary>Presses the ad's close button.</summary>
    public void PressClose()
    {
        var ad = Showing;
        Assert.NotNull(ad);
        ad.closeButton!.Click();
        Host.Frame();
    }

    /// <summary>Runs until the ad's countdown is over and presses close.</summary>
    public void WatchToTheEndAndClose()
    {
        Host.Seconds(AD_LENGTH + 0.1f);
        PressClose();
    }

    public string[] Events => Firebase.Names;

    public string[] EventsSince(int count) => Firebase.Names.Skip(count).ToArray();

    /// <summary>The "place" parameter of the last event of that name.</summary>
    public string? PlaceOf(string name) =>
        Firebase.events.LastOrDefault(e => e.name == name).parameters?.SingleOrDefault(p => p.Name == "place").Value;

    public bool LoadingShieldUp => Manager.loadingShield!.GameObject.ActiveSelf;

    public string? Toast => ToastOverlay.Of(Host.World).CurrentText;

    public void Dispose()
    {
        Log.Dispose();
        Data.Dispose();
        Host.Dispose();
    }
}
