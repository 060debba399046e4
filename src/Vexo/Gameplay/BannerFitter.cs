using Vexo.Engine.Core;
using Vexo.Engine.UI;

namespace Vexo;

/// <summary>
/// Sizes the banner behind a message to the message's length, so short cheers get a short
/// banner. The width is estimated from the character count of its text (the cheers are
/// capitals in one bold font), between a minimum and a maximum.
/// </summary>
public class BannerFitter : Component
{
    public Text? text;
    public float minWidth = 420f;
    public float maxWidth = 980f;
    public float padding = 150f;
    /// <summary>Average advance of one capital, as a share of the font size.</summary>
    public float charWidth = 0.62f;

    protected override void LateUpdate() => Fit();

    public void Fit()
    {
        if (text == null) return;
        var rect = RectTransform.Of(GameObject);
        float width = Math.Clamp(padding + text.Content.Length * text.FontSize * charWidth, minWidth, maxWidth);
        rect.SizeDelta = new Engine.Maths.Vec2(width, rect.SizeDelta.y);
    }
}
