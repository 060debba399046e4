namespace Vexo.Engine.Rendering;

/// <summary>
/// The share of the window's pixels (along each side) the arena is drawn at: fixed, or following
/// what the frames cost. Frames that overrun their time bring it down to where the pixels would
/// make them fit; frames well within it, for long, bring it back up a step at a time. Changes wait
/// for the last one to settle and the two thresholds lie far apart, so the picture does not
/// flicker between two scales. Drawing at a lower scale has a cost of its own (the picture is
/// stretched over the view), so a lower scale stays only while its frames, over some seconds,
/// cost clearly less than they did at full size; otherwise (a busy machine, work that does not
/// grow with the pixels) the full picture comes back and stays for a while.
/// </summary>
public sealed class RenderScaleControl
{
    public const float Min = 0.5f, Step = 0.05f;
    /// <summary>Frames after a change before its frames count.</summary>
    public const int Settle = 20;
    /// <summary>Frames a lower scale is measured over before it is judged against the full one.</summary>
    public const int Judge = 120;
    /// <summary>Frames in a row over their time before a step down (a stutter of the machine is not an overrun).</summary>
    public const int OverForDown = 30;
    /// <summary>Frames running well within their time before a step up.</summary>
    public const int QuietForUp = 90;
    /// <summary>Share of the frame's time the work may take (the rest is left for the system).</summary>
    public const double Headroom = 0.9;
    /// <summary>Below this share of the frame's time a step up is tried (a step adds up to a fifth of the pixels).</summary>
    public const double UpBelow = 0.7;
    /// <summary>Frames the full picture stays after a lower scale bought nothing (about 30 s at 60 Hz), twice as long after each such try.</summary>
    public const int KeepAfterUseless = 1800;
    /// <summary>A lower scale must cut the frames' work by this share to stay.</summary>
    public const double MustSave = 0.1;

    private double _smoothed = -1;
    private int _sinceChange, _quiet, _over;
    // What frames cost at full size (a slow average), and at this scale since it settled.
    private double _fullCost = -1, _hereSum;
    private int _fullFrames, _hereFrames;
    private int _keepFull, _useless;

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
        if (_keepFull > 0) _keepFull--;
        if (++_sinceChange <= Settle) return Scale;
        if (Scale >= 1f)
        {
            _fullFrames++;
            _fullCost = _fullCost < 0 ? workMs : _fullCost + (workMs - _fullCost) * 0.02;
        }
        else
        {
            _hereSum += workMs;
            if (++_hereFrames >= Judge && _fullFrames >= Judge && _hereSum / _hereFrames > _fullCost * (1 - MustSave))
            {
                _keepFull = KeepAfterUseless << Math.Min(_useless++, 4);
                Change(1f - Scale);
                return Scale;
            }
        }
        double budget = frameBudgetMs * Headroom;
        _over = _smoothed > budget ? _over + 1 : 0;
        if (_over >= OverForDown && Scale > Min && _keepFull == 0 && (Scale < 1f || _fullFrames >= Judge))
        {
            // As far down as the pixels would make the frame fit (their cost goes with the area),
            // up to four steps at once, so a big window gets to its scale quickly.
            float fits = Scale * (float)Math.Sqrt(budget / _smoothed);
            Change(Math.Clamp(fits - Scale, -4 * Step, -Step));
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
        _over = 0;
        _smoothed = -1;
        _hereSum = 0;
        _hereFrames = 0;
    }
}
