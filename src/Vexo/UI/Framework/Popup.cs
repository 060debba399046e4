namespace Vexo;

/// <summary>A dialog, kept in the manager's popup stack; its animation (if any) plays it in and out.</summary>
public class Popup : SceneBase
{
    /// <summary>Entry and exit animation; none means the popup shows and vanishes at once.</summary>
    public PopupAnimation? animation;

    private bool HasAnimation => animation != null && animation.IsAlive;

    public override void AnimateIn()
    {
        if (HasAnimation) animation!.AnimateIn();
        else base.AnimateIn();
    }

    public override void AnimateOut()
    {
        if (HasAnimation) animation!.AnimateOut();
        else base.AnimateOut();
    }
}
