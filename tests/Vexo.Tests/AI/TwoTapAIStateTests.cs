using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using State = Vexo.TwoTapAI.State;

namespace Vexo.Tests.AI;

/// <summary>The two-tap opponent's state machine, frame by frame in a small arena.</summary>
public class TwoTapAIStateTests
{
    [Fact]
    public void Init_flies_with_the_measured_model_and_a_moved_basket_opens_with_a_pause()
    {
        using var a = new OpponentArena(band: OpponentArena.Band(reaction: 0.4f));
        Assert.Equal(State.Flying, a.Ai.CurrentState);
        Assert.Same(AIManager.Instance!.JumpPath, a.Ai.jumpPath);
        Assert.Equal(AIManager.Instance.JumpTime, a.Ai.jumpTime);
        Assert.Equal(0f, a.Ai.ScorePossibility);

        a.Sausage.OnBasketChanged();
        Assert.Equal(State.Response, a.Ai.CurrentState);
        Assert.Equal(a.Now + 0.4f, a.Ai.timeToResponse, 4);
        a.Play(18); // 0.3 s
        Assert.Equal(State.Response, a.Ai.CurrentState);
        a.Play(9);  // 0.45 s
        Assert.NotEqual(State.Response, a.Ai.CurrentState);
    }

    [Fact]
    public void Without_a_configuration_it_plays_at_the_easiest_level()
    {
        using var a = new OpponentArena();
        using var log = Log.Capture();
        var ai = a.Sausage.GameObject.AddComponent<TwoTapAI>();
        ai.Init(a.Sausage);
        Assert.Single(log.Warnings);
        Assert.Equal(1f, ai.Config!.attackDeviation.Evaluate(0f));
        Assert.Equal(0.4f, ai.Config.responseTime.Evaluate(1f));
    }

    [Theory]
    [InlineData(State.Attacking, State.Response)]
    [InlineData(State.Flying, State.Response)]
    [InlineData(State.Falling, State.Falling)]
    [InlineData(State.Response, State.Response)]
    [InlineData(State.Scored, State.Scored)]
    public void A_bump_interrupts_only_flying_and_attacking(State from, State expected)
    {
        using var a = new OpponentArena();
        a.Ai.state = from;
        a.Ai.timeToResponse = 123f;
        a.Sausage.OnCollided();
        Assert.Equal(expected, a.Ai.CurrentState);
        if (expected != State.Response) Assert.Equal(123f, a.Ai.timeToResponse);
    }

    [Theory]
    [InlineData(State.Attacking)]
    [InlineData(State.Falling)]
    [InlineData(State.Scored)]
    public void A_moved_basket_interrupts_anything(State from)
    {
        using var a = new OpponentArena();
        a.Ai.state = from;
        a.Sausage.OnBasketChanged();
        Assert.Equal(State.Response, a.Ai.CurrentState);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(0.25f, 0.75f)]
    [InlineData(2f, 0f)]   // clamped
    [InlineData(-1f, 1f)]  // clamped
    public void The_fly_speed_sets_the_pause_between_hops(float flySpeed, float k)
    {
        using var a = new OpponentArena(band: OpponentArena.Band(flySpeed: flySpeed));
        a.Ai.FindNextJumpTime();
        float jumpTime = AIManager.Instance!.JumpTime;
        Assert.Equal(a.Now + k * (0.75f * jumpTime - 0.2f) + 0.2f, a.Ai.nextJumpTime, 4);
    }

    [Theory]
    [InlineData(2f, 1f)]
    [InlineData(0f, -1f)]  // standing on the target still hops left
    [InlineData(-2f, -1f)]
    public void Flying_hops_toward_the_take_off_point(float targetOffset, float direction)
    {
        using var a = new OpponentArena(sausageX: -2f);
        a.Ai.targetX = a.Sausage.Position.x + targetOffset;
        a.Ai.targetY = 100f; // out of reach: never attacks
        a.Ai.nextJumpTime = 0f;
        a.Ai.DoFrame();
        Assert.Equal(a.Now, a.Ai.LastJumpTime);
        Assert.True(a.Ai.nextJumpTime > a.Now);
        a.Host.Frames(3);
        Assert.Equal(direction, MathF.Sign(a.Sausage.mid!.rigidbody!.Velocity.x));

        // Not again before the next hop time.
        float last = a.Ai.LastJumpTime;
        a.Ai.DoFrame();
        Assert.Equal(last, a.Ai.LastJumpTime);
    }

    [Fact]
    public void Flying_turns_to_attack_once_near_and_high_enough()
    {
        using var a = new OpponentArena(sausageX: -3f, band: OpponentArena.Band(deviation: 0f));
        a.Ai.targetX = -2f;
        a.Ai.targetY = 5f;
        a.Ai.nextJumpTime = float.MaxValue;
        a.Place(-1.9f, 4.9f); // near enough, not high enough
        a.Ai.DoFrame();
        Assert.Equal(State.Flying, a.Ai.CurrentState);
        a.Place(-2.1f, 5.1f); // high enough, not near enough
        a.Ai.DoFrame();
        Assert.Equal(State.Flying, a.Ai.CurrentState);
        a.Place(-2f, 5f);
        a.Ai.DoFrame();
        Assert.NotEqual(State.Flying, a.Ai.CurrentState);
        Assert.Equal(a.Now, a.Ai.LastJumpTime);
        Assert.Equal(0f, a.Ai.targetX, 4);
    }

    [Fact]
    public void Attack_hops_are_at_least_a_fifth_of_a_second_apart()
    {
        using var a = new OpponentArena(sausageX: -4f, basketY: 6f);
        a.Ai.state = State.Attacking;
        a.Ai.targetX = 100f; // never reached: keeps hopping into the wall
        a.Ai.attackDirection = 1f;
        var hops = new List<float>();
        float last = a.Ai.LastJumpTime;
        for (int i = 0; i < 180; i++)
        {
            a.Play(1);
            if (a.Ai.LastJumpTime != last) hops.Add(last = a.Ai.LastJumpTime);
        }
        Assert.True(hops.Count >= 5, $"{hops.Count} hops");
        for (int i = 1; i < hops.Count; i++) Assert.True(hops[i] - hops[i - 1] >= 0.2f - 1e-4f, $"hops {hops[i] - hops[i - 1]} s apart");
        Assert.Equal(State.Attacking, a.Ai.CurrentState);
    }

    [Fact]
    public void Attack_hops_stop_when_another_would_reach_the_ceiling()
    {
        using var a = new OpponentArena(sausageX: -4f, basketY: 6f);
        a.Sausage.Context = a.Sausage.Context with { Arena = new ArenaBounds(-5f, 5f, 1.4f) }; // a sausage on the floor (0.5) plus 1 reaches it
        a.Ai.state = State.Attacking;
        a.Ai.targetX = 100f;
        a.Ai.attackDirection = 1f;
        float last = a.Ai.LastJumpTime;
        a.Play(60);
        Assert.Equal(last, a.Ai.LastJumpTime);
    }

    [Fact]
    public void A_fall_that_ends_below_the_basket_responds()
    {
        using var a = new OpponentArena(sausageX: -3f, basketY: 4f);
        a.Ai.state = State.Falling;
        a.Ai.position = a.Sausage.Position;
        a.Play(1);
        Assert.Equal(State.Response, a.Ai.CurrentState);
    }

    [Fact]
    public void A_fall_stuck_for_more_than_a_second_in_all_flies_again()
    {
        // The basket lies so low that the resting sausage is not below it: it just stands there.
        using var a = new OpponentArena(sausageX: -3f, basketX: 3f, basketY: 0.3f);
        a.Ai.Response();
        a.Ai.timeToResponse = float.MaxValue;
        a.Play(120); // settled to a standstill
        a.Ai.state = State.Falling;
        a.Ai.position = a.Sausage.Position;
        a.Ai.waitTime = 0f;
        int frames = 0;
        while (a.Ai.CurrentState == State.Falling && frames < 200) { a.Play(1); frames++; }
        Assert.InRange(frames, 60, 62);
        Assert.NotEqual(State.Falling, a.Ai.CurrentState);
        Assert.True(a.Ai.waitTime > 1f);
    }

    [Fact]
    public void A_moving_fall_does_not_count_as_stuck()
    {
        using var a = new OpponentArena(sausageX: -3f, basketX: 3f, basketY: 0.3f);
        a.Ai.state = State.Falling;
        a.Place(-3f, 5f); // dropping from up here takes a while
        a.Ai.position = a.Sausage.Position;
        a.Play(30);
        Assert.Equal(State.Falling, a.Ai.CurrentState);
        // Only the frames without a physics step (60 frames, 50 steps a second) stood still.
        Assert.InRange(a.Ai.waitTime, 0f, 0.15f);
        Assert.Equal(a.Sausage.Position, a.Ai.position);
    }

    [Theory]
    // Basket at 4: fly again once a segment is below 3.
    [InlineData(4f, 6f, false)]
    [InlineData(4f, 0.5f, true)]
    // Basket at 1.5: the line is 1, not 0.5 — a sausage whose bottom is at 0.66 flies again.
    [InlineData(1.5f, 0.9f, true)]
    [InlineData(1.5f, 1.5f, false)]
    public void After_scoring_it_waits_until_it_is_down_below_the_basket(float basketY, float sausageY, bool flies)
    {
        using var a = new OpponentArena(sausageX: -3f, basketX: 3f, basketY: basketY);
        a.Sausage.CheckScore();
        a.Ai.OnScored();
        Assert.Equal(State.Scored, a.Ai.CurrentState);
        a.Place(-3f, sausageY);
        a.Ai.DoFrame();
        Assert.Equal(flies ? State.Flying : State.Scored, a.Ai.CurrentState);
    }

    [Fact]
    public void Segments_that_passed_the_ring_do_not_count_as_below()
    {
        using var a = new OpponentArena(sausageX: -3f, basketY: 4f);
        a.Ai.OnScored();
        foreach (var c in a.Sausage.chunks) c.Passed = true;
        a.Ai.DoFrame();
        Assert.Equal(State.Scored, a.Ai.CurrentState);
    }

    [Fact]
    public void A_new_configuration_is_read_at_the_next_decision()
    {
        using var a = new OpponentArena(sausageX: -3f, basketY: 2f, band: OpponentArena.Band(height: 1f));
        a.Ai.Fly();
        Assert.Equal(3f, a.Ai.targetY, 4);
        a.Ai.Config = new TwoTapAIConfig(OpponentArena.Band(height: 0.5f));
        a.Ai.Fly();
        Assert.Equal(2.5f, a.Ai.targetY, 4);
    }

    [Fact]
    public void Without_a_basket_or_arena_it_waits_quietly()
    {
        using var a = new OpponentArena();
        using var log = Log.Capture();
        a.Sausage.Context = a.Sausage.Context with { Arena = null };
        a.Ai.state = State.Attacking;
        float last = a.Ai.LastJumpTime;
        a.Play(30);
        a.Ai.Fly();
        Assert.Equal(last, a.Ai.LastJumpTime);
        Assert.Empty(log.Errors);
    }
}
