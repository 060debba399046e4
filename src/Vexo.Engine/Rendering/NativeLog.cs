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

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnRaylibLine(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var line = Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
            Log.Write(LevelOf((TraceLogLevel)level), "raylib: " + line);
        }
        catch { /* nothing may escape into native code */ }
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
