using System.Diagnostics;

namespace Vexo;

/// <summary>Starts a helper program of the desktop, such as the address opener.</summary>
public interface IProcessStarter
{
    void Start(ProcessStartInfo start);
}

/// <summary>Starts the program for real and does not wait for it: a browser lives on its own.</summary>
public sealed class DesktopProcessStarter : IProcessStarter
{
    public void Start(ProcessStartInfo start)
    {
        using var process = Process.Start(start);
    }
}
