using Vexo.Engine.Core;

namespace Vexo.Tests.Core;

// It sets environment variables the whole process reads.
[Collection(ProcessWide.Name)]
public class DesktopRemoteConfigTests
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(20);

    private static readonly OrderedDictionary<string, object> Defaults = new()
    {
        ["round_time"] = 60,
        ["interstitial_capping_time"] = 60f,
        ["default_music"] = false,
        ["ironsource_id_android"] = "7e90bd4f",
    };

    private static DesktopRemoteConfig Make(GameDataFolder folder, string? source, double timeoutSeconds = 5)
    {
        var remote = new DesktopRemoteConfig(source, Path.Combine(folder.Folder, "remote-config.json"), TimeSpan.FromSeconds(timeoutSeconds));
        remote.SetDefaults(Defaults);
        return remote;
    }

    private static RemoteFetchStatus Fetch(IRemoteConfig remote) => Ended(remote.FetchAsync());

    // The engine's world is static and single-threaded, so tests block instead of awaiting.
    private static RemoteFetchStatus Ended(Task<RemoteFetchStatus> task)
    {
        Assert.True(task.Wait(Wait), "the fetch did not end");
        return task.Result;
    }

    private const string Remote = """{"round_time": 45, "interstitial_capping_time": 45.5, "default_music": true, "ironsource_id_android": "abc123", "tournament_results": {"results": []}}""";

    private static void AssertRemoteValues(IRemoteConfig remote)
    {
        Assert.Equal(45, remote.GetLong("round_time"));
        Assert.Equal(45.5, remote.GetDouble("interstitial_capping_time"));
        Assert.True(remote.GetBool("default_music"));
        Assert.Equal("abc123", remote.GetString("ironsource_id_android"));
        Assert.Equal("""{"results": []}""", remote.GetString("tournament_results"));
    }

    private static void AssertDefaults(IRemoteConfig remote)
    {
        Assert.Equal(60, remote.GetLong("round_time"));
        Assert.Equal(60.0, remote.GetDouble("interstitial_capping_time"));
        Assert.False(remote.GetBool("default_music"));
        Assert.Equal("7e90bd4f", remote.GetString("ironsource_id_android"));
        Assert.Equal("", remote.GetString("tournament_results"));
    }

    [Fact]
    public void A_fetch_from_a_file_becomes_current_on_activation_and_is_cached()
    {
        using var host = new HeadlessHost();
        using var folder = new GameDataFolder();
        var file = Path.Combine(folder.Folder, "remote.json");
        File.WriteAllText(file, Remote);
        var remote = Make(folder, file);

        Assert.Equal(RemoteFetchStatus.Success, Fetch(remote));
        AssertDefaults(remote);
        Assert.True(remote.Activate());
        AssertRemoteValues(remote);
        Assert.True(File.Exists(Path.Combine(folder.Folder, "remote-config.json")));
        Assert.False(remote.Activate());
    }

    [Fact]
    public void A_fetch_over_http_on_loopback()
    {
        using var host = new HeadlessHost();
        using var folder = new GameDataFolder();
        using var server = new LoopbackServer { Respond = () => (200, Remote) };
        var remote = Make(folder, server.Url + "config.json");

        Assert.Equal(RemoteFetchStatus.Success, Fetch(remote));
        remote.Activate();

        AssertRemoteValues(remote);
        Assert.Equal(1, server.Requests);
    }

    public static TheoryData<string, string> BadSources => new()
    {
        { "http 500", "http500" },
        { "missing file", "missing" },
        { "not JSON", "notjson" },
        { "a JSON array", "array" },
        { "a stalled server", "stall" },
    };

    [Theory]
    [MemberData(nameof(BadSources))]
    public void A_failed_fetch_falls_back_to_the_last_good_fetch(string why, string kind)
    {
        using var host = new HeadlessHost();
        using var folder = new GameDataFolder();
        var good = Path.Combine(folder.Folder, "remote.json");
        File.WriteAllText(good, Remote);
        Assert.Equal(RemoteFetchStatus.Success, Fetch(Make(folder, good)));

        using var server = new LoopbackServer();
        string source;
        switch (kind)
        {
            case "http500": server.Respond = () => (500, "oops"); source = server.Url; break;
            case "stall": server.Respond = () => null; source = server.Url; break;
            case "missing": source = Path.Combine(folder.Folder, "nowhere.json"); break;
            case "notjson": File.WriteAllText(good, "round_time=3"); source = good; break;
            default: File.WriteAllText(good, "[1,2]"); source = good; break;
        }
        using var log = Log.Capture();
        var remote = Make(folder, source, timeoutSeconds: 0.3);

        Assert.Equal(RemoteFetchStatus.Failure, Fetch(remote));
        Assert.True(remote.Activate(), why);
        AssertRemoteValues(remote);
        Assert.Contains(log.Warnings, w => w.Message.Contains("Remote config"));
        if (kind == "stall") Assert.Contains(log.Warnings, w => w.Message.Contains("timed out"));
    }

    [Fact]
    public void A_failed_fetch_without_a_cache_leaves_the_defaults()
    {
        using var host = new HeadlessHost();
        using var folder = new GameDataFolder();
        var remote = Make(folder, Path.Combine(folder.Folder, "nowhere.json"));

        Assert.Equal(RemoteFetchStatus.Failure, Fetch(remote));
        Assert.False(remote.Activate());
        AssertDefaults(remote);
    }

    [Fact]
    public void Without_a_source_the_fetch_ends_at_once_as_not_configured_and_the_defaults_apply()
    {
        using var host = new HeadlessHost();
        using var folder = new GameDataFolder();
        File.WriteAllText(Path.Combine(folder.Folder, "remote-config.json"), Remote);
        var remote = Make(folder, null);

        var task = remote.FetchAsync();

        Assert.True(task.IsCompleted);
        Assert.Equal(RemoteFetchStatus.NotConfigured, Ended(task));
        Assert.False(remote.Activate());
        AssertDefaults(remote);
    }

    [Fact]
    public void The_option_wins_over_the_environment_variable()
    {
        using var host = new HeadlessHost();
        using var folder = new GameDataFolder();
        Assert.Null(DesktopRemoteConfig.ConfiguredSource(null));
        using var variable = ProcessWide.Variable(DesktopRemoteConfig.SOURCE_VARIABLE, "/from/env.json");
        Assert.Equal("/from/env.json", DesktopRemoteConfig.ConfiguredSource(null));
        Assert.Equal("/from/env.json", DesktopRemoteConfig.FromSettings().Source);
        Assert.Equal("https://example.invalid/remote.json", DesktopRemoteConfig.FromSettings(" https://example.invalid/remote.json ").Source);
    }

    [Fact]
    public void A_cancelled_fetch_says_so_and_falls_back()
    {
        using var host = new HeadlessHost();
        using var folder = new GameDataFolder();
        using var server = new LoopbackServer { Respond = () => null };
        var remote = Make(folder, server.Url);
        using var cancel = new CancellationTokenSource();

        var task = remote.FetchAsync(cancel.Token);
        cancel.Cancel();

        Assert.Equal(RemoteFetchStatus.Cancelled, Ended(task));
        Assert.False(remote.Activate());
    }

    [Theory]
    [InlineData("round_time", "\"abc\"", "long", "60")]
    [InlineData("round_time", "\"  75 \"", "long", "75")]
    [InlineData("round_time", "null", "long", "60")]
    [InlineData("round_time", "4294967306", "long", "4294967306")]
    [InlineData("default_music", "\"yes\"", "bool", "True")]
    [InlineData("default_music", "1", "bool", "True")]
    [InlineData("default_music", "\"maybe\"", "bool", "False")]
    [InlineData("interstitial_capping_time", "\"12.25\"", "double", "12.25")]
    [InlineData("interstitial_capping_time", "\"fast\"", "double", "60")]
    [InlineData("unknown_key", "7", "long", "7")]
    public void Values_convert_by_type_and_a_bad_one_falls_back_to_its_default(string key, string json, string type, string expected)
    {
        using var host = new HeadlessHost();
        using var folder = new GameDataFolder();
        var file = Path.Combine(folder.Folder, "remote.json");
        File.WriteAllText(file, $"{{\"{key}\": {json}}}");
        var remote = Make(folder, file);
        Fetch(remote);
        remote.Activate();

        string got = type switch
        {
            "long" => remote.GetLong(key).ToString(System.Globalization.CultureInfo.InvariantCulture),
            "bool" => remote.GetBool(key).ToString(),
            _ => remote.GetDouble(key).ToString(System.Globalization.CultureInfo.InvariantCulture),
        };
        Assert.Equal(expected, got);
    }

    // --- bounds on what a fetch reads and keeps ---

    /// <summary>A body of <paramref name="bytes"/> bytes that is valid JSON: the values, then spaces.</summary>
    private static string PaddedRemote(int bytes) => Remote + new string(' ', bytes - System.Text.Encoding.UTF8.GetByteCount(Remote));

    public static TheoryData<string> OversizedSources => new() { "file", "http", "http without a length" };

    [Theory]
    [MemberData(nameof(OversizedSources))]
    public void A_body_over_the_size_cap_is_a_failed_fetch_and_the_last_good_values_stay(string kind)
    {
        using var host = new HeadlessHost();
        using var folder = new GameDataFolder();
        var good = Path.Combine(folder.Folder, "remote.json");
        File.WriteAllText(good, Remote);
        Assert.Equal(RemoteFetchStatus.Success, Fetch(Make(folder, good)));
        string cached = File.ReadAllText(Path.Combine(folder.Folder, "remote-config.json"));

        var huge = PaddedRemote(DesktopRemoteConfig.MAX_BYTES + 1).Replace("45", "46");
        using var server = new LoopbackServer { Respond = () => (200, huge) };
        if (kind == "http without a length") server.Handle = EndlessBody;
        var big = Path.Combine(folder.Folder, "big.json");
        File.WriteAllText(big, huge);
        using var log = Log.Capture();
        var remote = Make(folder, kind == "file" ? big : server.Url);

        Assert.Equal(RemoteFetchStatus.Failure, Fetch(remote));
        Assert.True(remote.Activate());
        AssertRemoteValues(remote);
        Assert.Equal(cached, File.ReadAllText(Path.Combine(folder.Folder, "remote-config.json")));
        Assert.Contains(log.Warnings, w => w.Message.Contains("larger than"));
    }

    /// <summary>A body that goes on and on (sent in chunks, no length given), up to 16 MB or until the client leaves.</summary>
    private static async Task EndlessBody(System.Net.HttpListenerContext ctx)
    {
        ctx.Response.StatusCode = 200;
        ctx.Response.SendChunked = true;
        var chunk = System.Text.Encoding.UTF8.GetBytes("{\"round_time\": 46" + new string(' ', 64 * 1024 - 17));
        await ctx.Response.OutputStream.WriteAsync(chunk);
        var spaces = System.Text.Encoding.UTF8.GetBytes(new string(' ', 64 * 1024));
        for (int i = 0; i < 256; i++) await ctx.Response.OutputStream.WriteAsync(spaces);
    }

    [Fact]
    public void A_body_of_exactly_the_size_cap_with_a_byte_order_mark_is_read()
    {
        using var host = new HeadlessHost();
        using var folder = new GameDataFolder();
        var file = Path.Combine(folder.Folder, "remote.json");
        File.WriteAllText(file, PaddedRemote(DesktopRemoteConfig.MAX_BYTES - 3), new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        Assert.Equal(DesktopRemoteConfig.MAX_BYTES, new FileInfo(file).Length);
        var remote = Make(folder, file);

        Assert.Equal(RemoteFetchStatus.Success, Fetch(remote));
        remote.Activate();
        AssertRemoteValues(remote);
    }

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(string path, uint mode);

    [Fact]
    public void A_source_that_blocks_on_opening_ends_at_the_time_out()
    {
        using var host = new HeadlessHost();
        using var folder = new GameDataFolder();
        var fifo = Path.Combine(folder.Folder, "remote.fifo");
        Assert.Equal(0, mkfifo(fifo, Convert.ToUInt32("600", 8)));
        using var log = Log.Capture();
        var remote = Make(folder, fifo, timeoutSeconds: 0.3);
        try
        {
            Assert.Equal(RemoteFetchStatus.Failure, Fetch(remote));
            Assert.Contains(log.Warnings, w => w.Message.Contains("timed out"));
        }
        finally { Release(fifo); }
    }

    /// <summary>A writer lets an opening that waits for one go on, so no thread stays blocked after the test.</summary>
    private static void Release(string fifo)
    {
        var writer = Task.Run(() => { using var w = new FileStream(fifo, FileMode.Open, FileAccess.Write); });
        writer.Wait(TimeSpan.FromSeconds(5));
    }

    [Theory]
    [InlineData("round_time", "\"soon\"")]
    [InlineData("interstitial_capping_time", "[1]")]
    [InlineData("default_music", "\"maybe\"")]
    public void A_fetch_with_a_value_of_the_wrong_type_fails_as_a_whole_and_keeps_the_cached_values(string key, string json)
    {
        using var host = new HeadlessHost();
        using var folder = new GameDataFolder();
        var file = Path.Combine(folder.Folder, "remote.json");
        File.WriteAllText(file, Remote);
        Assert.Equal(RemoteFetchStatus.Success, Fetch(Make(folder, file)));

        File.WriteAllText(file, $"{{\"ironsource_id_android\": \"fresh1\", \"{key}\": {json}}}");
        using var log = Log.Capture();
        var remote = Make(folder, file);

        Assert.Equal(RemoteFetchStatus.Failure, Fetch(remote));
        Assert.True(remote.Activate());
        AssertRemoteValues(remote);
        Assert.Contains(log.Warnings, w => w.Message.Contains($"\"{key}\""));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_corrupt_cache_is_kept_aside_and_logged_rather_than_overwritten(bool fetchSucceeds)
    {
        using var host = new HeadlessHost();
        using var folder = new GameDataFolder();
        var cache = Path.Combine(folder.Folder, "remote-config.json");
        File.WriteAllText(cache, "{\"round_time\": 4");
        var source = Path.Combine(folder.Folder, fetchSucceeds ? "remote.json" : "nowhere.json");
        if (fetchSucceeds) File.WriteAllText(source, Remote);
        using var log = Log.Capture();

        Fetch(Make(folder, source));

        var aside = Directory.GetFiles(folder.Folder, "remote-config.json.corrupt-*");
        Assert.Single(aside);
        Assert.Equal("{\"round_time\": 4", File.ReadAllText(aside[0]));
        Assert.Contains(log.Warnings, w => w.Message.Contains("kept as"));
        Assert.Equal(fetchSucceeds, File.Exists(cache));
    }
}
