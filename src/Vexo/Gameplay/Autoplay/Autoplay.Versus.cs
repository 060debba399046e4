using System.Globalization;
using Vexo.Engine.Core;
using Vexo.Engine.Timing;

namespace Vexo;

/// <summary>
/// The autoplay of versus matches: the scripted player on both sides of the real versus match,
/// one match after the other (a rematch each time), one line per match and a summary.
/// </summary>
public sealed partial class Autoplay
{
    /// <summary>Plays versus matches instead of tournament ones.</summary>
    public bool versus;

    private sealed record VersusLine(int Number, string Name1, int Score1, string Name2, int Score2, float Seconds, string Ending, int Winner);

    private readonly List<VersusLine> versusLines = new();

    /// <summary>The first scene is up: start a sitting with the stored settings and play it in a fresh scene.</summary>
    private void BootVersus(Vexo.Gameplay? gameplay)
    {
        if (gameplay?.Stage == null || SceneManager.Instance is not { } manager || manager.IsBusy) return;
        VersusSession.Begin(VersusSettings.Load());
        manager.ClosePopups();
        manager.CloseScene(SceneID.Home);
        manager.CloseScene(SceneID.VersusSetup);
        Vexo.Gameplay.FirstSight = false;
        phase = Phase.Reloading;
        current = gameplay;
        manager.ReloadScene(SceneID.Gameplay);
    }

    private void FollowVersus(Vexo.Gameplay gameplay)
    {
        if (gameplay.Playing)
        {
            if (float.IsNaN(playStart)) playStart = Time.GameTime;
            return;
        }
        if (gameplay.stateManager.CurrentState != gameplay.versusEndState || gameplay.versusEndState.outcome is not { } o) return;

        var match = gameplay.Stage as Match;
        int winScore = match?.Versus?.settings.winScore ?? 0;
        string ending = o.GoldenPoint ? "golden point" : Math.Max(o.Score1, o.Score2) >= winScore ? "by score" : "by time";
        var line = new VersusLine(versusLines.Count + 1, o.Name1, o.Score1, o.Name2, o.Score2, Time.GameTime - playStart, ending, o.Winner);
        versusLines.Add(line);
        records.Add(new AutoplayRecord { number = line.Number, score1 = o.Score1, score2 = o.Score2, winScore = winScore, seconds = line.Seconds, won = o.Winner == 0 });
        output(string.Format(CultureInfo.InvariantCulture, "match {0,3}  {1} {2} : {3} {4}  {5,-12}  {6,5:0.0} s  {7} wins",
            line.Number, o.Name1, o.Score1, o.Score2, o.Name2, ending, line.Seconds, o.WinnerName));

        if (versusLines.Count >= TotalMatches) { Finish(); return; }
        phase = Phase.Reloading;
        playStart = float.NaN;
        SceneManager.Instance?.ReloadScene(SceneID.Gameplay);
    }

    private string VersusSummary(float wallSeconds)
    {
        int n = versusLines.Count;
        if (n == 0) return "versus autoplay: no match played";
        var first = versusLines[0];
        int wins1 = versusLines.Count(l => l.Winner == 0);
        double played = versusLines.Sum(l => l.Seconds);
        return string.Format(CultureInfo.InvariantCulture,
            "versus autoplay: {0} matches; {1} won {2}, {3} won {4}; points {5:0.00} : {6:0.00} a match; {7} by score, {8} by time, {9} on a golden point; {10:0.0} s a match; {11:0.0} s of play in {12:0.0} s",
            n, first.Name1, wins1, first.Name2, n - wins1, versusLines.Average(l => l.Score1), versusLines.Average(l => l.Score2),
            versusLines.Count(l => l.Ending == "by score"), versusLines.Count(l => l.Ending == "by time"), versusLines.Count(l => l.Ending == "golden point"),
            played / n, played, wallSeconds);
    }
}
