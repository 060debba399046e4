using System.Globalization;
using Vexo.Engine.Core;
using Vexo.Engine.Storage;
using Vexo.Engine.Timing;

namespace Vexo;

/// <summary>
/// Registering the defaults, fetching the remote values once at start-up and applying them. Applying
/// them is also the start signal of the rest of the game.
/// </summary>
public partial class Config
{
    /// <summary>The values are applied: start the ad service with this application key.</summary>
    public event Action<string>? StartAds;

    /// <summary>The values are applied: start the cross-promotion with its configuration address and version.</summary>
    public event Action<string, int>? StartCrossPromo;

    /// <summary>The values are applied: open the gameplay scene.</summary>
    public event Action? LoadGame;

    /// <summary>An analytics user property (name, value) follows from the values.</summary>
    public event Action<string, string>? SetUserProperty;

    /// <summary>The remote-configuration service; the desktop one from the settings unless set before <see cref="Init"/>.</summary>
    public IRemoteConfig? RemoteConfig { get; set; }

    /// <summary>The fetch with its hand-over to the main thread; done once the completion step is queued.</summary>
    internal Task? FetchTask { get; private set; }

    private string _miniXPromoConfigUrl = "";
    private int _miniXPromoConfigVersion;
    private bool _completed;

    public void Init()
    {
        if (FetchTask != null)
        {
            Log.Warning("Config.Init: the remote values are already being fetched; ignored");
            return;
        }
        var remote = RemoteConfig ??= DesktopRemoteConfig.FromSettings();
        remote.SetDefaults(BuildDefaults());
        remote.SetCheck(Refusal);
        // Captured here, on the main thread: the fetch ends on a worker and must hand over to this world.
        var mainThread = World.Current.MainThread;
        FetchTask = StartFetch(remote).ContinueWith(
            t => mainThread.Post(() => OnFetchCompleted(t.IsCompletedSuccessfully ? t.Result : RemoteFetchStatus.Failure)),
            CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private static Task<RemoteFetchStatus> StartFetch(IRemoteConfig remote)
    {
        try { return remote.FetchAsync(); }
        catch (Exception e)
        {
            Log.Error($"Remote config: the fetch could not start: {e.Message}");
            return Task.FromResult(RemoteFetchStatus.Failure);
        }
    }

    internal OrderedDictionary<string, object> BuildDefaults() => new()
    {
        [IRONSOURCE_ID_KEY] = IronSourceId,
        ["mini_xpromo_width"] = MiniXPromoWidth,
        ["mini_xpromo_height"] = MiniXPromoHeight,
        ["mini_xpromo_start_hour"] = MiniXPromoStartHour,
        ["mini_xpromo_config_url"] = "",
        ["mini_xpromo_config_version"] = 0,
        ["interstitial_capping_time"] = InterstitialCappingTime,
        ["interstitial_reward_capping_time"] = InterstitialRewardedVideoCappingTime,
        ["first_interstitial_capping_time"] = FirstInterstitialCappingTime,
        ["interstitial_as_rewarded_video"] = InterstitialAsRewadedVideo,
        ["games_for_interstitial"] = GamesForInterstitial,
        ["games_for_rating"] = GamesForRating,
        ["country"] = 0,
        ["round_time"] = RoundTime,
        ["bonus_time"] = BonusTime,
        ["default_music"] = false,
        ["new_level_design"] = NewLevelDesign,
        ["reward_multiplier"] = RewardMultiplier,
        ["default_control_method"] = 2,
        [TOURNAMENT_RESULTS_KEY] = JsonRecords.Serialize(tournamentResultConfig),
    };

    /// <summary>Runs once on the main thread when the fetch has ended, whatever its outcome.</summary>
    internal void OnFetchCompleted(RemoteFetchStatus status)
    {
        if (_completed) return;
        _completed = true;
        var remote = RemoteConfig!;
        // Without a source there was nothing to fetch, and its own line has said so.
        if (status is RemoteFetchStatus.Failure or RemoteFetchStatus.Cancelled) Log.Info($"Remote config: fetch ended with {status}; applying the cached or built-in values");
        Step("activate", () => remote.Activate());
        Initialized = true;
        Step("read the values", () => ApplyValues(remote));
        Step("set the user properties", UpdateUserProperties);
        Step("set the default control", () => Preference.Instance?.SetDefaultControl(DefaultControlMethod == 1));
        Step("set the default music", () => Preference.Instance?.SetMusicToDefault());
        Step("announce", () => EventManager.Instance?.Annouce(EventType.ConfigsLoaded));
        Step("start the ads", () => StartAds?.Invoke(IronSourceId));
        Step("start the cross-promotion", () => { if (MiniXPromoEnabled) StartCrossPromo?.Invoke(_miniXPromoConfigUrl, _miniXPromoConfigVersion); });
        Step("load the game", () => LoadGame?.Invoke());
    }

    // The game must start whatever one step does, so each step fails on its own.
    private static void Step(string what, Action step)
    {
        try { step(); }
        catch (Exception e) { Log.Error($"Config: could not {what} after the remote fetch: {e}"); }
    }

    /// <summary>
    /// The range each remote number must lie in (ends included). A value outside it is refused with a
    /// warning and the value in use stays: a negative round time would end every match at once.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, (double min, double max)> Ranges = new Dictionary<string, (double, double)>
    {
        ["round_time"] = (10, 600),
        ["bonus_time"] = (10, 600),
        ["interstitial_capping_time"] = (0, 3600),
        ["interstitial_reward_capping_time"] = (0, 3600),
        ["first_interstitial_capping_time"] = (0, 3600),
        ["games_for_interstitial"] = (0, 1000),
        ["games_for_rating"] = (0, 1000),
        ["reward_multiplier"] = (1, 100),
        ["default_control_method"] = (1, 2),
        ["mini_xpromo_width"] = (1, 4096),
        ["mini_xpromo_height"] = (1, 4096),
        ["mini_xpromo_start_hour"] = (-1, 23),
        ["mini_xpromo_config_version"] = (0, int.MaxValue),
    };

    /// <summary>
    /// The lead at which the opponent of the first tournaments plays at full strength, per round: at
    /// least 1 (at 0 or below it would play so from the kick-off, and the round could hardly be won),
    /// at most the lead a missing entry stands for (no round is won by more).
    /// </summary>
    public const int MIN_ROUND_RESULT = 1, MAX_ROUND_RESULT = 10;

    /// <summary>Why a remote value is refused (out of its range, or tournament results that do not hold), or null when it is fine.</summary>
    public static string? Refusal(string key, string text)
    {
        if (key == TOURNAMENT_RESULTS_KEY) return TournamentResultsProblem(text);
        if (!Ranges.TryGetValue(key, out var range)) return null;
        // Narrowed as the reader narrows it: an integer to 32 bits, a number to single precision.
        double value;
        if (SecondsKeys.Contains(key) && double.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var real)) value = (float)real;
        else if (long.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var whole)) value = unchecked((int)whole);
        else return null;
        return value >= range.min && value <= range.max ? null
            : string.Format(CultureInfo.InvariantCulture, "{0} is out of its range {1} … {2}", value, range.min, range.max);
    }

    public const string TOURNAMENT_RESULTS_KEY = "tournament_results";

    private static string? TournamentResultsProblem(string json) => ParseTournamentResults(json, out _);

    /// <summary>The results in the text, or why they are refused: not the record's shape, a missing list, or a lead out of range.</summary>
    private static string? ParseTournamentResults(string json, out List<TournamentResult>? results)
    {
        results = null;
        if (!JsonRecords.TryDeserialize<TournamentResultConfig>(json, out var parsed, out var error)) return $"not valid: {error}";
        if (parsed!.results == null || parsed.results.Any(r => r?.roundResults == null)) return "a list is missing";
        for (int level = 0; level < parsed.results.Count; level++)
        {
            var rounds = parsed.results[level].roundResults;
            for (int round = 0; round < rounds.Length; round++)
                if (rounds[round] is < MIN_ROUND_RESULT or > MAX_ROUND_RESULT)
                    return string.Format(CultureInfo.InvariantCulture, "level {0} round {1} has the lead {2}, out of its range {3} … {4}",
                        level + 1, round + 1, rounds[round], MIN_ROUND_RESULT, MAX_ROUND_RESULT);
        }
        results = parsed.results;
        return null;
    }

    /// <summary>The ranged keys that are read as numbers (seconds); the others are integers.</summary>
    private static readonly HashSet<string> SecondsKeys = new() { "interstitial_capping_time", "interstitial_reward_capping_time", "first_interstitial_capping_time" };

    private void ApplyValues(IRemoteConfig remote)
    {
        IronSourceId = remote.GetString(IRONSOURCE_ID_KEY);
        MiniXPromoWidth = Int(remote, "mini_xpromo_width", MiniXPromoWidth);
        MiniXPromoHeight = Int(remote, "mini_xpromo_height", MiniXPromoHeight);
        MiniXPromoStartHour = Int(remote, "mini_xpromo_start_hour", MiniXPromoStartHour);
        _miniXPromoConfigUrl = remote.GetString("mini_xpromo_config_url");
        _miniXPromoConfigVersion = Int(remote, "mini_xpromo_config_version", _miniXPromoConfigVersion);
        _ = remote.GetLong("country");
        RoundTime = Int(remote, "round_time", RoundTime);
        BonusTime = Int(remote, "bonus_time", BonusTime);
        InterstitialCappingTime = Float(remote, "interstitial_capping_time", InterstitialCappingTime);
        InterstitialRewardedVideoCappingTime = Float(remote, "interstitial_reward_capping_time", InterstitialRewardedVideoCappingTime);
        FirstInterstitialCappingTime = Float(remote, "first_interstitial_capping_time", FirstInterstitialCappingTime);
        InterstitialAsRewadedVideo = remote.GetBool("interstitial_as_rewarded_video");
        GamesForInterstitial = Int(remote, "games_for_interstitial", GamesForInterstitial);
        GamesForRating = Int(remote, "games_for_rating", GamesForRating);
        DefaultMusic = remote.GetBool("default_music");
        NewLevelDesign = remote.GetBool("new_level_design");
        RewardMultiplier = Int(remote, "reward_multiplier", RewardMultiplier);
        DefaultControlMethod = Int(remote, "default_control_method", DefaultControlMethod);
        ApplyTournamentResults(remote.GetString(TOURNAMENT_RESULTS_KEY));
    }

    private static int Int(IRemoteConfig remote, string key, int current)
    {
        long value = remote.GetLong(key);
        return InRange(key, value, current) ? (int)value : current;
    }

    private static float Float(IRemoteConfig remote, string key, float current)
    {
        double value = remote.GetDouble(key);
        return InRange(key, value, current) ? (float)value : current;
    }

    private static bool InRange(string key, double value, double current)
    {
        var (min, max) = Ranges[key];
        if (value >= min && value <= max) return true;
        Log.Warning(string.Format(CultureInfo.InvariantCulture,
            "Remote config: \"{0}\" = {1} is out of its range {2} … {3}; keeping {4}", key, value, min, max, current));
        return false;
    }

    /// <summary>Text that is not a whole record of the expected shape, or holds a lead out of range, keeps the previous results.</summary>
    internal void ApplyTournamentResults(string json)
    {
        if (ParseTournamentResults(json, out var results) is { } why)
        {
            Log.Warning($"Remote config: \"{TOURNAMENT_RESULTS_KEY}\" is refused ({why}); keeping the previous results");
            return;
        }
        tournamentResultConfig.results = results!;
    }
}
