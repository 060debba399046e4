using Raylib_cs;
using Vexo.Engine.Maths;
using Vexo.Engine.Rendering;

namespace Vexo.Engine.UI;

public enum ImageType { Simple = 0, Filled = 1 }
public enum FillMethod { Horizontal = 0, Vertical = 1, Radial360 = 2 }

/// <summary>
/// A picture or a plain rounded panel in its node's rectangle, tinted by <see cref="Graphic.Color"/>.
/// Without a sprite it draws a rounded rectangle (<see cref="CornerRadius"/>), with an optional
/// outline and a soft drop shadow. Filled images show <see cref="FillAmount"/> of themselves from
/// <see cref="FillOrigin"/>: Horizontal 0 left / 1 right; Vertical 0 bottom / 1 top;
/// Radial360 0 bottom, 1 right, 2 top, 3 left.
/// </summary>
public sealed class Image : Graphic, Tweening.IFillTarget
{
    private float _fill = 1f;

    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    public int FillOrigin { get; set; }
    public bool FillClockwise { get; set; } = true;

    /// <summary>How much of a filled image shows, 0..1.</summary>
    public float FillAmount { get => _fill; set => _fill = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f); }

    /// <summary>Fits the sprite inside the rectangle keeping its proportions.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Corner radius of the plain panel, canvas units (clamped to half the short side).</summary>
    public float CornerRadius { get; set; }

    public Rgba OutlineColor { get; set; } = Rgba.Clear;
    public float OutlineWidth { get; set; }

    /// <summary>Whether the inside is filled; without it only the outline is drawn (a ring), fading with the colour's alpha.</summary>
    public bool FillCenter { get; set; } = true;

    /// <summary>Drop shadow colour; a clear colour means no shadow.</summary>
    public Rgba ShadowColor { get; set; } = Rgba.Clear;
    /// <summary>Shadow offset in canvas units, y down.</summary>
    public Vec2 ShadowOffset { get; set; } = new(0, 10);
    public float ShadowSoftness { get; set; } = 10f;

    /// <summary>The rectangle the picture covers: the node's, or the sprite's proportions fitted inside it.</summary>
    public UIRect DrawRect(UIRect rect)
    {
        if (!PreserveAspect || Sprite == null || Sprite.Width <= 0 || Sprite.Height <= 0 || rect.Width <= 0 || rect.Height <= 0) return rect;
        float aspect = (float)Sprite.Width / Sprite.Height;
        float w = rect.Width, h = rect.Height;
        if (w / h > aspect) w = h * aspect; else h = w / aspect;
        return new UIRect(rect.X + (rect.Width - w) / 2f, rect.Y + (rect.Height - h) / 2f, w, h);
    }

    /// <summary>The part of the rectangle a horizontal or vertical fill shows, and its share of the picture (0..1 each way).</summary>
    public (UIRect shown, UIRect uv) LinearFill(UIRect r)
    {
        float f = Type == ImageType.Filled ? FillAmount : 1f;
        if (Type != ImageType.Filled || FillMethod == FillMethod.Radial360) return (r, new UIRect(0, 0, 1, 1));
        if (FillMethod == FillMethod.Horizontal)
        {
            float w = r.Width * f;
            return FillOrigin == 1
                ? (new UIRect(r.XMax - w, r.Y, w, r.Height), new UIRect(1 - f, 0, f, 1))
                : (new UIRect(r.X, r.Y, w, r.Height), new UIRect(0, 0, f, 1));
        }
        float h = r.Height * f;
        return FillOrigin == 1
            ? (new UIRect(r.X, r.Y, r.Width, h), new UIRect(0, 0, 1, f))
            : (new UIRect(r.X, r.YMax - h, r.Width, h), new UIRect(0, 1 - f, 1, f));
    }

    protected internal override void Draw(UIRect rect, UIDrawState state)
    {
        var r = DrawRect(rect);
        var color = state.Apply(Color);
        if (r.Width <= 0 || r.Height <= 0 || color.a <= 0) return;
        if (Type == ImageType.Filled && FillAmount <= 0) return;
        if (!FillCenter)
        {
            float ringRadius = MathF.Min(CornerRadius, MathF.Min(r.Width, r.Height) / 2f);
            var outline = state.Apply(OutlineColor);
            if (OutlineWidth > 0) UIDraw.RoundedOutline(r, ringRadius, OutlineWidth, outline with { a = outline.a * Color.a });
            return;
        }
        bool radial = Type == ImageType.Filled && FillMethod == FillMethod.Radial360 && FillAmount < 1f;
        var (shown, uv) = LinearFill(r);
        var shadow = state.Apply(ShadowColor);
        float radius = MathF.Min(CornerRadius, MathF.Min(shown.Width, shown.Height) / 2f);

        if (shadow.a > 0 && !radial) UIDraw.SoftShadow(shown, radius, ShadowOffset, ShadowSoftness, shadow * new Rgba(1, 1, 1, color.a));

        if (Sprite != null)
        {
            var tex = Sprite.Texture;
            if (radial) DrawRadialSprite(tex, r, color);
            else
            {
                var src = new Rectangle(uv.X * tex.Width, uv.Y * tex.Height, uv.Width * tex.Width, uv.Height * tex.Height);
                Raylib.DrawTexturePro(tex, src, UIDraw.R(shown), System.Numerics.Vector2.Zero, 0, UIDraw.C(color));
            }
        }
        else if (radial) DrawRadialDisc(r, color);
        else UIDraw.RoundedRect(shown, radius, color);

        if (OutlineWidth > 0 && !radial) UIDraw.RoundedOutline(shown, radius, OutlineWidth, state.Apply(OutlineColor));
    }

    /// <summary>Start and end of the visible sweep in raylib degrees (0 = right, increasing clockwise on screen).</summary>
    private (float start, float end) Sweep()
    {
        float origin = FillOrigin switch { 1 => 0f, 2 => 270f, 3 => 180f, _ => 90f };
        float span = 360f * FillAmount;
        return FillClockwise ? (origin, origin + span) : (origin - span, origin);
    }

    private void DrawRadialDisc(UIRect r, Rgba color)
    {
        var (start, end) = Sweep();
        float radius = MathF.Min(r.Width, r.Height) / 2f;
        Raylib.DrawCircleSector(r.Center, radius, start, end, Math.Max(8, (int)(64 * FillAmount)), UIDraw.C(color));
    }

    private void DrawRadialSprite(Texture2D tex, UIRect r, Rgba color)
    {
        var (start, end) = Sweep();
        var angles = new List<float> { start, end };
        for (float a = start + 10f; a < end; a += 10f) angles.Add(a);
        float cornerDeg = MathF.Atan2(r.Height, r.Width) * 180f / MathF.PI;
        foreach (var corner in new[] { cornerDeg, 180 - cornerDeg, 180 + cornerDeg, 360 - cornerDeg })
            for (float k = -360; k <= 720; k += 360)
                if (corner + k > start && corner + k < end) angles.Add(corner + k);
        angles.Sort();

        var c = r.Center;
        float hw = r.Width / 2f, hh = r.Height / 2f;
        Vec2 Edge(float deg)
        {
            float rad = deg * MathF.PI / 180f, dx = MathF.Cos(rad), dy = MathF.Sin(rad);
            float t = MathF.Min(MathF.Abs(dx) > 1e-6f ? hw / MathF.Abs(dx) : float.MaxValue, MathF.Abs(dy) > 1e-6f ? hh / MathF.Abs(dy) : float.MaxValue);
            return new Vec2(c.x + dx * t, c.y + dy * t);
        }
        var col = UIDraw.C(color);
        // Texture after Begin: starting a batch of another primitive resets the batch's texture.
        Rlgl.Begin(4); // triangles
        Rlgl.SetTexture(tex.Id);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        void V(Vec2 p) { Rlgl.TexCoord2f((p.x - r.X) / r.Width, (p.y - r.Y) / r.Height); Rlgl.Vertex2f(p.x, p.y); }
        for (int i = 0; i + 1 < angles.Count; i++)
        {
            var a = Edge(angles[i]); var b = Edge(angles[i + 1]);
            // same winding as raylib's own quads
            V(c); V(b); V(a);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
