using Vexo.Engine.Core;

namespace Vexo;

/// <summary>
/// Root component of every screen. The scene manager places it, passes it the request's data
/// through <see cref="Init"/> and waits for its entry and exit animations.
/// Overrides of <see cref="AnimateIn"/> and <see cref="AnimateOut"/> must report to the manager
/// exactly once, when their animation is over (calling the base does that): the manager's queue
/// waits for the report.
/// </summary>
public abstract class SceneBase : Component
{
    /// <summary>Closed screens are parked in the pool instead of destroyed.</summary>
    public bool aliveAfterClose = true;

    public bool AliveAfterClose => aliveAfterClose;

    /// <summary>Set by the manager whenever it places the screen.</summary>
    public SceneID id { get; set; }

    /// <summary>Receives the data of the open or reload request.</summary>
    public virtual void Init(object? data) { }

    /// <summary>Reaction to the back key; ignored unless overridden.</summary>
    public virtual void OnBackButtonPressed() { }

    public virtual void AnimateIn()
    {
        // A screen running without the manager (a layout preview) has nobody to report to.
        if (SceneManager.Initialized) SceneManager.Instance?.OnSceneAnimatedIn(this);
    }

    public virtual void AnimateOut()
    {
        if (SceneManager.Initialized) SceneManager.Instance?.OnSceneAnimatedOut(this);
    }
}
