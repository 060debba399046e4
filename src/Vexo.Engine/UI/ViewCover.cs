using Vexo.Engine.Core;
using Vexo.Engine.Rendering;

namespace Vexo.Engine.UI;

/// <summary>
/// Marks the backdrop of a screen that fills the view (on the object of its <see cref="Graphic"/>):
/// while it is shown whole and fully opaque, over every corner of the view, the world behind it is
/// not drawn at all, nor its shadows, since not a pixel of them would show. Sliding in or out, or
/// fading, it covers nothing and the world is drawn as usual.
/// </summary>
public sealed class ViewCover : Component
{
    /// <summary>How far inside the view's corners the backdrop is tested, in canvas units.</summary>
    private const float Inset = 0.5f;

    private IDisposable? _registration;
    private Graphic? _graphic;

    protected override void OnEnable() => _registration = RenderRegistry.Of(GameObject.World).AddViewCover(() => Covers);

    protected override void OnDisable()
    {
        _registration?.Dispose();
        _registration = null;
    }

    /// <summary>Whether the backdrop hides the whole view now.</summary>
    public bool Covers
    {
        get
        {
            var g = _graphic ??= GetComponent<Graphic>();
            if (g == null || !g.IsActiveAndEnabled || !IsActiveAndEnabled) return false;
            if (g.Color.a * CanvasGroup.EffectiveAlpha(GameObject) < 0.999f) return false;
            var rect = g.RectTransform;
            const float w = ScreenState.CanvasWidth, h = ScreenState.CanvasHeight;
            return rect.ContainsCanvasPoint(new(Inset, Inset)) && rect.ContainsCanvasPoint(new(w - Inset, Inset))
                && rect.ContainsCanvasPoint(new(Inset, h - Inset)) && rect.ContainsCanvasPoint(new(w - Inset, h - Inset));
        }
    }
}
