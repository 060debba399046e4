using Vexo.Engine.Timing;

namespace Vexo;

/// <summary>
/// The step shared by the hopping one-tap opponents: straight up hops that keep the sausage in
/// the air beside the basket and bounce it up again once it has fallen under the basket.
/// </summary>
internal static class OneTapHopper
{
    /// <summary>At the latest every this many real seconds it hops.</summary>
    public const float MAX_WAIT = 2f;
    /// <summary>Under the basket, hops are at least this far apart.</summary>
    public const float MIN_GAP = 0.05f;

    /// <param name="sideLimit">Half-width of the central band around x = 0.</param>
    /// <param name="lift">Outside the band, hop while lower than the basket plus this; drawn per use.</param>
    public static void Step(SausageAI ai, Sausage? sausage, float lastJumpTime, float sideLimit, Func<float> lift)
    {
        if (sausage == null) return;
        float t = Time.RealtimeSinceStartup - lastJumpTime;
        if (t > MAX_WAIT) { ai.Jump(0); return; }
        if (!sausage.Falling) return;
        var basket = sausage.CurrentBasket;
        if (basket == null) return;
        float b = basket.Transform.Position.y;
        var p = sausage.Position;
        if (p.x < -sideLimit || p.x > sideLimit)
        {
            if (p.y < b + lift()) ai.Jump(0);
        }
        else if (t > MIN_GAP && sausage.BellowBasket) ai.Jump(0);
    }
}
