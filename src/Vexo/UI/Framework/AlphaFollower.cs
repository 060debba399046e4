using Vexo.Engine.Core;
using Vexo.Engine.UI;

namespace Vexo;

/// <summary>
/// Gives a group of pictures the opacity of one graphic, so a fade of that graphic fades the
/// whole group (the splash's logo fades with its backdrop).
/// </summary>
public class AlphaFollower : Component
{
    public Graphic? source;
    public CanvasGroup? group;

    protected override void Awake() => group ??= GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();

    protected override void OnEnable() => Follow();

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        if (source != null && group != null) group.Alpha = source.Alpha;
    }
}
