using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Physics;
using Vexo.Tests.Core;
using HingeJoint = Vexo.Engine.Physics.HingeJoint;

namespace Vexo.Tests.Gameplay;

public class SausageJumpTests
{
    [Fact]
    public void A_tap_hop_is_the_one_the_arena_is_laid_out_for_about_1_4_wide_and_2_high()
    {
        using var a = new ArenaFixture(-3f);
        for (int i = 0; i < 2; i++)
        {
            var (rise, run, time) = a.Hop(Config.JumpX, Config.JumpY);
            Assert.InRange(rise, 1.7f, 2.3f);
            Assert.InRange(run, 1.3f, 1.5f);
            Assert.InRange(time, 1.1f, 1.5f);
            a.Host.Seconds(1f);
        }
        // The default jump distance the one-tap aim uses until the measured one is wired matches this body.
        var (_, again, _) = a.Hop(Config.JumpX, Config.JumpY);
        Assert.InRange(MatchContext.DEFAULT_JUMP_DISTANCE, again - 0.4f, again + 0.4f);
    }

    [Fact]
    public void Fifty_random_hops_never_tear_the_chain_bend_it_past_a_bound_or_leave_the_arena()
    {
        using var a = new ArenaFixture();
        Rng.Seed(12345);
        var chunks = a.Sausage.chunks;
        var hinges = chunks.Skip(1).Select(c => c.GetComponent<HingeJoint>()!).ToArray();
        float[] fx = { Config.JumpX, -Config.JumpX, Config.SideJumpX, -Config.SideJumpX, 0f };
        float[] fy = { Config.JumpY, Config.SideJumpY, Config.JumpY + 7f };
        float worstGap = 0, worstBend = 0;
        for (int hop = 0; hop < 50; hop++)
        {
            a.Sausage.Jump(fx[Rng.Range(0, fx.Length)], fy[Rng.Range(0, fy.Length)]);
            int frames = Rng.Range(6, 60);
            for (int f = 0; f < frames; f++)
            {
                a.Host.Frame();
                for (int k = 1; k < chunks.Length; k++)
                {
                    var p = chunks[k].rigidbody!.Position;
                    Assert.True(p.IsFinite, $"hop {hop}: segment {k} at {p}");
                    worstGap = MathF.Max(worstGap, Vec2.Distance(p, chunks[k - 1].rigidbody!.Position));
                    worstBend = MathF.Max(worstBend, MathF.Abs(hinges[k - 1].JointAngle));
                }
            }
            var m = a.Mid;
            Assert.InRange(m.x, -ArenaFixture.HalfWidth, ArenaFixture.HalfWidth);
            Assert.InRange(m.y, 0f, 8f);
        }
        // Neighbours sit one spacing apart; a hard hop may stretch a joint for a moment, never tear it.
        Assert.True(worstGap < 2f * SausageLayout.SPACING, $"worst gap {worstGap}");
        // A hard hop may kink a joint past its limit for a moment; it must never fold over.
        Assert.True(worstBend < 90f, $"worst bend {worstBend}");
    }

    [Fact]
    public void A_jump_stops_every_segment_before_the_push()
    {
        using var a = new ArenaFixture();
        a.Sausage.Jump(0f, Config.JumpY);
        a.Host.Frames(10);
        a.Sausage.Jump(Config.JumpX, 0f);
        Assert.All(a.Sausage.chunks, c => Assert.Equal(Vec2.Zero, c.rigidbody!.Velocity));
        a.Host.Frames(3);
        Assert.True(a.Sausage.mid!.rigidbody!.Velocity.x > 0);
    }

    [Theory]
    // Standing under the basket (ring 3 high, within ¾ of a jump's distance): the escape hop away from it.
    [InlineData(0.3f, 3f, 6.5765f)]
    [InlineData(-0.3f, 3f, -6.5765f)]
    // Far from it, or with the ring low enough to be reached: a normal hop towards it.
    [InlineData(-3f, 3f, 2.3f)]
    [InlineData(3f, 3f, -2.3f)]
    [InlineData(0.3f, 0.9f, -2.3f)]
    public void One_tap_control_hops_towards_the_basket_or_escapes_from_under_it(float x, float ringY, float expectedFx)
    {
        using var a = new ArenaFixture(x);
        using var folder = new GameDataFolder();
        Preference.Instance!.SingleTap = true;
        var basket = BasketLayout.Build().GetComponent<Basket>()!;
        basket.MoveTo(0, ringY);
        basket.Enable(false);
        var sounds = new List<string>();
        a.Sausage.Context = new MatchContext { Basket = basket, Player1 = a.Sausage, PlaySound = sounds.Add };
        var taps = new List<float>();
        a.Sausage.Jumped += (_, fx) => taps.Add(fx);

        a.Sausage.Jump();

        Assert.Equal(new[] { expectedFx }, taps);
        Assert.Equal(new[] { Sausage.MOVE_SOUND }, sounds);
        a.Host.Frames(3);
        Assert.Equal(MathF.Sign(expectedFx), MathF.Sign(a.Sausage.mid!.rigidbody!.Velocity.x));
    }

    [Theory]
    [InlineData(400f, 2.3f)]
    [InlineData(100f, -2.3f)]
    [InlineData(270f, -2.3f)]
    public void Two_tap_control_hops_towards_the_tapped_half(float touchX, float expectedFx)
    {
        using var a = new ArenaFixture();
        using var folder = new GameDataFolder();
        Preference.Instance!.SingleTap = false;
        var taps = new List<float>();
        a.Sausage.Jumped += (_, fx) => taps.Add(fx);
        a.Host.Input.Press(new Vec2(touchX, 500));
        a.Host.Frame();

        a.Sausage.Jump();

        Assert.Equal(new[] { expectedFx }, taps);
    }

    [Fact]
    public void Two_wall_bounces_within_half_a_second_push_once()
    {
        using var a = new ArenaFixture();
        Physics.AutoSimulation = false;
        Physics.Gravity = Vec2.Zero;
        a.Sausage.MoveTo(new Vec3(0, 4f, 0));
        var body = a.Sausage.mid!.rigidbody!;
        float Kick(float fx)
        {
            foreach (var c in a.Sausage.chunks) c.rigidbody!.Velocity = Vec2.Zero;
            a.Sausage.Bounce(fx);
            Physics.Simulate(0.02f);
            return a.Sausage.chunks.Sum(c => c.rigidbody!.Velocity.x * c.rigidbody.Mass);
        }
        float first = Kick(Config.BounceX);
        a.Host.Seconds(0.3f);
        float second = Kick(Config.BounceX);
        a.Host.Seconds(0.3f);
        float third = Kick(-Config.BounceX);

        // Momentum of the whole chain: the force for one step, Δp = F·dt.
        Assert.Equal(Config.BounceX * 0.02f, first, 3);
        Assert.Equal(0f, second, 5);
        Assert.Equal(-Config.BounceX * 0.02f, third, 3);
        Assert.True(body.Mass > 0);
    }

    [Fact]
    public void Hitting_a_wall_bounces_the_sausage_back_off_it()
    {
        using var a = new ArenaFixture(3.5f);
        a.Sausage.Jump(Config.SideJumpX, Config.SideJumpY);
        bool bounced = a.Host.RunUntil(() => a.Sausage.lastBounceTime > 1f, 120);
        Assert.True(bounced);
        // The contact normal points away from the right wall, so the push is to the left.
        a.Host.Frames(2);
        Assert.True(a.Sausage.mid!.rigidbody!.Velocity.x < 0.5f);
    }

    [Fact]
    public void Slow_motion_freezes_the_sausage_into_a_drift()
    {
        using var a = new ArenaFixture();
        a.Sausage.Jump(Config.JumpX, Config.JumpY);
        a.Host.Frames(3);
        var v = a.Sausage.chunks[0].rigidbody!.Velocity;
        a.Sausage.Slow();
        a.Host.Frame();
        Assert.Equal(v.x * 0.01f, a.Sausage.velocity.x, 5);
        Assert.All(a.Sausage.chunks, c => Assert.True((c.rigidbody!.Velocity - a.Sausage.velocity.XY).Magnitude < 0.5f));
        var before = a.Mid;
        a.Host.Seconds(1f);
        Assert.True(Vec2.Distance(before, a.Mid) < 0.5f);
    }
}
