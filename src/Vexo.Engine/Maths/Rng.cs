namespace Vexo.Engine.Maths;

/// <summary>
/// The one random source for all game randomness. Seed it for repeatable runs (tests do);
/// GUIDs drawn here are random version-4 identifiers from the same source. A seed belongs to the
/// flow of work that set it (the program's, or one test's), so side-by-side tests keep their sequences.
/// </summary>
public static class Rng
{
    private static readonly AsyncLocal<Random?> s_seeded = new();
    private static readonly Random s_shared = new();

    // Random is not thread-safe: every draw locks the source it uses.
    private static Random Source => s_seeded.Value ?? s_shared;

    public static void Seed(int seed) => s_seeded.Value = new Random(seed);

    /// <summary>Back to an unseeded source.</summary>
    public static void Reseed() => s_seeded.Value = null;

    /// <summary>Uniform in [0, 1].</summary>
    public static float Value { get { var r = Source; lock (r) return (float)r.NextDouble(); } }

    /// <summary>Uniform float in [min, max] (both ends included).</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>Uniform int in [min, max) (max excluded); answers min when the range is empty.</summary>
    public static int Range(int min, int max)
    {
        if (max <= min) return min;
        var r = Source;
        lock (r) return r.Next(min, max);
    }

    public static bool Chance(float probability) => Value < probability;

    /// <summary>A random version-4 GUID drawn from this source.</summary>
    public static Guid NewGuid()
    {
        Span<byte> b = stackalloc byte[16];
        var r = Source;
        lock (r) r.NextBytes(b);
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
