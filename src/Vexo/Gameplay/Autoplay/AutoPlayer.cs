using Vexo.Engine.Maths;
using Vexo.Engine.Timing;

namespace Vexo;

/// <summary>
/// A scripted two-tap player for the autoplay, playing the way people learn to: hop to a spot
/// beside the basket, and when the sausage comes down past the right height there, hop once
/// towards the ring so the top of that hop lies just over it and the fall goes through. Like a
/// person it sees what happens on screen and taps a moment later, so it judges where the sausage
/// and a moving basket will be when its finger lands. It misjudges its spot, its height and the
/// fall's speed anew for every shot, reacts a little sooner or later each time, leads a moving
/// basket only partly, hesitates when the basket jumps, now and then fumbles a tap or spoils a
/// shot with a hasty second one. Its <see cref="skill"/> sets how much (<see cref="AutoPlayerTraits"/>):
/// 0 plays like an attentive beginner, 1 like a practised player.
/// </summary>
public sealed class AutoPlayer
{
    public const float DEFAULT_SKILL = 0f;

    /// <summary>0 plays like a beginner, 1 like a practised player.</summary>
    public readonly float skill;
    /// <summary>The human limits it plays within.</summary>
    public readonly AutoPlayerTraits traits;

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
    private bool pendingShot;
    private float lastDir;
    private float wobble, heightWobble, speedFactor = 1f;
    private Vec2 lastBasket = new(float.NaN, float.NaN);
    private float lastSeen = float.NaN;
    private float basketSpeed;

    public AutoPlayer(float skill = DEFAULT_SKILL) : this(skill, AutoPlayerTraits.For(skill)) { }

    public AutoPlayer(float skill, AutoPlayerTraits traits)
    {
        this.skill = Math.Clamp(skill, 0f, 1f);
        this.traits = traits;
        Misjudge();
    }

    /// <summary>Real seconds it watches its shot before tapping again: most of the hop.</summary>
    private static float ShotWatch => 0.8f * (AIManager.Instance?.JumpTime ?? AIManager.FALLBACK_JUMP_TIME);

    /// <summary>The same player with nothing remembered of the last match.</summary>
    public AutoPlayer Fresh() => new(skill, traits)
    {
        lowestTakeoff = lowestTakeoff, highestTakeoff = highestTakeoff, spotTolerance = spotTolerance,
    };

    /// <summary>One frame: maybe one hop of the sausage.</summary>
    public void DoFrame(Sausage sausage, Basket basket)
    {
        float now = Time.RealtimeSinceStartup;
        var b = basket.Position;
        WatchBasket(b, now);

        // A tap decided a moment ago lands now, or is fumbled and noticed a reaction later.
        if (pendingHop is float dir)
        {
            if (now < pendingAt) return;
            pendingHop = null;
            bool shot = pendingShot;
            pendingShot = false;
            if (Rng.Chance(traits.missedTap))
            {
                nextTap = now + traits.reactionDelay;
                return;
            }
            sausage.Jump(dir * Config.JumpX, Config.JumpY);
            lastDir = dir;
            speedFactor = 1f + Normal(traits.speedMisjudge);
            if (shot)
            {
                // After a shot it watches the hop come down before it taps again; now and then an
                // impatient second tap follows at once. Each shot is judged anew, and misjudged anew.
                Misjudge();
                if (Rng.Chance(traits.extraTap))
                {
                    pendingHop = dir;
                    pendingAt = now + Rng.Range(0.15f, 0.4f);
                }
                nextTap = now + ShotWatch;
            }
            else nextTap = now + traits.tapInterval * Rng.Range(0.75f, 1.25f);
            return;
        }
        if (now < nextTap) return;
        if (Decide(sausage, basket, b) is float hop)
        {
            pendingHop = hop;
            pendingShot = shooting;
            shooting = false;
            pendingAt = now + ReactionTime() + (hop != lastDir ? traits.switchDelay : 0f);
        }
    }

    /// <summary>A fresh misjudgement of where and how high to take off.</summary>
    private void Misjudge()
    {
        wobble = Normal(traits.aimError);
        heightWobble = Normal(traits.heightError);
    }

    /// <summary>One reaction: log-normal around the median delay, so now and then a tap is clearly late.</summary>
    private float ReactionTime()
    {
        float m = traits.reactionDelay, sd = traits.reactionSpread;
        if (m <= 0f) return 0f;
        float sigma = MathF.Sqrt(MathF.Log(1f + sd * sd / (m * m)));
        return m * MathF.Exp(sigma * Normal(1f));
    }

    /// <summary>A normal draw with this standard deviation around 0.</summary>
    private static float Normal(float sd)
    {
        if (sd <= 0f) return 0f;
        float u = MathF.Max(Rng.Value, 1e-7f), v = Rng.Value;
        return sd * MathF.Sqrt(-2f * MathF.Log(u)) * MathF.Cos(2f * MathF.PI * v);
    }

    /// <summary>Notices a basket that jumped to a new place (and hesitates), and how fast a patrolling one moves.</summary>
    private void WatchBasket(Vec2 b, float now)
    {
        if (float.IsNaN(lastBasket.x) || (b - lastBasket).Magnitude > 0.5f)
        {
            nextTap = MathF.Max(nextTap, now + traits.hesitation);
            Misjudge();
            pendingHop = null;
            pendingShot = false;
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

        // Where it will be when the finger lands: a falling body, as the eye expects one to move,
        // judged on the delay it is used to and the speed it believes it sees.
        float ahead = traits.reactionDelay;
        var p = sausage.Position;
        var v = (sausage.mid?.rigidbody?.Velocity ?? Vec2.Zero) * speedFactor;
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
        float bx = b.x + traits.lead * basketSpeed * (ahead + jumpTime);
        float dx = s.x - bx;
        float side = dx < 0 ? -1f : 1f;

        // The shot starts about level with the board's top, so the hop clears the board's edge
        // and comes down through the gap over the ring.
        float spot = ShotDistance(path, b.y - s.y) + wobble;
        bool inBand = MathF.Abs(MathF.Abs(dx) - spot) < spotTolerance;
        float seenY = s.y + heightWobble;
        bool atHeight = seenY >= boardTop - lowestTakeoff && seenY <= boardTop + highestTakeoff;
        if (inBand && atHeight)
        {
            shooting = true;
            return -side;
        }
        // Falling through the shot's heights it may still drift onto its spot; below them it
        // hops towards the spot and climbs back up.
        if (seenY < boardTop - lowestTakeoff)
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
