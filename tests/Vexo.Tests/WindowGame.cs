using System.Diagnostics;
using Vexo.Engine.Storage;
using Vexo.Tests.Core;

namespace Vexo.Tests;

/// <summary>
/// The real game as its own process on a display of its own (a fresh Xvfb), played with real
/// input events from xdotool: its window is found by the game's process id, so nothing else on
/// any display can be mistaken for it. Logs at debug level, so a test can wait for a screen.
/// </summary>
internal sealed class WindowGame : IDisposable
{
    public readonly GameDataFolder Data = new();
    private readonly Process _xvfb;
    private readonly Process _game;
    private readonly string _display;

    public string Window { get; }

    /// <summary>The window's top-left corner on its display now (the game centres it after opening it).</summary>
    public (int x, int y) Origin => Geometry().origin;

    public WindowGame(UserData save, params string[] args)
    {
        if (!ToolExists("xdotool") || !ToolExists("Xvfb")) Assert.Fail("xdotool and Xvfb are needed (apt-get install xdotool xvfb)");
        Data.WriteSave(JsonRecords.Serialize(save));
        (_xvfb, _display) = StartDisplay();
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = Data.Folder };
        psi.ArgumentList.Add(typeof(Program).Assembly.Location);
        foreach (var a in new[] { "--data-dir", Data.Folder, "--verbose" }.Concat(args)) psi.ArgumentList.Add(a);
        psi.Environment["VEXO_AUDIO"] = "silent";
        psi.Environment["DISPLAY"] = _display;
        _game = Process.Start(psi)!;
        // Drain the output so a chatty run never blocks on a full pipe.
        _game.OutputDataReceived += (_, e) => Keep(e.Data);
        _game.ErrorDataReceived += (_, e) => Keep(e.Data);
        _game.BeginOutputReadLine();
        _game.BeginErrorReadLine();
        Window = WaitFor(() => Xdotool("search", "--pid", _game.Id.ToString()).LastOrDefault(), 60, "the game window");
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

    public string[] Xdotool(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = _display;
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit(10_000);
        return output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    private readonly Queue<string> _output = new();

    private void Keep(string? line)
    {
        if (line == null) return;
        lock (_output) { _output.Enqueue(line); if (_output.Count > 20) _output.Dequeue(); }
    }

    public string Tail()
    {
        string output;
        lock (_output) output = string.Join("\n", _output);
        string exit = _game.HasExited ? $" (the game exited with {_game.ExitCode})" : "";
        exit += _xvfb.HasExited ? $" (its X server {_display} stopped: {string.Join(" / ", XvfbErrors)})" : "";
        return $"{exit}\n--- log:\n{string.Join("\n", Read(LogFile).Split('\n').TakeLast(15))}\n--- output:\n{output}";
    }

    public void Dispose()
    {
        try { if (!_game.HasExited) _game.Kill(true); _game.WaitForExit(10_000); } catch (InvalidOperationException) { }
        try { if (!_xvfb.HasExited) _xvfb.Kill(true); _xvfb.WaitForExit(10_000); } catch (InvalidOperationException) { }
        _game.Dispose();
        _xvfb.Dispose();
        Data.Dispose();
    }

    /// <summary>
    /// A fresh X server on a display number nobody uses, away from the low numbers other runs
    /// pick, and checked to answer before the game is started on it. It must not reset when its
    /// last client leaves: the check's own connection would otherwise make the game's fail.
    /// </summary>
    private static (Process, string) StartDisplay()
    {
        var random = new Random();
        for (int attempt = 0; attempt < 10; attempt++)
        {
            int n = random.Next(300, 900);
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            var psi = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { $":{n}", "-screen", "0", "1280x1024x24", "-nolisten", "tcp", "-noreset" }) psi.ArgumentList.Add(a);
            var p = Process.Start(psi)!;
            p.OutputDataReceived += (_, _) => { };
            p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (XvfbErrors) XvfbErrors.Add(e.Data); };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            string display = $":{n}";
            for (int i = 0; i < 50 && !p.HasExited; i++)
            {
                if (Answers(display)) return (p, display);
                Thread.Sleep(100);
            }
            if (!p.HasExited) p.Kill();
            p.Dispose();
        }
        Assert.Fail("no X server could be started (Xvfb)");
        return default;
    }

    private static readonly List<string> XvfbErrors = new();

    private static bool Answers(string display)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add("getdisplaygeometry");
        psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit(5_000);
        return p.ExitCode == 0 && output.Trim() == "1280 1024";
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
