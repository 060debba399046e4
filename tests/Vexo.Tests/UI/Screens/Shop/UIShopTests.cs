using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.UI;

namespace Vexo.Tests.UI.Screens;

public class UIShopTests
{
    private static IReadOnlyList<CharacterSkin> Skins => ShopManager.Instance!.CharacterSkins;

    /// <summary>A shop over the menus for a player owning the first <paramref name="owned"/> skins (at least the starter).</summary>
    private static (MenuFixture f, UIShop shop) Open(int owned, int coins, bool withGameplay = false)
    {
        var f = new MenuFixture(withGameplay);
        for (int i = 0; i < owned; i++) f.Profile.AddCharacterSkin(Skins[i].id);
        f.Profile.CoinAmount = coins;
        f.OpenMenus();
        f.Manager.OpenScene(SceneID.Shop);
        f.Settle();
        return (f, Assert.IsType<UIShop>(f.TopScene));
    }

    private static int Owned(MenuFixture f) => Skins.Count(s => f.Profile.CharacterSkinOwned(s.id));

    [Fact]
    public void A_stray_enter_spends_nothing_it_rings_the_unlock_and_a_second_enter_buys()
    {
        var (f, shop) = Open(1, 5000);
        using var _ = f;
        var navigation = UIEventSystem.Of(f.Host.World).Navigation;
        void Enter() { f.Host.Input.KeyDown(Vexo.Engine.Input.Keys.Enter); f.Host.Frame(); f.Host.Input.KeyUp(Vexo.Engine.Input.Keys.Enter); f.Host.Frame(); }

        Enter();
        Assert.Equal(5000, f.Profile.CoinAmount);
        Assert.True(navigation.FocusVisible);
        Assert.Same(shop.unlockRandomButton, navigation.Focused);

        Enter();
        f.Host.Seconds(3f);
        Assert.Equal(5000 - 200, f.Profile.CoinAmount);
        Assert.Equal(2, Owned(f));
    }

    [Fact]
    public void With_too_few_coins_a_stray_enter_only_rings_the_way_back_and_the_ring_outlasts_a_video()
    {
        var (f, shop) = Open(1, 50);
        using var _ = f;
        var navigation = UIEventSystem.Of(f.Host.World).Navigation;
        void Enter() { f.Host.Input.KeyDown(Vexo.Engine.Input.Keys.Enter); f.Host.Frame(); f.Host.Input.KeyUp(Vexo.Engine.Input.Keys.Enter); f.Host.Frame(); }

        Enter();
        f.Settle();
        Assert.Same(shop, f.TopScene);
        Assert.True(navigation.FocusVisible);
        Assert.Equal("back button", navigation.Focused!.GameObject.Name);

        // +100 COINS by the keyboard: the loading overlay and the video go over the shop, and the ring comes back.
        var video = MenuFixture.Control<Button>(shop, "video button");
        navigation.Focus(video);
        Enter();
        f.Host.Seconds(2f);
        Assert.Equal(150, f.Profile.CoinAmount);
        Assert.Same(shop, f.TopScene);
        Assert.True(navigation.FocusVisible, "the ring went with the video");
        Assert.Same(video, navigation.Focused);
    }

    [Theory]
    [InlineData(1, 200)]
    [InlineData(2, 300)]
    [InlineData(9, 1000)]
    [InlineData(12, 1000)]
    public void Buying_the_next_skin_charges_the_price_for_the_skins_owned_before_it(int owned, int price)
    {
        var (f, shop) = Open(owned, 5000);
        using var _ = f;
        Assert.Equal(price.ToString(), shop.priceText!.Content);
        var missing = Array.FindIndex(shop.characterItems, c => c.data != null && !f.Profile.CharacterSkinOwned(c.data.id));
        shop.characterItems[missing].Buy();
        Assert.Equal(5000 - price, f.Profile.CoinAmount);
        Assert.Equal(owned + 1, Owned(f));
        Assert.Equal(shop.characterItems[missing].data!.id, f.Profile.CharacterSkinName);
        Assert.Contains($"unlock_ramdom_{owned + 1}", f.EventNames);
        Assert.Contains(AnalyticsEvents.UNLOCK_ITEM_IN_SHOP, f.EventNames);
        Assert.Contains($"character_select_shop_{shop.characterItems[missing].data!.id}", f.EventNames);
        // The purchase reaches the save file.
        f.Host.Frames(2);
        Assert.Contains(shop.characterItems[missing].data!.id, f.Data.ReadSaveJson());
    }

    [Theory]
    [InlineData(199)]
    [InlineData(0)]
    public void Without_the_coins_nothing_is_bought_and_the_unlock_is_disabled(int coins)
    {
        var (f, shop) = Open(1, coins);
        using var _ = f;
        Assert.False(shop.unlockRandomButton!.Interactable);
        shop.UnlockRandom();
        shop.characterItems[1].Buy();
        f.Host.Seconds(1.5f);
        Assert.Equal(coins, f.Profile.CoinAmount);
        Assert.Equal(1, Owned(f));
    }

    [Fact]
    public void The_cells_show_owned_skins_with_their_picture_and_the_others_as_a_placeholder()
    {
        var (f, shop) = Open(3, 0);
        using var _ = f;
        f.Profile.CharacterSkinName = Skins[1].id;
        foreach (var c in shop.characterItems) c.Refresh();
        var equipped = shop.characterItems[1];
        Assert.True(equipped.image!.GameObject.ActiveSelf && equipped.selectedIcon!.ActiveSelf);
        Assert.False(equipped.selectButton!.GameObject.ActiveSelf);
        var owned = shop.characterItems[2];
        Assert.True(owned.image!.GameObject.ActiveSelf && owned.selectButton!.GameObject.ActiveSelf);
        Assert.Same(SkinPictures.Instance!.Get(Skins[2].image), owned.image.Sprite);
        var missing = shop.characterItems[3];
        Assert.True(missing.unknown!.ActiveSelf);
        Assert.False(missing.image!.GameObject.ActiveSelf || missing.selectButton!.GameObject.ActiveSelf);
        // Cells past the catalogue stay hidden.
        Assert.Equal(Skins.Count, shop.characterItems.Count(c => c.GameObject.ActiveSelf));
    }

    [Fact]
    public void With_one_skin_missing_the_unlock_buys_it_at_once_without_scrolling()
    {
        var (f, shop) = Open(Skins.Count - 1, 1000);
        using var _ = f;
        var before = shop.scroll!.NormalizedPosition;
        shop.UnlockRandom();
        Assert.True(f.Profile.CharacterSkinOwned(Skins[^1].id));
        Assert.Equal(0, f.Profile.CoinAmount);
        Assert.Equal(before, shop.scroll.NormalizedPosition);
        Assert.False(shop.unlockRandomButton!.Interactable);
    }

    [Fact]
    public void With_several_missing_the_unlock_scrolls_to_the_picked_cell_then_buys_it()
    {
        var (f, shop) = Open(1, 200);
        using var _ = f;
        Rng.Seed(7);
        shop.UnlockRandom();
        Assert.False(shop.unlockRandomButton!.Interactable);
        Assert.Equal(1, Owned(f));
        // A second press while it runs starts nothing more.
        shop.UnlockRandom();
        f.Host.Seconds(0.55f);
        Assert.Equal(1, Owned(f));
        Assert.Equal(200, f.Profile.CoinAmount);
        f.Host.Seconds(0.4f);
        Assert.Equal(2, Owned(f));
        Assert.Equal(0, f.Profile.CoinAmount);
        // The strip shows the page of the cell that was bought.
        var bought = Array.FindIndex(shop.characterItems, c => c.data != null && c.data.id == f.Profile.CharacterSkinName);
        Assert.True(bought > 0);
        Assert.Equal(bought / UIShopLayout.PER_PAGE, shop.scroll!.CurrentPage);
        Assert.Equal(bought / UIShopLayout.PER_PAGE, shop._page);
    }

    [Fact]
    public void All_skins_owned_disables_the_unlock_and_it_does_nothing()
    {
        var (f, shop) = Open(Skins.Count, 100_000);
        using var _ = f;
        Assert.False(shop.unlockRandomButton!.Interactable);
        shop.UnlockRandom();
        Assert.Equal(100_000, f.Profile.CoinAmount);
    }

    [Theory]
    [InlineData(RewardedVideoState.Watched, 100)]
    [InlineData(RewardedVideoState.Closed, 0)]
    [InlineData(RewardedVideoState.Failed, 0)]
    [InlineData(RewardedVideoState.NotReady, 0)]
    public void Only_a_video_watched_to_the_end_pays_a_hundred_coins(RewardedVideoState outcome, int reward)
    {
        var (f, shop) = Open(1, 150);
        using var _ = f;
        f.Ads.outcome = outcome;
        Assert.False(shop.unlockRandomButton!.Interactable);
        f.Press(MenuFixture.Control<Button>(shop, "video button"));
        f.Host.Seconds(1f);
        Assert.Equal(150 + reward, f.Profile.CoinAmount);
        Assert.Contains(AnalyticsEvents.REWARD_SHOP_CLICK, f.EventNames);
        // Enough for a skin now: the unlock can be pressed.
        Assert.Equal(reward > 0, shop.unlockRandomButton.Interactable);
    }

    [Fact]
    public void Selecting_another_owned_skin_equips_it_flips_the_cell_and_reloads_the_match_a_second_later()
    {
        var (f, shop) = Open(2, 0, withGameplay: true);
        using var _ = f;
        var first = f.Gameplay;
        var cell = shop.characterItems[1];
        f.Press(cell.selectButton!);
        Assert.Equal(Skins[1].id, f.Profile.CharacterSkinName);
        Assert.Contains($"item_select_{Skins[1].id}", f.EventNames);
        Assert.True(cell.particle!.Live > 0);
        Assert.NotEqual(0f, cell.panel!.Transform.LocalEulerAngles.y);
        // Nothing else can be started while it waits.
        Assert.False(shop.controls!.Interactable);

        f.Host.Seconds(0.8f);
        Assert.Same(shop, f.TopScene);
        f.Host.Seconds(0.4f);
        f.Settle();
        Assert.Equal(0f, cell.panel.Transform.LocalEulerAngles.y, 1);
        Assert.DoesNotContain(f.Manager.VisibleScenes, s => s is UIShop);
        // The gameplay came back as a fresh scene, its player in the new skin.
        var fresh = Vexo.Gameplay.Instance!;
        Assert.NotSame(first, fresh);
        Assert.Contains(Skins[1].id, fresh.Player1!.Skin!.GameObject.Name);
    }

    [Fact]
    public void The_back_key_slides_the_shop_out_and_reloads_nothing()
    {
        var (f, shop) = Open(1, 0);
        using var _ = f;
        f.Host.Input.Back();
        f.Host.Frame();
        f.Host.Seconds(0.15f);
        Assert.InRange(shop.animation!.AnchoredPosition.x, 1f, 1079f);
        f.Settle();
        Assert.IsType<UIHome>(f.TopScene);
        Assert.Equal(UIShop.PAGE_WIDTH, shop.animation.AnchoredPosition.x);
    }

    [Fact]
    public void Scrolling_recolours_the_dots_only_when_the_page_changes()
    {
        var (f, shop) = Open(1, 0);
        using var _ = f;
        Assert.Equal(2, shop.dots.Length);
        shop.OnScroll(new Vec2(0.3f, 0));
        Assert.Equal(0, shop._page);
        shop.dots[1].Color = Rgba.Hex("#ff0000");
        shop.OnScroll(new Vec2(0.45f, 0));
        Assert.Equal(Rgba.Hex("#ff0000"), shop.dots[1].Color);
        shop.OnScroll(new Vec2(0.7f, 0));
        Assert.Equal(1, shop._page);
        Assert.Equal(UIShop.DotOn, shop.dots[1].Color);
        Assert.Equal(UIShop.DotOff, shop.dots[0].Color);
        shop.OnScroll(new Vec2(1.2f, 0));
        Assert.Equal(1, shop._page);
    }
}

public class UIShopPagingTests
{
    private static (MenuFixture f, UIShop shop) Open(int owned = 1, int coins = 0)
    {
        var f = new MenuFixture();
        var skins = ShopManager.Instance!.CharacterSkins;
        for (int i = 0; i < owned; i++) f.Profile.AddCharacterSkin(skins[i].id);
        f.Profile.CoinAmount = coins;
        f.OpenMenus();
        f.Manager.OpenScene(SceneID.Shop);
        f.Settle();
        return (f, Assert.IsType<UIShop>(f.TopScene));
    }

    [Theory]
    [InlineData(0f, -1f, 1)]
    [InlineData(0f, -3f, 1)]
    [InlineData(1f, 0f, 1)]
    [InlineData(0f, 1f, 0)]
    public void A_turn_of_the_wheel_turns_one_page(float x, float y, int page)
    {
        var (f, shop) = Open();
        using var _ = f;
        f.Host.Input.Wheel(new Vec2(x, y));
        f.Host.Seconds(1f);
        Assert.Equal(page, shop.scroll!.CurrentPage);
        Assert.Equal(page, shop._page);
        // Back again the other way.
        f.Host.Input.Wheel(new Vec2(-x, -y));
        f.Host.Seconds(1f);
        Assert.Equal(page == 1 ? 0 : 1, shop.scroll.CurrentPage);
    }

    [Fact]
    public void Small_touchpad_steps_add_up_to_one_page_and_a_quick_second_notch_is_not_lost()
    {
        var (f, shop) = Open();
        using var _ = f;
        for (int i = 0; i < 4; i++) { f.Host.Input.Wheel(new Vec2(0, -0.3f)); f.Host.Frame(); }
        f.Host.Seconds(1f);
        Assert.Equal(1, shop.scroll!.CurrentPage);
        // Up twice in two frames: the first notch takes it back, the second stops at the first page.
        f.Host.Input.Wheel(new Vec2(0, 1));
        f.Host.Input.Wheel(new Vec2(0, 1));
        f.Host.Seconds(1f);
        Assert.Equal(0, shop.scroll.CurrentPage);
    }

    [Fact]
    public void Right_and_left_turn_the_page_unless_they_walk_the_focus_across_the_cells()
    {
        var (f, shop) = Open();
        using var _ = f;
        void Press(int key) { f.Host.Input.KeyDown(key); f.Host.Frame(); f.Host.Input.KeyUp(key); f.Host.Frame(); }
        Press(Vexo.Engine.Input.Keys.Right);
        f.Host.Seconds(1f);
        Assert.Equal(1, shop.scroll!.CurrentPage);
        Press(Vexo.Engine.Input.Keys.Left);
        f.Host.Seconds(1f);
        Assert.Equal(0, shop.scroll.CurrentPage);
    }

    [Fact]
    public void A_drag_to_the_left_turns_to_the_second_page_and_the_dots_follow()
    {
        var (f, shop) = Open();
        using var _ = f;
        var start = new Vec2(400, 450);
        f.Host.Input.Press(start);
        for (int i = 1; i <= 10; i++) { f.Host.Input.MoveTo(start - new Vec2(i * 25, 0)); f.Host.Frame(); }
        f.Host.Input.Release();
        f.Host.Seconds(0.6f);
        Assert.Equal(1, shop.scroll!.CurrentPage);
        Assert.Equal(UIShop.DotOn, shop.dots[1].Color);
        Assert.Equal(UIShop.DotOff, shop.dots[0].Color);
        // A drag is not a purchase or a choice.
        Assert.Equal(1, ShopManager.Instance!.CharacterSkins.Count(s => f.Profile.CharacterSkinOwned(s.id)));
    }

    // Cells are numbered in catalogue order: 0-11 on the first page (3 columns, 4 rows), 12-19 on the second
    // (rows of 3, 3 and 2). The starter skin (cell 0) is worn, so it has no button; -1 is the screen's main button.
    [Theory]
    [InlineData(20, 0, 2, "Right", 12)]      // from the right edge to the first cell of the same row
    [InlineData(20, 0, 5, "Right", 15)]
    [InlineData(20, 0, 11, "Right", 18)]     // the new page has no fourth row: the nearest cell of the last one
    [InlineData(20, 1, 12, "Left", 2)]       // from the left edge to the last cell of the same row
    [InlineData(20, 1, 18, "Left", 8)]
    [InlineData(20, 0, 4, "Wheel", 16)]      // a turn of the wheel keeps the place on the page
    [InlineData(20, 1, 13, "Wheel", 1)]
    [InlineData(12, 0, 2, "Right", -1)]      // nothing to press on the new page: the main button
    public void A_focus_on_a_cell_follows_the_page_turn_to_the_new_pages_cells(int owned, int page, int focused, string how, int expected)
    {
        var (f, shop) = Open(owned, coins: 5000);
        using var _ = f;
        var navigation = UIEventSystem.Of(f.Host.World).Navigation;
        if (page > 0) { shop.TurnPage(page); f.Host.Seconds(1f); }
        navigation.Focus(shop.characterItems[focused].selectButton);
        f.Host.Frame();
        Assert.True(navigation.FocusVisible);

        if (how == "Wheel") f.Host.Input.Wheel(new Vec2(0, page == 0 ? -1 : 1));
        else
        {
            int key = how == "Right" ? Vexo.Engine.Input.Keys.Right : Vexo.Engine.Input.Keys.Left;
            f.Host.Input.KeyDown(key); f.Host.Frame(); f.Host.Input.KeyUp(key);
        }
        f.Host.Seconds(1f);

        Assert.Equal(page == 0 ? 1 : 0, shop.scroll!.CurrentPage);
        Assert.True(navigation.FocusVisible);
        var want = expected >= 0 ? shop.characterItems[expected].selectButton : shop.unlockRandomButton;
        Assert.Same(want, navigation.Focused);

        // And Enter wears the skin under the focus.
        if (expected < 0) return;
        f.Host.Input.KeyDown(Vexo.Engine.Input.Keys.Enter); f.Host.Frame(); f.Host.Input.KeyUp(Vexo.Engine.Input.Keys.Enter);
        f.Host.Frame();
        Assert.Equal(ShopManager.Instance!.CharacterSkins[expected].id, f.Profile.CharacterSkinName);
    }
}
