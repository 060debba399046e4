namespace Vexo.Tests;

/// <summary>
/// Window tests run side by side unless they share this process's one window: a test class that
/// opens a <c>WindowHost</c> here must be in the <see cref="InProcessWindow"/> group, or two
/// windows would open in one process at once.
/// </summary>
public class WindowTestRulesTests
{
    private static string TestSources()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Vexo.slnx"))) return Path.Combine(dir.FullName, "tests");
        throw new InvalidOperationException("the repository with Vexo.slnx was not found above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void Every_test_that_opens_a_window_in_this_process_is_in_the_one_serial_group()
    {
        var sep = Path.DirectorySeparatorChar;
        var offenders = Directory.EnumerateFiles(TestSources(), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{sep}obj{sep}") && !f.Contains($"{sep}bin{sep}"))
            .Where(f => File.ReadAllText(f) is var text && text.Contains("new WindowHost(") && !text.Contains("[Collection(InProcessWindow.Name)]"))
            .Select(f => Path.GetRelativePath(TestSources(), f))
            .ToList();
        Assert.True(offenders.Count == 0, "open a WindowHost only in a class marked [Collection(InProcessWindow.Name)]: " + string.Join(", ", offenders));
    }
}
