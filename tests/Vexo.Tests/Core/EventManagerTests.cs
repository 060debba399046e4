using Vexo.Engine.Core;

namespace Vexo.Tests.Core;

public class EventManagerTests
{
    /// <summary>A listener owner; its method group makes equal listeners every time.</summary>
    private sealed class Listener(string name, List<string> calls)
    {
        public Action<object?>? During;
        public void OnEvent(object? data)
        {
            calls.Add(data == null ? name : $"{name}:{data}");
            During?.Invoke(data);
        }
    }

    private static EventManager Bus => EventManager.Instance!;

    [Fact]
    public void Delivers_one_event_per_frame_in_announce_order_never_inside_annouce()
    {
        using var host = new HeadlessHost();
        var calls = new List<string>();
        var l = new Listener("l", calls);
        Bus.Subscribe(EventType.CoinAmountChanged, l.OnEvent);
        Bus.Subscribe(EventType.BuyCharacter, l.OnEvent);

        Bus.Annouce(EventType.CoinAmountChanged, "first");
        Bus.Annouce(EventType.BuyCharacter, "second");
        Bus.Annouce(EventType.CoinAmountChanged, "third");
        Assert.Empty(calls);

        host.Frame();
        Assert.Equal(new[] { "l:first" }, calls);
        host.Frame();
        Assert.Equal(new[] { "l:first", "l:second" }, calls);
        host.Frame();
        host.Frame();
        Assert.Equal(new[] { "l:first", "l:second", "l:third" }, calls);
        Assert.Equal(0, Bus.QueuedCount);
    }

    [Fact]
    public void Bus_is_created_on_first_use_and_survives_as_a_run_long_service()
    {
        using var host = new HeadlessHost();
        var bus = Bus;
        Assert.Equal("Vexo.EventManager (Singleton)", bus.GameObject.Name);
        Assert.Same(host.World.Scenes.Persistent, bus.GameObject.Scene);
        Assert.Same(bus, EventManager.Instance);
    }

    [Fact]
    public void A_listener_subscribed_during_delivery_waits_for_the_next_event()
    {
        using var host = new HeadlessHost();
        var calls = new List<string>();
        var late = new Listener("late", calls);
        var first = new Listener("first", calls)
        {
            During = _ => Bus.Subscribe(EventType.ConfigsLoaded, late.OnEvent),
        };
        Bus.Subscribe(EventType.ConfigsLoaded, first.OnEvent);
        Bus.Annouce(EventType.ConfigsLoaded);
        Bus.Annouce(EventType.ConfigsLoaded);

        host.Frame();
        Assert.Equal(new[] { "first" }, calls);
        host.Frame();
        Assert.Equal(new[] { "first", "first", "late" }, calls);
    }

    [Fact]
    public void A_listener_unsubscribed_during_delivery_still_runs_in_that_delivery()
    {
        using var host = new HeadlessHost();
        var calls = new List<string>();
        var second = new Listener("second", calls);
        var first = new Listener("first", calls)
        {
            During = _ => Bus.Unsubscribe(EventType.ProfileReloaded, second.OnEvent),
        };
        Bus.Subscribe(EventType.ProfileReloaded, first.OnEvent);
        Bus.Subscribe(EventType.ProfileReloaded, second.OnEvent);
        Bus.Annouce(EventType.ProfileReloaded);
        Bus.Annouce(EventType.ProfileReloaded);

        host.Frames(2);
        Assert.Equal(new[] { "first", "second", "first" }, calls);
    }

    [Fact]
    public void Same_receiver_and_method_is_one_listener_other_receivers_are_not()
    {
        using var host = new HeadlessHost();
        var calls = new List<string>();
        var a = new Listener("a", calls);
        var b = new Listener("b", calls);
        Bus.Subscribe(EventType.BuyCharacter, a.OnEvent);
        Bus.Subscribe(EventType.BuyCharacter, a.OnEvent);
        Bus.Subscribe(EventType.BuyCharacter, b.OnEvent);
        Bus.Annouce(EventType.BuyCharacter);
        host.Frame();
        Assert.Equal(new[] { "a", "b" }, calls);

        // Unsubscribing with a freshly built delegate of the same method removes it, once is enough.
        calls.Clear();
        Bus.Unsubscribe(EventType.BuyCharacter, a.OnEvent);
        Bus.Annouce(EventType.BuyCharacter);
        host.Frame();
        Assert.Equal(new[] { "b" }, calls);

        calls.Clear();
        Bus.Unsubscribe(EventType.BuyCharacter, b.OnEvent);
        Bus.Unsubscribe(EventType.BuyCharacter, b.OnEvent);
        Bus.Unsubscribe(EventType.ThemeChanged, b.OnEvent);
        Bus.Annouce(EventType.BuyCharacter);
        host.Frame();
        Assert.Empty(calls);
    }

    [Fact]
    public void A_throwing_listener_ends_that_delivery_and_the_bus_goes_on_next_frame()
    {
        using var host = new HeadlessHost();
        using var cap = Log.Capture();
        var calls = new List<string>();
        var thrower = new Listener("thrower", calls) { During = _ => throw new InvalidOperationException("boom") };
        var after = new Listener("after", calls);
        Bus.Subscribe(EventType.CoinAmountChanged, thrower.OnEvent);
        Bus.Subscribe(EventType.CoinAmountChanged, after.OnEvent);
        Bus.Subscribe(EventType.BuyCharacter, after.OnEvent);
        Bus.Annouce(EventType.CoinAmountChanged);
        Bus.Annouce(EventType.BuyCharacter);

        host.Frame();
        Assert.Equal(new[] { "thrower" }, calls);
        Assert.Contains(cap.Errors, e => e.Message.Contains("CoinAmountChanged") && e.Message.Contains("boom"));

        host.Frame();
        Assert.Equal(new[] { "thrower", "after" }, calls);
        host.Frame();
        Assert.Equal(new[] { "thrower", "after" }, calls);
    }

    [Fact]
    public void An_event_nobody_listens_to_is_dropped_at_its_step()
    {
        using var host = new HeadlessHost();
        var calls = new List<string>();
        Bus.Annouce(EventType.NewItem, "lost");
        host.Frame();
        Bus.Subscribe(EventType.NewItem, new Listener("l", calls).OnEvent);
        host.Frames(3);
        Assert.Empty(calls);
        Assert.Equal(0, Bus.QueuedCount);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(17)]
    public void Values_outside_the_slots_are_logged_and_ignored(int value)
    {
        using var host = new HeadlessHost();
        using var cap = Log.Capture();
        var calls = new List<string>();
        var l = new Listener("l", calls);
        Bus.Subscribe((EventType)value, l.OnEvent);
        Bus.Annouce((EventType)value);
        Bus.Unsubscribe((EventType)value, l.OnEvent);
        host.Frame();
        Assert.Empty(calls);
        Assert.Equal(0, Bus.QueuedCount);
        Assert.Equal(3, cap.Errors.Count());
    }
}
