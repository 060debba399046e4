using Vexo.Engine.Maths;
using Vexo.Engine.Timing;

namespace Vexo;

/// <summary>
/// A scripted two-tap player for the autoplay, playing the way people learn to: hop to a spot
/// beside the basket, and when the sausage comes down past the right height there, hop once
/// towards the ring so the top of that hop lies just over it and the fall goes through. Like a
/// person it sees what happens on screen and taps a moment later, so it judges where the sausage
/// and a moving basket will be when its finger lands; it misjudges its spot and its timing a
/// little each time and hesitates when the basket moves. Its <see cref="skill"/> sets how much:
/// 0 plays like an attentive beginner, 1 like a practised player.
/// </summary>
public sealed class AutoPlayer
{
    public const float DEFAULT_SKILL = 0f;

    /// <summary>0 plays like a beginner, 1 like a practised player.</summary>
    public readonly float skill;

    /// <summary>Real seconds from seeing a moment to tap until the tap lands.</summary>
    public float reactionDelay;
    /// <summary>How much a tap lands early or late on top of that, real seconds either way.</summary>
    public float timingJitter;
    /// <summary>Random error in its judgement of the take-off spot, world units either way.</summary>
    public float aimWobble;
    /// <summary>Real seconds it hesitates after the basket moves to a new place.</summary>
    public float hesitation;
    /// <summary>Real seconds between two of its taps at the least.</summary>
    public float tapInterval;
    /// <summary>How much of a moving basket's travel during the hop it allows for (1: all of it).</summary>
    public float lead;
    /// <summary>
    /// The shot starts from at most this far below the top of the board: from lower down the hop
    /// would catch the board's edge instead of clearing it. World units.
    /// </summary>
    public float lowestTakeoff = 1.2f;
    /// <summary>…and from at most this far above it.</summary>
    public float highestTakeoff = 0.3f;
    /// <summary>How far off its take-off spot it still takes the shot, world units either way.</summary>
    public float spotTolerance = 0.35f;

    private const float GRAVITY = 9.81f;
    private bool shooting;

    private float nextTap;
    private float? pendingHop;
    private float pendingAt;
    private float wobble;
    private Vec2 lastBasket = new(float.NaN, float.NaN);
    private float lastSeen = float.NaN;
    private float basketSpeed;

    public AutoPlayer(float skill = DEFAULT_SKILL)
    {
        this.skill = Math.Clamp(skill, 0f, 1f);
        float s = this.skill;
        reactionDelay = Lerp(0.22f, 0.15f, s);
        timingJitter = Lerp(0.1f, 0.03f, s);
        aimWobble = Lerp(0.4f, 0.15f, s);
        hesitation = Lerp(0.5f, 0.3f, s);
        tapInterval = Lerp(0.25f, 0.18f, s);
        lead = Lerp(0.6f, 1f, s);
    }

    /// <summary>Real seconds it watches its shot before tapping again: most of the hop.</summary>
    private static float ShotWatch => 0.8f * (AIManager.Instance?.JumpTime ?? AIManager.FALLBACK_JUMP_TIME);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>The same player with nothing remembered of the last match.</summary>
    public AutoPlayer Fresh() => new(skill)
    {
        reactionDelay = reactionDelay, timingJitter = timingJitter, aimWobble = aimWobble, hesitation = hesitation,
        tapInterval = tapInterval, lead = lead, lowestTakeoff = lowestTakeoff, highestTakeoff = highestTakeoff, spotTolerance = spotTolerance,
    };

    /// <summary>One frame: maybe one hop of the sausage.</summary>
    public void DoFrame(Sausage sausage, Basket basket)
    {
        float now = Time.RealtimeSinceStartup;
        var b = basket.Position;
        WatchBasket(b, now);

        // A tap decided a moment ago lands now.
        if (pendingHop is float dir)
        {
            if (now < pendingAt) return;
            pendingHop = null;
            sausage.Jump(dir * Config.JumpX, Config.JumpY);
            // After a shot it watches the hop come down before it taps again.
            nextTap = now + (shooting ? ShotWatch : tapInterval);
            // Each shot is judged anew, and misjudged anew.
            if (shooting) wobble = Rng.Range(-aimWobble, aimWobble);
            shooting = false;
            return;
        }
        if (now < nextTap) return;
        if (Decide(sausage, basket, b) is float hop)
        {
            pendingHop = hop;
            pendingAt = now + MathF.Max(0f, reactionDelay + Rng.Range(-timingJitter, timingJitter));
        }
    }

    /// <summary>Notices a basket that jumped to a new place (and hesitates), and how fast a patrolling one moves.</summary>
    private void WatchBasket(Vec2 b, float now)
    {
        if (float.IsNaN(lastBasket.x) || (b - lastBasket).Magnitude > 0.5f)
        {
            nextTap = MathF.Max(nextTap, now + hesitation);
            wobble = Rng.Range(-aimWobble, aimWobble);
            pendingHop = null;
            shooting = false;
            basketSpeed = 0f;
        }
        else if (now > lastSeen)
        {
            float speed = (b.x - lastBasket.x) / (now - lastSeen);
            basketSpeed += (speed - basketSpeed) * 0.3f;
        }
        lastBasket = b;
        lastSeen = now;
    }

    /// <summary>Which way to hop, judged on where the sausage and the basket will be when the tap lands; null waits.</summary>
    private float? Decide(Sausage sausage, Basket basket, Vec2 b)
    {
        var path = AIManager.Measured ?? AIManager.FallbackPath;
        float scale = MathF.Abs(basket.Transform.LocalScale.x);
        float boardTop = b.y + (BasketLayout.BOARD_BOTTOM + BasketLayout.BoardSize.y) * scale;
        float boardHalf = BasketLayout.BoardSize.x / 2f * scale;

        // Where it will be when the finger lands: a falling body, as the eye expects one to move.
        float ahead = reactionDelay;
        var p = sausage.Position;
        var v = sausage.mid?.rigidbody?.Velocity ?? Vec2.Zero;
        var s = p + v * ahead + new Vec2(0f, -0.5f * GRAVITY * ahead * ahead);
        if (v.y - GRAVITY * ahead > 0.5f) return null;      // still rising: wait for the fall

        // Lying on the board's top edge: off on the nearer side.
        if (v.Magnitude < 0.6f && p.y > boardTop - 0.1f && MathF.Abs(p.x - b.x) < boardHalf + 0.1f)
            return p.x < b.x ? -1f : 1f;
        // Over the gap above the ring: it is dropping in, leave it.
        if (p.y > b.y - Sausage.Height / 2f && MathF.Abs(p.x - b.x) < BasketLayout.BOARD_OPENING * scale)
            return null;
        // Underneath the ring: out to the side first.
        if (s.y < b.y - 0.3f && MathF.Abs(s.x - b.x) < basket.Radius + 0.25f)
            return s.x < b.x ? -1f : 1f;

        // A moving ring: aim where it will be when the hop comes down on it.
        float jumpTime = AIManager.Instance?.JumpTime ?? AIManager.FALLBACK_JUMP_TIME;
        float bx = b.x + lead * basketSpeed * (ahead + jumpTime);
        float dx = s.x - bx;
        float side = dx < 0 ? -1f : 1f;

        // The shot starts about level with the board's top, so the hop clears the board's edge
        // and comes down through the gap over the ring.
        float spot = ShotDistance(path, b.y - s.y) + wobble;
        bool inBand = MathF.Abs(MathF.Abs(dx) - spot) < spotTolerance;
        bool atHeight = s.y >= boardTop - lowestTakeoff && s.y <= boardTop + highestTakeoff;
        if (inBand && atHeight)
        {
            shooting = true;
            return -side;
        }
        // Falling through the shot's heights it may still drift onto its spot; below them it
        // hops towards the spot and climbs back up.
        if (s.y < boardTop - lowestTakeoff)
            return MathF.Abs(dx) < spot ? side : -side;
        return null;                                         // high up: let it come down
    }

    /// <summary>
    /// How far from the ring a hop must start, from this far below the ring's height, to come down
    /// through it: the hop rises its height, then falls back past the ring's height on the far side
    /// of its top.
    /// </summary>
    public static float ShotDistance(JumpPath path, float below)
    {
        float h = path.Height, half = path.Distance / 2f;
        return half * (1f + MathF.Sqrt(MathF.Max(0f, (h - below) / h)));
    }
}
