using Vexo.Engine.Audio;
using Vexo.Engine.Core;

namespace Vexo;

/// <summary>
/// The sound service as the boot scene places it: an effects player, a music player whose own clip
/// is the menu loop, and the effects loaded ahead so their first use does not read from disk.
/// </summary>
public static class SoundManagerLayout
{
    /// <summary>The music channel's own clip: what a delayed start and a resume play.</summary>
    public const string MUSIC_CLIP = "music_menu";

    /// <summary>Every effect the game requests.</summary>
    public static readonly string[] Effects =
    {
        "move", "coin", "coin_collect", "success", "level_completed",
        "game_over", "new_record", "award", "choose_award", "equip",
    };

    /// <summary>Places the service (it survives scene loads). Call before anything reaches <c>SoundManager.Instance</c>.</summary>
    public static SoundManager Place()
    {
        var go = new GameObject("SoundManager");
        // Built switched off so the players and the list are in place when the service wakes.
        go.SetActive(false);
        go.AddComponent<AudioSource>();
        var musicPlayer = go.AddComponent<AudioSource>();
        AudioClip.EnsureLoader();
        musicPlayer.Clip = Resources.TryLoad<AudioClip>(SoundManager.AUDIO_FOLDER + MUSIC_CLIP);
        var service = go.AddComponent<SoundManager>();
        service.list = new List<string>(Effects);
        GameObject.DontDestroyOnLoad(go);
        go.SetActive(true);
        return service;
    }
}
