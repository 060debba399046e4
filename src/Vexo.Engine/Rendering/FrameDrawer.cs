using System.Numerics;
using Raylib_cs;
using Vexo.Engine.Core;
using Vexo.Engine.Maths;

namespace Vexo.Engine.Rendering;

/// <summary>
/// One frame in the window: letterbox bars, the view's background, the world through the
/// main camera, labels on top of it, then the interface and overlays in canvas units.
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

        Raylib.ClearBackground(Color.Black);
        var camera = CameraList.Of(world).Main;
        var background = (camera?.BackgroundColor ?? Rgba.Black).WithAlpha(1f);
        Raylib.DrawRectangle(vx, vy, vw, vh, RlConvert.ToColor(background));
        Rlgl.DrawRenderBatchActive();

        List<Renderer> ordered = new();
        if (camera != null)
        {
            var view = camera.View;
            ordered = Sorted(registry.Renderers, view);
            DrawWorld(world, view, ordered, vx, vy, vw, vh);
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

    /// <summary>Visible renderers by sorting order, then far to near along the camera's view.</summary>
    internal static List<Renderer> Sorted(IReadOnlyList<Renderer> renderers, CameraView view, bool includeInactive = false)
    {
        var list = new List<(Renderer r, float depth, int index)>();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.Visible || (!includeInactive && !r.IsActiveAndEnabled)) continue;
            list.Add((r, view.WorldToCamera(r.Transform.Position).z, i));
        }
        list.Sort((a, b) =>
        {
            int c = a.r.SortingOrder.CompareTo(b.r.SortingOrder);
            if (c != 0) return c;
            c = b.depth.CompareTo(a.depth);
            return c != 0 ? c : a.index.CompareTo(b.index);
        });
        return list.Select(e => e.r).ToList();
    }

    private static void DrawWorld(World world, CameraView view, List<Renderer> ordered, int vx, int vy, int vw, int vh)
    {
        DrawShapes(world, view, ordered, vx, vy, vw, vh, Raylib.GetRenderHeight());
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    /// <summary>
    /// The lit world pass over a view rectangle (y down from the top of a target
    /// <paramref name="targetHeight"/> pixels high): the window, or an off-screen picture.
    /// </summary>
    internal static void DrawShapes(World world, CameraView view, List<Renderer> ordered, int vx, int vy, int vw, int vh, int targetHeight)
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

        LitShader.BeginFrame(Lighting.Of(world), view.Position);
        foreach (var r in ordered)
        {
            if (r is IScreenSpaceRenderer) continue;
            Guard(r.GetType().Name, r.Draw);
            Rlgl.DrawRenderBatchActive();
        }

        Raylib.EndMode3D();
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
