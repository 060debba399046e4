using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.Rendering;
using Vexo.Engine.UI;
using static Vexo.WidgetKit;

namespace Vexo;

/// <summary>
/// One shop cell: a rounded card (the part that flips) with the skin's picture, or a big
/// question mark for a skin not owned yet; under it the "WEAR" button or the green "WORN" mark.
/// </summary>
public static class ShopItemViewLayout
{
    private static readonly Vec2 Middle = new(0.5f, 0.5f);

    public static CharacterItemView Build(Transform content, int index, Vec2 at, Sprite spark)
    {
        var size = UIShopLayout.CellSize;
        var cell = RectTransform.Create($"cell {index + 1}", content).Place(new Vec2(0, 1), at, size, Middle);
        var view = cell.GameObject.AddComponent<CharacterItemView>();

        var panel = Node("panel", cell.Transform, Middle, Vec2.Zero, size);
        var card = Decor(panel, Rgba.Hex("#fff8ec"), 40);
        card.Outlined(Outline.WithAlpha(0.8f), 5);
        card.DropShadow(0.35f, 10, 12);
        view.panel = panel;

        var stage = Decor(Node("stage", panel.Transform, Middle, new Vec2(0, 32), new Vec2(size.x - 30, size.y - 94)), Rgba.Hex("#ffe9c2"), 30);
        // The skin's picture has room round the sausage: drawn larger, the sausage fills its stage.
        view.image = Picture("picture", stage.Transform, new Vec2(0, 4), new Vec2(236, 236), spark, Rgba.White);

        var unknown = Decor(Node("unknown", panel.Transform, Middle, Vec2.Zero, size - new Vec2(30, 30)), Rgba.Hex("#3a4170"), 30);
        Label("question mark", unknown.Transform, Middle, new Vec2(0, 6), new Vec2(150, 170), "?", 150, Rgba.White.WithAlpha(0.85f), 6);
        view.unknown = unknown.GameObject;

        var select = PillButton("select button", panel.Transform, Middle, new Vec2(0, -size.y / 2f + 40), new Vec2(220, 80), Rgba.Hex("#3d8bff"), Rgba.Hex("#2159c4"), UIShopLayout.SELECT_LABEL, null);
        view.selectButton = select.GetComponent<Button>()!;
        view.selectButton.onClick.AddListener(view.Select);

        var worn = Node("selected icon", panel.Transform, Middle, new Vec2(0, -size.y / 2f + 40), new Vec2(200, 66));
        Decor(worn, Rgba.Hex("#35c95a"), 35).OutlineColor = Rgba.White;
        Picture("tick", worn.Transform, new Vec2(-62, 0), new Vec2(42, 42), Icons.Check(), Rgba.White);
        Label("worn", worn.Transform, Middle, new Vec2(22, 2), new Vec2(120, 56), UIShopLayout.SELECTED_LABEL, 40, Rgba.White, 0);
        view.selectedIcon = worn.GameObject;

        var burst = Node("particle", cell.Transform, Middle, Vec2.Zero, new Vec2(10, 10)).GameObject.AddComponent<UISparkBurst>();
        burst.sprite = spark;
        view.particle = burst;
        return view;
    }
}
