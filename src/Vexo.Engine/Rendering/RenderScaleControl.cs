namespace Vexo.Engine.Rendering;

/// <summary>
/// The share of the window's pixels (along each side) the arena is drawn at: fixed, or following
/// what the frames cost. Frames that overrun their time bring it down a step; frames well within
/// it, for long, bring it back up. Changes wait for the last one to settle and the two thresholds
/// lie far apart, so the picture does not flicker between two scales. A step down that did not
/// make the frames cheaper (they were slow for another reason: a busy machine, work that does not
/// grow with the pixels) is taken back, and the scale is not lowered past it for a while: fewer
/// pixels would cost the look and buy nothing.
/// </summary>
public sealed class RenderScaleControl
{
    public const float Min = 0.5f, Step = 0.05f;
    /// <summary>Frames after a change before its frames count.</summary>
    public const int Settle = 20;
    /// <summary>Frames a step down is judged over (and the frames before it it is judged against).</summary>
    public const int Judge = 60;
    /// <summary>Frames running well within their time before a step up.</summary>
    public const int QuietForUp = 90;
    /// <summary>Share of the frame's time the work may take (the rest is left for the system).</summary>
    public const double Headroom = 0.9;
    /// <summary>Below this share of the frame's time a step up is tried (a step adds up to a fifth of the pixels).</summary>
    public const double UpBelow = 0.7;
    /// <summary>Frames a step down that bought nothing keeps the scale from going lower (about 15 s at 60 Hz).</summary>
    public const int KeepAfterUseless = 900;
    /// <summary>A step down must cut the frames' mean work by this share to stay.</summary>
    public const double MustSave = 0.1;

    private double _smoothed = -1;
    private int _sinceChange, _quiet;
    private readonly double[] _recent = new double[Judge];
    private int _recentCount, _recentNext;
    // The step down being judged: the scale before it, what frames cost there, what they cost since.
    private float _triedFrom = -1;
    private double _costBefore, _costSince;
    private float _floor = Min;
    private int _floorFrames;

    /// <summary>A fixed scale (clamped to 0.5..1), or null to follow the frames.</summary>
    public RenderScaleControl(float? fixedScale = null)
    {
        Auto = fixedScale == null;
        Scale = fixedScale is { } s ? Math.Clamp(s, Min, 1f) : 1f;
    }

    public bool Auto { get; }
    public float Scale { get; private set; }

    /// <summary>Notes a frame's work (milliseconds, the wait for the cap left out) against its time; answers the scale for the next frame.</summary>
    public float Observe(double workMs, double frameBudgetMs)
    {
        if (!Auto || !double.IsFinite(workMs) || workMs < 0 || !(frameBudgetMs > 0)) return Scale;
        _smoothed = _smoothed < 0 ? workMs : _smoothed + (workMs - _smoothed) * 0.15;
        if (_floorFrames > 0 && --_floorFrames == 0) _floor = Min;
        if (++_sinceChange <= Settle) return Scale;
        _recent[_recentNext] = workMs;
        _recentNext = (_recentNext + 1) % Judge;
        if (_recentCount < Judge) _recentCount++;
        if (_triedFrom > 0)
        {
            _costSince += workMs;
            if (_sinceChange < Settle + Judge) return Scale;
            float from = _triedFrom;
            _triedFrom = -1;
            if (_costSince / Judge > _costBefore * (1 - MustSave))
            {
                _floor = from;
                _floorFrames = KeepAfterUseless;
                Change(from - Scale);
                return Scale;
            }
        }
        double budget = frameBudgetMs * Headroom;
        if (_smoothed > budget && Scale > _floor && _recentCount == Judge)
        {
            _triedFrom = Scale;
            _costBefore = _recent.Average();
            _costSince = 0;
            // As far down as the pixels would make the frame fit (their cost goes with the area),
            // up to four steps at once, so a big window gets to its scale quickly.
            float fits = Scale * (float)Math.Sqrt(budget / _smoothed);
            Change(MathF.Max(Math.Clamp(fits - Scale, -4 * Step, -Step), _floor - Scale));
        }
        else if (_smoothed < frameBudgetMs * UpBelow && Scale < 1f)
        {
            if (++_quiet >= QuietForUp) Change(Step);
        }
        else _quiet = 0;
        return Scale;
    }

    private void Change(float by)
    {
        // Whole steps, so the sizes drawn at are few and repeat.
        Scale = Math.Clamp(MathF.Round((Scale + by) / Step) * Step, Min, 1f);
        if (Scale > 1f - Step / 2) Scale = 1f;
        _sinceChange = 0;
        _quiet = 0;
        _smoothed = -1;
        _recentCount = _recentNext = 0;
    }
}
