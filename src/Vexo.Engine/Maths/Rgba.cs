/*
 * Stores a colour as four plain floats and gives the parsing, blending, tinting and equality that
 * other code builds on. Channels are never clamped, so products and constructor arguments outside
 * 0..1 are kept as they are. ColorGradient blends its colour keys through Lerp and falls back to
 * White when it has none.
 */
namespace Vexo.Engine.Maths;

/// <summary>Colour of four floats 0..1.</summary>
public struct Rgba : IEquatable<Rgba>
{
    public float r;
    public float g;
    public float b;
    public float a;

    public Rgba(float r, float g, float b, float a = 1f) { this.r = r; this.g = g; this.b = b; this.a = a; }

    public static readonly Rgba White = new(1, 1, 1);
    public static readonly Rgba Black = new(0, 0, 0);
    public static readonly Rgba Clear = new(0, 0, 0, 0);
    public static readonly Rgba Red = new(1, 0, 0);
    public static readonly Rgba Green = new(0, 1, 0);
    public static readonly Rgba Blue = new(0, 0, 1);
    public static readonly Rgba Yellow = new(1, 0.92f, 0.016f);

    /// <summary>From 0xRRGGBB or 0xRRGGBBAA-style hex text ("#ff8800", "ff8800cc").</summary>
    public static Rgba Hex(string hex)
    {
        var s = hex.TrimStart('#');
        // The length is checked after leading # signs are gone, so the Substring calls below stay
        // in range; three-digit shorthand throws.
        if (s.Length != 6 && s.Length != 8) throw new FormatException($"bad colour '{hex}'");
        // Reads two hex digits at i and divides by 255: "ff8800" gives 1, 136/255 (about 0.533)
        // and 0.
        float C(int i) => Convert.ToInt32(s.Substring(i, 2), 16) / 255f;
        return new Rgba(C(0), C(2), C(4), s.Length == 8 ? C(6) : 1f);
    }

    public readonly Rgba WithAlpha(float alpha) => new(r, g, b, alpha);

    public static Rgba Lerp(Rgba x, Rgba y, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Rgba(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
    }

    public static Rgba operator *(Rgba x, Rgba y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
    /// <summary>
    /// Scales alpha along with the colour; White * 0.5f is half transparent too.
    /// </summary>
    public static Rgba operator *(Rgba x, float s) => new(x.r * s, x.g * s, x.b * s, x.a * s);
    public static bool operator ==(Rgba x, Rgba y) => x.r == y.r && x.g == y.g && x.b == y.b && x.a == y.a;
    public static bool operator !=(Rgba x, Rgba y) => !(x == y);

    public readonly bool Equals(Rgba other) => this == other;
    public override readonly bool Equals(object? obj) => obj is Rgba c && c == this;
    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);
    public override readonly string ToString() => $"RGBA({r:0.###}, {g:0.###}, {b:0.###}, {a:0.###})";
}
