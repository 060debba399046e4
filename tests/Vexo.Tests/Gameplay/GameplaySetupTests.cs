using Vexo.Engine.Core;
using Vexo.Engine.Maths;

namespace Vexo.Tests.Gameplay;

public class GameplaySetupTests
{
    [Fact]
    public void A_profile_without_data_plays_the_tutorial_in_the_blue_stadium()
    {
        using var run = new GameplayRun();
        Profile.Instance!.data = null;
        using var cap = Log.Capture();
        var gameplay = run.Open(4, withBonusStage: true);
        Assert.Empty(cap.Errors);
        Assert.IsType<Vexo.Tutorial>(gameplay.Stage);
        Assert.Equal(StadiumCatalogue.BLUE, gameplay.Stadium!.GameObject.Name);
        Assert.False(run.HomeShown);
        Assert.False(gameplay.match!.GameObject.ActiveSelf);
        Assert.False(gameplay.bonus!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Without_its_stage_resource_the_tutorial_branch_falls_back_to_a_match()
    {
        using var run = new GameplayRun();
        using var hidden = Resources.Override(Vexo.Gameplay.TUTORIAL_RESOURCE, null);
        Profile.Instance!.data = null;
        using var cap = Log.Capture();
        var gameplay = run.Open(4, withBonusStage: true);
        Assert.Contains(cap.Errors, e => e.Message.Contains("\"Tutorial\""));
        Assert.Equal(StadiumCatalogue.BLUE, gameplay.Stadium!.GameObject.Name);
        Assert.Same(run.Match, gameplay.Stage);
        Assert.True(run.HomeShown);
        Assert.False(gameplay.bonus!.GameObject.ActiveSelf);
    }

    private sealed class TutorialStage : Stage
    {
        public static int Goes;
        public override void Go() => Goes++;
    }

    [Fact]
    public void The_tutorial_stage_is_created_under_the_controller_and_started_at_once()
    {
        TutorialStage.Goes = 0;
        using var run = new GameplayRun();
        // In place of the shipped stage.
        var standIn = new Prefab("Tutorial", () =>
        {
            var go = new GameObject("Tutorial");
            go.AddComponent<TutorialStage>();
            return go;
        });
        using var stage = Resources.Override(Vexo.Gameplay.TUTORIAL_RESOURCE, () => standIn);
        Profile.Instance!.data!.tutorial = true;
        var gameplay = run.Open(4, withBonusStage: true);
        Assert.IsType<TutorialStage>(gameplay.Stage);
        Assert.Same(gameplay.Transform, gameplay.Stage!.Transform.Parent);
        Assert.Equal(1, TutorialStage.Goes);
        Assert.Equal(StadiumCatalogue.BLUE, gameplay.Stadium!.GameObject.Name);
        Assert.False(gameplay.match!.GameObject.ActiveSelf);
        Assert.False(gameplay.bonus!.GameObject.ActiveSelf);
        Assert.False(run.HomeShown);
    }

    [Fact]
    public void A_rematch_skips_the_home_screen_once()
    {
        using var run = new GameplayRun();
        Vexo.Gameplay.IsRematch = true;
        var first = run.Open(4);
        Assert.Equal(1, run.Match.Goes);
        Assert.False(Vexo.Gameplay.IsRematch);
        Assert.False(run.HomeShown);

        GameObject.Destroy(first.Transform.Parent!.GameObject);
        run.Host.Frames(2);
        run.Open(4);
        Assert.Equal(0, run.Match.Goes);
        Assert.True(run.HomeShown);
    }

    [Fact]
    public void The_basket_shows_only_after_the_first_sight_of_the_run()
    {
        using var run = new GameplayRun();
        var first = run.Open();
        Assert.False(first.Basket!.GameObject.ActiveSelf);
        Assert.Same(first.Basket.Transform, first.Stadium!.BasketBoard!.Transform.Parent);
        // The stadium's board is the board: the basket's own smaller one would peek out below it.
        Assert.False(first.Basket.normalBackboard!.ActiveSelf);
        Assert.False(first.Stadium.MatchInfo!.ActiveSelf);

        Vexo.Gameplay.FirstSight = false;
        GameObject.Destroy(first.Transform.Parent!.GameObject);
        run.Host.Frames(2);
        var second = run.Open();
        Assert.True(second.Basket!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_bonus_stage_marks_the_tournament_and_hangs_a_big_golden_basket()
    {
        using var run = new GameplayRun();
        Profile.Instance!.data!.level = 3;
        Vexo.Gameplay.IsBonus = true;
        var gameplay = run.Open(4, withBonusStage: true);
        Assert.Same(gameplay.bonus, gameplay.Stage);
        Assert.True(Profile.Instance.BonusPlayed);
        Assert.Equal(StadiumCatalogue.BONUS, gameplay.Stadium!.GameObject.Name);
        Assert.False(gameplay.Stadium.BasketBoard!.ActiveSelf);
        Assert.False(gameplay.match!.GameObject.ActiveSelf);
        Assert.True(gameplay.Basket!.bonusObject!.ActiveSelf);
        Assert.NotNull(gameplay.Basket.bonusObject.Transform.Find("Backboard"));
        Assert.True(gameplay.Basket.bonusObject.Transform.Find("Backboard")!.GameObject.ActiveSelf);
        Assert.Equal(new Vec2(0f, 2.4f), gameplay.Basket.Position);
        Assert.Equal(1.25f, gameplay.Basket.Transform.LocalScale.x, 4);
        Assert.True(run.HomeShown);
    }

    [Fact]
    public void A_rolled_bonus_without_a_bonus_stage_plays_the_match_and_drops_the_roll()
    {
        using var run = new GameplayRun();
        using var log = Log.Capture();
        Profile.Instance!.data!.level = 3;
        Vexo.Gameplay.IsBonus = true;
        var gameplay = run.Open(4, withoutBonusStage: true);
        Assert.Same(gameplay.match, gameplay.Stage);
        Assert.False(Vexo.Gameplay.IsBonus);
        Assert.False(Profile.Instance.BonusPlayed);
        Assert.Contains(log.Errors, w => w.Message.Contains("bonus stage", StringComparison.Ordinal));
        Assert.True(run.HomeShown);
    }

    [Fact]
    public void The_sausages_wait_in_their_pans_and_the_arena_bounds_come_from_the_wall_nodes()
    {
        using var run = new GameplayRun();
        var gameplay = run.Open(30);
        Assert.Equal(Layers.Player1, gameplay.Player1!.GameObject.Layer);
        Assert.Equal(Layers.Player2, gameplay.Player2!.GameObject.Layer);
        var p1 = gameplay.Player1.mid!.rigidbody!.Position;
        var p2 = gameplay.Player2.mid!.rigidbody!.Position;
        Assert.InRange(p1.x, StadiumLayout.Pan1Position.x - 0.4f, StadiumLayout.Pan1Position.x + 0.4f);
        Assert.InRange(p2.x, StadiumLayout.Pan2Position.x - 0.4f, StadiumLayout.Pan2Position.x + 0.4f);
        Assert.InRange(p1.y, 0.3f, 1.2f);
        Assert.Equal(-5f, gameplay.Left);
        Assert.Equal(5f, gameplay.Right);
        Assert.Equal(8f, gameplay.MaxY);
        Assert.False(gameplay.Playing);
        gameplay.Play();
        Assert.True(gameplay.Playing);
        run.Host.Frames(3);
        Assert.Equal(3, run.Match.Frames);
    }

    [Fact]
    public void The_controller_hands_its_cast_one_context_and_hears_their_scores_and_jumps()
    {
        using var run = new GameplayRun();
        var gameplay = run.Open(4);
        var context = gameplay.Context;
        Assert.Same(gameplay.Basket, context.Basket);
        Assert.Same(gameplay.Player1, context.Player(Layers.Player1));
        Assert.Same(gameplay.Player2, context.Player(Layers.Player2));
        Assert.Same(gameplay.Transform, context.Root);
        Assert.Equal(new ArenaBounds(-5f, 5f, 8f), context.Arena);
        Assert.Same(context, gameplay.Player1!.Context);
        Assert.Same(context, gameplay.Player2!.Context);
        Assert.Same(context, gameplay.CameraController!.Context);
        Assert.Same(gameplay.Player2, gameplay.Player1.Opponent);

        // A sausage's passage through the ring reaches the running stage, once per score.
        foreach (var player in new[] { gameplay.Player1, gameplay.Player2 })
        {
            player.PassCounter = player.chunks.Length;
            player.CheckScore();
        }
        Assert.Equal(new Sausage?[] { gameplay.Player1, gameplay.Player2 }, run.Match.Scores);

        // The player's hop pulses the tap guide's half on that side during the first games.
        Statistics.Instance!.PlayCount = 0;
        gameplay.Player1.Jump(0f);
        Assert.Null(gameplay.sequence);
        Preference.Instance!.SingleTap = true;
        gameplay.Player1.Jump();
        Assert.NotNull(gameplay.sequence);
    }
}
