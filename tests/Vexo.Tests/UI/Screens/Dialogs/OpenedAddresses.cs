using System.Diagnostics;

namespace Vexo.Tests.UI.Screens;

/// <summary>
/// Records the addresses handed to the desktop opener of the current run instead of starting a
/// browser; make it once the run's host is up.
/// </summary>
internal sealed class OpenedAddresses : IProcessStarter
{
    public readonly List<string> Addresses = new();

    public OpenedAddresses() => UrlOpener.Starter = this;

    public void Start(ProcessStartInfo start) => Addresses.Add(start.ArgumentList.Single());
}
