using Vexo.Engine.Maths;
using Vexo.Engine.Rendering;

namespace Vexo;

/// <summary>
/// Skin pictures drawn in code, for when no window can draw the real sausage: a leaning sausage in
/// the skin's colours with its face, and a neutral grey silhouette for a picture that is missing.
/// Coordinates are [-1, 1] with y down.
/// </summary>
internal static class SkinPictureArt
{
    private static readonly Vec2 Tip = new(-0.1f, -0.62f), Foot = new(0.1f, 0.62f);
    private const float BODY = 0.3f;
    private static readonly Rgba Eye = Rgba.Hex("#fbfbf7"), Pupil = Rgba.Hex("#1e1a1f"), Mouth = Rgba.Hex("#5a1420");

    public static Sprite Likeness(string name, int size, SkinPortrait.Colours colours) =>
        DistanceSprite.Painted(name, size, p =>
        {
            float body = Sdf.Segment(p, Tip, Foot) - BODY;
            // Along the body, 0 at the bottom tip and 1 at the top.
            float t = Math.Clamp(1f - (p.y - Tip.y) / (Foot.y - Tip.y), 0f, 1f);
            var colour = Mix(colours.bottom, colours.top, t);
            // Light from the upper left: a highlight stripe, the right edge in shade.
            float across = (p.x - Mix(Foot.x, Tip.x, t)) / BODY;
            colour = Shade(colour, across < -0.35f && across > -0.65f ? 1.18f : across > 0.55f ? 0.82f : 1f);
            if (colours.accessory is { } acc && Sdf.Segment(p, new Vec2(-0.2f, 0.35f), new Vec2(0.26f, 0.2f)) < 0.07f)
                colour = acc;
            var face = Face(p);
            if (face is { } f && body < -0.02f) colour = f;
            float outline = MathF.Abs(body) < 0.025f ? 1f : 0f;
            if (outline > 0 && body > -0.025f) colour = Shade(colour, 0.6f);
            return (body, colour);
        });

    public static Sprite Placeholder(int size) =>
        DistanceSprite.Painted("Sprites/placeholder", size, p =>
        {
            float body = Sdf.Segment(p, Tip, Foot) - BODY;
            float ring = MathF.Abs(body + 0.04f) - 0.025f;
            var grey = new Rgba(0.72f, 0.74f, 0.78f, 0.55f);
            return (body, ring < 0 ? new Rgba(0.55f, 0.57f, 0.62f, 0.8f) : grey);
        });

    private static Rgba? Face(Vec2 p)
    {
        foreach (float s in new[] { -1f, 1f })
        {
            var eye = new Vec2(-0.1f + s * 0.13f, -0.22f);
            float d = (p - eye).Magnitude;
            if (d < 0.035f) return Pupil;
            if (d < 0.085f) return Eye;
        }
        // A smile: part of a ring below the eyes.
        var centre = new Vec2(-0.08f, -0.12f);
        float r = (p - centre).Magnitude;
        if (p.y > centre.y + 0.02f && MathF.Abs(r - 0.1f) < 0.02f) return Mouth;
        return null;
    }

    private static float Mix(float a, float b, float t) => a + (b - a) * t;

    private static Rgba Mix(Rgba a, Rgba b, float t) => new(Mix(a.r, b.r, t), Mix(a.g, b.g, t), Mix(a.b, b.b, t), 1f);

    private static Rgba Shade(Rgba c, float k) => new(Math.Clamp(c.r * k, 0, 1), Math.Clamp(c.g * k, 0, 1), Math.Clamp(c.b * k, 0, 1), c.a);
}
