using Raylib_cs;
using Vexo.Engine.Maths;
using Vexo.Engine.Rendering;

namespace Vexo.Engine.UI;

/// <summary>
/// Draws the canvases with raylib, inside the window backend's interface pass (its 2D transform
/// already maps canvas units to the view). Children draw after their parent, in sibling order.
/// </summary>
internal static class UIDraw
{
    private static readonly Stack<UIRect> Scissors = new();
    private static ScreenState? _screen;
    private static Selectable? _ring;

    public static void DrawCanvases(UIEventSystem system)
    {
        foreach (var c in system.Canvases.ToArray())
        {
            if (!c.IsActiveAndEnabled || !c.IsRoot) continue;
            _screen = ScreenState.Of(c.GameObject.World);
            _ring = system.Navigation.RingTarget;
            // The canvas itself is the bottom clip: a mask that ends must hand back the view's edges,
            // or whatever is drawn after it spills onto the bars beside a letterboxed view.
            Scissors.Clear();
            Scissors.Push(c.Rect);
            Apply(c.Rect);
            DrawNode(c.RectTransform, c.Rect, System.Numerics.Matrix3x2.Identity, UIDrawState.Normal);
            Scissors.Clear();
        }
    }

    private static void DrawNode(RectTransform rt, UIRect parentRect, System.Numerics.Matrix3x2 parentMatrix, UIDrawState state)
    {
        var go = rt.GameObject;
        if (!go.ActiveInHierarchy) return;
        var rect = rt.ComputeRect(parentRect);
        var own = rt.OwnMatrix(rect);
        var matrix = own * parentMatrix;

        var group = go.GetComponent<CanvasGroup>();
        if (group != null && group.IsActiveAndEnabled) state = state with { Alpha = state.Alpha * group.Alpha };
        if (state.Alpha <= 0.001f) return;
        foreach (var comp in go.Components)
            if (comp is Selectable s && s.IsActiveAndEnabled) state = s.ApplyLook(state);

        bool turned = rt.HasOwnTransform(out var angle, out var scale);
        if (turned)
        {
            var p = RectTransform.PivotPoint(rect, rt.Pivot);
            Rlgl.PushMatrix();
            Rlgl.Translatef(p.x, p.y, 0);
            Rlgl.Rotatef(-angle, 0, 0, 1);
            Rlgl.Scalef(scale.x, scale.y, 1);
            Rlgl.Translatef(-p.x, -p.y, 0);
        }

        var mask = go.GetComponent<Mask>();
        bool masking = mask != null && mask.IsActiveAndEnabled;
        foreach (var comp in go.Components)
            if (comp is Graphic g && g.IsActiveAndEnabled && (!masking || mask!.ShowMaskGraphic))
            {
                try { g.Draw(rect, state); }
                catch (Exception e) { Core.Log.Error($"Exception drawing {g}: {e}"); }
            }

        if (masking) PushScissor(Bounds(rect, matrix));
        var children = rt.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var crt = children[i].GameObject.GetComponent<RectTransform>();
            if (crt != null) DrawNode(crt, rect, matrix, state);
        }
        if (masking) PopScissor();
        if (_ring != null && _ring.GameObject == go) FocusRing.Draw(rect, go, state);
        if (turned) Rlgl.PopMatrix();
    }

    private static UIRect Bounds(UIRect r, System.Numerics.Matrix3x2 m)
    {
        Span<System.Numerics.Vector2> pts = stackalloc System.Numerics.Vector2[4];
        pts[0] = new(r.X, r.Y); pts[1] = new(r.XMax, r.Y); pts[2] = new(r.X, r.YMax); pts[3] = new(r.XMax, r.YMax);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p0 in pts)
        {
            var p = System.Numerics.Vector2.Transform(p0, m);
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        return new UIRect(x0, y0, x1 - x0, y1 - y0);
    }

    private static void PushScissor(UIRect canvasRect)
    {
        var r = Scissors.Count > 0 ? Scissors.Peek().Intersect(canvasRect) : canvasRect;
        Scissors.Push(r);
        Apply(r);
    }

    private static void PopScissor()
    {
        if (Scissors.Count > 1) Scissors.Pop();
        Apply(Scissors.Peek());
    }

    private static void Apply(UIRect r)
    {
        var s = _screen!;
        float k = s.CanvasScale;
        int x = (int)MathF.Floor(s.ViewOffset.x + r.X * k), y = (int)MathF.Floor(s.ViewOffset.y + r.Y * k);
        int w = (int)MathF.Ceiling(r.Width * k), h = (int)MathF.Ceiling(r.Height * k);
        Raylib.BeginScissorMode(x, y, Math.Max(0, w), Math.Max(0, h));
    }

    // --- shapes shared by the graphics ---

    public static Color C(Rgba c) => RlConvert.ToColor(c);

    public static Rectangle R(UIRect r) => new(r.X, r.Y, r.Width, r.Height);

    /// <summary>A rounded rectangle with corners of this radius in canvas units.</summary>
    public static void RoundedRect(UIRect r, float radius, Rgba color)
    {
        if (r.Width <= 0 || r.Height <= 0 || color.a <= 0) return;
        float shortSide = MathF.Min(r.Width, r.Height);
        if (radius <= 0.5f) { Raylib.DrawRectangleRec(R(r), C(color)); return; }
        float roundness = Math.Clamp(2f * radius / shortSide, 0f, 1f);
        Raylib.DrawRectangleRounded(R(r), roundness, Segments(radius), C(color));
    }

    public static void RoundedOutline(UIRect r, float radius, float width, Rgba color)
    {
        if (r.Width <= 0 || r.Height <= 0 || width <= 0 || color.a <= 0) return;
        float shortSide = MathF.Min(r.Width, r.Height);
        float roundness = radius <= 0.5f ? 0f : Math.Clamp(2f * radius / shortSide, 0f, 1f);
        Raylib.DrawRectangleRoundedLinesEx(R(r), roundness, Segments(radius), width, C(color));
    }

    /// <summary>A soft shadow: a few widening, fading layers under the shape.</summary>
    public static void SoftShadow(UIRect r, float radius, Vec2 offset, float softness, Rgba color)
    {
        if (color.a <= 0) return;
        const int layers = 5;
        for (int i = layers; i >= 1; i--)
        {
            float grow = softness * i / layers;
            var lr = new UIRect(r.X + offset.x - grow, r.Y + offset.y - grow, r.Width + 2 * grow, r.Height + 2 * grow);
            RoundedRect(lr, radius + grow, color.WithAlpha(color.a / layers * 1.3f));
        }
    }

    private static int Segments(float radius) => Math.Clamp((int)(radius / 3f), 6, 24);
}
