using Vexo.Engine.Core;

namespace Vexo.Demo;

/// <summary>The small samples, one idea each, by the name "./play --demo NAME" takes.</summary>
public static class Samples
{
    public static readonly IReadOnlyDictionary<string, Action> ByName = new Dictionary<string, Action>(StringComparer.Ordinal)
    {
        ["lit-shape"] = LitShapeSample.Build,
        ["chain"] = ChainSample.Build,
        ["cloth-net"] = ClothNetSample.Build,
        ["widgets"] = WidgetsSample.Build,
    };

    public static string Names => string.Join(", ", ByName.Keys);

    /// <summary>Registers every sample as a scene of its own name.</summary>
    public static void Register()
    {
        foreach (var (name, build) in ByName) Scenes.Register(name, _ => build());
    }
}
