using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.UI;
using static Vexo.Engine.Tests.UI.UiTestKit;

namespace Vexo.Engine.Tests.UI;

public class ScrollRectTests
{
    /// <summary>A full-canvas viewport with content anchored at its top-left.</summary>
    private static ScrollRect MakeScroll(float contentW, float contentH, bool horizontal, bool vertical)
    {
        var canvas = Canvas.Create();
        var view = RectTransform.Create("viewport", canvas.Transform).Stretch();
        view.GameObject.AddComponent<Image>();
        view.GameObject.AddComponent<Mask>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        var content = RectTransform.Create("content", view.Transform).Place(new Vec2(0, 1), Vec2.Zero, new Vec2(contentW, contentH));
        scroll.Content = content;
        scroll.Horizontal = horizontal; scroll.Vertical = vertical;
        return scroll;
    }

    private static void Drag(HeadlessHost host, Vec2 fromPx, Vec2 toPx, int frames)
    {
        host.Input.Press(fromPx);
        host.Frame();
        for (int i = 1; i <= frames; i++) { host.Input.MoveTo(Vec2.Lerp(fromPx, toPx, i / (float)frames)); host.Frame(); }
        host.Input.Release();
        host.Frame();
    }

    [Fact]
    public void A_drag_moves_the_content_then_it_coasts_slows_and_stops()
    {
        using var host = new HeadlessHost();
        var scroll = MakeScroll(1080, 8000, false, true);
        var changes = new List<Vec2>();
        scroll.onValueChanged.AddListener(changes.Add);
        host.Frame();
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);

        Drag(host, Px(540, 1500), Px(540, 700), 10); // 800 canvas units up
        float afterDrag = scroll.Content!.AnchoredPosition.y;
        Assert.InRange(afterDrag, 780f, 820f);
        Assert.Equal(0f, scroll.Content.AnchoredPosition.x);
        Assert.True(scroll.Velocity.y > 1000f);
        Assert.NotEmpty(changes);

        host.Frames(5);
        float coasting = scroll.Content.AnchoredPosition.y;
        Assert.True(coasting > afterDrag + 100f);
        host.Seconds(6f);
        Assert.Equal(Vec2.Zero, scroll.Velocity);
        float rest = scroll.Content.AnchoredPosition.y;
        host.Frames(10);
        Assert.Equal(rest, scroll.Content.AnchoredPosition.y);
        Assert.InRange(scroll.VerticalNormalizedPosition, 0f, 0.999f);
    }

    [Fact]
    public void Pulling_past_an_edge_stretches_less_than_the_finger_and_springs_back()
    {
        using var host = new HeadlessHost();
        var scroll = MakeScroll(1080, 4000, false, true);
        host.Frame();
        host.Input.Press(Px(540, 400));
        host.Frame();
        for (int i = 1; i <= 10; i++) { host.Input.MoveTo(Px(540, 400 + 60 * i)); host.Frame(); } // pull down 600 at the top
        float stretched = scroll.Content!.AnchoredPosition.y;
        Assert.InRange(stretched, -599f, -50f);
        host.Input.Release();
        host.Seconds(1.5f);
        Assert.Equal(0f, scroll.Content.AnchoredPosition.y, 0);
    }

    [Theory]
    [InlineData(300f, 30, 0)]   // a slow short drag snaps back
    [InlineData(700f, 30, 1)]   // past half a page snaps on
    [InlineData(250f, 3, 1)]    // a quick flick turns the page
    [InlineData(1500f, 30, 1)]  // far drags land on the nearest page
    public void Paging_snaps_to_whole_pages(float dragUnits, int frames, int expectedPage)
    {
        using var host = new HeadlessHost();
        var scroll = MakeScroll(1080 * 3, 1920, true, false);
        scroll.Paging = true;
        host.Frame();
        Assert.Equal(3, scroll.PageCount);
        Drag(host, Px(900, 900), Px(900 - dragUnits, 900), frames);
        host.Seconds(1.5f);
        Assert.False(scroll.IsSnapping);
        Assert.Equal(expectedPage, scroll.CurrentPage);
        Assert.Equal(-1080f * expectedPage, scroll.Content!.AnchoredPosition.x, 1);
        Assert.Equal(expectedPage / 2f, scroll.HorizontalNormalizedPosition, 3);
    }

    [Fact]
    public void A_button_in_a_list_clicks_on_a_tap_but_not_when_the_finger_drags_the_list()
    {
        using var host = new HeadlessHost();
        var scroll = MakeScroll(1080, 4000, false, true);
        var button = MakeButton(scroll.Content!.Transform, 100, 100, 600, 200);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        host.Frame();
        Drag(host, Px(300, 200), Px(300, 60), 5);
        Assert.Equal(0, clicks);
        Assert.True(scroll.Content.AnchoredPosition.y > 40f, $"at {scroll.Content.AnchoredPosition}");
        host.Seconds(3f);
        scroll.NormalizedPosition = new Vec2(0, 1);
        host.Frame();
        host.Input.Tap(Px(300, 200)); host.Frames(3);
        Assert.Equal(1, clicks);
    }
}
