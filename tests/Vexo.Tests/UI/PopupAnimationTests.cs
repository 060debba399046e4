using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.UI;

namespace Vexo.Tests.UI;

public class PopupAnimationTests
{
    // Awkward numbers, so a blend that only nearly reaches its ends shows.
    private static readonly Vec2 From = new(-1234.56f, 0.3f);
    private static readonly Vec2 To = new(0.1f, 37.3f);

    /// <summary>The "Exit" popup with a flying panel; frames of 0.1 s, so the smoothed frame time is 0.1 s too.</summary>
    private sealed class FlyingFixture : IDisposable
    {
        public readonly ScreenFixture F = new(frameTime: 0.1f);
        public PopupFlyingAnimation? Flight;
        public Transform? Panel;

        public FlyingFixture(float duration)
        {
            F.Override("Exit", _ =>
            {
                var root = RectTransform.Create("exit").Stretch();
                root.GameObject.SetActive(false);
                var popup = root.GameObject.AddComponent<PopupTemplate>();
                var panel = RectTransform.Create("panel", root.Transform).Place(new Vec2(0.5f, 0.5f), new Vec2(5, 5), new Vec2(800, 600));
                Flight = panel.GameObject.AddComponent<PopupFlyingAnimation>();
                Flight.popup = popup;
                Flight.target = panel.Transform;
                Flight.from = From;
                Flight.to = To;
                Flight.duration = duration;
                popup.animation = Flight;
                Panel = panel.Transform;
                root.GameObject.SetActive(true);
            });
        }

        public Vec2 PanelAt => new(Panel!.LocalPosition.x, Panel.LocalPosition.y);

        public void Dispose() => F.Dispose();
    }

    [Fact]
    public void Flying_in_starts_fast_at_the_start_slows_into_place_and_lands_exactly_when_a_frame_overshoots()
    {
        using var fx = new FlyingFixture(duration: 0.25f);
        var m = fx.F.Manager;
        m.OpenPopup(SceneID.Exit);
        // Placed at the start, the panel takes its first step in the frame it is placed.
        Assert.True(fx.F.Host.RunUntil(() => fx.Flight is { Enabled: true }, 10));
        AssertNear(To + (From - To) * 0.36f, fx.PanelAt); // clock 0.1 of 0.25
        fx.F.Host.Frame(); // 0.2
        AssertNear(To + (From - To) * 0.04f, fx.PanelAt);
        Assert.True(m.IsBusy);
        fx.F.Host.Frame(); // 0.3: past the end
        Assert.Equal(To, fx.PanelAt);
        Assert.False(fx.Flight!.Enabled);
        Assert.False(m.IsBusy);
    }

    [Fact]
    public void Flying_out_starts_slowly_at_the_end_and_lands_exactly_on_the_start()
    {
        using var fx = new FlyingFixture(duration: 0.25f);
        var m = fx.F.Manager;
        m.OpenPopup(SceneID.Exit);
        fx.F.Settle();
        m.ClosePopup();
        Assert.True(fx.F.Host.RunUntil(() => fx.Flight is { Enabled: true }, 10));
        AssertNear(To + (From - To) * 0.16f, fx.PanelAt); // clock 0.15
        fx.F.Host.Frames(2); // 0.05, then -0.05: past the start
        Assert.Equal(From, fx.PanelAt);
        Assert.False(m.IsBusy);
        Assert.Empty(m.VisiblePopups);
    }

    [Fact]
    public void A_flight_of_no_duration_opens_and_closes_without_moving_but_still_reports()
    {
        using var fx = new FlyingFixture(duration: 0f);
        var m = fx.F.Manager;
        m.OpenPopup(SceneID.Exit);
        fx.F.Settle();
        Assert.Equal(new Vec2(5, 5), fx.PanelAt);
        Assert.Single(m.VisiblePopups);

        m.ClosePopup();
        fx.F.Settle();
        Assert.Equal(new Vec2(5, 5), fx.PanelAt);
        Assert.Empty(m.VisiblePopups);
        Assert.False(fx.Flight!.Enabled);
    }

    [Fact]
    public void A_flight_whose_target_is_gone_reports_at_once()
    {
        using var fx = new FlyingFixture(duration: 0.25f);
        fx.F.Manager.OpenPopup(SceneID.Exit);
        Assert.True(fx.F.Host.RunUntil(() => fx.Flight != null, 10));
        fx.Flight!.target = null;
        fx.F.Settle(5);
        Assert.Single(fx.F.Manager.VisiblePopups);
    }

    [Fact]
    public void The_template_popups_close_closes_the_top_popup()
    {
        using var fx = new FlyingFixture(duration: 0f);
        fx.F.Manager.OpenPopup(SceneID.Exit);
        fx.F.Settle();
        ((PopupTemplate)fx.F.Manager.VisiblePopups[0]).Close();
        fx.F.Settle();
        Assert.Empty(fx.F.Manager.VisiblePopups);
    }

    private static void AssertNear(Vec2 expected, Vec2 actual)
    {
        Assert.Equal(expected.x, actual.x, 2);
        Assert.Equal(expected.y, actual.y, 2);
    }
}
