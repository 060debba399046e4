using System.Diagnostics;
using Vexo.Engine.Storage;
using Vexo.Tests.Core;

namespace Vexo.Tests;

/// <summary>
/// The real game as its own process on a display of its own (<see cref="GameProcess"/>), played with
/// real input events from xdotool: its window is found by the game's process id, so nothing else on
/// any display can be mistaken for it. Logs at debug level, so a test can wait for a screen.
/// </summary>
internal sealed class WindowGame : IDisposable
{
    public readonly GameDataFolder Data = new();
    private readonly GameProcess _game;

    public string Window { get; }

    /// <summary>The window's top-left corner on its display now (the game centres it after opening it).</summary>
    public (int x, int y) Origin => Geometry().origin;

    public WindowGame(UserData save, params string[] args)
    {
        if (!ToolExists("xdotool") || !ToolExists("Xvfb")) Assert.Fail("xdotool and Xvfb are needed (apt-get install xdotool xvfb)");
        Data.WriteSave(JsonRecords.Serialize(save));
        _game = new GameProcess(Data.Folder, new[] { "--data-dir", Data.Folder, "--verbose" }.Concat(args).ToArray());
        Window = WaitFor(() => Xdotool("search", "--pid", _game.Process.Id.ToString()).LastOrDefault(), 60, "the game window");
        Xdotool("windowfocus", "--sync", Window);
    }

    public string LogFile => Path.Combine(Data.Folder, "vexo.log");
    public string AnalyticsFile => Path.Combine(Data.Folder, "analytics.jsonl");
    public bool HasExited => _game.HasExited;

    /// <summary>The window's place and size on its display.</summary>
    public ((int x, int y) origin, (int w, int h) size) Geometry()
    {
        var shell = Xdotool("getwindowgeometry", "--shell", Window);
        int Value(string key) => int.Parse(shell.First(l => l.StartsWith(key + "=")).Substring(key.Length + 1));
        return ((Value("X"), Value("Y")), (Value("WIDTH"), Value("HEIGHT")));
    }

    /// <summary>Waits until the log has a line containing the text.</summary>
    public void WaitForLog(string text, int seconds = 60) =>
        WaitFor(() => Read(LogFile).Contains(text) ? "seen" : null, seconds, $"'{text}' in the log");

    /// <summary>Waits until the analytics file has the event.</summary>
    public bool EventSent(string name) => Read(AnalyticsFile).Contains($"\"{name}\"");

    public void WaitForEvent(string name, int seconds = 30) =>
        WaitFor(() => EventSent(name) ? "sent" : null, seconds, $"the event {name}");

    /// <summary>Moves the pointer to a window point, presses and releases after the given milliseconds.</summary>
    public void Click(int x, int y, int holdMs)
    {
        var origin = Origin;
        Xdotool("mousemove", (origin.x + x).ToString(), (origin.y + y).ToString());
        Thread.Sleep(200);
        Xdotool("mousedown", "1", "sleep", (holdMs / 1000.0).ToString("0.000", System.Globalization.CultureInfo.InvariantCulture), "mouseup", "1");
    }

    /// <summary>A key press and release as xdotool sends it (a few milliseconds apart).</summary>
    public void Key(string key) => Xdotool("key", "--window", Window, key);

    public string[] Xdotool(params string[] args) => _game.Xdotool(args);

    public string Tail()
    {
        string output = string.Join("\n", _game.Output.Split('\n').TakeLast(20));
        string exit = _game.HasExited ? $" (the game exited with {_game.Process.ExitCode})" : "";
        return $"{exit}\n--- log:\n{string.Join("\n", Read(LogFile).Split('\n').TakeLast(15))}\n--- output:\n{output}";
    }

    public void Dispose()
    {
        _game.Dispose();
        Data.Dispose();
    }

    private static string Read(string file)
    {
        try { return File.Exists(file) ? File.ReadAllText(file) : ""; }
        catch (IOException) { return ""; }
    }

    public T WaitFor<T>(Func<T?> probe, int seconds, string what) where T : class
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            if (probe() is { } found) return found;
            if (_game is { HasExited: true }) break;
            Thread.Sleep(200);
        }
        Assert.Fail($"gave up waiting for {what} after {seconds} s{Tail()}");
        return null;
    }

    private static bool ToolExists(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, tool)));
}
