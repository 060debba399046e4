using System.Diagnostics;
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

        using var game = StartGame(data.Folder);
        try
        {
            string window = WaitFor(() => Xdotool("search", "--name", "^Vexo Hoops$").FirstOrDefault(), 60, "the game window")!;
            Xdotool("windowfocus", "--sync", window);
            var (left, top) = WindowOrigin(window);
            var analytics = Path.Combine(data.Folder, "analytics.jsonl");
            // The home screen comes after the splash and the loading overlay; click until the match starts.
            WaitFor(() =>
            {
                if (MatchStarted(analytics)) return "started";
                // Real input events (XTEST) at screen coordinates, held long enough for a slow frame to see them.
                // (No --sync: it waits for a movement, and a pointer already in place never moves.)
                Xdotool("mousemove", (left + HOME_TAP_X).ToString(), (top + HOME_TAP_Y).ToString());
                Thread.Sleep(100);
                Xdotool("mousedown", "1");
                Thread.Sleep(400);
                Xdotool("mouseup", "1");
                return null;
            }, 90, "the match to start after a click", () => Tail(Path.Combine(data.Folder, "vexo.log")) + Tail(analytics));

            // The kick-off drops the sausages out of their pans in under three seconds of play.
            Thread.Sleep(4000);
            Xdotool("keydown", "F12");
            Thread.Sleep(400);
            Xdotool("keyup", "F12");
            // The window's F12 picture lands in the folder the game was started from.
            string shot = WaitFor(() => Directory.GetFiles(data.Folder, "screenshot*.png").FirstOrDefault(), 30, "the F12 screenshot")!;
            Thread.Sleep(500); // let the file be written out completely

            WindowKit.AssertShowsAScene(shot, 540, 960);
            Assert.False(game.HasExited, "the game stopped while playing");
        }
        finally
        {
            if (!game.HasExited) game.Kill(true);
            game.WaitForExit(10_000);
        }

        var errors = File.ReadAllLines(Path.Combine(data.Folder, "vexo.log")).Where(l => l.Contains("[ERROR]"));
        Assert.Empty(errors);
    }

    private static (int x, int y) WindowOrigin(string window)
    {
        var shell = Xdotool("getwindowgeometry", "--shell", window);
        int Value(string key) => int.Parse(shell.First(l => l.StartsWith(key + "=")).Substring(key.Length + 1));
        return (Value("X"), Value("Y"));
    }

    private static bool MatchStarted(string analytics)
    {
        try { return File.Exists(analytics) && File.ReadAllText(analytics).Contains("\"match_1_1_start\""); }
        catch (IOException) { return false; }
    }

    private static Process StartGame(string dataDir)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(typeof(Program).Assembly.Location);
        foreach (var a in new[] { "--data-dir", dataDir }) psi.ArgumentList.Add(a);
        psi.Environment["VEXO_AUDIO"] = "silent";
        psi.WorkingDirectory = dataDir;
        var p = Process.Start(psi)!;
        // Drain the output so a chatty run never blocks on a full pipe.
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    private static string Tail(string file) =>
        File.Exists(file) ? $"\n--- {Path.GetFileName(file)}:\n" + string.Join("\n", File.ReadAllLines(file).TakeLast(15)) : $"\n--- no {Path.GetFileName(file)}";

    private static T WaitFor<T>(Func<T?> probe, int seconds, string what, Func<string>? context = null) where T : class
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            if (probe() is { } found) return found;
            Thread.Sleep(500);
        }
        Assert.Fail($"gave up waiting for {what} after {seconds} s{context?.Invoke()}");
        return null;
    }

    private static string[] Xdotool(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit(10_000);
        return output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    private static bool ToolExists(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, tool)));
}
