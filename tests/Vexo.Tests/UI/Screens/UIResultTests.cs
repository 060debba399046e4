using System.Numerics;
using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.UI;
using Vexo.Tests.Gameplay;

namespace Vexo.Tests.UI.Screens;

public class UIResultTests
{
    private static readonly string[] RoundNames = { "1ST ROUND", "QUARTERS", "SEMI", "FINAL" };

    /// <summary>
    /// One letter per ladder step as a player sees it once the animations are over: W won, L lost,
    /// n the next round, - not reached.
    /// </summary>
    private static string Ladder(UIResult screen) => string.Join(" ", screen.roundItemViews.Select(Step));

    private static string Step(RoundItemView item)
    {
        if (item.nextObject!.GameObject.ActiveSelf) return "n";
        if (item.frameRT!.Transform.LocalScale.x < 0.01f) return "-";
        return item.checkOn!.ActiveSelf ? "W" : item.checkOff!.ActiveSelf ? "L" : "?";
    }

    // No match behind the screen here, so both scores read 0 and a win logs as a draw; the scores
    // of a real match are read in the last test.
    [Theory]
    [InlineData(true, 1, "W n - -", 2, "match_3_1_draw")]
    [InlineData(true, 2, "W W n -", 3, "match_3_2_draw")]
    [InlineData(true, 3, "W W W n", 4, "match_3_3_draw")]
    [InlineData(true, 4, "W W W W", 1, "match_3_4_draw")]
    [InlineData(false, 1, "L - - -", 1, "match_3_1_lose")]
    [InlineData(false, 3, "W W L -", 1, "match_3_3_lose")]
    [InlineData(false, 4, "W W W L", 1, "match_3_4_lose")]
    // A player's first match after the tutorial starts from round 0: it played the first round.
    [InlineData(true, 0, "W n - -", 2, "match_3_0_draw")]
    [InlineData(false, 0, "L - - -", 1, "match_3_0_lose")]
    public void The_ladder_shows_earlier_wins_the_round_just_played_and_the_next_round_and_the_profile_moves_on(
        bool won, int profileRound, string ladder, int storedRound, string logged)
    {
        using var run = new ResultRun(level: 3, round: profileRound);
        int round = Math.Max(1, profileRound);
        var screen = run.Open(won);
        var played = screen.roundItemViews[round - 1];
        // The played step names its round until the outcome replaces it.
        Assert.Equal(RoundNames[round - 1], played.nameText!.Content);
        if (won && played.lineImage != null) Assert.InRange(played.lineImage.FillAmount, 0f, 0.9f);

        run.Host.Seconds(1f);
        Assert.Equal(ladder, Ladder(screen));
        for (int i = 0; i < 4; i++)
        {
            var item = screen.roundItemViews[i];
            string expectedName = i < round - 1 ? "WIN" : i == round - 1 ? (won ? "WIN" : "FAIL") : RoundNames[i];
            Assert.Equal(expectedName, item.nameText!.Content);
            bool full = i < round - 1 || (i == round - 1 && won);
            if (item.lineImage != null) Assert.Equal(full ? 1f : 0f, item.lineImage.FillAmount, 3);
        }

        Assert.Equal(storedRound, run.Profile.Round);
        Assert.Equal(won && round == 4 ? 4 : 3, run.Profile.Level);
        Assert.Equal(round, screen.RoundNumber);
        Assert.Contains(logged, run.EventNames);
        Assert.Equal(RoundNames[round - 1], screen.roundName!.Content);
        Assert.Equal(won ? "WIN!" : "LOSE!", screen.resultText!.Content);
        Assert.Equal((won, !won), (screen.winImage!.ActiveSelf, screen.loseImage!.ActiveSelf));
        Assert.Equal((won, !won), (screen.winGroup!.GameObject.ActiveSelf, screen.loseGroup!.GameObject.ActiveSelf));
        if (!won) Assert.Equal(round != 1, screen.rematchButton!.ActiveSelf);
        Assert.Equal(won && round != 4, screen.medalGroup!.GameObject.ActiveSelf);
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i < round - 1), screen.medalArray.Select(m => m.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_won_round_two_grows_the_medal_and_flies_it_into_the_second_slot_of_the_bar()
    {
        using var run = new ResultRun(level: 2, round: 2);
        var screen = run.Open(true);
        var medal = screen.medalRT!;
        var slot = screen.medalArray[1];
        Assert.Same(screen.Transform, medal.Transform.Parent);
        Assert.True(screen.medalArray[0].GameObject.ActiveSelf);
        Assert.False(slot.GameObject.ActiveSelf);

        run.Host.Seconds(0.5f);
        // Grown in the middle of the screen, far from the bar.
        Assert.Equal(1f, medal.Transform.LocalScale.x, 2);
        Assert.True(Vector2.Distance(UIPlacement.CanvasPoint(medal), UIPlacement.CanvasPoint(slot)) > 300f);

        run.Host.Seconds(1.6f);
        var landed = UIPlacement.CanvasPoint(medal);
        var target = UIPlacement.CanvasPoint(slot);
        Assert.Equal(target.x, landed.x, 1);
        Assert.Equal(target.y, landed.y, 1);
        Assert.Equal(UIResult.MEDAL_SLOT_SCALE, medal.Transform.LocalScale.x, 3);
        Assert.Equal(UIResult.MEDAL_SLOT_ANGLE, medal.Transform.LocalEulerAngles.z, 1);
        Assert.Equal(0f, screen.shine!.Transform.LocalScale.x, 3);
        Assert.Equal(0f, screen.medalGroup!.Transform.LocalScale.x, 3);
        Assert.True(medal.GameObject.ActiveInHierarchy, "the medal went away with its group");
    }

    [Theory]
    [InlineData(RewardedVideoState.Watched)]
    [InlineData(RewardedVideoState.Closed)]
    [InlineData(RewardedVideoState.NotReady)]
    [InlineData(RewardedVideoState.Failed)]
    public void A_rematch_replays_the_lost_round_only_after_a_watched_video(RewardedVideoState outcome)
    {
        using var run = new ResultRun(level: 2, round: 3);
        var screen = run.Open(false);
        Assert.Equal(1, run.Profile.Round);
        run.Network.outcome = outcome;

        screen.rematchButton!.GetComponent<Button>()!.Click();
        Assert.Contains("match_2_3_rematch", run.EventNames);
        Assert.Equal(UIResult.REMATCH_PLACEMENT, Ads.Instance!.rewardedVideoTriggerPlace);
        run.Host.Seconds(1f);
        run.Settle();

        bool watched = outcome == RewardedVideoState.Watched;
        Assert.Equal(watched ? 3 : 1, run.Profile.Round);
        Assert.Equal(watched, Vexo.Gameplay.IsRematch);
        Assert.Equal(watched ? 2 : 1, run.GameplayBuilds);
        Assert.Equal(!watched, run.Showing(SceneID.Result));
        Assert.True(run.Showing(SceneID.Gameplay));
    }

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 1)]
    public void Next_asks_for_an_interstitial_and_reloads_the_match_once_behind_the_overlay(bool won, int round)
    {
        using var run = new ResultRun(level: 2, round: round);
        var ads = Ads.Instance!;
        ads.lastInterstitialShowTime = ads.lastRewardedVideoShowTime = Vexo.Engine.Timing.Time.RealtimeSinceStartup - 1000f;
        ads.InterstitialAllowed = true;
        run.Network.interstitialReady = true;
        var screen = run.Open(won);

        // The buttons pop in late: the win group at 1.5 s, the lose group's continue button 2.7 s in.
        var button = won ? screen.winGroup! : screen.restartButton!;
        run.Host.Seconds(won ? 1.2f : 2.4f);
        Assert.Equal(0f, button.Transform.LocalScale.x, 2);
        run.Host.Seconds(1.2f);
        Assert.Equal(1f, button.Transform.LocalScale.x, 2);
        if (!won) Assert.False(screen.rematchButton!.ActiveSelf);

        var next = button.GetComponentInChildren<Button>()!;
        next.Click();
        next.Click();
        run.Host.Seconds(1f);
        run.Settle();
        Assert.Single(run.EventNames, AnalyticsEvents.AD_FS_REQUESTED);
        Assert.Equal(2, run.GameplayBuilds);
        Assert.False(run.Showing(SceneID.Result));
        Assert.False(Vexo.Gameplay.IsRematch);
        Assert.Equal(won ? round + 1 : 1, run.Profile.Round);
    }

    [Fact]
    public void A_won_final_raises_the_tournament_clears_it_and_after_a_second_and_a_half_shows_the_trophy_in_place_of_the_match()
    {
        using var run = new ResultRun(level: 3, round: 4);
        Match.Tournament = Tournament.Default();
        var screen = run.Open(true);

        Assert.Equal(4, run.Profile.Level);
        Assert.Equal(1, run.Profile.Round);
        Assert.Null(Match.Tournament);
        Assert.Equal("TOURNAMENT 4", screen.tournamentText!.Content);
        Assert.False(screen.medalGroup!.GameObject.ActiveSelf);
        Assert.All(screen.medalArray, m => Assert.True(m.GameObject.ActiveSelf));

        // The screen is on its way out: its next button starts no match.
        screen.Next();
        run.Host.Seconds(1f);
        Assert.True(run.Showing(SceneID.Result));
        run.Host.Seconds(0.4f);
        run.Settle();
        Assert.False(run.Showing(SceneID.Result));
        Assert.False(run.Showing(SceneID.Gameplay));
        Assert.True(run.Showing(SceneID.TournamentWin));
        Assert.Equal(1, run.GameplayBuilds);
        Assert.DoesNotContain(AnalyticsEvents.AD_FS_REQUESTED, run.EventNames);
    }

    [Theory]
    [InlineData(2, 2, true, "match_1_1_draw")]
    [InlineData(3, 1, true, "match_1_1_win")]
    [InlineData(1, 3, false, "match_1_1_lose")]
    public void The_finished_match_opens_the_screen_which_logs_the_outcome_from_the_scores(int playerScore, int opponentScore, bool won, string logged)
    {
        using var run = new GameplayRun();
        var gameplay = run.Open();
        run.Host.RunUntil(() => !SceneManager.Instance!.IsBusy, 600);
        gameplay.Player1!.Score = playerScore;
        gameplay.Player2!.Score = opponentScore;
        if (won) gameplay.Win(); else gameplay.Lose();

        run.Host.Seconds(2.2f);
        run.Host.RunUntil(() => !SceneManager.Instance!.IsBusy, 600);
        var screen = SceneManager.Instance!.GetLoadedScene(SceneID.Result) as UIResult;
        Assert.NotNull(screen);
        Assert.Equal(won, screen.win);
        Assert.Contains(logged, Analytics.Instance!.firebaseEvents.Select(e => e.name));
    }

    [Fact]
    public void A_rematch_after_a_real_lost_match_reloads_the_scene_which_starts_the_round_at_once_without_the_home_screen()
    {
        using var run = new GameplayRun();
        Profile.Instance!.data!.round = 3;
        var network = new Vexo.Tests.Services.ScriptedAdNetwork { outcome = RewardedVideoState.Watched };
        Ads.Instance!.Sdk = network;
        Ads.Instance.interstitialLoadDelayTime = 1000f;
        Ads.Instance.Init(Config.IRONSOURCE_ID_DEFAULT);
        // Through the manager, as the boot opens it, so that it can be reloaded.
        var manager = SceneManager.Instance!;
        manager.OpenScene(SceneID.Gameplay);
        run.Host.RunUntil(() => !manager.IsBusy && Vexo.Gameplay.Instance != null, 600);
        run.Host.RunUntil(() => !manager.IsBusy, 600);
        var first = Vexo.Gameplay.Instance!;
        manager.CloseScene(SceneID.Home);
        first.Lose();
        run.Host.Seconds(1.7f);
        run.Host.RunUntil(() => !manager.IsBusy, 600);

        var screen = (UIResult)manager.GetLoadedScene(SceneID.Result)!;
        screen.Rematch();
        run.Host.Seconds(1f);
        run.Host.RunUntil(() => !manager.IsBusy, 600);

        var second = Vexo.Gameplay.Instance;
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        Assert.False(Vexo.Gameplay.IsRematch);
        Assert.Equal(3, Profile.Instance.Round);
        Assert.DoesNotContain(manager.VisibleScenes, s => s is MarkerScene);
        Assert.DoesNotContain(manager.VisibleScenes, s => s is UIResult);
    }
}
