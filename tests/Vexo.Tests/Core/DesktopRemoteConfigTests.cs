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
    public void Without_a_source_the_fetch_fails_at_once_and_the_defaults_apply()
    {
        using var host = new HeadlessHost();
        using var folder = new GameDataFolder();
        File.WriteAllText(Path.Combine(folder.Folder, "remote-config.json"), Remote);
        var remote = Make(folder, null);

        var task = remote.FetchAsync();

        Assert.True(task.IsCompleted);
        Assert.Equal(RemoteFetchStatus.Failure, Ended(task));
        Assert.False(remote.Activate());
        AssertDefaults(remote);
    }

    [Fact]
    public void The_option_wins_over_the_environment_variable()
    {
        using var host = new HeadlessHost();
        using var folder = new GameDataFolder();
        Assert.Null(DesktopRemoteConfig.ConfiguredSource);
        using var variable = ProcessWide.Variable(DesktopRemoteConfig.SOURCE_VARIABLE, "/from/env.json");
        Assert.Equal("/from/env.json", DesktopRemoteConfig.ConfiguredSource);
        DesktopRemoteConfig.SourceOption = "https://example.invalid/remote.json";
        Assert.Equal("https://example.invalid/remote.json", DesktopRemoteConfig.FromSettings().Source);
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
}
