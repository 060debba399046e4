using Vexo.Engine.Core;

namespace Vexo;

/// <summary>
/// Entry and exit of a popup. Each variant reports the end to the scene manager on behalf of
/// <see cref="popup"/>; this base reports at once.
/// </summary>
public class PopupAnimation : Component
{
    /// <summary>The popup animated and reported for.</summary>
    public Popup? popup;

    public virtual void AnimateIn() => ReportAnimatedIn();

    public virtual void AnimateOut() => ReportAnimatedOut();

    protected void ReportAnimatedIn()
    {
        if (popup == null) { Log.Warning($"[PopupAnimation] '{GameObject.Name}' has no popup to report for"); return; }
        if (SceneManager.Initialized) SceneManager.Instance?.OnSceneAnimatedIn(popup);
    }

    protected void ReportAnimatedOut()
    {
        if (popup == null) { Log.Warning($"[PopupAnimation] '{GameObject.Name}' has no popup to report for"); return; }
        if (SceneManager.Initialized) SceneManager.Instance?.OnSceneAnimatedOut(popup);
    }
}
