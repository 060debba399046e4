using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Tests.Core;
using Vexo.Tests.Gameplay;

namespace Vexo.Tests.AI;

/// <summary>The one-tap opponents: when they hop, on the real-time clock.</summary>
public class OneTapAITests
{
    private sealed class Rig : IDisposable
    {
        public readonly ArenaFixture Arena;
        public readonly GameDataFolder Data;
        public readonly Basket Basket;
        public readonly SausageAI Ai;

        public Rig(SausageAI ai, float frameTime, float basketY = 3f)
        {
            Arena = new ArenaFixture(-3f, Layers.Player2);
            Data = new GameDataFolder();
            Arena.Host.FrameTime = frameTime;
            Basket = BasketLayout.Build().GetComponent<Basket>()!;
            Basket.MoveTo(0f, basketY);
            Arena.Sausage.Context = new MatchContext { Basket = Basket, Player2 = Arena.Sausage };
            Ai = (SausageAI)Arena.Sausage.GameObject.AddComponent(ai);
            Arena.Sausage.InitAI(Ai);
        }

        public Sausage Sausage => Arena.Sausage;
        public float Now => Engine.Timing.Time.RealtimeSinceStartup;

        /// <summary>Stamps the controller's clock, then lets <paramref name="seconds"/> of real time pass.</summary>
        public void Wait(float seconds)
        {
            Ai.OnScoring();
            int frames = (int)MathF.Round(seconds / Arena.Host.FrameTime);
            Arena.Host.Frames(frames);
        }

        /// <summary>Holds the sausage upright at (x, y), every segment moving at vy.</summary>
        public void Hold(float x, float y, float vy)
        {
            Sausage.MoveTo(new Vec3(x, y, 0));
            foreach (var c in Sausage.chunks) c.rigidbody!.Velocity = new Vec2(0, vy);
        }

        /// <summary>Runs the controller's frame; answers whether it hopped.</summary>
        public bool Step()
        {
            float before = Ai.LastJumpTime;
            Ai.DoFrame();
            return Ai.LastJumpTime != before;
        }

        public void Dispose() { Data.Dispose(); Arena.Dispose(); }
    }

    [Fact]
    public void The_tapping_opponent_taps_only_after_more_than_two_seconds()
    {
        using var r = new Rig(new OneTapAttackAI(), frameTime: 0.5f);
        var ai = (OneTapAttackAI)r.Ai;
        Assert.Equal(OneTapAttackAI.State.Fly, ai.state);
        r.Wait(2f);
        Assert.False(r.Step(), "exactly two seconds is not more than two");
        r.Arena.Host.Frame();
        Assert.True(r.Step());
        Assert.Equal(r.Now, ai.LastJumpTime);
        Assert.False(r.Step());
        // The tap is the player's tap jump: it heads for the basket.
        r.Arena.Host.FrameTime = 0.02f;
        r.Arena.Host.Frames(3);
        Assert.True(r.Sausage.mid!.rigidbody!.Velocity.y > 0);
    }

    public static TheoryData<string, float, float, float, float, bool> Cases => new()
    {
        // controller, x, y (basket at 3), vertical speed, seconds since the last hop, hops
        { "stupid", 2f, 5f, -1f, 0.5f, true },     // beside, falling, lower than basket + 4
        { "stupid", 2f, 7.5f, -1f, 0.5f, false },  // beside but high enough
        { "stupid", 2f, 5f, 1f, 0.5f, false },     // still rising
        { "stupid", 0f, 1f, -1f, 0.5f, true },     // under the basket, falling
        { "stupid", 0f, 1f, -1f, 0.04f, false },   // under the basket, but it just hopped
        { "stupid", 0f, 1f, -1f, 0.06f, true },
        { "stupid", 0f, 4f, -1f, 0.5f, false },    // above the basket in the middle: drop in
        { "stupid", 0.56f, 4.6f, -1f, 0.5f, true },  // outside the stupid band of 0.53
        { "hard", 0.56f, 4.6f, -1f, 0.5f, false },   // inside the hard band of 0.6, and not under the basket
        { "hard", 2f, 3.6f, -1f, 0.5f, false },    // beside, above basket + 0.5 whatever the jitter
        { "hard", 2f, 2.4f, -1f, 0.5f, true },     // beside, below basket − 0.5 whatever the jitter
        { "hard", 0f, 1f, -1f, 0.5f, true },
        { "hard", 4f, 7f, 1f, 2.5f, true },        // more than two seconds: hop whatever else
        { "stupid", 0f, 7f, 1f, 2.5f, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_hopping_opponents_hop_by_their_rule(string kind, float x, float y, float vy, float since, bool hops)
    {
        Rng.Seed(5);
        SausageAI ai = kind == "hard" ? new OneTapHardAI() : new OneTapStupidAI();
        using var r = new Rig(ai, frameTime: 0.02f);
        r.Wait(since);
        r.Hold(x, y, vy);
        Assert.Equal(hops, r.Step());
        if (hops)
        {
            // A straight-up hop.
            r.Arena.Host.Frames(2);
            var v = r.Sausage.mid!.rigidbody!.Velocity;
            Assert.True(v.y > 0);
            Assert.True(MathF.Abs(v.x) < 0.5f);
        }
    }
}
