using Vexo.Engine.Maths;

namespace Vexo.Tests.AI;

/// <summary>The two-tap opponent playing for real: physics, the basket's ring test and the controller together.</summary>
public class TwoTapAIPlayTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(21)]
    public void The_strongest_opponent_scores_within_a_match_s_time(int seed)
    {
        Rng.Seed(seed);
        var band = TwoTapAIGenerator.GetAIParamsByType(1, 1f, 1f);
        using var a = new OpponentArena(sausageX: 3.5f, basketX: -1f, basketY: 4f, band: band);
        a.Ai.ScorePossibility = 1f;
        a.Sausage.OnBasketChanged();
        var seen = new HashSet<TwoTapAI.State>();
        for (int i = 0; i < 60 * 30 && a.Scores.Count == 0; i++)
        {
            a.Play(1);
            seen.Add(a.Ai.CurrentState);
            var p = a.Sausage.Position;
            Assert.InRange(p.x, -5f, 5f);
            Assert.InRange(p.y, -0.1f, 8f);
        }
        Assert.NotEmpty(a.Scores);
        Assert.Same(a.Sausage, a.Scores[0]);
        Assert.Contains(TwoTapAI.State.Response, seen);
        Assert.Contains(TwoTapAI.State.Flying, seen);
        Assert.Contains(TwoTapAI.State.Falling, seen);
        Assert.Equal(TwoTapAI.State.Scored, a.Ai.CurrentState);
    }
}
