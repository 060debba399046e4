using Vexo.Engine.Storage;
using Vexo.Tests.Core;

namespace Vexo.Tests;

/// <summary>
/// The real game in a real window, played with real mouse clicks sent by xdotool: a player past the
/// tutorial clicks the home screen, the match kicks off, and the window's F12 picture shows it under way.
/// </summary>
[Trait("Category", "Window")]
public class WindowClickTests
{
    private const int HOME_TAP_X = 270, HOME_TAP_Y = 600;

    [Fact]
    public void A_click_on_the_home_screen_starts_a_match_that_the_screenshot_key_pictures()
    {
        if (!ToolExists("xdotool")) Assert.Fail("xdotool is missing (apt-get install xdotool)");
        using var data = new GameDataFolder();
        data.WriteSave(JsonRecords.Serialize(new UserData { tutorial = false, level = 1, round = 1, userName = "Tester" }));

        using var game = new GameProcess(data.Folder, "--data-dir", data.Folder);
        string window = WindowKit.WaitFor(game.FindWindow, 60, "the game window", () => game.Output)!;
        game.Xdotool("windowfocus", "--sync", window);
        var analytics = Path.Combine(data.Folder, "analytics.jsonl");
        // The home screen comes after the splash and the loading overlay; click until the match starts.
        WindowKit.WaitFor(() =>
        {
            if (MatchStarted(analytics)) return "started";
            // Read the place every time: the window is centred on the screen only after it opened.
            var (left, top) = WindowOrigin(game, window);
            // Real input events (XTEST) at screen coordinates, held long enough for a slow frame to see them.
            // (No --sync: it waits for a movement, and a pointer already in place never moves.)
            game.Xdotool("mousemove", (left + HOME_TAP_X).ToString(), (top + HOME_TAP_Y).ToString());
            Thread.Sleep(100);
            game.Xdotool("mousedown", "1");
            Thread.Sleep(400);
            game.Xdotool("mouseup", "1");
            return null;
        }, 90, "the match to start after a click", () => WindowKit.Tail(Path.Combine(data.Folder, "vexo.log")) + WindowKit.Tail(analytics));

        // The kick-off drops the sausages out of their pans in under three seconds of play.
        Thread.Sleep(4000);
        game.Xdotool("keydown", "F12");
        Thread.Sleep(400);
        game.Xdotool("keyup", "F12");
        // The window's F12 picture lands in the folder the game was started from.
        string shot = WindowKit.WaitFor(() => Directory.GetFiles(data.Folder, "screenshot*.png").FirstOrDefault(), 30, "the F12 screenshot")!;
        Thread.Sleep(500); // let the file be written out completely

        WindowKit.AssertShowsAScene(shot, 540, 960);
        Assert.False(game.HasExited, "the game stopped while playing");
        game.Dispose();

        var errors = File.ReadAllLines(Path.Combine(data.Folder, "vexo.log")).Where(l => l.Contains("[ERROR]"));
        Assert.Empty(errors);
    }

    private static (int x, int y) WindowOrigin(GameProcess game, string window)
    {
        var shell = game.Xdotool("getwindowgeometry", "--shell", window);
        int Value(string key) => int.Parse(shell.First(l => l.StartsWith(key + "=")).Substring(key.Length + 1));
        return (Value("X"), Value("Y"));
    }

    private static bool MatchStarted(string analytics)
    {
        try { return File.Exists(analytics) && File.ReadAllText(analytics).Contains("\"match_1_1_start\""); }
        catch (IOException) { return false; }
    }

    private static bool ToolExists(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, tool)));
}
