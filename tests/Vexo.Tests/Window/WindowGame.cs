using System.Globalization;
using Vexo.Engine.Storage;
using Vexo.Tests.Core;

namespace Vexo.Tests;

/// <summary>
/// The real game in its window (a <see cref="GameProcess"/> on a display of its own) with a save of
/// the test's choosing, played with real input events from xdotool. It logs at debug level, so a
/// test can wait for a screen to show; pictures are taken with the window's own F12 key.
/// </summary>
internal sealed class WindowGame : IDisposable
{
    public readonly GameDataFolder Data;
    public readonly GameProcess Game;
    private readonly bool ownsData;
    public string Window { get; }

    public WindowGame(UserData save, params string[] args) : this(NewFolder(save), true, args) { }

    /// <summary>The game again on a data folder another run left (its save and preferences).</summary>
    public WindowGame(GameDataFolder data, params string[] args) : this(data, false, args) { }

    private static GameDataFolder NewFolder(UserData save)
    {
        var data = new GameDataFolder();
        data.WriteSave(JsonRecords.Serialize(save));
        return data;
    }

    private WindowGame(GameDataFolder data, bool ownsData, string[] args)
    {
        Data = data;
        this.ownsData = ownsData;
        Game = new GameProcess(Data.Folder, new[] { "--data-dir", Data.Folder, "--verbose" }.Concat(args).ToArray());
        Window = WaitFor(Game.FindWindow, 60, "the game window");
        Game.Xdotool("windowfocus", "--sync", Window);
    }

    public string LogFile => Path.Combine(Data.Folder, "vexo.log");
    public string AnalyticsFile => Path.Combine(Data.Folder, "analytics.jsonl");
    public bool HasExited => Game.HasExited;

    /// <summary>The window's place and size on its display now (the game centres it after opening it).</summary>
    public ((int x, int y) origin, (int w, int h) size) Geometry()
    {
        var shell = Game.Xdotool("getwindowgeometry", "--shell", Window);
        int Value(string key) => int.Parse(shell.First(l => l.StartsWith(key + "=")).Substring(key.Length + 1));
        return ((Value("X"), Value("Y")), (Value("WIDTH"), Value("HEIGHT")));
    }

    public void WaitForLog(string text, int seconds = 60) => WaitForLog(text, 1, seconds);

    /// <summary>Waits until the log holds <paramref name="text"/> at least <paramref name="times"/> times (a screen shown again).</summary>
    public void WaitForLog(string text, int times, int seconds) =>
        WaitFor(() => LogCount(text) >= times ? "seen" : null, seconds, $"'{text}' {times} times in the log");

    public int LogCount(string text)
    {
        var log = Read(LogFile);
        int count = 0;
        for (int at = log.IndexOf(text, StringComparison.Ordinal); at >= 0; at = log.IndexOf(text, at + text.Length, StringComparison.Ordinal)) count++;
        return count;
    }

    public bool EventSent(string name) => Read(AnalyticsFile).Contains($"\"{name}\"");

    public void WaitForEvent(string name, int seconds = 30) => WaitForEvent(name, 1, seconds);

    /// <summary>Waits until the event has been sent at least <paramref name="times"/> times.</summary>
    public void WaitForEvent(string name, int times, int seconds) =>
        WaitFor(() => EventCount(name) >= times ? "sent" : null, seconds, $"the event {name} {times} times");

    public int EventCount(string name) => Read(AnalyticsFile).Split('\n').Count(l => l.Contains($"\"{name}\""));

    /// <summary>Moves the pointer to a window point, presses, and releases after the given milliseconds.</summary>
    public void Click(int x, int y, int holdMs)
    {
        var (origin, _) = Geometry();
        Game.Xdotool("mousemove", (origin.x + x).ToString(), (origin.y + y).ToString());
        Thread.Sleep(200);
        Game.Xdotool("mousedown", "1", "sleep", (holdMs / 1000.0).ToString("0.000", CultureInfo.InvariantCulture), "mouseup", "1");
    }

    /// <summary>A key press and release as xdotool sends them (a few milliseconds apart).</summary>
    public void Key(string key) => Game.Xdotool("key", "--window", Window, key);

    /// <summary>Seconds the game has to answer a key before it is sent again.</summary>
    private const int ANSWER_SECONDS = 5;

    /// <summary>
    /// Presses a key until <paramref name="done"/> holds: a press a screen was not ready for yet
    /// (it takes keys a moment after it says it is in) is sent again once the game had time to answer.
    /// </summary>
    public void KeyUntil(string key, Func<bool> done, int seconds, string what) => WaitFor(() =>
    {
        if (done()) return "done";
        Key(key);
        var until = DateTime.UtcNow.AddSeconds(ANSWER_SECONDS);
        while (DateTime.UtcNow < until && !Game.HasExited)
        {
            if (done()) return "done";
            Thread.Sleep(100);
        }
        return done() ? "done" : null;
    }, seconds, what);

    /// <summary>The window's F12 picture, moved to <paramref name="file"/> once it is written.</summary>
    public string Screenshot(string file)
    {
        var before = Directory.GetFiles(Data.Folder, "vexo-hoops-*.png").ToHashSet();
        // The window reads the key once a frame: hold it for a few.
        Game.Xdotool("keydown", "--window", Window, "F12", "sleep", "0.4", "keyup", "--window", Window, "F12");
        var shot = WaitFor(() => Directory.GetFiles(Data.Folder, "vexo-hoops-*.png").FirstOrDefault(f => !before.Contains(f) && Complete(f)), 30, "the F12 picture");
        File.Move(shot, file, true);
        return file;
    }

    /// <summary>A PNG ends with its IEND chunk: the picture has been written out.</summary>
    private static bool Complete(string png)
    {
        try
        {
            var bytes = File.ReadAllBytes(png);
            return bytes.Length > 12 && System.Text.Encoding.ASCII.GetString(bytes, bytes.Length - 8, 4) == "IEND";
        }
        catch (IOException) { return false; }
    }

    public string Tail()
    {
        string exit = Game.HasExited ? $" (the game exited with {Game.Process.ExitCode})" : "";
        string output = string.Join("\n", Game.Output.Split('\n').TakeLast(20));
        return $"{exit}\n--- log:\n{string.Join("\n", Read(LogFile).Split('\n').Where(l => !l.Contains("] raylib: ")).TakeLast(15))}\n--- output:\n{output}";
    }

    /// <summary>Seconds any wait may take at the least: a busy machine slows the game many times over, and a wait that is met returns at once.</summary>
    public const int LEAST_WAIT_SECONDS = 60;

    public T WaitFor<T>(Func<T?> probe, int seconds, string what) where T : class
    {
        seconds = Math.Max(seconds, LEAST_WAIT_SECONDS);
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            if (probe() is { } found) return found;
            if (Game.HasExited) break;
            Thread.Sleep(200);
        }
        Assert.Fail($"gave up waiting for {what} after {seconds} s{Tail()}");
        return null;
    }

    private static string Read(string file)
    {
        try { return File.Exists(file) ? File.ReadAllText(file) : ""; }
        catch (IOException) { return ""; }
    }

    public void Dispose()
    {
        Game.Dispose();
        if (ownsData) Data.Dispose();
    }
}
