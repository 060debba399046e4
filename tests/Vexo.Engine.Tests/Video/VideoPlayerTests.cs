using System.Diagnostics;
using Vexo.Engine.Core;
using Vexo.Engine.Video;

namespace Vexo.Engine.Tests.Video;

/// <summary>
/// The video player on the real decoder: clips made here by the decoder's own test-pattern source, a
/// file that is not a video, and a machine without the decoder programs.
/// </summary>
public sealed class VideoPlayerTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("vexo-video-").FullName;

    public void Dispose() { try { Directory.Delete(_dir, true); } catch (IOException) { } }

    /// <summary>A moving test pattern of the given size and rate, one second long.</summary>
    private string MakeClip(string name, int width, int height, int fps)
    {
        var file = Path.Combine(_dir, name);
        var psi = new ProcessStartInfo("ffmpeg") { RedirectStandardError = true };
        foreach (var a in new[] { "-v", "error", "-y", "-f", "lavfi", "-i", $"testsrc=size={width}x{height}:rate={fps}", "-t", "1", "-pix_fmt", "yuv420p", file })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, "ffmpeg could not make the test clip: " + err);
        return file;
    }

    private static bool RunUntil(HeadlessHost host, Func<bool> done, double seconds = 20)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            host.Frame();
            if (done()) return true;
            // The decoder is a real process working in real time; give it a moment between frames.
            Thread.Sleep(2);
        }
        return false;
    }

    [Theory]
    [InlineData("pattern.webm", 64, 48, 10)]
    [InlineData("pattern.mp4", 80, 60, 25)]
    public void A_clip_prepares_with_its_size_and_rate_and_plays_changing_frames_in_a_loop(string name, int width, int height, int fps)
    {
        var file = MakeClip(name, width, height, fps);
        using var host = new HeadlessHost(1f / 60f);
        var player = new GameObject("player").AddComponent<VideoPlayer>();
        player.Url = file;
        player.Prepare();
        Assert.True(RunUntil(host, () => player.IsPrepared), "the clip never became prepared");
        Assert.Equal(new VideoFormat(width, height, fps), player.Format);
        Assert.Equal(1, player.FramesShown);
        var firstVersion = player.Texture!.Version;
        var firstPicture = Samples(player);

        player.Play();
        // Two seconds of frames from a one-second clip: it must have looped.
        Assert.True(RunUntil(host, () => player.FramesShown > fps * 2), $"only {player.FramesShown} frames shown");
        Assert.True(player.IsPlaying);
        Assert.True(player.Texture.Version > firstVersion);
        Assert.True(RunUntil(host, () => !Samples(player).SequenceEqual(firstPicture)), "the picture never changed");

        player.Stop();
        int shown = player.FramesShown;
        host.Frames(30);
        Assert.Equal(shown, player.FramesShown);
        Assert.True(player.IsPrepared, "stopping must keep the video prepared");
    }

    private static List<(byte, byte, byte, byte)> Samples(VideoPlayer player)
    {
        var t = player.Texture!;
        var list = new List<(byte, byte, byte, byte)>();
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++) list.Add(t.PixelAt(x * t.Width / 4 + 1, y * t.Height / 4 + 1));
        return list;
    }

    [Fact]
    public void Frames_follow_the_clip_rate_not_the_game_frame_rate()
    {
        var file = MakeClip("slow.webm", 32, 32, 5);
        using var host = new HeadlessHost(1f / 60f);
        var player = new GameObject("player").AddComponent<VideoPlayer>();
        player.Url = file;
        player.Prepare();
        Assert.True(RunUntil(host, () => player.IsPrepared));
        player.Play();
        // 120 game frames are two seconds of play: about ten frames of a 5 fps clip, never one per game frame.
        for (int i = 0; i < 120; i++) { host.Frame(); Thread.Sleep(2); }
        Assert.InRange(player.FramesShown, 6, 12);
    }

    public static TheoryData<string, bool> Unplayable => new()
    {
        { "text", true },       // a file, but no video in it
        { "missing", true },    // no file at all
        { "no decoder", false },
    };

    [Theory]
    [MemberData(nameof(Unplayable))]
    public void What_cannot_be_decoded_never_becomes_prepared_and_says_so_once(string kind, bool decoderInstalled)
    {
        var file = kind switch
        {
            "text" => Path.Combine(_dir, "not-a-video.webm"),
            "missing" => Path.Combine(_dir, "gone.webm"),
            _ => MakeClip("fine.webm", 32, 32, 10),
        };
        if (kind == "text") File.WriteAllText(file, "this is not a video");
        using var host = new HeadlessHost(1f / 60f);
        using var log = Log.Capture();
        {
            var player = new GameObject("player").AddComponent<VideoPlayer>();
            if (!decoderInstalled) player.DecoderFolder = Path.Combine(_dir, "no-programs-here");
            Assert.Equal(decoderInstalled, VideoDecoder.IsInstalled(player.DecoderFolder));
            player.Url = file;
            player.Prepare();
            Assert.True(RunUntil(host, () => !player.IsPreparing), "the preparation never ended");
            Assert.False(player.IsPrepared);
            Assert.Null(player.Texture);
            player.Play();
            Assert.False(player.IsPlaying);
        }
        Assert.Single(log.Entries, e => e.Message.Contains("cannot play"));
    }
}
