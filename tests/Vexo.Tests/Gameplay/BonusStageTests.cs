using Vexo.Engine.Core;
using Vexo.Engine.Maths;

namespace Vexo.Tests.Gameplay;

/// <summary>The coin round in the real gameplay scene, headless, from a rolled bonus to its result.</summary>
public class BonusStageTests
{
    /// <summary>The scene set up for a rolled bonus, kicked off as the home screen's tap would, and in play.</summary>
    private static (GameplayRun run, Vexo.Bonus bonus) StartBonus(int bonusTime = 60, bool coins = true)
    {
        var run = new GameplayRun();
        // A seeded run tosses the sausage the same way every time, so no real basket sneaks into a count.
        Rng.Seed(3);
        Profile.Instance!.data!.level = 3;
        Config.Instance!.BonusTime = bonusTime;
        Vexo.Gameplay.IsBonus = true;
        var gameplay = run.OpenMatch(4);
        var bonus = Assert.IsType<Vexo.Bonus>(gameplay.Stage);
        gameplay.Go();
        Assert.True(run.Host.RunUntil(() => gameplay.Playing && !bonus.KickingOff, 600), "the kick-off never reached play");
        // The tossed sausage may fall through a coin; counting tests leave the coins out.
        if (!coins) foreach (var c in bonus.coins) c.GameObject.SetActive(false);
        return (run, bonus);
    }

    private sealed class Reseed : IDisposable { public void Dispose() => Rng.Reseed(); }

    /// <summary>What a full passage through the ring leaves behind: every segment counted.</summary>
    private static void Basket(Sausage player)
    {
        player.PassCounter = player.chunks.Length;
        player.CheckScore();
    }

    [Fact]
    public void A_rolled_bonus_plays_alone_in_the_bonus_stadium_and_clears_the_roll_at_kick_off()
    {
        var (run, bonus) = StartBonus();
        using var _ = run;
        var gameplay = run.Gameplay;
        Assert.False(Vexo.Gameplay.IsBonus);
        Assert.True(Profile.Instance!.BonusPlayed);
        Assert.False(gameplay.Player2!.GameObject.ActiveSelf);
        Assert.True(gameplay.Stadium!.BonusBanner!.ActiveSelf);
        Assert.False(gameplay.Stadium.ScoreBanner1!.ActiveSelf);
        Assert.Equal("0", gameplay.Stadium.BonusText!.Text);
        Assert.Equal(60, gameplay.TimeLeft + 1);
        Assert.All(bonus.coins, c => Assert.True(c.GameObject.ActiveSelf));
        // The intro title shrinks away.
        run.Host.Seconds(0.6f);
        Assert.False(bonus.bonusText!.ActiveSelf);
    }

    [Fact]
    public void Seven_baskets_in_a_minute_pay_21_and_the_result_opens_with_them_when_the_clock_runs_out()
    {
        // A seeded run: unseeded, the sausage tossed from its pan now and then drops through the
        // ring by itself and the count is one basket more than the seven made here.
        Rng.Seed(18);
        using var reseed = new Reseed();
        var (run, bonus) = StartBonus(coins: false);
        using var _ = run;
        var gameplay = run.Gameplay;
        var player = gameplay.Player1!;
        // Laid on the floor by the wall, so the tossed sausage cannot drop through a ring of its own.
        player.MoveTo(new Vec3(StadiumLayout.LEFT + 0.6f, 0.3f, 0f));
        for (int i = 0; i < 7; i++)
        {
            Basket(player);
            run.Host.Seconds(2f);
        }
        Assert.Equal(21, bonus.earnedCoinAmount);
        Assert.Equal("21", gameplay.Stadium!.BonusText!.Text);

        BonusResult? result = null;
        Assert.True(run.Host.RunUntil(() => (result = SceneManager.Instance!.GetLoadedScene(SceneID.BonusResult) as BonusResult) != null, 60 * 70),
            "no bonus result after the clock ran out");
        Assert.Equal(21, result!.earnedDiamond);
        Assert.True(gameplay.winFx!.ActiveSelf);
        // The coin bar of the result takes the top of the screen: the coin banner under it goes.
        Assert.True(run.Host.RunUntil(() => !gameplay.Stadium.MatchInfo!.ActiveSelf, 60), "the coin banner stayed under the coin bar");
        // The coin round never enters the win or lose state.
        Assert.NotSame(gameplay.winState, gameplay.stateManager.CurrentState);
        Assert.NotSame(gameplay.loseState, gameplay.stateManager.CurrentState);
        // Nothing scored once the result has its amount counts.
        Basket(player);
        Assert.Equal(21, bonus.earnedCoinAmount);
    }

    [Fact]
    public void Every_score_sends_the_basket_a_wall_clear_of_the_walls_and_a_hop_clear_of_floor_and_ceiling()
    {
        var (run, bonus) = StartBonus(coins: false);
        using var _ = run;
        var gameplay = run.Gameplay;
        float h = AIManager.Instance!.JumpPath!.Height;
        var spots = new List<Vec2>();
        for (int i = 0; i < 40; i++)
        {
            bonus.Score(null);
            spots.Add(gameplay.Basket!.Position);
            run.Host.Frames(2);
        }
        Assert.All(spots, p =>
        {
            Assert.InRange(p.x, gameplay.Left + 1f, gameplay.Right - 1f);
            Assert.InRange(p.y, h, gameplay.MaxY - h);
        });
        // Spread over the field, not stuck in one place.
        Assert.True(spots.Max(p => p.x) - spots.Min(p => p.x) > 3f);
        Assert.Equal(120, bonus.earnedCoinAmount);
    }

    [Fact]
    public void After_a_score_the_basket_grows_back_to_its_bonus_size_and_plays_again()
    {
        var (run, bonus) = StartBonus();
        using var _ = run;
        var basket = run.Gameplay.Basket!;
        bonus.Score(run.Gameplay.Player1);
        Assert.Equal(0f, basket.Transform.LocalScale.x, 3);
        Assert.False(basket.net!.Enabled);
        run.Host.Seconds(0.35f);
        Assert.Equal(Vexo.Bonus.BASKET_SCALE, basket.Transform.LocalScale.x, 3);
        Assert.True(basket.net.Enabled);
    }

    [Theory]
    [InlineData(0.05f, 3)]
    [InlineData(0.1f, 3)]
    [InlineData(0.15f, 6)]
    public void Two_pickups_of_a_coin_close_together_pay_once(float apart, int paid)
    {
        var (run, bonus) = StartBonus(coins: false);
        using var _ = run;
        var coin = bonus.coins[0];
        coin.PickUp();
        var moved = coin.Transform.LocalPosition;
        run.Host.Seconds(apart);
        coin.PickUp();
        Assert.Equal(paid, bonus.earnedCoinAmount);
        Assert.InRange(moved.x, run.Gameplay.Left + 1f, run.Gameplay.Right - 1f);
        Assert.InRange(moved.y, 1f, run.Gameplay.MaxY - 1f);
    }

    /// <summary>The clock has run out and the slow motion plays: neither a basket nor a coin pays, and the result shows what was earned before.</summary>
    [Theory]
    [InlineData("basket")]
    [InlineData("coin")]
    public void Nothing_scored_in_the_end_slow_motion_pays(string what)
    {
        var (run, bonus) = StartBonus(coins: false);
        using var _ = run;
        var gameplay = run.Gameplay;
        bonus.Score(gameplay.Player1);
        run.Host.Frames(2);
        gameplay.TimeLeft = 0;
        Assert.True(run.Host.RunUntil(() => gameplay.Decided, 120), "the clock did not run out");
        Assert.True(Engine.Timing.Time.TimeScale < 1f, "no slow motion");

        if (what == "coin") bonus.coins[0].PickUp();
        else Basket(gameplay.Player1!);

        Assert.Equal(Vexo.Bonus.COINS_PER_SCORE, bonus.earnedCoinAmount);
        BonusResult? result = null;
        Assert.True(run.Host.RunUntil(() => (result = SceneManager.Instance!.GetLoadedScene(SceneID.BonusResult) as BonusResult) != null, 300),
            "no bonus result after the slow motion");
        Assert.Equal(Vexo.Bonus.COINS_PER_SCORE, result!.earnedDiamond);
    }

    [Fact]
    public void The_sausage_touching_a_coin_picks_it_up_once_and_the_coin_jumps_elsewhere()
    {
        var (run, bonus) = StartBonus();
        using var _ = run;
        var player = run.Gameplay.Player1!;
        var coin = bonus.coins[0];
        var at = coin.Transform.Position;
        // All seven segments overlap the coin at once.
        player.MoveTo(new Vec3(at.x, at.y, player.Transform.Position.z));
        run.Host.Frames(3);
        Assert.Equal(Vexo.Bonus.COINS_PER_SCORE, bonus.earnedCoinAmount);
        Assert.NotEqual(at, coin.Transform.Position);
    }
}
