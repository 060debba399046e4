/*
 * Checks how long an AudioSource plays and what ends it, counted in frames of a HeadlessHost. Each
 * test creates the host first, then a source through the helpers, and steps time by hand, so
 * nothing waits on a real clock. Most lengths are checked from both sides: still playing one frame
 * before the end, over on the next. IsPlaying covers the clip and the one-shots together, while
 * Time follows the clip alone.
 */
using Vexo.Engine.Audio;
using Vexo.Engine.Core;
using Vexo.Engine.Timing;

namespace Vexo.Engine.Tests.Audio;

public class AudioSourceTests
{
    // 1/16 s frames: exact in binary, so clip ends fall on known frames.
    private const float Frame = 0.0625f;

    /// <summary>
    /// The sample count is seconds times rate, so 0.5 s at the default rate is 500 silent samples.
    /// Only the length matters here.
    /// </summary>
    private static AudioClip Clip(float seconds, int rate = 1000) =>
        AudioClip.FromSamples("tone", new float[(int)(seconds * rate)], rate);

    private static AudioSource Source(AudioClip? clip = null)
    {
        var s = new GameObject("player").AddComponent<AudioSource>();
        s.Clip = clip;
        return s;
    }

    /// <summary>
    /// The frame count is length / pitch / Frame: 1 s at pitch 2 lasts 0.5 s, which is 8 frames.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 1.0f, 16)]
    [InlineData(1.0f, 2.0f, 8)]
    [InlineData(1.0f, 0.5f, 32)]
    [InlineData(0.5f, 1.0f, 8)]
    public void Play_lasts_the_clip_length_over_the_pitch(float length, float pitch, int frames)
    {
        using var host = new HeadlessHost(Frame);
        var source = Source(Clip(length));
        source.Pitch = pitch;

        source.Play();
        host.Frames(frames - 1);
        Assert.True(source.IsPlaying);
        // Time is the position within the clip, not the time elapsed. At pitch 2, seven frames
        // reach 7 * 0.0625 * 2 = 0.875 s.
        Assert.Equal((frames - 1) * Frame * pitch, source.Time, 4);
        host.Frame();

        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        Assert.Equal(0, AudioSystem.Current.PlayingSourceCount);
    }

    [Fact]
    public void Play_runs_on_real_time_not_game_time()
    {
        using var host = new HeadlessHost(Frame);
        var source = Source(Clip(1f));
        Time.TimeScale = 0f; // a paused game still finishes its sounds
        source.Play();
        // 16 frames of 0.0625 s are the clip's full second, although game time stands still.
        host.Frames(16);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Looping_play_never_ends_and_wraps_its_time()
    {
        using var host = new HeadlessHost(Frame);
        var source = Source(Clip(0.5f));
        source.Loop = true;

        source.Play();
        // 164 frames are 10.25 s, or 20 whole passes of the half-second clip and 0.25 s of the
        // next.
        host.Frames(16 * 10 + 4); // ten seconds and a quarter

        Assert.True(source.IsPlaying);
        Assert.Equal(0.25f, source.Time, 4);

        // The current pass has 0.25 s left, which is 4 frames: three that still play and one that
        // ends it.
        source.Loop = false; // ends at the end of the current pass
        host.Frames(3);
        Assert.True(source.IsPlaying);
        host.Frame();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void One_shots_overlap_and_end_on_their_own()
    {
        using var host = new HeadlessHost(Frame);
        var clip = Clip(1f);
        var source = Source();

        source.PlayOneShot(clip);
        // The second shot starts 4 frames after the first, so the two end at frames 16 and 20.
        host.Frames(4);
        source.PlayOneShot(clip, 0.5f);
        Assert.Equal(2, source.OneShotCount);

        host.Frames(12); // the first has played out
        Assert.Equal(1, source.OneShotCount);
        Assert.True(source.IsPlaying);
        host.Frames(4);
        Assert.Equal(0, source.OneShotCount);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void One_shots_sound_beside_the_clip_and_Play_restarts_only_the_clip()
    {
        using var host = new HeadlessHost(Frame);
        var source = Source(Clip(1f));
        source.Play();
        host.Frames(8);
        source.PlayOneShot(Clip(2f));

        source.Play();
        Assert.Equal(0f, source.Time);
        Assert.Equal(1, source.OneShotCount);
        // The restarted clip needs 16 frames from here. The two-second one-shot has lasted only
        // those 16 of its 32 and keeps IsPlaying true.
        host.Frames(16);
        Assert.True(source.IsPlaying);  // the clip is over, the one-shot is not
        Assert.Equal(0f, source.Time);
    }

    /// <summary>
    /// Each entry is a way to silence a source; the text names the failing case in the first
    /// assertion.
    /// </summary>
    public static TheoryData<string, Action<AudioSource>> Enders => new()
    {
        { "object deactivated", s => s.GameObject.SetActive(false) },
        { "component disabled", s => s.Enabled = false },
        { "object destroyed", s => GameObject.Destroy(s.GameObject) },
        { "Stop", s => s.Stop() },
    };

    [Theory]
    [MemberData(nameof(Enders))]
    public void Disabling_destroying_or_stopping_silences_clip_and_one_shots(string how, Action<AudioSource> end)
    {
        using var host = new HeadlessHost(Frame);
        var source = Source(Clip(1f));
        // With looping on, the clip can't end by itself, and the one-shot would last 16 frames
        // while only two are run. Silence can therefore come only from the action under test.
        source.Loop = true;
        source.Play();
        source.PlayOneShot(Clip(1f));
        host.Frame();

        end(source);
        // The checks come one frame later, so an ending that isn't complete when the call returns
        // still passes.
        host.Frame();

        Assert.False(source.IsPlaying, how);
        Assert.Equal(0, source.OneShotCount);
        Assert.Equal(0, AudioSystem.Current.PlayingSourceCount);
    }

    [Fact]
    public void Inactive_source_does_not_play()
    {
        using var host = new HeadlessHost(Frame);
        var source = Source(Clip(1f));
        source.GameObject.SetActive(false);
        // Both calls must be ignored without an error, leaving nothing queued or playing.
        source.Play();
        source.PlayOneShot(source.Clip);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Pause_holds_the_time_and_UnPause_goes_on()
    {
        using var host = new HeadlessHost(Frame);
        var source = Source(Clip(1f));
        source.Play();
        host.Frames(4);

        source.Pause();
        // 40 frames are far longer than the clip, so a pause that only hid the sound while time
        // ran on would show up here.
        host.Frames(40);
        Assert.True(source.IsPaused);
        Assert.False(source.IsPlaying);
        Assert.Equal(0.25f, source.Time, 4);

        source.UnPause();
        // Four of the 16 frames were used before the pause, which leaves 12: eleven that play and
        // one that ends the clip.
        host.Frames(11);
        Assert.True(source.IsPlaying);
        host.Frame();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Mute_and_volume_change_loudness_not_timing()
    {
        using var host = new HeadlessHost(Frame);
        var source = Source(Clip(1f));
        source.Mute = true;
        // Either setting makes the source inaudible, yet it must still last the full 16 frames and
        // not be dropped early.
        source.Volume = 0f;
        source.Play();
        host.Frames(15);
        Assert.True(source.IsPlaying);
        host.Frame();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void PlayOnAwake_plays_at_start_and_on_every_enable()
    {
        using var host = new HeadlessHost(Frame);
        var source = Source(Clip(1f));
        source.PlayOnAwake = true;
        // Setting the flag starts nothing by itself; playback begins during the first frame.
        Assert.False(source.IsPlaying);
        host.Frame();
        Assert.True(source.IsPlaying);

        // No frame is run between these steps, so disabling must stop the clip and enabling must
        // restart it within the call, from position 0.
        source.GameObject.SetActive(false);
        Assert.False(source.IsPlaying);
        source.GameObject.SetActive(true);
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void PlayDelayed_waits_real_seconds_then_plays_the_whole_clip()
    {
        using var host = new HeadlessHost(Frame);
        var source = Source(Clip(1f));
        source.PlayDelayed(0.5f);
        // 8 frames use up the 0.5 s delay. A waiting source already counts as playing while its
        // Time stays 0, and the full 16 frames of the clip come after that.
        host.Frames(8);
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        host.Frames(15);
        Assert.True(source.IsPlaying);
        host.Frame();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Changing_the_clip_stops_the_old_one()
    {
        using var host = new HeadlessHost(Frame);
        var source = Source(Clip(1f));
        source.Play();
        // The new clip is assigned but not started; it needs its own Play.
        source.Clip = Clip(2f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Out_of_range_settings_are_clamped()
    {
        using var host = new HeadlessHost(Frame);
        var source = Source();
        source.Volume = 3f;
        source.Pitch = -1f;
        Assert.Equal(1f, source.Volume);
        Assert.Equal(AudioSource.MinPitch, source.Pitch);
        // Values that aren't finite leave both settings reading as before. Infinity in particular
        // doesn't land on some upper pitch limit.
        source.Volume = float.NaN;
        source.Pitch = float.PositiveInfinity;
        Assert.Equal(1f, source.Volume);
        Assert.Equal(AudioSource.MinPitch, source.Pitch);
    }
}
