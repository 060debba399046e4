using Vexo.Engine.Core;
using Vexo.Engine.Maths;

namespace Vexo.Engine.UI;

/// <summary>
/// The ring around the control that has the keyboard's focus: a bright, gently pulsing outline
/// between thin dark edges, so it reads on light and dark screens alike.
/// </summary>
internal static class FocusRing
{
    public static readonly Rgba Bright = Rgba.Hex("#ffc531");
    public static readonly Rgba Edge = new(0.07f, 0.08f, 0.16f, 0.85f);
    private const float Gap = 10f, Width = 8f;

    public static void Draw(UIRect rect, GameObject go, UIDrawState state)
    {
        float radius = go.GetComponent<Image>()?.CornerRadius ?? 12f;
        radius = MathF.Min(radius, MathF.Min(rect.Width, rect.Height) * 0.5f);
        float t = go.World.Time.UnscaledTime;
        float pulse = 0.5f + 0.5f * MathF.Sin(t * MathF.Tau * 1.2f);
        float alpha = Math.Clamp(state.Alpha, 0f, 1f);
        var inner = Grow(rect, Gap + pulse * 3f);
        UIDraw.RoundedOutline(Grow(inner, Width), radius + Gap + Width, 5f, Edge.WithAlpha(Edge.a * alpha));
        UIDraw.RoundedOutline(Grow(inner, -3f), radius + Gap - 3f, 3f, Edge.WithAlpha(Edge.a * 0.6f * alpha));
        UIDraw.RoundedOutline(inner, radius + Gap, Width, Bright.WithAlpha((0.8f + 0.2f * pulse) * alpha));
    }

    private static UIRect Grow(UIRect r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);
}
