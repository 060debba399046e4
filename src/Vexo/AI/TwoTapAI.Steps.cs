using Vexo.Engine.Maths;
using Vexo.Engine.Timing;

namespace Vexo;

public partial class TwoTapAI
{
    public override void DoFrame()
    {
        if (!Ready(out var basket, out var arena, out _)) return;
        var b = basket.Position;
        var s = sausage!.Position;
        switch (state)
        {
            case State.Attacking:
                // Keep hopping toward the crossing point while another hop still fits under the ceiling.
                if (Now - lastJumpTime >= ATTACK_HOP_INTERVAL && s.y + Sausage.Height < arena.MaxY) JumpAttack();
                break;
            case State.Flying:
                if (MathF.Abs(b.x - s.x) <= MathF.Abs(b.x - targetX) && s.y >= targetY) Attack();
                else if (Now >= nextJumpTime)
                {
                    if (s.x < targetX) JumpRight();
                    else JumpLeft();
                    FindNextJumpTime();
                }
                break;
            case State.Falling:
                if (sausage.BellowBasket) Response();
                else
                {
                    // Stuck on the rim or on the other sausage: give up after a second of standing still in all.
                    if ((s - position).Magnitude < STILL_DISTANCE)
                    {
                        waitTime += Time.DeltaTime;
                        if (waitTime > STUCK_TIME) Fly();
                    }
                    position = s;
                }
                break;
            case State.Scored:
                if (sausage.Below(MathF.Max(b.y - Sausage.Height, 1f))) Fly();
                break;
            case State.Response:
                if (Now >= timeToResponse) Fly();
                break;
        }
    }

    /// <summary>Chooses a take-off point beside the basket, at some height above it, and flies there.</summary>
    internal void Fly()
    {
        if (!Ready(out var basket, out var arena, out var path)) return;
        var b = basket.Position;
        var s = sausage!.Position;
        float left = arena.Left + WALL_MARGIN;
        float right = arena.Right - WALL_MARGIN;
        float c = path.GetMaxHeight((right - left) * 0.5f);
        targetY = MathF.Min(arena.MaxY - Sausage.Height, b.y + c);
        float v = RandomCurveValue(Config?.attackY);
        if (b.y + v < targetY) targetY = b.y + v;
        float range = path.PredictRange(targetY, b.y);
        float r = RandomCurveValue(Config?.attackRange);
        if (s.x < b.x && b.x - left - path.Distance > 0)
        {
            targetX = b.x - range - r * (b.x - left - range);
            if (targetX < left) targetX = left;
        }
        else
        {
            targetX = b.x + range + r * (right - b.x - range);
            if (targetX > right) targetX = right;
        }
        state = State.Flying;
        nextJumpTime = 0f;
        ShowMarker(new Vec3(targetX, targetY, 0), FlyColor);
    }

    /// <summary>Chooses where to come down through the basket's height and commits to it with a first hop.</summary>
    internal void Attack()
    {
        if (!Ready(out var basket, out _, out var path)) return;
        var b = basket.Position;
        var s = sausage!.Position;
        float u = 1f - Rng.Value; // (0, 1]: a chance of 0 never and of 1 always aims inside
        float p = ScorePossibility;
        float sign = Rng.Range(0, 2) == 1 ? 1f : -1f;
        float dev = u > 1f - p ? Rng.Range(0f, 0.5f) : RandomCurveValue(Config?.attackDeviation);
        float radius = basket.Radius;
        float offset = sign * dev * radius;
        float c1 = b.x + 2f * offset;
        float d1 = MathF.Abs(c1 - s.x);
        float chosen = c1;
        if (d1 - radius < path.Distance)
        {
            // Too close for a whole jump: try the mirror point on the other side of the centre.
            float c2 = b.x - 2f * offset;
            float d2 = MathF.Abs(c2 - s.x);
            chosen = d2 - radius < path.Distance ? (d2 > d1 ? c2 : c1) : c2;
        }
        targetX = chosen;
        state = State.Attacking;
        attackDirection = s.x < targetX ? 1f : -1f;
        TintMarker(AttackColor);
        JumpAttack();
    }

    /// <summary>One attacking hop; falls once this hop comes down through the basket's height at or past the crossing point.</summary>
    internal void JumpAttack()
    {
        if (!Ready(out var basket, out _, out var path)) return;
        if (attackDirection > 0) JumpRight();
        else JumpLeft();
        var b = basket.Position;
        var s = sausage!.Position;
        // Below the basket by more than a jump's height the prediction has no answer (NaN): keep hopping.
        float range = path.PredictRange(s.y, b.y);
        MoveMarker(new Vec3(targetX, b.y, 0));
        if ((s.x + range * attackDirection - targetX) * attackDirection >= 0)
        {
            state = State.Falling;
            position = s;
            waitTime = 0f;
            TintMarker(FallColor);
        }
    }

    /// <summary>The next hop while flying: every 0.2 s at full fly speed, every ¾ of a jump's air time at none.</summary>
    internal void FindNextJumpTime()
    {
        float k = Math.Clamp(1f - RandomCurveValue(Config?.flySpeed), 0f, 1f);
        nextJumpTime = Now + k * (0.75f * jumpTime - FASTEST_FLY_HOP) + FASTEST_FLY_HOP;
    }

    /// <summary>Pauses for the reaction time, then flies again.</summary>
    internal void Response()
    {
        state = State.Response;
        timeToResponse = Now + RandomCurveValue(Config?.responseTime);
        TintMarker(ResponseColor);
    }

    /// <summary>The sausage, a basket to play on, the arena and a jump model: without all four there is nothing to plan.</summary>
    private bool Ready(out Basket basket, out ArenaBounds arena, out JumpPath path)
    {
        basket = null!;
        arena = default;
        path = jumpPath!;
        if (sausage == null || jumpPath == null) return false;
        var current = sausage.CurrentBasket;
        var bounds = sausage.Context.Arena;
        if (current == null || bounds == null) return false;
        basket = current;
        arena = bounds.Value;
        return true;
    }

    private void ShowMarker(Vec3 at, Rgba color)
    {
        MoveMarker(at);
        TintMarker(color);
    }

    private void MoveMarker(Vec3 at) => AIDebugMarker.MoveTo(sausage?.aiDebug, at);

    private void TintMarker(Rgba color) => AIDebugMarker.Tint(sausage?.aiDebug, color);
}
