using Vexo.Tests.Core;

namespace Vexo.Tests.Boot;

/// <summary>The built game started as a player starts it (a process, headless), on data folders in odd states.</summary>
// It runs the game against a slow server with a real time-out.
[Collection(AgainstTheClock.Name)]
public class StartupTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("vexo-start-").FullName;

    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    private (int exit, string output) Run(params string[] args)
    {
        using var game = new GameProcess(typeof(Program).Assembly.Location, _dir, args, ownDisplay: false);
        return game.WaitForExit();
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_leaves_the_game_logging_to_the_console()
    {
        Directory.CreateDirectory(Path.Combine(_dir, "vexo.log"));

        var (exit, output) = Run("--headless", "--frames", "5", "--data-dir", _dir);

        Assert.True(exit == 0, $"exit {exit}:\n{output}");
        Assert.Single(output.Split('\n'), l => l.Contains("[WARNING]") && l.Contains("logging to the console only"));
        Assert.Contains("Vexo Hoops stopped", output);
        Assert.True(File.Exists(Path.Combine(_dir, "save.dat")), "the save was not written:\n" + output);
    }

    [Fact]
    public void Temp_files_of_interrupted_writes_are_removed_at_start_and_nothing_else()
    {
        // A process id no system hands out, so its writer is surely gone.
        const int gone = 2_147_483_000;
        string config = Path.Combine(_dir, "config");
        Directory.CreateDirectory(config);
        string[] stale = { Path.Combine(_dir, $".save.dat.{gone}.1.tmp"), Path.Combine(_dir, $".device-id.{gone}.12.tmp"), Path.Combine(config, $".prefs.json.{gone}.3.tmp") };
        string[] kept =
        {
            Path.Combine(_dir, $".save.dat.{Environment.ProcessId}.1.tmp"), // a writer that is still running
            Path.Combine(_dir, ".notes.tmp"),
            Path.Combine(_dir, "save.dat.tmp"),
            Path.Combine(_dir, $".save.dat.{gone}.1.tmp.keep"),
        };
        foreach (var f in stale.Concat(kept)) File.WriteAllText(f, "half a save");

        var (exit, output) = Run("--headless", "--frames", "5", "--data-dir", _dir);

        Assert.True(exit == 0, $"exit {exit}:\n{output}");
        Assert.All(stale, f => Assert.False(File.Exists(f), f));
        Assert.All(kept, f => Assert.True(File.Exists(f), f));
    }

    [Fact]
    public void A_run_in_a_private_stand_in_folder_leaves_no_folder_behind()
    {
        var temp = Directory.CreateDirectory(Path.Combine(_dir, "tmp")).FullName;
        // A file where the data folder's parent should be: the folder cannot be made.
        var blocker = Path.Combine(_dir, "a file");
        File.WriteAllText(blocker, "");
        using var game = new GameProcess(typeof(Program).Assembly.Location, _dir,
            new[] { "--headless", "--frames", "5", "--data-dir", Path.Combine(blocker, "data") }, ownDisplay: false,
            environment: new Dictionary<string, string> { ["TMPDIR"] = temp });

        var (exit, output) = game.WaitForExit();

        Assert.True(exit == 0, $"exit {exit}:\n{output}");
        Assert.Contains("using the private folder", output);
        Assert.Empty(Directory.EnumerateFileSystemEntries(temp, "vexo-hoops-*"));
    }

    /// <summary>The home screen (with its promotion card's place) is up when the run ends: the quit reaches for no service it has shut down.</summary>
    [Fact]
    public void A_normal_quit_logs_no_warning_of_a_service_already_shut_down()
    {
        File.WriteAllText(Path.Combine(_dir, "save.dat"), Security.Encrypt("""{"tutorial": false, "level": 3}""", Profile.PASSPHASE));

        // Without a remote source the boot does not wait: 400 frames reach the home screen.
        var (exit, output) = Run("--headless", "--frames", "400", "--data-dir", _dir);

        Assert.True(exit == 0, $"exit {exit}:\n{output}");
        Assert.Contains("the home screen takes taps", output);
        Assert.Contains("Vexo Hoops stopped", output);
        Assert.DoesNotContain("[Singleton]", output);
    }

    /// <summary>A user, a password or a query in the address may be secrets: the log shows the address without them, fetched or failed.</summary>
    [Theory]
    [InlineData(200, "values fetched from")]
    [InlineData(500, "the fetch from")]
    public void A_credentialed_remote_address_is_logged_without_user_password_and_query(int status, string line)
    {
        using var server = new LoopbackServer { Respond = () => (status, """{"round_time": 45}""") };
        var address = server.Url.Replace("http://", "http://zuser9:zpass9@") + "c.json?token=ztoken9";

        // The autoplay waits for the fetch before it plays.
        var (exit, output) = Run("--autoplay", "1", "--data-dir", _dir, "--remote-config", address);

        Assert.True(exit == 0, $"exit {exit}:\n{output}");
        Assert.Equal(1, server.Requests);
        var log = File.ReadAllText(Path.Combine(_dir, "vexo.log"));
        Assert.Contains($"{line} '{server.Url}c.json?…'", log);
        foreach (var secret in new[] { "zuser9", "zpass9", "ztoken9" })
        {
            Assert.DoesNotContain(secret, log);
            Assert.DoesNotContain(secret, output);
        }
    }

    [Fact]
    public void The_autoplay_waits_for_a_slow_remote_configuration_and_plays_its_match()
    {
        using var server = new LoopbackServer
        {
            Handle = async ctx =>
            {
                await Task.Delay(2500);
                var body = System.Text.Encoding.UTF8.GetBytes("{}");
                ctx.Response.StatusCode = 200;
                await ctx.Response.OutputStream.WriteAsync(body);
            },
        };

        var (exit, output) = Run("--autoplay", "1", "--data-dir", _dir, "--remote-config", server.Url);

        Assert.True(exit == 0, $"exit {exit}:\n{output}");
        Assert.Contains("values fetched", output);
        Assert.DoesNotContain("stopped after", output);
    }

    [Fact]
    public void Autoplayed_wins_move_the_saved_profile_on_up_to_the_last_match()
    {
        // Short rounds and a practised player: the three matches from the quarter-final are won.
        string config = Path.Combine(_dir, "short-round.json");
        File.WriteAllText(config, "{\"round_time\": 15}");

        var (exit, output) = Run("--autoplay", "3", "--autoplay-skill", "1", "--seed", "3", "--data-dir", _dir, "--remote-config", config);

        Assert.True(exit == 0, $"exit {exit}:\n{output}");
        Assert.Equal(3, output.Split('\n').Count(l => l.StartsWith("match ") && l.Contains(" won ")));
        // The next start on this folder opens at the final, not at the semi-final just won.
        using var save = System.Text.Json.JsonDocument.Parse(Security.Decrypt(File.ReadAllText(Path.Combine(_dir, "save.dat")), Profile.PASSPHASE));
        Assert.Equal((1, 4), (save.RootElement.GetProperty("level").GetInt32(), save.RootElement.GetProperty("round").GetInt32()));
    }
}
