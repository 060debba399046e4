using Vexo.Engine.Core;
using Vexo.Engine.UI;
using Vexo.Tests.Core;
using Vexo.Tests.Services;

namespace Vexo.Tests.UI.Screens;

/// <summary>
/// A headless run with the boot layout's scene manager, the real result, trophy, bonus result and chest room screens, the
/// real ad service on a scripted network and a small stand-in for the gameplay scene (a fresh one
/// is built for every reload, as the real one is). Analytics events stay queued, so a test can read them.
/// </summary>
internal sealed class ResultRun : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly GameDataFolder Data;
    public readonly SceneManager Manager;
    public readonly ScriptedAdNetwork Network = new();
    public readonly ScreenLog Log = new();
    public readonly LogCapture Captured = Vexo.Engine.Core.Log.Capture();
    /// <summary>How many gameplay scenes were built: the first, then one per reload.</summary>
    public int GameplayBuilds;
    private readonly IDisposable gameplay;
    private readonly Func<bool> firebaseReady;

    public ResultRun(int level, int round)
    {
        Host = new HeadlessHost();
        Data = new GameDataFolder();
        firebaseReady = Analytics.IsFirebaseReady;
        Analytics.IsFirebaseReady = () => false;
        Vexo.Gameplay.ResetStatics();
        Match.ResetStatics();
        UIGlobalLayout.Register();
        UIResultLayout.Register();
        UITournamentWinLayout.Register();
        BonusResultLayout.Register();
        UIChestRoomLayout.Register();
        gameplay = Scenes.Override(SceneNames.GetSceneName(SceneID.Gameplay), _ =>
        {
            var go = RectTransform.Create("gameplay stand-in").Stretch().GameObject;
            go.SetActive(false);
            var scene = go.AddComponent<TestScene>();
            scene.Label = "Gameplay";
            scene.Log = Log;
            scene.aliveAfterClose = false;
            GameplayBuilds++;
            go.SetActive(true);
        });
        Manager = SceneManagerLayout.Build();
        Manager.HideSplash();

        var ads = Ads.Instance!;
        ads.Sdk = Network;
        ads.interstitialLoadDelayTime = 1000f;
        ads.Init(Config.IRONSOURCE_ID_DEFAULT);

        Profile.data!.tutorial = false;
        Profile.data.level = level;
        Profile.data.round = round;
        Manager.OpenScene(SceneID.Gameplay);
        Settle();
    }

    public Profile Profile => Profile.Instance!;

    public UIResult? Result => Manager.GetLoadedScene(SceneID.Result) as UIResult;

    public BonusResult? BonusResult => Manager.GetLoadedScene(SceneID.BonusResult) as BonusResult;

    public UITournamentWin? Trophy => Manager.GetLoadedScene(SceneID.TournamentWin) as UITournamentWin;

    public bool Showing(SceneID id) => Manager.VisibleScenes.Any(s => s.id == id);

    /// <summary>Opens the result screen as the win and lose states do, and lets it come in.</summary>
    public UIResult Open(bool won)
    {
        Manager.OpenScene(SceneID.Result, won);
        Settle();
        return Result!;
    }

    public void Settle(int maxFrames = 300) =>
        Assert.True(Host.RunUntil(() => !Manager.IsBusy, maxFrames), $"the manager is still busy with {Manager.action}");

    public string[] EventNames => Analytics.Instance!.firebaseEvents.Select(e => e.name).ToArray();

    public void Dispose()
    {
        Captured.Dispose();
        gameplay.Dispose();
        Vexo.Gameplay.ResetStatics();
        Match.ResetStatics();
        Analytics.IsFirebaseReady = firebaseReady;
        Data.Dispose();
        Host.Dispose();
    }
}
