using Raylib_cs;
using Vexo.Engine.Maths;
using Vexo.Engine.Rendering;

namespace Vexo.Engine.UI;

/// <summary>
/// Shows a changing picture (a video's frames) in its node's rectangle. The picture covers the
/// rectangle keeping its proportions, cut evenly at the long sides; nothing is drawn without one.
/// </summary>
public sealed class RawImage : Graphic
{
    public FrameTexture? Texture { get; set; }

    /// <summary>The part of the picture shown (0..1 each way), so it covers <paramref name="rect"/> without stretching.</summary>
    public static UIRect CoverUv(float pictureWidth, float pictureHeight, UIRect rect)
    {
        if (pictureWidth <= 0 || pictureHeight <= 0 || rect.Width <= 0 || rect.Height <= 0) return new UIRect(0, 0, 1, 1);
        float picture = pictureWidth / pictureHeight, box = rect.Width / rect.Height;
        if (picture > box)
        {
            float w = box / picture;
            return new UIRect((1 - w) / 2f, 0, w, 1);
        }
        float h = picture / box;
        return new UIRect(0, (1 - h) / 2f, 1, h);
    }

    protected internal override void Draw(UIRect rect, UIDrawState state)
    {
        if (Texture is not { } frame || rect.Width <= 0 || rect.Height <= 0) return;
        var color = state.Apply(Color);
        if (color.a <= 0) return;
        var tex = frame.Texture;
        var uv = CoverUv(frame.Width, frame.Height, rect);
        var src = new Rectangle(uv.X * tex.Width, uv.Y * tex.Height, uv.Width * tex.Width, uv.Height * tex.Height);
        Raylib.DrawTexturePro(tex, src, UIDraw.R(rect), System.Numerics.Vector2.Zero, 0, UIDraw.C(color));
    }
}
