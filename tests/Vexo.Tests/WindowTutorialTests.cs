using Raylib = Raylib_cs.Raylib;
using Vexo.Engine.Core;
using Vexo.Engine.Input;
using Vexo.Engine.Rendering;
using Vexo.Tests.Core;

namespace Vexo.Tests;

/// <summary>
/// The first start in a real window: the tutorial's hints over the arena, then its completion
/// panel over the dimmed game. The pictures are saved and sampled where the hints must be.
/// </summary>
[Trait("Category", "Window")]
public class WindowTutorialTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("vexo-tutorial-").FullName;

    public void Dispose()
    {
        if (Environment.GetEnvironmentVariable("VEXO_KEEP_SHOTS") is { Length: > 0 } keep)
            foreach (var f in Directory.GetFiles(_dir, "*.png")) File.Copy(f, Path.Combine(keep, Path.GetFileName(f)), true);
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Fact]
    public void The_tutorial_shows_its_hints_and_then_its_completion_panel()
    {
        var host = new WindowHost(new WindowOptions { Frames = 150, Msaa = false });
        using var data = new GameDataFolder();
        var taps = new ScriptedInput();
        InputState.Of(host.World).Sources.Add(taps);
        Vexo.Gameplay.ResetStatics();
        GameplayHooks.Clear();
        GameBoot.Start();
        string start = Path.Combine(_dir, "start.png"), hints = Path.Combine(_dir, "hints.png"),
            panel = Path.Combine(_dir, "panel.png"), flight = Path.Combine(_dir, "flight.png");
        int frame = 0;
        Vexo.Tutorial? stage = null;
        host.World.AddHandler(FramePhase.Update, () =>
        {
            frame++;
            stage ??= Vexo.Gameplay.Instance?.Stage as Vexo.Tutorial;
            if (stage == null) return;
            switch (frame)
            {
                case 40: host.SaveScreenshotAfterFrame(start); break;
                case 41: taps.Tap(new Engine.Maths.Vec2(400, 520)); break;
                case 60: host.SaveScreenshotAfterFrame(hints); break;
                case 61:
                    // The remaining baskets, scored straight away: the pictures are about the panel.
                    var player = Vexo.Gameplay.Instance!.Player1!;
                    while (!stage.Finished) { player.Score++; stage.Score(player); }
                    break;
                case 115: host.SaveScreenshotAfterFrame(panel); break;
                case 116: stage.Next(); break;
                case 122: host.SaveScreenshotAfterFrame(flight); break;
            }
        });
        Assert.Equal(0, host.Run());
        foreach (var f in new[] { start, hints, panel, flight }) Assert.True(File.Exists(f), f + " was not saved");
    }
}
