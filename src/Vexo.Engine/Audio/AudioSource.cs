using Vexo.Engine.Core;

namespace Vexo.Engine.Audio;

/// <summary>
/// A player on an object: <see cref="Play"/> plays <see cref="Clip"/> (looping if asked), and
/// <see cref="PlayOneShot"/> fires overlapping effects on top. Playback time runs on real time ×
/// pitch whether or not there is a sound device, so <see cref="IsPlaying"/> and <see cref="Time"/>
/// mean the same in tests as in the game. Disabling or destroying the object stops it.
/// </summary>
public sealed class AudioSource : Component
{
    public const float MinPitch = 0.01f, MaxPitch = 10f;

    private AudioClip? _clip;
    private float _volume = 1f, _pitch = 1f;
    private bool _loop, _mute, _started;
    private Voice? _main;
    private readonly List<Voice> _oneShots = new();

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            _clip = value;
            // The old clip's voice has nothing to do with the new clip.
            if (_main != null) StopVoice(ref _main);
            UntrackIfSilent();
        }
    }

    /// <summary>0..1; one-shots are scaled by it too.</summary>
    public float Volume { get => _volume; set { if (float.IsFinite(value)) { _volume = Math.Clamp(value, 0f, 1f); Refresh(); } } }

    /// <summary>Playback speed and pitch together (2 = an octave up, twice as fast), <see cref="MinPitch"/>..<see cref="MaxPitch"/>.</summary>
    public float Pitch { get => _pitch; set { if (float.IsFinite(value)) { _pitch = Math.Clamp(value, MinPitch, MaxPitch); Refresh(); } } }

    /// <summary>Whether <see cref="Play"/> starts again at the clip's end; may change while playing.</summary>
    public bool Loop { get => _loop; set { _loop = value; Refresh(); } }

    /// <summary>Silences the source without stopping it: time goes on.</summary>
    public bool Mute { get => _mute; set { _mute = value; Refresh(); } }

    /// <summary>Plays <see cref="Clip"/> when the source starts and whenever it is enabled again.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>True while the clip or a one-shot sounds (or waits for its delay); false while paused.</summary>
    public bool IsPlaying => _main is { Paused: false } || _oneShots.Exists(v => !v.Paused);

    public bool IsPaused => _main is { Paused: true };

    /// <summary>Seconds into <see cref="Clip"/> of the current play; 0 when stopped.</summary>
    public float Time => _main?.Position ?? 0f;

    /// <summary>One-shots still sounding.</summary>
    public int OneShotCount => _oneShots.Count;

    /// <summary>Plays <see cref="Clip"/> from its start (restarting it if it was playing).</summary>
    public void Play() => StartMain(0f);

    /// <summary>Plays <see cref="Clip"/> from its start after <paramref name="seconds"/> of real time.</summary>
    public void PlayDelayed(float seconds) => StartMain(float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f);

    /// <summary>Plays a clip once over whatever already sounds, at <see cref="Volume"/> × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is not { IsPlayable: true } || !CanPlay(out var system)) return;
        var v = new Voice(clip, oneShot: true, float.IsFinite(volumeScale) ? Math.Max(0f, volumeScale) : 1f);
        Begin(v, system);
        _oneShots.Add(v);
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        if (_main != null) StopVoice(ref _main);
        foreach (var v in _oneShots) StopNow(v);
        _oneShots.Clear();
        UntrackIfSilent();
    }

    public void Pause() => SetPaused(true);
    public void UnPause() => SetPaused(false);

    protected override void OnEnable()
    {
        if (_started && PlayOnAwake) Play();
    }

    protected override void Start()
    {
        _started = true;
        if (PlayOnAwake) Play();
    }

    protected override void OnDisable() => Stop();
    protected override void OnDestroy() => Stop();

    // --- playing ---

    private void StartMain(float delay)
    {
        if (_main != null) StopVoice(ref _main);
        if (_clip is not { IsPlayable: true } || !CanPlay(out var system)) { UntrackIfSilent(); return; }
        var v = new Voice(_clip, oneShot: false, 1f) { Delay = delay };
        _main = v;
        Begin(v, system);
    }

    private bool CanPlay(out AudioSystem system)
    {
        system = null!;
        if (!IsActiveAndEnabled) return false;
        system = AudioSystem.Of(GameObject.World);
        return !system.IsDisposed;
    }

    private void Begin(Voice v, AudioSystem system)
    {
        v.StartFrame = GameObject.World.Time.FrameCount;
        Shape(v);
        if (v.Delay <= 0) { system.Backend.Start(v); v.Started = true; }
        system.Track(this);
    }

    /// <summary>Moves the voices on by one frame; false once nothing is left to play.</summary>
    internal bool Tick(IAudioBackend backend, float realSeconds, long frame)
    {
        if (_main != null && !Step(backend, _main, realSeconds, frame)) _main = null;
        for (int i = _oneShots.Count - 1; i >= 0; i--)
            if (!Step(backend, _oneShots[i], realSeconds, frame)) _oneShots.RemoveAt(i);
        return _main != null || _oneShots.Count > 0;
    }

    private static bool Step(IAudioBackend backend, Voice v, float realSeconds, long frame)
    {
        // A voice started in this frame has not sounded yet.
        if (v.StartFrame != frame && !v.Advance(realSeconds))
        {
            if (v.Started) backend.Release(v);
            return false;
        }
        if (v.Started) backend.Update(v);
        else if (v.Delay <= 0 && !v.Paused) { backend.Start(v); v.Started = true; }
        return true;
    }

    private void Shape(Voice v)
    {
        float level = _mute ? 0f : _volume * v.VolumeScale;
        v.Volume = Math.Clamp(level, 0f, 1f);
        v.Pitch = _pitch;
        v.Loop = !v.OneShot && _loop;
    }

    private void Refresh()
    {
        if (_main != null) Apply(_main);
        foreach (var v in _oneShots) Apply(v);
    }

    private void Apply(Voice v)
    {
        Shape(v);
        if (v.Started && GameObject?.World.TryService<AudioSystem>() is { IsDisposed: false } system) system.Backend.Update(v);
    }

    private void SetPaused(bool paused)
    {
        if (_main != null) _main.Paused = paused;
        foreach (var v in _oneShots) v.Paused = paused;
        Refresh();
    }

    private void StopVoice(ref Voice? v)
    {
        StopNow(v!);
        v = null;
    }

    private void StopNow(Voice v)
    {
        v.Finished = true;
        if (v.Started && GameObject?.World.TryService<AudioSystem>() is { IsDisposed: false } system) system.Backend.Stop(v);
    }

    private void UntrackIfSilent()
    {
        if (_main == null && _oneShots.Count == 0) GameObject?.World.TryService<AudioSystem>()?.Untrack(this);
    }
}
