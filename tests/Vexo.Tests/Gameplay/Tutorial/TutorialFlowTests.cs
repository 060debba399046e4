using System.Text.Json;
using Vexo.Engine.Core;
using Vexo.Engine.UI;

namespace Vexo.Tests.Gameplay.Tutorial;

/// <summary>A first start played through, headless, from the boot to the first tournament match.</summary>
public class TutorialFlowTests
{
    [Fact]
    public void A_first_start_is_taught_by_taps_pays_thirty_coins_once_and_reloads_into_a_tournament_match()
    {
        using var run = new TutorialRun();
        var stage = run.Boot();
        var gameplay = run.Gameplay!;

        // Set up: the blue stadium, the coin bar away, the hints and the pan out, the hoop at its place.
        Assert.Equal(StadiumCatalogue.BLUE, gameplay.Stadium!.GameObject.Name);
        Assert.True(gameplay.Playing);
        Assert.False(UIGlobal.showCoinInfo);
        Assert.True(stage.howToPlayTutorial!.GameObject.ActiveInHierarchy);
        Assert.True(stage.tapToJumpTutorial!.GameObject.ActiveInHierarchy);
        Assert.True(stage.arrow!.ActiveSelf);
        Assert.False(stage.arrowDown!.ActiveSelf);
        Assert.True(stage.pan!.ActiveSelf);
        Assert.True(gameplay.controlGuide!.GameObject.ActiveSelf);
        Assert.Equal(3, stage.dots.Count(d => d.GameObject.ActiveSelf));
        Assert.All(stage.dots, d => Assert.Equal(0.5f, d.Color.a));
        Assert.Equal(stage.target!.Position.x, gameplay.Basket!.Position.x, 3);
        Assert.Equal(1f, gameplay.Basket.Transform.LocalScale.x);
        Assert.False(gameplay.match!.GameObject.ActiveSelf);
        Assert.False(gameplay.Player2!.GameObject.ActiveSelf);

        // The first tap starts the hints sequence and is the first jump, which drops in.
        // The hop's push lands in the next physics step; at 60 frames a second two frames always hold one.
        run.Tap(TutorialRun.RightTap, 3);
        Assert.True(stage.tapped);
        Assert.False(stage.howToPlayTutorial.GameObject.ActiveInHierarchy);
        Assert.True(stage.arrowDown.ActiveSelf);
        Assert.True(run.Player.mid!.rigidbody!.Velocity.y > 0f, "the first tap did not jump");
        Assert.False(gameplay.controlGuide.Enabled);
        // The net's random sway differs with the frame the boot ends on; a rim-out gets two more hops.
        Assert.True(run.Host.RunUntil(() => run.Player.Score == 1, 150) || run.HopFromPanSpot() || run.HopFromPanSpot(),
            "no hop from the pan scored");
        Assert.Equal("Good", gameplay.messageText!.Content);
        Assert.Equal(new[] { 1f, 0.5f, 0.5f }, stage.dots.Take(3).Select(d => d.Color.a));
        run.Host.Seconds(1.1f);
        Assert.False(stage.pan.ActiveSelf);
        Assert.False(stage.arrow.ActiveSelf);

        Assert.True(run.HopFromPanSpot(), "the second basket");
        Assert.Equal("Great, Do it Again", gameplay.messageText.Content);
        Assert.Equal(0, Profile.Instance!.CoinAmount);
        Assert.True(run.HopFromPanSpot(), "the third basket");

        // The last basket pays at once, before the panel; the slow motion runs.
        Assert.Equal("Perfect, Keep Going", gameplay.messageText.Content);
        Assert.True(stage.Finished);
        Assert.Equal(Vexo.Tutorial.REWARD_AMOUNT, Profile.Instance.CoinAmount);
        Assert.True(gameplay.winFx!.ActiveSelf);
        Assert.False(stage.tapToJumpTutorial.GameObject.ActiveInHierarchy);
        Assert.False(stage.tutorialComplete!.ActiveSelf);
        Assert.True(Vexo.Engine.Timing.Time.TimeScale < 1f);

        // One real second later the tutorial is over for good, and saved so.
        run.Host.Seconds(1.1f);
        Assert.Equal(1f, Vexo.Engine.Timing.Time.TimeScale);
        Assert.False(Profile.Instance.Tutorial);
        Assert.Equal(1, Profile.Instance.Round);
        run.Host.Frames(2);
        using (var saved = JsonDocument.Parse(run.Data.ReadSaveJson()))
        {
            Assert.False(saved.RootElement.GetProperty("tutorial").GetBoolean());
            Assert.Equal(30, saved.RootElement.GetProperty("nCoins").GetInt32());
        }

        // The panel, with the coin bar showing the balance from before the reward.
        run.Host.Seconds(0.6f);
        Assert.True(stage.tutorialComplete.ActiveInHierarchy);
        Assert.True(UIGlobal.showCoinInfo);
        Assert.Equal("0", UIGlobal.instance!.coinText!.Content);

        // A tap on the button, and a second one while the coins fly: the reward counts up once.
        run.Host.Seconds(0.5f);
        var button = TutorialRun.ViewPointOf(RectTransform.Of(run.NextButton.GameObject));
        run.Tap(button, 2);
        Assert.True(stage.NextPressed);
        run.Tap(button, 2);
        Assert.True(run.Host.RunUntil(() => UIGlobal.instance!.coinText!.Content == "30", 120), "the coin bar never counted up to 30");
        Assert.Equal(30, Profile.Instance.CoinAmount);
        Assert.True(run.Host.RunUntil(() => stage.coinArray.All(c => !c.GameObject.ActiveSelf), 60), "the coins never reached the coin bar: " + string.Join(" ", stage.coinArray.Select(c => $"{c.AnchoredPosition} {c.IsAlive} {c.Transform.LocalScale}")) + " target " + UIGlobal.coinPos);

        // The reload: a fresh controller plays a tournament match behind the home screen.
        Assert.True(run.Host.RunUntil(() => run.Gameplay != null && run.Gameplay != gameplay, 300), "the gameplay scene was not reloaded");
        Assert.True(run.Host.RunUntil(() => !SceneManager.Instance!.IsBusy, 600));
        var next = run.Gameplay!;
        Assert.Same(next.match, next.Stage);
        Assert.IsNotType<Vexo.Tutorial>(next.Stage);
        Assert.NotNull(SceneManager.Instance!.GetLoadedScene(SceneID.Home));
        Assert.Empty(next.GetComponentsInChildren<Vexo.Tutorial>(true));
        Assert.Equal(30, Profile.Instance.CoinAmount);
        Assert.False(Profile.Instance.Tutorial);
    }
}
