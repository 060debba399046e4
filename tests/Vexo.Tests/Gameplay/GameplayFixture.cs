using Vexo.Engine.Core;
using Vexo.Tests.Core;

namespace Vexo.Tests.Gameplay;

/// <summary>A stage that records what the controller asks of it.</summary>
internal sealed class RecordingStage : Stage
{
    public int Goes, Frames, Finishes;
    public readonly List<Sausage?> Scores = new();
    public override void Go() => Goes++;
    public override void Score(Sausage? player) => Scores.Add(player);
    public override void DoFrame() => Frames++;
    public override void OnFinished() => Finishes++;
}

/// <summary>Marks a screen the controller opens (the home screen), so a test can see it arrive.</summary>
internal sealed class MarkerScene : Scene { }

/// <summary>
/// A fresh run with the real gameplay scene under the real scene manager: a temp data folder, a
/// profile past the tutorial (unless told otherwise), and a recording stage in place of the match.
/// </summary>
internal sealed class GameplayRun : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly GameDataFolder Data;
    private readonly IDisposable home;
    public Vexo.Gameplay Gameplay = null!;
    public RecordingStage Match = null!;

    public GameplayRun(float frameTime = 1f / 60f)
    {
        Host = new HeadlessHost(frameTime);
        Data = new GameDataFolder();
        GameBoot.RegisterContent();
        home = Scenes.Override(SceneNames.GetSceneName(SceneID.Home), _ =>
        {
            var root = new GameObject("Home");
            root.AddComponent<Vexo.Engine.UI.RectTransform>();
            root.AddComponent<MarkerScene>();
        });
        SceneManagerLayout.Build();
        Profile.Instance!.data!.tutorial = false;
        Profile.Instance.data.level = 1;
        Profile.Instance.data.round = 1;
    }

    /// <summary>Builds the scene and lets it start (its init state runs on the first frame).</summary>
    public Vexo.Gameplay Open(int frames = 2, bool withBonusStage = false, bool withoutBonusStage = false)
    {
        var scene = GameplayLayout.Build();
        Gameplay = scene.gameplay!;
        Match = Gameplay.match!.GameObject.AddComponent<RecordingStage>();
        Gameplay.match = Match;
        if (withBonusStage)
        {
            // A recorder stands in for the scene's own coin round.
            var bonus = new GameObject("Bonus");
            bonus.Transform.SetParent(Gameplay.Transform, false);
            Gameplay.bonus = bonus.AddComponent<RecordingStage>();
        }
        if (withoutBonusStage) Gameplay.bonus = null;
        Host.Frames(frames);
        return Gameplay;
    }

    /// <summary>Builds the scene with its real match and lets it start.</summary>
    public Vexo.Gameplay OpenMatch(int frames = 2)
    {
        var scene = GameplayLayout.Build();
        Gameplay = scene.gameplay!;
        Host.Frames(frames);
        return Gameplay;
    }

    /// <summary>The real match of a scene opened with <see cref="OpenMatch"/>.</summary>
    public Vexo.Match RealMatch => (Vexo.Match)Gameplay.match!;

    /// <summary>Lets the manager work through its queue, then tells whether the home screen came.</summary>
    public bool HomeShown
    {
        get
        {
            Host.RunUntil(() => !SceneManager.Instance!.IsBusy, 600);
            return SceneManager.Instance!.GetLoadedScene(SceneID.Home) != null;
        }
    }

    public string ClockText => Gameplay.Stadium!.TimeText!.Text;

    public void Dispose()
    {
        home.Dispose();
        Data.Dispose();
        Host.Dispose();
    }
}
