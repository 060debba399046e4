using Vexo.Engine.Core;
using Vexo.Engine.Maths;

namespace Vexo.Engine.UI;

/// <summary>What the nodes above a graphic do to its look: group opacity, a press darkening, a disabled grey.</summary>
public readonly record struct UIDrawState(float Alpha, float Brightness, bool Greyed)
{
    public static readonly UIDrawState Normal = new(1f, 1f, false);

    public Rgba Apply(Rgba c)
    {
        if (Greyed)
        {
            float l = 0.3f * c.r + 0.59f * c.g + 0.11f * c.b;
            c = new Rgba(0.35f * c.r + 0.65f * l, 0.35f * c.g + 0.65f * l, 0.35f * c.b + 0.65f * l, c.a * 0.85f);
        }
        return new Rgba(c.r * Brightness, c.g * Brightness, c.b * Brightness, c.a * Alpha);
    }
}

/// <summary>Something drawn on a canvas, in its node's rectangle. Touches hit it when <see cref="RaycastTarget"/> is set.</summary>
public abstract class Graphic : Component, Tweening.IAlphaTarget, Tweening.IColorTarget
{
    private RectTransform? _rect;

    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Whether touches stop on this graphic (and count as over the interface).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The colour's alpha (what fades tween).</summary>
    public float Alpha
    {
        get => Color.a;
        set => Color = Color.WithAlpha(Math.Clamp(value, 0f, 1f));
    }

    public RectTransform RectTransform => _rect ??= RectTransform.Of(GameObject);

    protected override void Awake() => _ = RectTransform;

    /// <summary>Draws in canvas layout units (the node's turn and scale are already applied). Window backend only.</summary>
    protected internal abstract void Draw(UIRect rect, UIDrawState state);
}
