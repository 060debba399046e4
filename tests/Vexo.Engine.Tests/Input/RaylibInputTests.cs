using Vexo.Engine.Core;
using Vexo.Engine.Input;
using Vexo.Engine.Rendering;

namespace Vexo.Engine.Tests.Input;

/// <summary>The window's keyboard poll, driven by a keyboard that plays back what the window would queue.</summary>
public class RaylibInputTests
{
    private sealed class FakeKeyboard : RaylibInput.IKeyboard
    {
        public readonly Queue<int> Pressed = new(), Chars = new();
        public readonly HashSet<int> Held = new(), Repeated = new();
        public int NextPressed() => Pressed.Count > 0 ? Pressed.Dequeue() : 0;
        public bool IsDown(int key) => Held.Contains(key);
        public bool IsRepeated(int key) => Repeated.Contains(key);
        public int NextChar() => Chars.Count > 0 ? Chars.Dequeue() : 0;
        public readonly List<(int key, bool down)> Kept = new();
        public void TakeKept(List<(int key, bool down)> into) { into.AddRange(Kept); Kept.Clear(); }
    }

    private sealed class KeyboardSource(RaylibInput input) : IInputSource
    {
        public void Poll(InputState state) => input.PollKeys(state);
    }

    private static (HeadlessHost host, FakeKeyboard keys, InputState state) Setup()
    {
        var host = new HeadlessHost();
        var keys = new FakeKeyboard();
        var state = InputState.Of(host.World);
        state.Sources.Add(new KeyboardSource(new RaylibInput(ScreenState.Of(host.World), keys)));
        return (host, keys, state);
    }

    [Fact]
    public void A_key_pressed_and_released_between_two_frames_is_a_press_then_a_release()
    {
        var (host, keys, state) = Setup();
        using var _ = host;
        keys.Pressed.Enqueue(Keys.Backspace); // already up again when the frame polls
        host.Frame();
        Assert.True(state.GetKeyDown(Keys.Backspace));
        Assert.True(state.GetKey(Keys.Backspace));
        host.Frame();
        Assert.True(state.GetKeyUp(Keys.Backspace));
        Assert.False(state.GetKey(Keys.Backspace));
        host.Frame();
        Assert.False(state.GetKeyDown(Keys.Backspace) || state.GetKeyUp(Keys.Backspace));
    }

    [Fact]
    public void A_held_key_stays_down_repeats_with_the_system_and_is_released_when_let_go()
    {
        var (host, keys, state) = Setup();
        using var _ = host;
        keys.Pressed.Enqueue(Keys.Left);
        keys.Held.Add(Keys.Left);
        host.Frame();
        Assert.True(state.GetKeyDown(Keys.Left));
        host.Frame();
        Assert.True(state.GetKey(Keys.Left));
        Assert.False(state.GetKeyDownOrRepeat(Keys.Left));
        keys.Repeated.Add(Keys.Left);
        host.Frame();
        Assert.True(state.GetKeyDownOrRepeat(Keys.Left));
        Assert.False(state.GetKeyDown(Keys.Left));
        keys.Repeated.Clear(); keys.Held.Clear();
        host.Frame();
        Assert.True(state.GetKeyUp(Keys.Left));
    }

    [Fact]
    public void Typed_characters_arrive_whole_and_control_codes_are_dropped()
    {
        var (host, keys, state) = Setup();
        using var _ = host;
        foreach (var c in "a é") keys.Chars.Enqueue(c);
        keys.Chars.Enqueue(0x1F600); // outside the basic plane: two UTF-16 units
        keys.Chars.Enqueue(8);
        keys.Chars.Enqueue(0xD800); // a lone surrogate is no character
        host.Frame();
        Assert.Equal("a é\U0001F600", state.TypedText);
    }

    /// <summary>Quick presses of a window key, each pressed and released before the frame polls: F3 comes from raylib's queue, F12 from the window's own events.</summary>
    [Theory]
    [InlineData(Keys.F3, 5, false)]
    [InlineData(Keys.F12, 6, true)]
    [InlineData(Keys.F12, 1, true)]
    public void Quick_presses_inside_one_frame_each_make_a_press(int key, int presses, bool kept)
    {
        var (host, keys, state) = Setup();
        using var _ = host;
        for (int i = 0; i < presses; i++)
        {
            if (kept) { keys.Kept.Add((key, true)); keys.Kept.Add((key, false)); }
            else keys.Pressed.Enqueue(key);
        }
        int seen = 0;
        for (int frame = 0; frame < 4 * presses; frame++)
        {
            host.Frame();
            if (state.GetKeyDown(key)) seen++;
        }
        Assert.Equal(presses, seen);
        Assert.False(state.GetKey(key));
    }

    [Fact]
    public void A_kept_key_held_over_frames_is_one_press_until_its_release_arrives()
    {
        var (host, keys, state) = Setup();
        using var _ = host;
        keys.Kept.Add((Keys.F12, true));
        host.Frame();
        Assert.True(state.GetKeyDown(Keys.F12));
        for (int i = 0; i < 3; i++)
        {
            host.Frame();
            Assert.True(state.GetKey(Keys.F12));
            Assert.False(state.GetKeyDown(Keys.F12));
        }
        keys.Kept.Add((Keys.F12, false));
        host.Frame();
        Assert.True(state.GetKeyUp(Keys.F12));
    }
}
