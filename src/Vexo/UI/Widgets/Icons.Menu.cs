using Vexo.Engine.Maths;
using Vexo.Engine.Rendering;

namespace Vexo;

/// <summary>
/// The menus' icons, drawn by code as white shapes with smooth edges (tinted by their
/// images): a shopping bag, a gear, a star and a pencil. Each shape is a signed distance in a
/// square from -1 to 1, x right and y down.
/// </summary>
internal static partial class Icons
{
    // Fresh sprites for every layout: a texture lives only as long as the window that made it.
    public static Sprite Bag() => DistanceSprite.Mask("icon bag", 128, BagDistance);
    public static Sprite Gear() => DistanceSprite.Mask("icon gear", 128, GearDistance);
    public static Sprite Star() => DistanceSprite.Mask("icon star", 128, StarDistance);
    public static Sprite Pencil() => DistanceSprite.Mask("icon pencil", 96, PencilDistance);
    public static Sprite TwoPlayers() => DistanceSprite.Mask("icon two players", 128, TwoPlayersDistance);

    // Two people side by side, the one behind a little higher, with a thin gap round the one in front.
    private static float TwoPlayersDistance(Vec2 p)
    {
        static float Person(Vec2 q)
        {
            float head = (q - new Vec2(0, -0.34f)).Magnitude - 0.25f;
            float body = Sdf.RoundedBox(q - new Vec2(0, 0.36f), new Vec2(0.38f, 0.3f), 0.24f);
            return MathF.Min(head, body);
        }
        float front = Person(p - new Vec2(0.24f, 0.1f));
        float back = Person(p - new Vec2(-0.3f, -0.06f));
        return MathF.Min(front, MathF.Max(back, -(front - 0.09f)));
    }

    // A body with rounded corners, two handle loops above it, cut by a notch for the fold.
    private static float BagDistance(Vec2 p)
    {
        float body = Sdf.RoundedBox(p - new Vec2(0, 0.22f), new Vec2(0.66f, 0.58f), 0.16f);
        float handle = MathF.Abs((p - new Vec2(0, -0.36f)).Magnitude - 0.34f) - 0.085f;
        handle = MathF.Max(handle, p.y + 0.3f);
        float holeLeft = (p - new Vec2(-0.34f, -0.1f)).Magnitude - 0.075f;
        float holeRight = (p - new Vec2(0.34f, -0.1f)).Magnitude - 0.075f;
        float shape = MathF.Min(body, handle);
        return MathF.Max(shape, -MathF.Min(holeLeft, holeRight));
    }

    // Eight flat teeth round a wheel with a hole.
    private static float GearDistance(Vec2 p)
    {
        float r = p.Magnitude;
        float a = MathF.Atan2(p.y, p.x);
        float tooth = Math.Clamp(MathF.Cos(a * 8f) * 2.6f + 0.4f, 0f, 1f);
        float outline = r - (0.66f + 0.22f * tooth);
        float hole = 0.3f - r;
        return MathF.Max(outline * 0.8f, hole);
    }

    // Five points, the top one straight up, corners softened a little.
    private static float StarDistance(Vec2 p)
    {
        var points = new Vec2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = -MathF.PI / 2f + i * MathF.PI / 5f;
            float radius = i % 2 == 0 ? 0.92f : 0.42f;
            points[i] = new Vec2(MathF.Cos(a) * radius, MathF.Sin(a) * radius + 0.06f);
        }
        return Sdf.Polygon(points, p) - 0.05f;
    }

    // A pencil lying from the top right (eraser) to the bottom left (tip).
    private static float PencilDistance(Vec2 p)
    {
        var dir = new Vec2(-0.7071f, 0.7071f);
        var side = new Vec2(0.7071f, 0.7071f);
        var start = new Vec2(0.62f, -0.62f);
        var points = new[]
        {
            start + side * 0.26f, start + dir * 1.2f + side * 0.26f, start + dir * 1.72f,
            start + dir * 1.2f - side * 0.26f, start - side * 0.26f,
        };
        float pencilBody = Sdf.Polygon(points, p) - 0.04f;
        // A gap between the eraser and the body.
        float along = Vec2.Dot(p - start, dir);
        float gap = MathF.Abs(along - 0.3f) - 0.06f;
        return MathF.Max(pencilBody, -gap);
    }
}
