using Raylib_cs;
using Vexo.Engine.Core;

namespace Vexo.Engine.Rendering;

/// <summary>
/// Before the main view: every enabled camera with a <see cref="Camera.TargetTexture"/> draws the
/// lit, opaque shapes on its layers into it as shadow casters, then hears its post-render step
/// (where a shadow caster publishes what the lit shader reads).
/// </summary>
internal static class ShadowPass
{
    public static void RenderTargets(World world, IReadOnlyList<Renderer> renderers)
    {
        if (!Lighting.Of(world).Shadows) return;
        foreach (var cam in CameraList.Of(world).All.ToArray())
        {
            if (cam.TargetTexture is not { } texture || !cam.IsActiveAndEnabled) continue;
            if (!texture.Ensure()) continue;
            var view = cam.View;
            var casters = new List<Renderer>();
            foreach (var r in renderers)
                if (r is ShapeRenderer { Lit: true } s && s.Color.a >= 0.99f && (cam.CullingMask & (1 << r.GameObject.Layer)) != 0)
                    casters.Add(r);
            var ordered = FrameDrawer.Sorted(casters, view);
            Raylib.BeginTextureMode(texture.Target);
            Raylib.ClearBackground(Color.White);
            LitShader.CasterPass = true;
            try { FrameDrawer.DrawShapes(world, view, ordered, 0, 0, texture.Width, texture.Height, texture.Height); }
            finally { LitShader.CasterPass = false; }
            Raylib.EndTextureMode();
            cam.RaisePostRender();
        }
    }
}
