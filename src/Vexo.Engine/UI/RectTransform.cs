using System.Numerics;
using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Rendering;

namespace Vexo.Engine.UI;

/// <summary>
/// Layout of an interface node inside its parent's rectangle.
///
/// Conventions: anchors, pivot and anchored positions are y UP, like a screen layout tool:
/// anchor (0, 0) is the parent's bottom-left corner, (1, 1) its top-right; the anchored
/// position is the pivot's offset from the anchor reference point, in canvas units, y up. It IS the
/// Transform's local position (x, y), so moving the Transform moves the node. The computed
/// <see cref="Rect"/> is in canvas units with y DOWN from the top-left of the canvas, as drawing and
/// hit testing use. Rotation (Transform local z, counter-clockwise on screen) and scale (Transform
/// local scale) apply about the pivot and do not change <see cref="Rect"/>; they are in
/// <see cref="LocalToCanvas"/>.
/// </summary>
public sealed class RectTransform : Component
{
    public Vec2 AnchorMin = new(0.5f, 0.5f);
    public Vec2 AnchorMax = new(0.5f, 0.5f);
    public Vec2 Pivot = new(0.5f, 0.5f);
    /// <summary>Size minus the anchors' span; with equal anchors it is the size.</summary>
    public Vec2 SizeDelta = new(100, 100);

    /// <summary>Extra scale a control applies to show it is pressed (kept apart from the Transform so tweens stay free).</summary>
    internal float PressScale = 1f;

    internal Canvas? OwnCanvas;

    public Vec2 AnchoredPosition
    {
        get { var p = Transform.LocalPosition; return new Vec2(p.x, p.y); }
        set { var p = Transform.LocalPosition; Transform.LocalPosition = new Vec3(value.x, value.y, p.z); }
    }

    /// <summary>The node's RectTransform, added when it has none yet.</summary>
    public static RectTransform Of(GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();

    /// <summary>A new interface node under a parent (null for a root).</summary>
    public static RectTransform Create(string name, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent != null) go.Transform.SetParent(parent, false);
        return go.AddComponent<RectTransform>();
    }

    public RectTransform? ParentRect => Transform.Parent?.GameObject.GetComponent<RectTransform>();

    public Canvas? Canvas
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
            {
                var c = t.GameObject.GetComponent<Canvas>();
                if (c != null && c.IsRoot) return c;
            }
            return null;
        }
    }

    /// <summary>Sets the size along both axes for the current anchors (the parent's size is taken into account).</summary>
    public void SetSize(float width, float height)
    {
        var parent = ParentRectOrCanvas();
        SizeDelta = new Vec2(width - (AnchorMax.x - AnchorMin.x) * parent.Width, height - (AnchorMax.y - AnchorMin.y) * parent.Height);
    }

    public void SetSize(Vec2 size) => SetSize(size.x, size.y);

    public Vec2 Size => new(Rect.Width, Rect.Height);

    /// <summary>Fills the parent, inset by the given margins (canvas units).</summary>
    public RectTransform Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        AnchorMin = Vec2.Zero; AnchorMax = Vec2.One; Pivot = new Vec2(0.5f, 0.5f);
        SizeDelta = new Vec2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vec2((left - right) * 0.5f, (bottom - top) * 0.5f);
        return this;
    }

    /// <summary>Anchors and pivot at one point of the parent (0..1, y up), with a fixed size.</summary>
    public RectTransform Place(Vec2 anchor, Vec2 anchoredPosition, Vec2 size, Vec2? pivot = null)
    {
        AnchorMin = anchor; AnchorMax = anchor; Pivot = pivot ?? anchor;
        SizeDelta = size; AnchoredPosition = anchoredPosition;
        return this;
    }

    /// <summary>The layout rectangle in canvas units (y down); rotation and scale are not in it.</summary>
    public UIRect Rect => IsCanvasRoot ? OwnCanvas!.Rect : ComputeRect(ParentRectOrCanvas());

    internal bool IsCanvasRoot => OwnCanvas is { IsRoot: true } && OwnCanvas.GameObject == GameObject;

    private UIRect ParentRectOrCanvas()
    {
        if (IsCanvasRoot) return OwnCanvas!.Rect;
        var p = ParentRect;
        return p != null ? p.Rect : new UIRect(0, 0, ScreenState.CanvasWidth, ScreenState.CanvasHeight);
    }

    /// <summary>This node's rectangle inside a parent rectangle (both canvas units, y down).</summary>
    public UIRect ComputeRect(UIRect parent)
    {
        if (IsCanvasRoot) return OwnCanvas!.Rect;
        float pw = parent.Width, ph = parent.Height;
        float w = MathF.Max(0, (AnchorMax.x - AnchorMin.x) * pw + SizeDelta.x);
        float h = MathF.Max(0, (AnchorMax.y - AnchorMin.y) * ph + SizeDelta.y);
        var ap = AnchoredPosition;
        // y-up offsets from the parent's bottom-left corner
        float pivotX = (AnchorMin.x + (AnchorMax.x - AnchorMin.x) * Pivot.x) * pw + ap.x;
        float pivotY = (AnchorMin.y + (AnchorMax.y - AnchorMin.y) * Pivot.y) * ph + ap.y;
        float left = pivotX - Pivot.x * w;
        float bottom = pivotY - Pivot.y * h;
        return new UIRect(parent.X + left, parent.Y + ph - (bottom + h), w, h);
    }

    /// <summary>The pivot point in canvas layout units (y down).</summary>
    public static Vec2 PivotPoint(UIRect rect, Vec2 pivot) => new(rect.X + pivot.x * rect.Width, rect.YMax - pivot.y * rect.Height);

    /// <summary>True when the node is turned or scaled (its own Transform or a press).</summary>
    internal bool HasOwnTransform(out float angleDeg, out Vec2 scale)
    {
        if (IsCanvasRoot) { angleDeg = 0; scale = Vec2.One; return false; }
        var euler = Transform.LocalEulerAngles;
        angleDeg = euler.z;
        var s = Transform.LocalScale;
        // A flat node turned about y (or x) is seen edge-on: it narrows (or flattens) by the cosine, as a card flip does.
        scale = new Vec2(s.x * PressScale * Foreshortening(euler.y), s.y * PressScale * Foreshortening(euler.x));
        return angleDeg != 0 || scale.x != 1 || scale.y != 1;
    }

    private static float Foreshortening(float degrees) =>
        degrees == 0 ? 1f : MathF.Abs(MathF.Cos(degrees * MathF.PI / 180f));

    /// <summary>Own turn and scale about the pivot, mapping layout units to the parent's visual space.</summary>
    internal Matrix3x2 OwnMatrix(UIRect rect)
    {
        if (!HasOwnTransform(out var angle, out var scale)) return Matrix3x2.Identity;
        var p = (Vector2)PivotPoint(rect, Pivot);
        // y is down on the canvas, so a counter-clockwise turn is a negative angle here
        return Matrix3x2.CreateTranslation(-p) * Matrix3x2.CreateScale(scale.x, scale.y)
             * Matrix3x2.CreateRotation(-angle * MathF.PI / 180f) * Matrix3x2.CreateTranslation(p);
    }

    /// <summary>Maps this node's layout units to where it appears on the canvas (all ancestors' turns and scales).</summary>
    public Matrix3x2 LocalToCanvas
    {
        get
        {
            var m = OwnMatrix(Rect);
            if (IsCanvasRoot) return m;
            var p = ParentRect;
            return p != null ? m * p.LocalToCanvas : m;
        }
    }

    /// <summary>A canvas point in this node's layout units; false when the node is scaled to nothing.</summary>
    public bool CanvasToLocal(Vec2 canvasPoint, out Vec2 local)
    {
        if (!Matrix3x2.Invert(LocalToCanvas, out var inv)) { local = default; return false; }
        local = Vector2.Transform(canvasPoint, inv);
        return local.IsFinite;
    }

    /// <summary>Whether a canvas point falls on this node as it appears (turns and scales included).</summary>
    public bool ContainsCanvasPoint(Vec2 canvasPoint) => CanvasToLocal(canvasPoint, out var l) && Rect.Contains(l);

    /// <summary>Whether a view point (pixels, y down) falls on this node.</summary>
    public bool ContainsScreenPoint(Vec2 screenPoint) => ContainsCanvasPoint(ScreenState.Of(GameObject.World).ScreenToCanvas(screenPoint));
}
