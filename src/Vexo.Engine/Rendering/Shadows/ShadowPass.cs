using Raylib_cs;
using Vexo.Engine.Core;
using Vexo.Engine.Maths;

namespace Vexo.Engine.Rendering;

/// <summary>
/// Before the main view: every enabled camera with a <see cref="Camera.TargetTexture"/> draws the
/// lit, opaque shapes on its layers into it as shadow casters, then hears its post-render step
/// (where a shadow caster publishes what the lit shader reads). While no caster has moved since the
/// texture was drawn, the drawing is skipped (it costs a few milliseconds a frame on software GL)
/// and only the post-render step runs. Casters wholly outside an orthographic light's box are
/// left out: they would draw nothing, and their moves need not draw the texture again.
/// </summary>
internal static class ShadowPass
{
    private static readonly List<Camera> Cameras = new();
    private static readonly List<Renderer> Casters = new();
    private static readonly List<Renderer> Ordered = new();

    public static void RenderTargets(World world, IReadOnlyList<Renderer> renderers)
    {
        if (!Lighting.Of(world).Shadows) return;
        Cameras.Clear();
        Cameras.AddRange(CameraList.Of(world).All);
        foreach (var cam in Cameras)
        {
            if (cam.TargetTexture is not { } texture || !cam.IsActiveAndEnabled) continue;
            if (!texture.Ensure()) continue;
            var view = cam.View;
            Casters.Clear();
            foreach (var r in renderers)
                if (r is ShapeRenderer { Lit: true, CastsShadows: true } s && s.Color.a >= 0.99f && (cam.CullingMask & (1 << r.GameObject.Layer)) != 0 && InBox(view, s))
                    Casters.Add(r);
            Ordered.Clear();
            FrameDrawer.BuildDrawList(Casters, view, Ordered);
            var refresh = cam.ShadowRefresh ??= new ShadowRefresh();
            uint target = texture.Target.Id;
            texture.CasterLayers = cam.CullingMask;
            if (refresh.Changed(view, target, Ordered))
            {
                Raylib.BeginTextureMode(texture.Target);
                Raylib.ClearBackground(Color.White);
                FrameDrawer.DrawShapes(world, view, Ordered, 0, 0, texture.Width, texture.Height, texture.Height, asCasters: true);
                Raylib.EndTextureMode();
                refresh.Drawn(view, target, Ordered);
                texture.Reach = ShadowReach.Of(view, Ordered, texture.Width, texture.Kind == ShadowTextureKind.Depth);
            }
            cam.RaisePostRender();
        }
        Cameras.Clear();
        Casters.Clear();
        Ordered.Clear();
    }

    /// <summary>False when the shape lies wholly outside the orthographic <paramref name="view"/>'s box (a perspective view keeps all).</summary>
    internal static bool InBox(in CameraView view, ShapeRenderer shape)
    {
        if (!view.Orthographic) return true;
        return InBox(view, shape.Transform.Position, shape.WorldRadius);
    }

    /// <summary>False when the sphere round <paramref name="center"/> lies wholly outside the orthographic <paramref name="view"/>'s box.</summary>
    internal static bool InBox(in CameraView view, Vec3 center, float radius)
    {
        if (!view.Orthographic) return true;
        var p = view.WorldToCamera(center);
        float h = view.OrthographicSize, w = h * view.Aspect;
        return MathF.Abs(p.x) <= w + radius && MathF.Abs(p.y) <= h + radius && p.z >= view.Near - radius && p.z <= view.Far + radius;
    }
}
