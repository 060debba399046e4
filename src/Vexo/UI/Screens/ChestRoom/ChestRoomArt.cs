using Vexo.Engine.Maths;
using Vexo.Engine.Rendering;

namespace Vexo;

/// <summary>Pictures of the chest room drawn by code: the key. Shapes are signed distances in a square from -1 to 1, y down.</summary>
internal static class ChestRoomArt
{
    /// <summary>An old-fashioned key lying on its side: a round bow with a hole, a shaft and two teeth (white, tinted where drawn).</summary>
    public static Sprite Key(int size = 128) => DistanceSprite.Mask("key", size, p =>
    {
        var bowCentre = new Vec2(-0.5f, 0f);
        float bow = MathF.Abs((p - bowCentre).Magnitude - 0.26f) - 0.12f;
        float shaft = Sdf.Segment(p, new Vec2(-0.26f, 0f), new Vec2(0.82f, 0f)) - 0.09f;
        float tooth1 = Sdf.RoundedBox(p - new Vec2(0.6f, 0.18f), new Vec2(0.07f, 0.16f), 0.03f);
        float tooth2 = Sdf.RoundedBox(p - new Vec2(0.36f, 0.14f), new Vec2(0.06f, 0.12f), 0.03f);
        return MathF.Min(MathF.Min(bow, shaft), MathF.Min(tooth1, tooth2));
    });
}
