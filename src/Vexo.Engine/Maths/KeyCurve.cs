using Vexo.Engine.Core;

namespace Vexo.Engine.Maths;

/// <summary>
/// A keyframed curve. Keys stay sorted by time and no two share a time. Between two keys the
/// curve is a cubic Hermite segment, or a cubic Bézier when the segment is weighted; before the
/// first key and after the last it holds their values.
/// </summary>
/// <remarks>
/// A segment is weighted when its left key marks its out side weighted or its right key marks its
/// in side weighted; an unmarked side of a weighted segment uses weight 1/3, so marking one side
/// changes only that side's handle. Weights are clamped to 0..1, which keeps the curve a function
/// of time.
/// </remarks>
public sealed class KeyCurve
{
    private readonly List<Keyframe> _keys = new();

    public KeyCurve() { }

    /// <summary>Builds a curve from keys in any order; a key at an already used time is dropped.</summary>
    public KeyCurve(IEnumerable<Keyframe> keys)
    {
        foreach (var k in keys)
            if (AddKey(k) < 0) Log.Warning($"KeyCurve: dropped key at time {k.time} (time already used or not finite)");
    }

    public KeyCurve(params Keyframe[] keys) : this((IEnumerable<Keyframe>)keys) { }

    /// <summary>A copy of the keys, sorted by time.</summary>
    public Keyframe[] Keys => _keys.ToArray();

    public int Length => _keys.Count;

    public Keyframe this[int index] => _keys[index];

    /// <summary>Inserts the key in time order; answers its index, or -1 when its time is already used (or not finite).</summary>
    public int AddKey(Keyframe key)
    {
        if (!float.IsFinite(key.time)) return -1;
        int i = LowerBound(key.time);
        if (i < _keys.Count && _keys[i].time == key.time) return -1;
        _keys.Insert(i, key);
        return i;
    }

    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    /// <summary>
    /// Replaces the key at <paramref name="index"/> and keeps the keys sorted; answers the key's
    /// new index. When another key already has the new time, the replaced key keeps its old time.
    /// An index outside the keys answers -1.
    /// </summary>
    public int MoveKey(int index, Keyframe key)
    {
        if (index < 0 || index >= _keys.Count)
        {
            Log.Error($"KeyCurve.MoveKey: index {index} outside 0..{_keys.Count - 1}");
            return -1;
        }
        var old = _keys[index];
        _keys.RemoveAt(index);
        if (!float.IsFinite(key.time) || IndexOfTime(key.time) >= 0) key.time = old.time;
        int i = LowerBound(key.time);
        _keys.Insert(i, key);
        return i;
    }

    /// <summary>Removes the key at <paramref name="index"/>; an index outside the keys is ignored with a log line.</summary>
    public void RemoveKey(int index)
    {
        if (index < 0 || index >= _keys.Count)
        {
            Log.Error($"KeyCurve.RemoveKey: index {index} outside 0..{_keys.Count - 1}");
            return;
        }
        _keys.RemoveAt(index);
    }

    /// <summary>The curve's value at <paramref name="time"/> (0 for a curve without keys).</summary>
    public float Evaluate(float time)
    {
        int n = _keys.Count;
        if (n == 0) return 0f;
        if (float.IsNaN(time)) return _keys[0].value;
        if (time <= _keys[0].time) return _keys[0].value;
        if (time >= _keys[n - 1].time) return _keys[n - 1].value;
        int right = LowerBound(time);
        if (_keys[right].time == time) return _keys[right].value;
        return EvaluateSegment(_keys[right - 1], _keys[right], time);
    }

    private static float EvaluateSegment(in Keyframe a, in Keyframe b, float time)
    {
        // An infinite tangent on either side holds the left value up to the right key.
        if (float.IsInfinity(a.outTangent) || float.IsInfinity(b.inTangent)) return a.value;
        bool weighted = (a.weightedMode & WeightedMode.Out) != 0 || (b.weightedMode & WeightedMode.In) != 0;
        return weighted ? Bezier(a, b, time) : Hermite(a, b, time);
    }

    private static float Hermite(in Keyframe a, in Keyframe b, float time)
    {
        double dt = (double)b.time - a.time;
        double s = (time - a.time) / dt;
        double s2 = s * s, s3 = s2 * s;
        double h00 = 2 * s3 - 3 * s2 + 1;
        double h10 = s3 - 2 * s2 + s;
        double h01 = -2 * s3 + 3 * s2;
        double h11 = s3 - s2;
        return (float)(h00 * a.value + h10 * dt * a.outTangent + h01 * b.value + h11 * dt * b.inTangent);
    }

    private static float Bezier(in Keyframe a, in Keyframe b, float time)
    {
        double dt = (double)b.time - a.time;
        double w0 = (a.weightedMode & WeightedMode.Out) != 0 ? Math.Clamp((double)a.outWeight, 0, 1) : Keyframe.DefaultWeight;
        double w1 = (b.weightedMode & WeightedMode.In) != 0 ? Math.Clamp((double)b.inWeight, 0, 1) : Keyframe.DefaultWeight;
        if (double.IsNaN(w0)) w0 = Keyframe.DefaultWeight;
        if (double.IsNaN(w1)) w1 = Keyframe.DefaultWeight;

        // Control points relative to the left key, so x runs over 0..dt.
        double x1 = w0 * dt, y1 = a.value + w0 * dt * a.outTangent;
        double x2 = dt - w1 * dt, y2 = b.value - w1 * dt * b.inTangent;
        double u = SolveForU(x1, x2, dt, time - (double)a.time);
        return (float)Cubic(a.value, y1, y2, b.value, u);
    }

    private static double Cubic(double p0, double p1, double p2, double p3, double u)
    {
        double v = 1 - u;
        return v * v * v * p0 + 3 * v * v * u * p1 + 3 * v * u * u * p2 + u * u * u * p3;
    }

    private static double CubicDerivative(double p0, double p1, double p2, double p3, double u)
    {
        double v = 1 - u;
        return 3 * (v * v * (p1 - p0) + 2 * v * u * (p2 - p1) + u * u * (p3 - p2));
    }

    /// <summary>Finds u in 0..1 with x(u) = x for the monotone Bézier x from 0 to dt: Newton, bisection when Newton strays.</summary>
    private static double SolveForU(double x1, double x2, double dt, double x)
    {
        double lo = 0, hi = 1;
        double u = x / dt;
        double tolerance = 1e-9 * dt;
        for (int iter = 0; iter < 64; iter++)
        {
            double err = Cubic(0, x1, x2, dt, u) - x;
            if (Math.Abs(err) <= tolerance) return u;
            if (err > 0) hi = u; else lo = u;
            double d = CubicDerivative(0, x1, x2, dt, u);
            double next = d > 1e-12 ? u - err / d : double.NaN;
            u = next > lo && next < hi ? next : (lo + hi) * 0.5;
        }
        return u;
    }

    /// <summary>Index of the first key whose time is not below <paramref name="time"/>.</summary>
    private int LowerBound(float time)
    {
        int lo = 0, hi = _keys.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_keys[mid].time < time) lo = mid + 1; else hi = mid;
        }
        return lo;
    }

    private int IndexOfTime(float time)
    {
        int i = LowerBound(time);
        return i < _keys.Count && _keys[i].time == time ? i : -1;
    }
}
