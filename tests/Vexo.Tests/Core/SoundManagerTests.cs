/*
 * Checks the sound service with clips from a fixture, then the game's shipped clips for length,
 * level and clean edges. Plain effects overlap as one-shots on sfxPlayer, while pitched ones
 * borrow a player from a pool that takes it back later. Music starts the requested key's clip as a
 * one-shot on musicPlayer and that channel's own clip after a delay. Loaded clips are cached by
 * key in dict, and the preferences are consulted on each request, so a test sets them before it
 * asks for a sound. Time moves when the test runs the fixture's host.
 */
using System.Buffers.Binary;
using Vexo.Engine.Audio;
using Vexo.Engine.Core;
using Vexo.Engine.Timing;

namespace Vexo.Tests.Services;

public class SoundManagerTests
{
    /// <summary>
    /// Counts the two fixed players and the pooled ones alike, since they sit on the same object.
    /// </summary>
    private static int PlayerCount(SoundManager sm) => sm.GameObject.GetComponents<AudioSource>().Count;

    /// <summary>
    /// The columns are the players already on the object, the number afterwards, and the index of
    /// the effects player, where -1 means that two new ones are added.
    /// </summary>
    [Theory]
    [InlineData(0, 2, -1)]
    [InlineData(1, 3, -1)] // a lone player is left aside: two new ones are used
    [InlineData(2, 2, 0)]
    [InlineData(3, 3, 0)]
    public void Takes_the_first_two_players_of_its_object_or_adds_two(int placed, int total, int firstUsed)
    {
        using var run = new SoundFixture();
        var sm = run.Place(placed);

        var players = sm.GameObject.GetComponents<AudioSource>();
        Assert.Equal(total, players.Count);
        // New players follow the placed ones, so the first new index equals the placed count: with
        // 1 placed, effects use index 1, music index 2, and index 0 stays unused.
        int sfx = firstUsed >= 0 ? firstUsed : placed;
        Assert.Same(players[sfx], sm.sfxPlayer);
        Assert.Same(players[sfx + 1], sm.musicPlayer);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_effects_off_a_request_neither_loads_nor_plays(bool pitched)
    {
        using var run = new SoundFixture();
        Assert.False(run.Prefs.SfxOn); // a fresh install starts with effects off
        var sm = SoundManager.Instance!;

        if (pitched) sm.PlaySFX("short", 1.5f); else sm.PlaySFX("short");

        Assert.Empty(sm.dict);
        // Still the two fixed players: a refused pitched request must not add one to the pool
        // either.
        Assert.Equal(2, PlayerCount(sm));
        Assert.False(sm.sfxPlayer!.IsPlaying);
        Assert.Equal(0, AudioSystem.Current.PlayingSourceCount);
    }

    [Fact]
    public void The_preload_list_loads_at_start_even_with_effects_off()
    {
        using var run = new SoundFixture();
        var sm = run.Place(0, "short", "long");

        // Keys are compared in order, so the cache has to list the clips as the preload list does.
        Assert.Equal(new[] { "short", "long" }, sm.dict.Keys);
        Assert.False(sm.sfxPlayer!.IsPlaying);
    }

    [Fact]
    public void The_effects_setting_is_read_at_every_request()
    {
        using var run = new SoundFixture();
        var sm = SoundManager.Instance!;

        run.Prefs.SfxOn = true;
        sm.PlaySFX("short");
        sm.PlaySFX("short"); // effects overlap on the one player
        Assert.Equal(2, sm.sfxPlayer!.OneShotCount);
        Assert.Single(sm.dict); // loaded once, then from the cache

        run.Prefs.SfxOn = false;
        sm.PlaySFX("long");
        // The count stays at 2: switching effects off refuses the new request but leaves the
        // sounds already started to play out.
        Assert.Equal(2, sm.sfxPlayer.OneShotCount);
        Assert.False(sm.dict.ContainsKey("long"));

        run.Host.Seconds(0.25f);
        Assert.False(sm.sfxPlayer.IsPlaying);
    }

    [Fact]
    public void Pitched_effects_borrow_pool_players_for_the_clip_length_in_real_time_and_the_longest_idle_goes_first()
    {
        using var run = new SoundFixture();
        run.Prefs.SfxOn = true;
        var sm = SoundManager.Instance!;
        // On scaled time the 0.3 s waits below would count as 0.03 s, and no player would be back
        // in the pool when expected.
        Time.TimeScale = 0.1f; // slow motion must not hold the players back

        sm.PlaySFX("long", 2f);    // 0.5 s clip, sounds for 0.25 s
        sm.PlaySFX("short", 0.5f); // 0.2 s clip, sounds for 0.4 s
        var players = sm.GameObject.GetComponents<AudioSource>();
        // Two fixed players plus one for each pitched effect, because the pool had no idle player
        // to lend.
        Assert.Equal(4, players.Count);
        AudioSource fast = players[2], slow = players[3];
        Assert.Equal(2f, fast.Pitch);
        Assert.Equal(0.5f, slow.Pitch);
        Assert.True(fast.IsPlaying && slow.IsPlaying);
        Assert.False(sm.sfxPlayer!.IsPlaying);
        // The queue holds idle players; both are out on loan at this point.
        Assert.Empty(sm.pitchedSfxPlayers);

        // Each comes back after its clip's own length, whatever the pitch did to how long it sounded.
        run.Host.Seconds(0.3f);
        // At 0.3 s the fast player has been silent since 0.25 s but is on loan until 0.5 s, the
        // length of its clip. The slow one went back at 0.2 s although it sounds until 0.4 s,
        // which is why it is listed while still playing.
        Assert.False(fast.IsPlaying);
        Assert.True(slow.IsPlaying);
        Assert.Equal(new[] { slow }, sm.pitchedSfxPlayers);

        run.Host.Seconds(0.3f);
        // By 0.6 s the fast player has joined behind the slow one; the order of return is the
        // order of reuse.
        Assert.Equal(new[] { slow, fast }, sm.pitchedSfxPlayers);

        sm.PlaySFX("short", 1.25f);
        Assert.Equal(4, PlayerCount(sm));
        // The head of the queue was taken and given the new pitch, with no fifth player added.
        Assert.Equal(1.25f, slow.Pitch);
        Assert.Equal(new[] { fast }, sm.pitchedSfxPlayers);
    }

    [Fact]
    public void Music_is_gated_by_the_music_setting_and_a_started_key_is_not_restarted()
    {
        using var run = new SoundFixture();
        var sm = SoundManager.Instance!;
        var channel = sm.musicPlayer!;
        // The channel's own clip is set apart from the clip of the music key: "tune" belongs to
        // the channel, "intro" is what PlayMusic is asked for.
        channel.Clip = sm.GetAudioClip("tune");

        run.Prefs.MusicOn = false;
        sm.PlayMusic("intro", loop: true, delay: 0.3f);
        Assert.False(sm.MusicPlaying);
        // A refused request must leave no key behind, or the same key asked for later would count
        // as already started.
        Assert.Equal("", sm.currentMusicKey);
        Assert.False(sm.dict.ContainsKey("intro"));
        Assert.False(channel.IsPlaying);

        run.Prefs.MusicOn = true;
        sm.PlayMusic("intro", loop: true, delay: 0.3f);
        Assert.True(sm.MusicPlaying);
        Assert.Equal("intro", sm.currentMusicKey);
        Assert.Equal(1, channel.OneShotCount); // the key's clip at once...
        Assert.Equal(0f, channel.Time);        // ...the channel's own clip after the delay
        Assert.True(channel.Loop);

        run.Host.Seconds(0.5f);
        Assert.Equal(0, channel.OneShotCount);
        // Of the 0.5 s that passed, 0.3 s was the delay, so the clip stands near 0.2 s; the range
        // leaves 0.1 s each way for frame steps.
        Assert.InRange(channel.Time, 0.1f, 0.3f);

        run.Host.Seconds(1.2f); // past the tune's end: it loops
        Assert.True(channel.IsPlaying);
        float at = channel.Time;
        // The key is already started, so the whole call is ignored, its loop and delay arguments
        // included; the asserts below compare position and loop flag with those before.
        sm.PlayMusic("intro", loop: false, delay: 0f);
        Assert.Equal(0, channel.OneShotCount);
        Assert.Equal(at, channel.Time);
        Assert.True(channel.Loop);

        sm.SetLoopMusic(false);
        Assert.False(channel.Loop);

        sm.StopMusic();
        Assert.False(sm.MusicPlaying);
        Assert.False(channel.IsPlaying);

        // After a stop the same key starts afresh, and the default for loop is false.
        sm.PlayMusic("intro");
        Assert.True(sm.MusicPlaying);
        Assert.Equal(1, channel.OneShotCount);
        Assert.False(channel.Loop);
    }

    [Fact]
    public void Resume_restarts_a_silent_channel_only_while_music_is_on_and_a_key_is_set()
    {
        using var run = new SoundFixture();
        run.Prefs.MusicOn = true;
        var sm = SoundManager.Instance!;
        var channel = sm.musicPlayer!;
        channel.Clip = sm.GetAudioClip("tune");

        sm.ResumeMusic();
        Assert.False(channel.IsPlaying); // nothing was started

        sm.PlayMusic("intro");
        run.Host.Seconds(1.1f); // intro and tune both over, not looping
        Assert.False(channel.IsPlaying);
        // MusicPlaying tells that a key was started and not stopped, not that sound is heard;
        // ResumeMusic relies on this difference to restart a channel that has run out.
        Assert.True(sm.MusicPlaying);

        run.Prefs.MusicOn = false;
        sm.ResumeMusic();
        Assert.False(channel.IsPlaying);

        run.Prefs.MusicOn = true;
        sm.ResumeMusic();
        Assert.True(channel.IsPlaying);
        Assert.Equal(0, channel.OneShotCount); // only the channel's own clip

        // Stopping takes away the started state, so a resume afterwards has nothing to restart,
        // even with music on.
        sm.StopMusic();
        sm.ResumeMusic();
        Assert.False(channel.IsPlaying);
    }

    [Fact]
    public void Music_with_a_missing_clip_still_takes_the_key_and_plays_nothing()
    {
        using var run = new SoundFixture();
        run.Prefs.MusicOn = true;
        var sm = SoundManager.Instance!;

        sm.PlayMusic("no_such_tune", loop: true);

        Assert.True(sm.MusicPlaying);
        Assert.Equal("no_such_tune", sm.currentMusicKey);
        Assert.False(sm.musicPlayer!.IsPlaying);
        // The loop was asked for but not set: with no clip found, the key is taken and the channel
        // is left as it was.
        Assert.False(sm.musicPlayer.Loop);
    }

    [Fact]
    public void A_missing_clip_is_silent_and_tried_again_on_the_next_request()
    {
        using var run = new SoundFixture();
        run.Prefs.SfxOn = true;
        var sm = SoundManager.Instance!;
        using var log = Log.Capture();

        Assert.Null(sm.LoadAudioClip("late"));
        // Covers the missing clip by plain, pitched and null requests; none of them may throw,
        // log, fill the cache or take a pool player.
        sm.PlaySFX("late");
        sm.PlaySFX("late", 2f);
        sm.PlaySFX(null!);
        Assert.Null(sm.GetAudioClip(null!));
        Assert.False(sm.sfxPlayer!.IsPlaying);
        Assert.Equal(2, PlayerCount(sm));
        Assert.Empty(sm.dict);
        Assert.Empty(log.Entries);

        // The file appears after the failed attempts. Had a failure been cached, the next request
        // would stay silent.
        run.WriteClip("late", 0.2f);
        sm.PlaySFX("late");
        Assert.Equal(1, sm.sfxPlayer.OneShotCount);
        Assert.True(sm.dict.ContainsKey("late"));
    }

    [Fact]
    public void A_key_listed_twice_is_harmless_and_loading_a_cached_key_answers_none()
    {
        using var run = new SoundFixture();
        using var log = Log.Capture();

        // The list holds a repeated key and a missing one; the cache must end with the two real
        // clips in list order, and without a log entry.
        var sm = run.Place(0, "short", "short", "missing", "long");

        Assert.Equal(new[] { "short", "long" }, sm.dict.Keys);
        var cached = sm.dict["short"];
        // Null here means that nothing new was loaded, not that the clip is missing; callers who
        // want the clip itself use GetAudioClip.
        Assert.Null(sm.LoadAudioClip("short"));
        Assert.Same(cached, sm.GetAudioClip("short"));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void The_profile_coin_sound_plays_through_the_service_and_is_silent_once_it_is_gone()
    {
        using var run = new SoundFixture();
        run.Prefs.SfxOn = true;
        var sm = SoundManager.Instance!;

        // Raising the coin amount is what triggers the sound; no sound method is called here.
        Profile.Instance!.CoinAmount += 5;
        Assert.Equal(1, sm.sfxPlayer!.OneShotCount);
        Assert.True(sm.dict.ContainsKey(Profile.COIN_SOUND));

        GameObject.Destroy(sm.GameObject);
        run.Host.Frame();
        using var log = Log.Capture();
        Profile.Instance!.CoinAmount += 5; // on the way out: no sound, no second service
        // Two additions of 5 make 10, so the second change was kept even though its sound could
        // not play.
        Assert.Equal(10, Profile.Instance!.CoinAmount);
        Assert.Null(SoundManager.Instance);
        Assert.Empty(log.Errors);
    }
}

/// <summary>The game's own sounds, as shipped.</summary>
public class GameSoundContentTests
{
    /// <summary>
    /// One test case for each name in the layout's list, so an effect added there is checked
    /// without a change here.
    /// </summary>
    public static TheoryData<string> Effects() => new(SoundManagerLayout.Effects);

    [Theory]
    [MemberData(nameof(Effects))]
    public void Every_effect_is_a_short_clean_clip(string key)
    {
        using var run = new SoundFixture(realContent: true);
        var clip = SoundManager.Instance!.GetAudioClip(key);

        Assert.NotNull(clip);
        Assert.True(clip.IsPlayable);
        Assert.InRange(clip.Length, 0.1f, 2.5f);
        CheckLevels(clip, seamless: false);
    }

    [Fact]
    public void The_menu_music_is_a_seamless_loop_of_sixteen_to_twenty_four_seconds()
    {
        using var run = new SoundFixture(realContent: true);
        var clip = SoundManager.Instance!.GetAudioClip(SoundManagerLayout.MUSIC_CLIP);

        Assert.NotNull(clip);
        Assert.True(clip.IsPlayable);
        Assert.InRange(clip.Length, 16f, 24f);
        CheckLevels(clip, seamless: true);
    }

    [Fact]
    public void The_placed_service_has_every_effect_loaded_and_the_menu_loop_on_its_music_channel()
    {
        using var run = new SoundFixture(realContent: true);
        run.Prefs.MusicOn = true;

        var placed = SoundManagerLayout.Place();

        Assert.Same(placed, SoundManager.Instance);
        Assert.Equal(SoundManagerLayout.Effects, placed.dict.Keys);
        Assert.NotSame(placed.sfxPlayer, placed.musicPlayer);
        var loop = placed.musicPlayer!.Clip;
        // A clip's name carries the folder as well as the key, so a bare key would not match.
        Assert.Equal(SoundManager.AUDIO_FOLDER + SoundManagerLayout.MUSIC_CLIP, loop?.Name);

        // Played once at once, then looped from where the first pass ends: no gap, no doubling.
        placed.PlayMusic(SoundManagerLayout.MUSIC_CLIP, loop: true, delay: loop!.Length);
        // One second past the first pass the one-shot is over, and what still sounds is the
        // channel's own looping clip.
        run.Host.Seconds(loop.Length + 1f);
        Assert.True(placed.musicPlayer.IsPlaying);
        Assert.Equal(0, placed.musicPlayer.OneShotCount);
    }

    /// <summary>Peak near -3 dBFS, and no click where the sound starts and ends (or where a loop wraps).</summary>
    private static void CheckLevels(AudioClip clip, bool seamless)
    {
        var samples = ReadMono16(clip.FilePath!);
        float peak = samples.Max(MathF.Abs);
        // Converts the peak to decibels below full scale: a peak of 0.708 gives about -3 dB, and
        // the range lets through peaks from about 0.67 to 0.75.
        Assert.InRange(20 * MathF.Log10(peak), -3.5f, -2.5f);
        Assert.True(MathF.Abs(samples[0]) < 0.01f, $"{clip.Name} starts at {samples[0]}");
        Assert.True(MathF.Abs(samples[^1]) < 0.01f, $"{clip.Name} ends at {samples[^1]}");
        if (seamless)
        {
            // A loop wraps from the last sample to the first, so that step is held against the
            // steepest step inside the clip. Ends of 0.009 and -0.009 pass the edge checks but
            // differ by 0.018, which is accepted if some neighbouring samples differ by as much.
            float seam = MathF.Abs(samples[0] - samples[^1]);
            float steepest = 0;
            for (int i = 1; i < samples.Length; i++) steepest = MathF.Max(steepest, MathF.Abs(samples[i] - samples[i - 1]));
            Assert.True(seam <= steepest, $"the loop jumps by {seam} where it wraps");
        }
    }

    /// <summary>
    /// Reads a WAV file into samples from -1 to just under 1. The offsets for channels and bit
    /// depth expect the format chunk right after the 12-byte header, while the data chunk is
    /// searched for.
    /// </summary>
    private static float[] ReadMono16(string file)
    {
        var b = File.ReadAllBytes(file);
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(22)));  // mono
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(34))); // 16-bit
        int at = 12;
        // Each chunk starts with a 4-byte name and a 4-byte length, so a step is 8 plus the
        // length: a 16-byte format chunk at 12 leads to 36. Without a data chunk the loop runs out
        // and the next read throws, failing the test.
        while (at + 8 <= b.Length && !b.AsSpan(at, 4).SequenceEqual("data"u8))
            at += 8 + BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(at + 4));
        int bytes = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(at + 4));
        var s = new float[bytes / 2];
        // Two bytes per sample, starting after the chunk's 8-byte head; -32768 becomes -1 and
        // 32767 stays just below 1.
        for (int i = 0; i < s.Length; i++) s[i] = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(at + 8 + 2 * i)) / 32768f;
        return s;
    }
}
