using System.Diagnostics;

namespace Vexo.Tests;

/// <summary>
/// A private X server for one window test. Xvfb picks a free display number itself and reports it,
/// so tests and test runs side by side never share a display, and no window of another run is seen.
/// </summary>
internal sealed class OwnDisplay : IDisposable
{
    /// <summary>The display's name for DISPLAY, such as ":7".</summary>
    public string Name { get; }

    /// <summary>The display's number (its socket is /tmp/.X11-unix/X + number).</summary>
    public int Number { get; }

    private readonly Process server;

    /// <summary>A display of this size; <paramref name="serverOptions"/> go to Xvfb as well (such as "-extension", "GLX" for one without GL).</summary>
    public OwnDisplay(int width = 1280, int height = 1024, params string[] serverOptions)
    {
        var psi = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp", "-noreset" }.Concat(serverOptions))
            psi.ArgumentList.Add(a);
        server = Process.Start(psi) ?? throw new InvalidOperationException("Xvfb did not start");
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(30)) || !int.TryParse(line.Result, out int number))
        {
            Dispose();
            throw new InvalidOperationException("Xvfb did not report a display within 30 s (is Xvfb installed?)");
        }
        Number = number;
        Name = ":" + number;
    }

    private bool disposed;

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        try { if (!server.HasExited) server.Kill(); } catch (InvalidOperationException) { }
        server.WaitForExit(10_000);
        server.Dispose();
    }
}
