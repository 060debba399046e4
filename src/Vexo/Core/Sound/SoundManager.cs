using Vexo.Engine.Audio;
using Vexo.Engine.Core;
using Vexo.Engine.Tweening;

namespace Vexo;

/// <summary>
/// Sound effects by key, a pool of players for pitched effects, and one music channel. Clips come
/// from "Audio/" + key in the built-in content and stay cached for the run. Effects obey the
/// player's effects setting and music the music setting, both read at every request.
/// </summary>
public class SoundManager : Singleton<SoundManager>
{
    public const string AUDIO_FOLDER = "Audio/";

    public AudioSource? sfxPlayer;
    public AudioSource? musicPlayer;
    public string currentMusicKey = "";
    /// <summary>Nothing reads or writes it.</summary>
    public AudioClip? music;
    public LinkedList<AudioSource> pitchedSfxPlayers = new();
    public List<string>? list;
    public Dictionary<string, AudioClip> dict = new();

    public bool MusicPlaying => !string.IsNullOrEmpty(currentMusicKey);

    protected override void Awake()
    {
        var players = GameObject.GetComponents<AudioSource>();
        if (players.Count < 2)
            players = new List<AudioSource> { AddComponent<AudioSource>(), AddComponent<AudioSource>() };
        sfxPlayer = players[0];
        musicPlayer = players[1];

        if (list != null)
            foreach (var key in list) LoadAudioClip(key);
    }

    /// <summary>Plays an effect once over any others still sounding.</summary>
    public void PlaySFX(string key)
    {
        if (!SfxOn) return;
        var clip = GetAudioClip(key);
        if (clip != null) sfxPlayer?.PlayOneShot(clip, 1f);
    }

    /// <summary>Plays an effect once at a pitch, on a pool player borrowed for the clip's length in real time.</summary>
    public void PlaySFX(string key, float pitch)
    {
        if (!SfxOn) return;
        var clip = GetAudioClip(key);
        if (clip == null) return;

        AudioSource player;
        if (pitchedSfxPlayers.First is { } idle)
        {
            player = idle.Value;
            pitchedSfxPlayers.RemoveFirst();
        }
        else player = AddComponent<AudioSource>();

        player.Pitch = pitch;
        player.PlayOneShot(clip, 1f);
        // The clip's own length, not divided by the pitch: a raised effect idles a little before reuse.
        Tweens.DelayedCall(clip.Length, () => pitchedSfxPlayers.AddLast(player), realTime: true).SetLink(GameObject);
    }

    /// <summary>The cached clip, else loaded now; a missing one is looked for again next time.</summary>
    public AudioClip? GetAudioClip(string key)
    {
        if (key != null && dict.TryGetValue(key, out var clip)) return clip;
        return LoadAudioClip(key!);
    }

    /// <summary>Loads and caches a clip; none when there is no such sound or it is cached already.</summary>
    public AudioClip? LoadAudioClip(string key)
    {
        try
        {
            AudioClip.EnsureLoader();
            var clip = Resources.TryLoad<AudioClip>(AUDIO_FOLDER + key);
            if (clip != null) dict.Add(key, clip);
            return clip;
        }
        catch (Exception)
        {
            // A missing or repeated key is simply no sound.
            return null;
        }
    }

    /// <summary>
    /// Plays the key's clip once now, then the channel's own clip (see <see cref="SoundManagerLayout"/>)
    /// after <paramref name="delay"/> seconds, looping if asked. Nothing when music is off or the key is the one started last.
    /// </summary>
    public void PlayMusic(string key, bool loop = false, float delay = 0)
    {
        if (!MusicOn || key == currentMusicKey) return;
        currentMusicKey = key;
        var clip = GetAudioClip(key);
        if (clip == null || musicPlayer == null) return;
        musicPlayer.PlayOneShot(clip, 1f);
        musicPlayer.PlayDelayed(delay);
        musicPlayer.Loop = loop;
    }

    public void StopMusic()
    {
        currentMusicKey = "";
        musicPlayer?.Stop();
    }

    /// <summary>Starts the channel's own clip again if the channel has gone silent.</summary>
    public void ResumeMusic()
    {
        if (MusicOn && !string.IsNullOrEmpty(currentMusicKey) && musicPlayer is { IsPlaying: false })
            musicPlayer.Play();
    }

    public void SetLoopMusic(bool value)
    {
        if (musicPlayer != null) musicPlayer.Loop = value;
    }

    private static bool SfxOn => Preference.Instance?.SfxOn ?? false;
    private static bool MusicOn => Preference.Instance?.MusicOn ?? false;
}
