/*
 * Checks the Synth helpers by measuring the samples they return: zero crossings for pitch, single
 * indexes for envelopes, and raw bytes for the written WAV. Two tests go further, loading a
 * written file through Resources and playing generated samples on a source. UpwardCrossings and
 * FloatClose at the end are the measuring tools.
 */
using System.Buffers.Binary;
using Vexo.Engine.Audio;
using Vexo.Engine.Core;

namespace Vexo.Engine.Tests.Audio;

public class SynthTests
{
    [Fact]
    public void Written_wav_loads_back_with_its_length_and_samples()
    {
        using var host = new HeadlessHost();
        using var content = new TempContent();
        var samples = Synth.Envelope(Synth.Sine(440, 0.75f, 22050), Adsr.Pluck(0.01f, 0.5f), 22050);
        samples[0] = 1.5f;       // clipped
        samples[1] = -2f;        // clipped
        samples[2] = float.NaN;  // silence
        samples[3] = 0.5f;

        // Nothing has created the Audio folder under the content root, so WriteWav has to make it.
        Synth.WriteWav(Path.Combine(content.Root, "Audio", "blip.wav"), samples, 22050);
        var clip = Resources.Load<AudioClip>("Audio/blip");

        Assert.NotNull(clip);
        // 0.75 s at 22050 Hz is 16537.5 samples, so the length can't be exact. Half a sample is
        // about 0.00002 s, which four decimals absorb.
        Assert.Equal(0.75f, clip.Length, 4);
        Assert.Equal(22050, clip.SampleRate);
        Assert.Equal(1, clip.Channels);
        Assert.Equal(samples.Length, clip.Frames);
        var bytes = File.ReadAllBytes(Path.Combine(content.Root, "Audio", "blip.wav"));
        Assert.Equal(44 + 2 * samples.Length, bytes.Length);
        short At(int i) => BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + 2 * i));
        // Samples are clamped to the range -1 to 1 and scaled by 32767, so the lowest value is
        // -32767 and not -32768. 0.5 becomes 16383.5 and is rounded to 16384.
        Assert.Equal(new short[] { 32767, -32767, 0, 16384 }, new[] { At(0), At(1), At(2), At(3) });
        Assert.False(File.Exists(Path.Combine(content.Root, "Audio", "blip.wav.tmp")));
    }

    [Theory]
    [InlineData(Waveform.Sine, 440f)]
    [InlineData(Waveform.Square, 250f)]
    [InlineData(Waveform.Triangle, 1000f)]
    public void Oscillators_run_at_their_frequency(Waveform shape, float hz)
    {
        // Equal start and end pitches turn the sweep into a steady tone. Over one second the
        // crossings then equal the frequency, give or take one at the edges.
        var s = Synth.Sweep(shape, hz, hz, 1f, 44100);
        Assert.Equal(44100, s.Length);
        Assert.InRange(UpwardCrossings(s), hz - 1, hz + 1);
        Assert.InRange(s.Max(), 0.99f, 1f);
        Assert.InRange(s.Min(), -1f, -0.99f);
    }

    [Fact]
    public void Sweep_glides_from_one_pitch_to_the_other()
    {
        var s = Synth.Sweep(Waveform.Sine, 200, 800, 1f, 44100);
        // 4410 samples are 0.1 s. The ranges fit a linear glide, averaging 230 and 770 Hz for
        // about 23 and 77 cycles, as well as one by equal ratios, with about 21 and 75.
        int firstTenth = UpwardCrossings(s[..4410]), lastTenth = UpwardCrossings(s[^4410..]);
        Assert.InRange(firstTenth, 19, 23);   // ~ 200-230 Hz over 0.1 s
        Assert.InRange(lastTenth, 70, 81);    // ~ 700-800 Hz
    }

    [Fact]
    public void Noise_is_repeatable_per_seed_and_spread_over_the_range()
    {
        var a = Synth.Noise(0.5f, 8000, seed: 3);
        Assert.Equal(a, Synth.Noise(0.5f, 8000, seed: 3));
        Assert.NotEqual(a, Synth.Noise(0.5f, 8000, seed: 4));
        Assert.InRange(a.Average(), -0.05f, 0.05f);
        Assert.True(a.Min() < -0.9f && a.Max() > 0.9f);
    }

    [Fact]
    public void Envelope_rises_holds_and_releases_to_zero()
    {
        const int rate = 1000;
        // With input of all ones the output is the gain itself, and at 1000 Hz an index is a
        // millisecond. The attack ends at 100, the decay at 300, and the release runs from 700 to
        // the end.
        var ones = Enumerable.Repeat(1f, 1000).ToArray();
        var e = Synth.Envelope(ones, new Adsr(0.1f, 0.2f, 0.5f, 0.3f), rate);
        Assert.Equal(0f, e[0]);
        Assert.Equal(0.5f, e[50], 2);          // halfway up the attack
        Assert.Equal(1f, e[100], 2);           // top
        Assert.Equal(0.5f, e[300], 2);         // sustain after the decay
        Assert.Equal(0.5f, e[699], 2);         // held until the release
        Assert.Equal(0f, e[^1]);
        // Halfway through the release a straight line would still be at 0.25, so this demands a
        // curve that drops quickly at first.
        Assert.True(e[850] < 0.05f && e[850] > 0f);
        Assert.All(e, v => Assert.InRange(v, 0f, 1f));
    }

    [Fact]
    public void Mix_adds_parts_over_the_longest_and_delay_shifts()
    {
        // 0.003 s at 1000 Hz puts three zeros ahead of the 0.5. The shorter part counts as silence
        // past its end, so index 2 is 0.
        var mixed = Synth.Mix(new[] { 0.25f, 0.25f }, Synth.Delay(new[] { 0.5f }, 0.003f, 1000));
        Assert.Equal(new[] { 0.25f, 0.25f, 0f, 0.5f }, mixed);
        // The peak is 0.2, so the gain is 0.9 / 0.2 = 4.5, applied to both signs alike. Rounding
        // makes exact comparison unfit here.
        Assert.Equal(new[] { 0.45f, -0.9f }, Synth.Normalize(new[] { 0.1f, -0.2f }, 0.9f), new FloatClose());
    }

    [Fact]
    public void Synthesised_samples_play_as_a_clip()
    {
        using var host = new HeadlessHost(0.0625f);
        var clip = AudioClip.FromSamples("beep", Synth.Square(300, 0.25f, 8000), 8000);
        var source = new GameObject("player").AddComponent<AudioSource>();
        source.PlayOneShot(clip);
        host.Frames(3);
        Assert.True(source.IsPlaying);
        host.Frame();
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// Counts steps from below zero to zero or above, one per cycle. A wave that starts at zero has
    /// no earlier sample, so its first rise isn't counted.
    /// </summary>
    private static int UpwardCrossings(float[] s)
    {
        int n = 0;
        for (int i = 1; i < s.Length; i++) if (s[i - 1] < 0 && s[i] >= 0) n++;
        return n;
    }

    private sealed class FloatClose : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-5f;
        /// <summary>
        /// Values within the tolerance count as equal and so must share a hash code; a constant is
        /// the simple way to guarantee that.
        /// </summary>
        public int GetHashCode(float v) => 0;
    }
}
