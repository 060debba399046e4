using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Timing;
using Vexo.Tests.Core;

namespace Vexo.Tests.Gameplay;

/// <summary>A match played frame by frame in the real gameplay scene, with points scored by hand.</summary>
public class MatchTests
{
    // Frames of 1/30 s keep the kick-off and the slow motion short to run.
    private static GameplayRun NewRun(int level = 1, int round = 1)
    {
        var run = new GameplayRun(frameTime: 1f / 30f);
        Profile.Instance!.data!.level = level;
        Profile.Instance.data.round = round;
        return run;
    }

    /// <summary>Opens the scene, leaves the home screen and plays the kick-off until the match is in play.</summary>
    private static (Vexo.Gameplay gameplay, Match match) KickOff(GameplayRun run)
    {
        var gameplay = run.OpenMatch();
        gameplay.Go();
        Assert.True(run.Host.RunUntil(() => gameplay.Playing, 200), "the kick-off never reached play");
        return (gameplay, run.RealMatch);
    }

    /// <summary>The opponent waits for ever: every configuration it may get answers slower than any test.</summary>
    private static void Calm(Match match)
    {
        var p = TwoTapAIGenerator.GetAIParams(0, 0f, 30f);
        p.reactionSpeedMin = p.reactionSpeedMax = 10_000f;
        var calm = new TwoTapAIConfig(p);
        match.defaultAIConfig = calm;
        Match.godlikeAIConfig = calm;
        match.ai!.Config = calm;
        match.ai.OnBasketChanged();
    }

    /// <summary>A full passage of every segment through the ring, as the sausage's own check counts it.</summary>
    private static void ScorePoint(Sausage sausage)
    {
        sausage.PassCounter = sausage.chunks.Length;
        sausage.CheckScore();
    }

    [Fact]
    public void The_kick_off_drops_the_sausages_from_the_pans_into_play_with_the_clock_and_the_opponent_running()
    {
        using var run = NewRun();
        Rng.Seed(1);
        var gameplay = run.OpenMatch();
        var match = run.RealMatch;
        Assert.False(match.crown!.GameObject.ActiveSelf);
        Assert.False(match.nameText!.GameObject.ActiveSelf);

        gameplay.Go();
        Assert.True(match.KickingOff);
        Assert.NotNull(Match.Tournament);
        Assert.Same(Match.Tournament!.rounds[0], Match.Round);
        Assert.True(match.nameText.GameObject.ActiveSelf);
        Assert.Equal(Match.PlayerInfo.name, match.nameText.Text);
        Assert.NotNull(match.flag!.Sprite);
        Assert.True(match.pan1!.GameObject.ActiveSelf && match.pan1.cap!.ActiveSelf);

        Assert.True(run.Host.RunUntil(() => gameplay.Playing, 200));
        Assert.False(match.KickingOff);
        Assert.False(match.pan1.cap.ActiveSelf);
        Assert.Same(match.ai, gameplay.Player2!.AI);
        Assert.Same(match.defaultAIConfig, match.ai!.Config);
        Assert.Equal(Config.Instance!.RoundTime - 1, gameplay.TimeLeft);

        // The sausages fly out of their pans; the "GO!" sign comes up and goes again.
        run.Host.Seconds(0.3f);
        Assert.True(gameplay.Player1!.mid!.rigidbody!.Position.y > 2f);
        Assert.True(match.GoLabel!.Color.a > 0.9f);
        run.Host.Seconds(1.6f);
        Assert.True(match.GoLabel.Color.a < 0.05f);
        Assert.False(match.pan1.GameObject.ActiveSelf);
        Assert.False(match.pan2!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_point_updates_the_score_label_and_progress_crowns_the_leader_and_a_level_score_takes_the_crown_off()
    {
        using var run = NewRun();
        var (gameplay, match) = KickOff(run);
        Calm(match);
        var stadium = gameplay.Stadium!;
        var p1 = gameplay.Player1!;
        var p2 = gameplay.Player2!;

        ScorePoint(p1);
        Assert.Equal("1", stadium.Score1!.Text);
        Assert.Equal(stadium.Progress1!.activeColor, stadium.Progress1.circles[0].Color);
        Assert.Equal(stadium.Progress1.normalColor, stadium.Progress1.circles[1].Color);
        Assert.Same(p1, match.winningPlayer);
        Assert.True(match.crown!.GameObject.ActiveSelf);
        run.Host.Frames(2);
        var mid = p1.mid!.rigidbody!.Position;
        Assert.Equal(mid.x, match.crown.LocalPosition.x, 3);
        Assert.Equal(mid.y + Match.CROWN_LIFT_PLAYER, match.crown.LocalPosition.y, 3);

        ScorePoint(p2);
        Assert.Equal("1", stadium.Score2!.Text);
        Assert.Equal(stadium.Progress2!.activeColor, stadium.Progress2.circles[0].Color);
        Assert.Null(match.winningPlayer);
        Assert.False(match.crown.GameObject.ActiveSelf);
        Assert.True(gameplay.Playing);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_winning_score_ends_the_match_through_the_slow_motion_into_win_or_loss(bool playerWins)
    {
        using var run = NewRun(level: 1, round: 2);
        var (gameplay, match) = KickOff(run);
        Calm(match);
        int winScore = Match.Round!.winScore;
        var scorer = playerWins ? gameplay.Player1! : gameplay.Player2!;
        for (int i = 0; i < winScore - 1; i++) ScorePoint(scorer);
        Assert.True(gameplay.lateGameFx!.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);

        ScorePoint(scorer);
        Assert.Equal(0.1f, Time.TimeScale, 4);
        Assert.True(gameplay.winFx!.ActiveSelf);
        Assert.True(run.Host.RunUntil(() => Time.TimeScale == 1f, 60));
        var expected = playerWins ? (GameState)gameplay.winState : gameplay.loseState;
        Assert.Same(expected, gameplay.stateManager.CurrentState);
        if (playerWins)
        {
            Assert.Null(Match.Round);
            Assert.Equal(2, Match.minScoreDiff);
        }
        else
        {
            Assert.NotNull(Match.Round);
            // Level 1 round 2 starts from the remote results' lead of 2; the loss raises it for the replay.
            Assert.Equal(3, Match.minScoreDiff);
        }
    }

    /// <summary>
    /// A match decided on points past the guided levels, played on well beyond where its clock would
    /// have run out: the slow motion, the result and the stored difficulty's move all happen once.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_match_decided_on_points_finishes_once_even_when_play_goes_on_past_the_clock(bool playerWins)
    {
        using var run = NewRun(level: 5, round: 2);
        Config.Instance!.RoundTime = 4;
        var (gameplay, match) = KickOff(run);
        Calm(match);
        var profile = Profile.Instance!;
        float before = profile.Difficulty;
        int leadBefore = Match.minScoreDiff;
        var scorer = playerWins ? gameplay.Player1! : gameplay.Player2!;
        int winScore = Match.Round!.winScore;
        for (int i = 0; i < winScore; i++) ScorePoint(scorer);
        int timeLeftAtDecision = gameplay.TimeLeft;
        Assert.Equal(Vexo.Gameplay.SLOW_MOTION_SCALE, Time.TimeScale, 4);
        Assert.True(run.Host.RunUntil(() => Time.TimeScale == 1f, 60), "the slow motion never ended");
        float once = profile.Difficulty;
        float expected = Match.DifficultyChange(5, 2, playerWins ? winScore : 0, playerWins ? 0 : winScore, winScore, timeLeftAtDecision, 4);
        Assert.Equal(before + expected, once, 4);

        // Well past the clock's end: nothing runs the finish again.
        bool slowedAgain = run.Host.RunUntil(() => Time.TimeScale != 1f, 8 * 30);
        Assert.False(slowedAgain, "the slow motion started again after the match was decided");
        Assert.Equal(timeLeftAtDecision, gameplay.TimeLeft);
        Assert.Equal(once, profile.Difficulty);
        Assert.Equal(playerWins ? leadBefore : leadBefore + 1, Match.minScoreDiff);
        Assert.Same(playerWins ? gameplay.winState : gameplay.loseState, gameplay.stateManager.CurrentState);
    }

    /// <summary>A basket in the slow motion after the winning one counts for neither side, whoever scores it.</summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_basket_in_the_slow_motion_after_the_deciding_point_does_not_count(bool playerWins, bool winnerScoresAgain)
    {
        using var run = NewRun(level: 1, round: 2);
        var (gameplay, match) = KickOff(run);
        Calm(match);
        var winner = playerWins ? gameplay.Player1! : gameplay.Player2!;
        var loser = playerWins ? gameplay.Player2! : gameplay.Player1!;
        int winScore = Match.Round!.winScore;
        for (int i = 0; i < winScore - 1; i++) ScorePoint(loser);
        for (int i = 0; i < winScore; i++) ScorePoint(winner);
        Assert.Equal(Vexo.Gameplay.SLOW_MOTION_SCALE, Time.TimeScale, 4);

        run.Host.Frames(3);
        ScorePoint(winnerScoresAgain ? winner : loser);
        Assert.Equal(winScore, winner.Score);
        Assert.Equal(winScore - 1, loser.Score);
        var stadium = gameplay.Stadium!;
        Assert.Equal((playerWins ? winScore : winScore - 1).ToString(), stadium.Score1!.Text);
        Assert.Equal((playerWins ? winScore - 1 : winScore).ToString(), stadium.Score2!.Text);
        Assert.Same(winner, match.winningPlayer);

        Assert.True(run.Host.RunUntil(() => Time.TimeScale == 1f, 60));
        Assert.Same(playerWins ? gameplay.winState : gameplay.loseState, gameplay.stateManager.CurrentState);
    }

    /// <summary>The clock's end decides the match; a point in the slow motion after it changes nothing.</summary>
    [Fact]
    public void A_point_in_the_slow_motion_after_the_clock_ran_out_does_not_count()
    {
        using var run = NewRun();
        Config.Instance!.RoundTime = 2;
        var (gameplay, match) = KickOff(run);
        Calm(match);
        ScorePoint(gameplay.Player1!);
        Assert.True(run.Host.RunUntil(() => gameplay.slowdownTween is { IsActive: true }, 200), "the clock never ended the match");
        // (The sausages may have dropped through the ring on their own meanwhile; the score at the end stands.)
        int s1 = gameplay.Player1!.Score, s2 = gameplay.Player2!.Score;
        ScorePoint(gameplay.Player2);
        ScorePoint(gameplay.Player2);
        ScorePoint(gameplay.Player2);
        Assert.Equal((s1, s2), (gameplay.Player1.Score, gameplay.Player2.Score));
        Assert.True(run.Host.RunUntil(() => Time.TimeScale == 1f, 60));
        Assert.Same(s1 >= s2 ? gameplay.winState : gameplay.loseState, gameplay.stateManager.CurrentState);
    }

    /// <summary>The result screen's coin bar takes the top of the screen: the scoreboard under it goes away.</summary>
    [Fact]
    public void When_the_result_screen_comes_the_scoreboard_leaves_the_top_to_the_coin_bar()
    {
        using var run = NewRun();
        Config.Instance!.RoundTime = 2;
        var (gameplay, match) = KickOff(run);
        Calm(match);
        var info = gameplay.Stadium!.MatchInfo!;
        Assert.True(info.ActiveInHierarchy);
        Assert.True(run.Host.RunUntil(() => SceneManager.Instance!.GetLoadedScene(SceneID.Result) != null, 600), "no result screen");
        Assert.True(run.Host.RunUntil(() => !info.ActiveSelf, 60), "the scoreboard stayed under the coin bar");
    }

    [Fact]
    public void A_time_out_with_equal_scores_is_a_win()
    {
        using var run = NewRun();
        Config.Instance!.RoundTime = 2;
        var (gameplay, match) = KickOff(run);
        Calm(match);
        ScorePoint(gameplay.Player1!);
        ScorePoint(gameplay.Player2!);
        Assert.True(run.Host.RunUntil(() => gameplay.stateManager.CurrentState == gameplay.winState, 200), "the clock never ended the match");
        Assert.Equal(0, gameplay.TimeLeft);
        Assert.Null(Match.Round);
    }

    [Fact]
    public void A_lost_round_is_replayed_with_the_same_record_and_a_higher_lead_while_a_won_one_is_chosen_afresh()
    {
        using var host = new HeadlessHost();
        using var data = new GameDataFolder();
        var profile = Profile.Instance!.data!;
        profile.level = 1;
        profile.round = 3;
        Match.ChooseRound();
        var third = Match.Round!;
        Assert.Same(Match.Tournament!.rounds[2], third);
        Assert.Equal(1, Match.minScoreDiff);

        // Lost: the round stays even though the ladder went back to the first round.
        Match.minScoreDiff++;
        profile.round = 1;
        Match.ChooseRound();
        Assert.Same(third, Match.Round);
        Assert.Equal(2, Match.minScoreDiff);

        // Won: the next choice follows the profile and resets the lead.
        Match.Round = null;
        profile.round = 2;
        Match.ChooseRound();
        Assert.Same(Match.Tournament.rounds[1], Match.Round);
        Assert.Equal(2, Match.minScoreDiff);
        profile.level = 3;
        Match.Round = null;
        Match.ChooseRound();
        Assert.Equal(Match.DEFAULT_MIN_SCORE_DIFF, Match.minScoreDiff);
    }

    [Theory]
    [InlineData(5, true, false)]  // random places, still basket
    [InlineData(6, false, true)]  // fixed place, moving basket
    [InlineData(7, true, true)]   // random places, moving basket
    [InlineData(8, true, false)]
    public void Finals_past_level_four_vary_the_basket_and_play_to_five(int level, bool random, bool moving)
    {
        using var host = new HeadlessHost();
        using var data = new GameDataFolder();
        var profile = Profile.Instance!.data!;
        profile.level = level;
        profile.round = 4;
        Match.ChooseRound();
        var r = Match.Round!;
        Assert.Equal(random, r.radomBasketPosition);
        Assert.Equal(moving ? 1f : 0f, r.basketMoveRange);
        Assert.Equal(moving ? 1f : 0f, r.basketMoveSpeed);
        Assert.Equal(1f, r.basketSize);
        Assert.Equal(5, r.winScore);
    }

    [Theory]
    // level, round, s1, s2, winScore, timeLeft, roundTime, expected change
    [InlineData(10, 2, 5, 0, 5, 30, 60, 0.9f)]      // 0.4 × 1 × 1.5 × 9/30 × 5
    [InlineData(10, 2, 0, 5, 5, 0, 60, -1.8f)]      // 0.6 × −1 × 1 × 9/30 × 10
    [InlineData(40, 4, 3, 1, 5, 0, 60, 1.54667f)]   // 0.8 × 0.4 × 1 × 29/30 × 5 (level capped at 30)
    [InlineData(3, 1, 2, 2, 5, 10, 60, 0f)]         // a draw moves nothing
    [InlineData(2, 3, 5, 0, 5, 50, 60, 0f)]         // the first two levels never move it
    [InlineData(1, 1, 0, 5, 5, 0, 60, 0f)]
    [InlineData(5, 1, 3, 0, 3, 30, 0, 0.13333f)]    // a zero round time counts as no time left: 0.2 × 1 × 1 × 4/30 × 5
    public void The_stored_difficulty_moves_with_the_lead_the_time_left_and_the_level(int level, int round, int s1, int s2, int winScore, int timeLeft, int roundTime, float expected)
    {
        Assert.Equal(expected, Match.DifficultyChange(level, round, s1, s2, winScore, timeLeft, roundTime), 4);
    }

    [Theory]
    [InlineData(2, 0f)]
    [InlineData(5, 0.4f * 1f * 1f * (4f / 30f) * 5f)]
    public void CheckResult_adapts_the_stored_difficulty_only_past_level_two(int level, float expected)
    {
        using var run = NewRun(level: level, round: 2);
        Profile.Instance!.data!.difficulty = 1.5f;
        var gameplay = run.OpenMatch();
        var match = run.RealMatch;
        Match.ChooseRound();
        Match.Round!.winScore = 4;
        gameplay.Player1!.Score = 4;
        gameplay.TimeLeft = 0;
        match.CheckResult();
        Assert.Equal(1.5f + expected, Profile.Instance.data.difficulty, 4);
        Assert.Same(gameplay.winState, gameplay.stateManager.CurrentState);
    }

    [Fact]
    public void Random_basket_places_never_repeat_and_every_place_comes_up()
    {
        using var run = NewRun();
        var gameplay = run.OpenMatch();
        var match = run.RealMatch;
        Match.ChooseRound();
        Match.Round!.radomBasketPosition = true;
        match.SpawnBasket(1f, true);
        run.Host.Seconds(0.5f);
        Assert.False(match.firstSight);
        Assert.Equal(0, match.positionIndex);

        Rng.Seed(4);
        var seen = new HashSet<int>();
        int previous = match.positionIndex;
        for (int i = 0; i < 60; i++)
        {
            match.SpawnNextBasket();
            Assert.NotEqual(previous, match.positionIndex);
            previous = match.positionIndex;
            seen.Add(previous);
            var at = match.basketPositions[previous].Position;
            Assert.Equal(at.x, gameplay.Basket!.Position.x, 3);
            Assert.Equal(at.y, gameplay.Basket.Position.y, 3);
        }
        Assert.Equal(5, seen.Count);
    }

    [Fact]
    public void A_fixed_basket_of_the_same_size_only_rearms_its_patrol_and_a_new_size_pops_in()
    {
        using var run = NewRun();
        var gameplay = run.OpenMatch();
        var match = run.RealMatch;
        Match.ChooseRound();
        var round = Match.Round!;
        round.basketMoveRange = 2f;
        round.basketMoveSpeed = 1f;
        match.SpawnBasket(1.2f, true);
        run.Host.Seconds(0.5f);
        var basket = gameplay.Basket!;
        Assert.Equal(4f, basket.duration, 3);

        basket.StopPatrol();
        var before = basket.Transform.LocalPosition;
        match.SpawnBasket(1.2f, true);
        Assert.Equal(4f, basket.duration, 3);
        Assert.Equal(before, basket.Transform.LocalPosition);

        match.SpawnBasket(0.9f, true);
        Assert.Equal(0f, basket.Transform.LocalScale.x, 3);
        run.Host.Seconds(0.5f);
        Assert.Equal(0.9f, basket.Transform.LocalScale.x, 3);
        Assert.Equal(0.9f, match.basketSize);
        Assert.True(basket.duration > 0f);
    }

    [Theory]
    [InlineData(1, 1, 0)]
    [InlineData(1, 4, 4)]
    [InlineData(2, 4, 4)]
    [InlineData(3, 4, 3)]
    [InlineData(2, 2, 1)]
    public void The_opponent_table_follows_the_round_and_the_first_levels_finals_play_close_range(int level, int round, int type)
    {
        Assert.Equal(type, Match.AIType(level, round));
    }

    [Fact]
    public void The_level_two_final_opponent_is_built_from_the_close_range_table()
    {
        using var run = NewRun(level: 2, round: 4);
        var (_, match) = KickOff(run);
        float difficulty = Match.BaseDifficulty(2);
        Assert.Equal(1f, difficulty);
        var expected = new TwoTapAIConfig(TwoTapAIGenerator.GetAIParams(4, difficulty, UITuning.max_difficulty_at_level));
        var actual = match.defaultAIConfig!;
        foreach (var t in new[] { 0f, 0.5f, 1f })
        {
            Assert.Equal(expected.attackRange.Evaluate(t), actual.attackRange.Evaluate(t), 5);
            Assert.Equal(expected.attackY.Evaluate(t), actual.attackY.Evaluate(t), 5);
            Assert.Equal(expected.flySpeed.Evaluate(t), actual.flySpeed.Evaluate(t), 5);
        }
        Assert.False(match.isAiStupid);
        Assert.Equal("Difficulty: 1\nDefault:1", match.difficultyText!.Content);
    }

    [Fact]
    public void In_the_first_levels_a_lead_of_minScoreDiff_brings_the_strongest_opponent_until_it_shrinks()
    {
        using var run = NewRun(level: 1, round: 1);
        var (gameplay, match) = KickOff(run);
        Assert.Equal(3, Match.minScoreDiff);
        gameplay.Player1!.Score = 3;
        match.ControlResult();
        Assert.Same(Match.godlikeAIConfig, match.ai!.Config);
        gameplay.Player2!.Score = 1;
        match.ControlResult();
        Assert.Same(match.defaultAIConfig, match.ai.Config);
    }

    [Fact]
    public void A_rematch_skips_the_home_screen_and_kicks_off_at_once()
    {
        using var run = NewRun();
        Vexo.Gameplay.IsRematch = true;
        var gameplay = run.OpenMatch();
        Assert.False(Vexo.Gameplay.IsRematch);
        Assert.True(run.RealMatch.KickingOff || gameplay.Playing);
        Assert.False(run.HomeShown);
        Assert.True(run.Host.RunUntil(() => gameplay.Playing, 200));
        Assert.True(run.RealMatch.nameText!.GameObject.ActiveInHierarchy, "the opponent's name went missing");
    }

    [Fact]
    public void While_the_pans_slide_in_the_sausages_stay_under_their_lids()
    {
        using var run = NewRun();
        var gameplay = run.OpenMatch();
        var match = run.RealMatch;
        gameplay.Go();
        float worst = 0f;
        Assert.True(run.Host.RunUntil(() => match.KickingOff, 120), "no kick-off");
        run.Host.Frame();
        for (int f = 0; f < 90 && match.pan1!.cap!.ActiveSelf; f++)
        {
            run.Host.Frame();
            foreach (var (pan, player) in new[] { (match.pan1!, gameplay.Player1!), (match.pan2!, gameplay.Player2!) })
                // Where it is drawn this frame.
                worst = MathF.Max(worst, MathF.Abs(player.mid!.Transform.Position.x - pan.SausagePosition.x));
        }
        Assert.True(worst < 0.2f, $"a sausage fell {worst:0.00} behind its pan's lid");
    }

    /// <summary>The opponent against a wall or high in a jump: its name and flag stay between the walls and under the scoreboard at the view's top.</summary>
    [Theory]
    [InlineData(4.7f, 3f)]
    [InlineData(-4.7f, 3f)]
    [InlineData(0f, 40f)]
    [InlineData(4.7f, 40f)]
    public void The_opponents_name_tag_stays_inside_the_arena_and_the_view(float x, float y)
    {
        using var run = NewRun();
        var (gameplay, match) = KickOff(run);
        Calm(match);
        // The longest name of the list, so the tag is as wide as it gets.
        match.nameText!.Text = "MAXIMILIAN";
        var opponent = gameplay.Player2!;
        for (int f = 0; f < 4; f++)
        {
            opponent.MoveTo(new Vec3(x, y, opponent.Transform.LocalPosition.z));
            run.Host.Frame();
        }

        var at = match.nameText.Transform.Position;
        var (left, right) = match.NameTagReach();
        Assert.InRange(at.x + left, StadiumLayout.LEFT, StadiumLayout.RIGHT);
        Assert.InRange(at.x + right, StadiumLayout.LEFT, StadiumLayout.RIGHT);
        var view = Vexo.Engine.Rendering.Camera.Main!.View;
        float top = view.WorldToScreen(new Vec3(at.x, at.y + MatchLayout.NAME_SIZE / 2f, at.z)).y;
        Assert.True(top >= 0f, $"the tag's top is {-top:0} pixels above the view");
        // Nor under the scoreboard hanging at the top of the view.
        float board = view.WorldToScreen(gameplay.Stadium!.MatchInfoBottom!.Value).y;
        Assert.True(top >= board, $"the tag's top is {board - top:0} pixels up under the scoreboard");
        // Where it fits, the tag stays over the opponent.
        if (y < 10f) Assert.Equal(opponent.mid!.rigidbody!.Position.y + Match.NAME_LIFT, at.y - MatchLayout.NAME_TAG_RAISE, 1);
    }
}
