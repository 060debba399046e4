namespace Vexo.Tests.Gameplay;

public class AutoPlayerTests
{
    [Theory]
    // hop width, hop height, take-off below the ring, distance from the ring's centre
    [InlineData(1.4f, 2f, 0f, 1.4f)]          // level with the ring: one whole hop
    [InlineData(1.4f, 2f, 2f, 0.7f)]          // the top of the hop just reaches the ring
    [InlineData(1.4f, 2f, 3f, 0.7f)]          // out of reach: the top of the hop is the best it can do
    [InlineData(1.4f, 2f, -2f, 1.6899f)]      // from above: further out, the fall is longer
    [InlineData(2f, 4f, 1f, 1.8660f)]
    public void The_shot_starts_where_the_hop_comes_down_through_the_ring(float width, float height, float below, float distance)
    {
        Assert.Equal(distance, AutoPlayer.ShotDistance(new JumpPath(width, height), below), 3);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.4f, 0.4f)]
    [InlineData(7f, 1f)]
    public void A_practised_player_reacts_sooner_and_misjudges_less_than_a_beginner(float asked, float skill)
    {
        var beginner = new AutoPlayer();
        var player = new AutoPlayer(asked);
        Assert.Equal(skill, player.skill);
        Assert.Equal(AutoPlayer.DEFAULT_SKILL, beginner.skill);
        Assert.InRange(beginner.reactionDelay, 0.15f, 0.25f);
        Assert.True(player.reactionDelay <= beginner.reactionDelay);
        Assert.True(player.aimWobble <= beginner.aimWobble && player.timingJitter <= beginner.timingJitter);
        // A fresh copy for the next match keeps the skill and its settings.
        var next = player.Fresh();
        Assert.Equal((player.skill, player.reactionDelay, player.aimWobble), (next.skill, next.reactionDelay, next.aimWobble));
    }
}
