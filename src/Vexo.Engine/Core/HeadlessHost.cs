using Vexo.Engine.Input;

namespace Vexo.Engine.Core;

/// <summary>
/// Runs the real frame loop without a window, at a fixed frame time, with scripted input:
/// tests, simulations and the autoplay use it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(float frameTime = 1f / 60f)
    {
        FrameTime = frameTime;
        World = World.Reset();
        InputState.Of(World).Sources.Add(Input);
        InputState.Of(World).ScreenSize = new Maths.Vec2(540, 960);
    }

    public World World { get; }
    public float FrameTime { get; set; }
    public ScriptedInput Input { get; } = new();

    public void Frame() => World.Frame(FrameTime);

    public void Frames(int count) { for (int i = 0; i < count; i++) World.Frame(FrameTime); }

    /// <summary>Runs frames until the condition holds; false when it did not within the limit.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            World.Frame(FrameTime);
        }
        return condition();
    }

    /// <summary>Runs frames covering this many seconds of real time.</summary>
    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / FrameTime - 1e-4f));

    public void Dispose() { }
}
