/*
 * Answers by trial on Linux: it opens a connection to the X server named in DISPLAY and closes it
 * at once, turning each way that can fail into a readable reason.
 */
using System.Runtime.InteropServices;

namespace Vexo.Engine.Rendering;

/// <summary>Whether a window can be opened at all (an X display on Linux; assumed elsewhere).</summary>
internal static partial class DisplayProbe
{
    /// <summary>
    /// The reason is empty when the answer is true; each false path fills it in first.
    /// </summary>
    public static bool HasDisplay(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux()) return true;
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name)) { reason = "no display (DISPLAY is not set; try xvfb-run)"; return false; }
        try
        {
            // The native library is bound on this first call, so a missing libX11 throws here,
            // inside the try; an unreachable server gives a null pointer instead.
            var display = XOpenDisplay(name);
            if (display == IntPtr.Zero) { reason = $"display '{name}' cannot be reached"; return false; }
            // Without this, each successful probe would leave a server connection open.
            XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = "the X11 client library (libX11) is missing";
            return false;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
