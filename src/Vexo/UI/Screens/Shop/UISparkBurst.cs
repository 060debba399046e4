using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Rendering;
using Vexo.Engine.Tweening;
using Vexo.Engine.UI;

namespace Vexo;

/// <summary>
/// A burst of little stars flying out of the node's middle and fading, drawn with interface
/// images so it shows on top of the screen it belongs to. Runs in real time.
/// </summary>
public class UISparkBurst : Component
{
    public int count = 14;
    public float distance = 260f;
    public float duration = 0.75f;
    public float starSize = 46f;
    public Sprite? sprite;
    public Rgba[] colours = { Rgba.Hex("#fff6c2"), Rgba.Hex("#ffd24a"), Rgba.Hex("#ff9b2e"), Rgba.White };

    /// <summary>Stars of the running burst.</summary>
    public int Live => _live.Count;

    private readonly List<GameObject> _live = new();

    public void Play()
    {
        Clear();
        for (int i = 0; i < count; i++)
        {
            float angle = (i + Rng.Range(-0.3f, 0.3f)) / count * MathF.PI * 2f;
            float reach = distance * Rng.Range(0.6f, 1f);
            var rt = RectTransform.Create("spark", Transform).Place(new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(starSize, starSize), new Vec2(0.5f, 0.5f));
            var star = rt.GameObject.AddComponent<Image>();
            star.RaycastTarget = false;
            star.Sprite = sprite;
            star.CornerRadius = sprite == null ? starSize / 2f : 0f;
            star.Color = colours[i % colours.Length];
            _live.Add(rt.GameObject);
            var to = new Vec2(MathF.Cos(angle), MathF.Sin(angle)) * reach;
            var go = rt.GameObject;
            Tweens.Value(0f, 1f, duration, t =>
            {
                rt.AnchoredPosition = to * t;
                go.Transform.LocalScale = Vec3.One * (1.2f - t * 0.9f);
                star.Color = star.Color.WithAlpha(1f - t * t);
            }).SetEase(Ease.OutCubic).SetUpdate(true).SetLink(go).OnComplete(() => { _live.Remove(go); GameObject.Destroy(go); });
        }
    }

    protected override void OnDisable() => Clear();

    private void Clear()
    {
        foreach (var go in _live) GameObject.Destroy(go);
        _live.Clear();
    }
}
