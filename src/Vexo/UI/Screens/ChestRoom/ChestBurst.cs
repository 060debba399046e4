using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Tweening;
using Vexo.Engine.UI;

namespace Vexo;

/// <summary>A burst of glittering bits flying out of an opened chest and fading, drawn on the interface.</summary>
public class ChestBurst : Component
{
    public const float BURST_TIME = 0.7f;
    public const float MIN_DISTANCE = 130f, MAX_DISTANCE = 240f;

    public RectTransform[] bits = Array.Empty<RectTransform>();

    private readonly TweenGroup running = new();

    public void Play()
    {
        running.KillAll();
        for (int i = 0; i < bits.Length; i++)
        {
            var bit = bits[i];
            if (bit == null) continue;
            float angle = (i + Rng.Range(-0.3f, 0.3f)) * MathF.Tau / bits.Length;
            var to = new Vec2(MathF.Cos(angle), MathF.Sin(angle)) * Rng.Range(MIN_DISTANCE, MAX_DISTANCE);
            bit.GameObject.SetActive(true);
            bit.AnchoredPosition = Vec2.Zero;
            bit.Transform.LocalScale = Vec3.One;
            var image = bit.GetComponent<Image>();
            if (image != null) image.Alpha = 1f;
            running.Add(Tweens.Value(0f, 1f, BURST_TIME, t => bit.AnchoredPosition = to * t)
                .SetEase(Ease.OutCubic).SetUpdate(true).SetLink(bit.GameObject)
                .OnComplete(() => bit.GameObject.SetActive(false)));
            running.Add(bit.Transform.Scale(0.3f, BURST_TIME).SetUpdate(true).SetLink(bit.GameObject));
            if (image != null) running.Add(image.Fade(0f, BURST_TIME).SetEase(Ease.InQuad).SetUpdate(true).SetLink(bit.GameObject));
        }
    }

    protected override void OnDestroy() => running.KillAll();
}
