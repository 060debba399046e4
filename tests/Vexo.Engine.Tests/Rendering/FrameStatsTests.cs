using Vexo.Engine.Rendering;

namespace Vexo.Engine.Tests.Rendering;

public class FrameStatsTests
{
    [Fact]
    public void A_frame_is_split_into_update_and_draw_and_its_counters_start_again()
    {
        var s = new FrameStats();
        s.CountMesh(100);
        s.CountMesh(20);
        s.EndFrame(worldMs: 8, drawMs: 6, presentMs: 3, frameMs: 12);
        Assert.Equal((2f, 6f, 3f, 12f), (s.LastUpdateMs, s.LastDrawMs, s.LastPresentMs, s.LastFrameMs));
        Assert.Equal((2, 120), (s.LastDrawCalls, s.LastTriangles));
        Assert.Equal((0, 0), (s.DrawCalls, s.Triangles));
        Assert.Equal(1000f / 12f, s.SmoothedFps, 2);

        var lines = FrameReadout.Lines(s);
        Assert.Equal("83 fps   12.0 ms   p99 12.0 ms", lines[0]);
        Assert.Equal("update 2.0  draw 6.0  present 3.0 ms", lines[1]);
        Assert.Equal("2 draw calls   120 triangles", lines[2]);
        s.RenderScale = 0.75f;
        Assert.Equal("arena at 75% of the pixels", FrameReadout.Lines(s)[3]);
    }

    [Fact]
    public void A_measuring_run_averages_only_the_frames_after_it_began()
    {
        var s = new FrameStats();
        Assert.Equal("frame cost: no frames measured", s.Report());
        s.EndFrame(100, 90, 5, 200); // a slow warm-up frame, left out
        s.BeginMeasuring();
        for (int i = 0; i < 4; i++)
        {
            s.CountMesh(25_000, readsShadows: true);
            s.CountMesh(1_000);
            s.EndFrame(worldMs: 5, drawMs: 4, presentMs: 2, frameMs: 10);
        }
        var report = s.Report();
        Assert.StartsWith("frame cost over 4 frames: 100.0 fps, 10.00 ms a frame (update 1.00, draw 4.00, present 2.00)", report);
        Assert.EndsWith("2 draw calls, 26000 triangles, 1 draws reading shadows", report);
        Assert.Contains("99th percentile 10.00 ms, render scale 1.00", report);
    }

    [Theory]
    [InlineData(1, 10f)]  // one slow frame in 120 is within the one percent left out
    [InlineData(2, 30f)]  // two are not
    public void The_spread_is_the_time_only_one_frame_in_a_hundred_exceeds(int slow, float expected)
    {
        var s = new FrameStats();
        s.BeginMeasuring();
        for (int i = 0; i < FrameStats.RecentFrames; i++) s.EndFrame(5, 4, 2, i < slow ? 30 : 10);
        Assert.Contains($"99th percentile {expected:0.00} ms", s.Report());
        Assert.Equal(expected, s.RecentP99Ms);
    }
}
