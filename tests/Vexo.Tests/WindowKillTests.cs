using System.Text.Json;
using Vexo.Tests.Core;

namespace Vexo.Tests;

/// <summary>
/// Preferences reach the disk soon after they change, not only on a clean exit: the game is killed
/// outright a moment after a tuning SAVE and a move of its window, and the file holds both.
/// </summary>
[Trait("Category", "Window")]
public class WindowKillTests
{
    private const string HomeShown = "[SceneManager] Home is in";

    [Fact]
    public void A_tuning_save_and_the_windows_new_place_survive_a_kill_a_moment_later()
    {
        using var game = new WindowGame(new UserData { tutorial = false, level = 1, round = 1, userName = "Tester" }, "--tuning");
        game.WaitForLog(HomeShown);
        string prefs = Path.Combine(game.Data.Folder, "config", "prefs.json");
        // The TUNE toggle at the bottom-left corner opens the panel; its SAVE button sits at its foot.
        game.Click(47, 928, 60);
        // The panel pops up over a few frames: a click before it stands is pressed again.
        var lastClick = DateTime.MinValue;
        game.WaitFor(() =>
        {
            if (game.LogCount("[INFO] Save ") > 0) return "saved";
            if (DateTime.UtcNow - lastClick > TimeSpan.FromSeconds(3)) { game.Click(160, 852, 60); lastClick = DateTime.UtcNow; }
            return null;
        }, 30, "the tuning SAVE");
        game.Game.Xdotool("windowmove", "--sync", game.Window, "40", "30");
        var moved = game.Geometry().origin;

        // Within a couple of seconds, well before any exit, the file holds what changed.
        var until = DateTime.UtcNow.AddSeconds(5);
        while (DateTime.UtcNow < until && !Holds(prefs, moved)) Thread.Sleep(100);
        game.Game.Process.Kill(true);
        game.Game.Process.WaitForExit(10_000);

        Assert.True(Holds(prefs, moved), $"the preferences did not reach the disk before the kill:\n{Read(prefs)}{game.Tail()}");
    }

    /// <summary>The tuning values and the window's place <paramref name="at"/> are in the file.</summary>
    private static bool Holds(string prefs, (int x, int y) at)
    {
        try
        {
            using var doc = JsonDocument.Parse(Read(prefs));
            var ints = doc.RootElement.GetProperty("ints");
            bool tuned = doc.RootElement.GetProperty("floats").EnumerateObject().Any(p => p.Name.StartsWith("tunning_"));
            return tuned && ints.TryGetProperty("WINDOW_X", out var x) && x.GetInt32() == at.x && ints.TryGetProperty("WINDOW_Y", out var y) && y.GetInt32() == at.y;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException) { return false; }
    }

    private static string Read(string file)
    {
        try { return File.Exists(file) ? File.ReadAllText(file) : "{}"; }
        catch (IOException) { return "{}"; }
    }
}
