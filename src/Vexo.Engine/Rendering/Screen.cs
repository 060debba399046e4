using Vexo.Engine.Core;
using Vexo.Engine.Maths;

namespace Vexo.Engine.Rendering;

/// <summary>
/// The game view: a portrait 9:16 area letterboxed inside the window. Screen coordinates are
/// pixels of this view, origin top-left, y down. The interface canvas is 1080 × 1920 reference
/// units mapped onto the view.
/// </summary>
public sealed class ScreenState
{
    public const float CanvasWidth = 1080f;
    public const float CanvasHeight = 1920f;

    public static ScreenState Of(World w) => w.Service(_ => new ScreenState());

    /// <summary>Window size in pixels.</summary>
    public Vec2 WindowSize { get; private set; } = new(540, 960);
    /// <summary>Top-left of the view inside the window, in pixels.</summary>
    public Vec2 ViewOffset { get; private set; }
    /// <summary>Size of the view in pixels.</summary>
    public Vec2 ViewSize { get; private set; } = new(540, 960);

    /// <summary>Share of the view's pixels (along each side) the world is drawn at, 0.5..1; the interface is always drawn at 1.</summary>
    public float RenderScale
    {
        get => _renderScale;
        set => _renderScale = float.IsFinite(value) ? Math.Clamp(value, 0.5f, 1f) : 1f;
    }

    private float _renderScale = 1f;

    /// <summary>Canvas units to view pixels.</summary>
    public float CanvasScale => ViewSize.x / CanvasWidth;

    /// <summary>Fits the largest 9:16 view in a window of this size; a zero size keeps a 1-pixel view.</summary>
    public void SetWindowSize(float width, float height)
    {
        width = MathF.Max(1, width); height = MathF.Max(1, height);
        WindowSize = new Vec2(width, height);
        float viewW = MathF.Min(width, height * CanvasWidth / CanvasHeight);
        float viewH = viewW * CanvasHeight / CanvasWidth;
        ViewSize = new Vec2(MathF.Max(1, MathF.Round(viewW)), MathF.Max(1, MathF.Round(viewH)));
        ViewOffset = new Vec2(MathF.Floor((width - ViewSize.x) / 2f), MathF.Floor((height - ViewSize.y) / 2f));
    }

    public Vec2 WindowToScreen(Vec2 window) => window - ViewOffset;
    public Vec2 ScreenToCanvas(Vec2 screen) => screen / CanvasScale;
    public Vec2 CanvasToScreen(Vec2 canvas) => canvas * CanvasScale;
}

/// <summary>The current world's game view.</summary>
public static class Screen
{
    private static ScreenState S => ScreenState.Of(World.Current);
    public static float Width => S.ViewSize.x;
    public static float Height => S.ViewSize.y;
    public static ScreenState State => S;
    public static Vec2 ScreenToCanvas(Vec2 p) => S.ScreenToCanvas(p);
    public static Vec2 CanvasToScreen(Vec2 p) => S.CanvasToScreen(p);
}
