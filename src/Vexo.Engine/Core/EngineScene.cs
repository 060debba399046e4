namespace Vexo.Engine.Core;

/// <summary>A loaded scene: the root objects its builder made (plus any moved into it).</summary>
public sealed class EngineScene
{
    private readonly List<GameObject> _roots = new();
    private static int _nextHandle;

    internal EngineScene(string name) { Name = name; Handle = Interlocked.Increment(ref _nextHandle); }

    public string Name { get; }
    public int Handle { get; }
    public bool IsLoaded { get; internal set; }
    public IReadOnlyList<GameObject> RootObjects => _roots;

    internal void AddRoot(GameObject go) { if (!_roots.Contains(go)) _roots.Add(go); }
    internal void RemoveRoot(GameObject go) => _roots.Remove(go);
    internal int RootIndex(GameObject go) => _roots.IndexOf(go);

    internal void MoveRoot(GameObject go, int index)
    {
        if (!_roots.Remove(go)) return;
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), go);
    }

    public IEnumerable<GameObject> AllObjects()
    {
        foreach (var r in _roots.ToArray())
            foreach (var t in r.Transform.SelfAndDescendants()) yield return t.GameObject;
    }

    public override string ToString() => Name;
}
