using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.UI;
using static Vexo.Engine.Tests.UI.UiTestKit;

namespace Vexo.Engine.Tests.UI;

public class RectTransformTests
{
    [Theory]
    // anchorMin, anchorMax, pivot, anchored position (y up), size delta -> rect on the 1080 x 1920 canvas (y down)
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 440f, 910f, 200f, 100f)]
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 20f, -30f, 100f, 50f, 20f, 30f, 100f, 50f)]
    [InlineData(1f, 0f, 1f, 0f, 1f, 0f, -10f, 10f, 100f, 50f, 970f, 1860f, 100f, 50f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 100f, 200f, 200f, 100f, 540f, 710f, 200f, 100f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -40f, -60f, 20f, 30f, 1040f, 1860f)]
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, -100f, 0f, 200f, 0f, 100f, 1080f, 200f)]
    [InlineData(0f, 0f, 0f, 1f, 0f, 0.5f, 50f, 0f, 300f, 0f, 50f, 0f, 300f, 1920f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 100f, 100f, 540f, 860f, 100f, 100f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, -50f, 30f, 540f, 945f, 0f, 30f)]
    public void Rect_follows_anchors_pivot_and_position(float aMinX, float aMinY, float aMaxX, float aMaxY, float pX, float pY,
        float posX, float posY, float sdX, float sdY, float x, float y, float w, float h)
    {
        using var host = new HeadlessHost();
        var canvas = Canvas.Create();
        var rt = RectTransform.Create("n", canvas.Transform);
        rt.AnchorMin = new Vec2(aMinX, aMinY); rt.AnchorMax = new Vec2(aMaxX, aMaxY); rt.Pivot = new Vec2(pX, pY);
        rt.AnchoredPosition = new Vec2(posX, posY); rt.SizeDelta = new Vec2(sdX, sdY);
        Assert.Equal(new UIRect(x, y, w, h), rt.Rect);
    }

    [Fact]
    public void Children_lay_out_inside_their_parent_and_helpers_agree()
    {
        using var host = new HeadlessHost();
        var canvas = Canvas.Create();
        var panel = Node("panel", canvas.Transform, 100, 200, 600, 400);
        Assert.Equal(new UIRect(100, 200, 600, 400), panel.Rect);
        var inset = RectTransform.Create("inset", panel.Transform).Stretch(left: 10, top: 20, right: 30, bottom: 40);
        Assert.Equal(new UIRect(110, 220, 560, 340), inset.Rect);
        inset.SetSize(100, 50);
        Assert.Equal(100, inset.Rect.Width, 3);
        Assert.Equal(50, inset.Rect.Height, 3);
        // the anchored position is the Transform's local position
        panel.Transform.LocalPosition = new Vec3(200, -300, 0);
        Assert.Equal(new UIRect(200, 300, 600, 400), panel.Rect);
    }

    [Fact]
    public void Zero_sizes_never_divide_by_zero()
    {
        using var host = new HeadlessHost();
        var canvas = Canvas.Create();
        canvas.Size = Vec2.Zero;
        var stretched = RectTransform.Create("s", canvas.Transform).Stretch();
        var r = stretched.Rect;
        Assert.Equal(new UIRect(0, 0, 0, 0), r);
        Assert.False(r.Contains(Vec2.Zero));
        var img = stretched.GameObject.AddComponent<Image>();
        img.PreserveAspect = true;
        img.Sprite = Vexo.Engine.Rendering.Sprite.FromPixels("p", 2, 1, new Rgba[2]);
        Assert.Equal(r, img.DrawRect(r));
        // a node scaled to nothing is never hit
        canvas.Size = new Vec2(1080, 1920);
        img.RaycastTarget = false;
        var b = MakeButton(canvas.Transform, 0, 0, 200, 200);
        b.Transform.LocalScale = Vec3.Zero;
        Assert.False(b.RectTransform.ContainsCanvasPoint(new Vec2(100, 100)));
        Assert.False(UIEventSystem.Current.IsPointerOverControl(Px(100, 100)));
        var scroll = stretched.GameObject.AddComponent<ScrollRect>();
        scroll.Content = RectTransform.Create("c", stretched.Transform);
        Assert.True(float.IsFinite(scroll.HorizontalNormalizedPosition) && float.IsFinite(scroll.VerticalNormalizedPosition));
        scroll.NormalizedPosition = new Vec2(0.5f, 0.5f);
        Assert.True(scroll.Content.AnchoredPosition.IsFinite);
        host.Frames(2);
    }

    [Fact]
    public void Scale_and_turn_apply_about_the_pivot_for_hit_testing()
    {
        using var host = new HeadlessHost();
        var canvas = Canvas.Create();
        var wide = RectTransform.Create("wide", canvas.Transform).Place(new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(400, 100));
        wide.GameObject.AddComponent<Image>();
        var center = new Vec2(540, 960);
        Assert.True(wide.ContainsCanvasPoint(center + new Vec2(180, 0)));
        Assert.False(wide.ContainsCanvasPoint(center + new Vec2(0, 150)));
        wide.Transform.LocalEulerAngles = new Vec3(0, 0, 90);
        Assert.False(wide.ContainsCanvasPoint(center + new Vec2(180, 0)));
        Assert.True(wide.ContainsCanvasPoint(center + new Vec2(0, 150)));
        wide.Transform.LocalEulerAngles = Vec3.Zero;
        wide.Transform.LocalScale = new Vec3(0.5f, 0.5f, 1);
        Assert.False(wide.ContainsCanvasPoint(center + new Vec2(180, 0)));
        Assert.True(wide.ContainsCanvasPoint(center + new Vec2(90, 0)));
        Assert.Equal(new UIRect(340, 910, 400, 100), wide.Rect);
    }

    [Theory]
    // A turn about the vertical axis narrows the node by the cosine, one about the horizontal axis makes it shorter.
    [InlineData(0f, 60f, 100f, 50f)]
    [InlineData(0f, 90f, 0f, 50f)]
    [InlineData(60f, 0f, 200f, 25f)]
    [InlineData(0f, 0f, 200f, 50f)]
    public void A_turn_out_of_the_canvas_shows_the_node_at_a_slant(float aboutX, float aboutY, float halfWidth, float halfHeight)
    {
        using var host = new HeadlessHost();
        var canvas = Canvas.Create();
        var card = RectTransform.Create("card", canvas.Transform).Place(new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(400, 100));
        card.Transform.LocalEulerAngles = new Vec3(aboutX, aboutY, 0);
        var m = card.LocalToCanvas;
        var a = System.Numerics.Vector2.Transform(new System.Numerics.Vector2(card.Rect.X, card.Rect.Y), m);
        var b = System.Numerics.Vector2.Transform(new System.Numerics.Vector2(card.Rect.XMax, card.Rect.YMax), m);
        Assert.Equal(halfWidth, MathF.Abs(b.X - a.X) / 2f, 1);
        Assert.Equal(halfHeight, MathF.Abs(b.Y - a.Y) / 2f, 1);
    }
}
