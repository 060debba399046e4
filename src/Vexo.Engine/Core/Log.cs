namespace Vexo.Engine.Core;

public enum LogLevel { Debug = 0, Info = 1, Warning = 2, Error = 3 }

public readonly record struct LogEntry(DateTime Time, LogLevel Level, string Message)
{
    public override string ToString() => $"{Time:HH:mm:ss.fff} [{Level.ToString().ToUpperInvariant()}] {Message}";
}

/// <summary>
/// The engine's log: info, warning and error lines to the console and to any added sinks
/// (the host adds a file in the data folder). Safe to call from any thread.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static readonly List<Action<LogEntry>> Sinks = new();
    // Captures hear only the flow of work that opened them (one test), so tests can run side by side.
    private static readonly AsyncLocal<LogCapture[]?> s_captures = new();

    /// <summary>Lines below this level are dropped. Debug lines are off unless asked for.</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>Console output can be turned off (tests and headless runs keep their output clean).</summary>
    public static bool ToConsole { get; set; } = true;

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(DateTime.Now, level, message);
        Action<LogEntry>[] sinks;
        lock (Gate)
        {
            sinks = Sinks.ToArray();
            if (level >= MinimumLevel && ToConsole)
            {
                var w = level >= LogLevel.Warning ? Console.Error : Console.Out;
                // Output sent to a file on a full disk must not turn a log call into a crash.
                try { w.WriteLine(entry.ToString()); } catch (IOException) { }
            }
        }
        // Sinks and captures see every line, so tests can check debug output too.
        foreach (var s in sinks) s(entry);
        var captures = s_captures.Value;
        if (captures != null) foreach (var c in captures) c.Add(entry);
    }

    internal static void Open(LogCapture capture) => s_captures.Value = [.. s_captures.Value ?? [], capture];

    internal static void Close(LogCapture capture)
    {
        var open = s_captures.Value;
        if (open != null) s_captures.Value = open.Length == 1 && open[0] == capture ? null : open.Where(c => c != capture).ToArray();
    }

    public static IDisposable AddSink(Action<LogEntry> sink)
    {
        lock (Gate) Sinks.Add(sink);
        return new Unsubscriber(() => { lock (Gate) Sinks.Remove(sink); });
    }

    /// <summary>Collects every line written by this flow of work (and what it started) until disposed.</summary>
    public static LogCapture Capture() => new();

    /// <summary>
    /// Appends lines at or above <paramref name="level"/> to a file; returns the handle that closes it.
    /// Each line goes out in one write of its whole bytes, so two programs appending to one file never
    /// break each other's lines. A write that fails (a full disk, a folder gone read-only) never throws:
    /// the line still reaches the console, and one warning says the file is not being written until a
    /// write works again.
    /// </summary>
    public static IDisposable AddFile(string path, LogLevel level = LogLevel.Info)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var file = new AppendOnlyFile(path);
        var fileGate = new object();
        bool failing = false, closed = false;
        var sub = AddSink(e =>
        {
            if (e.Level < level) return;
            string? problem = null;
            lock (fileGate)
            {
                if (closed) return;
                try
                {
                    file.Append(System.Text.Encoding.UTF8.GetBytes(e.ToString() + "\n"));
                    if (failing) problem = "";
                    failing = false;
                }
                catch (IOException x)
                {
                    if (!failing) problem = x.Message;
                    failing = true;
                }
            }
            if (problem == null) return;
            if (problem.Length == 0) Info($"The log file '{path}' is written again");
            else Warning($"Cannot write the log file '{path}' ({problem}); logging to the console only until it works again");
        });
        return new Unsubscriber(() => { sub.Dispose(); lock (fileGate) { closed = true; file.Dispose(); } });
    }

    private sealed class Unsubscriber(Action undo) : IDisposable
    {
        private Action? _undo = undo;
        public void Dispose() { Interlocked.Exchange(ref _undo, null)?.Invoke(); }
    }
}

public sealed class LogCapture : IDisposable
{
    private readonly List<LogEntry> _entries = new();
    internal LogCapture() => Log.Open(this);

    internal void Add(LogEntry e) { lock (_entries) _entries.Add(e); }

    public IReadOnlyList<LogEntry> Entries { get { lock (_entries) return _entries.ToArray(); } }
    public IEnumerable<LogEntry> At(LogLevel level) => Entries.Where(e => e.Level == level);
    public IEnumerable<LogEntry> Warnings => At(LogLevel.Warning);
    public IEnumerable<LogEntry> Errors => At(LogLevel.Error);
    public bool Contains(string text) => Entries.Any(e => e.Message.Contains(text, StringComparison.Ordinal));
    public void Dispose() => Log.Close(this);
}
