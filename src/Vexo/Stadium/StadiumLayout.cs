using Vexo.Engine.Maths;

namespace Vexo;

/// <summary>
/// The one arena every stadium shares, in the stadium's local units: the camera looks at it
/// from z = −12 along +z, the floor is y = 0, the walls' inner faces are x = ±5.
/// </summary>
public static class StadiumLayout
{
    public const float LEFT = -5f;
    public const float RIGHT = 5f;
    public const float FLOOR = 0f;
    /// <summary>The ceiling's underside; baskets hang at most one unit below it.</summary>
    public const float CEILING = 9f;
    /// <summary>How far in front of the court the camera stands: the stands are sized to what it sees.</summary>
    public const float CAMERA_Z = -12f;

    /// <summary>Basket places: the default first, then the four the match may jump between.</summary>
    public static readonly Vec3[] BasketPositions =
    {
        new(0f, 4.3f), new(-2.4f, 5.2f), new(2.4f, 5.2f), new(-1.6f, 3.5f), new(1.6f, 3.5f),
    };

    /// <summary>The pans wait near the walls and slide in to x = ±2.3 at kick-off.</summary>
    public static readonly Vec3 Pan1Position = new(-4f, 0f);
    public static readonly Vec3 Pan2Position = new(4f, 0f);

    /// <summary>Where the match-info panel rests: above the ceiling, a little towards the camera.</summary>
    public static readonly Vec3 MatchInfoPosition = new(0f, 9.95f, -1.2f);
}
