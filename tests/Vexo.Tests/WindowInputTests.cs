using Vexo.Tests.Core;

namespace Vexo.Tests;

/// <summary>
/// The real game played in its window the way desktop players do, with real input events: a
/// click quicker than a frame, and the keyboard alone.
/// </summary>
[Trait("Category", "Window")]
public class WindowInputTests
{
    private const string HomeShown = "[SceneManager] Home is in";
    private const string MatchStart = "match_1_1_start";
    private static UserData PastTheTutorial => new() { tutorial = false, level = 1, round = 1, userName = "Tester" };

    [Theory]
    [InlineData(20)]
    [InlineData(1)]
    public void A_quick_click_on_the_home_screen_starts_the_match(int holdMs)
    {
        using var game = new WindowGame(PastTheTutorial);
        game.WaitForLog(HomeShown);
        Thread.Sleep(500);
        // Below the name field, away from every button: the home screen's tap to start.
        game.Click(270, 600, holdMs);
        game.WaitForEvent(MatchStart, 10);

        // raylib's own lines come through the game's log (debug level here), never raw to the console.
        var raw = game.Game.Output.Split('\n').Where(l => l.StartsWith("INFO:") || l.StartsWith("WARNING:") || l.StartsWith("ALSA lib")).ToList();
        Assert.True(raw.Count == 0, "raw native lines on the console:\n" + string.Join("\n", raw.Take(5)));
        Assert.Contains("[DEBUG] raylib: ", File.ReadAllText(game.LogFile));
    }

    [Theory]
    [InlineData("space")]
    [InlineData("Return")]
    public void A_press_key_on_the_home_screen_starts_the_match_and_leaves_the_name_alone(string key)
    {
        using var game = new WindowGame(PastTheTutorial);
        game.WaitForLog(HomeShown);
        Thread.Sleep(500);
        game.Key(key);
        // A key that opened the name field instead would have kept the home screen up.
        game.WaitForEvent(MatchStart, 10);
        Assert.False(game.HasExited);
    }

    private static string Pictures()
    {
        var dir = Environment.GetEnvironmentVariable("VEXO_KEEP_SHOTS") is { Length: > 0 } keep ? keep : Directory.CreateTempSubdirectory("vexo-shots-").FullName;
        Directory.CreateDirectory(dir);
        return dir;
    }

    [Fact]
    public void Escape_in_a_match_shows_the_pause_overlay_and_the_match_stands_still_until_resumed()
    {
        // The arena at a fixed scale: on a loaded machine the automatic one may step down while the
        // match is paused, which changes the picture though nothing in the match moved.
        using var game = new WindowGame(PastTheTutorial, "--render-scale", "1");
        var dir = Pictures();
        game.WaitForLog(HomeShown);
        Thread.Sleep(500);
        game.Key("space");
        game.WaitForLog("[Gameplay] In play", 30);
        Thread.Sleep(1500);
        game.Key("Escape");
        game.WaitForLog("[Gameplay] Paused", 10);
        Thread.Sleep(800);
        var first = game.Screenshot(Path.Combine(dir, "pause.png"));
        Thread.Sleep(3000);
        var later = game.Screenshot(Path.Combine(dir, "pause-later.png"));
        WindowKit.AssertShowsAScene(first, 540, 960);
        // The clock, the sausages and everything else under the overlay stand still.
        Assert.True(WindowKit.SameShare(first, later) > 0.995, "the match moved under the pause overlay");
        var card = WindowKit.Sample(first, 100, 300);
        Assert.True(card.r > 230 && card.g > 225 && card.b > 200, $"no pause card in the middle: {card}");

        // Tab shows the focus ring (on RESUME), Enter presses it and the match runs on.
        game.Key("Tab");
        Thread.Sleep(600);
        game.Screenshot(Path.Combine(dir, "pause-focus.png"));
        game.Key("Return");
        game.WaitForLog("[Gameplay] Resumed", 10);
        Thread.Sleep(2500);
        var running = game.Screenshot(Path.Combine(dir, "resumed.png"));
        Assert.True(WindowKit.SameShare(later, running) < 0.9, "the overlay did not go or the match did not run on");
    }

    [Fact]
    public void F11_fills_the_screen_and_back_and_the_window_comes_back_as_it_was_left()
    {
        var dir = Pictures();
        var data = new GameDataFolder();
        data.WriteSave(Vexo.Engine.Storage.JsonRecords.Serialize(PastTheTutorial));
        using (var game = new WindowGame(data))
        {
            game.WaitForLog(HomeShown);
            Assert.Equal((540, 960), game.Geometry().size);
            game.Key("F11");
            game.WaitFor(() => game.Geometry().size == (1280, 1024) ? "full" : null, 10, "the full screen");
            game.WaitForLog("Full screen", 10);
            Thread.Sleep(800);
            var shot = game.Screenshot(Path.Combine(dir, "fullscreen.png"));
            // The bars beside the portrait view show the scene's colour, not black.
            var bar = WindowKit.Sample(shot, 40, 500);
            Assert.True(bar.r + bar.g + bar.b > 40, $"the letterbox bar is black: {bar}");
            game.Key("F11");
            game.WaitFor(() => game.Geometry().size == (540, 960) ? "windowed" : null, 10, "the window");
            game.Key("F11");
            game.WaitFor(() => game.Geometry().size == (1280, 1024) ? "full" : null, 10, "the full screen again");
            // Leave the way a player does: Escape opens the exit question, the keys reach EXIT, Enter takes it.
            game.Key("Escape");
            game.WaitForLog("[SceneManager] Exit is in", 10);
            // Tab shows the focus on BACK, the dialog's main button; Left moves it to EXIT.
            game.Key("Tab");
            game.Key("Left");
            Thread.Sleep(300);
            game.Screenshot(Path.Combine(dir, "exit-focus.png"));
            game.Key("Return");
            game.WaitFor(() => game.HasExited ? "quit" : null, 20, "the game to quit");
        }
        try
        {
            using var again = new WindowGame(data);
            again.WaitForLog(HomeShown);
            again.WaitFor(() => again.Geometry().size == (1280, 1024) ? "full" : null, 10, "the full screen it was left in");
            again.Key("F11");
            again.WaitFor(() => again.Geometry().size == (540, 960) ? "windowed" : null, 10, "the window size it had");
        }
        finally { data.Dispose(); }
    }
}
