using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.UI;

namespace Vexo;

/// <summary>
/// The coin bar's scene asset: a full-screen root that takes no touches, holding a strip at the
/// top edge (the sliding panel) with a dark pill, a gold coin made of circles and the amount.
/// </summary>
public static class UIGlobalLayout
{
    /// <summary>Solid: on the result screens the pill lies over the scoreboard's clock, whose digits must not show through.</summary>
    public static readonly Rgba PillColor = Rgba.Hex("#1b2030");
    public static readonly Rgba AmountColor = Rgba.White;
    public static readonly Rgba AmountShadowColor = Rgba.Hex("#0b0e16").WithAlpha(0.75f);

    public static void Register() => Scenes.Register(SceneNames.GetSceneName(SceneID.GlobalUI), _ => Build());

    public static UIGlobal Build()
    {
        var root = RectTransform.Create("GlobalUI").Stretch();
        // Wired while switched off, so the screen wakes with its references set.
        root.GameObject.SetActive(false);
        root.GameObject.AddComponent<Canvas>();

        // The strip is as tall as the hidden offset, so 150 units up takes all of it off screen.
        var panel = RectTransform.Create("coin panel", root.Transform)
            .Place(new Vec2(0.5f, 1f), UIGlobal.SHOWN_POSITION, new Vec2(1080, 150), new Vec2(0.5f, 1f));

        var pill = RectTransform.Create("pill", panel.Transform).Place(new Vec2(0.5f, 1f), new Vec2(14, -34), new Vec2(330, 92), new Vec2(0.5f, 1f));
        var pillImage = LayoutKit.Decor(pill);
        pillImage.Color = PillColor;
        pillImage.CornerRadius = 46;
        pillImage.Outlined(Rgba.White.WithAlpha(0.14f), 3);
        pillImage.DropShadow(0.28f, 6, 8);

        var coin = BuildCoin(pill.Transform);

        var shadow = AmountLabel("amount shadow", pill.Transform, new Vec2(0, -5));
        shadow.Color = AmountShadowColor;
        var amount = AmountLabel("amount", pill.Transform, Vec2.Zero);
        amount.Color = AmountColor;

        var screen = root.GameObject.AddComponent<UIGlobal>();
        screen.coinTransform = panel;
        screen.coinImage = coin;
        screen.coinText = amount;
        screen.coinTextShadow = shadow;
        root.GameObject.SetActive(true);
        return screen;
    }

    /// <summary>A shiny gold coin at the pill's left end.</summary>
    private static RectTransform BuildCoin(Transform pill) => WidgetKit.CoinIcon("coin", pill, new Vec2(0f, 0.5f), new Vec2(38, 0), 112);

    private static Text AmountLabel(string name, Transform pill, Vec2 offset)
    {
        var rt = RectTransform.Create(name, pill).Stretch(left: 96, right: 24);
        rt.AnchoredPosition += offset;
        var text = rt.GameObject.AddComponent<Text>();
        text.Content = "0";
        text.FontSize = 58;
        text.BestFit = true;
        text.MinFontSize = 30;
        text.Alignment = TextAnchor.MiddleCenter;
        return text;
    }

    /// <summary>A picture that shows only: the bar never takes a tap meant for the game.</summary>
}
