/*
 * Checks that a clip takes its format, rate and length from WAV or Ogg headers, and that files it
 * can't read become silent clips. Sample bytes come from AudioFiles and go to disk through
 * TempContent. A test then loads them by extensionless path through Resources, or by full path
 * through AudioClip.FromFile. Where a HeadlessHost is used it is declared before the content
 * folder, so the folder is removed and the old content root restored while the host still exists.
 */
using System.Text;
using Vexo.Engine.Audio;
using Vexo.Engine.Core;

namespace Vexo.Engine.Tests.Audio;

public class AudioClipTests
{
    /// <summary>
    /// The expected seconds are frames over rate, whatever the channel count or sample width: 11025
    /// frames at 22050 Hz give 0.5 s in stereo as in mono. The extensible row still gets a plain
    /// 16-byte fmt chunk, so a reader can't count on extension fields behind it.
    /// </summary>
    [Theory]
    [InlineData(1, 44100, 16, 44100, 1, false, 1.0f)]
    [InlineData(2, 22050, 16, 11025, 1, false, 0.5f)]
    [InlineData(1, 8000, 8, 4000, 1, true, 0.5f)]       // a LIST chunk (odd size, padded) before fmt
    [InlineData(2, 48000, 24, 96000, 1, false, 2.0f)]
    [InlineData(1, 32000, 32, 8000, 3, false, 0.25f)]   // IEEE float
    [InlineData(2, 44100, 16, 4410, 0xFFFE, true, 0.1f)] // extensible
    public void Wav_length_comes_from_the_header(int channels, int rate, int bits, int frames, int format, bool extraChunk, float seconds)
    {
        using var host = new HeadlessHost();
        using var content = new TempContent();
        content.Write("Audio/tone.wav", AudioFiles.Wav(channels, rate, bits, frames, format, extraChunk));

        var clip = Resources.Load<AudioClip>("Audio/tone");

        Assert.NotNull(clip);
        Assert.True(clip.IsPlayable);
        Assert.Equal(AudioFormat.Wav, clip.Format);
        Assert.Equal(channels, clip.Channels);
        Assert.Equal(rate, clip.SampleRate);
        Assert.Equal(frames, clip.Frames);
        Assert.Equal(seconds, clip.Length, 4);
    }

    [Fact]
    public void Wav_whose_data_size_overstates_the_file_counts_only_what_is_there()
    {
        // Streaming writers leave 0xFFFFFFFF; a cut-off download claims more than it holds.
        using var content = new TempContent();
        // 500 mono 16-bit frames are 1000 bytes on disk. At 1000 Hz that is 0.5 s, while the
        // declared size would give a length of weeks.
        var file = content.Write("cut.wav", AudioFiles.Wav(1, 1000, 16, 500, declaredDataBytes: 0xFFFFFFFF));
        Assert.Equal(0.5f, AudioClip.FromFile(file).Length, 4);
    }

    /// <summary>
    /// A granule position counts samples from the start of the stream, so the values are running
    /// totals and not page lengths: 110250 / 44100 = 2.5 s. In the row ending with -1 the length
    /// has to come from the page before, 22050 / 22050 = 1 s.
    /// </summary>
    [Theory]
    [InlineData(44100, new long[] { 44100, 88200, 110250 }, 2.5f)]
    [InlineData(48000, new long[] { 12000 }, 0.25f)]
    [InlineData(22050, new long[] { 22050, -1 }, 1.0f)] // a last page on which no packet ends tells no position
    public void Ogg_length_is_the_last_granule_over_the_rate(int rate, long[] granules, float seconds)
    {
        using var host = new HeadlessHost();
        using var content = new TempContent();
        content.Write("Audio/song.ogg", AudioFiles.Ogg(2, rate, granules));

        var clip = Resources.Load<AudioClip>("Audio/song");

        Assert.NotNull(clip);
        Assert.Equal(AudioFormat.Ogg, clip.Format);
        Assert.Equal(rate, clip.SampleRate);
        Assert.Equal(2, clip.Channels);
        Assert.Equal(seconds, clip.Length, 4);
    }

    [Fact]
    public void Ogg_page_with_a_broken_checksum_is_not_trusted()
    {
        using var content = new TempContent();
        var bytes = AudioFiles.Ogg(1, 1000, 1000, 3000);
        // The xor changes the body after its checksum was stored, so the page claiming granule
        // 3000 no longer matches. The length falls back to the page at 1000, which is 1 s at 1000
        // Hz and not 3 s.
        bytes[^1] ^= 0x5A; // damage the last page's body
        var clip = AudioClip.FromFile(content.Write("damaged.ogg", bytes));
        Assert.Equal(1.0f, clip.Length, 4);
    }

    [Fact]
    public void Ogg_checksum_is_the_ogg_crc32()
    {
        // CRC-32 with polynomial 0x04C11DB7, no reflection, zero start and no final xor.
        Assert.Equal(0x89A1897Fu, AudioHeaders.OggCrc(Encoding.ASCII.GetBytes("123456789")));
    }

    /// <summary>
    /// Each entry fails at a different point. Cutting the WAV at 36 bytes keeps the 12-byte RIFF
    /// header and the 24-byte fmt chunk but drops the data chunk. Four-bit mono makes the block
    /// size 4 / 8 = 0 in whole numbers, so that file has no sample bytes at all. The header-only
    /// Ogg has an id page but no audio page to give a length, and 20 bytes are less than the 27 of
    /// a fixed page header.
    /// </summary>
    public static TheoryData<string, byte[]> Unreadable => new()
    {
        { "random.wav", Encoding.ASCII.GetBytes("this is not a sound file at all") },
        { "empty.wav", Array.Empty<byte>() },
        { "notwave.wav", Encoding.ASCII.GetBytes("RIFF\u0004\0\0\0AVI LIST") },
        { "nodata.wav", AudioFiles.Wav(1, 44100, 16, 10)[..36] },
        { "zerorate.wav", AudioFiles.Wav(1, 0, 16, 10) },
        { "adpcm.wav", AudioFiles.Wav(1, 8000, 4, 10, format: 2) },
        { "headeronly.ogg", AudioFiles.Ogg(1, 44100) },
        { "opus.ogg", AudioFiles.OggPage(2, 0, 7, 0, Encoding.ASCII.GetBytes("OpusHead\u0001\u0002\0\0\0\0\0\0\0\0\0")) },
        { "truncated.ogg", AudioFiles.Ogg(1, 44100, 44100)[..20] },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void Unreadable_file_gives_a_silent_clip_and_one_warning_however_often_it_is_played(string name, byte[] bytes)
    {
        using var host = new HeadlessHost();
        using var content = new TempContent();
        content.Write("Audio/" + name, bytes);
        var path = "Audio/" + Path.GetFileNameWithoutExtension(name);
        // Capture starts before the first load, so a warning counts whether loading or playing
        // raises it.
        using var log = Log.Capture();

        var clip = Resources.Load<AudioClip>(path);
        // The second load must return the cached instance, even for a clip that can't be played.
        Assert.Same(clip, Resources.Load<AudioClip>(path));
        var source = new GameObject("player").AddComponent<AudioSource>();
        source.Clip = clip;
        for (int i = 0; i < 3; i++)
        {
            source.Play();
            source.PlayOneShot(clip);
            Assert.False(source.IsPlaying);
            host.Frame();
        }

        Assert.NotNull(clip);
        Assert.False(clip.IsPlayable);
        Assert.Equal(0f, clip.Length);
        var warning = Assert.Single(log.Warnings);
        Assert.Contains(path, warning.Message);
    }

    [Fact]
    public void Missing_file_plays_nothing_and_warns_once()
    {
        using var host = new HeadlessHost();
        using var content = new TempContent();
        using var log = Log.Capture();
        var missing = Path.Combine(content.Root, "gone.wav");

        // ToArray makes the three FromFile calls happen once, here. Left lazy, the query would
        // call FromFile again in the loop and again in Assert.All.
        var clips = Enumerable.Range(0, 3).Select(_ => AudioClip.FromFile(missing)).ToArray();
        var source = new GameObject("player").AddComponent<AudioSource>();
        foreach (var c in clips) { source.PlayOneShot(c); host.Frame(); }

        Assert.All(clips, c => Assert.False(c.IsPlayable));
        Assert.False(source.IsPlaying);
        // Three separate loads of one missing path share a single warning, so the limit holds
        // beyond one clip instance.
        Assert.Single(log.Warnings);
        Assert.Null(Resources.TryLoad<AudioClip>("Audio/gone"));
    }
}
