using System.Globalization;

namespace Vexo;

/// <summary>
/// The game's tunable values with their built-in defaults, overridden once per run by the remote
/// configuration (see ConfigRemote.cs), and the fixed gameplay constants.
/// </summary>
public partial class Config : Singleton<Config>
{
    /// <summary>Remote key of the ad-mediation application key.</summary>
    public const string IRONSOURCE_ID_KEY = "ironsource_id_android";

    /// <summary>The ad-mediation application key used unless <see cref="ADS_APP_KEY_VARIABLE"/> is set.</summary>
    public const string IRONSOURCE_ID_DEFAULT = "7e90bd4f";

    /// <summary>Environment variable that replaces the built-in ad-mediation application key.</summary>
    public const string ADS_APP_KEY_VARIABLE = "VEXO_ADS_APP_KEY";

    // --- gameplay values of the run; the tuning panel changes the impulses while the game runs ---
    private sealed class Impulses
    {
        public float JumpX = 2.3f, JumpY = 12f, SideJumpX = 6.5765f, SideJumpY = 11.3908f, BounceX = 2f;
    }

    private static Impulses Run => RunState.Part<Impulses>();

    public static float JumpX { get => Run.JumpX; set => Run.JumpX = value; }
    public static float JumpY { get => Run.JumpY; set => Run.JumpY = value; }
    public static float SideJumpX { get => Run.SideJumpX; set => Run.SideJumpX = value; }
    public static float SideJumpY { get => Run.SideJumpY; set => Run.SideJumpY = value; }
    public static float BounceX { get => Run.BounceX; set => Run.BounceX = value; }
    public static readonly IReadOnlyList<int> SkinPrices = Array.AsReadOnly(new[] { 200, 300, 400, 500, 600, 700, 800, 900, 1000 });
    public const int ScoreToWin = 5;

    /// <summary>The ad-mediation key before any remote value: the setting, else the built-in key.</summary>
    public static string DefaultIronSourceId
    {
        get
        {
            var fromEnvironment = Environment.GetEnvironmentVariable(ADS_APP_KEY_VARIABLE);
            return string.IsNullOrWhiteSpace(fromEnvironment) ? IRONSOURCE_ID_DEFAULT : fromEnvironment.Trim();
        }
    }

    public bool Initialized { get; set; }
    public float InterstitialCappingTime { get; set; } = 60f;
    public float FirstInterstitialCappingTime { get; set; } = 30f;
    public float InterstitialRewardedVideoCappingTime { get; set; } = 60f;
    public bool InterstitialAsRewadedVideo { get; set; }
    public int GamesForInterstitial { get; set; } = 10;
    public int GamesForRating { get; set; } = 4;
    public int RewardMultiplier { get; set; } = 5;
    public int GamesForTutorial { get; set; } = 3;
    public int RoundTime { get; set; } = 60;
    public int BonusTime { get; set; } = 60;
    public int DefaultControlMethod { get; set; } = 2;
    public string IronSourceId { get; set; } = DefaultIronSourceId;
    public int MiniXPromoWidth { get; set; } = 584;
    public int MiniXPromoHeight { get; set; } = 660;
    public int MiniXPromoStartHour { get; set; } = -1;
    public int MaxTowersInLevel { get; set; } = 4;

    public bool DefaultMusic;
    public bool NewLevelDesign;

    public TournamentResultConfig tournamentResultConfig = TournamentResultConfig.Default();

    public List<TournamentResult> TournamentResults => tournamentResultConfig.results;

    /// <summary>Local "now"; tests set their own clock.</summary>
    public Func<DateTime> LocalClock { get; set; } = () => DateTime.Now;

    /// <summary>
    /// Cross-promotion shows from the start hour on, counted in the hours part of the time since the
    /// first start (0 … 23, whole days taken out), so it is off again early on each following day.
    /// </summary>
    public bool MiniXPromoEnabled
    {
        get
        {
            if (MiniXPromoStartHour < 0) return false;
            var firstOpen = Profile.Instance?.FirstOpenTime ?? LocalClock();
            var elapsed = LocalClock() - firstOpen;
            return elapsed.Hours >= MiniXPromoStartHour;
        }
    }

    public void UpdateUserProperties()
        => SetUserProperty?.Invoke("fs_capping", InterstitialCappingTime.ToString(CultureInfo.InvariantCulture));

    /// <summary>Score leads at which the opponent plays its strongest: one result per level, one number per round.</summary>
    public class TournamentResultConfig
    {
        public List<TournamentResult> results = new();

        public static TournamentResultConfig Default() => new()
        {
            results = new List<TournamentResult>
            {
                new() { roundResults = new[] { 3, 2, 1, 1 } },
                new() { roundResults = new[] { 3, 2, 1, 1 } },
            },
        };
    }
}
