using Vexo.Engine.Maths;
using Vexo.Engine.Rendering;

namespace Vexo;

/// <summary>
/// The icons and pictures every screen may use, drawn by code with smooth edges (this file: the
/// sunburst behind medals and trophies, tick and cross marks, play, the next-round marker, a
/// video icon and a frown; the others: the menus' and the settings' icons).
/// Shapes are signed distances in a square from -1 to 1, x right and y down.
/// </summary>
internal static partial class Icons
{
    /// <summary>Soft rays round a bright middle, white (tinted by the image), fading out towards the rim.</summary>
    public static Sprite Rays(int size = 256, int rays = 14)
    {
        var px = new Rgba[size * size];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float u = (x + 0.5f) / size * 2f - 1f, v = (y + 0.5f) / size * 2f - 1f;
                float r = MathF.Sqrt(u * u + v * v);
                float a = MathF.Atan2(v, u);
                float wedge = 0.5f + 0.5f * MathF.Cos(a * rays);
                wedge = Math.Clamp((wedge - 0.35f) * 3f, 0f, 1f);
                float falloff = Math.Clamp(1f - r, 0f, 1f);
                float core = Math.Clamp(1f - r * 1.8f, 0f, 1f);
                float alpha = MathF.Max(wedge * falloff * falloff * 0.9f, core * core);
                px[y * size + x] = Rgba.White.WithAlpha(alpha);
            }
        return Sprite.FromPixels("rays", size, size, px);
    }

    /// <summary>A tick, thick with round ends.</summary>
    public static Sprite Check(int size = 96) => DistanceSprite.Mask("tick", size, p =>
        MathF.Min(Sdf.Segment(p, new Vec2(-0.55f, 0.02f), new Vec2(-0.15f, 0.42f)), Sdf.Segment(p, new Vec2(-0.15f, 0.42f), new Vec2(0.58f, -0.38f))) - 0.16f);

    /// <summary>A cross, thick with round ends.</summary>
    public static Sprite Cross(int size = 96) => DistanceSprite.Mask("cross", size, p =>
        MathF.Min(Sdf.Segment(p, new Vec2(-0.45f, -0.45f), new Vec2(0.45f, 0.45f)), Sdf.Segment(p, new Vec2(-0.45f, 0.45f), new Vec2(0.45f, -0.45f))) - 0.15f);

    /// <summary>A triangle pointing right.</summary>
    public static Sprite Play(int size = 96) => DistanceSprite.Mask("play", size, p =>
        Sdf.Polygon(new[] { new Vec2(-0.42f, -0.62f), new Vec2(0.66f, 0f), new Vec2(-0.42f, 0.62f) }, p) - 0.08f);

    /// <summary>A film camera: a rounded body and a lens flap, for buttons paid with a video.</summary>
    public static Sprite Video(int size = 96) => DistanceSprite.Mask("video", size, p =>
    {
        float body = Sdf.RoundedBox(p - new Vec2(-0.2f, 0f), new Vec2(0.62f, 0.46f), 0.14f);
        float flap = Sdf.Polygon(new[] { new Vec2(0.36f, -0.1f), new Vec2(0.9f, -0.44f), new Vec2(0.9f, 0.44f), new Vec2(0.36f, 0.1f) }, p) - 0.04f;
        return MathF.Min(body, flap);
    });

    /// <summary>A downturned mouth: the lower half of a thick ring.</summary>
    public static Sprite Frown(int size = 96) => DistanceSprite.Mask("frown", size, p =>
    {
        var c = p - new Vec2(0, 0.55f);
        float arc = MathF.Abs(c.Magnitude - 0.62f) - 0.11f;
        // Only the part above the centre: a frown, not a smile.
        return MathF.Max(arc, c.y + 0.05f);
    });

    /// <summary>The next round's marker: a gold ring with an arrow, in its own colours (shown untinted).</summary>
    public static Sprite NextMarker(int size = 160)
    {
        var ring = Rgba.Hex("#ffc21f");
        var ringDark = Rgba.Hex("#d1850a");
        var arrow = Rgba.Hex("#ff7a1a");
        return DistanceSprite.Painted("next marker", size, p =>
        {
            float r = p.Magnitude;
            float ringD = MathF.Abs(r - 0.8f) - 0.14f;
            float arrowD = Sdf.Polygon(new[] { new Vec2(-0.26f, -0.42f), new Vec2(0.46f, 0f), new Vec2(-0.26f, 0.42f) }, p) - 0.06f;
            var ringColour = Rgba.Lerp(ring, ringDark, Math.Clamp((p.y + 1f) / 2f, 0f, 1f));
            return arrowD < ringD ? (arrowD, arrow) : (ringD, ringColour);
        });
    }
}
