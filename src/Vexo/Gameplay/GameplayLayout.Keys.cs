using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.UI;

namespace Vexo;

/// <summary>The desktop's keys on the tap guide: each half shows the two keys that hop its way.</summary>
public static partial class GameplayLayout
{
    public const float KEY_CAP_SIZE = 84f, KEY_CAP_GAP = 18f;
    /// <summary>The row's middle above the half's centre: just over its caption, clear of the half's top.</summary>
    public const float KEY_ROW_Y = 232f;
    private static readonly Rgba KeyCapFace = Rgba.Hex("#f4f6fb");
    private static readonly Rgba KeyCapInk = Rgba.Hex("#141a2e");

    /// <summary>
    /// Key caps above the caption, the arrow on the outer side: Left and A for the left half, D and
    /// Right for the right. The caption's words stay as they are.
    /// </summary>
    private static void BuildKeyHints(Transform half, bool right)
    {
        var row = RectTransform.Create("Keys", half).Place(new Vec2(0.5f, 0.5f), new Vec2(0f, KEY_ROW_Y), new Vec2(2 * KEY_CAP_SIZE + KEY_CAP_GAP, KEY_CAP_SIZE));
        float step = (KEY_CAP_SIZE + KEY_CAP_GAP) / 2f;
        var letter = KeyCap(row.Transform, right ? "D" : "A", right ? -step : step);
        var text = RectTransform.Create("Letter", letter).Stretch().GameObject.AddComponent<Text>();
        text.Content = right ? "D" : "A";
        text.FontSize = 50f;
        text.Color = KeyCapInk;
        var arrow = KeyCap(row.Transform, right ? "Right" : "Left", right ? step : -step);
        var mark = RectTransform.Create("Arrow", arrow).Stretch(18f, 18f, 18f, 18f).GameObject.AddComponent<Image>();
        mark.Sprite = right ? GameplayArt.ArrowRight : GameplayArt.ArrowLeft;
        mark.Color = KeyCapInk;
        mark.RaycastTarget = false;
    }

    private static Transform KeyCap(Transform row, string name, float x)
    {
        var cap = RectTransform.Create(name, row).Place(new Vec2(0.5f, 0.5f), new Vec2(x, 0f), new Vec2(KEY_CAP_SIZE, KEY_CAP_SIZE));
        var face = cap.GameObject.AddComponent<Image>();
        face.Color = KeyCapFace;
        face.CornerRadius = 18f;
        face.OutlineColor = KeyCapInk.WithAlpha(0.55f);
        face.OutlineWidth = 3f;
        // A key's lower edge, so it reads as a key and not a button.
        face.ShadowColor = KeyCapInk.WithAlpha(0.6f);
        face.ShadowOffset = new Vec2(0f, 7f);
        face.ShadowSoftness = 2f;
        face.RaycastTarget = false;
        return cap.Transform;
    }
}
