using Vexo.Engine.Core;

namespace Vexo;

/// <summary>
/// The root of a skin resource ("Sausages/" + skin id): its bone-bound shapes, whether the
/// sausage's faces go with it, and where it may appear.
/// </summary>
public class SausageSkin : Component
{
    public SkinnedShape[] renderers = Array.Empty<SkinnedShape>();
    public bool hasEmotions = true;
    /// <summary>Stadium names this skin may appear in.</summary>
    public string[] compatibleThemes = Array.Empty<string>();
    /// <summary>Field decorations this skin must not appear with; may be absent.</summary>
    public string[]? incompatibleFields;

    public bool HasEmotions => hasEmotions;

    /// <summary>Binds every renderer to the sausage's bones; bones[0] is the root bone.</summary>
    public void SetBones(Transform[] bones)
    {
        if (bones == null || bones.Length == 0)
        {
            Log.Warning($"SausageSkin '{Name}': no bones to bind to; the skin keeps its own pose");
            return;
        }
        foreach (var r in renderers)
        {
            if (r == null) continue;
            r.rootBone = bones[0];
            r.bones = bones;
            r.Pose();
        }
    }

    public bool IsThemeCompatible(string name) => compatibleThemes != null && compatibleThemes.Contains(name, StringComparer.Ordinal);

    public bool IsFieldCompatible(string name) => incompatibleFields == null || !incompatibleFields.Contains(name, StringComparer.Ordinal);
}
