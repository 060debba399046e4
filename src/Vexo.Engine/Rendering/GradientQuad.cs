using System.Numerics;
using Raylib_cs;
using Vexo.Engine.Maths;

namespace Vexo.Engine.Rendering;

/// <summary>
/// A quad whose colour runs vertically from <see cref="Bottom"/> through an optional
/// <see cref="Middle"/> to <see cref="Top"/>. With <see cref="FillView"/> it covers the main
/// camera's whole view behind the world (a backdrop, drawn after the opaque shapes where they left
/// the view empty); otherwise it is a unit quad (−0.5..0.5 in x and y)
/// in its object's transform, so a parent can scale it to any camera's view.
/// </summary>
public sealed class GradientQuad : Renderer
{
    public Rgba Bottom = Rgba.Hex("#ffd9a0");
    public Rgba? Middle;
    public Rgba Top = Rgba.Hex("#7cc8ff");
    public bool FillView = true;

    /// <summary>Backgrounds draw before everything else unless told otherwise.</summary>
    public GradientQuad() { SortingOrder = -1000; }

    protected internal override bool IsBackdrop => FillView;

    /// <summary>A quad in the world with solid colours hides what lies behind it.</summary>
    protected internal override bool Opaque => !FillView && Bottom.a >= 1f && Top.a >= 1f && (Middle?.a ?? 1f) >= 1f;

    /// <summary>Corners in world space (bottom-left, bottom-right, top-right, top-left), or null without a camera to fill.</summary>
    public Vec3[]? WorldCorners()
    {
        if (!FillView)
        {
            var m = Transform.LocalToWorldMatrix;
            return new Vec3[]
            {
                Vector3.Transform(new Vector3(-0.5f, -0.5f, 0), m), Vector3.Transform(new Vector3(0.5f, -0.5f, 0), m),
                Vector3.Transform(new Vector3(0.5f, 0.5f, 0), m), Vector3.Transform(new Vector3(-0.5f, 0.5f, 0), m),
            };
        }
        if (Camera.Main is not { } cam) return null;
        var view = cam.View;
        // Just inside the far plane: behind everything the camera can show, in front of the clip.
        float d = view.Far * 0.999f;
        // A little past the edges so rounding never shows a seam at the border.
        float halfH = (view.Orthographic ? view.OrthographicSize : d * MathF.Tan(view.FieldOfView * MathF.PI / 360f)) * 1.02f;
        float halfW = halfH * view.Aspect;
        return new[]
        {
            view.CameraToWorld(new Vec3(-halfW, -halfH, d)), view.CameraToWorld(new Vec3(halfW, -halfH, d)),
            view.CameraToWorld(new Vec3(halfW, halfH, d)), view.CameraToWorld(new Vec3(-halfW, halfH, d)),
        };
    }

    protected internal override void Draw()
    {
        if (WorldCorners() is not { } c) return;
        // The view-filling quad is depth-tested but leaves no depth: it shows only where nothing
        // opaque was drawn before it, and what is drawn after it covers it.
        if (FillView) Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Quads);
        if (Middle is { } mid)
        {
            var ml = Vec3.Lerp(c[0], c[3], 0.5f); var mr = Vec3.Lerp(c[1], c[2], 0.5f);
            Band(c[0], c[1], mr, ml, Bottom, mid);
            Band(ml, mr, c[2], c[3], mid, Top);
        }
        else Band(c[0], c[1], c[2], c[3], Bottom, Top);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        if (FillView) Rlgl.EnableDepthMask();
    }

    private static void Band(Vec3 bl, Vec3 br, Vec3 tr, Vec3 tl, Rgba low, Rgba high)
    {
        Vertex(bl, low); Vertex(br, low); Vertex(tr, high); Vertex(tl, high);
    }

    private static void Vertex(Vec3 p, Rgba color)
    {
        var c = RlConvert.ToColor(color);
        var r = RlConvert.ToRl(p);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(r.X, r.Y, r.Z);
    }
}
