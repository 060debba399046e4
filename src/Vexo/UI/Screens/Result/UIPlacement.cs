using System.Numerics;
using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.UI;

namespace Vexo;

/// <summary>Where interface nodes appear on the canvas, and how to move one under another parent without it jumping.</summary>
internal static class UIPlacement
{
    /// <summary>The node's pivot as it appears on the canvas (canvas units, y down), every ancestor's turn and scale included.</summary>
    public static Vec2 CanvasPoint(RectTransform rt) =>
        Vector2.Transform(RectTransform.PivotPoint(rt.Rect, rt.Pivot), rt.LocalToCanvas);

    /// <summary>The anchored position that puts the node's pivot on <paramref name="canvasPoint"/> under its current parent.</summary>
    public static Vec2 AnchoredPositionFor(RectTransform rt, Vec2 canvasPoint)
    {
        var here = CanvasPoint(rt);
        var parent = rt.ParentRect;
        Vec2 delta;
        if (parent != null && parent.CanvasToLocal(here, out var a) && parent.CanvasToLocal(canvasPoint, out var b)) delta = b - a;
        else delta = canvasPoint - here;
        // Layout units run y down, anchored positions y up.
        return rt.AnchoredPosition + new Vec2(delta.x, -delta.y);
    }

    /// <summary>Makes the node a child of <paramref name="parent"/> where it shows now (its own turn and scale are kept).</summary>
    public static void MoveKeepingPlace(RectTransform rt, Transform parent)
    {
        if (rt.Transform.Parent == parent) return;
        var at = CanvasPoint(rt);
        rt.Transform.SetParent(parent, false);
        rt.AnchoredPosition = AnchoredPositionFor(rt, at);
    }
}

/// <summary>Where a node sits in the layout, so it can be put back after an animation has taken it elsewhere.</summary>
internal sealed class MedalHome
{
    private Transform? parent;
    private int sibling;
    private Vec2 anchorMin, anchorMax, pivot, sizeDelta, anchored;
    private Vec3 scale, euler;

    public static MedalHome Of(RectTransform rt) => new()
    {
        parent = rt.Transform.Parent,
        sibling = rt.Transform.GetSiblingIndex(),
        anchorMin = rt.AnchorMin, anchorMax = rt.AnchorMax, pivot = rt.Pivot,
        sizeDelta = rt.SizeDelta, anchored = rt.AnchoredPosition,
        scale = rt.Transform.LocalScale, euler = rt.Transform.LocalEulerAngles,
    };

    public void Restore(RectTransform rt, RectTransform fallbackParent)
    {
        var home = parent is { GameObject.IsAlive: true } p ? p : fallbackParent.Transform;
        if (rt.Transform.Parent != home)
        {
            rt.Transform.SetParent(home, false);
            rt.Transform.SetSiblingIndex(Math.Min(sibling, home.ChildCount - 1));
        }
        rt.AnchorMin = anchorMin; rt.AnchorMax = anchorMax; rt.Pivot = pivot;
        rt.SizeDelta = sizeDelta; rt.AnchoredPosition = anchored;
        rt.Transform.LocalScale = scale;
        rt.Transform.LocalEulerAngles = euler;
    }
}
