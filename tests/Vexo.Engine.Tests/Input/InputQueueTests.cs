using Vexo.Engine.Core;
using Vexo.Engine.Input;
using Vexo.Engine.Maths;

namespace Vexo.Engine.Tests.Input;

/// <summary>Presses and releases that fall between two frames still reach the game, in order.</summary>
public class InputQueueTests
{
    private static readonly Vec2 At = new(200, 300);

    /// <summary>The phases finger 0 shows, frame by frame, until it has been quiet for a frame.</summary>
    private static List<TouchPhase?> PhasesOfFinger0(HeadlessHost host, int frames)
    {
        var state = InputState.Of(host.World);
        var seen = new List<TouchPhase?>();
        for (int i = 0; i < frames; i++)
        {
            host.Frame();
            var t = state.Touches.Where(t => t.FingerId == 0).ToList();
            Assert.True(t.Count <= 1, "a finger appears once per frame");
            seen.Add(t.Count == 0 ? null : t[0].Phase);
        }
        return seen;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Quick_taps_inside_one_frame_each_become_a_tap(int taps)
    {
        using var host = new HeadlessHost();
        host.Input.QuickTaps(At, taps);
        var phases = PhasesOfFinger0(host, 2 * taps + 2);
        Assert.Equal(taps, phases.Count(p => p == TouchPhase.Began));
        Assert.Equal(taps, phases.Count(p => p == TouchPhase.Ended));
        // Began and Ended alternate, starting with a press.
        var changes = phases.Where(p => p != null).ToList();
        for (int i = 0; i < changes.Count; i++) Assert.Equal(i % 2 == 0 ? TouchPhase.Began : TouchPhase.Ended, changes[i]);
        Assert.Null(phases[^1]);
    }

    [Fact]
    public void A_quick_tap_is_at_the_place_it_was_made_and_reads_as_a_tap_away_from_the_interface()
    {
        using var host = new HeadlessHost();
        var state = InputState.Of(host.World);
        host.Input.QuickTaps(At);
        host.Frame();
        var began = Assert.Single(state.Touches);
        Assert.Equal((0, At, TouchPhase.Began), (began.FingerId, began.Position, began.Phase));
        host.Frame();
        Assert.Equal(TouchPhase.Ended, Assert.Single(state.Touches).Phase);
    }

    [Fact]
    public void A_held_press_moves_and_a_source_that_stops_reporting_it_releases_it()
    {
        using var host = new HeadlessHost();
        var state = InputState.Of(host.World);
        host.Input.Press(At);
        host.Frame();
        Assert.Equal(TouchPhase.Began, state.Touches[0].Phase);
        host.Frame();
        Assert.Equal(TouchPhase.Stationary, state.Touches[0].Phase);
        host.Input.MoveTo(At + new Vec2(10, 0));
        host.Frame();
        Assert.Equal((TouchPhase.Moved, new Vec2(10, 0)), (state.Touches[0].Phase, state.Touches[0].DeltaPosition));
        host.Input.Release();
        host.Frame();
        Assert.Equal(TouchPhase.Ended, state.Touches[0].Phase);
        host.Frame();
        Assert.Empty(state.Touches);
    }

    // While a text field has the keyboard the back key cancels its edit instead of going back.
    [Theory]
    [InlineData(Keys.Escape, false, true, false)]
    [InlineData(Keys.Escape, true, false, true)]
    [InlineData(Keys.Backspace, false, true, false)]
    [InlineData(Keys.Backspace, true, false, false)]
    [InlineData(Keys.PadEast, false, true, false)]
    [InlineData(Keys.PadEast, true, false, true)]
    [InlineData(Keys.Enter, false, false, false)]
    [InlineData(Keys.Enter, true, false, false)]
    public void The_back_key_is_escape_the_pads_east_and_backspace_outside_text_fields(int key, bool typing, bool back, bool cancelsEdit)
    {
        using var host = new HeadlessHost();
        var state = InputState.Of(host.World);
        state.TextInputFocused = typing;
        host.Input.PressKey(key);
        host.Frame();
        Assert.Equal((back, cancelsEdit), (state.BackPressed, state.EditCancelPressed));
        host.Frame();
        Assert.False(state.BackPressed || state.EditCancelPressed);
    }

    [Fact]
    public void A_key_tap_begins_at_once_on_its_side_and_ends_the_next_frame()
    {
        using var host = new HeadlessHost();
        var state = InputState.Of(host.World);
        host.Frame();
        state.AddKeyTap(-1);
        state.AddKeyTap(1);
        state.AddKeyTap(1); // the same side twice in one frame is one tap
        Assert.Equal(2, state.Touches.Count);
        Assert.All(state.Touches, t => Assert.True(t.FromKey && t.Phase == TouchPhase.Began));
        Assert.Equal(new[] { 135f, 405f }, state.Touches.Select(t => t.Position.x));
        Assert.False(state.IsOverUi(state.Touches[0]));
        host.Frame();
        Assert.All(state.Touches, t => Assert.Equal(TouchPhase.Ended, t.Phase));
        host.Frame();
        Assert.Empty(state.Touches);
    }
}
