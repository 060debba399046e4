using Vexo.Engine.Core;
using Vexo.Engine.Rendering;

namespace Vexo.Engine.UI;

/// <summary>
/// A short message near the bottom of the screen that fades in, stays and fades out over
/// <see cref="DURATION"/> seconds of real time (slow motion does not stretch it). One at a time: a new
/// message replaces the one showing; the same message again just keeps it up longer.
/// </summary>
public sealed partial class ToastOverlay
{
    public const float DURATION = 2f;
    public const float FADE_IN = 0.25f;
    public const float FADE_OUT = 0.35f;

    /// <summary>Its place among the overlay passes: above the splash, loading and ad overlays.</summary>
    public const int OVERLAY_ORDER = 10_000;

    private float elapsed;
    private float duration = DURATION;
    private readonly World world;

    private ToastOverlay(World world) => this.world = world;

    public static ToastOverlay Of(World world) => world.Service(w =>
    {
        var toast = new ToastOverlay(w);
        w.AddHandler(FramePhase.LateUpdate, () => toast.Advance(w.Time.UnscaledDeltaTime));
        toast.Register(RenderRegistry.Of(w));
        return toast;
    });

    /// <summary>The message showing, or null.</summary>
    public string? CurrentText { get; private set; }

    /// <summary>Opacity of the message now, 0..1.</summary>
    public float Alpha => CurrentText == null ? 0f : AlphaAt(elapsed, duration);

    /// <summary>Seconds since the message appeared.</summary>
    public float Elapsed => elapsed;

    /// <summary>Shows the message for <see cref="DURATION"/> seconds, or longer for one that must not be missed.</summary>
    public void Show(string? message, float seconds = DURATION)
    {
        if (string.IsNullOrWhiteSpace(message))
        {
            Log.Warning("Toast: an empty message was not shown");
            return;
        }
        if (message == CurrentText)
        {
            // Already up: keep it fully visible from here rather than flashing it again.
            elapsed = MathF.Min(elapsed, FADE_IN);
            return;
        }
        CurrentText = message;
        elapsed = 0f;
        duration = MathF.Max(seconds, FADE_IN + FADE_OUT);
    }

    public void Hide()
    {
        CurrentText = null;
        elapsed = 0f;
    }

    /// <summary>Moves the clock on; the message goes when its time is up.</summary>
    public void Advance(float seconds)
    {
        if (CurrentText == null || !(seconds > 0f)) return;
        elapsed += seconds;
        if (elapsed >= duration) Hide();
    }

    /// <summary>Opacity at a moment of a message's life: a ramp up, a plateau, a ramp down.</summary>
    public static float AlphaAt(float t, float duration = DURATION)
    {
        if (t <= 0f || t >= duration) return 0f;
        if (t < FADE_IN) return t / FADE_IN;
        if (t > duration - FADE_OUT) return (duration - t) / FADE_OUT;
        return 1f;
    }

    private void Register(RenderRegistry registry)
    {
        int order = OVERLAY_ORDER;
        while (registry.OverlayPasses.ContainsKey(order)) order++;
        if (order != OVERLAY_ORDER) Log.Warning($"Toast: overlay order {OVERLAY_ORDER} is taken; drawing at {order}");
        registry.OverlayPasses.Add(order, Draw);
    }
}
