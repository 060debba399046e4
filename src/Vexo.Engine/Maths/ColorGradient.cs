namespace Vexo.Engine.Maths;

/// <summary>How a gradient fills the space between two keys.</summary>
public enum GradientMode
{
    /// <summary>Linear blend between the neighbouring keys.</summary>
    Blend = 0,
    /// <summary>Steps: a time between two keys takes the later key's value.</summary>
    Fixed = 1,
}

/// <summary>A colour (its alpha is ignored; alpha has its own keys) at a time in 0..1.</summary>
public readonly record struct GradientColorKey(float time, Rgba color);

/// <summary>An opacity at a time in 0..1.</summary>
public readonly record struct GradientAlphaKey(float time, float alpha);

/// <summary>
/// A colour gradient over t in 0..1: colour keys give red, green and blue, alpha keys give opacity.
/// Outside its keys it holds the end values; with no keys it is opaque white.
/// </summary>
public sealed class ColorGradient
{
    private GradientColorKey[] _colorKeys = Array.Empty<GradientColorKey>();
    private GradientAlphaKey[] _alphaKeys = Array.Empty<GradientAlphaKey>();

    public GradientMode Mode { get; set; } = GradientMode.Blend;

    /// <summary>Colour keys sorted by time.</summary>
    public IReadOnlyList<GradientColorKey> ColorKeys => _colorKeys;

    /// <summary>Alpha keys sorted by time.</summary>
    public IReadOnlyList<GradientAlphaKey> AlphaKeys => _alphaKeys;

    /// <summary>Opaque white.</summary>
    public ColorGradient() { }

    /// <summary>From <paramref name="start"/> at 0 to <paramref name="end"/> at 1, alpha included.</summary>
    public ColorGradient(Rgba start, Rgba end) : this(new[] { (0f, start), (1f, end) }) { }

    /// <summary>One colour key and one alpha key (from the colour's alpha) per entry.</summary>
    public ColorGradient(IEnumerable<(float time, Rgba color)> keys, GradientMode mode = GradientMode.Blend)
    {
        var list = keys.ToList();
        SetKeys(list.Select(k => new GradientColorKey(k.time, k.color)), list.Select(k => new GradientAlphaKey(k.time, k.color.a)));
        Mode = mode;
    }

    public ColorGradient(IEnumerable<GradientColorKey> colorKeys, IEnumerable<GradientAlphaKey> alphaKeys, GradientMode mode = GradientMode.Blend)
    {
        SetKeys(colorKeys, alphaKeys);
        Mode = mode;
    }

    /// <summary>Replaces all keys. Times are clamped into 0..1 (NaN counts as 0); keys are kept sorted, equal times in given order.</summary>
    public void SetKeys(IEnumerable<GradientColorKey> colorKeys, IEnumerable<GradientAlphaKey> alphaKeys)
    {
        _colorKeys = colorKeys.Select(k => k with { time = MathX.Clamp01(k.time) }).OrderBy(k => k.time).ToArray();
        _alphaKeys = alphaKeys.Select(k => k with { time = MathX.Clamp01(k.time) }).OrderBy(k => k.time).ToArray();
    }

    /// <summary>The colour at t, t clamped to 0..1 (NaN counts as 0).</summary>
    public Rgba Evaluate(float t)
    {
        t = MathX.Clamp01(t);
        var rgb = EvaluateColor(t);
        return new Rgba(rgb.r, rgb.g, rgb.b, EvaluateAlpha(t));
    }

    private Rgba EvaluateColor(float t)
    {
        var keys = _colorKeys;
        if (keys.Length == 0) return Rgba.White;
        var (lo, hi, u) = Locate(keys.Length, i => keys[i].time, t);
        return Rgba.Lerp(keys[lo].color, keys[hi].color, u);
    }

    private float EvaluateAlpha(float t)
    {
        var keys = _alphaKeys;
        if (keys.Length == 0) return 1f;
        var (lo, hi, u) = Locate(keys.Length, i => keys[i].time, t);
        return MathX.Lerp(keys[lo].alpha, keys[hi].alpha, u);
    }

    /// <summary>
    /// The two keys around t and the fraction between them. Ends hold; a time exactly on a key answers
    /// that key in both modes (with several keys at one time, the last of them, so they make a clean step).
    /// </summary>
    private (int lo, int hi, float u) Locate(int count, Func<int, float> timeAt, float t)
    {
        if (t < timeAt(0)) return (0, 0, 0f);
        if (t >= timeAt(count - 1)) return (count - 1, count - 1, 0f);
        var i = 0;
        while (timeAt(i + 1) <= t) i++;
        // Here timeAt(i) <= t < timeAt(i + 1), so the span is never empty.
        float a = timeAt(i), b = timeAt(i + 1);
        if (Mode == GradientMode.Fixed) return t == a ? (i, i, 0f) : (i + 1, i + 1, 0f);
        return (i, i + 1, (t - a) / (b - a));
    }
}
