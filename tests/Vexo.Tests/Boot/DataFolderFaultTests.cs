using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Vexo.Tests.Boot;

/// <summary>
/// The built game as a player runs it (processes, headless), against what can go wrong with its data
/// folder: a second copy on it, a stop from outside, a full disk, a folder that cannot be written.
/// </summary>
public partial class DataFolderFaultTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("vexo-faults-").FullName;

    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { } }

    private string LogFile(string dir) => Path.Combine(dir, "vexo.log");

    private static GameProcess Start(params string[] args) =>
        new(typeof(Program).Assembly.Location, Path.GetTempPath(), args, ownDisplay: false);

    private static (int exit, string output) Run(params string[] args)
    {
        using var game = Start(args);
        return game.WaitForExit();
    }

    /// <summary>Waits until the game's output holds <paramref name="text"/>; false if it ended or the time ran out first.</summary>
    private static bool WaitForOutput(GameProcess game, string text, int seconds = 60)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            if (game.Output.Contains(text, StringComparison.Ordinal)) return true;
            if (game.HasExited) return game.Output.Contains(text, StringComparison.Ordinal);
            Thread.Sleep(20);
        }
        return false;
    }

    private static void Signal(GameProcess game, string signal) => Assert.Equal(0, FolderFaults.Run("kill", "-" + signal, game.Process.Id.ToString()).exit);

    // "21:04:12.840 [INFO] ...": a line of the log, whole.
    [GeneratedRegex(@"^\d\d:\d\d:\d\d\.\d{3} \[(DEBUG|INFO|WARNING|ERROR)\] \S")]
    private static partial Regex LogLine();

    private static void AssertWholeLines(string log)
    {
        var lines = File.ReadAllLines(log);
        Assert.NotEmpty(lines);
        Assert.All(lines, l => Assert.Matches(LogLine(), l));
    }

    [Fact]
    public void A_second_copy_on_the_same_folder_refuses_it_touching_nothing_and_another_folder_runs()
    {
        using var first = Start("--autoplay", "500", "--data-dir", _dir);
        Assert.True(WaitForOutput(first, "match   1"), first.Output);

        var (exit, output) = Run("--autoplay", "5", "--data-dir", _dir);
        Assert.True(exit == AlreadyRunning.EXIT_CODE, $"exit {exit}:\n{output}");
        Assert.Contains(AlreadyRunning.MESSAGE, output);
        var other = Path.Combine(_dir, "elsewhere");
        (exit, output) = Run("--headless", "--frames", "5", "--data-dir", other);
        Assert.True(exit == 0, $"exit {exit}:\n{output}");

        Signal(first, "TERM");
        (exit, output) = first.WaitForExit();
        Assert.True(exit == 0, $"exit {exit}:\n{output}");
        var log = File.ReadAllText(LogFile(_dir));
        Assert.Single(Regex.Matches(log, "Vexo Hoops .* starting"));
        Assert.DoesNotContain(AlreadyRunning.MESSAGE, log);
        AssertWholeLines(LogFile(_dir));
        // The folder is free again once its copy has stopped.
        (exit, output) = Run("--headless", "--frames", "5", "--data-dir", _dir);
        Assert.True(exit == 0, $"exit {exit}:\n{output}");
    }

    [Fact]
    public void A_copy_that_is_killed_leaves_no_lock_behind()
    {
        using (var first = Start("--headless", "--frames", "100000000", "--data-dir", _dir))
        {
            Assert.True(WaitForOutput(first, "takes taps"), first.Output);
            first.Process.Kill();
            first.WaitForExit();
        }
        Assert.True(File.Exists(Path.Combine(_dir, "vexo.lock")));

        var (exit, output) = Run("--headless", "--frames", "5", "--data-dir", _dir);
        Assert.True(exit == 0, $"exit {exit}:\n{output}");
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public void A_stop_signal_saves_and_ends_with_exit_0_and_the_stopped_line(string signal)
    {
        using var game = Start("--autoplay", "500", "--data-dir", _dir);
        Assert.True(WaitForOutput(game, "match   2"), game.Output);

        Signal(game, signal);
        var (exit, output) = game.WaitForExit();

        Assert.True(exit == 0, $"exit {exit}:\n{output}");
        Assert.Contains($"SIG{signal} received", output);
        var log = File.ReadAllLines(LogFile(_dir));
        Assert.EndsWith("Vexo Hoops stopped", log[^1]);
        // The matches played are in the save: the ladder has moved from a fresh profile's place.
        var save = Security.Decrypt(File.ReadAllText(Path.Combine(_dir, "save.dat")), Profile.PASSPHASE);
        Assert.DoesNotContain("\"round\":0,", save);
        AssertWholeLines(LogFile(_dir));
    }

    [SmallDiskTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_full_disk_never_crashes_the_game_which_says_progress_is_not_kept(bool firstStart)
    {
        using var disk = new SmallDisk(512 * 1024);
        var data = Path.Combine(disk.Root, "data");
        byte[]? kept = null;
        if (!firstStart)
        {
            var (made, madeOutput) = Run("--headless", "--frames", "30", "--data-dir", data);
            Assert.True(made == 0, madeOutput);
            kept = File.ReadAllBytes(Path.Combine(data, "save.dat"));
        }
        else Directory.CreateDirectory(data);
        disk.Fill();

        var (exit, output) = Run("--headless", "--frames", "120", "--data-dir", data);

        Assert.True(exit == 0, $"exit {exit}:\n{output}");
        // A log kept from before may still take a line or two in its last block; a new one takes none.
        int warnings = output.Split('\n').Count(l => l.Contains("Cannot write the log file") && l.Contains("console only"));
        Assert.True(warnings == (firstStart ? 1 : warnings) && warnings <= 1, output);
        Assert.Contains("Told the player: " + StorageNotices.NOT_KEPT_NOTICE, output);
        Assert.Contains("Vexo Hoops stopped", output);
        if (kept != null) Assert.Equal(kept, File.ReadAllBytes(Path.Combine(data, "save.dat")));
    }

    [ReadOnlyFact]
    public void A_folder_that_turns_read_only_mid_run_is_told_to_the_player_within_one_save()
    {
        string output;
        // More matches than can end before the folder turns read-only, however loaded the machine;
        // the run is stopped once a few saves after it have failed.
        using (var game = Start("--autoplay", "1000", "--data-dir", _dir))
        {
            Assert.True(WaitForOutput(game, "match   1"), game.Output);
            using var readOnly = ReadOnlyFolder.Make(_dir);
            Assert.True(WaitForOutput(game, "Told the player: Your progress"), game.Output);
            int matchesSoFar = game.Output.Split('\n').Count(l => l.StartsWith("match ", StringComparison.Ordinal));
            Assert.True(WaitForOutput(game, $"match {matchesSoFar + 3,3}"), game.Output);
            Signal(game, "TERM");
            int exit;
            (exit, output) = game.WaitForExit();
            Assert.True(exit == 0, $"exit {exit}:\n{output}");
        }
        // The errors and the rest of the log reach the test on two streams, so their lines are put in
        // order by the time each line carries, not by where they landed in the output.
        var lines = output.Split('\n');
        var failures = lines.Where(l => l.Contains("Profile: the save could not be written")).Select(LoggedAt).ToList();
        Assert.True(failures.Count > 0, output);
        var told = lines.Where(l => l.Contains("Told the player: Your progress could not be saved: the data folder cannot be written")).Select(LoggedAt).ToList();
        Assert.True(told.Count == 1, output);
        Assert.True(told[0] >= failures[0] && (failures.Count == 1 || told[0] <= failures[1]), output);
        // Told once, though every later save fails as well.
        Assert.Single(lines, l => l.Contains("Told the player: Your progress"));
    }

    /// <summary>The time a log line begins with ("21:54:30.886 [INFO] ...").</summary>
    private static TimeSpan LoggedAt(string line) =>
        TimeSpan.ParseExact(line.TrimStart()[..12], @"hh\:mm\:ss\.fff", System.Globalization.CultureInfo.InvariantCulture);

    [ReadOnlyFact]
    public void A_read_only_folder_is_told_at_start_and_still_taken_by_one_copy_only()
    {
        var (made, madeOutput) = Run("--headless", "--frames", "30", "--data-dir", _dir);
        Assert.True(made == 0, madeOutput);
        var save = File.ReadAllBytes(Path.Combine(_dir, "save.dat"));
        using var readOnly = ReadOnlyFolder.Make(_dir);

        using var first = Start("--headless", "--frames", "100000000", "--data-dir", _dir);
        Assert.True(WaitForOutput(first, "Told the player: " + StorageNotices.NOT_KEPT_NOTICE), first.Output);
        var (exit, output) = Run("--headless", "--frames", "5", "--data-dir", _dir);
        Assert.True(exit == AlreadyRunning.EXIT_CODE, $"exit {exit}:\n{output}");
        Signal(first, "TERM");
        (exit, output) = first.WaitForExit();

        Assert.True(exit == 0, $"exit {exit}:\n{output}");
        Assert.Equal(save, File.ReadAllBytes(Path.Combine(_dir, "save.dat")));
    }
}
