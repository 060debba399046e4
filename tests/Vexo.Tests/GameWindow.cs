using System.Diagnostics;

namespace Vexo.Tests;

/// <summary>
/// The real game run as its own process in a window on a display of its own (<see cref="GameProcess"/>),
/// found by its process id and played with real input events from xdotool at points of the 540 × 960 view.
/// A busy machine makes frames slow and uneven, so nothing here waits a fixed time for the game: every
/// wait polls for the state it needs (a log line, an event, a file) with a generous deadline, and gives
/// up at once, with the log's tail, when the game has quit.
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

    /// <summary>Seconds the game may take to show its home screen (the splash, the boot, the first scene).</summary>
    public const int START_SECONDS = 120;

    /// <summary>Seconds the game has to answer one click or key before it is sent again.</summary>
    private const int ANSWER_SECONDS = 5;

    public static bool XdotoolMissing => !ToolExists("xdotool");

    /// <summary>Starts the built game on the data folder (sound off, run from that folder) and waits for its window.</summary>
    public static GameWindow Start(string dataDir, params string[] args)
    {
        var game = new GameWindow(new GameProcess(dataDir, new[] { "--data-dir", dataDir }.Concat(args).ToArray()), dataDir);
        try
        {
            game.Window = game.Until(() => game.Xdotool("search", "--onlyvisible", "--pid", game.Process.Id.ToString()).FirstOrDefault(), START_SECONDS, "the game window")!;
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

    /// <summary>Clicks a point until <paramref name="done"/> holds: a click a slow frame missed is sent again once the game had time to answer.</summary>
    public void ClickUntil(int x, int y, Func<bool> done, int seconds, string what) => SendUntil(() => Click(x, y), done, seconds, what);

    /// <summary>Presses a key until <paramref name="done"/> holds, the same way.</summary>
    public void KeyUntil(string key, Func<bool> done, int seconds, string what) => SendUntil(() => Key(key), done, seconds, what);

    private void SendUntil(Action send, Func<bool> done, int seconds, string what) => WaitUntil(() =>
    {
        if (done()) return true;
        send();
        return Answered(done);
    }, seconds, what);

    /// <summary>Waits for the debug log to say a screen has come in (the game runs with --verbose).</summary>
    public void WaitForScreen(SceneID screen, int seconds = START_SECONDS) =>
        WaitUntil(() => LogContains($"[SceneManager] {screen} is in"), seconds, $"the {screen} screen");

    /// <summary>Waits until the match is in play: the kick-off is over (the game runs with --verbose).</summary>
    public void WaitForPlay(int seconds = 60) => WaitUntil(() => LogContains("[Gameplay] In play"), seconds, "the match to be in play");

    public void WaitUntil(Func<bool> probe, int seconds, string what) => Until(() => probe() ? "yes" : null, seconds, what);

    // Whether the game answered within a few seconds (polled, so a quick answer is seen at once).
    private bool Answered(Func<bool> done)
    {
        var until = DateTime.UtcNow.AddSeconds(ANSWER_SECONDS);
        while (DateTime.UtcNow < until && !Process.HasExited)
        {
            if (done()) return true;
            Thread.Sleep(100);
        }
        return done();
    }

    /// <summary>Presses F12 and waits for the window's picture to be written out, then moves it to <paramref name="file"/>.</summary>
    public string Screenshot(string file)
    {
        var before = Directory.GetFiles(DataDir, "vexo-hoops-*.png").ToHashSet();
        string? New() => Directory.GetFiles(DataDir, "vexo-hoops-*.png").FirstOrDefault(f => !before.Contains(f) && IsWholePng(f));
        // On a machine this busy a frame can outlast the key press: press again until a picture comes.
        var pressed = DateTime.MinValue;
        string shot = Until(() =>
        {
            if (New() is { } found) return found;
            if (DateTime.UtcNow - pressed > TimeSpan.FromSeconds(5)) { Key("F12"); pressed = DateTime.UtcNow; }
            return null;
        }, 90, "the F12 screenshot")!;
        File.Move(shot, file, overwrite: true);
        return file;
    }

    /// <summary>A PNG ends with its IEND chunk: the picture has been written out.</summary>
    public static bool IsWholePng(string png)
    {
        try
        {
            var bytes = File.ReadAllBytes(png);
            return bytes.Length > 12 && System.Text.Encoding.ASCII.GetString(bytes, bytes.Length - 8, 4) == "IEND";
        }
        catch (IOException) { return false; }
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

    public string Context() =>
        (Process.HasExited ? $"\n(the game exited with {Process.ExitCode})" : "") + Tail(LogFile) + Tail(AnalyticsFile) + "\n--- output:\n" + string.Join("\n", _game.Output.Split('\n').TakeLast(10));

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

    /// <summary>Seconds any wait may take at the least: a busy machine slows the game many times over, and a wait that is met returns at once.</summary>
    public const int LEAST_WAIT_SECONDS = 60;

    public static T WaitFor<T>(Func<T?> probe, int seconds, string what, Func<string>? context = null, Func<bool>? gone = null) where T : class
    {
        seconds = Math.Max(seconds, LEAST_WAIT_SECONDS);
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            if (probe() is { } found) return found;
            // A game that has quit will not get there: say so now rather than at the deadline.
            if (gone?.Invoke() == true)
            {
                if (probe() is { } last) return last;
                Assert.Fail($"the game quit while waiting for {what}{context?.Invoke()}");
            }
            Thread.Sleep(250);
        }
        Assert.Fail($"gave up waiting for {what} after {seconds} s{context?.Invoke()}");
        return null;
    }

    private T Until<T>(Func<T?> probe, int seconds, string what) where T : class => WaitFor(probe, seconds, what, Context, () => Process.HasExited);

    private string[] Xdotool(params string[] args) => _game.Xdotool(args);

    private static bool ToolExists(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, tool)));
}
