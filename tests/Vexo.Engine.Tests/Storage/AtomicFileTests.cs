using System.Text;
using Vexo.Engine.Core;
using Vexo.Engine.Storage;

namespace Vexo.Engine.Tests.Storage;

public class AtomicFileTests
{
    [Fact]
    public void Replaces_the_file_and_leaves_no_temp_files()
    {
        using var dir = new TempFolder();
        var target = dir.File("save.dat");

        Assert.True(AtomicFile.WriteAllText(target, "old"));
        Assert.True(AtomicFile.WriteAllText(target, "new ünïcode"));

        Assert.Equal("new ünïcode", File.ReadAllText(target));
        Assert.Equal(Encoding.UTF8.GetBytes("new ünïcode"), File.ReadAllBytes(target)); // no byte-order mark
        Assert.Equal(new[] { "save.dat" }, dir.Names());
    }

    [Fact]
    public void Creates_missing_folders_and_writes_bytes_exactly()
    {
        using var dir = new TempFolder();
        var target = Path.Combine(dir.Path, "a", "b", "blob.bin");
        var bytes = new byte[] { 0, 255, 10, 13, 0 };

        Assert.True(AtomicFile.WriteAllBytes(target, bytes));

        Assert.Equal(bytes, File.ReadAllBytes(target));
        Assert.Equal(new[] { "blob.bin" }, Directory.GetFiles(Path.GetDirectoryName(target)!).Select(Path.GetFileName));
    }

    [Fact]
    public void A_failed_write_keeps_the_old_content_and_cleans_up()
    {
        using var dir = new TempFolder();
        // The longest name the file system allows: the file exists, but no temp name beside it can,
        // so the write fails before the rename (works even for root, unlike a read-only folder).
        var name = new string('p', 250);
        var target = dir.File(name);
        File.WriteAllText(target, "old");
        using var log = Log.Capture();

        Assert.False(AtomicFile.WriteAllText(target, "new"));

        Assert.Equal("old", File.ReadAllText(target));
        Assert.Equal(new[] { name }, dir.Names());
        Assert.Contains(log.Errors, e => e.Message.Contains("Cannot write"));
    }

    [Fact]
    public void A_failed_rename_removes_the_temp_file()
    {
        using var dir = new TempFolder();
        var target = dir.File("taken");
        Directory.CreateDirectory(target);
        File.WriteAllText(Path.Combine(target, "inside.txt"), "keep");
        using var log = Log.Capture();

        Assert.False(AtomicFile.WriteAllText(target, "new"));

        Assert.Equal("keep", File.ReadAllText(Path.Combine(target, "inside.txt")));
        Assert.Equal(new[] { "taken" }, dir.Names());
        Assert.Single(log.Errors);
    }
}
