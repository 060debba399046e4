using Vexo.Engine.Core;
using Vexo.Engine.Maths;

namespace Vexo;

/// <summary>Random picks, percentage rolls, angle conversion and curve-key editing.</summary>
public static class VexoUtils
{
    /// <summary>
    /// A uniformly shuffled sample without repetition: every element gets a fresh random GUID and
    /// the first <paramref name="elementsCount"/> in GUID order are taken (the count is clamped to 0..size).
    /// </summary>
    public static List<T> GetRandomElements<T>(this IEnumerable<T>? sequence, int elementsCount)
    {
        if (sequence == null) return new List<T>();
        var tagged = sequence.Select(e => (key: Rng.NewGuid(), e)).ToList();
        int count = Math.Clamp(elementsCount, 0, tagged.Count);
        return tagged.OrderBy(p => p.key).Take(count).Select(p => p.e).ToList();
    }

    /// <summary>One random element, or the type's empty value when there is none.</summary>
    public static T? GetRandomElement<T>(this IEnumerable<T>? sequence)
    {
        var picked = GetRandomElements(sequence, 1);
        return picked.Count > 0 ? picked[0] : default;
    }

    public static bool IsNullOrEmpty<T>(this IEnumerable<T>? sequence)
    {
        if (sequence == null) return true;
        if (sequence.TryGetNonEnumeratedCount(out int count)) return count <= 0;
        using var e = sequence.GetEnumerator();
        return !e.MoveNext();
    }

    /// <summary>Rolls uniformly in [0, 99.99]: 0 never succeeds, 100 always does.</summary>
    public static bool RandomPercentage(float percent) => Rng.Range(0f, 99.99f) < percent;

    /// <summary>Degrees to radians with the single-precision factor widened to double, as the tuned values expect.</summary>
    public static double ToRadians(double val) => val * 0.01745329238474369;

    public static float ToRadians(float val) => val * 0.017453292f;

    /// <summary>Adds the key; when its time is taken, replaces the first key at that time and answers 1. Otherwise 0.</summary>
    public static int AddOrEditKeyFrame(KeyCurve curve, Keyframe key)
    {
        if (curve == null)
        {
            Log.Error("VexoUtils.AddOrEditKeyFrame: no curve");
            return 0;
        }
        if (curve.AddKey(key) != -1) return 0;
        var keys = curve.Keys;
        for (int i = 0; i < keys.Length; i++)
        {
            if (keys[i].time == key.time)
            {
                curve.MoveKey(i, key);
                return 1;
            }
        }
        return 0;
    }
}
