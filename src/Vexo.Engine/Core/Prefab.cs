namespace Vexo.Engine.Core;

/// <summary>A template: code that builds an object hierarchy. Instantiating runs the builder.</summary>
public sealed class Prefab
{
    private readonly Func<GameObject> _build;

    public Prefab(string name, Func<GameObject> build) { Name = name; _build = build; }

    public string Name { get; }

    internal GameObject Build(Transform? parent)
    {
        var go = _build();
        go.SourcePrefab = this;
        if (parent != null) go.Transform.SetParent(parent, false);
        return go;
    }
}
