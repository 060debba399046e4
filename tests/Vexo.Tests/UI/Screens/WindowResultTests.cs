using Vexo.Engine.Core;
using Vexo.Engine.Rendering;
using Vexo.Engine.Timing;
using Vexo.Tests.Core;

namespace Vexo.Tests.UI.Screens;

/// <summary>
/// In a real window, the real game: after the boot reaches the home screen over the arena, the
/// result screen opens as a finished match opens it, and its pictures are saved along the way
/// (kept in VEXO_SHOTS_DIR when that is set, for a look by eye).
/// </summary>
[Trait("Category", "Window")]
[Collection(InProcessWindow.Name)]
public class WindowResultTests : IDisposable
{
    private readonly string _dir = Environment.GetEnvironmentVariable("VEXO_SHOTS_DIR") is { Length: > 0 } keep
        ? Directory.CreateDirectory(keep).FullName
        : Directory.CreateTempSubdirectory("vexo-result-").FullName;

    public void Dispose()
    {
        if (Environment.GetEnvironmentVariable("VEXO_SHOTS_DIR") is { Length: > 0 }) return;
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>The result screen over the arena after a won or lost round, and the trophy screen in place of the arena.</summary>
    [Theory]
    [InlineData(true, 2, false)]
    [InlineData(false, 4, false)]
    [InlineData(false, 1, false)]
    [InlineData(true, 4, true)]
    public void The_screens_after_a_match_draw_over_the_arena(bool won, int round, bool trophy)
    {
        var host = new WindowHost(new WindowOptions { Frames = 1500, Msaa = false });
        using var data = new GameDataFolder();
        GameBoot.Start();
        var profile = Profile.Instance!;
        profile.data!.tutorial = false;
        profile.data.level = 3;
        profile.data.round = round;

        string name = trophy ? "trophy" : $"result-{(won ? "win" : "lose")}-{round}";
        // Seconds of real time after the screen was asked for (the screen animates in real time).
        var shots = new[] { (0.9f, "in"), (1.3f, "flight"), (5.5f, "settled") }
            .Select(s => (at: s.Item1, file: Path.Combine(_dir, $"{name}-{s.Item2}.png"))).ToList();
        var pending = new Queue<(float at, string file)>(shots);
        float openedAt = -1f;
        host.World.AddHandler(FramePhase.Update, () =>
        {
            var manager = SceneManager.Instance;
            if (manager == null) return;
            if (openedAt < 0)
            {
                if (manager.IsBusy || manager.GetLoadedScene(SceneID.Home) == null) return;
                manager.CloseScene(SceneID.Home);
                if (trophy)
                {
                    manager.OpenScene(SceneID.TournamentWin);
                    manager.CloseScene(SceneID.Gameplay);
                }
                else manager.OpenScene(SceneID.Result, won);
                openedAt = Time.UnscaledTime;
                return;
            }
            if (pending.Count == 0) { host.World.Quit(); return; }
            if (Time.UnscaledTime - openedAt >= pending.Peek().at) host.SaveScreenshotAfterFrame(pending.Dequeue().file);
        });
        Assert.Equal(0, host.Run());

        Assert.True(openedAt > 0, "the home screen never came");
        foreach (var (_, file) in shots)
        {
            WindowKit.AssertShowsAScene(file);
        }
    }
}
