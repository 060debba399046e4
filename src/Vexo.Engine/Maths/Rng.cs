namespace Vexo.Engine.Maths;

/// <summary>
/// The one random source for all game randomness. Seed it for repeatable runs (tests do);
/// GUIDs drawn here are random version-4 identifiers from the same source.
/// </summary>
public static class Rng
{
    private static readonly object Gate = new();
    private static Random _random = new();

    public static void Seed(int seed) { lock (Gate) _random = new Random(seed); }

    /// <summary>Back to an unseeded source.</summary>
    public static void Reseed() { lock (Gate) _random = new Random(); }

    /// <summary>Uniform in [0, 1].</summary>
    public static float Value { get { lock (Gate) return (float)_random.NextDouble(); } }

    /// <summary>Uniform float in [min, max] (both ends included).</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>Uniform int in [min, max) (max excluded); answers min when the range is empty.</summary>
    public static int Range(int min, int max)
    {
        if (max <= min) return min;
        lock (Gate) return _random.Next(min, max);
    }

    public static bool Chance(float probability) => Value < probability;

    /// <summary>A random version-4 GUID drawn from this source.</summary>
    public static Guid NewGuid()
    {
        Span<byte> b = stackalloc byte[16];
        lock (Gate) _random.NextBytes(b);
        b[7] = (byte)((b[7] & 0x0F) | 0x40);
        b[8] = (byte)((b[8] & 0x3F) | 0x80);
        return new Guid(b);
    }

    /// <summary>A point inside the unit circle.</summary>
    public static Vec2 InsideUnitCircle()
    {
        var a = Range(0f, MathF.PI * 2f);
        var r = MathF.Sqrt(Value);
        return new Vec2(MathF.Cos(a) * r, MathF.Sin(a) * r);
    }
}
