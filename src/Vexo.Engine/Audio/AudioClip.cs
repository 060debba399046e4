using Vexo.Engine.Core;

namespace Vexo.Engine.Audio;

/// <summary>
/// A sound: a WAV or Ogg Vorbis file under the content folder ("Audio/pop" finds "Audio/pop.wav"
/// or "Audio/pop.ogg"), or samples made in code. The length comes from the file's header, so it is
/// known without a sound device; the device's copy of the sound is made on first play.
/// A file that cannot be read gives a clip that plays nothing (<see cref="IsPlayable"/> false),
/// with one warning for that file.
/// </summary>
public sealed class AudioClip
{
    private static readonly object WarnGate = new();
    private static readonly HashSet<string> Warned = new(StringComparer.Ordinal);

    static AudioClip()
    {
        Resources.AddLoader<AudioClip>(new[] { ".wav", ".ogg" }, (file, path) => FromFile(file, path));
    }

    /// <summary>Makes sure the ".wav"/".ogg" loader is registered (touching the type runs the static constructor).</summary>
    public static void EnsureLoader() { }

    private AudioClip(string name, AudioFormat format, int sampleRate, int channels, long frames, string? file, float[]? samples)
    {
        Name = name; Format = format; SampleRate = sampleRate; Channels = channels; Frames = frames; FilePath = file; Samples = samples;
    }

    public string Name { get; }
    public AudioFormat Format { get; }
    public int SampleRate { get; }
    public int Channels { get; }
    /// <summary>Sample frames (one sample per channel each).</summary>
    public long Frames { get; }
    /// <summary>Seconds at pitch 1; 0 for a clip that cannot play.</summary>
    public float Length => SampleRate > 0 ? (float)((double)Frames / SampleRate) : 0f;
    /// <summary>The file the clip plays from; null for samples made in code.</summary>
    public string? FilePath { get; }
    /// <summary>False when the file was unreadable or holds no sound: playing it does nothing.</summary>
    public bool IsPlayable => Frames > 0 && SampleRate > 0;

    internal float[]? Samples { get; }

    /// <summary>A clip of mono samples in -1..1 (the synthesiser's output, for example).</summary>
    public static AudioClip FromSamples(string name, float[] mono, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(mono);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "sample rate must be positive");
        return new AudioClip(name, AudioFormat.Samples, sampleRate, 1, mono.Length, null, (float[])mono.Clone());
    }

    /// <summary>
    /// A clip of a WAV or Ogg Vorbis file, its header read now. Never null and never throws: an
    /// unreadable or missing file gives an unplayable clip and one warning per file.
    /// </summary>
    public static AudioClip FromFile(string file, string? name = null)
    {
        name ??= Path.GetFileNameWithoutExtension(file);
        if (AudioHeaders.TryRead(file, out var info, out var problem))
            return new AudioClip(name, info.Format, info.SampleRate, info.Channels, info.Frames, file, null);
        WarnOnce(file, $"Sound '{name}' cannot be played ({file}: {problem}); it stays silent");
        var format = Path.GetExtension(file).Equals(".ogg", StringComparison.OrdinalIgnoreCase) ? AudioFormat.Ogg : AudioFormat.Wav;
        return new AudioClip(name, format, 0, 0, 0, file, null);
    }

    /// <summary>One warning per file (or clip name) for the run, however often it is played or loaded.</summary>
    internal static void WarnOnce(string key, string message)
    {
        lock (WarnGate) if (!Warned.Add(key)) return;
        Log.Warning(message);
    }

    /// <summary>The samples as a WAV file in memory, for the device to load.</summary>
    internal byte[] SamplesAsWav() => Synth.ToWav(Samples ?? Array.Empty<float>(), SampleRate);

    public override string ToString() => $"{Name} ({Format}, {Channels} ch, {SampleRate} Hz, {Length:0.###} s)";
}
