using System.Numerics;
using Raylib_cs;
using Vexo.Engine.Maths;

namespace Vexo.Engine.Rendering;

public enum TextAlignment { Left = 0, Center = 1, Right = 2 }

/// <summary>Renderers drawn flat on the view after the world pass (positions projected by the main camera).</summary>
internal interface IScreenSpaceRenderer
{
    void DrawOnScreen(CameraView view, Vec2 viewOffset);
}

/// <summary>
/// Text at a world position, always facing the viewer: projected through the main camera and
/// drawn after the 3D pass, sized so that a line is <see cref="Size"/> world units tall at
/// that depth. The object's z rotation tilts it; lines are stacked around the position.
/// </summary>
public sealed class TextLabel3D : Renderer, IScreenSpaceRenderer
{
    public string Text = "";
    /// <summary>Height of one line in world units (before the object's scale).</summary>
    public float Size = 0.5f;
    public Rgba Color = Rgba.White;
    public TextAlignment Alignment = TextAlignment.Center;
    public Rgba OutlineColor = new(0, 0, 0, 0.85f);
    /// <summary>Outline thickness as a fraction of the line height; 0 draws none.</summary>
    public float OutlineWidth;
    /// <summary>Extra space between letters, as a fraction of the line height.</summary>
    public float LetterSpacing;

    /// <summary>The line height in view pixels through this camera, or 0 when the label is behind it.</summary>
    public float PixelSize(CameraView view)
    {
        float depth = view.WorldToCamera(Transform.Position).z;
        if (!view.Orthographic && depth <= view.Near) return 0f;
        return Size * MathF.Abs(Transform.LossyScale.y) / view.WorldUnitsPerPixel(depth);
    }

    protected internal override void Draw() { }

    void IScreenSpaceRenderer.DrawOnScreen(CameraView view, Vec2 viewOffset)
    {
        if (string.IsNullOrEmpty(Text) || Color.a <= 0f) return;
        float px = PixelSize(view);
        if (px < 1f) return;
        var at = view.WorldToScreen(Transform.Position);
        var anchor = new Vector2(at.x + viewOffset.x, at.y + viewOffset.y);
        DrawBlock(Text, anchor, px, -Transform.Angle2D, Alignment, Color, OutlineColor, OutlineWidth * px, LetterSpacing * px);
    }

    /// <summary>Draws lines of text centred vertically on an anchor (window pixels), rotated clockwise by degrees.</summary>
    internal static void DrawBlock(string text, Vector2 anchor, float px, float rotation, TextAlignment align,
        Rgba color, Rgba outline, float outlinePx, float spacing)
    {
        var font = Fonts.Default;
        var lines = text.Replace("\r", "").Split('\n');
        float lineH = px * 1.1f;
        float blockH = lineH * lines.Length;
        float ax = align switch { TextAlignment.Left => 0f, TextAlignment.Right => 1f, _ => 0.5f };
        var main = RlConvert.ToColor(color);
        var edge = RlConvert.ToColor(new Rgba(outline.r, outline.g, outline.b, outline.a * color.a));
        for (int i = 0; i < lines.Length; i++)
        {
            if (lines[i].Length == 0) continue;
            float w = Raylib.MeasureTextEx(font, lines[i], px, spacing).X;
            var origin = new Vector2(ax * w, blockH / 2f - i * lineH - (lineH - px) / 2f);
            if (outlinePx >= 0.5f && outline.a > 0f)
            {
                int steps = outlinePx > 2.5f ? 16 : 8;
                for (int k = 0; k < steps; k++)
                {
                    float a = k * MathF.Tau / steps;
                    var off = new Vector2(MathF.Cos(a), MathF.Sin(a)) * outlinePx;
                    Raylib.DrawTextPro(font, lines[i], anchor + off, origin, rotation, px, spacing, edge);
                }
            }
            Raylib.DrawTextPro(font, lines[i], anchor, origin, rotation, px, spacing, main);
        }
    }
}
