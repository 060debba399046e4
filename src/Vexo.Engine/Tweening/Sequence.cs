using Vexo.Engine.Core;

namespace Vexo.Engine.Tweening;

/// <summary>
/// Tweens and callbacks placed on one timeline. Build it in the frame it is made: once it has started
/// it can no longer change. Nested tweens are driven by the sequence (their own pause, update mode and
/// start frame do not apply) and are killed with it. Incremental loops replay like Restart loops.
/// Sequences default to a linear ease; another ease warps the whole timeline.
/// </summary>
public sealed class Sequence : TweenHandle
{
    private sealed record Item(float At, TweenHandle? Tween, Action? Call);

    private readonly List<Item> _items = new();
    private float _intervalEnd;
    private float _lastStart;
    // The cursor on the timeline; before its first move, callbacks at 0 are still ahead.
    private float _pos;
    private bool _beforeStart = true;
    private int _lastLoop;

    internal Sequence(TweenManager manager) : base(manager, Ease.Linear) { }

    public override float Duration
    {
        get
        {
            float end = _intervalEnd;
            foreach (var it in _items)
                end = MathF.Max(end, it.Tween != null ? it.At + Span(it.Tween) : it.At);
            return end;
        }
    }

    /// <summary>Adds a tween after everything already in the sequence.</summary>
    public Sequence Append(TweenHandle tween) => Place(Duration, tween, true);

    /// <summary>Adds a tween starting together with the last one appended, joined or inserted.</summary>
    public Sequence Join(TweenHandle tween) => Place(_lastStart, tween, true);

    /// <summary>Adds a tween starting at <paramref name="atTime"/> seconds into the sequence.</summary>
    public Sequence Insert(float atTime, TweenHandle tween) => Place(atTime, tween, true);

    /// <summary>Adds an empty stretch at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (!CanChange()) return this;
        _intervalEnd = Duration + Sane(seconds, "interval");
        return this;
    }

    /// <summary>Adds an empty stretch at the start, moving everything later.</summary>
    public Sequence PrependInterval(float seconds)
    {
        if (!CanChange()) return this;
        float s = Sane(seconds, "interval");
        for (int i = 0; i < _items.Count; i++) _items[i] = _items[i] with { At = _items[i].At + s };
        _intervalEnd += s;
        _lastStart += s;
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> when the timeline reaches its current end.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    /// <summary>Runs <paramref name="callback"/> when the timeline passes <paramref name="atTime"/>.</summary>
    public Sequence InsertCallback(float atTime, Action callback)
    {
        if (!CanChange()) return this;
        if (callback == null) { Log.Warning($"{this}: null callback not added"); return this; }
        AddSorted(new Item(Sane(atTime, "callback time"), null, callback));
        return this;
    }

    private Sequence Place(float at, TweenHandle tween, bool setLastStart)
    {
        if (!CanChange()) return this;
        if (tween == null) { Log.Warning($"{this}: null tween not added"); return this; }
        if (!CanAdopt(tween)) return this;
        if (tween.LoopCount < 0)
        {
            Log.Warning($"{this}: {tween} loops forever, which a sequence cannot hold; it plays once");
            tween.LoopCount = 1;
        }
        at = Sane(at, "insert time");
        tween.Parent = this;
        AddSorted(new Item(at, tween, null));
        if (setLastStart) _lastStart = at;
        return this;
    }

    private bool CanChange()
    {
        if (!IsActive) { Log.Warning($"{this}: it was killed and cannot change"); return false; }
        if (HasStarted || Elapsed > 0f) { Log.Warning($"{this}: it already started and cannot change"); return false; }
        return true;
    }

    private bool CanAdopt(TweenHandle tween)
    {
        string? why = null;
        if (!tween.IsActive) why = "it was killed";
        else if (tween.Parent != null) why = "it is already in a sequence";
        else if (tween.HasStarted || tween.Elapsed > 0f) why = "it already started playing";
        else
            for (var s = this; s != null; s = s.Parent)
                if (ReferenceEquals(s, tween)) { why = "it contains this sequence"; break; }
        if (why == null) return true;
        Log.Warning($"{this}: {tween} not added because {why}");
        return false;
    }

    private static float Sane(float seconds, string what)
    {
        if (float.IsFinite(seconds) && seconds >= 0f) return seconds;
        Log.Warning($"Sequence {what} {seconds} is not a time; 0 used");
        return 0f;
    }

    private static float Span(TweenHandle t) => t.DelaySeconds + t.Duration * Math.Max(t.LoopCount, 1);

    private void AddSorted(Item item)
    {
        int i = _items.Count;
        while (i > 0 && _items[i - 1].At > item.At) i--;
        _items.Insert(i, item);
    }

    // --- playing ---

    private protected override void Render(int loop, float eased)
    {
        float duration = Duration;
        if (loop != _lastLoop)
        {
            // Finish the pass we were on, then go round (restart) or turn (yoyo).
            bool wasBackward = Loop == LoopType.Yoyo && (_lastLoop & 1) == 1;
            MoveTo(wasBackward ? 0f : duration);
            if (!IsActive) return;
            if (Loop != LoopType.Yoyo) RewindChildren();
            _lastLoop = loop;
        }
        MoveTo(eased * duration);
    }

    private void MoveTo(float to)
    {
        float from = _pos;
        bool before = _beforeStart;
        _pos = to;
        _beforeStart = false;
        if (to >= from)
        {
            // Forward in start order, so a tween that ends here sets its end value before the next reads its start.
            // (The list cannot change while playing: a started sequence is locked.)
            for (int i = 0; i < _items.Count; i++)
            {
                var it = _items[i];
                if (it.At > to) break;
                if (it.Call != null)
                {
                    if (it.At > from || (before && it.At >= from)) Fire(it.Call, "sequence callback");
                }
                else if (it.Tween is { IsActive: true, IsComplete: false } t) t.Goto(to - it.At);
                if (!IsActive) return;
            }
        }
        else
        {
            for (int i = _items.Count - 1; i >= 0; i--)
            {
                var it = _items[i];
                if (it.At > from) continue;
                if (it.Call != null)
                {
                    if (it.At >= to && it.At < from) Fire(it.Call, "sequence callback");
                }
                // A tween still wholly behind the cursor keeps its end value; re-showing it would
                // overwrite later tweens on the same value.
                else if (it.Tween is { IsActive: true, HasStarted: true } t && to - it.At < Span(t)) t.Goto(to - it.At);
                if (!IsActive) return;
            }
        }
    }

    private void RewindChildren()
    {
        // Latest first, so where tweens share a value the earliest start value is what remains.
        for (int i = _items.Count - 1; i >= 0; i--)
            if (_items[i].Tween is { IsActive: true } t) t.Rewind();
        _pos = 0f;
        _beforeStart = true;
    }

    private protected override void RewindValues()
    {
        RewindChildren();
        _lastLoop = 0;
    }

    private protected override void OnKilled()
    {
        foreach (var it in _items.ToArray()) it.Tween?.Kill();
    }
}
