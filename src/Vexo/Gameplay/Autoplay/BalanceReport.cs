using System.Globalization;
using System.Text;
using Vexo.Engine.Core;
using Vexo.Engine.Storage;

namespace Vexo;

/// <summary>
/// The balance of autoplayed matches, per level and round: how often the player wins (with a 95 %
/// interval, so a handful of matches is not read as a trend), the points of each side, how the
/// matches end and how lively they are; for each skill the run played with. Written as a Markdown
/// table with the same rows as CSV, and drawn as a picture (<see cref="BalancePlot"/>).
/// </summary>
public static class BalanceReport
{
    /// <summary>A stretch without a point at least this long counts as a dull match.</summary>
    public const float DROUGHT_SECONDS = 30f;

    public sealed record Row(
        string Level, string Round, int Matches, int Wins, double WinLow, double WinHigh,
        double Points1, double Points2, double ByScore, double Seconds, double PointsPerMinute,
        double MedianPoints, double Scoreless, double Droughts)
    {
        public double WinRate => Matches > 0 ? (double)Wins / Matches : 0;
        /// <summary>The scripted player's skill in these matches.</summary>
        public float Skill { get; init; }
        /// <summary>The level and round as numbers (0 for the row over all matches).</summary>
        public int LevelNumber { get; init; }
        public int RoundNumber { get; init; }
        public bool IsTotal => LevelNumber == 0;
    }

    /// <summary>For each skill in the order played: one row per level and round in play order, then one over all its matches.</summary>
    public static List<Row> Rows(IReadOnlyList<AutoplayRecord> records)
    {
        var rows = new List<Row>();
        foreach (var skill in records.Select(r => r.skill).Distinct().ToList())
        {
            var played = records.Where(r => r.skill == skill).ToList();
            var cells = played
                .GroupBy(r => (r.level, r.round))
                .OrderBy(g => g.Key.level).ThenBy(g => g.Key.round)
                .Select(g => RowOf(g.Key.level.ToString(CultureInfo.InvariantCulture), RoundName(g.Key.round), g.ToList())
                    with { Skill = skill, LevelNumber = g.Key.level, RoundNumber = g.Key.round })
                .ToList();
            rows.AddRange(cells);
            if (cells.Count > 1) rows.Add(RowOf("all", "", played) with { Skill = skill });
        }
        return rows;
    }

    /// <summary>Whether the rows come from several skills (the table then names each row's).</summary>
    public static bool BySkill(IReadOnlyList<Row> rows) => rows.Select(r => r.Skill).Distinct().Count() > 1;

    private static Row RowOf(string level, string round, IReadOnlyList<AutoplayRecord> g)
    {
        int n = g.Count, wins = g.Count(r => r.won);
        var (low, high) = WilsonInterval(wins, n);
        double minutes = g.Sum(r => Seconds(r)) / 60.0;
        return new Row(level, round, n, wins, low, high,
            g.Average(r => r.score1), g.Average(r => r.score2),
            Share(g, r => r.byScore), g.Average(r => Seconds(r)),
            minutes > 0 ? g.Sum(r => r.Points) / minutes : 0,
            Median(g.Select(r => (double)r.Points)),
            Share(g, r => r.Points == 0),
            Share(g, r => r.LongestDrought >= DROUGHT_SECONDS));
    }

    private static double Seconds(AutoplayRecord r) => float.IsNaN(r.seconds) ? 0 : r.seconds;

    private static double Share(IReadOnlyList<AutoplayRecord> g, Func<AutoplayRecord, bool> test) =>
        g.Count > 0 ? (double)g.Count(test) / g.Count : 0;

    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        if (sorted.Length == 0) return 0;
        int mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }

    /// <summary>
    /// The 95 % Wilson score interval of a share: unlike the plain normal one it stays inside
    /// 0..1 and is honest for few matches and for shares near 0 or 1.
    /// </summary>
    public static (double low, double high) WilsonInterval(int successes, int trials)
    {
        if (trials <= 0) return (0, 1);
        const double z = 1.959964;
        double p = (double)successes / trials, z2 = z * z / trials;
        double centre = (p + z2 / 2) / (1 + z2);
        double half = z * Math.Sqrt(p * (1 - p) / trials + z2 / (4 * trials)) / (1 + z2);
        return (Math.Max(0, centre - half), Math.Min(1, centre + half));
    }

    public static string RoundName(int round) => round switch
    {
        1 => "first round",
        2 => "quarter-final",
        3 => "semi-final",
        4 => "final",
        _ => round.ToString(CultureInfo.InvariantCulture),
    };

    private static readonly string[] Columns =
    {
        "level", "round", "matches", "won", "won 95 % interval", "points (you : opponent)", "ended by score",
        "mean length (s)", "points a minute", "median points", "0 : 0", $"{DROUGHT_SECONDS:0} s without a point",
    };

    public static string Markdown(IReadOnlyList<Row> rows, string? about = null)
    {
        var sb = new StringBuilder();
        sb.Append("# Balance report\n\n");
        if (!string.IsNullOrEmpty(about)) sb.Append(about).Append("\n\n");
        bool bySkill = BySkill(rows);
        sb.Append(bySkill ? "| skill " : "").Append("| ").AppendJoin(" | ", Columns).Append(" |\n");
        sb.Append(bySkill ? "| ---: " : "").Append("| --- | --- |").Append(string.Concat(Enumerable.Repeat(" ---: |", Columns.Length - 2))).Append('\n');
        foreach (var r in rows)
        {
            if (bySkill) sb.Append(Invariant($"| {r.Skill:0.##} "));
            sb.Append(Invariant($"| {r.Level} | {r.Round} | {r.Matches} | {Percent(r.WinRate)} | {Percent(r.WinLow)}–{Percent(r.WinHigh)} | "));
            sb.Append(Invariant($"{r.Points1:0.0} : {r.Points2:0.0} | {Percent(r.ByScore)} | {r.Seconds:0.0} | {r.PointsPerMinute:0.0} | "));
            sb.Append(Invariant($"{r.MedianPoints:0.#} | {Percent(r.Scoreless)} | {Percent(r.Droughts)} |\n"));
        }
        return sb.ToString();
    }

    public static string Csv(IReadOnlyList<Row> rows)
    {
        var sb = new StringBuilder();
        bool bySkill = BySkill(rows);
        if (bySkill) sb.Append("skill,");
        sb.Append("level,round,matches,wins,win_rate,win_low,win_high,points_player,points_opponent,by_score,mean_seconds,points_per_minute,median_points,scoreless,drought_30s\n");
        foreach (var r in rows)
            sb.Append(bySkill ? Invariant($"{r.Skill:0.##},") : "").Append(Invariant($"{r.Level},{r.Round},{r.Matches},{r.Wins},{r.WinRate:0.####},{r.WinLow:0.####},{r.WinHigh:0.####},{r.Points1:0.###},{r.Points2:0.###},{r.ByScore:0.####},{r.Seconds:0.##},{r.PointsPerMinute:0.###},{r.MedianPoints:0.#},{r.Scoreless:0.####},{r.Droughts:0.####}\n"));
        return sb.ToString();
    }

    /// <summary>The CSV's name beside the Markdown file: "x.md" gives "x.csv", anything else gains ".csv".</summary>
    public static string CsvPath(string markdownPath) => Beside(markdownPath, ".csv");

    /// <summary>The picture's name beside the Markdown file: "x.md" gives "x.png", anything else gains ".png".</summary>
    public static string PngPath(string markdownPath) => Beside(markdownPath, ".png");

    private static string Beside(string markdownPath, string extension) =>
        string.Equals(Path.GetExtension(markdownPath), ".md", StringComparison.OrdinalIgnoreCase)
            ? Path.ChangeExtension(markdownPath, extension)
            : markdownPath + extension;

    /// <summary>
    /// Writes both tables (each atomically) and the picture beside them; answers their paths, or
    /// null with an error in the log. A picture that cannot be drawn is an error in the log too
    /// (its path then null), and leaves the tables written.
    /// </summary>
    public static (string markdown, string csv, string? picture)? Write(string path, IReadOnlyList<AutoplayRecord> records, string? about = null)
    {
        var rows = Rows(records);
        string csv = CsvPath(path);
        if (!AtomicFile.WriteAllText(path, Markdown(rows, about)) || !AtomicFile.WriteAllText(csv, Csv(rows)))
        {
            Log.Error($"Autoplay: the balance report could not be written to {path}");
            return null;
        }
        return (path, csv, BalancePlot.Write(PngPath(path), rows));
    }

    /// <summary>What the run was: the player, the jump it played with and the round clock.</summary>
    public static string Describe(Autoplay autoplay)
    {
        var path = AIManager.Measured;
        var jump = path != null ? Invariant($"a jump {path.Distance:0.00} wide and {path.Height:0.00} high") : "an unmeasured jump";
        string rounds = autoplay.round is int r ? "the " + RoundName(r) : "every round";
        string plan = autoplay.levels is var (first, last)
            ? Invariant($"{autoplay.matches} matches at {rounds} of {(first == last ? $"level {first}" : $"levels {first} to {last}")}, each from a fresh profile")
            : autoplay.level != null || autoplay.round != null ? "matches at a fixed level and round"
            : "a climb up the ladder by the game's rule (a lost round goes back to the first round; no rematch is bought)";
        var players = string.Join("; ", autoplay.skills.Select(s => new AutoPlayer(s)).Select(p => Invariant($"skill {p.skill:0.##} ({p.traits.Describe()})")));
        string each = autoplay.skills.Count > 1 ? Invariant($", the whole plan once for each of {autoplay.skills.Count} skills") : "";
        return Invariant($"{autoplay.records.Count} matches: {plan}{each}; the scripted player at {players}, {jump}, {Config.Instance?.RoundTime ?? 0} s rounds.");
    }

    private static string Percent(double share) => Invariant($"{share * 100:0} %");

    private static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
