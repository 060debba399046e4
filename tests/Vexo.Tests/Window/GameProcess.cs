using System.Diagnostics;
using System.Text;

namespace Vexo.Tests;

/// <summary>
/// The built game as a process on a display of its own (or none, for a headless run), silent, started
/// in a folder of the test's choosing (where its F12 pictures land). Its window is found by the
/// process's id, never by title. Disposing stops the game and its display.
/// </summary>
internal sealed class GameProcess : IDisposable
{
    private readonly OwnDisplay? display;
    public readonly Process Process;
    private readonly StringBuilder output = new();

    public GameProcess(string workingDirectory, params string[] args)
        : this(typeof(Program).Assembly.Location, workingDirectory, args) { }

    /// <summary>
    /// Any of the built programs (the game, the engine demonstration); without a display for a
    /// headless run, or on <paramref name="displayName"/> (a display the test made) instead of one of its own.
    /// </summary>
    public GameProcess(string program, string workingDirectory, string[] args, bool ownDisplay = true, string? displayName = null,
        IReadOnlyDictionary<string, string>? environment = null)
    {
        if (ownDisplay && displayName == null) display = new OwnDisplay();
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = workingDirectory,
        };
        psi.ArgumentList.Add(program);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (displayName != null) psi.Environment["DISPLAY"] = displayName;
        else if (display != null) psi.Environment["DISPLAY"] = display.Name;
        else psi.Environment.Remove("DISPLAY");
        psi.Environment["VEXO_AUDIO"] = "silent";
        // F12 pictures go to the pictures folder: the test's folder here.
        psi.Environment["XDG_PICTURES_DIR"] = Path.GetFullPath(workingDirectory);
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) psi.Environment[name] = value;
        Process = Process.Start(psi)!;
        // Drain the output so a chatty run never blocks on a full pipe, and keep it for failure messages.
        Process.OutputDataReceived += (_, e) => Keep(e.Data);
        Process.ErrorDataReceived += (_, e) => Keep(e.Data);
        Process.BeginOutputReadLine();
        Process.BeginErrorReadLine();
    }

    private void Keep(string? line)
    {
        if (line == null) return;
        lock (output) output.AppendLine(line);
    }

    /// <summary>The game's display (only for a game started with one).</summary>
    public OwnDisplay Display => display ?? throw new InvalidOperationException("this game runs without a display");

    public string Output { get { lock (output) return output.ToString(); } }

    public bool HasExited => Process.HasExited;

    /// <summary>Waits for the game to quit by itself; a game still running after the time is stopped and reported as -1.</summary>
    public (int exit, string output) WaitForExit(int milliseconds = 120_000)
    {
        if (!Process.WaitForExit(milliseconds))
        {
            Process.Kill(true);
            Process.WaitForExit(10_000);
            return (-1, "timed out\n" + Output);
        }
        Process.WaitForExit(); // the output is read to its end
        return (Process.ExitCode, Output);
    }

    /// <summary>The game's own window: the first window on its display that carries its process id.</summary>
    public string? FindWindow() => Xdotool("search", "--pid", Process.Id.ToString()).FirstOrDefault();

    /// <summary>Runs xdotool against the game's display and returns its output lines.</summary>
    public string[] Xdotool(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = Display.Name;
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        var text = p.StandardOutput.ReadToEnd();
        p.WaitForExit(10_000);
        _ = stderr.Result;
        return text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    private bool disposed;

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        try { if (!Process.HasExited) Process.Kill(true); } catch (InvalidOperationException) { }
        Process.WaitForExit(10_000);
        Process.Dispose();
        display?.Dispose();
    }
}
