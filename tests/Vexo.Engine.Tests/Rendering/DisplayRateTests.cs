using Vexo.Engine.Rendering;

namespace Vexo.Engine.Tests.Rendering;

public class DisplayRateTests
{
    [Theory]
    [InlineData(0, 144, 144)] // the display's own rate
    [InlineData(0, 75, 75)]
    [InlineData(0, 0, 60)]    // a display that tells none
    [InlineData(0, 1000, 60)] // nor a rate no display has
    [InlineData(90, 144, 90)] // the player's cap wins
    [InlineData(5, 60, 10)]
    public void Frames_follow_the_display_unless_a_cap_is_asked_for(int asked, int displayHz, int expected) =>
        Assert.Equal(expected, FramePacing.Choose(asked, displayHz));

    /// <summary>Frames that each take <paramref name="ms"/> of a 60 Hz frame's time, fed until the scale has settled.</summary>
    private static float Settle(RenderScaleControl c, Func<float, double> ms, int frames = 2000)
    {
        for (int i = 0; i < frames; i++) c.Observe(ms(c.Scale), 1000.0 / 60);
        return c.Scale;
    }

    [Fact]
    public void A_frame_that_overruns_brings_the_scale_down_in_steps_to_where_it_fits_and_it_stays_there()
    {
        var c = new RenderScaleControl();
        // Work that goes with the pixels: 24 ms at full size, a quarter of it at half.
        static double Cost(float s) => 2 + 22 * s * s;
        float settled = Settle(c, Cost);
        Assert.InRange(Cost(settled), 1, 1000.0 / 60 * RenderScaleControl.Headroom);
        Assert.True(settled < 0.9f, $"settled at {settled}");
        // Steady from there: no flicker between two scales.
        var seen = new HashSet<float>();
        for (int i = 0; i < 1000; i++) seen.Add(c.Observe(Cost(c.Scale), 1000.0 / 60));
        Assert.Single(seen);
    }

    [Fact]
    public void Frames_well_within_their_time_bring_the_scale_back_to_full_size_but_a_spike_does_not_drop_it()
    {
        var c = new RenderScaleControl();
        Settle(c, s => 2 + 60 * s * s); // a slow stretch that goes with the pixels: down to the least
        Assert.Equal(RenderScaleControl.Min, c.Scale);
        Assert.Equal(1f, Settle(c, _ => 5));
        // Stutters among quick frames (a busy machine's) are not an overrun.
        for (int i = 0; i < 600; i++) c.Observe(i % 40 is 20 or 21 or 22 ? 45 : 5, 1000.0 / 60);
        Assert.Equal(1f, c.Scale);
    }

    [Fact]
    public void Frames_slow_for_a_reason_other_than_pixels_keep_the_full_picture()
    {
        var c = new RenderScaleControl();
        // 20 ms whatever the scale: a lower one is tried, buys nothing and is taken back for a long while.
        var seen = new List<float>();
        for (int i = 0; i < RenderScaleControl.KeepAfterUseless; i++) seen.Add(c.Observe(20, 1000.0 / 60));
        Assert.Equal(1f, c.Scale);
        // A few seconds' try (steps down, then the judging), and the full picture since.
        Assert.InRange(seen.Count(s => s < 1f), 1, 400);
        Assert.InRange(seen.FindLastIndex(s => s < 1f), 0, 700);
    }

    [Theory]
    [InlineData(0.75f, 0.75f)]
    [InlineData(0.2f, 0.5f)]
    public void A_fixed_scale_stays_whatever_the_frames_cost(float asked, float expected)
    {
        var c = new RenderScaleControl(asked);
        Assert.False(c.Auto);
        Assert.Equal(expected, Settle(c, _ => 100));
    }

    [Theory]
    [InlineData("auto", true, null)]
    [InlineData(" AUTO ", true, null)]
    [InlineData("0.75", true, 0.75f)]
    [InlineData("1", true, 1f)]
    [InlineData("0.4", false, null)]
    [InlineData("NaN", false, null)]
    [InlineData("", false, null)]
    public void A_render_scale_is_auto_or_a_share_from_half_to_whole(string text, bool ok, float? scale)
    {
        Assert.Equal(ok, DisplayPreferences.TryParseRenderScale(text, out var parsed));
        Assert.Equal(scale, parsed);
    }
}
