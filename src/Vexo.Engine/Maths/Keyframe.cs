namespace Vexo.Engine.Maths;

/// <summary>Which sides of a key use their weights; the other sides behave as weight 1/3.</summary>
[Flags]
public enum WeightedMode
{
    None = 0,
    In = 1,
    Out = 2,
    Both = In | Out,
}

/// <summary>
/// One key of a <see cref="KeyCurve"/>. Tangents are slopes (value per second); weights are the
/// fraction of the neighbouring segment's duration that the tangent handle reaches. An infinite
/// tangent makes the segment it touches a step.
/// </summary>
public struct Keyframe : IEquatable<Keyframe>
{
    /// <summary>The weight that makes a weighted segment identical to the plain Hermite one.</summary>
    public const float DefaultWeight = 1f / 3f;

    public float time;
    public float value;
    public float inTangent;
    public float outTangent;
    public float inWeight;
    public float outWeight;
    public WeightedMode weightedMode;

    public Keyframe() : this(0f, 0f) { }

    public Keyframe(float time, float value, float inTangent = 0f, float outTangent = 0f)
        : this(time, value, inTangent, outTangent, DefaultWeight, DefaultWeight, WeightedMode.None) { }

    public Keyframe(float time, float value, float inTangent, float outTangent,
        float inWeight, float outWeight, WeightedMode weightedMode = WeightedMode.Both)
    {
        this.time = time;
        this.value = value;
        this.inTangent = inTangent;
        this.outTangent = outTangent;
        this.inWeight = inWeight;
        this.outWeight = outWeight;
        this.weightedMode = weightedMode;
    }

    public readonly bool Equals(Keyframe o) =>
        time.Equals(o.time) && value.Equals(o.value) && inTangent.Equals(o.inTangent) && outTangent.Equals(o.outTangent)
        && inWeight.Equals(o.inWeight) && outWeight.Equals(o.outWeight) && weightedMode == o.weightedMode;

    public override readonly bool Equals(object? obj) => obj is Keyframe k && Equals(k);
    public override readonly int GetHashCode() => HashCode.Combine(time, value, inTangent, outTangent, inWeight, outWeight, weightedMode);
    public static bool operator ==(Keyframe a, Keyframe b) => a.Equals(b);
    public static bool operator !=(Keyframe a, Keyframe b) => !a.Equals(b);

    public override readonly string ToString() => $"({time}, {value}) in {inTangent} out {outTangent}";
}
