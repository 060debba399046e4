namespace Vexo.Engine.Audio;

/// <summary>
/// One sounding clip of a source: its place in the clip and how it should sound now. The place
/// advances by real time × pitch on every backend, so game code sees the same on all of them;
/// the backend only makes (or skips) the noise.
/// </summary>
internal sealed class Voice
{
    public Voice(AudioClip clip, bool oneShot, float volumeScale)
    {
        Clip = clip; OneShot = oneShot; VolumeScale = volumeScale;
    }

    public AudioClip Clip { get; }
    public bool OneShot { get; }
    public float VolumeScale { get; }

    /// <summary>Seconds into the clip.</summary>
    public float Position;
    /// <summary>Real seconds still to wait before it starts (a delayed play).</summary>
    public float Delay;
    public bool Paused;
    public bool Finished;
    /// <summary>The frame it was started in: it first moves on in the next one.</summary>
    public long StartFrame;
    /// <summary>Whether the backend has started it yet (delayed voices start late).</summary>
    public bool Started;

    // What the backend should apply (volume includes mute and the source's volume).
    public float Volume;
    public float Pitch = 1f;
    public bool Loop;

    /// <summary>The backend's own data for this voice (a device sound or stream).</summary>
    public object? Handle;

    /// <summary>Moves on by <paramref name="realSeconds"/>; false once the voice has ended.</summary>
    public bool Advance(float realSeconds)
    {
        if (Finished) return false;
        if (Paused) return true;
        if (Delay > 0)
        {
            Delay -= realSeconds;
            if (Delay > 0) return true;
            realSeconds = -Delay;
            Delay = 0;
        }
        var length = Clip.Length;
        Position += realSeconds * Pitch;
        if (Position < length) return true;
        if (Loop && length > 0)
        {
            Position %= length;
            return true;
        }
        Position = length;
        Finished = true;
        return false;
    }
}
