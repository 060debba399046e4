using Vexo.Engine.Core;

namespace Vexo;

/// <summary>
/// The game's way to the ad network. Each run (world) gets the simulated network with the settings
/// of the command line unless something else is installed; tests install their own.
/// </summary>
public static class AdsPlatform
{
    /// <summary>How the simulated network of this run behaves (set before its first ad).</summary>
    public static AdNetworkSettings Settings { get => Current.settings; set => Current.settings = value ?? new(); }

    private sealed class Holder
    {
        public IAdMediation? network;
        public AdNetworkSettings settings = new();
    }

    private static Holder Current => World.Current.Service(_ => new Holder());

    public static IAdMediation Network
    {
        get => Current.network ??= new SimulatedAdNetwork(Settings);
        set => Current.network = value ?? throw new ArgumentNullException(nameof(value));
    }
}
