using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Vexo.Engine.Core;

namespace Vexo.Engine.Rendering;

/// <summary>
/// raylib's own log lines, and those of the sound library under it, go through the game's log
/// instead of straight to the console: its chatter (window, GL and sound set-up, a machine without
/// a sound card) at debug level, its warnings at info level, its errors as errors.
/// </summary>
internal static unsafe class NativeLog
{
    private static bool _installed;

    public static void Install()
    {
        if (_installed) return;
        _installed = true;
        Raylib.SetTraceLogLevel(TraceLogLevel.All);
        Raylib.SetTraceLogCallback(&OnRaylibLine);
        QuietAlsa();
    }

    /// <summary>The level a raylib line is written at.</summary>
    public static LogLevel LevelOf(TraceLogLevel level) => level switch
    {
        TraceLogLevel.Error or TraceLogLevel.Fatal => LogLevel.Error,
        TraceLogLevel.Warning => LogLevel.Info,
        _ => LogLevel.Debug,
    };

    private static volatile bool _opening;

    /// <summary>
    /// The window is opening until <see cref="EndOpening"/>. raylib goes on after the window system
    /// refused it (a display that went away after the check, one without GL) and then crashes, so a
    /// refusal while opening ends the run here, with a clear line.
    /// </summary>
    public static void BeginOpening() => _opening = true;

    public static void EndOpening() => _opening = false;

    // The window system's errors after which no window opens: no GL, no such GL version, no
    // fitting pixel format, no display. Others (a feature missing) leave the window usable.
    private static readonly int[] FatalErrors = { 65542, 65543, 65545, 65550 };

    /// <summary>What went wrong, when a line from raylib says the window cannot open; null for any other line.</summary>
    internal static string? RefusalOf(string line)
    {
        const string error = "GLFW: Error: ", description = " Description: ";
        if (line.StartsWith("GLFW: Failed to initialize", StringComparison.Ordinal)) return line["GLFW: ".Length..];
        if (!line.StartsWith(error, StringComparison.Ordinal)) return null;
        int at = line.IndexOf(description, StringComparison.Ordinal);
        if (at < 0 || !int.TryParse(line.AsSpan(error.Length, at - error.Length), out int code) || !FatalErrors.Contains(code)) return null;
        return line[(at + description.Length)..].Trim();
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnRaylibLine(int level, sbyte* text, sbyte* args)
    {
        string? refused = null;
        try
        {
            var line = Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
            Log.Write(LevelOf((TraceLogLevel)level), "raylib: " + line);
            if (_opening) refused = RefusalOf(line);
        }
        catch { /* nothing may escape into native code */ }
        if (refused == null) return;
        Log.Error($"Could not open the game window: {refused}");
        // raylib's window set-up cannot be left any other way without crashing.
        Environment.Exit(1);
    }

    // The sound library's error handler; the extra arguments of its format are not read.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnAlsaLine(sbyte* file, int line, sbyte* function, int err, sbyte* format)
    {
        try { Log.Debug($"ALSA: {Marshal.PtrToStringUTF8((IntPtr)function)}: {Marshal.PtrToStringUTF8((IntPtr)format)?.Trim()} (error {err})"); }
        catch { /* nothing may escape into native code */ }
    }

    [DllImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static extern int SetAlsaErrorHandler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);

    private static void QuietAlsa()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { SetAlsaErrorHandler(&OnAlsaLine); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { /* no ALSA, nothing to quiet */ }
    }
}
