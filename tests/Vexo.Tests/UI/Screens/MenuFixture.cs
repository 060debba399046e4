using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.UI;
using Vexo.Tests.Core;

namespace Vexo.Tests.UI.Screens;

/// <summary>
/// A headless run with a fresh data folder, the boot layout's scene manager (splash gone) and the
/// real coin bar and home screen. The screens they open (shop, settings, rate, exit) are small
/// recording stand-ins; the match controller is a recorder wired into the home screen's hooks.
/// </summary>
internal sealed class MenuFixture : IDisposable
{
    public static readonly SceneID[] StandInScenes = { SceneID.Shop };
    public static readonly SceneID[] StandInPopups = { SceneID.Rate, SceneID.Exit, SceneID.Settings };

    public readonly HeadlessHost Host;
    public readonly GameDataFolder Data;
    public readonly ScreenLog Log = new();
    public readonly SceneManager Manager;
    private readonly List<IDisposable> _restore = new();

    // --- the match controller as the home screen sees it ---
    public bool FirstSight = true;
    public bool Bonus;
    public int Plays;
    public readonly List<bool> Guides = new();

    public MenuFixture()
    {
        Host = new HeadlessHost();
        Data = new GameDataFolder();
        // Events stay queued (analytics is not ready in a fresh run), so a test can read what was logged.
        UIGlobalLayout.Register();
        UIHomeLayout.Register();
        foreach (var id in StandInScenes) StandIn(id, popup: false);
        foreach (var id in StandInPopups) StandIn(id, popup: true);
        UIHome.IsFirstSight = () => FirstSight;
        UIHome.FirstSightCleared = () => FirstSight = false;
        UIHome.IsBonusStage = () => Bonus;
        UIHome.ControlGuideShown = Guides.Add;
        UIHome.StartPlay = () => Plays++;
        Manager = SceneManagerLayout.Build();
        Manager.HideSplash();
        Host.Seconds(0.3f);
    }

    public Profile Profile => Profile.Instance!;

    public UIHome? Home => Manager.GetLoadedScene(SceneID.Home) as UIHome;

    public UIGlobal? Global => UIGlobal.instance;

    /// <summary>Opens the coin bar and the home screen the way the gameplay's start-up does, and waits for both.</summary>
    public UIHome OpenMenus()
    {
        Manager.OpenScene(SceneID.GlobalUI);
        Manager.OpenScene(SceneID.Home);
        Settle();
        return Home!;
    }

    public void Settle(int maxFrames = 300) =>
        Assert.True(Host.RunUntil(() => !Manager.IsBusy, maxFrames), $"the manager is still busy with {Manager.action}");

    /// <summary>A tap at a point of the 540 × 960 view (half the canvas), then frames for it to land.</summary>
    public void Tap(float x, float y)
    {
        Host.Input.Tap(new Vec2(x, y));
        Host.Frames(3);
    }

    public int Opened(SceneID id) => Log.Count($"{id}:init ");

    public string[] EventNames => Analytics.Instance!.firebaseEvents.Select(e => e.name).ToArray();

    private void StandIn(SceneID id, bool popup)
    {
        _restore.Add(Scenes.Override(id.GetName(), _ =>
        {
            var go = RectTransform.Create($"{id} stand-in").Stretch().GameObject;
            go.SetActive(false);
            var screen = popup ? (SceneBase)go.AddComponent<TestPopup>() : go.AddComponent<TestScene>();
            var t = (ITestScreen)screen;
            t.Label = id.ToString();
            t.Log = Log;
            go.SetActive(true);
        }));
    }

    public void Dispose()
    {
        UIHome.IsFirstSight = null;
        UIHome.FirstSightCleared = null;
        UIHome.IsBonusStage = null;
        UIHome.ControlGuideShown = null;
        UIHome.StartPlay = null;
        foreach (var r in _restore) r.Dispose();
        Data.Dispose();
        Host.Dispose();
    }
}
