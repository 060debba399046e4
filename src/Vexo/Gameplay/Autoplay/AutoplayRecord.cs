using System.Globalization;

namespace Vexo;

/// <summary>One autoplayed match.</summary>
public sealed class AutoplayRecord
{
    public int number, level, round, score1, score2, winScore;
    public float seconds = float.NaN;
    public float difficulty;
    /// <summary>The scripted player's skill in this match.</summary>
    public float skill;
    public bool won, byScore;
    /// <summary>Game seconds after the kick-off at which each point (either side's) fell.</summary>
    public readonly List<float> pointTimes = new();

    public int Points => score1 + score2;

    /// <summary>The longest stretch of play without a point: before the first, between two, or after the last.</summary>
    public float LongestDrought
    {
        get
        {
            float end = float.IsNaN(seconds) ? pointTimes.LastOrDefault() : seconds;
            float longest = 0f, last = 0f;
            foreach (var t in pointTimes)
            {
                longest = MathF.Max(longest, t - last);
                last = t;
            }
            return MathF.Max(longest, end - last);
        }
    }

    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "match {0,3}  level {1,2} round {2}  {3,2} : {4,-2} of {5}  {6,5:0.0} s  {7,-8}  {8,-4}  opponent difficulty {9:0.00}",
        number, level, round, score1, score2, winScore, seconds, byScore ? "by score" : "by time", won ? "won" : "lost", difficulty);

    public static string Summary(IReadOnlyList<AutoplayRecord> records, float wallSeconds)
    {
        int n = records.Count;
        if (n == 0) return "autoplay: no match played";
        int wins = records.Count(r => r.won);
        int byScore = records.Count(r => r.byScore);
        double p1 = records.Average(r => r.score1), p2 = records.Average(r => r.score2);
        double secs = records.Average(r => r.seconds);
        double played = records.Sum(r => r.seconds);
        return string.Format(CultureInfo.InvariantCulture,
            "autoplay: {0} matches, {1} won, {2} lost; points {3:0.00} : {4:0.00} a match; {5} ended by score, {6} by time; {7:0.0} s a match; {8:0.0} s of play in {9:0.0} s ({10:0}x real time)",
            n, wins, n - wins, p1, p2, byScore, n - byScore, secs, played, wallSeconds, wallSeconds > 0 ? played / wallSeconds : 0);
    }
}
