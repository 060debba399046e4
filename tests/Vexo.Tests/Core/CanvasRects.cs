using Vexo.Engine.UI;

namespace Vexo.Tests.Core;

/// <summary>Nodes' rectangles on the canvas (canvas units, y down), for tests of what sits inside what.</summary>
internal static class CanvasRects
{
    /// <summary>A node's rectangle through its parents' places and scales.</summary>
    public static UIRect Of(RectTransform rt)
    {
        var r = rt.Rect;
        var a = System.Numerics.Vector2.Transform(new System.Numerics.Vector2(r.X, r.Y), rt.LocalToCanvas);
        var b = System.Numerics.Vector2.Transform(new System.Numerics.Vector2(r.XMax, r.YMax), rt.LocalToCanvas);
        return new UIRect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    public static bool Inside(UIRect inner, UIRect outer, float slack = 0f) =>
        inner.X >= outer.X - slack && inner.Y >= outer.Y - slack && inner.XMax <= outer.XMax + slack && inner.YMax <= outer.YMax + slack;
}
