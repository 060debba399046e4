using Vexo.Engine.Core;
using Vexo.Engine.Tweening;

namespace Vexo;

/// <summary>The coin bar counting from one balance to another, showing each whole number once (display only).</summary>
public static class CoinCountUp
{
    /// <summary>Counts over <paramref name="seconds"/> of real time with the default easing; the tween dies with <paramref name="owner"/>.</summary>
    public static TweenHandle Run(int from, int to, float seconds, GameObject owner)
    {
        int shown = from;
        UIGlobal.ShowCoinAmount(from);
        return Tweens.Value(from, to, seconds, v =>
        {
            int whole = (int)v;
            if (whole == shown) return;
            shown = whole;
            UIGlobal.ShowCoinAmount(whole);
        }).SetUpdate(true).SetLink(owner);
    }
}
