using Raylib_cs;

namespace Vexo.Engine.Audio;

/// <summary>
/// The sound device through raylib. Each clip's sound data is loaded once, on its first play;
/// every voice plays an alias of it (shared samples, own position, volume and pitch), so
/// one-shots overlap and pitched players don't disturb each other. A source's main clip, when it
/// is a long file (music, usually looping), streams instead of being held in memory whole.
/// </summary>
internal sealed class RaylibBackend : IAudioBackend
{
    private readonly Dictionary<AudioClip, Sound> _sounds = new();
    private readonly HashSet<AudioClip> _failed = new();
    private readonly List<Sound> _draining = new();
    private bool _closed;

    private sealed class SoundVoice(Sound alias) { public readonly Sound Alias = alias; public bool Paused; }
    private sealed class MusicVoice(Music music) { public Music Music = music; public bool Paused; }

    /// <summary>Main clips from files at least this long stream instead of loading whole.</summary>
    public const float StreamFrom = 8f;

    public bool IsDevice => true;
    public float MasterVolume { set { if (!_closed) Raylib.SetMasterVolume(value); } }

    public void Start(Voice voice)
    {
        if (_closed || _failed.Contains(voice.Clip)) return;
        Core.Log.Debug($"Sound: '{voice.Clip.Name}' starts");
        if (!voice.OneShot && voice.Clip.FilePath != null && voice.Clip.Length >= StreamFrom)
        {
            var music = Raylib.LoadMusicStream(voice.Clip.FilePath);
            if (!Raylib.IsMusicValid(music)) { Fail(voice.Clip); return; }
            var mv = new MusicVoice(music);
            voice.Handle = mv;
            Apply(mv, voice);
            Raylib.PlayMusicStream(mv.Music);
            return;
        }
        if (!TryGetSound(voice.Clip, out var sound)) return;
        var sv = new SoundVoice(Raylib.LoadSoundAlias(sound));
        voice.Handle = sv;
        Apply(sv, voice);
        Raylib.PlaySound(sv.Alias);
    }

    public void Update(Voice voice)
    {
        if (_closed) return;
        switch (voice.Handle)
        {
            case MusicVoice mv:
                Apply(mv, voice);
                Raylib.UpdateMusicStream(mv.Music);
                break;
            case SoundVoice sv:
                Apply(sv, voice);
                // Sounds have no loop of their own: start again when the device has played it out.
                if (voice.Loop && !voice.Paused && !Raylib.IsSoundPlaying(sv.Alias)) Raylib.PlaySound(sv.Alias);
                break;
        }
    }

    public void Stop(Voice voice)
    {
        if (!_closed)
        {
            switch (voice.Handle)
            {
                case MusicVoice mv: Raylib.StopMusicStream(mv.Music); Raylib.UnloadMusicStream(mv.Music); break;
                case SoundVoice sv: Raylib.StopSound(sv.Alias); Raylib.UnloadSoundAlias(sv.Alias); break;
            }
        }
        voice.Handle = null;
    }

    public void Release(Voice voice)
    {
        // Our clock and the device's differ by a few milliseconds: don't cut the tail off.
        if (!_closed && voice.Handle is SoundVoice sv) { _draining.Add(sv.Alias); voice.Handle = null; }
        else Stop(voice);
    }

    public void EndFrame()
    {
        if (_closed) return;
        for (int i = _draining.Count - 1; i >= 0; i--)
        {
            if (Raylib.IsSoundPlaying(_draining[i])) continue;
            Raylib.UnloadSoundAlias(_draining[i]);
            _draining.RemoveAt(i);
        }
    }

    private static void Apply(SoundVoice sv, Voice v)
    {
        Raylib.SetSoundVolume(sv.Alias, v.Volume);
        Raylib.SetSoundPitch(sv.Alias, v.Pitch);
        if (v.Paused != sv.Paused)
        {
            sv.Paused = v.Paused;
            if (v.Paused) Raylib.PauseSound(sv.Alias); else Raylib.ResumeSound(sv.Alias);
        }
    }

    private static void Apply(MusicVoice mv, Voice v)
    {
        Raylib.SetMusicVolume(mv.Music, v.Volume);
        Raylib.SetMusicPitch(mv.Music, v.Pitch);
        mv.Music.Looping = v.Loop;
        if (v.Paused != mv.Paused)
        {
            mv.Paused = v.Paused;
            if (v.Paused) Raylib.PauseMusicStream(mv.Music); else Raylib.ResumeMusicStream(mv.Music);
        }
    }

    private bool TryGetSound(AudioClip clip, out Sound sound)
    {
        if (_sounds.TryGetValue(clip, out sound)) return true;
        if (_failed.Contains(clip)) return false;
        if (clip.FilePath != null && !File.Exists(clip.FilePath)) { Fail(clip); return false; }
        if (clip.FilePath != null) sound = Raylib.LoadSound(clip.FilePath);
        else
        {
            var wave = Raylib.LoadWaveFromMemory(".wav", clip.SamplesAsWav());
            sound = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
        }
        if (!Raylib.IsSoundValid(sound)) { Fail(clip); return false; }
        _sounds[clip] = sound;
        return true;
    }

    private void Fail(AudioClip clip)
    {
        _failed.Add(clip);
        AudioClip.WarnOnce(clip.FilePath ?? "samples:" + clip.Name,
            $"Sound '{clip.Name}' could not be loaded by the sound device{(clip.FilePath != null ? $" ({clip.FilePath})" : "")}; it stays silent");
    }

    public void Dispose()
    {
        if (_closed) return;
        foreach (var a in _draining) Raylib.UnloadSoundAlias(a);
        _draining.Clear();
        foreach (var s in _sounds.Values) Raylib.UnloadSound(s);
        _sounds.Clear();
        Raylib.CloseAudioDevice();
        _closed = true;
    }
}
