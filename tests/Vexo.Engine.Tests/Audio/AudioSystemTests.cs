/*
 * Checks when AudioSystem opens a sound device, what it logs, and how sounds end with their world.
 * A device is tried only after UseDevice and only if VEXO_AUDIO doesn't ask for silence; without
 * one, sources still keep time. The opener and the wish for a device outlive a single world, so
 * tests that change them put them back in a finally block.
 */
using Vexo.Engine.Audio;
using Vexo.Engine.Core;

namespace Vexo.Engine.Tests.Audio;

// It sets the sound device and the environment variable the whole process reads.
[Collection(ProcessWide.Name)]
public class AudioSystemTests
{
    [Fact]
    public void Without_the_host_asking_there_is_no_device_and_nothing_is_logged()
    {
        // Capture begins before the host exists, so messages logged while the world starts are
        // included.
        using var log = Log.Capture();
        using var host = new HeadlessHost();
        var audio = AudioSystem.Current;
        Assert.False(audio.HasDevice);
        Assert.Same(audio, AudioSystem.Of(host.World));
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void Silent_by_environment_even_when_the_host_asks_for_the_device()
    {
        var before = Environment.GetEnvironmentVariable("VEXO_AUDIO");
        Environment.SetEnvironmentVariable("VEXO_AUDIO", "silent");
        AudioSystem.UseDevice();
        try
        {
            using var log = Log.Capture();
            using var host = new HeadlessHost();
            Assert.False(AudioSystem.Current.HasDevice);
            Assert.Empty(log.Warnings);
            // Chosen silence is still noted in the log, but not as a warning, unlike a device that
            // was wanted and not found.
            Assert.True(log.Contains("VEXO_AUDIO=silent"));
        }
        finally
        {
            AudioSystem.UseDevice(false);
            Environment.SetEnvironmentVariable("VEXO_AUDIO", before);
        }
    }

    [Fact]
    public void A_wanted_but_missing_device_warns_once_for_the_run_and_sound_keeps_time()
    {
        int attempts = 0;
        var open = AudioSystem.OpenDevice;
        var env = Environment.GetEnvironmentVariable("VEXO_AUDIO");
        // The variable is cleared so that a machine set to silent still reaches the opener below.
        Environment.SetEnvironmentVariable("VEXO_AUDIO", null);
        // This opener counts its calls and fails each time, which makes the result independent of
        // the machine's sound hardware.
        AudioSystem.OpenDevice = () => { attempts++; return false; };
        AudioSystem.UseDevice();
        try
        {
            using var log = Log.Capture();
            // The second world must reuse the first one's failure: one attempt and one warning for
            // both.
            for (int world = 0; world < 2; world++)
            {
                using var host = new HeadlessHost(0.0625f);
                Assert.False(AudioSystem.Current.HasDevice);
                var source = new GameObject("player").AddComponent<AudioSource>();
                // 250 samples at 1000 Hz are 0.25 s, or 4 frames of 0.0625 s.
                source.PlayOneShot(AudioClip.FromSamples("tone", new float[250], 1000));
                host.Frames(3);
                Assert.True(source.IsPlaying);
                host.Frame();
                Assert.False(source.IsPlaying);
            }
            Assert.Equal(1, attempts);
            var warning = Assert.Single(log.Warnings);
            Assert.Contains("sound is off", warning.Message);
        }
        finally
        {
            AudioSystem.UseDevice(false);
            AudioSystem.OpenDevice = open;
            // The remembered failure outlasts the worlds, so without this a later test that wants
            // a device would get no attempt.
            AudioSystem.ForgetMissingDevice();
            Environment.SetEnvironmentVariable("VEXO_AUDIO", env);
        }
    }

    [Fact]
    public void Master_volume_is_clamped_and_kept()
    {
        using var host = new HeadlessHost();
        var audio = AudioSystem.Current;
        audio.MasterVolume = 0.4f;
        Assert.Equal(0.4f, audio.MasterVolume);
        audio.MasterVolume = 7f;
        Assert.Equal(1f, audio.MasterVolume);
        // NaN must not get through the clamp; the volume still reads 1.
        audio.MasterVolume = float.NaN;
        Assert.Equal(1f, audio.MasterVolume);
    }

    [Fact]
    public void Ending_the_world_stops_its_sounds_and_later_plays_do_nothing()
    {
        using var host = new HeadlessHost(0.0625f);
        var source = new GameObject("player").AddComponent<AudioSource>();
        source.Clip = AudioClip.FromSamples("tone", new float[1000], 1000);
        // Looping rules out a natural end, so only disposing the audio system can stop the sound.
        source.Loop = true;
        source.Play();

        var audio = AudioSystem.Current;
        audio.Dispose();

        Assert.False(source.IsPlaying);
        // A source may outlive the audio system, so Play has to do nothing here and not throw.
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.False(audio.HasDevice);
    }

    [Fact]
    public void Quitting_closes_the_sound_on_the_next_frame()
    {
        using var host = new HeadlessHost(0.0625f);
        var source = new GameObject("player").AddComponent<AudioSource>();
        source.Clip = AudioClip.FromSamples("tone", new float[1000], 1000);
        source.Loop = true;
        source.Play();
        host.World.Quit();
        // Quit is followed by one frame because the sound is closed during that frame. The looping
        // clip would otherwise go on.
        host.Frame();
        Assert.False(source.IsPlaying);
    }
}
