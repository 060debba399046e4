using Raylib_cs;
using Vexo.Engine.Core;
using Vexo.Engine.Input;
using Vexo.Engine.Maths;
using Vexo.Engine.Rendering;

namespace Vexo.Engine.Tests.Rendering;

public class RaylibInputTests
{
    [Theory]
    [InlineData(KeyboardKey.Space, 270f, 480f)]
    [InlineData(KeyboardKey.Enter, 270f, 480f)]
    [InlineData(KeyboardKey.Left, 135f, 480f)]
    [InlineData(KeyboardKey.A, 135f, 480f)]
    [InlineData(KeyboardKey.Right, 405f, 480f)]
    [InlineData(KeyboardKey.D, 405f, 480f)]
    public void Tap_keys_tap_the_middle_or_a_half_of_the_view(KeyboardKey key, float x, float y)
    {
        Assert.Equal(new Vec2(x, y), RaylibInput.TapPosition(key, new Vec2(540, 960)));
    }

    [Theory]
    [InlineData(KeyboardKey.W)]
    [InlineData(KeyboardKey.Escape)]
    [InlineData(KeyboardKey.Backspace)]
    public void Other_keys_do_not_tap(KeyboardKey key) => Assert.Null(RaylibInput.TapPosition(key, new Vec2(540, 960)));

    [Theory]
    [InlineData(KeyboardKey.Escape, false, true)]
    [InlineData(KeyboardKey.Escape, true, true)]
    [InlineData(KeyboardKey.Backspace, false, true)]
    [InlineData(KeyboardKey.Backspace, true, false)]
    [InlineData(KeyboardKey.Enter, false, false)]
    public void Back_key_is_escape_and_backspace_outside_text_fields(KeyboardKey key, bool textFocused, bool back)
    {
        Assert.Equal(back, RaylibInput.IsBackKey(key, textFocused));
    }

    /// <summary>Drives the keyboard half of the window's input with a scripted keyboard.</summary>
    private sealed class FakeKeyboard : IInputSource
    {
        public readonly RaylibInput Input;
        public readonly HashSet<KeyboardKey> Pressed = new(), Held = new();
        public readonly Queue<int> Chars = new();
        public FakeKeyboard(ScreenState screen) { Input = new RaylibInput(screen); }
        public void Poll(InputState state)
        {
            Input.PollKeys(state, Pressed.Contains, Held.Contains, () => Chars.Count > 0 ? Chars.Dequeue() : 0);
            Pressed.Clear();
        }
    }

    private static (HeadlessHost host, FakeKeyboard keys, InputState state) Setup()
    {
        var host = new HeadlessHost();
        var screen = ScreenState.Of(host.World);
        screen.SetWindowSize(540, 960);
        var keys = new FakeKeyboard(screen);
        var state = InputState.Of(host.World);
        state.Sources.Add(keys);
        return (host, keys, state);
    }

    [Fact]
    public void A_key_tap_is_down_for_one_frame_and_up_the_next()
    {
        var (host, keys, state) = Setup();
        using var _ = host;
        keys.Pressed.Add(KeyboardKey.Left);
        keys.Pressed.Add(KeyboardKey.D);
        host.Frame();
        Assert.Equal(2, state.Touches.Count);
        Assert.All(state.Touches, t => Assert.Equal(TouchPhase.Began, t.Phase));
        Assert.Contains(state.Touches, t => t.Position == new Vec2(135, 480));
        Assert.Contains(state.Touches, t => t.Position == new Vec2(405, 480));
        host.Frame();
        Assert.Equal(2, state.Touches.Count);
        Assert.All(state.Touches, t => Assert.Equal(TouchPhase.Ended, t.Phase));
        host.Frame();
        Assert.Empty(state.Touches);
    }

    [Fact]
    public void A_focused_text_field_gets_characters_and_editing_keys_instead_of_taps_and_back()
    {
        var (host, keys, state) = Setup();
        using var _ = host;
        state.TextInputFocused = true;
        keys.Pressed.UnionWith(new[] { KeyboardKey.A, KeyboardKey.Space, KeyboardKey.Backspace });
        keys.Held.Add(KeyboardKey.Backspace);
        foreach (var c in "a é") keys.Chars.Enqueue(c);
        keys.Chars.Enqueue(0x1F600); // outside the basic plane: two UTF-16 units
        host.Frame();
        Assert.Empty(state.Touches);
        Assert.False(state.BackPressed);
        Assert.Equal("a é\U0001F600", state.TypedText);
        Assert.True(state.GetKeyDown((int)KeyboardKey.Backspace));

        state.TextInputFocused = false;
        keys.Pressed.Add(KeyboardKey.Backspace);
        host.Frame();
        Assert.True(state.BackPressed);
        Assert.True(state.GetKey((int)KeyboardKey.Backspace));
        keys.Held.Clear();
        host.Frame();
        Assert.False(state.BackPressed);
        Assert.True(state.GetKeyUp((int)KeyboardKey.Backspace));
    }

    [Fact]
    public void Escape_is_back_even_while_typing()
    {
        var (host, keys, state) = Setup();
        using var _ = host;
        state.TextInputFocused = true;
        keys.Pressed.Add(KeyboardKey.Escape);
        host.Frame();
        Assert.True(state.BackPressed);
    }
}
