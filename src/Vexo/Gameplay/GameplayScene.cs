using Vexo.Engine.Core;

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
        GameplayHooks.SetInterstitialAllowed?.Invoke(true);
        GameplayHooks.ShowInterstitial?.Invoke();
        SceneManager.Instance?.ReloadScene(SceneID.Gameplay);
    }

    public void Skip()
    {
        Analytics.Instance?.LogEvent(string.Format("level_{0}_skip", Profile.Instance?.Level ?? 0));
        var show = GameplayHooks.ShowRewardedVideo;
        if (show == null)
        {
            Log.Warning("GameplayScene: no rewarded video service; the level is not skipped");
            return;
        }
        show(SKIP_PLACEMENT, watched => { if (watched) Next(); });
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
