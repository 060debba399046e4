using Vexo.Engine.Core;
using Vexo.Engine.Tweening;

namespace Vexo;

/// <summary>
/// A small animation controller made of tweens: named clips started by a trigger, and an
/// optional idle clip that loops while the component is enabled. Disabling it stops everything.
/// </summary>
public class TriggerAnimator : Component
{
    public const string PLAY = "play";

    private readonly Dictionary<string, Func<TweenHandle>> clips = new(StringComparer.Ordinal);
    private Func<TweenHandle>? idleClip;
    private TweenHandle? playing;
    private TweenHandle? idle;

    /// <summary>The clip the trigger starts; it is built afresh every time.</summary>
    public void AddClip(string trigger, Func<TweenHandle> clip) => clips[trigger] = clip;

    /// <summary>A clip that loops while the animator is enabled (build it with endless loops).</summary>
    public void SetIdle(Func<TweenHandle>? clip)
    {
        idleClip = clip;
        if (IsActiveAndEnabled) StartIdle();
    }

    /// <summary>Restarts the trigger's clip from its beginning; an unknown trigger is logged and ignored.</summary>
    public void SetTrigger(string trigger)
    {
        if (!clips.TryGetValue(trigger, out var clip))
        {
            Log.Warning($"TriggerAnimator '{GameObject.Name}': no clip for the trigger \"{trigger}\"");
            return;
        }
        if (!IsActiveAndEnabled) return;
        playing?.Kill();
        playing = clip().SetLink(GameObject);
    }

    public bool IsPlaying => playing is { IsActive: true };

    protected override void OnEnable() => StartIdle();

    protected override void OnDisable()
    {
        idle?.Kill();
        idle = null;
        playing?.Kill();
        playing = null;
    }

    private void StartIdle()
    {
        idle?.Kill();
        idle = idleClip?.Invoke().SetLink(GameObject);
    }
}
