using Vexo.Engine.Core;
using Vexo.Tests.Core;

namespace Vexo.Tests.Content;

/// <summary>
/// A fresh world with the built-in content, a fresh data folder (so a new profile at the first level
/// and the default configuration: the classic ladder); what a test stands in for the real resources
/// is its own and goes with it.
/// </summary>
public abstract class ContentFixture : IDisposable
{
    protected readonly HeadlessHost Host = new();
    private readonly GameDataFolder _data = new();
    private readonly List<IDisposable> _standIns = new();

    protected AssetManager Assets => AssetManager.Instance!;

    /// <summary>Puts a resource over the path for this test only.</summary>
    protected void Put(string path, object value) => _standIns.Add(Resources.Override(path, () => value));

    protected void PutText(string path, string text) => Put(path, new TextAsset(path, text));

    protected void Hide(string path) => _standIns.Add(Resources.Override(path, null));

    public void Dispose()
    {
        foreach (var standIn in _standIns) standIn.Dispose();
        _data.Dispose();
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
