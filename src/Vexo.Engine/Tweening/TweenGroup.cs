namespace Vexo.Engine.Tweening;

/// <summary>
/// The tweens one owner has running, so they can be stopped together (a screen that closes, a
/// widget that restarts its animation). Finished tweens drop out as new ones come in.
/// </summary>
public sealed class TweenGroup
{
    private readonly List<TweenHandle> running = new();

    public TweenHandle Add(TweenHandle tween)
    {
        running.RemoveAll(t => !t.IsActive);
        running.Add(tween);
        return tween;
    }

    /// <summary>Kills every tween of the group without completing it.</summary>
    public void KillAll()
    {
        foreach (var t in running) t.Kill();
        running.Clear();
    }
}
