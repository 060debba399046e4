using Vexo.Engine.Core;

namespace Vexo.Engine.Tweening;

/// <summary>
/// A running tween, delayed call or sequence. Its timeline is the delay, then the loops one after
/// another. Settings are fluent (see <see cref="TweenSettings"/>). A tween is killed when it completes
/// (unless <c>SetAutoKill(false)</c>), when <see cref="Kill"/> is called, or when its linked object dies.
/// </summary>
public abstract class TweenHandle
{
    private protected TweenHandle(TweenManager manager, Ease defaultEase)
    {
        Manager = manager;
        EaseType = defaultEase;
        CreatedFrame = manager.FrameCount;
        manager.Add(this);
    }

    internal readonly TweenManager Manager;
    /// <summary>The frame the tween was made in: it first advances on the frame after.</summary>
    internal readonly long CreatedFrame;
    internal Sequence? Parent;

    internal float DelaySeconds;
    internal int LoopCount = 1;
    internal LoopType Loop = LoopType.Restart;
    internal Ease EaseType;
    internal float Overshoot = Easing.DefaultOvershoot;
    internal Func<float, float>? CustomEase;
    internal bool RealTime, AutoKill = true, Relative;
    internal object? TargetObject;
    internal GameObject? LinkObject;
    internal Action? OnStartAction, OnUpdateAction, OnStepCompleteAction, OnCompleteAction, OnKillAction;

    private float _time;
    private int _loop, _completedLoops, _version;
    private bool _started, _paused, _killed, _killing, _complete;

    /// <summary>False once killed (completed tweens are killed unless auto-kill is off).</summary>
    public bool IsActive => !_killed;
    /// <summary>Alive, not paused and not yet complete (true during the delay too).</summary>
    public bool IsPlaying => !_killed && !_paused && !_complete;
    public bool IsPaused => _paused;
    public bool IsComplete => _complete;
    /// <summary>True once the delay is over and the start values were read.</summary>
    public bool HasStarted => _started;
    /// <summary>Length of one loop in seconds, without the delay.</summary>
    public abstract float Duration { get; }
    public float Delay => DelaySeconds;
    /// <summary>Number of loops; -1 is infinite.</summary>
    public int Loops => LoopCount;
    public int CompletedLoops => _completedLoops;
    /// <summary>All loops together, without the delay; infinite for endless loops.</summary>
    public float TotalDuration => LoopCount < 0 ? float.PositiveInfinity : Duration * LoopCount;
    /// <summary>Seconds played after the delay, over all loops.</summary>
    public float Elapsed => MathF.Max(0f, _time - DelaySeconds);
    public object? Target => TargetObject;
    public GameObject? Link => LinkObject;
    public bool IsInSequence => Parent != null;
    public bool IsRealTime => RealTime;

    /// <summary>
    /// Stops the tween for good. With <paramref name="complete"/> it first jumps to its end value and
    /// runs its completion callback (endless loops end on the "to" side of a loop). Safe inside callbacks.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (_killed || _killing) return;
        _killing = true;
        try
        {
            if (complete && !_complete) CompleteNow();
            _killed = true;
            _version++;
            Unlink();
            OnKilled();
            Fire(OnKillAction, "OnKill");
        }
        finally { _killing = false; }
    }

    internal void DoPause()
    {
        if (Parent != null) { Log.Warning($"{this}: a tween inside a sequence is paused through its sequence"); return; }
        _paused = true;
    }

    internal void DoPlay()
    {
        if (Parent != null) { Log.Warning($"{this}: a tween inside a sequence plays through its sequence"); return; }
        _paused = false;
    }

    internal void DoRestart(bool includeDelay)
    {
        if (_killed) { Log.Warning($"{this}: restart ignored, the tween was killed (completed tweens are killed unless SetAutoKill(false))"); return; }
        if (Parent != null) { Log.Warning($"{this}: a tween inside a sequence restarts through its sequence"); return; }
        Rewind();
        if (!includeDelay) _time = DelaySeconds;
        _paused = false;
    }

    // --- what each kind of tween supplies ---

    /// <summary>Reads the start values; runs once, when the delay is over.</summary>
    private protected virtual void Startup() { }

    /// <summary>Shows the state of <paramref name="loop"/> at the eased fraction (yoyo already applied).</summary>
    private protected abstract void Render(int loop, float eased);

    /// <summary>Puts the start values back (restart, or a sequence going round again).</summary>
    private protected virtual void RewindValues() { if (_started) SafeRender(0, EaseOf(0f)); }

    private protected virtual void OnCompleted() { }
    private protected virtual void OnKilled() { }

    // --- the timeline ---

    internal void Advance(float dt) => Goto(_time + dt);

    /// <summary>Moves to <paramref name="time"/> on the tween's own timeline (delay included).</summary>
    internal void Goto(float time)
    {
        if (_killed) return;
        if (!(time >= 0f)) time = 0f;
        float end = DelaySeconds + TotalDuration;
        if (time > end) time = end;
        float old = _time;
        _time = time;
        if (time < DelaySeconds)
        {
            // Only a sequence playing backwards gets here after the start: show the start values again.
            if (_started && old > time) { _complete = false; _completedLoops = 0; _loop = 0; SafeRender(0, EaseOf(0f)); }
            return;
        }

        float d = Duration, play = time - DelaySeconds;
        // Reaching the end counts as the end even when delay + length - delay rounds below the length.
        if (d <= 0f || (LoopCount >= 0 && (play >= TotalDuration || time >= end)))
        {
            int last = Math.Max(LoopCount, 1);
            Apply(last - 1, 1f, last, true);
        }
        else
        {
            float loops = MathF.Floor(play / d);
            int loop = loops >= int.MaxValue / 2 ? int.MaxValue / 2 : (int)loops;
            Apply(loop, Math.Clamp((play - loop * d) / d, 0f, 1f), loop, false);
        }
    }

    /// <summary>Jumps to the end and completes (callbacks included).</summary>
    private void CompleteNow()
    {
        if (LoopCount >= 0) { Goto(DelaySeconds + TotalDuration); return; }
        // Endless: finish the current loop, on the "to" side.
        int loop = _loop;
        if (Loop == LoopType.Yoyo && (loop & 1) == 1) loop++;
        _time = DelaySeconds + (loop + 1) * Duration;
        Apply(loop, 1f, loop + 1, true);
    }

    private void Apply(int loop, float fraction, int completedLoops, bool atEnd)
    {
        int version = _version;
        if (!_started)
        {
            _started = true;
            try { Startup(); }
            catch (Exception e) { Log.Error($"{this} could not read its start value and was killed: {e}"); Kill(); return; }
            Fire(OnStartAction, "OnStart");
            if (Stale(version)) return;
        }
        int steps = completedLoops - _completedLoops;
        _completedLoops = completedLoops;
        _loop = loop;
        if (!atEnd) _complete = false;
        float directed = Loop == LoopType.Yoyo && (loop & 1) == 1 ? 1f - fraction : fraction;
        if (!SafeRender(loop, EaseOf(directed)) || Stale(version)) return;
        Fire(OnUpdateAction, "OnUpdate");
        if (Stale(version)) return;
        for (int i = 0; i < Math.Min(steps, 1000); i++)
        {
            Fire(OnStepCompleteAction, "OnStepComplete");
            if (Stale(version)) return;
        }
        if (!atEnd || _complete) return;
        _complete = true;
        try { OnCompleted(); }
        catch (Exception e) { Log.Error($"Exception in {this} completion: {e}"); }
        if (Stale(version)) return;
        Fire(OnCompleteAction, "OnComplete");
        if (Stale(version)) return;
        if (AutoKill && Parent == null) Kill();
    }

    /// <summary>True when a callback killed or restarted the tween, so the rest of this step is void.</summary>
    private bool Stale(int version) => _killed || version != _version;

    internal void Rewind()
    {
        RewindValues();
        _version++;
        _time = 0f;
        _loop = 0;
        _completedLoops = 0;
        _complete = false;
    }

    private float EaseOf(float t)
    {
        if (CustomEase == null) return Easing.Evaluate(EaseType, t, Overshoot);
        float v = CustomEase(t);
        return float.IsFinite(v) ? v : t;
    }

    private protected bool SafeRender(int loop, float eased)
    {
        try { Render(loop, eased); }
        catch (Exception e)
        {
            Log.Error($"{this} failed to apply its value and was killed: {e}");
            Kill();
            return false;
        }
        return !_killed;
    }

    private protected void Fire(Action? callback, string what)
    {
        if (callback == null) return;
        try { callback(); }
        catch (Exception e) { Log.Error($"Exception in {what} callback of {this}: {e}"); }
    }

    // --- links: a tween dies with its object ---

    internal void SetTargetObject(object? target)
    {
        TargetObject = target;
        var go = target switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            Transform t => t.GameObject,
            _ => null,
        };
        if (go != null) LinkTo(go);
    }

    internal void LinkTo(GameObject? go)
    {
        if (ReferenceEquals(go, LinkObject)) return;
        Unlink();
        if (go == null || _killed) return;
        LinkObject = go;
        if (!go.IsAlive) { Log.Debug($"{this} linked to '{go.Name}', which is already destroyed: killed"); Kill(); return; }
        go.Destroyed += OnLinkDestroyed;
    }

    private void Unlink()
    {
        if (LinkObject != null) LinkObject.Destroyed -= OnLinkDestroyed;
    }

    private void OnLinkDestroyed(GameObject _) => Kill();

    public override string ToString()
    {
        var name = GetType().Name;
        int tick = name.IndexOf('`');
        if (tick > 0) name = name[..tick];
        return TargetObject != null ? $"{name} on {TargetObject}" : name;
    }
}
