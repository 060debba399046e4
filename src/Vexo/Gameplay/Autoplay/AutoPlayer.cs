using Vexo.Engine.Maths;
using Vexo.Engine.Timing;

namespace Vexo;

/// <summary>
/// A scripted two-tap player for the autoplay, playing the way people learn to: hop to a spot
/// beside the basket, and when the sausage comes down past the right height there, hop once
/// towards the ring so the top of that hop lies just over it and the fall goes through. It
/// hesitates after the basket moves and misjudges its spot a little each time, so it misses
/// now and then like a person does. It taps by hopping the sausage left or right exactly as a
/// two-tap player's taps do.
/// </summary>
public sealed class AutoPlayer
{
    /// <summary>Real seconds between two of its taps at the least.</summary>
    public float tapInterval = 0.25f;
    /// <summary>How far above the ring the top of its attacking hop should be, world units.</summary>
    public float apexAboveRing = 0.9f;
    /// <summary>Random error in its judgement of the take-off spot, world units.</summary>
    public float aimWobble = 0.3f;
    /// <summary>Real seconds it hesitates after the basket moves.</summary>
    public float reaction = 0.5f;

    private float nextTap;
    private float wobble;
    private Vec2 lastBasket = new(float.NaN, float.NaN);

    /// <summary>The same player with nothing remembered of the last match.</summary>
    public AutoPlayer Fresh() => new() { tapInterval = tapInterval, apexAboveRing = apexAboveRing, aimWobble = aimWobble, reaction = reaction };

    /// <summary>One frame: maybe one hop of the sausage.</summary>
    public void DoFrame(Sausage sausage, Basket basket)
    {
        float now = Time.RealtimeSinceStartup;
        var b = basket.Position;
        if (float.IsNaN(lastBasket.x) || (b - lastBasket).Magnitude > 0.5f)
        {
            nextTap = MathF.Max(nextTap, now + reaction);
            wobble = Rng.Range(-aimWobble, aimWobble);
        }
        lastBasket = b;
        if (now < nextTap) return;

        var path = AIManager.Measured ?? AIManager.FallbackPath;
        float reach = path.Distance / 2f, rise = path.Height;
        float scale = MathF.Abs(basket.Transform.LocalScale.x);
        float boardTop = b.y + (BasketLayout.BOARD_BOTTOM + BasketLayout.BoardSize.y) * scale;
        float boardHalf = BasketLayout.BoardSize.x / 2f * scale;

        var s = sausage.Position;
        float dx = s.x - b.x;
        float side = dx < 0 ? -1f : 1f;
        bool rising = !sausage.Falling && sausage.mid?.rigidbody is { } body && body.Velocity.y > 0.5f;
        float? hop = null;

        if (s.y > boardTop - 0.1f && MathF.Abs(dx) < boardHalf + 0.1f && !rising)
        {
            // Sitting on the board: hop off on the nearer side.
            hop = side;
        }
        else if (s.y < b.y - 0.3f && MathF.Abs(dx) < basket.Radius + 0.4f && !rising)
        {
            // Underneath the ring: out to the side first.
            hop = side;
        }
        else if (!rising)
        {
            float launch = b.y + apexAboveRing - rise;
            float spot = reach + wobble;
            bool inBand = MathF.Abs(MathF.Abs(dx) - spot) < 0.45f;
            if (inBand && s.y <= launch + 0.35f && s.y >= launch - 0.9f)
                hop = -side;                                 // the attacking hop, towards the ring
            else if (s.y < launch - 0.9f || (s.y < launch + 0.35f && !inBand))
                hop = MathF.Abs(dx) < spot ? side : -side;   // back to the take-off spot, low
        }
        if (hop is not float dir) return;
        sausage.Jump(dir * Config.JumpX, Config.JumpY);
        nextTap = now + tapInterval;
    }
}
