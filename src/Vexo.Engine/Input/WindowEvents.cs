using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Vexo.Engine.Core;

namespace Vexo.Engine.Input;

/// <summary>
/// The window's mouse-button presses and releases as they arrive, and the keys the window keeps for
/// itself (<see cref="KeptKeys"/>). raylib keeps only the button's state at the end of each frame,
/// so a click shorter than a frame (a touchpad's tap, a quick click) would vanish; it offers no
/// event queue for the mouse and does not export its window library. So this takes its place in the
/// window library's mouse-button and key callbacks: it finds raylib's callbacks in the window record
/// (checked against a fixed pattern of set and unset entries, all inside raylib's code), records each
/// event (a button's with the pointer's position), and hands every event on to raylib unchanged but
/// the kept keys' own. raylib answers F12 with a picture of its own, read once a frame by the key's
/// state, so quick presses were lost; kept from it, F12 arrives in the queue like any key and the
/// window takes its pictures itself. When the pattern is not found the window is left alone, the
/// mouse is read by state as before and F12 reaches raylib too (logged once; the window sends raylib's
/// picture to a throwaway folder and takes its own).
/// </summary>
internal static unsafe class WindowEvents
{
    /// <summary>Keys raylib never sees (their presses and releases come from <see cref="DrainKeys"/>).</summary>
    public static readonly int[] KeptKeys = { Keys.F12 };

    // The window record's callback table: pos, size, close, refresh, focus, iconify, maximize,
    // framebuffer size, content scale, mouse button, cursor pos, cursor enter, scroll, key, char,
    // char with mods, drop. raylib sets all but close, refresh, framebuffer size and char with
    // mods (content scale only with high-DPI windows).
    private const int TableLength = 17, MouseButtonSlot = 9, ScaleSlot = 8, KeySlot = 13;
    private static readonly int[] UnsetSlots = { 2, 3, 7, 15 };
    // The table sits some 700 bytes in; the scan stays well inside the record's allocation.
    private const int ScanSlots = 256;

    private static readonly List<(int button, bool down, Vector2 window)> Pending = new();
    private static readonly List<(int key, bool down)> PendingKeys = new();
    private static IntPtr _window;
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> _raylibCallback;
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void> _raylibKeyCallback;
    private static bool _warned;

    /// <summary>True once the callback is in place for the current window.</summary>
    public static bool Installed => _window != IntPtr.Zero && _window == (IntPtr)Raylib.GetWindowHandle();

    /// <summary>Takes the window's mouse-button and key callbacks (once per window); false when it cannot.</summary>
    public static bool Install()
    {
        if (Installed) return true;
        // Finding raylib's code in the process needs Linux's map of it; elsewhere the mouse is read by state.
        if (!OperatingSystem.IsLinux()) return Fail($"on {(OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "macOS" : "this system")} the window's mouse events are not reached", LogLevel.Info);
        var window = (IntPtr)Raylib.GetWindowHandle();
        if (window == IntPtr.Zero) return false;
        lock (Pending) { Pending.Clear(); PendingKeys.Clear(); }
        _window = IntPtr.Zero;
        try
        {
            if (!CodeRange(out long lo, out long hi)) return Fail("raylib's code was not found in the process");
            long* slots = (long*)window;
            for (int i = 0; i < ScanSlots; i++)
            {
                if (!IsCallbackTable(slots + i, lo, hi)) continue;
                long* slot = slots + i + MouseButtonSlot;
                _raylibCallback = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)*slot;
                *slot = (long)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)&OnMouseButton;
                long* keySlot = slots + i + KeySlot;
                _raylibKeyCallback = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void>)*keySlot;
                *keySlot = (long)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void>)&OnKey;
                _window = window;
                Log.Debug($"Mouse buttons and the window's own keys are taken as events (callback table {i * 8} bytes into the window record)");
                return true;
            }
            return Fail("the window's callback table was not found");
        }
        catch (Exception e) { return Fail(e.Message); }
    }

    /// <summary>Moves the events recorded since the last call into the list, oldest first.</summary>
    public static void Drain(List<(int button, bool down, Vector2 window)> into)
    {
        lock (Pending) { into.AddRange(Pending); Pending.Clear(); }
    }

    /// <summary>Moves the kept keys' presses and releases recorded since the last call into the list, oldest first.</summary>
    public static void DrainKeys(List<(int key, bool down)> into)
    {
        lock (Pending) { into.AddRange(PendingKeys); PendingKeys.Clear(); }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnKey(IntPtr window, int key, int scancode, int action, int mods)
    {
        try
        {
            if (Array.IndexOf(KeptKeys, key) >= 0)
            {
                // Pressed (1) or released (0); the system's repeats (2) are no new press.
                if (action is 0 or 1)
                    lock (Pending) if (PendingKeys.Count < 256) PendingKeys.Add((key, action == 1));
                return;
            }
        }
        catch { /* nothing may escape into the window library */ }
        if (_raylibKeyCallback != null) _raylibKeyCallback(window, key, scancode, action, mods);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMouseButton(IntPtr window, int button, int action, int mods)
    {
        try
        {
            // Pressed (1) or released (0); the pointer moved to the place before the press was sent.
            if (action is 0 or 1)
                lock (Pending) if (Pending.Count < 256) Pending.Add((button, action == 1, Raylib.GetMousePosition()));
        }
        catch { /* nothing may escape into the window library */ }
        if (_raylibCallback != null) _raylibCallback(window, button, action, mods);
    }

    private static bool IsCallbackTable(long* t, long lo, long hi)
    {
        for (int k = 0; k < TableLength; k++)
        {
            bool unset = Array.IndexOf(UnsetSlots, k) >= 0;
            if (unset) { if (t[k] != 0) return false; continue; }
            if (k == ScaleSlot && t[k] == 0) continue;
            if (t[k] < lo || t[k] >= hi) return false;
        }
        return true;
    }

    /// <summary>The executable mappings of raylib's library in this process.</summary>
    private static bool CodeRange(out long lo, out long hi)
    {
        lo = 0; hi = 0;
        if (!File.Exists("/proc/self/maps")) return false;
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            if (!line.Contains("libraylib")) continue;
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 2 || !parts[1].Contains('x')) continue;
            var range = parts[0].Split('-');
            long a = Convert.ToInt64(range[0], 16), b = Convert.ToInt64(range[1], 16);
            if (lo == 0 || a < lo) lo = a;
            if (b > hi) hi = b;
        }
        return hi > lo;
    }

    private static bool Fail(string why, LogLevel level = LogLevel.Warning)
    {
        if (!_warned) Log.Write(level, $"Quick mouse clicks and F12 presses may be missed: {why}; the mouse is read once per frame");
        _warned = true;
        return false;
    }
}
