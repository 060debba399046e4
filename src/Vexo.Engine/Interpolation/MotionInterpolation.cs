using System.Numerics;
using Vexo.Engine.Core;
using Vexo.Engine.Maths;

namespace Vexo.Engine.Interpolation;

/// <summary>Something the physics moves in steps that is drawn between its last two steps.</summary>
internal interface IDrawnMotion
{
    /// <summary>Takes the pose <paramref name="fraction"/> of the way from the last step's start to its end (0..1), for drawing.</summary>
    void PlaceDrawn(MotionInterpolation motion, float fraction);

    /// <summary>Drawing is over: back to the simulated pose (transforms kept by <see cref="MotionInterpolation.Keep"/> are put back without this).</summary>
    void EndDrawn();
}

/// <summary>
/// Smooth motion at any frame rate: physics steps at its fixed rate, and each drawn frame shows
/// every simulated body where it was between its last two steps, by how far the clock has run
/// into the next step. Only the drawing sees those poses: they are put in place just before the
/// world is drawn and taken back right after, so play, whatever the frame rate, reads exactly the
/// simulated state. Things that follow a body by code (a label above it, a skin over its bones,
/// the camera) follow it into its drawn pose as followers.
/// </summary>
public sealed class MotionInterpolation
{
    /// <summary>Runs first and last in the render step: the drawing of the frame lies in between.</summary>
    private const int PlaceOrder = int.MinValue, RestoreOrder = int.MaxValue;

    private readonly World _world;
    private readonly List<IDrawnMotion> _moving = new();
    private readonly List<Action<bool>> _followers = new();
    private readonly List<(Transform t, Vec3 position, Quaternion rotation, Vec3 scale)> _kept = new();

    private MotionInterpolation(World world)
    {
        _world = world;
        world.AddHandler(FramePhase.Render, Place, PlaceOrder);
        world.AddHandler(FramePhase.Render, Restore, RestoreOrder);
    }

    public static MotionInterpolation Of(World world) => world.Service(w => new MotionInterpolation(w));

    /// <summary>
    /// Draw between steps; off, every frame shows the last step as it is. The window turns it on:
    /// a world that is never drawn (headless runs, the autoplay) would only pay for poses nobody sees.
    /// </summary>
    public bool Enabled { get; set; }

    /// <summary>True while the world is at its drawn poses (during the render step).</summary>
    public bool Drawing { get; private set; }

    /// <summary>How far the drawn frame lies between the last two steps (0..1).</summary>
    public float Fraction { get; private set; }

    internal void Add(IDrawnMotion m) { if (!_moving.Contains(m)) _moving.Add(m); }
    internal void Remove(IDrawnMotion m) => _moving.Remove(m);

    /// <summary>
    /// Adds code that places something from the bodies' poses: called with true once the bodies are
    /// at their drawn poses, and with false once they are back. What it moves for the drawing it
    /// hands to <see cref="Keep"/> first (or places again, from the simulated poses, when called
    /// with false). Dispose to remove.
    /// </summary>
    public IDisposable Follow(Action<bool> follower)
    {
        _followers.Add(follower);
        return new Remover(() => _followers.Remove(follower));
    }

    private sealed class Remover(Action a) : IDisposable { public void Dispose() => a(); }

    /// <summary>Puts this transform back as it is now when the drawing is over (only while <see cref="Drawing"/>).</summary>
    public void Keep(Transform t)
    {
        if (!Drawing) return;
        _kept.Add((t, t.LocalPosition, t.LocalRotation, t.LocalScale));
    }

    private void Place()
    {
        if (!Enabled) return;
        Fraction = _world.FixedStepFraction;
        Drawing = true;
        using (var moving = new PooledCopy<IDrawnMotion>(_moving))
            foreach (var m in moving.Items)
            {
                try { m.PlaceDrawn(this, Fraction); }
                catch (Exception e) { Report(e); }
            }
        Tell(drawn: true);
    }

    private void Restore()
    {
        if (!Drawing) return;
        // Last kept first: a transform kept twice ends as it was before the first.
        for (int i = _kept.Count - 1; i >= 0; i--)
        {
            var (t, position, rotation, scale) = _kept[i];
            t.RestoreLocal(position, rotation, scale);
        }
        _kept.Clear();
        Drawing = false;
        using (var moving = new PooledCopy<IDrawnMotion>(_moving))
            foreach (var m in moving.Items)
            {
                try { m.EndDrawn(); }
                catch (Exception e) { Report(e); }
            }
        Tell(drawn: false);
    }

    private void Tell(bool drawn)
    {
        using var followers = new PooledCopy<Action<bool>>(_followers);
        foreach (var f in followers.Items)
        {
            try { f(drawn); }
            catch (Exception e) { Report(e); }
        }
    }

    private bool _reported;

    private void Report(Exception e)
    {
        // Once: a broken follower would otherwise flood the log every frame.
        if (_reported) return;
        _reported = true;
        Log.Error($"Exception while placing the drawn poses: {e}");
    }
}
