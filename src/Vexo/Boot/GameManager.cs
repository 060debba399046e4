using System.Collections;
using Vexo.Engine.Core;

namespace Vexo;

/// <summary>
/// The boot scene's service: fixes the frame rate, checks that analytics can run, starts the
/// remote configuration and the app-events service, and opens the gameplay scene once the
/// configuration has been applied.
/// </summary>
public sealed class GameManager : Singleton<GameManager>
{
    private sealed class RunPart { public bool FirebaseOK; }

    /// <summary>True once analytics reported its dependencies available and was set up in this run.</summary>
    public static bool FirebaseOK
    {
        get => RunState.Part<RunPart>().FirebaseOK;
        private set => RunState.Part<RunPart>().FirebaseOK = value;
    }

    public const string SIGN_UP_METHOD = "Google";

    protected override void Awake()
    {
        base.Awake();
        Init();
    }

    public void Init()
    {
        // The configuration reports when the rest of the game may start; this wires who starts.
        if (Config.Instance is { } config)
        {
            config.LoadGame += LoadGame;
            config.StartAds += appKey => Ads.Instance?.Init(appKey);
            config.StartCrossPromo += (url, version) => MiniXPromoManager.Instance?.Init(url, version);
            config.SetUserProperty += AnalyticsPlatform.SetUserProperty;
        }
        AnalyticsPlatform.CheckDependencies(OnDependenciesChecked);
        AnalyticsPlatform.InitAppEvents();
    }

    private void OnDependenciesChecked(DependencyStatus status)
    {
        if (status != DependencyStatus.Available)
        {
            // Without analytics the game must still start: configuration runs with analytics left off.
            Log.Warning($"Analytics is not available ({status}); starting without it");
            Config.Instance?.Init();
            return;
        }
        Config.Instance?.Init();
        AnalyticsPlatform.SetAnalyticsCollectionEnabled(true);
        AnalyticsPlatform.SetUserProperty(AnalyticsPlatform.USER_PROPERTY_SIGN_UP_METHOD, SIGN_UP_METHOD);
        AnalyticsPlatform.SetUserId(DeviceIdentifier.Get());
        FirebaseOK = true;
        Analytics.IsFirebaseReady = true;
    }

    /// <summary>Opens the gameplay scene on top of the boot scene, one frame from now.</summary>
    public void LoadGame() => StartCoroutine(LoadGameRoutine());

    /// <summary>Available to the boot scene; nothing in the game calls it.</summary>
    public void StartGame() => LoadGame();

    private static IEnumerator LoadGameRoutine()
    {
        yield return null;
        SceneManager.Instance?.OpenScene(SceneID.Gameplay, null, SceneOpenType.Additive);
    }
}
