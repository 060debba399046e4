using System.Numerics;
using Raylib_cs;
using Vexo.Engine.Core;
using Vexo.Engine.Maths;

namespace Vexo.Engine.Rendering;

/// <summary>
/// The world drawn at a share of the view's pixels into an off-screen picture, then stretched over
/// the view with bilinear filtering; the interface and the letterbox are drawn over it at the
/// window's own resolution. On a software renderer the pixels are the frame's cost, so fewer of
/// them buy the frame rate back.
/// </summary>
internal static class ArenaTarget
{
    private static RenderTexture2D _target;
    private static int _window = -1;

    public static void Draw(World world, CameraView view, List<Renderer> ordered, Rgba background, int vx, int vy, int vw, int vh, float scale)
    {
        int w = Math.Max(1, (int)MathF.Round(vw * scale)), h = Math.Max(1, (int)MathF.Round(vh * scale));
        Ensure(w, h);
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(RlConvert.ToColor(background.WithAlpha(1f)));
        FrameDrawer.DrawShapes(world, view, ordered, 0, 0, w, h, h);
        Raylib.EndTextureMode();
        // Copied as it is, not blended: what was blended inside the picture left its alpha below 1.
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(_target.Texture, new Rectangle(0, 0, w, -h), new Rectangle(vx, vy, vw, vh), Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private static void Ensure(int w, int h)
    {
        if (_window == Sprite.WindowGeneration && _target.Id != 0 && _target.Texture.Width == w && _target.Texture.Height == h) return;
        Release();
        _target = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(_target.Texture, TextureWrap.Clamp);
        _window = Sprite.WindowGeneration;
    }

    /// <summary>Frees the picture (its window must still be open).</summary>
    public static void Release()
    {
        if (_window == Sprite.WindowGeneration && _target.Id != 0 && Raylib.IsWindowReady()) Raylib.UnloadRenderTexture(_target);
        _target = default;
        _window = -1;
    }
}
