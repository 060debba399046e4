using Vexo.Tests.Core;

namespace Vexo.Tests;

/// <summary>
/// The window's own keys pressed quickly, as a player taps them: each press goes with its release
/// at once (inside one frame), 30 ms after the last (the window library takes a press within 20 ms
/// of a release for the system's key repeat, as no hand presses that fast).
/// </summary>
[Trait("Category", "Window")]
public class WindowKeysTests
{
    private const string HomeShown = "[SceneManager] Home is in";

    [Fact]
    public void Six_quick_F12_presses_save_six_pictures_and_five_quick_F3_presses_switch_the_readout_five_times()
    {
        using var game = new WindowGame(new UserData { tutorial = false, level = 1, round = 1, userName = "Tester" });
        game.WaitForLog(HomeShown);
        // The game's folder is its pictures folder here (GameProcess names it so).
        string[] Pictures() => Directory.GetFiles(game.Data.Folder, "*.png");
        Assert.Empty(Pictures());

        QuickPresses(game, "F12", 6);
        game.WaitFor(() => Pictures().Length >= 6 ? "six" : null, 30, "six pictures");
        // Six names of the time they were taken, those of one second told apart by a number.
        Assert.All(Pictures().Select(Path.GetFileName), name => Assert.Matches(@"^vexo-hoops-\d{4}-\d\d-\d\d-\d{6}(-[2-6])?\.png$", name));

        QuickPresses(game, "F3", 5);
        game.WaitFor(() => game.LogCount("Frame readout shown") + game.LogCount("Frame readout hidden") >= 5 ? "five" : null, 30, "five switches of the readout");
        Thread.Sleep(500);
        Assert.Equal((3, 2), (game.LogCount("Frame readout shown"), game.LogCount("Frame readout hidden")));
        Assert.Equal(6, Pictures().Length);
    }

    private static void QuickPresses(WindowGame game, string key, int times) =>
        game.Game.Xdotool(Enumerable.Range(0, times).SelectMany(_ => new[] { "keydown", "--window", game.Window, key, "keyup", "--window", game.Window, key, "sleep", "0.03" }).ToArray());
}
