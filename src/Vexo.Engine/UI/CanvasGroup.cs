using Vexo.Engine.Core;

namespace Vexo.Engine.UI;

/// <summary>
/// Settings for a whole subtree: <see cref="Alpha"/> multiplies every graphic's alpha below it,
/// <see cref="Interactable"/> false makes its controls ignore touches (they still block them),
/// <see cref="BlocksRaycasts"/> false lets touches pass through it as if it were not there.
/// </summary>
public sealed class CanvasGroup : Component, Tweening.IAlphaTarget
{
    private float _alpha = 1f;

    public float Alpha { get => _alpha; set => _alpha = Math.Clamp(float.IsFinite(value) ? value : 1f, 0f, 1f); }
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;

    protected override void Awake() => RectTransform.Of(GameObject);

    /// <summary>Whether every group from the object up allows interaction.</summary>
    public static bool AllowsInteraction(GameObject go)
    {
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            var g = t.GameObject.GetComponent<CanvasGroup>();
            if (g != null && g.IsActiveAndEnabled && !g.Interactable) return false;
        }
        return true;
    }

    /// <summary>The product of the alphas of every group from the object up.</summary>
    public static float EffectiveAlpha(GameObject go)
    {
        float a = 1f;
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            var g = t.GameObject.GetComponent<CanvasGroup>();
            if (g != null && g.IsActiveAndEnabled) a *= g.Alpha;
        }
        return a;
    }
}
