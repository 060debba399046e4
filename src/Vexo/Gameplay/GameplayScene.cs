namespace Vexo;

/// <summary>
/// The gameplay scene as a screen of the scene manager. Its buttons restart, skip, step through
/// matches and leave for editing; nothing else happens here (the controller runs the scene).
/// </summary>
public class GameplayScene : Scene
{
    public const string SKIP_PLACEMENT = "gameplay_skip";

    /// <summary>The controller of the scene; kept for the layout, not read here.</summary>
    public Gameplay? gameplay;

    public override void Init(object? data) { }

    public override void OnBackButtonPressed() { }

    protected override void OnEnable() { }

    protected override void OnDisable() { }

    public void Restart()
    {
        var ads = Ads.Instance;
        if (ads != null)
        {
            ads.InterstitialAllowed = true;
            ads.ShowInterstitial();
        }
        SceneManager.Instance?.ReloadScene(SceneID.Gameplay);
    }

    public void Skip()
    {
        Analytics.Instance?.LogEvent(AnalyticsEvents.LevelSkip(Profile.Instance?.Level ?? 0));
        Ads.Instance?.ShowRewardedVideo(SKIP_PLACEMENT, state => { if (state == RewardedVideoState.Watched) Next(); });
    }

    public void Next() => SceneManager.Instance?.ReloadScene(SceneID.Gameplay);

    public void Prev() => SceneManager.Instance?.ReloadScene(SceneID.Gameplay);

    public void Edit()
    {
        var manager = SceneManager.Instance;
        manager?.CloseScene(SceneID.GlobalUI);
        manager?.CloseScene(SceneID.Home);
        manager?.CloseScene(SceneID.Gameplay);
    }
}
