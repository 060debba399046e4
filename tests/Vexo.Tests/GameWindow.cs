using System.Diagnostics;

namespace Vexo.Tests;

/// <summary>
/// The real game run as its own process in a window, found by its process id and played with
/// real input events from xdotool at points of the 540 × 960 view.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    public readonly Process Process;
    public readonly string DataDir;
    public string Window { get; private set; } = "";
    private int _left, _top;

    private GameWindow(Process process, string dataDir) { Process = process; DataDir = dataDir; }

    public string LogFile => Path.Combine(DataDir, "vexo.log");
    public string AnalyticsFile => Path.Combine(DataDir, "analytics.jsonl");

    public static bool XdotoolMissing => !ToolExists("xdotool");

    /// <summary>Starts the built game on the data folder (sound off, run from that folder) and waits for its window.</summary>
    public static GameWindow Start(string dataDir, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(typeof(Program).Assembly.Location);
        foreach (var a in new[] { "--data-dir", dataDir }.Concat(args)) psi.ArgumentList.Add(a);
        psi.Environment["VEXO_AUDIO"] = "silent";
        psi.WorkingDirectory = dataDir;
        var p = Process.Start(psi)!;
        // Drain the output so a chatty run never blocks on a full pipe.
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        var game = new GameWindow(p, dataDir);
        game.Window = WaitFor(() => Xdotool("search", "--onlyvisible", "--pid", p.Id.ToString()).FirstOrDefault(), 60, "the game window", game.Context)!;
        Xdotool("windowfocus", "--sync", game.Window);
        var shell = Xdotool("getwindowgeometry", "--shell", game.Window);
        int Value(string key) => int.Parse(shell.First(l => l.StartsWith(key + "=")).Substring(key.Length + 1));
        (game._left, game._top) = (Value("X"), Value("Y"));
        return game;
    }

    /// <summary>A click at a point of the view, held long enough for a slow frame to see it.</summary>
    public void Click(int x, int y)
    {
        // (No --sync: it waits for a movement, and a pointer already in place never moves.)
        Xdotool("mousemove", (_left + x).ToString(), (_top + y).ToString());
        Thread.Sleep(100);
        Xdotool("mousedown", "1");
        Thread.Sleep(250);
        Xdotool("mouseup", "1");
    }

    public void Key(string key)
    {
        Xdotool("keydown", key);
        Thread.Sleep(300);
        Xdotool("keyup", key);
    }

    /// <summary>Presses F12 and waits for the window's picture, then moves it to <paramref name="file"/>.</summary>
    public string Screenshot(string file)
    {
        var before = Directory.GetFiles(DataDir, "screenshot*.png").ToHashSet();
        Key("F12");
        string shot = WaitFor(() => Directory.GetFiles(DataDir, "screenshot*.png").FirstOrDefault(f => !before.Contains(f)), 30, "the F12 screenshot", Context)!;
        Thread.Sleep(500); // let the file be written out completely
        File.Move(shot, file, overwrite: true);
        return file;
    }

    public bool LogContains(string text) => ReadShared(LogFile).Contains(text);

    public bool AnalyticsContains(string text) => ReadShared(AnalyticsFile).Contains(text);

    public string[] LogErrors() => ReadShared(LogFile).Split('\n').Where(l => l.Contains("[ERROR]")).ToArray();

    public string Context() => Tail(LogFile) + Tail(AnalyticsFile);

    public void Dispose()
    {
        if (!Process.HasExited) Process.Kill(true);
        Process.WaitForExit(10_000);
        Process.Dispose();
    }

    private static string ReadShared(string file)
    {
        try
        {
            if (!File.Exists(file)) return "";
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return new StreamReader(stream).ReadToEnd();
        }
        catch (IOException) { return ""; }
    }

    private static string Tail(string file) =>
        File.Exists(file) ? $"\n--- {Path.GetFileName(file)}:\n" + string.Join("\n", ReadShared(file).Split('\n').TakeLast(15)) : $"\n--- no {Path.GetFileName(file)}";

    public static T WaitFor<T>(Func<T?> probe, int seconds, string what, Func<string>? context = null) where T : class
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            if (probe() is { } found) return found;
            Thread.Sleep(250);
        }
        Assert.Fail($"gave up waiting for {what} after {seconds} s{context?.Invoke()}");
        return null;
    }

    public static void WaitUntil(Func<bool> probe, int seconds, string what, Func<string>? context = null) =>
        WaitFor(() => probe() ? "yes" : null, seconds, what, context);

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
