using Vexo.Engine.Core;
using Vexo.Engine.Maths;
using Vexo.Engine.UI;
using Vexo.Tests.Core;

namespace Vexo.Tests.UI.Screens;

public class UIGlobalTests
{
    private static float PanelY(UIGlobal ui) => ui.coinTransform!.AnchoredPosition.y;

    [Fact]
    public void The_panel_starts_above_the_screen_and_slides_in_over_a_third_of_a_second_on_the_first_frame()
    {
        using var f = new MenuFixture();
        f.Manager.OpenScene(SceneID.GlobalUI);
        Assert.True(f.Host.RunUntil(() => f.Global != null, 10));
        var ui = f.Global!;
        Assert.Equal(UIGlobal.HIDDEN_POSITION, ui.coinTransform!.AnchoredPosition);

        f.Host.Frame();
        Assert.True(ui.coinInfoVisible);
        Assert.True(ui.animatingCoinInfo);
        f.Host.Seconds(0.15f);
        Assert.InRange(PanelY(ui), 1f, 149f);
        f.Host.Seconds(0.2f);
        Assert.Equal(UIGlobal.SHOWN_POSITION, ui.coinTransform.AnchoredPosition);
        Assert.False(ui.animatingCoinInfo);
    }

    [Fact]
    public void Hide_then_show_during_a_slide_finishes_the_slide_out_then_slides_back_in()
    {
        using var f = new MenuFixture();
        UIGlobal.ShowCoinInfo();
        f.Settle();
        f.Host.Seconds(0.4f);
        var ui = f.Global!;
        Assert.Equal(0f, PanelY(ui));

        UIGlobal.HideCoinInfo();
        f.Host.Frames(3);
        UIGlobal.ShowCoinInfo();
        var ys = new List<float>();
        for (int i = 0; i < 60; i++) { f.Host.Frame(); ys.Add(PanelY(ui)); }

        Assert.Equal(150f, ys.Max(), 3);
        int top = ys.IndexOf(ys.Max());
        Assert.True(top > 10, "the slide out was cut short");
        Assert.Equal(0f, ys[^1]);
        Assert.True(ui.coinInfoVisible);
    }

    [Fact]
    public void Hide_and_show_requested_in_the_same_frame_leave_the_panel_where_it_is()
    {
        using var f = new MenuFixture();
        UIGlobal.ShowCoinInfo();
        f.Settle();
        f.Host.Seconds(0.4f);
        UIGlobal.Hide();
        UIGlobal.Show();
        f.Host.Seconds(0.5f);
        Assert.Equal(0f, PanelY(f.Global!));
        Assert.False(f.Global!.animatingCoinInfo);
    }

    [Fact]
    public void The_first_request_opens_the_coin_bar_once()
    {
        using var f = new MenuFixture();
        Assert.False(UIGlobal.initialized);
        UIGlobal.HideCoinInfo();
        UIGlobal.ShowCoinInfo();
        UIGlobal.Hide();
        f.Settle();
        Assert.NotNull(f.Global);
        Assert.Contains(f.Manager.VisibleScenes, s => s is UIGlobal);
        Assert.Single(f.Host.World.Scenes.FindObjectsOfType<UIGlobal>(includeInactive: true));
        Assert.False(UIGlobal.showCoinInfo);
        // The last request wins: the panel stays above the screen.
        f.Host.Seconds(0.5f);
        Assert.Equal(150f, PanelY(f.Global!));
    }

    [Fact]
    public void The_bar_shows_the_balance_a_count_up_can_show_another_number_until_the_next_coin_change()
    {
        using var f = new MenuFixture();
        f.Profile.CoinAmount = 120;
        UIGlobal.ShowCoinAmount(999); // no coin bar yet: nothing happens, nothing opens
        Assert.Null(f.Global);
        Assert.False(UIGlobal.initialized);

        UIGlobal.ShowCoinInfo();
        f.Settle();
        var ui = f.Global!;
        Assert.Equal(("120", "120"), (ui.coinText!.Content, ui.coinTextShadow!.Content));

        UIGlobal.ShowCoinAmount(135);
        Assert.Equal(("135", "135"), (ui.coinText.Content, ui.coinTextShadow.Content));
        Assert.Equal(120, f.Profile.CoinAmount);

        f.Profile.CoinAmount = 150;
        f.Host.Frames(2);
        Assert.Equal(("150", "150"), (ui.coinText.Content, ui.coinTextShadow.Content));
    }

    [Fact]
    public void A_reloaded_profile_is_shown_too()
    {
        using var f = new MenuFixture();
        UIGlobal.ShowCoinInfo();
        f.Settle();
        f.Profile.data!.nCoins = 77; // changed behind the property, as a reload does
        EventManager.Instance!.Annouce(EventType.ProfileReloaded);
        f.Host.Frames(2);
        Assert.Equal("77", f.Global!.coinText!.Content);
    }

    [Fact]
    public void The_bar_listens_to_coin_changes_only_while_enabled_and_catches_up_when_enabled_again()
    {
        using var f = new MenuFixture();
        f.Profile.CoinAmount = 10;
        UIGlobal.ShowCoinInfo();
        f.Settle();
        var ui = f.Global!;

        ui.GameObject.SetActive(false);
        f.Profile.CoinAmount = 20;
        f.Host.Frames(3);
        Assert.Equal("10", ui.coinText!.Content);

        ui.GameObject.SetActive(true);
        Assert.Equal("20", ui.coinText.Content);
        // Enabled twice over, it still takes one delivery per change and shows the latest.
        ui.GameObject.SetActive(false);
        ui.GameObject.SetActive(true);
        f.Profile.CoinAmount = 30;
        f.Host.Frames(2);
        Assert.Equal("30", ui.coinText.Content);
    }

    [Fact]
    public void The_coin_position_is_the_anchored_position_that_puts_a_bottom_left_anchored_node_on_the_coin()
    {
        using var f = new MenuFixture();
        UIGlobal.ShowCoinInfo();
        f.Settle();
        f.Host.Seconds(0.4f);
        var icon = f.Global!.coinImage!;

        var layer = RectTransform.Create("flying coins").Stretch();
        var coin = RectTransform.Create("coin", layer.Transform);
        var target = UIGlobal.coinPos;
        coin.Place(Vec2.Zero, new Vec2(target.x, target.y), new Vec2(10, 10), new Vec2(0.5f, 0.5f));

        Assert.Equal(icon.Rect.Center.x, coin.Rect.Center.x, 2);
        Assert.Equal(icon.Rect.Center.y, coin.Rect.Center.y, 2);
        // Near the top edge: y is up.
        Assert.True(target.y > 1700, $"{target}");
    }

    [Fact]
    public void Without_a_coin_bar_the_coin_position_is_zero()
    {
        using var host = new HeadlessHost();
        Assert.Equal(Vec3.Zero, UIGlobal.coinPos);
    }

    [Fact]
    public void On_its_own_without_the_scene_manager_the_panel_starts_where_the_layout_puts_it_and_slides_to_the_top()
    {
        using var host = new HeadlessHost();
        using var data = new GameDataFolder();
        var ui = UIGlobalLayout.Build();
        ui.coinTransform!.AnchoredPosition = new Vec2(0, 60);
        host.Frame();
        Assert.True(ui.animatingCoinInfo);
        host.Seconds(0.4f);
        Assert.Equal(UIGlobal.SHOWN_POSITION, ui.coinTransform.AnchoredPosition);
        Assert.True(UIGlobal.initialized);
        Assert.Same(ui, UIGlobal.instance);
    }

    [Fact]
    public void The_manager_waits_a_third_of_a_second_for_the_bar_to_come_in_and_go_out()
    {
        using var f = new MenuFixture();
        f.Manager.OpenScene(SceneID.GlobalUI);
        Assert.True(f.Host.RunUntil(() => f.Global != null, 10));
        f.Host.Seconds(0.25f);
        Assert.True(f.Manager.IsBusy);
        f.Host.Seconds(0.1f);
        Assert.False(f.Manager.IsBusy);

        f.Manager.CloseScene(SceneID.GlobalUI);
        f.Host.Seconds(0.25f);
        Assert.True(f.Manager.IsBusy);
        f.Settle(30);
        Assert.DoesNotContain(f.Manager.VisibleScenes, s => s is UIGlobal);
    }
}
