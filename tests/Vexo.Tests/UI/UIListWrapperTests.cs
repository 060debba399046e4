using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.UI;

namespace Vexo.Tests.UI;

public class UIListWrapperTests
{
    private const float Row = 200f;

    /// <summary>A 1000-unit-high viewport with 200-unit rows: 6 rows fit (5 plus one partly shown).</summary>
    private sealed class Fixture
    {
        public readonly UIListWrapper List;
        public readonly ScrollRect Scroll;
        public readonly RectTransform Content;
        public readonly Dictionary<GameObject, int> RowOf = new();
        public readonly List<int> Shown = new();

        public Fixture(int rows)
        {
            var canvas = Canvas.Create();
            var view = RectTransform.Create("viewport", canvas.Transform).Place(new Vec2(0, 1), new Vec2(0, -200), new Vec2(1080, 1000));
            view.GameObject.AddComponent<Image>();
            view.GameObject.AddComponent<Mask>();
            Scroll = view.GameObject.AddComponent<ScrollRect>();
            Scroll.Horizontal = false;
            Content = RectTransform.Create("content", view.Transform);
            Content.AnchorMin = new Vec2(0, 1); Content.AnchorMax = new Vec2(1, 1); Content.Pivot = new Vec2(0.5f, 1);
            Content.SizeDelta = new Vec2(0, 100);
            Scroll.Content = Content;
            var rowPrefab = new Prefab("row", () =>
            {
                var rt = RectTransform.Create("row");
                rt.AnchorMin = new Vec2(0, 1); rt.AnchorMax = new Vec2(1, 1); rt.Pivot = new Vec2(0.5f, 1);
                rt.SizeDelta = new Vec2(0, Row);
                rt.GameObject.AddComponent<Image>();
                return rt.GameObject;
            });
            GameObject.Instantiate(rowPrefab, Content.Transform);
            List = view.GameObject.AddComponent<UIListWrapper>();
            List.scroll = Scroll; List.viewport = view; List.content = Content;
            List.onItemVisible = (go, i) => { RowOf[go] = i; Shown.Add(i); };
            List.Init(rows);
        }

        /// <summary>The rows the active views show, checking each sits at −row × itemSize.</summary>
        public List<int> VisibleRows()
        {
            var rows = new List<int>();
            foreach (var t in Content.Transform.Children)
            {
                if (!t.GameObject.ActiveSelf) continue;
                int r = RowOf[t.GameObject];
                Assert.Equal(-r * Row, t.GameObject.GetComponent<RectTransform>()!.AnchoredPosition.y, 2);
                rows.Add(r);
            }
            rows.Sort();
            return rows;
        }

        public static List<int> Range(int from, int to) => Enumerable.Range(from, to - from + 1).ToList();
    }

    [Fact]
    public void Init_builds_the_pool_and_lays_out_the_first_screen()
    {
        using var host = new HeadlessHost();
        var f = new Fixture(100);
        Assert.Equal(10, f.Content.Transform.ChildCount);
        Assert.Equal(Row, f.List.itemSize);
        Assert.Equal(6, f.List.maxVisible);
        Assert.Equal(100 * Row, f.Content.Rect.Height);
        Assert.Equal(Fixture.Range(0, 5), f.Shown);
        Assert.Equal(Fixture.Range(0, 5), f.VisibleRows());
        Assert.Equal((0, 5), (f.List.iFirstVisible, f.List.iLastVisible));
    }

    [Fact]
    public void A_scroll_inside_one_row_does_nothing_and_a_row_step_recycles_one_view()
    {
        using var host = new HeadlessHost();
        var f = new Fixture(100);
        host.Frame();
        f.Shown.Clear();
        var before = f.Content.Transform.Children.Select(t => (t.GameObject.ActiveSelf, t.LocalPosition)).ToList();

        f.Content.AnchoredPosition = new Vec2(0, 150);
        host.Frames(2);
        Assert.Empty(f.Shown);
        Assert.Equal(before, f.Content.Transform.Children.Select(t => (t.GameObject.ActiveSelf, t.LocalPosition)).ToList());

        f.Content.AnchoredPosition = new Vec2(0, 250);
        host.Frames(2);
        Assert.Equal(new[] { 6 }, f.Shown);
        Assert.Equal(Fixture.Range(1, 6), f.VisibleRows());
        f.Shown.Clear();

        f.Content.AnchoredPosition = new Vec2(0, 30);
        host.Frames(2);
        Assert.Equal(new[] { 0 }, f.Shown);
        Assert.Equal(Fixture.Range(0, 5), f.VisibleRows());
    }

    [Fact]
    public void A_fling_relays_the_rows_without_creating_views()
    {
        using var host = new HeadlessHost();
        var f = new Fixture(100);
        host.Frame();
        // a quick upward flick on the list (view pixels are half canvas units)
        host.Input.Press(new Vec2(270, 500));
        host.Frame();
        for (int i = 1; i <= 4; i++) { host.Input.MoveTo(new Vec2(270, 500 - 70 * i)); host.Frame(); }
        host.Input.Release();
        host.Frame();
        Assert.True(f.Scroll.Velocity.y > 0);
        host.Seconds(4f);
        Assert.True(f.List.ContentPosition >= f.List.maxVisible * Row, $"stopped at {f.List.ContentPosition}");
        int first = (int)(f.List.ContentPosition / Row);
        Assert.Equal(Fixture.Range(first, first + 5), f.VisibleRows());
        Assert.Equal(10, f.Content.Transform.ChildCount);

        // a jump of more than a screen relays the whole range from the first view
        f.Shown.Clear();
        f.Content.AnchoredPosition = new Vec2(0, 50 * Row + 10);
        host.Frames(2);
        Assert.Equal(Fixture.Range(50, 55), f.Shown);
        Assert.Equal(Fixture.Range(50, 55), f.VisibleRows());
    }

    [Fact]
    public void Setting_ItemCount_scrolls_back_to_the_top_and_relays()
    {
        using var host = new HeadlessHost();
        var f = new Fixture(100);
        f.Content.AnchoredPosition = new Vec2(0, 3000);
        host.Frames(2);
        f.Shown.Clear();

        f.List.ItemCount = 40;
        Assert.Equal(0f, f.List.ContentPosition);
        Assert.Equal(40 * Row, f.Content.Rect.Height);
        Assert.Equal(Fixture.Range(0, 5), f.Shown);
        Assert.Equal(Fixture.Range(0, 5), f.VisibleRows());
        host.Frames(3);
        Assert.Equal(Fixture.Range(0, 5), f.VisibleRows());

        // fewer rows than a screen: only those rows show
        f.Shown.Clear();
        f.List.ItemCount = 3;
        Assert.Equal(Fixture.Range(0, 2), f.Shown);
        Assert.Equal(Fixture.Range(0, 2), f.VisibleRows());
        host.Frames(30);
        Assert.Equal(Fixture.Range(0, 2), f.VisibleRows());
    }

    [Fact]
    public void Spacing_widens_the_pitch()
    {
        using var host = new HeadlessHost();
        var canvas = Canvas.Create();
        var view = RectTransform.Create("viewport", canvas.Transform).Place(new Vec2(0, 1), Vec2.Zero, new Vec2(1080, 1000));
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        var content = RectTransform.Create("content", view.Transform).Place(new Vec2(0, 1), Vec2.Zero, new Vec2(1080, 10));
        scroll.Content = content;
        GameObject.Instantiate(new Prefab("row", () => RectTransform.Create("row").Place(new Vec2(0, 1), Vec2.Zero, new Vec2(1080, 180)).GameObject), content.Transform);
        var list = view.GameObject.AddComponent<UIListWrapper>();
        list.scroll = scroll; list.viewport = view; list.content = content; list.spacing = 20;
        list.Init(10);
        Assert.Equal(200f, list.itemSize);
        Assert.Equal(10 * 200f - 20f, content.Rect.Height);
    }
}

public class CustomToggleTests
{
    [Fact]
    public void Set_shows_exactly_one_look()
    {
        using var host = new HeadlessHost();
        var toggle = new GameObject("switch").AddComponent<CustomToggle>();
        toggle.Set(true); // no looks yet: nothing to do, no crash
        toggle.on = new GameObject("on");
        toggle.off = new GameObject("off");
        foreach (var state in new[] { true, false, false, true })
        {
            toggle.Set(state);
            Assert.Equal(state, toggle.on.ActiveSelf);
            Assert.Equal(!state, toggle.off.ActiveSelf);
        }
    }
}
