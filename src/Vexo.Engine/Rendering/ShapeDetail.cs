namespace Vexo.Engine.Rendering;

/// <summary>
/// How finely a round shape is cut, from its size on screen: a fan's head a few pixels across
/// needs a handful of slices, a sausage filling the view needs many. Levels are few and shared,
/// so the meshes stay cached.
/// </summary>
public static class ShapeDetail
{
    /// <summary>
    /// Slices around the axis at each level, coarsest first: four for a fan's hand or a far head a
    /// few pixels across, six is plenty for a head a dozen pixels across.
    /// </summary>
    public static readonly int[] Slices = { 4, 6, 8, 12, 16, 24, 32, 40, 48 };

    /// <summary>The finest level; shapes drawn without a view use it.</summary>
    public static int Finest => Slices.Length - 1;

    /// <summary>How far (in pixels) a cut outline may fall inside the true one: at the window's size nobody sees one pixel on a small shape.</summary>
    public const float MaxStrayPixels = 1f;

    /// <summary>
    /// The coarsest level whose outline strays less than about a pixel from a true circle
    /// of this radius in pixels: a chord of n slices falls short by r(1 − cos(π/n)).
    /// </summary>
    public static int LevelFor(float radiusPixels)
    {
        if (!float.IsFinite(radiusPixels)) return Finest;
        for (int i = 0; i < Slices.Length; i++)
            if (radiusPixels * (1f - MathF.Cos(MathF.PI / Slices[i])) <= MaxStrayPixels) return i;
        return Finest;
    }

    /// <summary>The level for a shape of this world radius at this depth in front of the camera.</summary>
    public static int LevelFor(CameraView view, float worldRadius, float depth)
    {
        if (depth <= view.Near) return Finest;
        return LevelFor(worldRadius / view.WorldUnitsPerPixel(depth));
    }
}
