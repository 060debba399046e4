using Vexo.Engine.Maths;
using Vexo.Engine.Rendering;

namespace Vexo;

/// <summary>
/// The settings and dialog icons, white shapes with smooth edges (tinted by their images): a loudspeaker, a
/// buzzing phone, a tapping finger and an open door. Signed distances in a square from -1 to 1,
/// x right and y down.
/// </summary>
internal static partial class Icons
{
    public static Sprite Speaker() => DistanceSprite.Mask("icon speaker", 128, p =>
    {
        float box = Sdf.RoundedBox(p - new Vec2(-0.52f, 0f), new Vec2(0.2f, 0.24f), 0.05f);
        float cone = Sdf.Polygon(new[] { new Vec2(-0.42f, -0.24f), new Vec2(0.06f, -0.62f), new Vec2(0.06f, 0.62f), new Vec2(-0.42f, 0.24f) }, p) - 0.04f;
        var c = p - new Vec2(0.06f, 0f);
        float wave1 = MathF.Max(MathF.Abs(c.Magnitude - 0.4f) - 0.075f, 0.16f - c.x);
        float wave2 = MathF.Max(MathF.Abs(c.Magnitude - 0.72f) - 0.075f, 0.3f - c.x);
        return MathF.Min(MathF.Min(box, cone), MathF.Min(wave1, wave2));
    });

    public static Sprite Vibrate() => DistanceSprite.Mask("icon vibrate", 128, p =>
    {
        float phone = MathF.Abs(Sdf.RoundedBox(p, new Vec2(0.3f, 0.55f), 0.12f)) - 0.07f;
        float button = (p - new Vec2(0, 0.4f)).Magnitude - 0.07f;
        float buzz = float.MaxValue;
        foreach (int side in new[] { -1, 1 })
        {
            buzz = MathF.Min(buzz, Sdf.Segment(p, new Vec2(side * 0.55f, -0.3f), new Vec2(side * 0.55f, 0.3f)) - 0.06f);
            buzz = MathF.Min(buzz, Sdf.Segment(p, new Vec2(side * 0.78f, -0.18f), new Vec2(side * 0.78f, 0.18f)) - 0.06f);
        }
        return MathF.Min(MathF.Min(phone, button), buzz);
    });

    /// <summary>A raised finger with a ring of "tap" above it.</summary>
    public static Sprite Finger() => DistanceSprite.Mask("icon finger", 128, p =>
    {
        float finger = Sdf.Segment(p, new Vec2(-0.05f, -0.3f), new Vec2(-0.05f, 0.2f)) - 0.15f;
        float palm = Sdf.RoundedBox(p - new Vec2(0.08f, 0.52f), new Vec2(0.3f, 0.3f), 0.16f);
        var c = p - new Vec2(-0.05f, -0.35f);
        float ring = MathF.Max(MathF.Abs(c.Magnitude - 0.42f) - 0.05f, c.y + 0.05f);
        return MathF.Min(MathF.Min(finger, palm), ring);
    });

    /// <summary>A rounded square with a lower-case "f" cut out of it, the social page's mark.</summary>
    public static Sprite SocialMark() => DistanceSprite.Mask("icon social", 128, p =>
    {
        float square = Sdf.RoundedBox(p, new Vec2(0.8f, 0.8f), 0.22f);
        float stem = Sdf.Segment(p, new Vec2(0.12f, -0.2f), new Vec2(0.12f, 0.8f)) - 0.13f;
        var c = p - new Vec2(0.42f, -0.2f);
        float hook = MathF.Max(MathF.Abs(c.Magnitude - 0.3f) - 0.13f, MathF.Max(c.y, -c.x - 0.3f));
        float bar = Sdf.Segment(p, new Vec2(-0.12f, 0.08f), new Vec2(0.4f, 0.08f)) - 0.11f;
        float letter = MathF.Min(MathF.Min(stem, bar), hook);
        return MathF.Max(square, -letter);
    });

    public static Sprite Door() => DistanceSprite.Mask("icon door", 128, p =>
    {
        float frame = MathF.Abs(Sdf.RoundedBox(p - new Vec2(-0.15f, 0f), new Vec2(0.45f, 0.7f), 0.06f)) - 0.07f;
        float leaf = Sdf.Polygon(new[] { new Vec2(-0.6f, -0.7f), new Vec2(0.05f, -0.52f), new Vec2(0.05f, 0.86f), new Vec2(-0.6f, 0.7f) }, p) - 0.02f;
        float knob = (p - new Vec2(-0.1f, 0.12f)).Magnitude - 0.07f;
        float arrow = MathF.Min(Sdf.Segment(p, new Vec2(0.3f, 0f), new Vec2(0.85f, 0f)), MathF.Min(Sdf.Segment(p, new Vec2(0.85f, 0f), new Vec2(0.65f, -0.2f)), Sdf.Segment(p, new Vec2(0.85f, 0f), new Vec2(0.65f, 0.2f)))) - 0.07f;
        return MathF.Min(MathF.Max(MathF.Min(frame, leaf), -knob), arrow);
    });
}
