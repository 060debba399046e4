using System.Diagnostics;

namespace Vexo.Tests;

/// <summary>
/// The real game run as its own process in a window on a display of its own (<see cref="GameProcess"/>),
/// found by its process id and played with real input events from xdotool at points of the 540 × 960 view.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    private readonly GameProcess _game;
    public readonly string DataDir;
    public string Window { get; private set; } = "";

    private GameWindow(GameProcess game, string dataDir) { _game = game; DataDir = dataDir; }

    public Process Process => _game.Process;

    public string LogFile => Path.Combine(DataDir, "vexo.log");
    public string AnalyticsFile => Path.Combine(DataDir, "analytics.jsonl");

    /// <summary>How long a key or button is held: several slow frames.</summary>
    private const int HOLD_MS = 600;

    public static bool XdotoolMissing => !ToolExists("xdotool");

    /// <summary>Starts the built game on the data folder (sound off, run from that folder) and waits for its window.</summary>
    public static GameWindow Start(string dataDir, params string[] args)
    {
        var game = new GameWindow(new GameProcess(dataDir, new[] { "--data-dir", dataDir }.Concat(args).ToArray()), dataDir);
        try
        {
            game.Window = WaitFor(() => game.Xdotool("search", "--onlyvisible", "--pid", game.Process.Id.ToString()).FirstOrDefault(), 60, "the game window", game.Context)!;
            game.Xdotool("windowfocus", "--sync", game.Window);
        }
        catch
        {
            game.Dispose();
            throw;
        }
        return game;
    }

    /// <summary>
    /// A click at a point of the view, held long enough for a slow frame to see it: the game reads
    /// input once a frame, and a press and release that fall between two frames are lost.
    /// </summary>
    public void Click(int x, int y)
    {
        // Read the place every time: the window is centred on the screen only after it opened.
        var shell = Xdotool("getwindowgeometry", "--shell", Window);
        int Value(string key) => int.Parse(shell.First(l => l.StartsWith(key + "=")).Substring(key.Length + 1));
        // (No --sync: it waits for a movement, and a pointer already in place never moves.)
        Xdotool("mousemove", (Value("X") + x).ToString(), (Value("Y") + y).ToString());
        Thread.Sleep(100);
        Xdotool("mousedown", "1");
        Thread.Sleep(HOLD_MS);
        Xdotool("mouseup", "1");
    }

    public void Key(string key)
    {
        Xdotool("keydown", key);
        Thread.Sleep(HOLD_MS);
        Xdotool("keyup", key);
    }

    /// <summary>Presses F12 and waits for the window's picture, then moves it to <paramref name="file"/>.</summary>
    public string Screenshot(string file)
    {
        var before = Directory.GetFiles(DataDir, "screenshot*.png").ToHashSet();
        string? New() => Directory.GetFiles(DataDir, "screenshot*.png").FirstOrDefault(f => !before.Contains(f));
        // On a machine this busy a frame can outlast the key press: press again until a picture comes.
        var pressed = DateTime.MinValue;
        string shot = WaitFor(() =>
        {
            if (New() is { } found) return found;
            if (DateTime.UtcNow - pressed > TimeSpan.FromSeconds(5)) { Key("F12"); pressed = DateTime.UtcNow; }
            return null;
        }, 45, "the F12 screenshot", Context)!;
        Thread.Sleep(500); // let the file be written out completely
        File.Move(shot, file, overwrite: true);
        return file;
    }

    public bool LogContains(string text) => ReadShared(LogFile).Contains(text);

    /// <summary>How many times the log says this.</summary>
    public int LogCount(string text)
    {
        var log = ReadShared(LogFile);
        int n = 0;
        for (int i = log.IndexOf(text, StringComparison.Ordinal); i >= 0; i = log.IndexOf(text, i + text.Length, StringComparison.Ordinal)) n++;
        return n;
    }

    public bool AnalyticsContains(string text) => ReadShared(AnalyticsFile).Contains(text);

    public string[] LogErrors() => ReadShared(LogFile).Split('\n').Where(l => l.Contains("[ERROR]")).ToArray();

    public string Context() => Tail(LogFile) + Tail(AnalyticsFile);

    public void Dispose() => _game.Dispose();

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

    private string[] Xdotool(params string[] args) => _game.Xdotool(args);

    private static bool ToolExists(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, tool)));
}
