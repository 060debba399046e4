using Vexo.Engine.Core;
using Vexo.Engine.Storage;

namespace Vexo.Engine.Tests.Storage;

public class FolderLockTests
{
    [Fact]
    public void One_holder_at_a_time_until_it_lets_go()
    {
        using var dir = new TempFolder();

        var first = FolderLock.Take(dir.Path, "app.lock", out var outcome);
        Assert.NotNull(first);
        Assert.Equal(FolderLock.Outcome.Held, outcome);
        Assert.Null(FolderLock.Take(dir.Path, "app.lock", out outcome));
        Assert.Equal(FolderLock.Outcome.HeldElsewhere, outcome);

        first!.Dispose();
        using var second = FolderLock.Take(dir.Path, "app.lock", out outcome);
        Assert.Equal(FolderLock.Outcome.Held, outcome);
        Assert.Equal(new[] { "app.lock" }, dir.Names());
    }

    [Fact]
    public void Where_no_lock_file_can_be_made_the_program_runs_unlocked_with_a_warning()
    {
        using var dir = new TempFolder();
        using var capture = Log.Capture();

        using var none = FolderLock.Take(dir.File("missing"), "app.lock", out var outcome);

        Assert.NotNull(none);
        Assert.Equal(FolderLock.Outcome.Unlocked, outcome);
        Assert.Single(capture.Warnings, w => w.Message.Contains("Cannot lock the folder"));
    }
}
