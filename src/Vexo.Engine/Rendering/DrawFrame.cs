namespace Vexo.Engine.Rendering;

/// <summary>
/// What the world pass being drawn knows: the camera's view (for levels of detail), the
/// frame's counters and the game time the crowd's hops are drawn at. Set by the frame drawer
/// around the world pass; outside it there is no view.
/// </summary>
internal static class DrawFrame
{
    public static CameraView View { get; private set; }
    public static bool HasView { get; private set; }
    public static FrameStats? Stats { get; private set; }

    public static void Begin(CameraView view, FrameStats stats)
    {
        View = view;
        HasView = true;
        Stats = stats;
    }

    public static void End()
    {
        HasView = false;
        Stats = null;
    }

    /// <summary>The level of detail for a round shape of this world radius centred here.</summary>
    public static int LevelFor(Maths.Vec3 center, float worldRadius) =>
        HasView ? ShapeDetail.LevelFor(View, worldRadius, View.WorldToCamera(center).z) : ShapeDetail.Finest;
}
