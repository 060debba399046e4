using Vexo.Engine.Core;
using Vexo.Engine.Storage;

namespace Vexo.Tests.Core;

public class ConfigTests
{
    /// <summary>What the completion step reached, and on which thread.</summary>
    private sealed class Listener
    {
        public readonly List<string> Calls = new();
        public readonly List<int> Threads = new();
        public readonly Dictionary<string, string> UserProperties = new();

        public Listener()
        {
            var config = Config.Instance!;
            config.StartAds += key => Record($"ads {key}");
            config.StartCrossPromo += (url, version) => Record($"xpromo {url} {version}");
            config.LoadGame += () => Record("load");
            config.SetUserProperty += (name, value) => { UserProperties[name] = value; Record($"property {name}"); };
        }

        private void Record(string call)
        {
            Calls.Add(call);
            Threads.Add(Environment.CurrentManagedThreadId);
        }
    }

    /// <summary>Runs the real start-up fetch from a file (or from no source) and the frame that applies it.</summary>
    private static Config Run(HeadlessHost host, GameDataFolder folder, string? remoteJson)
    {
        string? source = null;
        if (remoteJson != null)
        {
            source = Path.Combine(folder.Folder, "remote.json");
            File.WriteAllText(source, remoteJson);
        }
        var config = Config.Instance!;
        config.RemoteConfig = new DesktopRemoteConfig(source, Path.Combine(folder.Folder, "remote-config.json"), TimeSpan.FromSeconds(5));
        config.Init();
        WaitForHandOver(config);
        Assert.False(config.Initialized); // nothing applied off the main thread
        host.Frame();
        Assert.True(config.Initialized);
        return config;
    }

    private static void WaitForHandOver(Config config) => Assert.True(config.FetchTask!.Wait(TimeSpan.FromSeconds(20)), "the fetch did not end");

    private static int[][] Results(Config c) => c.TournamentResults.Select(r => r.roundResults).ToArray();

    [Fact]
    public void Before_the_fetch_every_value_holds_its_default()
    {
        using var host = new HeadlessHost();
        using var folder = new GameDataFolder();
        var c = Config.Instance!;

        Assert.False(c.Initialized);
        Assert.Equal(60f, c.InterstitialCappingTime);
        Assert.Equal(30f, c.FirstInterstitialCappingTime);
        Assert.Equal(60f, c.InterstitialRewardedVideoCappingTime);
        Assert.False(c.InterstitialAsRewadedVideo);
        Assert.Equal(3, c.GamesForTutorial);
        Assert.Equal(4, c.MaxTowersInLevel);
        Assert.Equal(584, c.MiniXPromoWidth);
        Assert.Equal(660, c.MiniXPromoHeight);
        Assert.Equal(-1, c.MiniXPromoStartHour);
        Assert.False(c.DefaultMusic);
        Assert.False(c.NewLevelDesign);
        Assert.Equal(new[] { 200, 300, 400, 500, 600, 700, 800, 900, 1000 }, Config.SkinPrices);
        Assert.Equal(5, Config.ScoreToWin);
    }

    [Fact]
    public void The_defaults_are_registered_in_order_with_the_results_as_json()
    {
        using var host = new HeadlessHost();
        using var folder = new GameDataFolder();
        var defaults = Config.Instance!.BuildDefaults();

        Assert.Equal(new[]
        {
            "ironsource_id_android", "mini_xpromo_width", "mini_xpromo_height", "mini_xpromo_start_hour", "mini_xpromo_config_url",
            "mini_xpromo_config_version", "interstitial_capping_time", "interstitial_reward_capping_time", "first_interstitial_capping_time",
            "interstitial_as_rewarded_video", "games_for_interstitial", "games_for_rating", "country", "round_time", "bonus_time",
            "default_music", "new_level_design", "reward_multiplier", "default_control_method", "tournament_results",
        }, defaults.Keys);
        Assert.Equal("7e90bd4f", defaults["ironsource_id_android"]);
        Assert.Equal("""{"results":[{"roundResults":[3,2,1,1]},{"roundResults":[3,2,1,1]}]}""", defaults["tournament_results"]);
    }

    [Fact]
    public void With_no_remote_values_the_completion_step_applies_the_defaults_and_starts_the_game()
    {
        using var host = new HeadlessHost();
        using var folder = new GameDataFolder();
        var hooks = new Listener();
        var loaded = 0;
        EventManager.Instance!.Subscribe(EventType.ConfigsLoaded, _ => loaded++);

        var c = Run(host, folder, remoteJson: null);

        Assert.Equal(60, c.RoundTime);
        Assert.Equal(60, c.BonusTime);
        Assert.Equal(10, c.GamesForInterstitial);
        Assert.Equal(4, c.GamesForRating);
        Assert.Equal(5, c.RewardMultiplier);
        Assert.Equal(2, c.DefaultControlMethod);
        Assert.Equal("7e90bd4f", c.IronSourceId);
        Assert.Equal(-1, c.MiniXPromoStartHour);
        Assert.False(c.MiniXPromoEnabled);
        Assert.Equal(new[] { new[] { 3, 2, 1, 1 }, new[] { 3, 2, 1, 1 } }, Results(c));
        Assert.False(Preference.Instance!.SingleTap);
        Assert.Equal(0, Prefs.GetInt("SINGLE_TAP", -9));
        Assert.Equal(new[] { "property fs_capping", "ads 7e90bd4f", "load" }, hooks.Calls);
        Assert.Equal("60", hooks.UserProperties["fs_capping"]);
        Assert.All(hooks.Threads, t => Assert.Equal(Environment.CurrentManagedThreadId, t));
        host.Frames(3);
        Assert.Equal(1, loaded);
    }

    [Fact]
    public void Remote_values_replace_the_defaults_narrowed_to_their_types()
    {
        using var host = new HeadlessHost();
        using var folder = new GameDataFolder();
        var hooks = new Listener();
        var c = Run(host, folder, """
            {"round_time": 45, "bonus_time": "30", "interstitial_capping_time": 45.5, "first_interstitial_capping_time": 0.1,
             "interstitial_reward_capping_time": 90, "interstitial_as_rewarded_video": true, "games_for_interstitial": 4294967306,
             "games_for_rating": 7, "reward_multiplier": 3, "ironsource_id_android": "abc123", "mini_xpromo_width": 600,
             "mini_xpromo_height": 700, "new_level_design": true, "default_music": true, "country": 84,
             "tournament_results": "{\"results\":[{\"roundResults\":[4,3,2,1]}]}"}
            """);

        Assert.Equal(45, c.RoundTime);
        Assert.Equal(30, c.BonusTime);
        Assert.Equal(45.5f, c.InterstitialCappingTime);
        Assert.Equal(0.1f, c.FirstInterstitialCappingTime);
        Assert.Equal(90f, c.InterstitialRewardedVideoCappingTime);
        Assert.True(c.InterstitialAsRewadedVideo);
        Assert.Equal(10, c.GamesForInterstitial); // 2^32 + 10 keeps its low 32 bits
        Assert.Equal(7, c.GamesForRating);
        Assert.Equal(3, c.RewardMultiplier);
        Assert.Equal("abc123", c.IronSourceId);
        Assert.Equal(600, c.MiniXPromoWidth);
        Assert.Equal(700, c.MiniXPromoHeight);
        Assert.True(c.NewLevelDesign);
        Assert.True(c.DefaultMusic);
        Assert.True(Preference.Instance!.MusicOn);
        Assert.Equal(new[] { new[] { 4, 3, 2, 1 } }, Results(c));
        Assert.Equal("45.5", hooks.UserProperties["fs_capping"]);
        Assert.Contains("ads abc123", hooks.Calls);
    }

    [Theory]
    [InlineData("\"not json\"")]
    [InlineData("\"{\\\"results\\\":\\\"x\\\"}\"")]
    [InlineData("\"{\\\"results\\\":null}\"")]
    [InlineData("\"{\\\"results\\\":[null]}\"")]
    [InlineData("\"[1,2]\"")]
    [InlineData("\"\"")]
    public void A_bad_tournament_results_text_keeps_the_previous_results_and_the_game_still_starts(string value)
    {
        using var host = new HeadlessHost();
        using var folder = new GameDataFolder();
        var hooks = new Listener();
        var loaded = 0;
        EventManager.Instance!.Subscribe(EventType.ConfigsLoaded, _ => loaded++);
        using var log = Log.Capture();

        var c = Run(host, folder, $$"""{"round_time": 50, "tournament_results": {{value}}}""");

        Assert.Equal(50, c.RoundTime);
        Assert.Equal(new[] { new[] { 3, 2, 1, 1 }, new[] { 3, 2, 1, 1 } }, Results(c));
        Assert.Contains(log.Warnings, w => w.Message.Contains("tournament_results"));
        Assert.Equal(new[] { "property fs_capping", "ads 7e90bd4f", "load" }, hooks.Calls);
        host.Frames(2);
        Assert.Equal(1, loaded);
    }

    [Fact]
    public void Results_given_as_an_embedded_object_are_read_too()
    {
        using var host = new HeadlessHost();
        using var folder = new GameDataFolder();
        var c = Run(host, folder, """{"tournament_results": {"results": [{"roundResults": [1]}, {"roundResults": [2]}, {"roundResults": [3]}]}}""");
        Assert.Equal(new[] { new[] { 1 }, new[] { 2 }, new[] { 3 } }, Results(c));
    }

    [Fact]
    public void The_remote_control_default_applies_once_and_a_later_run_keeps_it()
    {
        using var host = new HeadlessHost();
        using var folder = new GameDataFolder();
        Run(host, folder, """{"default_control_method": 1}""");
        Assert.True(Preference.Instance!.SingleTap);
        Assert.Equal(1, Prefs.GetInt("SINGLE_TAP", -9));

        folder.ReopenPrefs();
        using var run2 = new HeadlessHost();
        Run(run2, folder, """{"default_control_method": 2}""");
        Assert.True(Preference.Instance!.SingleTap);
        Assert.Equal(1, Prefs.GetInt("SINGLE_TAP", -9));
    }

    [Fact]
    public void A_player_who_chose_two_taps_is_not_switched_by_the_remote_default()
    {
        using var host = new HeadlessHost();
        using var folder = new GameDataFolder();
        Prefs.SetInt("SINGLE_TAP", 0);
        Run(host, folder, """{"default_control_method": 1}""");
        Assert.False(Preference.Instance!.SingleTap);
    }

    [Fact]
    public void Remote_music_on_no_longer_wins_once_the_player_switched_music_off()
    {
        using var host = new HeadlessHost();
        using var folder = new GameDataFolder();
        Run(host, folder, """{"default_music": true}""");
        Assert.True(Preference.Instance!.MusicOn);
        Preference.Instance!.MusicOn = false;

        folder.ReopenPrefs();
        using var run2 = new HeadlessHost();
        Run(run2, folder, """{"default_music": true}""");
        Assert.False(Preference.Instance!.MusicOn);
    }

    [Fact]
    public void A_failed_fetch_applies_the_last_good_fetch_of_an_earlier_run()
    {
        using var host = new HeadlessHost();
        using var folder = new GameDataFolder();
        Run(host, folder, """{"round_time": 42}""");

        using var run2 = new HeadlessHost();
        var c = Run(run2, folder, "{ this is broken");
        Assert.Equal(42, c.RoundTime);
    }

    /// <summary>A failed fetch says so; a run with no source at all has nothing that failed.</summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("{ this is broken", true)]
    public void Only_a_fetch_that_was_tried_and_failed_is_logged_as_a_failure(string? remoteJson, bool failure)
    {
        using var host = new HeadlessHost();
        using var folder = new GameDataFolder();
        using var log = Log.Capture();
        Run(host, folder, remoteJson);
        Assert.Equal(failure, log.Contains("fetch ended with Failure"));
        Assert.Equal(remoteJson == null, log.Contains("Remote config: no source"));
    }

    [Fact]
    public void The_completion_step_runs_once_even_when_init_is_called_again()
    {
        using var host = new HeadlessHost();
        using var folder = new GameDataFolder();
        var hooks = new Listener();
        var c = Run(host, folder, null);
        c.Init();
        c.OnFetchCompleted(RemoteFetchStatus.Success);
        host.Frames(2);
        Assert.Single(hooks.Calls, "load");
    }

    [Fact]
    public void The_cross_promotion_starts_with_its_address_and_version_when_enabled()
    {
        using var host = new HeadlessHost();
        using var folder = new GameDataFolder();
        var hooks = new Listener();
        Run(host, folder, """{"mini_xpromo_start_hour": 0, "mini_xpromo_config_url": "https://promo.example/config.json", "mini_xpromo_config_version": 3}""");
        Assert.Contains("xpromo https://promo.example/config.json 3", hooks.Calls);
        Assert.True(hooks.Calls.IndexOf("xpromo https://promo.example/config.json 3") < hooks.Calls.IndexOf("load"));
    }

    [Theory]
    [InlineData(5, 4 * 60 + 59, false)]
    [InlineData(5, 5 * 60, true)]
    [InlineData(5, 25 * 60, false)]
    [InlineData(5, 29 * 60, true)]
    [InlineData(2, 23 * 60 + 59, true)]
    [InlineData(2, 24 * 60 + 90, false)]
    [InlineData(0, 0, true)]
    [InlineData(0, 25 * 60, true)]
    [InlineData(-1, 10 * 60, false)]
    public void Cross_promotion_follows_the_hours_part_of_the_time_since_the_first_start(int startHour, int minutesSinceFirstOpen, bool enabled)
    {
        using var host = new HeadlessHost();
        using var folder = new GameDataFolder();
        var firstOpen = new DateTime(2026, 3, 28, 22, 15, 0, DateTimeKind.Local);
        Profile.Instance!.data!.firstOpenTime = firstOpen;
        var c = Config.Instance!;
        c.MiniXPromoStartHour = startHour;
        c.LocalClock = () => firstOpen.AddMinutes(minutesSinceFirstOpen);

        Assert.Equal(enabled, c.MiniXPromoEnabled);
    }

    /// <summary>Each remote number has a sane range; outside it, a warning, and the value in use stays.</summary>
    [Theory]
    [InlineData("round_time", "-5", 60)]
    [InlineData("round_time", "4294967295", 60)]
    [InlineData("round_time", "0", 60)]
    [InlineData("round_time", "45", 45)]
    [InlineData("bonus_time", "100000", 60)]
    [InlineData("reward_multiplier", "-100", 5)]
    [InlineData("games_for_interstitial", "-1", 10)]
    [InlineData("games_for_rating", "-4", 4)]
    [InlineData("default_control_method", "7", 2)]
    [InlineData("interstitial_capping_time", "-3.5", 60)]
    [InlineData("first_interstitial_capping_time", "1e30", 30)]
    public void A_remote_number_out_of_its_range_is_refused_with_a_warning(string key, string json, double expected)
    {
        using var host = new HeadlessHost();
        using var folder = new GameDataFolder();
        var hooks = new Listener();
        using var log = Log.Capture();
        var c = Run(host, folder, $"{{\"{key}\": {json}}}");

        double actual = key switch
        {
            "round_time" => c.RoundTime,
            "bonus_time" => c.BonusTime,
            "reward_multiplier" => c.RewardMultiplier,
            "games_for_interstitial" => c.GamesForInterstitial,
            "games_for_rating" => c.GamesForRating,
            "default_control_method" => c.DefaultControlMethod,
            "interstitial_capping_time" => c.InterstitialCappingTime,
            _ => c.FirstInterstitialCappingTime,
        };
        Assert.Equal(expected, actual);
        bool refused = json != "45";
        Assert.Equal(refused, log.Warnings.Any(w => w.Message.Contains($"\"{key}\"") && w.Message.Contains("range")));
        Assert.Contains("load", hooks.Calls);
    }

    private static readonly int[][] BuiltInResults = { new[] { 3, 2, 1, 1 }, new[] { 3, 2, 1, 1 } };

    /// <summary>
    /// Each lead must be one a round can be won with (1 … 10): -100 or 0 puts the opponent at full
    /// strength from the kick-off. Refused: a warning, the results in use stay, and the cache never
    /// holds the refused text, so it is gone once the source is.
    /// </summary>
    [Theory]
    [InlineData("[{\"roundResults\":[-100,-100,-100,-100]}]")]
    [InlineData("[{\"roundResults\":[0,2,1,1]}]")]
    [InlineData("[{\"roundResults\":[3,2,1,1]},{\"roundResults\":[3,2,1,11]}]")]
    public void Tournament_results_with_a_lead_out_of_range_are_refused_and_never_cached(string results)
    {
        using var folder = new GameDataFolder();
        using (var first = new HeadlessHost())
        {
            using var log = Log.Capture();
            var c = Run(first, folder, "{\"round_time\": 50, \"tournament_results\": {\"results\": " + results + "}}");
            Assert.Equal(BuiltInResults, Results(c));
            Assert.Equal(50, c.RoundTime);
            Assert.Single(log.Warnings, w => w.Message.Contains("\"tournament_results\"") && w.Message.Contains("range"));
        }
        Assert.DoesNotContain("tournament_results", File.ReadAllText(Path.Combine(folder.Folder, "remote-config.json")));

        // The source has gone bad: the last good fetch applies, without the refused results.
        using var second = new HeadlessHost();
        var again = Run(second, folder, "{ this is broken");
        Assert.Equal(50, again.RoundTime);
        Assert.Equal(BuiltInResults, Results(again));
    }

    [Fact]
    public void Refused_tournament_results_keep_those_of_the_last_good_fetch_in_use_and_in_the_cache()
    {
        using var folder = new GameDataFolder();
        using (var first = new HeadlessHost())
            Run(first, folder, """{"tournament_results": {"results": [{"roundResults": [1, 10, 2, 2]}]}}""");
        using (var second = new HeadlessHost())
        {
            var c = Run(second, folder, """{"tournament_results": {"results": [{"roundResults": [-100, -100, -100, -100]}]}}""");
            Assert.Equal(new[] { new[] { 1, 10, 2, 2 } }, Results(c));
        }
        using var third = new HeadlessHost();
        var last = Run(third, folder, "{ this is broken");
        Assert.Equal(new[] { new[] { 1, 10, 2, 2 } }, Results(last));
    }

    internal static (Config config, List<string> calls) RunWithListener(HeadlessHost host, GameDataFolder folder)
    {
        var listener = new Listener();
        return (Run(host, folder, null), listener.Calls);
    }
}

/// <summary>The configuration's defaults that come from the process's environment.</summary>
[Collection(ProcessWide.Name)]
public class ConfigSettingTests
{
    [Fact]
    public void The_ad_app_key_default_comes_from_its_setting()
    {
        using var host = new HeadlessHost();
        using var folder = new GameDataFolder();
        using var variable = ProcessWide.Variable(Config.ADS_APP_KEY_VARIABLE, "studio-key");
        var (c, calls) = ConfigTests.RunWithListener(host, folder);
        Assert.Equal("studio-key", c.IronSourceId);
        Assert.Contains("ads studio-key", calls);
    }
}
