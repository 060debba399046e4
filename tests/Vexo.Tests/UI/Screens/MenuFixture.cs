using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.UI;
using Vexo.Tests.Core;
using Vexo.Tests.Gameplay;

namespace Vexo.Tests.UI.Screens;

/// <summary>
/// A headless run with a fresh data folder (a player past the tutorial), the boot layout's scene
/// manager (splash gone) and the real coin bar, home screen and dialogs. With a match controller
/// the real gameplay scene is built and opens the menus itself, as in the game; its match is a
/// recording stage, so a test sees play start without playing. The ad network is scripted.
/// </summary>
internal sealed class MenuFixture : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly GameDataFolder Data;
    /// <summary>The ad network the ad service talks to: its rewarded videos end as the test says.</summary>
    public readonly Vexo.Tests.Services.ScriptedAdNetwork Ads = new();
    public readonly SceneManager Manager;
    private readonly bool _withGameplay;

    /// <summary>The latest real match controller, once <see cref="OpenMenus"/> has opened the gameplay scene.</summary>
    public Vexo.Gameplay? Gameplay { get; private set; }
    private readonly IDisposable _gameplayScene;
    private RecordingStage? _match;
    private RecordingStage? _bonus;

    public MenuFixture(bool withGameplay = false)
    {
        _withGameplay = withGameplay;
        Host = new HeadlessHost();
        Data = new GameDataFolder();
        // Events stay queued (analytics is not ready in a fresh run), so a test can read what was logged.
        GameBoot.RegisterContent();
        // The real gameplay scene, its match (and bonus stage) replaced by recorders; built anew on every reload.
        _gameplayScene = Scenes.Override(SceneNames.GetSceneName(SceneID.Gameplay), _ =>
        {
            var scene = GameplayLayout.Build();
            Gameplay = scene.gameplay!;
            _match = Gameplay.match!.GameObject.AddComponent<RecordingStage>();
            Gameplay.match = _match;
            var bonus = new GameObject("Bonus");
            bonus.Transform.SetParent(Gameplay.Transform, false);
            Gameplay.bonus = _bonus = bonus.AddComponent<RecordingStage>();
        });
        Manager = SceneManagerLayout.Build();
        Manager.HideSplash();
        var ads = Vexo.Ads.Instance!;
        ads.Sdk = Ads;
        ads.interstitialLoadDelayTime = 1000f;
        ads.Init(Config.IRONSOURCE_ID_DEFAULT);
        Profile.data!.tutorial = false;
        Profile.data.level = 1;
        Profile.data.round = 1;
        Host.Seconds(0.3f);
    }

    public Profile Profile => Profile.Instance!;

    // --- the match controller's side ---

    /// <summary>The run's first-sight flag (the logo shows on the first home screen of a run).</summary>
    public bool FirstSight { get => Vexo.Gameplay.FirstSight; set => Vexo.Gameplay.FirstSight = value; }

    /// <summary>The coming stage is the bonus stage.</summary>
    public bool Bonus { get => Vexo.Gameplay.IsBonus; set => Vexo.Gameplay.IsBonus = value; }

    /// <summary>How often the controller started its stage.</summary>
    public int Plays => (_match?.Goes ?? 0) + (_bonus?.Goes ?? 0);

    /// <summary>Whether the controller's tap guide is showing.</summary>
    public bool GuideShown => Gameplay?.controlGuide?.GameObject.ActiveSelf ?? false;

    public UIHome? Home => Manager.GetLoadedScene(SceneID.Home) as UIHome;

    public UIGlobal? Global => UIGlobal.instance;

    /// <summary>
    /// Opens the coin bar and the home screen and waits for both: with a match controller by
    /// building the gameplay scene (its start-up opens them), otherwise directly.
    /// </summary>
    public UIHome OpenMenus()
    {
        if (_withGameplay)
        {
            Manager.OpenScene(SceneID.Gameplay);
            Host.Frames(2);
        }
        else
        {
            Manager.OpenScene(SceneID.GlobalUI);
            Manager.OpenScene(SceneID.Home);
        }
        Settle();
        Assert.NotNull(Home);
        return Home!;
    }

    public void Settle(int maxFrames = 600) =>
        Assert.True(Host.RunUntil(() => !Manager.IsBusy, maxFrames), $"the manager is still busy with {Manager.action}");

    /// <summary>A tap at a point of the 540 × 960 view (half the canvas), then frames for it to land.</summary>
    public void Tap(float x, float y)
    {
        Host.Input.Tap(new Vec2(x, y));
        Host.Frames(3);
    }

    /// <summary>A tap in the middle of a control, as a player's click lands.</summary>
    public void Press(Component control) => Tap(ViewPoint(control));

    public void Tap(Vec2 viewPoint) => Tap(viewPoint.x, viewPoint.y);

    /// <summary>The middle of an interface node, in view pixels (the view is half the canvas).</summary>
    public static Vec2 ViewPoint(Component control)
    {
        var rt = RectTransform.Of(control.GameObject);
        var p = System.Numerics.Vector2.Transform(RectTransform.PivotPoint(rt.Rect, new Vec2(0.5f, 0.5f)), rt.LocalToCanvas);
        return new Vec2(p.X / 2f, p.Y / 2f);
    }

    /// <summary>Opens a popup over the menus and waits until it has popped in.</summary>
    public T OpenPopup<T>(SceneID id) where T : Popup
    {
        Manager.OpenPopup(id);
        Settle();
        return Assert.IsType<T>(TopPopup);
    }

    /// <summary>The named button (or other control) under a screen.</summary>
    public static T Control<T>(Component screen, string name) where T : Component =>
        screen.GetComponentsInChildren<T>(true).Single(c => c.GameObject.Name == name);

    /// <summary>The screen on top, if any.</summary>
    public Scene? TopScene => Manager.VisibleScenes.Count > 0 ? Manager.VisibleScenes[^1] : null;

    /// <summary>The popup on top, if any.</summary>
    public Popup? TopPopup => Manager.VisiblePopups.Count > 0 ? Manager.VisiblePopups[^1] : null;

    public string[] EventNames => Analytics.Instance!.firebaseEvents.Select(e => e.name).ToArray();

    public void Dispose()
    {
        _gameplayScene.Dispose();
        Data.Dispose();
        Host.Dispose();
    }
}
