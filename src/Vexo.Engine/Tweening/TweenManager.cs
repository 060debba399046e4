using Vexo.Engine.Core;

namespace Vexo.Engine.Tweening;

/// <summary>
/// Advances the world's tweens once per frame in <see cref="FramePhase.Tweens"/>: scaled tweens by
/// the scaled frame time, real-time ones by the unscaled frame time. A tween made during a frame
/// first advances on the next frame. Tweens whose linked object is destroyed, or about to be, are
/// killed without completing.
/// </summary>
public sealed class TweenManager : IDisposable
{
    private readonly World _world;
    private readonly List<TweenHandle> _tweens = new();
    private readonly IDisposable _hook;

    private TweenManager(World world)
    {
        _world = world;
        _hook = world.AddHandler(FramePhase.Tweens, Tick);
    }

    public static TweenManager Of(World world) => world.Service(w => new TweenManager(w));

    public static TweenManager Current => Of(World.Current);

    internal long FrameCount => _world.Time.FrameCount;

    /// <summary>Live top-level tweens and sequences (tweens inside sequences are not counted).</summary>
    public int ActiveCount => _tweens.Count(t => t.IsActive && t.Parent == null);

    internal void Add(TweenHandle tween) => _tweens.Add(tween);

    private void Tick()
    {
        long frame = _world.Time.FrameCount;
        float scaled = _world.Time.DeltaTime, real = _world.Time.UnscaledDeltaTime;
        // By index: tweens made in callbacks are appended and wait for the next frame.
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (!t.IsActive || t.Parent != null || t.CreatedFrame >= frame) continue;
            if (t.LinkObject is { IsAlive: false }) { t.Kill(); continue; }
            if (t.IsPaused || t.IsComplete) continue;
            try { t.Advance(t.RealTime ? real : scaled); }
            catch (Exception e) { Log.Error($"Exception while advancing {t}: {e}"); t.Kill(); }
        }
        _tweens.RemoveAll(t => !t.IsActive || t.Parent != null);
    }

    /// <summary>Kills the top-level tweens on <paramref name="target"/> (a GameObject also matches tweens linked to it).</summary>
    public int Kill(object target, bool complete = false)
    {
        int n = 0;
        foreach (var t in Matching(target)) { t.Kill(complete); n++; }
        return n;
    }

    public int KillAll(bool complete = false)
    {
        int n = 0;
        foreach (var t in _tweens.ToArray())
            if (t.IsActive && t.Parent == null) { t.Kill(complete); n++; }
        return n;
    }

    /// <summary>The live top-level tweens on <paramref name="target"/>.</summary>
    public IReadOnlyList<TweenHandle> TweensOf(object target) => Matching(target);

    private List<TweenHandle> Matching(object target)
    {
        var list = new List<TweenHandle>();
        if (target == null) return list;
        foreach (var t in _tweens)
        {
            if (!t.IsActive || t.Parent != null) continue;
            if (Equals(t.TargetObject, target) || (target is GameObject g && ReferenceEquals(t.LinkObject, g))) list.Add(t);
        }
        return list;
    }

    public void Dispose() => _hook.Dispose();
}
