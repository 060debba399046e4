using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Physics;

namespace Vexo.Tests.Gameplay;

/// <summary>
/// Ring passages with the real sausage and basket, moved by hand through a still world (no
/// gravity, no automatic stepping): the sausage stands upright over the ring's centre.
/// </summary>
public class SausagePassageTests
{
    private sealed class Ring : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public readonly Sausage Sausage;
        public readonly Basket Basket;
        public readonly List<Sausage> Scored = new();

        public Ring()
        {
            Physics.AutoSimulation = false;
            Physics.Gravity = Vec2.Zero;
            Basket = BasketLayout.Build().GetComponent<Basket>()!;
            Basket.MoveTo(0, 0);
            Basket.Enable(false);
            Sausage = SausageLayout.Build("Sausage", Layers.Player1).GetComponent<Sausage>()!;
            Sausage.Context = new MatchContext { Basket = Basket, Player1 = Sausage };
            Sausage.Scored += Scored.Add;
            Sausage.MoveTo(new Vec3(0, 2f, 0));
        }

        /// <summary>Moves the whole upright sausage so its middle is at height y, then runs one frame of play.</summary>
        public void PlaceAt(float y)
        {
            Sausage.Transform.Position = new Vec3(0, y, 0);
            Physics.Simulate(1e-4f);
            Sausage.DoFrame();
        }

        /// <summary>Moves in small steps to y, one frame of play per step.</summary>
        public void Slide(float to, float step = 0.05f)
        {
            float y = Sausage.Transform.Position.y;
            int n = (int)MathF.Ceiling(MathF.Abs(to - y) / step);
            for (int i = 1; i <= n; i++) PlaceAt(y + (to - y) * i / n);
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void A_whole_passage_down_through_the_ring_scores_once_and_resets_the_count()
    {
        using var r = new Ring();
        r.Slide(-2f);

        Assert.Equal(1, r.Sausage.Score);
        Assert.Equal(0, r.Sausage.PassCounter);
        Assert.Equal(new[] { r.Sausage }, r.Scored);
        Assert.All(r.Sausage.chunks, c => Assert.False(c.Passed));
    }

    [Theory]
    // Down half-way (the lower segments pass) and back up: the count returns to zero, no point.
    [InlineData(-0.01f, 2f, 0, 0)]
    // Down until all but the top segment are through, then out again below and above: nothing.
    [InlineData(-0.2f, 2f, 0, 0)]
    // Half-way down only: the count stays at the segments that passed.
    [InlineData(-0.01f, -0.01f, 0, 4)]
    public void A_sausage_that_drops_part_way_and_comes_back_does_not_score(float lowest, float back, int score, int counter)
    {
        using var r = new Ring();
        r.Slide(lowest);
        r.Slide(back);

        Assert.Equal(score, r.Sausage.Score);
        Assert.Equal(counter, r.Sausage.PassCounter);
        Assert.Empty(r.Scored);
        Assert.Equal(counter, r.Sausage.chunks.Count(c => c.Passed));
    }

    [Fact]
    public void Entering_from_below_counts_down_and_is_clamped_back_to_zero()
    {
        using var r = new Ring();
        r.Sausage.MoveTo(new Vec3(0, -2f, 0));
        r.Slide(0.01f);
        Assert.Equal(-4, r.Sausage.PassCounter);

        r.Slide(2f);
        Assert.Equal(0, r.Sausage.PassCounter);
        Assert.Equal(0, r.Sausage.Score);

        // Clamped, not carried: a full passage down afterwards scores at once.
        r.Slide(-2f);
        Assert.Equal(1, r.Sausage.Score);
    }

    [Fact]
    public void Passing_beside_the_ring_counts_nothing_and_a_basket_change_clears_the_count()
    {
        using var r = new Ring();
        r.Sausage.MoveTo(new Vec3(2f, 2f, 0));
        for (float y = 2f; y > -2f; y -= 0.05f)
        {
            r.Sausage.Transform.Position = new Vec3(2f, y, 0);
            Physics.Simulate(1e-4f);
            r.Sausage.DoFrame();
        }
        Assert.Equal(0, r.Sausage.PassCounter);

        var fresh = new Ring();
        using (fresh)
        {
            fresh.Slide(-0.01f);
            Assert.Equal(4, fresh.Sausage.PassCounter);
            fresh.Sausage.OnBasketChanged();
            Assert.Equal(0, fresh.Sausage.PassCounter);
            Assert.All(fresh.Sausage.chunks, c => Assert.False(c.Passed));
        }
    }

    [Theory]
    // Straight down through the middle of a rim from (-1, 0) to (1, 0).
    [InlineData(0f, 1f, 0f, -1f, true)]
    // Touching the left or the right rim end counts (u = 0 and u = 1).
    [InlineData(-1f, 1f, -1f, -1f, true)]
    [InlineData(1f, 1f, 1f, -1f, true)]
    // Just outside an end does not.
    [InlineData(1.001f, 1f, 1.001f, -1f, false)]
    // Ending exactly on the rim is left for the next move (t = 1), starting on it counts (t = 0).
    [InlineData(0f, 1f, 0f, 0f, false)]
    [InlineData(0f, 0f, 0f, -1f, true)]
    // Not reaching the rim, and moving along it (parallel), are no crossings.
    [InlineData(0f, 1f, 0f, 0.5f, false)]
    [InlineData(-2f, 0f, 2f, 0f, false)]
    // A slanted move crossing near an end.
    [InlineData(-1.5f, 0.5f, -0.5f, -0.5f, true)]
    public void The_crossing_test_is_half_open_along_the_move_and_closed_along_the_rim(float ax, float ay, float bx, float by, bool crosses)
    {
        Assert.Equal(crosses, SausageChunk.Intersect(new Vec2(ax, ay), new Vec2(bx, by), new Vec2(-1, 0), new Vec2(1, 0)));
    }
}
