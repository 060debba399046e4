using Vexo.Engine.Core;

namespace Vexo.Tests.Content;

/// <summary>
/// A fresh world with the built-in content, plus undo for whatever a test swaps in: resources
/// registered over the real ones, the content folder, and the level and profile sources.
/// </summary>
public abstract class ContentFixture : IDisposable
{
    protected readonly HeadlessHost Host = new();
    private readonly List<string> _registered = new();
    private readonly string _contentRoot = Resources.ContentRoot;
    private readonly Func<bool> _newLevelDesign = AssetManager.NewLevelDesignSource;
    private readonly Func<int> _profileLevel = AssetManager.ProfileLevelSource;

    // Tests read the classic ladder and a profile without data unless they say otherwise.
    protected ContentFixture()
    {
        AssetManager.NewLevelDesignSource = () => false;
        AssetManager.ProfileLevelSource = () => 0;
    }

    protected AssetManager Assets => AssetManager.Instance!;

    /// <summary>Puts a resource over the path for this test only.</summary>
    protected void Put(string path, object value)
    {
        Resources.Register(path, value);
        _registered.Add(path);
    }

    protected void PutText(string path, string text) => Put(path, new TextAsset(path, text));

    protected void Hide(string path)
    {
        Resources.Unregister(path);
        _registered.Add(path);
    }

    public void Dispose()
    {
        foreach (var path in _registered) Resources.Unregister(path);
        Resources.ContentRoot = _contentRoot;
        Resources.ClearCache();
        AssetManager.NewLevelDesignSource = _newLevelDesign;
        AssetManager.ProfileLevelSource = _profileLevel;
        BuiltInContent.Register();
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
