namespace Vexo.Engine.Audio;

/// <summary>What makes voices audible. Timing is not its business: <see cref="Voice"/> keeps that.</summary>
internal interface IAudioBackend : IDisposable
{
    bool IsDevice { get; }
    float MasterVolume { set; }
    /// <summary>Begins sounding a voice from its start.</summary>
    void Start(Voice voice);
    /// <summary>Applies the voice's volume, pitch, loop and pause now; called each frame and on changes.</summary>
    void Update(Voice voice);
    /// <summary>Cuts the voice off at once.</summary>
    void Stop(Voice voice);
    /// <summary>The voice reached its end: let its last samples drain, then free it.</summary>
    void Release(Voice voice);
    /// <summary>Once per frame, after the voices were updated.</summary>
    void EndFrame();
}

/// <summary>No sound device (tests, headless runs, machines without sound): voices keep time, nothing sounds.</summary>
internal sealed class SilentBackend : IAudioBackend
{
    public bool IsDevice => false;
    public float MasterVolume { set { } }
    // Said at debug level, so a run without sound (a test of the window) can still tell what would have sounded.
    public void Start(Voice voice) => Core.Log.Debug($"Sound: '{voice.Clip.Name}' starts (silent)");
    public void Update(Voice voice) { }
    public void Stop(Voice voice) { }
    public void Release(Voice voice) { }
    public void EndFrame() { }
    public void Dispose() { }
}
