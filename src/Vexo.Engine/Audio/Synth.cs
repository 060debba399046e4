using System.Buffers.Binary;

namespace Vexo.Engine.Audio;

public enum Waveform { Sine, Square, Triangle, Noise }

/// <summary>
/// Envelope times in seconds; <see cref="Sustain"/> is the level (0..1) held between decay and
/// release. Attack rises in a straight line; decay and release fall along a curve, as a struck
/// or plucked sound does.
/// </summary>
public readonly record struct Adsr(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A percussive shape: a quick rise, then a fall to silence over <paramref name="decay"/>.</summary>
    public static Adsr Pluck(float attack, float decay) => new(attack, decay, 0f, 0f);
}

/// <summary>
/// A small synthesiser for the game's sound effects: oscillators with pitch sweeps, envelopes,
/// mixing and a 16-bit mono WAV writer. Samples are mono floats in -1..1.
/// </summary>
public static class Synth
{
    public const int DefaultRate = 44100;

    public static float[] Sine(float hz, float seconds, int rate = DefaultRate) => Sweep(Waveform.Sine, hz, hz, seconds, rate);
    public static float[] Square(float hz, float seconds, int rate = DefaultRate) => Sweep(Waveform.Square, hz, hz, seconds, rate);
    public static float[] Triangle(float hz, float seconds, int rate = DefaultRate) => Sweep(Waveform.Triangle, hz, hz, seconds, rate);

    /// <summary>White noise, the same for the same seed (generated files must not change between runs).</summary>
    public static float[] Noise(float seconds, int rate = DefaultRate, int seed = 1) => Sweep(Waveform.Noise, rate, rate, seconds, rate, seed);

    /// <summary>
    /// An oscillator whose pitch glides from <paramref name="fromHz"/> to <paramref name="toHz"/>
    /// (evenly in musical steps, i.e. exponentially). For noise, the pitch is how often a new value is drawn.
    /// </summary>
    public static float[] Sweep(Waveform shape, float fromHz, float toHz, float seconds, int rate = DefaultRate, int seed = 1)
    {
        CheckRate(rate);
        int n = SampleCount(seconds, rate);
        var s = new float[n];
        fromHz = MathF.Max(0.01f, fromHz);
        toHz = MathF.Max(0.01f, toHz);
        double ratio = toHz / (double)fromHz;
        double phase = 0; // in cycles
        long noiseStep = -1;
        float noiseValue = 0;
        for (int i = 0; i < n; i++)
        {
            double hz = fromHz * Math.Pow(ratio, n > 1 ? i / (double)(n - 1) : 0);
            double p = phase - Math.Floor(phase);
            s[i] = shape switch
            {
                Waveform.Sine => (float)Math.Sin(2 * Math.PI * p),
                Waveform.Square => p < 0.5 ? 1f : -1f,
                Waveform.Triangle => (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p),
                _ => NoiseAt(ref noiseStep, ref noiseValue, (long)Math.Floor(phase), seed),
            };
            phase += hz / rate;
        }
        return s;
    }

    private static float NoiseAt(ref long step, ref float value, long now, int seed)
    {
        if (now != step) { step = now; value = Hash(now, seed); }
        return value;
    }

    /// <summary>A well-mixed integer hash mapped to -1..1: noise that needs no random source.</summary>
    private static float Hash(long x, int seed)
    {
        ulong z = (ulong)x * 0x9E3779B97F4A7C15UL + (ulong)(uint)seed * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        return (float)((z >> 40) / (double)(1UL << 24) * 2 - 1);
    }

    /// <summary>The samples shaped by the envelope; the release ends at the last sample, at exactly zero.</summary>
    public static float[] Envelope(float[] samples, Adsr env, int rate = DefaultRate)
    {
        CheckRate(rate);
        var o = new float[samples.Length];
        double a = Math.Max(0, env.Attack) * rate, d = Math.Max(0, env.Decay) * rate, r = Math.Max(0, env.Release) * rate;
        double sustain = Math.Clamp(env.Sustain, 0f, 1f);
        double releaseStart = Math.Max(0, samples.Length - r);
        const double k = 5.0; // e^-5 ≈ 0.7 %: a curve that has all but reached its target at the segment's end
        for (int i = 0; i < o.Length; i++)
        {
            double level;
            if (i < a) level = i / a;
            else if (i < a + d) level = sustain + (1 - sustain) * (Math.Exp(-k * (i - a) / d) - Math.Exp(-k) * (i - a) / d);
            else level = sustain;
            if (r > 0 && i >= releaseStart)
            {
                double t = (i - releaseStart) / r;
                level *= Math.Exp(-k * t) - Math.Exp(-k) * t;
            }
            o[i] = (float)(samples[i] * level);
        }
        if (r > 0 && o.Length > 0) o[^1] = 0;
        return o;
    }

    /// <summary>Adds the parts sample by sample; the result is as long as the longest part.</summary>
    public static float[] Mix(params float[][] parts)
    {
        var o = new float[parts.Length == 0 ? 0 : parts.Max(p => p.Length)];
        foreach (var p in parts)
            for (int i = 0; i < p.Length; i++) o[i] += p[i];
        return o;
    }

    public static float[] Scale(float[] samples, float gain) => samples.Select(v => v * gain).ToArray();

    /// <summary>The samples after <paramref name="seconds"/> of silence.</summary>
    public static float[] Delay(float[] samples, float seconds, int rate = DefaultRate)
    {
        CheckRate(rate);
        var o = new float[SampleCount(seconds, rate) + samples.Length];
        Array.Copy(samples, 0, o, o.Length - samples.Length, samples.Length);
        return o;
    }

    /// <summary>One after the other.</summary>
    public static float[] Concat(params float[][] parts) => parts.SelectMany(p => p).ToArray();

    /// <summary>A gentle one-pole low-pass: takes the hiss off noise and the edge off squares.</summary>
    public static float[] LowPass(float[] samples, float cutoffHz, int rate = DefaultRate)
    {
        CheckRate(rate);
        var o = new float[samples.Length];
        double alpha = 1 - Math.Exp(-2 * Math.PI * Math.Max(1, cutoffHz) / rate);
        double y = 0;
        for (int i = 0; i < o.Length; i++) { y += alpha * (samples[i] - y); o[i] = (float)y; }
        return o;
    }

    /// <summary>Scaled so the loudest sample reaches <paramref name="peak"/>; silence stays silence.</summary>
    public static float[] Normalize(float[] samples, float peak = 0.9f)
    {
        float max = 0;
        foreach (var v in samples) if (float.IsFinite(v)) max = MathF.Max(max, MathF.Abs(v));
        return max <= 0 ? (float[])samples.Clone() : Scale(samples, peak / max);
    }

    /// <summary>A complete 16-bit PCM mono WAV file. Out-of-range samples are clipped, NaN becomes silence.</summary>
    public static byte[] ToWav(float[] samples, int rate = DefaultRate)
    {
        CheckRate(rate);
        int dataBytes = samples.Length * 2;
        var b = new byte[44 + dataBytes];
        var w = b.AsSpan();
        "RIFF"u8.CopyTo(w);
        BinaryPrimitives.WriteInt32LittleEndian(w[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(w[8..]);
        "fmt "u8.CopyTo(w[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(w[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(w[20..], 1);     // PCM
        BinaryPrimitives.WriteInt16LittleEndian(w[22..], 1);     // mono
        BinaryPrimitives.WriteInt32LittleEndian(w[24..], rate);
        BinaryPrimitives.WriteInt32LittleEndian(w[28..], rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(w[32..], 2);     // bytes per frame
        BinaryPrimitives.WriteInt16LittleEndian(w[34..], 16);
        "data"u8.CopyTo(w[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(w[40..], dataBytes);
        for (int i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(w[(44 + 2 * i)..], ToPcm16(samples[i]));
        return b;
    }

    /// <summary>Writes <see cref="ToWav"/> to a file (through a temporary file, so a failed write leaves no half file).</summary>
    public static void WriteWav(string path, float[] samples, int rate = DefaultRate)
    {
        var bytes = ToWav(samples, rate);
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var temp = full + ".tmp";
        File.WriteAllBytes(temp, bytes);
        File.Move(temp, full, overwrite: true);
    }

    internal static short ToPcm16(float v)
    {
        if (!float.IsFinite(v)) return 0;
        return (short)Math.Round(Math.Clamp(v, -1f, 1f) * 32767f);
    }

    private static int SampleCount(float seconds, int rate) =>
        float.IsFinite(seconds) && seconds > 0 ? (int)Math.Round(seconds * (double)rate) : 0;

    private static void CheckRate(int rate)
    {
        if (rate <= 0) throw new ArgumentOutOfRangeException(nameof(rate), rate, "sample rate must be positive");
    }
}
