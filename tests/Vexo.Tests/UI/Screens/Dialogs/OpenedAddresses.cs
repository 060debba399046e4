using System.Diagnostics;

namespace Vexo.Tests.UI.Screens;

/// <summary>Records the addresses handed to the desktop opener instead of starting a browser.</summary>
internal sealed class OpenedAddresses : IDisposable
{
    private readonly Action<ProcessStartInfo> _previous = UrlOpener.StartProcess;
    public readonly List<string> Addresses = new();

    public OpenedAddresses() => UrlOpener.StartProcess = start => Addresses.Add(start.ArgumentList.Single());

    public void Dispose() => UrlOpener.StartProcess = _previous;
}
