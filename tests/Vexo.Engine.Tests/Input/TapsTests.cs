using Vexo.Engine.Core;
using Vexo.Engine.Input;
using Vexo.Engine.Maths;

namespace Vexo.Engine.Tests.Input;

/// <summary>Play input from the first touch: a tap begins away from the interface, then holds, then releases.</summary>
public sealed class TapsTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private static readonly Vec2 Field = new(270, 300);
    private static readonly Vec2 Button = new(270, 900);

    private void UiAtBottom() => InputState.Of(host.World).PointerOverUi = p => p.y > 800;

    [Fact]
    public void A_touch_off_the_interface_taps_only_in_its_first_frame_then_holds_then_releases()
    {
        UiAtBottom();
        host.Frame();
        Assert.False(Taps.Tapped);
        Assert.False(Taps.Held);
        Assert.False(Taps.Released);

        host.Input.Press(Field);
        host.Frame();
        Assert.True(Taps.Tapped);
        Assert.Equal(Field, Taps.Current!.Value.Position);
        Assert.True(Taps.Held);
        Assert.False(Taps.Released);

        host.Frame();
        Assert.False(Taps.Tapped);
        Assert.Null(Taps.Current);
        Assert.True(Taps.Held);

        host.Input.Release();
        host.Frame();
        Assert.False(Taps.Tapped);
        Assert.False(Taps.Held);
        Assert.True(Taps.Released);

        host.Frame();
        Assert.False(Taps.Released);
    }

    [Fact]
    public void A_touch_over_a_control_neither_taps_nor_holds_but_still_releases()
    {
        UiAtBottom();
        host.Input.Press(Button);
        host.Frame();
        Assert.False(Taps.Tapped);
        Assert.False(Taps.Held);
        host.Input.Release();
        host.Frame();
        Assert.True(Taps.Released);
    }

    [Fact]
    public void Only_the_first_touch_counts()
    {
        UiAtBottom();
        host.Input.Press(Button, fingerId: 0);
        host.Input.Press(Field, fingerId: 1);
        host.Frame();
        Assert.Equal(2, Vexo.Engine.Input.Input.TouchCount);
        Assert.False(Taps.Tapped);

        // A second finger coming down later is no tap either, even off the interface.
        host.Input.Release(0);
        host.Input.Release(1);
        host.Frames(2);
        host.Input.Press(Field, fingerId: 0);
        host.Frame();
        host.Input.Press(Field, fingerId: 1);
        host.Frame();
        Assert.False(Taps.Tapped);
    }

    [Theory]
    [InlineData(400f, true)]
    [InlineData(271f, true)]
    [InlineData(270f, false)] // the middle pixel belongs to the left half
    [InlineData(100f, false)]
    public void A_tap_knows_its_half_of_the_view(float x, bool right)
    {
        host.Input.Press(new Vec2(x, 500));
        host.Frame();
        Assert.Equal(right, Taps.Current!.Value.RightHalf);
    }
}
