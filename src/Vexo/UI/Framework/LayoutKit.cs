using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.UI;

namespace Vexo;

/// <summary>The small pieces every layout builds with: an empty node at a place, and a picture that takes no taps.</summary>
public static class LayoutKit
{
    /// <summary>An empty object under <paramref name="parent"/> at a local position.</summary>
    public static Transform Node(string name, Transform parent, Vec3 localPosition)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = localPosition;
        return go.Transform;
    }

    /// <summary>An image that only decorates: taps go through it to what lies below.</summary>
    public static Image Decor(RectTransform rt)
    {
        var image = rt.GameObject.AddComponent<Image>();
        image.RaycastTarget = false;
        return image;
    }
}
