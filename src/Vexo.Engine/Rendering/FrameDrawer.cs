using System.Numerics;
using Raylib_cs;
using Vexo.Engine.Core;
using Vexo.Engine.Maths;

namespace Vexo.Engine.Rendering;

/// <summary>
/// One frame in the window: letterbox bars, the view's background, the world through the
/// main camera (at <see cref="ScreenState.RenderScale"/> of the view's pixels; not at all under a
/// full-view screen), labels on top of it, then the interface and overlays in canvas units.
/// </summary>
internal static class FrameDrawer
{
    private static readonly HashSet<string> Reported = new();

    public static void Draw(World world)
    {
        var screen = ScreenState.Of(world);
        var registry = RenderRegistry.Of(world);
        int vx = (int)screen.ViewOffset.x, vy = (int)screen.ViewOffset.y;
        int vw = (int)screen.ViewSize.x, vh = (int)screen.ViewSize.y;

        // A full-view screen hides the world: nothing of it, its shadows included, is drawn.
        bool covered = registry.ViewCovered();
        var camera = covered ? null : CameraList.Of(world).Main;
        if (camera != null) ShadowPass.RenderTargets(world, registry.Renderers);
        var background = (camera?.BackgroundColor ?? CameraList.Of(world).Main?.BackgroundColor ?? Rgba.Black).WithAlpha(1f);
        if (DrawLetterbox(screen, background)) Raylib.DrawRectangle(vx, vy, vw, vh, RlConvert.ToColor(background));
        Rlgl.DrawRenderBatchActive();

        var ordered = Ordered;
        ordered.Clear();
        if (camera != null)
        {
            var view = camera.View;
            DrawFrame.Begin(view, FrameStats.Of(world));
            try
            {
                BuildDrawList(registry.Renderers, view, ordered);
                float scale = screen.RenderScale;
                if (scale < 1f) ArenaTarget.Draw(world, view, ordered, background, vx, vy, vw, vh, scale);
                else DrawWorld(world, view, ordered, vx, vy, vw, vh);
            }
            finally { DrawFrame.End(); }
        }

        Raylib.BeginScissorMode(vx, vy, vw, vh);
        if (camera != null)
        {
            var view = camera.View;
            foreach (var r in ordered)
                if (r is IScreenSpaceRenderer s) Guard(r.GetType().Name, () => s.DrawOnScreen(view, screen.ViewOffset));
        }
        var canvas = new Camera2D(new Vector2(vx, vy), Vector2.Zero, 0f, screen.CanvasScale);
        Raylib.BeginMode2D(canvas);
        foreach (var (order, pass) in registry.UiPasses.ToArray()) Guard($"interface pass {order}", pass);
        foreach (var (order, pass) in registry.OverlayPasses.ToArray()) Guard($"overlay pass {order}", pass);
        Raylib.EndMode2D();
        Raylib.EndScissorMode();
    }

    /// <summary>
    /// The bars beside a view narrower (or shorter) than the window: the scene's own colour, dimmed
    /// and darkening downwards, with a soft shadow where the view begins, instead of flat black.
    /// </summary>
    /// <returns>True when the view itself still needs filling with the background (there are bars).</returns>
    private static bool DrawLetterbox(ScreenState screen, Rgba background)
    {
        int ww = (int)screen.WindowSize.x, wh = (int)screen.WindowSize.y;
        int vx = (int)screen.ViewOffset.x, vy = (int)screen.ViewOffset.y;
        int vw = (int)screen.ViewSize.x, vh = (int)screen.ViewSize.y;
        if (vx <= 0 && vy <= 0)
        {
            // The view fills the window: a clear paints it, far cheaper than a rectangle over every pixel.
            Raylib.ClearBackground(RlConvert.ToColor(background));
            return false;
        }
        Raylib.ClearBackground(Color.Black);
        Rgba Dim(float k) => new(background.r * k, background.g * k, background.b * k, 1f);
        Raylib.DrawRectangleGradientV(0, 0, ww, wh, RlConvert.ToColor(Dim(0.5f)), RlConvert.ToColor(Dim(0.2f)));
        var shade = new Color(0, 0, 0, 110);
        var clear = new Color(0, 0, 0, 0);
        const int soft = 28;
        if (vx > 0)
        {
            Raylib.DrawRectangleGradientH(vx - soft, vy, soft, vh, clear, shade);
            Raylib.DrawRectangleGradientH(vx + vw, vy, soft, vh, shade, clear);
        }
        if (vy > 0)
        {
            Raylib.DrawRectangleGradientV(vx, vy - soft, vw, soft, clear, shade);
            Raylib.DrawRectangleGradientV(vx, vy + vh, vw, soft, shade, clear);
        }
        return true;
    }

    private static readonly List<Renderer> Ordered = new();
    // Per thread: worlds drawn or sorted side by side (tests) must not share one working list.
    [ThreadStatic] private static List<DrawEntry>? t_entries;
    private static List<DrawEntry> Entries => t_entries ??= new();
    [ThreadStatic] private static List<DrawEntry>? t_backdrops;
    private static List<DrawEntry> Backdrops => t_backdrops ??= new();

    /// <summary>One renderer's place in the frame: its order, whether it is opaque, its depth along the view.</summary>
    private readonly record struct DrawEntry(Renderer Renderer, int Order, bool Opaque, float Depth, int Index) : IComparable<DrawEntry>
    {
        public int CompareTo(DrawEntry other)
        {
            int c = Order.CompareTo(other.Order);
            if (c != 0) return c;
            // Within an order: what is opaque first, near to far, so the depth test rejects the
            // pixels it hides; then the rest far to near, blended over what lies behind it.
            if (Opaque != other.Opaque) return Opaque ? -1 : 1;
            c = Opaque ? Depth.CompareTo(other.Depth) : other.Depth.CompareTo(Depth);
            return c != 0 ? c : Index.CompareTo(other.Index);
        }
    }

    /// <summary>
    /// The visible renderers in drawing order (the one place the world's draw list is built);
    /// <paramref name="includeInactive"/> keeps switched-off ones too (off-screen pictures of them).
    /// </summary>
    internal static List<Renderer> Sorted(IReadOnlyList<Renderer> renderers, CameraView view, bool includeInactive = false)
    {
        var list = new List<Renderer>();
        BuildDrawList(renderers, view, list, includeInactive);
        return list;
    }

    /// <summary>
    /// Fills <paramref name="into"/> with the visible renderers: by sorting order, opaque ones
    /// near to far, the rest far to near. Shapes a batch draws for them are left out.
    /// </summary>
    internal static void BuildDrawList(IReadOnlyList<Renderer> renderers, CameraView view, List<Renderer> into, bool includeInactive = false)
    {
        var entries = Entries;
        entries.Clear();
        // Batches merge (again) first, so the shapes they take over are left out below.
        for (int i = 0; i < renderers.Count; i++)
            if (renderers[i] is StaticBatch b && b.Visible && b.IsActiveAndEnabled && DrawFrame.HasView) b.Prepare();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.Visible || (!includeInactive && !r.IsActiveAndEnabled) || r.DrawnByBatch) continue;
            entries.Add(new DrawEntry(r, r.SortingOrder, r.Opaque, view.WorldToCamera(r.DepthPoint).z, i));
        }
        entries.Sort();
        // A backdrop goes where the opaque shapes at the head of the list end, before anything
        // blended over it: the same picture, with the covered pixels never shaded.
        var backdrops = Backdrops;
        int kept = 0;
        for (int i = 0; i < entries.Count; i++)
            if (entries[i].Renderer.IsBackdrop) backdrops.Add(entries[i]);
            else entries[kept++] = entries[i];
        entries.RemoveRange(kept, entries.Count - kept);
        int blended = entries.FindIndex(e => !e.Opaque);
        entries.InsertRange(blended < 0 ? entries.Count : blended, backdrops);
        backdrops.Clear();
        foreach (var e in entries) into.Add(e.Renderer);
        entries.Clear();
    }

    private static void DrawWorld(World world, CameraView view, List<Renderer> ordered, int vx, int vy, int vw, int vh)
    {
        DrawShapes(world, view, ordered, vx, vy, vw, vh, Raylib.GetRenderHeight());
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    /// <summary>
    /// The lit world pass over a view rectangle (y down from the top of a target
    /// <paramref name="targetHeight"/> pixels high): the window, or an off-screen picture; with
    /// <paramref name="asCasters"/> the shapes are drawn as one batch of shadow casters instead.
    /// </summary>
    internal static void DrawShapes(World world, CameraView view, List<Renderer> ordered, int vx, int vy, int vw, int vh, int targetHeight, bool asCasters = false)
    {
        Rlgl.DrawRenderBatchActive();
        // Our own projection over the view rectangle: raylib's BeginMode3D would use the whole window's aspect.
        Rlgl.Viewport(vx, targetHeight - vy - vh, vw, vh);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Projection(view));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        var cam = view.ToRaylib();
        Rlgl.MultMatrixf(Raymath.MatrixLookAt(cam.Position, cam.Target, cam.Up));
        Rlgl.EnableDepthTest();

        var stats = FrameStats.Of(world);
        bool outer = !DrawFrame.HasView;
        if (outer) DrawFrame.Begin(view, stats);
        try
        {
            if (asCasters) CasterBatch.Draw(ordered, stats);
            else DrawList(world, view, ordered, stats);
        }
        finally { if (outer) DrawFrame.End(); }

        Raylib.EndMode3D();
    }

    private static void DrawList(World world, CameraView view, List<Renderer> ordered, FrameStats stats)
    {
        var shadows = Lighting.Of(world).Shadows ? ShadowGlobals.Of(world) : ShadowGlobals.None;
        LitShader.BeginFrame(Lighting.Of(world), view.Position, shadows);
        BatchShader.BeginFrame(Lighting.Of(world), view.Position, shadows);
        foreach (var r in ordered)
        {
            if (r is IScreenSpaceRenderer) continue;
            Guard(r.GetType().Name, r.Draw);
            if (r.DrawsMeshes) continue;
            // Sprites, labels and particles go through raylib's batch of immediate shapes:
            // flushed here, so a mesh drawn next is not painted over by them.
            stats.CountMesh(2);
            Rlgl.DrawRenderBatchActive();
        }
    }

    /// <summary>The projection raylib would build for this camera, in raylib's matrix layout.</summary>
    internal static Matrix4x4 Projection(CameraView view)
    {
        if (view.Orthographic)
        {
            double top = view.OrthographicSize, right = top * view.Aspect;
            return Raymath.MatrixOrtho(-right, right, -top, top, view.Near, view.Far);
        }
        return Raymath.MatrixPerspective(view.FieldOfView * MathF.PI / 180f, view.Aspect, view.Near, view.Far);
    }

    private static void Guard(string what, Action draw)
    {
        try { draw(); }
        catch (Exception e)
        {
            // Once per kind of failure: a broken drawer would otherwise flood the log every frame.
            if (Reported.Add(what + e.GetType().Name)) Log.Error($"Exception while drawing {what}: {e}");
        }
    }
}
