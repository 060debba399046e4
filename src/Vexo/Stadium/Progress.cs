using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Rendering;

namespace Vexo;

/// <summary>A row of dots, one per point towards the winning score; scored points light up.</summary>
public class Progress : Component
{
    public SpriteRenderer[] circles = Array.Empty<SpriteRenderer>();
    public float width = 1.5f;
    public float padding = 0.1f;
    public Rgba normalColor = new(1f, 1f, 1f, 0.5f);
    public Rgba activeColor = new(1f, 1f, 1f, 1f);
    /// <summary>
    /// The bar the dots sit on (width, height in the row's parent units; zero for none): the row
    /// is centred on it and shrunk when needed, so every dot stays on the bar.
    /// </summary>
    public Vec2 bar;
    private Vec3? home;

    /// <summary>Spreads the first <paramref name="sum"/> dots over the width (and onto the bar, when there is one) and hides the rest.</summary>
    public void Init(int sum)
    {
        if (sum < 0)
        {
            Log.Warning($"Progress '{GameObject.Name}': winning score {sum} is below zero; showing no dots");
            sum = 0;
        }
        float size = width / (2f * padding + sum);
        for (int i = 0; i < Math.Max(sum, circles.Length) && i < circles.Length; i++)
        {
            var dot = circles[i];
            if (dot == null) continue;
            // One dot has no spread to share; it sits in the middle.
            float t = sum > 1 ? Math.Clamp(i / (float)(sum - 1), 0f, 1f) : 0.5f;
            float x = -width / 2f + width * t;
            if (sum % 2 == 1) x -= 0.25f * size;
            var p = dot.Transform.LocalPosition;
            dot.Transform.LocalPosition = new Vec3(x, p.y, p.z);
            dot.Transform.LocalScale = new Vec3(size, size, size);
            dot.GameObject.SetActive(i < sum);
        }
        FitBar(sum, size);
    }

    private void FitBar(int sum, float size)
    {
        if (bar.x <= 0 || bar.y <= 0) return;
        home ??= Transform.LocalPosition;
        float min = float.MaxValue, max = float.MinValue;
        for (int i = 0; i < Math.Min(sum, circles.Length); i++)
        {
            if (circles[i] == null) continue;
            float x = circles[i].Transform.LocalPosition.x;
            min = MathF.Min(min, x - size / 2f);
            max = MathF.Max(max, x + size / 2f);
        }
        if (min > max) return;
        const float margin = 0.07f;
        float k = MathF.Min(1f, MathF.Min((bar.x - 2f * margin) / (max - min), (bar.y - margin) / size));
        Transform.LocalScale = new Vec3(k, k, k);
        var at = home.Value;
        Transform.LocalPosition = new Vec3(at.x - (min + max) / 2f * k, at.y, at.z);
    }

    /// <summary>Lights the first <paramref name="score"/> dots.</summary>
    public void SetScore(int score)
    {
        for (int i = 0; i < circles.Length; i++)
            if (circles[i] != null) circles[i].Color = i < score ? activeColor : normalColor;
    }
}
