using Vexo.Engine.Core;
using Vexo.Engine.Storage;
using Vexo.Tests.Core;
using Vexo.Tests.Services;

namespace Vexo.Tests.Gameplay;

/// <summary>The real match between two players: a golden point after a draw on time, and nothing of the tournament touched.</summary>
public class VersusMatchTests
{
    private static (GameplayRun run, Vexo.Gameplay gameplay, Vexo.Match match) InPlay(int roundTime)
    {
        var run = new GameplayRun(frameTime: 1f / 30f);
        var profile = Profile.Instance!;
        profile.data!.level = 6;
        profile.data.round = 3;
        profile.data.nCoins = 77;
        profile.data.difficulty = 1.25f;
        Config.Instance!.RoundTime = roundTime;
        VersusSession.Begin(new VersusSettings { winScore = 3 });
        var gameplay = run.OpenMatch();
        var match = run.RealMatch;
        Assert.True(match.IsVersus, "the scene did not set up a versus match");
        Assert.True(run.Host.RunUntil(() => gameplay.Playing, 200), "the kick-off never reached play");
        // Nobody plays: the points are the test's alone, never a bounce that happens to go in.
        gameplay.Player1!.ScoringClosed = gameplay.Player2!.ScoringClosed = true;
        return (run, gameplay, match);
    }

    private static void Point(Vexo.Match match, Sausage sausage)
    {
        sausage.Score++;
        match.Score(sausage);
    }

    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(0, 0, true)]
    [InlineData(2, 1, false)]
    public void The_clock_ends_a_lead_and_sends_a_draw_to_a_golden_point(int s1, int s2, bool golden)
    {
        var (run, gameplay, match) = InPlay(roundTime: 3);
        using var _ = run;
        var p1 = gameplay.Player1!;
        var p2 = gameplay.Player2!;
        for (int i = 0; i < s1; i++) Point(match, p1);
        for (int i = 0; i < s2; i++) Point(match, p2);
        Assert.True(run.Host.RunUntil(() => match.GoldenPoint || gameplay.Decided, 30 * 6), "the clock did not run out");
        Assert.True(golden == match.GoldenPoint, $"golden point {match.GoldenPoint} at {p1.Score} : {p2.Score}");
        Assert.Equal(!golden, gameplay.Decided);
        if (golden)
        {
            // Play goes on without a clock until the next basket, whoever scores it.
            run.Host.Seconds(2f);
            Assert.True(gameplay.Playing && !gameplay.Decided, "the golden point did not play on");
            Point(match, p2);
            Assert.True(gameplay.Decided, "the golden point did not decide the match");
        }
        Assert.True(run.Host.RunUntil(() => gameplay.stateManager.CurrentState == gameplay.versusEndState, 30 * 5), "the match did not end");
        var outcome = gameplay.versusEndState.outcome!;
        Assert.Equal(golden ? 1 : 0, outcome.Winner);
        Assert.Equal(golden, outcome.GoldenPoint);
        Assert.Equal(golden ? s2 + 1 : s2, outcome.Score2);
        Assert.Equal(golden ? "PLAYER 1 0 – 1 PLAYER 2" : "PLAYER 1 1 – 0 PLAYER 2", outcome.Tally);
    }

    [Fact]
    public void A_versus_match_pays_nothing_and_leaves_the_tournament_where_it_was()
    {
        var (run, gameplay, match) = InPlay(roundTime: 60);
        using var _ = run;
        int playCount = Statistics.Instance!.PlayCount;
        for (int i = 0; i < 3; i++) Point(match, gameplay.Player2!);
        Assert.True(run.Host.RunUntil(() => gameplay.stateManager.CurrentState == gameplay.versusEndState, 30 * 5), "the match did not end at the winning score");
        run.Host.Seconds(3f);
        var data = Profile.Instance!.data!;
        Assert.Equal((6, 3, 77, 1.25f), (data.level, data.round, data.nCoins, data.difficulty));
        Assert.Equal(playCount, Statistics.Instance.PlayCount);
        Assert.False(Vexo.Gameplay.IsBonus);
        Assert.Null(Vexo.Match.Round);
        Assert.Null(Vexo.Match.Tournament);
        Assert.Equal(1, VersusStatistics.Played);
        Assert.Equal(1, VersusStatistics.WinsOf("PLAYER 2"));
        Assert.False(SceneManager.Instance!.GetLoadedScene(SceneID.Result) != null, "the tournament's result screen opened");
    }

    [Fact]
    public void The_versus_autoplay_plays_both_sides_and_leaves_the_profile_alone()
    {
        using var host = new HeadlessHost(1f / 30f);
        using var data = new GameDataFolder();
        var save = new UserData { tutorial = false, level = 3, round = 2, nCoins = 45, difficulty = 0.5f, bonusPlayed = true };
        data.WriteSave(JsonRecords.Serialize(save));
        Vexo.Engine.Maths.Rng.Seed(8);
        GameBoot.Start();
        Config.Instance!.RoundTime = 15;
        var lines = new List<string>();
        var autoplay = Autoplay.StartVersus(2, new AutoPlayer(1f));
        autoplay.output = lines.Add;
        host.WaitFor(() => Vexo.Gameplay.Instance != null);
        Assert.True(host.RunUntil(() => autoplay.Done, 30 * 120), "the versus autoplay did not finish: " + string.Join(" | ", lines));
        Assert.Equal(3, lines.Count);
        Assert.StartsWith("match   1  PLAYER 1 ", lines[0]);
        Assert.StartsWith("match   2  PLAYER 1 ", lines[1]);
        Assert.StartsWith("versus autoplay: 2 matches", lines[2]);
        Assert.True(JsonRecords.TryDeserialize<UserData>(data.ReadSaveJson(), out var after, out var error), error);
        Assert.Equal((3, 2, 45, 0.5f, true), (after!.level, after.round, after.nCoins, after.difficulty, after.bonusPlayed));
        Assert.Equal(2, VersusStatistics.Played);
    }
}
