using Vexo.Engine.Maths;

namespace Vexo.Tests.AI;

/// <summary>The two-tap opponent's choices of take-off and crossing points, with a square jump model (a = 1) for numbers by hand.</summary>
public class TwoTapAIPlanTests
{
    private static readonly JumpPath Square = new(4f, 4f);

    // Band edges: −4.4 and 4.4. With the basket at y 2 the take-off height is 2 + attack height
    // (capped at MaxY − 1 = 6), and a hop from there comes down through y 2 after
    // PredictRange(ty, 2) = √(ty − 2 + 4) + 2.
    [Theory]
    // Left of the basket with room for a jump on the left: the take-off is on the left.
    [InlineData(-3f, 0f, 0f, 1f, -4.2361f, 3f)]
    [InlineData(-3f, 0f, 1f, 1f, -4.4f, 3f)]
    [InlineData(-3f, 0f, 0.5f, 1f, -4.3180f, 3f)]
    // Right of the basket: always on the right.
    [InlineData(3f, 0f, 0f, 1f, 4.2361f, 3f)]
    [InlineData(0.5f, 0f, 1f, 1f, 4.4f, 3f)]
    // A high take-off is capped under the ceiling, and its range clamps to the band's edge.
    [InlineData(-3f, 0f, 0f, 10f, -4.4f, 6f)]
    [InlineData(3f, 0f, 0f, 10f, 4.4f, 6f)]
    // Basket near the left wall: no room for a whole jump on its left, so a left sausage goes right too.
    [InlineData(-3f, -0.5f, 0f, 1f, 3.7361f, 3f)]
    [InlineData(-4f, -0.5f, 1f, 1f, 4.4f, 3f)]
    public void Fly_picks_a_take_off_point_beside_the_basket(float sx, float bx, float range, float height, float expectedX, float expectedY)
    {
        using var a = new OpponentArena(sausageX: sx, basketX: bx, basketY: 2f, band: OpponentArena.Band(range: range, height: height), model: Square);
        a.Ai.Fly();
        Assert.Equal(TwoTapAI.State.Flying, a.Ai.CurrentState);
        Assert.Equal(expectedY, a.Ai.targetY, 3);
        Assert.Equal(expectedX, a.Ai.targetX, 3);
        Assert.Equal(0f, a.Ai.nextJumpTime);
    }

    [Fact]
    public void The_take_off_height_never_exceeds_the_drop_across_half_the_band()
    {
        // With a short, low jump the drop across half the band is small and wins over the attack height.
        var low = new JumpPath(4f, 0.25f); // a = 0.25; drop at 4.4 = 0.25 · 2.4² = 1.44
        using var a = new OpponentArena(sausageX: -3f, basketY: 2f, band: OpponentArena.Band(height: 3f), model: low);
        a.Ai.Fly();
        Assert.Equal(3.44f, a.Ai.targetY, 3);
    }

    [Theory]
    [InlineData(1f, 2f)]
    [InlineData(1f, 0.75f)]
    [InlineData(1.5f, 5f)]
    public void With_a_sure_score_chance_every_attack_aims_inside_one_radius(float chance, float deviation)
    {
        Rng.Seed(11);
        using var a = new OpponentArena(sausageX: -4f, band: OpponentArena.Band(deviation: deviation), model: Square);
        a.Ai.ScorePossibility = chance;
        float radius = a.Basket.Radius;
        for (int i = 0; i < 200; i++)
        {
            a.Place(-4f, 4f);
            a.Ai.Attack();
            Assert.InRange(a.Ai.targetX, -radius - 1e-4f, radius + 1e-4f);
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void Without_a_score_chance_every_deviation_comes_from_the_curve(float chance)
    {
        Rng.Seed(12);
        using var a = new OpponentArena(sausageX: -4f, band: OpponentArena.Band(deviation: 0.75f), model: new JumpPath(1f, 1f));
        a.Ai.ScorePossibility = chance;
        float off = 2f * 0.75f * a.Basket.Radius;
        var seen = new HashSet<int>();
        for (int i = 0; i < 60; i++)
        {
            a.Place(-4f, 4f);
            a.Ai.Attack();
            Assert.Equal(off, MathF.Abs(a.Ai.targetX), 3);
            seen.Add(MathF.Sign(a.Ai.targetX));
        }
        Assert.Equal(2, seen.Count); // both sides of the centre come up
    }

    [Fact]
    public void A_crossing_point_too_close_is_mirrored_to_the_far_side()
    {
        // Candidates at ±1.2 for a sausage standing at +1.2: the near one is too close for a jump of
        // 1 (1.2 − 1.2 − R < 1), the far one is not (2.4 − R ≥ 1) — whichever side is drawn first.
        float radius = 0.68f;
        float dev = 1.2f / (2f * radius);
        Rng.Seed(13);
        using var a = new OpponentArena(sausageX: 1.2f, band: OpponentArena.Band(deviation: dev), model: new JumpPath(1f, 1f));
        Assert.Equal(radius, a.Basket.Radius, 4);
        for (int i = 0; i < 20; i++)
        {
            a.Place(1.2f, 5f);
            a.Ai.Attack();
            Assert.Equal(-1.2f, a.Ai.targetX, 3);
            Assert.Equal(-1f, a.Ai.attackDirection);
        }
    }

    [Fact]
    public void When_both_crossing_points_are_too_close_the_farther_wins()
    {
        // Candidates at ±R for a sausage at +R with a jump of 4: both too close; −R is farther.
        Rng.Seed(14);
        using var a = new OpponentArena(sausageX: 0.68f, band: OpponentArena.Band(deviation: 0.5f), model: Square);
        for (int i = 0; i < 20; i++)
        {
            a.Place(0.68f, 5f);
            a.Ai.Attack();
            Assert.Equal(-0.68f, a.Ai.targetX, 3);
        }
    }

    [Theory]
    // Above and one to the left of the basket (at y 6): this hop lands past the centre, so it falls.
    [InlineData(-1f, 6.5f, TwoTapAI.State.Falling)]
    // Far to the left at the basket's height: a hop carries 4, not 4.5; keep attacking.
    [InlineData(-4.5f, 6f, TwoTapAI.State.Attacking)]
    // More than a jump's height (4) below the basket: no prediction, keep attacking.
    [InlineData(-1f, 1.5f, TwoTapAI.State.Attacking)]
    public void An_attack_hop_commits_to_the_fall_only_when_its_landing_passes_the_crossing_point(float x, float y, TwoTapAI.State expected)
    {
        using var a = new OpponentArena(sausageX: -3f, basketY: 6f, band: OpponentArena.Band(deviation: 0f), model: Square);
        a.Ai.state = TwoTapAI.State.Attacking;
        a.Ai.targetX = 0f;
        a.Ai.attackDirection = 1f;
        a.Place(x, y);
        a.Ai.JumpAttack();
        Assert.Equal(a.Now, a.Ai.LastJumpTime); // an attack hop is a jump
        Assert.Equal(expected, a.Ai.CurrentState);
        if (expected == TwoTapAI.State.Falling)
        {
            Assert.Equal(a.Sausage.Position, a.Ai.position);
            Assert.Equal(0f, a.Ai.waitTime);
        }
    }

    [Fact]
    public void An_attack_heads_for_its_crossing_point_and_hops_at_once()
    {
        Rng.Seed(15);
        using var a = new OpponentArena(sausageX: 3f, band: OpponentArena.Band(deviation: 0f), model: Square);
        a.Place(3f, 4f);
        a.Ai.Attack();
        Assert.Equal(0f, a.Ai.targetX, 4);
        Assert.Equal(-1f, a.Ai.attackDirection);
        Assert.Equal(a.Now, a.Ai.LastJumpTime);
        a.Host.Frames(3);
        Assert.True(a.Sausage.mid!.rigidbody!.Velocity.x < 0, "the hop goes left, toward the basket");
    }

    [Fact]
    public void The_marker_follows_the_target_and_shows_the_phase()
    {
        using var a = new OpponentArena(sausageX: -3f, basketY: 2f, band: OpponentArena.Band(deviation: 0f), model: Square);
        var arena = new Engine.Core.GameObject("arena").Transform;
        var marker = AIDebugMarker.Attach(a.Sausage, arena);
        Assert.Same(arena, marker.Transform.Parent);
        Assert.False(marker.GameObject.ActiveSelf); // drawn only with the option
        a.Ai.Fly();
        Assert.Equal(new Vec3(a.Ai.targetX, a.Ai.targetY, 0), marker.Transform.LocalPosition);
        Assert.Equal(TwoTapAI.FlyColor, marker.Color);
        a.Place(-1f, 5f);
        a.Ai.Attack();
        Assert.Equal(new Vec3(a.Ai.targetX, 2f, 0), marker.Transform.LocalPosition);
        Assert.Equal(TwoTapAI.FallColor, marker.Color);
        a.Ai.OnBasketChanged();
        Assert.Equal(TwoTapAI.ResponseColor, marker.Color);

        Assert.False(marker.GameObject.ActiveSelf);

        // Switched on, a marker shows once the controller has placed it.
        AIDebugMarker.Enabled = true;
        var shown = AIDebugMarker.Attach(a.Sausage, arena);
        Assert.False(shown.GameObject.ActiveSelf);
        a.Ai.Fly();
        Assert.True(shown.GameObject.ActiveSelf);
        Assert.Equal(new Vec3(a.Ai.targetX, a.Ai.targetY, 0), shown.Transform.LocalPosition);
    }
}
