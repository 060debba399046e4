using Vexo.Engine.Core;

namespace Vexo.Tests.Content;

/// <summary>
/// A fresh world with the built-in content; what a test stands in for the real resources is its own
/// and goes with it.
/// </summary>
public abstract class ContentFixture : IDisposable
{
    protected readonly HeadlessHost Host = new();
    private readonly List<IDisposable> _standIns = new();

    // Tests read the classic ladder and a profile without data unless they say otherwise.
    protected ContentFixture()
    {
        AssetManager.NewLevelDesignSource = () => false;
        AssetManager.ProfileLevelSource = () => 0;
    }

    protected AssetManager Assets => AssetManager.Instance!;

    /// <summary>Puts a resource over the path for this test only.</summary>
    protected void Put(string path, object value) => _standIns.Add(Resources.Override(path, () => value));

    protected void PutText(string path, string text) => Put(path, new TextAsset(path, text));

    protected void Hide(string path) => _standIns.Add(Resources.Override(path, null));

    public void Dispose()
    {
        foreach (var standIn in _standIns) standIn.Dispose();
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
