using Vexo.Engine.Core;
using Vexo.Engine.UI;

namespace Vexo.Tests.UI;

/// <summary>What a test screen does: whether it stays alive after closing, and whether its animations wait for the test.</summary>
internal sealed class ScreenSetup
{
    public bool Alive = true;
    public bool ManualIn;
    public bool ManualOut;
}

/// <summary>The calls one test screen received, in order, shared by every screen of a test.</summary>
internal sealed class ScreenLog
{
    public readonly List<string> Lines = new();
    public void Add(ITestScreen s, string what) => Lines.Add($"{s.Label}:{what}");
    public int Count(string line) => Lines.Count(l => l == line);
    public int IndexOf(string line) => Lines.IndexOf(line);
}

/// <summary>Records its calls; with a manual animation it reports only when the test says so.</summary>
internal interface ITestScreen
{
    string Label { get; set; }
    ScreenSetup Setup { get; set; }
    ScreenLog Log { get; set; }
    List<object?> InitData { get; }
    int BackPresses { get; }
    void FinishIn();
    void FinishOut();
}

internal sealed class TestScene : Scene, ITestScreen
{
    public string Label { get; set; } = "";
    public ScreenSetup Setup { get; set; } = new();
    public ScreenLog Log { get; set; } = new();
    public List<object?> InitData { get; } = new();
    public int BackPresses { get; private set; }

    protected override void OnEnable() => Log.Add(this, "enable");
    protected override void OnDisable() => Log.Add(this, "disable");
    public override void Init(object? data) { InitData.Add(data); Log.Add(this, $"init {data}"); }
    public override void OnBackButtonPressed() { BackPresses++; Log.Add(this, "back"); }
    public override void AnimateIn() { Log.Add(this, "in"); if (!Setup.ManualIn) base.AnimateIn(); }
    public override void AnimateOut() { Log.Add(this, "out"); if (!Setup.ManualOut) base.AnimateOut(); }
    public void FinishIn() => base.AnimateIn();
    public void FinishOut() => base.AnimateOut();
}

internal sealed class TestPopup : Popup, ITestScreen
{
    public string Label { get; set; } = "";
    public ScreenSetup Setup { get; set; } = new();
    public ScreenLog Log { get; set; } = new();
    public List<object?> InitData { get; } = new();
    public int BackPresses { get; private set; }

    protected override void OnEnable() => Log.Add(this, "enable");
    protected override void OnDisable() => Log.Add(this, "disable");
    public override void Init(object? data) { InitData.Add(data); Log.Add(this, $"init {data}"); }
    public override void OnBackButtonPressed() { BackPresses++; Log.Add(this, "back"); }
    public override void AnimateIn() { Log.Add(this, "in"); if (!Setup.ManualIn) base.AnimateIn(); }
    public override void AnimateOut() { Log.Add(this, "out"); if (!Setup.ManualOut) base.AnimateOut(); }
    public void FinishIn() => base.AnimateIn();
    public void FinishOut() => base.AnimateOut();
}

/// <summary>
/// A headless run with the boot layout's scene manager, and small screens standing in for the
/// game's scene assets (the real builders come back when the fixture is disposed).
/// Scenes: Gameplay, Home, Result, TournamentWin, Shop. Popups: Rate, Exit, Settings.
/// </summary>
internal sealed class ScreenFixture : IDisposable
{
    public static readonly SceneID[] SceneIds = { SceneID.Gameplay, SceneID.Home, SceneID.Result, SceneID.TournamentWin, SceneID.Shop };
    public static readonly SceneID[] PopupIds = { SceneID.Rate, SceneID.Exit, SceneID.Settings };

    private readonly List<IDisposable> _builders = new();
    public readonly HeadlessHost Host;
    public readonly ScreenLog Log = new();
    public readonly Dictionary<SceneID, ScreenSetup> Setups = new();
    /// <summary>Every screen instance built, per id, oldest first.</summary>
    public readonly Dictionary<SceneID, List<SceneBase>> Built = new();
    public readonly SceneManager Manager;

    public ScreenFixture(bool buildManager = true, float frameTime = 1f / 60f)
    {
        Host = new HeadlessHost(frameTime);
        foreach (var id in SceneIds) Stand(id, popup: false);
        foreach (var id in PopupIds) Stand(id, popup: true);
        Manager = buildManager ? SceneManagerLayout.Build() : null!;
    }

    public ScreenSetup Setup(SceneID id) => Setups[id];

    /// <summary>Replaces a scene asset's builder for this test only (null: no such asset).</summary>
    public void Override(string name, Action<EngineScene>? builder) => _builders.Add(Scenes.Override(name, builder));

    private void Stand(SceneID id, bool popup)
    {
        var setup = Setups[id] = new ScreenSetup();
        Built[id] = new List<SceneBase>();
        Override(id.GetName(), _ =>
        {
            // Named like a designer would, not after the asset: the manager renames it.
            var rt = RectTransform.Create($"{id} root").Stretch();
            var go = rt.GameObject;
            go.SetActive(false);
            SceneBase screen = popup ? go.AddComponent<TestPopup>() : go.AddComponent<TestScene>();
            var t = (ITestScreen)screen;
            t.Label = id.ToString();
            t.Setup = setup;
            t.Log = Log;
            screen.aliveAfterClose = setup.Alive;
            Built[id].Add(screen);
            go.SetActive(true);
        });
    }

    public T Latest<T>(SceneID id) where T : SceneBase => (T)Built[id][^1];
    public ITestScreen Screen(SceneID id) => (ITestScreen)Built[id][^1];

    /// <summary>Runs frames until the manager has nothing running or waiting.</summary>
    public void Settle(int maxFrames = 200)
    {
        Assert.True(Host.RunUntil(() => !Manager.IsBusy, maxFrames), $"the manager is still busy with {Manager.action}");
    }

    public void Dispose()
    {
        foreach (var b in _builders) b.Dispose();
        Host.Dispose();
    }
}
