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
    [InlineData(0f, 0f)]
    [InlineData(0.4f, 0.4f)]
    [InlineData(1f, 1f)]
    [InlineData(7f, 1f)]
    public void Skill_blends_the_beginner_into_the_practised_player_and_every_trait_improves(float asked, float skill)
    {
        var player = new AutoPlayer(asked);
        Assert.Equal(skill, player.skill);
        Assert.Equal(AutoPlayer.DEFAULT_SKILL, new AutoPlayer().skill);
        if (skill == 0f) Assert.Equal(AutoPlayerTraits.Beginner, player.traits);
        if (skill == 1f) Assert.Equal(AutoPlayerTraits.Practised, player.traits);
        AutoPlayerTraits b = AutoPlayerTraits.Beginner, p = player.traits, top = AutoPlayerTraits.Practised;
        // Each trait lies between the beginner's and the practised player's, the better the higher the skill.
        var traits = new (string name, float beginner, float now, float practised, bool lowerIsBetter)[]
        {
            ("reaction", b.reactionDelay, p.reactionDelay, top.reactionDelay, true),
            ("side change", b.switchDelay, p.switchDelay, top.switchDelay, true),
            ("spread", b.reactionSpread, p.reactionSpread, top.reactionSpread, true),
            ("speed", b.speedMisjudge, p.speedMisjudge, top.speedMisjudge, true),
            ("spot", b.aimError, p.aimError, top.aimError, true),
            ("height", b.heightError, p.heightError, top.heightError, true),
            ("missed taps", b.missedTap, p.missedTap, top.missedTap, true),
            ("extra taps", b.extraTap, p.extraTap, top.extraTap, true),
            ("tap rhythm", b.tapInterval, p.tapInterval, top.tapInterval, true),
            ("hesitation", b.hesitation, p.hesitation, top.hesitation, true),
            ("lead", b.lead, p.lead, top.lead, false),
        };
        foreach (var (name, beginner, now, practised, lowerIsBetter) in traits)
        {
            Assert.True(lowerIsBetter ? practised < beginner : practised > beginner, $"the practised player is no better at {name}");
            Assert.Equal(beginner + (practised - beginner) * skill, now, 4);
        }
        // A human's reaction, not a machine's: a fifth to a quarter of a second, with a spread.
        Assert.InRange(b.reactionDelay, 0.2f, 0.3f);
        Assert.InRange(top.reactionDelay, 0.15f, 0.2f);
        Assert.True(top.reactionSpread > 0f);
        // A fresh copy for the next match keeps the skill and its traits.
        var next = player.Fresh();
        Assert.Equal((player.skill, player.traits), (next.skill, next.traits));
    }

    [Fact]
    public void The_report_line_names_the_players_traits()
    {
        var line = AutoPlayerTraits.Beginner.Describe();
        Assert.Contains("taps 0.25 s after it sees (±0.06", line);
        Assert.Contains("misjudges its spot by 0.30", line);
        Assert.Contains("leads a moving basket by 40 %", line);
        Assert.Contains("misses 5 % of its taps", line);
    }
}
