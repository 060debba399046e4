using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.UI;

namespace Vexo.Engine.Tests.UI;

/// <summary>Builds small interface trees. The headless view is 540 × 960 pixels, so a canvas unit is half a pixel.</summary>
internal static class UiTestKit
{
    /// <summary>The view pixel over a canvas point.</summary>
    public static Vec2 Px(float canvasX, float canvasY) => new(canvasX / 2f, canvasY / 2f);

    /// <summary>A node placed by its top-left corner and size in canvas units (y down).</summary>
    public static RectTransform Node(string name, Transform parent, float x, float y, float w, float h)
    {
        var rt = RectTransform.Create(name, parent);
        rt.Place(new Vec2(0, 1), new Vec2(x, -y), new Vec2(w, h), new Vec2(0, 1));
        return rt;
    }

    public static Button MakeButton(Transform parent, float x, float y, float w, float h, string name = "button")
    {
        var rt = Node(name, parent, x, y, w, h);
        rt.GameObject.AddComponent<Image>();
        return rt.GameObject.AddComponent<Button>();
    }
}
