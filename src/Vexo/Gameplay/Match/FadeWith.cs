using Vexo.Engine.Core;
using Vexo.Engine.UI;

namespace Vexo;

/// <summary>Keeps a group's alpha on a graphic's, so a sign's caption fades with the sign.</summary>
public class FadeWith : Component
{
    public Graphic? source;
    public CanvasGroup? group;

    protected override void LateUpdate()
    {
        if (source != null && group != null) group.Alpha = source.Color.a;
    }
}
