using Vexo.Engine.Core;

namespace Vexo.Tests.Gameplay.Tutorial;

/// <summary>The tutorial stage's rules around its main road: control schemes, odd round content, late baskets, early presses.</summary>
public class TutorialStageTests
{
    [Theory]
    [InlineData(false, true, TutorialLayout.TAP_TO_JUMP_TWO_TAP)]
    [InlineData(true, false, TutorialLayout.TAP_TO_JUMP_ONE_TAP)]
    public void The_tap_guide_and_the_tap_hint_follow_the_control_scheme(bool singleTap, bool guideShown, string hint)
    {
        using var run = new TutorialRun(singleTap);
        var stage = run.Boot();
        Assert.Equal(guideShown, run.Gameplay!.controlGuide!.GameObject.ActiveSelf);
        Assert.Equal(hint, stage.tapToJumpTutorial!.Content);

        // Either way a tap, anywhere off the interface, hops from the pan into the hoop. The net's
        // random sway differs with the frame the boot ends on, so a rim-out gets two more hops.
        // The hop's push lands in the next physics step; at 60 frames a second two frames always hold one.
        run.Tap(TutorialRun.RightTap, 3);
        Assert.True(run.Player.mid!.rigidbody!.Velocity.y > 0f, "the tap did not jump");
        Assert.True(run.Host.RunUntil(() => run.Player.Score == 1, 150) || run.HopFromPanSpot() || run.HopFromPanSpot(),
            "no hop from the pan scored");
    }

    [Theory]
    [InlineData(7, 5, true)]
    [InlineData(0, 1, true)]
    [InlineData(4, 4, false)]
    public void The_round_is_played_to_at_most_one_basket_per_line(int contentScore, int played, bool warned)
    {
        var content = new Round { basketSize = 1.25f, winScore = contentScore };
        using var run = new TutorialRun();
        var tournament = new Tournament { rounds = new[] { content } };
        using var tutorial = Resources.Override(AssetManager.TUTORIAL, () => tournament);
        using var log = Log.Capture();
        var stage = run.Boot();
        Assert.Equal(played, stage.data.winScore);
        Assert.Equal(played, stage.dots.Count(d => d.GameObject.ActiveSelf));
        Assert.Equal(warned, log.Warnings.Any(w => w.Message.Contains("winning score")));
        // The catalogue's own record is left as it is.
        Assert.Equal(contentScore, content.winScore);

        var player = run.Player;
        for (int i = 1; i <= played; i++)
        {
            player.Score = i;
            stage.Score(player);
            Assert.Equal(stage.tutorialText[i - 1], run.Gameplay!.messageText!.Content);
        }
        Assert.True(stage.Finished);
    }

    public static TheoryData<JumpPath?, float, bool> PanPlacements => new()
    {
        // The hop the arena is laid out for: one hop short of the hoop.
        { new JumpPath(1.4f, 2f), -1.4f, false },
        { new JumpPath(2.07f, 2.6f), 2.07f - 2.8f, false },
        // Without a usable hop, the built-in one.
        { null, AIManager.FallbackPath.Distance - 2.8f, false },
        { new JumpPath(float.NaN, 2.4f), AIManager.FallbackPath.Distance - 2.8f, true },
        // Under the ring, or past the wall.
        { new JumpPath(2.6f, 2.4f), AIManager.FallbackPath.Distance - 2.8f, true },
        { new JumpPath(9f, 1f), AIManager.FallbackPath.Distance - 2.8f, true },
    };

    /// <summary>The pan stands at the hoop + (d − 2.8), d the measured hop's width, when that puts it beside the hoop.</summary>
    [Theory]
    [MemberData(nameof(PanPlacements))]
    public void The_pan_stands_by_the_hop_width_left_of_the_hoop(JumpPath? path, float expected, bool warned)
    {
        using var log = Log.Capture();
        float x = Vexo.Tutorial.PanOffsetX(path);
        Assert.Equal(expected, x, 4);
        Assert.InRange(x, -Vexo.Tutorial.MAX_PAN_DISTANCE, -Vexo.Tutorial.MIN_PAN_DISTANCE);
        Assert.Equal(warned, log.Warnings.Any());
    }

    [Fact]
    public void In_the_game_the_pan_stands_by_the_measured_hop_and_the_first_hop_from_it_scores()
    {
        using var run = new TutorialRun();
        var stage = run.Boot();
        var pan = stage.pan!.Transform.LocalPosition;
        var ring = stage.target!.LocalPosition;
        float d = AIManager.Instance!.JumpPath!.Distance;
        Assert.InRange(d, 1.3f, 1.5f);
        Assert.Equal(d - Vexo.Tutorial.PAN_HOP_OFFSET, pan.x - ring.x, 4);
        Assert.Equal(Vexo.Tutorial.PAN_OFFSET_Y, pan.y - ring.y, 4);
        // The sausage stands in it.
        Assert.Equal(stage.panCap!.Position.x, run.Player.Position.x, 1);

        // One tap towards the hoop, and that hop goes through it.
        run.Tap(TutorialRun.RightTap, 2);
        Assert.True(run.Host.RunUntil(() => run.Player.Score == 1, 150), "the first hop from the pan did not score");
    }

    [Fact]
    public void Baskets_after_the_last_one_pay_nothing_and_the_panel_shows_the_balance_before_the_reward()
    {
        using var run = new TutorialRun();
        var stage = run.Boot();
        Profile.Instance!.CoinAmount = 100;
        var player = run.Player;
        for (int score = 1; score <= 7; score++)
        {
            player.Score = score;
            stage.Score(player);
        }
        Assert.Equal(130, Profile.Instance.CoinAmount);
        Assert.Equal("Perfect, Keep Going", run.Gameplay!.messageText!.Content);

        // Taps while the panel is on its way no longer hop.
        run.Host.Seconds(1.1f);
        int jumps = 0;
        player.Jumped += (_, _) => jumps++;
        run.Tap(TutorialRun.RightTap, 2);
        Assert.Equal(0, jumps);

        run.Host.Seconds(0.6f);
        Assert.True(stage.tutorialComplete!.ActiveInHierarchy);
        Assert.False(stage.scoreTutorial!.ActiveSelf);
        Assert.Equal("100", UIGlobal.instance!.coinText!.Content);
        stage.Next();
        stage.Next();
        Assert.True(run.Host.RunUntil(() => UIGlobal.instance!.coinText!.Content == "130", 120));
        Assert.Equal(130, Profile.Instance.CoinAmount);
    }

    [Fact]
    public void Without_a_profile_to_pay_into_the_panel_counts_nothing_up()
    {
        using var run = new TutorialRun();
        Profile.Instance!.data = null;
        var stage = run.Boot();
        var player = run.Player;
        for (int score = 1; score <= stage.data.winScore; score++)
        {
            player.Score = score;
            stage.Score(player);
        }
        run.Host.Seconds(1.7f);
        Assert.True(stage.tutorialComplete!.ActiveInHierarchy);
        Assert.Equal("0", UIGlobal.instance!.coinText!.Content);
        stage.Next();
        run.Host.Seconds(1.2f);
        Assert.Equal("0", UIGlobal.instance!.coinText!.Content);
    }

    [Fact]
    public void The_button_does_nothing_before_the_last_basket()
    {
        using var run = new TutorialRun();
        var stage = run.Boot();
        var gameplay = run.Gameplay;
        stage.Next();
        Assert.False(stage.NextPressed);
        run.Host.Seconds(2f);
        Assert.Same(gameplay, run.Gameplay);
        Assert.True(Profile.Instance!.Tutorial);
        Assert.Equal(0, Profile.Instance.CoinAmount);
    }
}
