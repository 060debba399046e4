using Vexo.Engine.Core;

namespace Vexo.Engine.Tests;

public class ResourcesTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vexo-res-" + Guid.NewGuid().ToString("N"));
    private readonly string _oldRoot = Resources.ContentRoot;

    public ResourcesTests()
    {
        Directory.CreateDirectory(Path.Combine(_dir, "Lists"));
        File.WriteAllText(Path.Combine(_dir, "Lists", "names.csv"), "a,b,c");
        File.WriteAllText(Path.Combine(_dir, "secret.txt"), "outside");
        Resources.ContentRoot = Path.Combine(_dir, "Lists");
        Resources.ClearCache();
    }

    public void Dispose()
    {
        Resources.ContentRoot = _oldRoot;
        Resources.ClearCache();
        Directory.Delete(_dir, true);
    }

    [Fact]
    public void Text_files_load_by_path_without_extension()
    {
        var t = Resources.Load<TextAsset>("names");
        Assert.Equal("a,b,c", t!.Text);
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("../secret")]
    [InlineData("")]
    public void Missing_or_escaping_paths_answer_null_with_one_warning(string path)
    {
        using var log = Log.Capture();
        Assert.Null(Resources.Load<TextAsset>(path));
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void Registered_objects_win_over_files()
    {
        Resources.Register("names", new TextAsset("names", "from code"));
        try { Assert.Equal("from code", Resources.Load<TextAsset>("names")!.Text); }
        finally { Resources.Unregister("names"); }
    }

    [Fact]
    public void A_loaded_file_is_shared_within_a_world_and_a_new_world_loads_its_own()
    {
        // Loaded records are changed during a run; a run started later, or beside it, must not see that.
        World.Reset();
        var first = Resources.Load<TextAsset>("names");
        Assert.Same(first, Resources.Load<TextAsset>("names"));
        World.Reset();
        Assert.NotSame(first, Resources.Load<TextAsset>("names"));
    }
}
