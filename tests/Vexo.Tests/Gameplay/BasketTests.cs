using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Physics;

namespace Vexo.Tests.Gameplay;

public class BasketTests
{
    private static Basket NewBasket() => BasketLayout.Build().GetComponent<Basket>()!;

    [Theory]
    // Inside the span: the phase just moves.
    [InlineData(0f, 1f, 0.1f, 0.1f, 1f)]
    [InlineData(0f, -1f, 0.1f, -0.1f, -1f)]
    // Past an end: reflected by the overshoot, direction turned.
    [InlineData(0.45f, 1f, 0.08f, 0.47f, -1f)]
    [InlineData(-0.45f, -1f, 0.08f, -0.47f, 1f)]
    // Exactly at the end is not past it.
    [InlineData(0.4f, 1f, 0.1f, 0.5f, 1f)]
    public void The_patrol_phase_reflects_at_the_ends_by_the_overshoot(float t, float direction, float step, float expectedT, float expectedDirection)
    {
        using var host = new HeadlessHost();
        var b = NewBasket();
        b.MoveTo(0, 3f);
        b.Patrol(4f, 8f); // sweep time 1 s
        b.centerX = 1f;
        b.t = t;
        b.direction = direction;

        b.PatrolStep(step);

        Assert.Equal(expectedT, b.t, 4);
        Assert.Equal(expectedDirection, b.direction);
        // The basket moved to the phase's place, and its ring came along.
        Assert.Equal(4f * expectedT + 1f, b.Transform.LocalPosition.x, 4);
        Assert.Equal(3f, b.Transform.LocalPosition.y, 4);
        Assert.Equal(b.Transform.LocalPosition.x, b.Position.x, 4);
        Assert.Equal(b.Position.x - BasketLayout.RING_RADIUS, b.Left.x, 4);
    }

    [Fact]
    public void A_patrol_swings_between_the_span_ends_at_half_the_speed()
    {
        using var host = new HeadlessHost(0.02f);
        var b = NewBasket();
        b.MoveTo(0, 3f);
        b.Patrol(0f, 2f, 1f);
        Assert.Equal(4f, b.duration);
        float min = 0, max = 0;
        for (int i = 0; i < 500; i++)
        {
            host.Frame();
            min = MathF.Min(min, b.Position.x);
            max = MathF.Max(max, b.Position.x);
        }
        Assert.InRange(min, -1.01f, -0.95f);
        Assert.InRange(max, 0.95f, 1.01f);
        b.StopPatrol();
        float x = b.Position.x;
        host.Frames(10);
        Assert.Equal(x, b.Position.x);
    }

    [Theory]
    [InlineData(0f, 2f)]
    [InlineData(3f, 0f)]
    [InlineData(-1f, 2f)]
    public void A_patrol_with_no_range_or_speed_stops_but_still_takes_its_centre_and_a_fresh_direction(float range, float speed)
    {
        using var host = new HeadlessHost();
        var b = NewBasket();
        b.Patrol(0f, 2f, 1f);
        b.t = 0.3f;
        Rng.Seed(1);
        var directions = new HashSet<float>();
        for (int i = 0; i < 40; i++)
        {
            b.Patrol(1.5f, range, speed);
            directions.Add(b.direction);
            Assert.Equal(0f, b.duration);
            Assert.Equal(1.5f, b.centerX);
            Assert.Equal(0f, b.t);
        }
        Assert.Equal(new HashSet<float> { 1f, -1f }, directions);
    }

    [Fact]
    public void Resizing_a_hidden_basket_shows_it_scaled_with_its_ring()
    {
        using var host = new HeadlessHost();
        var b = NewBasket();
        b.MoveTo(0.5f, 2f);
        b.GameObject.SetActive(false);

        b.ResizeBasket(1.25f);

        Assert.True(b.GameObject.ActiveSelf);
        Assert.Equal(new Vec3(1.25f, 1.25f, 1.25f), b.Transform.LocalScale);
        Assert.True(b.net!.Enabled);
        Assert.All(b.GameObject.GetComponents<BoxCollider>(), c => Assert.True(c.Enabled));
        Assert.Equal(BasketLayout.RING_RADIUS * 1.25f + Basket.RADIUS_MARGIN, b.Radius, 4);
        Assert.Equal(new Vec2(0.5f, 2f), b.Position);
    }

    [Fact]
    public void Enable_switches_the_net_and_the_basket_colliders_and_the_looks_swap()
    {
        using var host = new HeadlessHost();
        var b = NewBasket();
        b.Enable(false);
        Assert.False(b.net!.Enabled);
        Assert.All(b.GameObject.GetComponents<Collider>(), c => Assert.False(c.Enabled));
        b.Enable(true);
        Assert.All(b.GameObject.GetComponents<Collider>(), c => Assert.True(c.Enabled));

        b.SetBonus(true);
        Assert.True(b.bonusObject!.ActiveSelf);
        Assert.False(b.normalObject!.ActiveSelf);
        b.SetBonus(false);
        Assert.True(b.normalObject.ActiveSelf);
        Assert.False(b.bonusObject.ActiveSelf);
    }

    [Fact]
    public void Init_lets_every_sausage_segment_push_the_net_and_a_goal_plays_the_confetti()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("Match");
        var b = NewBasket();
        b.Transform.SetParent(root.Transform);
        var s1 = SausageLayout.Build("P1", Layers.Player1);
        var s2 = SausageLayout.Build("P2", Layers.Player2);
        s1.Transform.SetParent(root.Transform);
        s2.Transform.SetParent(root.Transform);
        s2.SetActive(false);
        b.SetBonus(true);

        b.Init();

        Assert.Equal(2 * SausageLayout.SEGMENTS, b.net!.Pushers.Count);
        Assert.True(b.normalObject!.ActiveSelf);
        b.Goal();
        Assert.True(b.goalFX!.IsPlaying);
    }

    [Fact]
    public void The_ring_geometry_follows_moves_at_the_basket_depth()
    {
        using var host = new HeadlessHost();
        var b = NewBasket();
        b.MoveTo(-1f, 3.5f);
        Assert.Equal(new Vec3(-1f, 3.5f, Basket.DEPTH), b.Transform.LocalPosition);
        Assert.Equal(new Vec2(-1f - BasketLayout.RING_RADIUS, 3.5f), b.Left);
        Assert.Equal(new Vec2(-1f + BasketLayout.RING_RADIUS, 3.5f), b.Right);
        Assert.Equal(BasketLayout.RING_RADIUS + Basket.RADIUS_MARGIN, b.Radius, 4);
    }

    [Theory]
    [InlineData(0f, 1)]      // over the ring: drops in and scores
    [InlineData(0.3f, 1)]
    [InlineData(1.3f, 0)]    // beside the board: falls past
    public void A_sausage_dropped_from_above_falls_through_the_open_ring(float x, int scores)
    {
        using var host = new HeadlessHost();
        var b = NewBasket();
        b.MoveTo(0f, 3f);
        var sausage = SausageLayout.Build("P1", Layers.Player1).GetComponent<Sausage>()!;
        sausage.MoveTo(new Vec3(x, 5f, 0));
        int scored = 0;
        sausage.Context = new MatchContext { Basket = b, Player1 = sausage };
        sausage.Scored += _ => scored++;
        for (int i = 0; i < 120; i++)
        {
            host.Frame();
            sausage.DoFrame();
        }
        Assert.Equal(scores, scored);
        Assert.True(sausage.Position.y < 2f, "it came down");
    }

    [Fact]
    public void The_board_top_is_a_ledge_beside_the_ring()
    {
        using var host = new HeadlessHost();
        var b = NewBasket();
        b.MoveTo(0f, 3f);
        var sausage = SausageLayout.Build("P1", Layers.Player1).GetComponent<Sausage>()!;
        float ledgeX = BasketLayout.BOARD_OPENING + (BasketLayout.BoardSize.x / 2 - BasketLayout.BOARD_OPENING) / 2;
        sausage.MoveTo(new Vec3(ledgeX, 5f, 0));
        host.Seconds(0.4f);
        float top = 3f + BasketLayout.BOARD_BOTTOM + BasketLayout.BoardSize.y;
        Assert.True(sausage.chunks.Min(c => c.rigidbody!.Position.y) > top, "it lands on the ledge");
    }

    [Fact]
    public void A_net_flipped_up_by_a_sausage_popping_up_through_it_falls_back_within_a_second()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("match");
        var b = NewBasket();
        b.Transform.SetParent(root.Transform, false);
        b.MoveTo(0f, 3f);
        var sausage = SausageLayout.Build("P1", Layers.Player1).GetComponent<Sausage>()!;
        sausage.Transform.SetParent(root.Transform, false);
        b.Init(root.Transform);
        var net = b.net!;
        float Bottom() => Enumerable.Range(0, net.Columns).Average(c => net.GetPoint(net.Rings - 1, c).y) - net.RimCentre.y;
        host.Seconds(0.5f);
        float hanging = Bottom();

        // From under the net, straight up through the ring and well above it.
        sausage.MoveTo(new Vec3(0f, 1.2f, 0));
        host.Frame();
        foreach (var c in sausage.chunks) c.rigidbody!.Velocity = new Vec2(0f, 11f);
        float highest = float.MinValue;
        for (int f = 0; f < 40; f++) { host.Frame(); highest = MathF.Max(highest, Bottom()); }
        Assert.True(highest > 0.2f, $"the pop did not flip the net (its bottom rose to {highest:0.00} over the rim)");
        // It lands away from the basket.
        sausage.MoveTo(new Vec3(4f, 1f, 0));

        host.Seconds(1.2f);
        Assert.True(Bottom() < hanging * 0.7f, $"the net still stands over the ring: bottom {Bottom():0.00}, hanging {hanging:0.00}");
    }
}
