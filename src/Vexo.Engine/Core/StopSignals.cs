using System.Runtime.InteropServices;

namespace Vexo.Engine.Core;

/// <summary>
/// Turns a request to stop from outside (SIGTERM, SIGINT, SIGHUP: a system shutting down, Ctrl+C, a
/// closed terminal) into the program's own quit at the next frame, so what is pending is saved and the
/// run ends as it does when the window closes. A second signal, while that quit is still on its way,
/// ends the process at once as usual.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private static readonly PosixSignal[] Handled = [PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP];

    private readonly List<PosixSignalRegistration> _registrations = new();
    private volatile string? _received;

    public StopSignals()
    {
        foreach (var signal in Handled)
        {
            try { _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal)); }
            catch (PlatformNotSupportedException) { }
        }
    }

    /// <summary>The signal that asked the program to stop ("SIGTERM"), or null.</summary>
    public string? Received => _received;

    /// <summary>Quits <paramref name="world"/> on the main thread at the first frame after a signal.</summary>
    public void QuitOnSignal(World world) =>
        world.AddHandler(FramePhase.Update, () => { if (_received != null && !world.IsQuitting) world.Quit(); });

    private void OnSignal(PosixSignalContext context)
    {
        if (_received != null) return;
        context.Cancel = true;
        _received = context.Signal.ToString();
        Log.Info($"{_received} received: saving and stopping");
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
