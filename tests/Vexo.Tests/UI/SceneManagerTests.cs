using Vexo.Engine.Core;
using Vexo.Engine.Timing;

namespace Vexo.Tests.UI;

public class SceneManagerTests
{
    [Fact]
    public void Two_requests_of_one_frame_run_in_order_the_second_only_after_the_first_reported_and_on_a_later_frame()
    {
        using var f = new ScreenFixture();
        f.Manager.OpenScene(SceneID.Result);
        f.Settle();
        var result = f.Screen(SceneID.Result);
        result.Setup.ManualOut = true;

        f.Manager.CloseScene(SceneID.Result);
        f.Manager.OpenScene(SceneID.TournamentWin);
        f.Host.Frames(5);
        Assert.Equal(1, f.Log.Count("Result:out"));
        Assert.Empty(f.Built[SceneID.TournamentWin]);

        result.FinishOut();
        long reportedAt = Time.FrameCount;
        Assert.True(f.Host.RunUntil(() => f.Built[SceneID.TournamentWin].Count == 1, 10));
        Assert.True(Time.FrameCount > reportedAt);
        f.Settle();
        Assert.Equal(new[] { "TournamentWin" }, f.Manager.VisibleScenes.Select(s => s.GameObject.Name));
        Assert.True(f.Log.IndexOf("Result:disable") < f.Log.IndexOf("TournamentWin:enable"));
    }

    [Fact]
    public void Requests_that_end_at_once_still_start_one_per_frame()
    {
        using var f = new ScreenFixture();
        f.Host.Frame();
        f.Manager.CloseScene();
        f.Manager.ClosePopup();
        f.Manager.CloseScenes();
        f.Host.Frame();
        Assert.Equal(2, f.Manager.actions.Count);
        f.Host.Frames(2);
        Assert.False(f.Manager.IsBusy);
    }

    [Fact]
    public void A_fresh_screen_is_placed_named_after_its_asset_enabled_before_init_and_animated_in()
    {
        using var f = new ScreenFixture();
        f.Manager.OpenScene(SceneID.Home, "first");
        f.Settle();
        var home = f.Latest<TestScene>(SceneID.Home);
        Assert.Equal("Home", home.GameObject.Name);
        Assert.Equal(SceneID.Home, home.id);
        Assert.Same(f.Manager.sceneNode, home.Transform.Parent);
        Assert.Same(home, f.Manager.GetLoadedScene(SceneID.Home));
        Assert.Equal(new[] { "Home:enable", "Home:init first", "Home:in" }, f.Log.Lines);
        // The scene asset is gone; the screen lives on under the manager.
        f.Host.Frame();
        Assert.Null(f.Host.World.Scenes.GetSceneByName("Home"));
        Assert.True(home.IsAlive);
    }

    [Fact]
    public void Opening_a_screen_that_is_showing_does_nothing_and_drops_the_data()
    {
        using var f = new ScreenFixture();
        f.Manager.OpenScene(SceneID.Home, "a");
        f.Settle();
        f.Manager.OpenScene(SceneID.Home, "b");
        f.Settle();
        var home = f.Screen(SceneID.Home);
        Assert.Single(f.Built[SceneID.Home]);
        Assert.Equal(new object?[] { "a" }, home.InitData);
        Assert.Equal(1, f.Log.Count("Home:in"));
        Assert.Single(f.Manager.VisibleScenes);
    }

    [Fact]
    public void A_pooled_screen_comes_back_as_the_same_object_with_the_new_data_and_animates_in()
    {
        using var f = new ScreenFixture();
        f.Manager.OpenScene(SceneID.Shop, "a");
        f.Manager.CloseScene();
        f.Settle();
        var shop = f.Latest<TestScene>(SceneID.Shop);
        Assert.Same(f.Manager.poolNode, shop.Transform.Parent);
        Assert.False(shop.GameObject.ActiveSelf);
        Assert.Empty(f.Manager.VisibleScenes);
        Assert.Same(shop, f.Manager.GetLoadedScene(SceneID.Shop));

        f.Log.Lines.Clear();
        f.Manager.OpenScene(SceneID.Shop, "b");
        f.Settle();
        Assert.Single(f.Built[SceneID.Shop]);
        Assert.Same(f.Manager.sceneNode, shop.Transform.Parent);
        Assert.Equal(new[] { "Shop:enable", "Shop:init b", "Shop:in" }, f.Log.Lines);
    }

    [Fact]
    public void A_screen_that_does_not_stay_alive_is_destroyed_on_close_and_built_again_next_time()
    {
        using var f = new ScreenFixture();
        f.Setup(SceneID.Shop).Alive = false;
        f.Manager.OpenScene(SceneID.Shop);
        f.Manager.CloseScene(SceneID.Shop);
        f.Settle();
        f.Host.Frame();
        var first = f.Latest<TestScene>(SceneID.Shop);
        Assert.False(first.IsAlive);
        Assert.Null(f.Manager.GetLoadedScene(SceneID.Shop));

        f.Manager.OpenScene(SceneID.Shop);
        f.Settle();
        Assert.Equal(2, f.Built[SceneID.Shop].Count);
        Assert.Same(f.Latest<TestScene>(SceneID.Shop), f.Manager.VisibleScenes.Single());
    }

    [Fact]
    public void Opening_single_puts_every_visible_scene_away_without_animation()
    {
        using var f = new ScreenFixture();
        f.Manager.OpenScene(SceneID.Gameplay);
        f.Manager.OpenScene(SceneID.Home);
        f.Manager.OpenScene(SceneID.Shop, null, SceneOpenType.Single);
        f.Settle();
        Assert.Equal(new[] { "Shop" }, f.Manager.VisibleScenes.Select(s => s.GameObject.Name));
        Assert.Equal(0, f.Log.Count("Gameplay:out") + f.Log.Count("Home:out"));
        Assert.False(f.Screen(SceneID.Home) is TestScene { GameObject.ActiveSelf: true });
    }

    [Theory]
    [InlineData(SceneID.Rate)]       // a popup is not a scene
    [InlineData(SceneID.ChestRoom)]  // never loaded
    [InlineData(SceneID.Home)]       // parked in the pool
    public void Closing_an_id_that_is_not_a_showing_scene_is_ignored(SceneID id)
    {
        using var f = new ScreenFixture();
        f.Manager.OpenScene(SceneID.Home);
        f.Manager.CloseScene();
        f.Manager.OpenScene(SceneID.Gameplay);
        f.Manager.OpenPopup(SceneID.Rate);
        f.Settle();
        f.Log.Lines.Clear();

        f.Manager.CloseScene(id);
        f.Settle();
        Assert.Empty(f.Log.Lines);
        Assert.Equal(new[] { "Gameplay" }, f.Manager.VisibleScenes.Select(s => s.GameObject.Name));
        Assert.Single(f.Manager.VisiblePopups);
    }

    [Fact]
    public void Closing_a_scene_by_id_takes_it_out_wherever_it_is_in_the_stack()
    {
        using var f = new ScreenFixture();
        f.Manager.OpenScene(SceneID.Gameplay);
        f.Manager.OpenScene(SceneID.Home);
        f.Manager.OpenScene(SceneID.Shop);
        f.Manager.CloseScene(SceneID.Home);
        f.Settle();
        Assert.Equal(new[] { "Gameplay", "Shop" }, f.Manager.VisibleScenes.Select(s => s.GameObject.Name));
        Assert.Equal(1, f.Log.Count("Home:out"));
    }

    [Fact]
    public void A_popup_over_a_popup_animates_the_old_one_out_and_back_in_when_the_new_one_closes()
    {
        using var f = new ScreenFixture();
        f.Manager.OpenScene(SceneID.Gameplay);
        f.Manager.OpenPopup(SceneID.Settings, "s");
        f.Settle();
        var shield = f.Manager.popupShield!;
        var settings = f.Latest<TestPopup>(SceneID.Settings);
        Assert.True(shield.GameObject.ActiveSelf);

        f.Manager.OpenPopup(SceneID.Rate, "r");
        f.Settle();
        var rate = f.Latest<TestPopup>(SceneID.Rate);
        Assert.Equal(new SceneBase[] { settings, rate }, f.Manager.VisiblePopups);
        Assert.False(settings.GameObject.ActiveSelf);
        Assert.True(shield.GameObject.ActiveSelf);
        Assert.True(f.Log.IndexOf("Settings:out") < f.Log.IndexOf("Rate:enable"));
        Assert.Same(f.Manager.popupNode, rate.Transform.Parent);

        f.Log.Lines.Clear();
        f.Manager.ClosePopup();
        f.Settle();
        Assert.Equal(new[] { "Rate:out", "Rate:disable", "Settings:enable", "Settings:in" }, f.Log.Lines);
        Assert.Equal(new SceneBase[] { settings }, f.Manager.VisiblePopups);
        Assert.True(shield.GameObject.ActiveSelf);
        Assert.Equal(new object?[] { "s" }, settings.InitData);
    }

    [Fact]
    public void Closing_the_last_popup_hides_the_shield_as_its_exit_starts()
    {
        using var f = new ScreenFixture();
        f.Manager.OpenPopup(SceneID.Exit);
        f.Settle();
        f.Setup(SceneID.Exit).ManualOut = true;
        f.Host.Seconds(0.6f);
        var shield = f.Manager.popupShield!;
        Assert.Equal(0.7f, shield.image!.Alpha, 3);

        f.Manager.ClosePopup();
        f.Host.Frames(3);
        Assert.Equal(1, f.Log.Count("Exit:out"));
        Assert.True(shield.image.Alpha < 0.7f, "the shield is fading while the popup is still leaving");
        f.Screen(SceneID.Exit).FinishOut();
        f.Settle();
        f.Host.Seconds(0.6f);
        Assert.False(shield.GameObject.ActiveSelf);
        Assert.Empty(f.Manager.VisiblePopups);
    }

    [Fact]
    public void Closing_all_of_three_popups_animates_only_the_top_one()
    {
        using var f = new ScreenFixture();
        f.Manager.OpenPopup(SceneID.Settings);
        f.Manager.OpenPopup(SceneID.Rate);
        f.Manager.OpenPopup(SceneID.Exit);
        f.Settle();
        f.Log.Lines.Clear();

        f.Manager.ClosePopups();
        f.Settle();
        Assert.Equal(1, f.Log.Count("Exit:out"));
        Assert.Equal(0, f.Log.Count("Rate:out") + f.Log.Count("Settings:out") + f.Log.Count("Rate:in") + f.Log.Count("Settings:in"));
        Assert.Empty(f.Manager.VisiblePopups);
        foreach (var id in new[] { SceneID.Settings, SceneID.Rate, SceneID.Exit })
        {
            var popup = f.Latest<TestPopup>(id);
            Assert.Same(f.Manager.poolNode, popup.Transform.Parent);
            Assert.False(popup.GameObject.ActiveSelf);
        }
        f.Host.Seconds(0.6f);
        Assert.False(f.Manager.popupShield!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_back_key_reaches_only_the_top_popup_else_the_top_scene()
    {
        using var f = new ScreenFixture();
        f.Manager.OpenScene(SceneID.Gameplay);
        f.Manager.OpenScene(SceneID.Result);
        f.Manager.OpenPopup(SceneID.Settings);
        f.Manager.OpenPopup(SceneID.Rate);
        f.Settle();

        f.Host.Input.Back();
        f.Host.Frames(2);
        Assert.Equal(new[] { "Rate:back" }, f.Log.Lines.Where(l => l.EndsWith(":back")));

        f.Manager.ClosePopups();
        f.Settle();
        f.Host.Input.Back();
        f.Host.Frames(2);
        Assert.Equal(new[] { "Rate:back", "Result:back" }, f.Log.Lines.Where(l => l.EndsWith(":back")));
    }

    [Fact]
    public void The_back_key_is_routed_even_while_an_action_is_running()
    {
        using var f = new ScreenFixture();
        f.Manager.OpenScene(SceneID.Home);
        f.Settle();
        f.Setup(SceneID.Shop).ManualIn = true;
        f.Manager.OpenScene(SceneID.Shop);
        Assert.True(f.Host.RunUntil(() => f.Log.Count("Shop:in") == 1, 10));
        f.Host.Input.Back();
        f.Host.Frames(2);
        Assert.Equal(1, f.Screen(SceneID.Shop).BackPresses);
        Assert.True(f.Manager.IsBusy);
    }

    [Fact]
    public void Reloading_replaces_a_screen_at_its_stack_position_by_its_place_among_the_nodes_children()
    {
        using var f = new ScreenFixture();
        f.Setup(SceneID.Gameplay).Alive = false;
        f.Manager.OpenScene(SceneID.Gameplay);
        f.Manager.OpenScene(SceneID.Home);
        f.Settle();
        var first = f.Latest<TestScene>(SceneID.Gameplay);

        f.Manager.ReloadScene(SceneID.Gameplay, "match 2");
        f.Settle();
        f.Host.Frame();
        var second = f.Latest<TestScene>(SceneID.Gameplay);
        Assert.NotSame(first, second);
        Assert.False(first.IsAlive);
        Assert.Equal(new object?[] { "match 2" }, second.InitData);
        // First in the stack, last among the children of "scenes".
        Assert.Equal(new[] { "Gameplay", "Home" }, f.Manager.VisibleScenes.Select(s => s.GameObject.Name));
        Assert.Equal(new[] { "Home", "Gameplay" }, f.Manager.sceneNode.Children.Select(c => c.Name));

        // The next reload takes that last child position as its stack index.
        f.Manager.ReloadScene(SceneID.Gameplay, "match 3");
        f.Settle();
        Assert.Equal(new[] { "Home", "Gameplay" }, f.Manager.VisibleScenes.Select(s => s.GameObject.Name));
        Assert.Equal(3, f.Built[SceneID.Gameplay].Count);
        Assert.Same(f.Latest<TestScene>(SceneID.Gameplay), f.Manager.VisibleScenes[1]);
    }

    [Fact]
    public void Reloading_a_screen_that_stays_alive_only_passes_the_new_data()
    {
        using var f = new ScreenFixture();
        f.Manager.OpenScene(SceneID.Home, "a");
        f.Settle();
        f.Manager.ReloadScene(SceneID.Home, "b");
        f.Manager.ReloadScene(SceneID.Shop, "never shown");
        f.Settle();
        var home = f.Screen(SceneID.Home);
        Assert.Single(f.Built[SceneID.Home]);
        Assert.Equal(new object?[] { "a", "b" }, home.InitData);
        Assert.Equal(1, f.Log.Count("Home:in"));
        Assert.Empty(f.Built[SceneID.Shop]);
    }

    [Fact]
    public void Reloading_all_scenes_opens_each_again_bottom_first()
    {
        using var f = new ScreenFixture();
        f.Setup(SceneID.Gameplay).Alive = false;
        f.Manager.OpenScene(SceneID.Gameplay, "g");
        f.Manager.OpenScene(SceneID.Home, "h");
        f.Settle();
        f.Log.Lines.Clear();

        f.Manager.ReloadScenes();
        f.Settle();
        Assert.Equal(new[] { "Gameplay", "Home" }, f.Manager.VisibleScenes.Select(s => s.GameObject.Name));
        Assert.Equal(2, f.Built[SceneID.Gameplay].Count);
        Assert.Single(f.Built[SceneID.Home]);
        Assert.Equal(new object?[] { "h", null }, f.Screen(SceneID.Home).InitData);
        Assert.True(f.Log.IndexOf("Gameplay:in") < f.Log.IndexOf("Home:in"));
        Assert.Equal(0, f.Log.Count("Gameplay:out") + f.Log.Count("Home:out"));
    }

    [Fact]
    public void Preloading_parks_a_screen_in_the_pool_and_opening_it_later_builds_nothing()
    {
        using var f = new ScreenFixture();
        f.Manager.PreloadScene(SceneID.Shop);
        f.Settle();
        var shop = f.Latest<TestScene>(SceneID.Shop);
        Assert.Same(f.Manager.poolNode, shop.Transform.Parent);
        Assert.False(shop.GameObject.ActiveSelf);
        Assert.Equal(SceneID.Shop, shop.id);
        Assert.Empty(f.Manager.VisibleScenes);

        f.Manager.OpenScene(SceneID.Shop, "now");
        f.Settle();
        Assert.Single(f.Built[SceneID.Shop]);
        Assert.Same(shop, f.Manager.VisibleScenes.Single());
    }

    public static TheoryData<string, string?, SceneID> Missing => new()
    {
        // asset name to hide or empty, its builder, the id requested
        { "Shop", null, SceneID.Shop },                 // no builder
        { "Shop", "empty", SceneID.Shop },              // a scene asset without a screen root
        { "", null, SceneID.GameManager },              // an id without a name
        { "", null, SceneID.END },
        { "", null, (SceneID)42 },
    };

    [Theory]
    [MemberData(nameof(Missing))]
    public void A_scene_that_cannot_be_brought_up_is_logged_by_name_and_the_queue_goes_on(string asset, string? builder, SceneID id)
    {
        using var f = new ScreenFixture();
        if (asset.Length > 0) f.Override(asset, builder == null ? null : _ => new GameObject("decor"));
        using var cap = Log.Capture();
        f.Manager.OpenScene(id);
        f.Manager.OpenPopup(id);
        f.Manager.OpenScene(SceneID.Home);
        f.Settle();
        Assert.Equal(new[] { "Home" }, f.Manager.VisibleScenes.Select(s => s.GameObject.Name));
        var expected = asset.Length > 0 ? $"'{asset}'" : id.ToString();
        Assert.Equal(2, cap.Errors.Count(e => e.Message.StartsWith("[SceneManager]") && e.Message.Contains(expected)));
        // The shield raised for the popup that never came goes down again.
        f.Host.Seconds(0.6f);
        Assert.False(f.Manager.popupShield!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_scene_opened_as_a_popup_is_put_away_and_the_popup_it_covered_comes_back()
    {
        using var f = new ScreenFixture();
        f.Manager.OpenPopup(SceneID.Settings);
        f.Settle();
        using var cap = Log.Capture();
        f.Manager.OpenPopup(SceneID.Shop);
        f.Settle();
        var settings = f.Latest<TestPopup>(SceneID.Settings);
        Assert.Same(settings, f.Manager.VisiblePopups.Single());
        Assert.True(settings.GameObject.ActiveSelf);
        Assert.Equal(2, f.Log.Count("Settings:in"));
        Assert.Contains(cap.Errors, e => e.Message.Contains("'Shop' is not a popup"));
        Assert.Same(f.Manager.poolNode, f.Latest<TestScene>(SceneID.Shop).Transform.Parent);
    }

    [Fact]
    public void A_screen_that_throws_in_its_entry_does_not_stall_the_queue()
    {
        using var f = new ScreenFixture();
        f.Override("Result", _ => new GameObject("Result root").AddComponent<ThrowingScene>());
        using var cap = Log.Capture();
        f.Manager.OpenScene(SceneID.Result);
        f.Manager.OpenScene(SceneID.Home);
        f.Settle();
        Assert.Equal(new[] { "Result", "Home" }, f.Manager.VisibleScenes.Select(s => s.GameObject.Name));
        Assert.Contains(cap.Errors, e => e.Message.Contains("ThrowingScene.AnimateIn"));
    }

    private sealed class ThrowingScene : Scene
    {
        public override void AnimateIn() => throw new InvalidOperationException("broken entry");
    }

    [Fact]
    public void Screens_already_loaded_when_the_manager_wakes_are_adopted()
    {
        using var f = new ScreenFixture(buildManager: false);
        Assert.False(SceneManager.Initialized);
        var home = f.Host.World.Scenes.LoadNow("Home")!;
        var rate = f.Host.World.Scenes.LoadNow("Rate")!;
        var manager = SceneManagerLayout.Build();
        Assert.True(SceneManager.Initialized);

        var homeRoot = f.Latest<TestScene>(SceneID.Home);
        var rateRoot = f.Latest<TestPopup>(SceneID.Rate);
        Assert.Equal((SceneID.Home, "Home"), (homeRoot.id, homeRoot.GameObject.Name));
        Assert.Equal(SceneID.Rate, rateRoot.id);
        Assert.Same(homeRoot, manager.VisibleScenes.Single());
        Assert.Same(rateRoot, manager.VisiblePopups.Single());
        Assert.Same(manager.sceneNode, homeRoot.Transform.Parent);
        Assert.Same(manager.popupNode, rateRoot.Transform.Parent);
        f.Host.Frame();
        Assert.False(home.IsLoaded || rate.IsLoaded);
        Assert.True(homeRoot.IsAlive && rateRoot.IsAlive);
        AssertDrawOrder(manager);
    }

    [Fact]
    public void The_layout_draws_scenes_then_shield_then_popups_then_loading_then_splash()
    {
        using var f = new ScreenFixture();
        AssertDrawOrder(f.Manager);
        Assert.Same(f.Manager, SceneManager.Instance);
        Assert.True(f.Manager.loadingScreen!.GameObject.ActiveInHierarchy);
        Assert.False(f.Manager.popupShield!.GameObject.ActiveSelf);
        Assert.False(f.Manager.loadingShield!.GameObject.ActiveSelf);
    }

    private static void AssertDrawOrder(SceneManager manager)
    {
        var names = manager.Transform.Children.Select(c => c.Name).ToArray();
        Assert.Equal(new[] { "pool", "scenes", "popup shield", "popups", "loading shield", "splash" }, names);
    }

    [Theory]
    [InlineData("GameManager", SceneID.GameManager)]
    [InlineData("Gameplay", SceneID.Gameplay)]
    [InlineData("Home", SceneID.Home)]
    [InlineData("BonusResult", SceneID.BonusResult)]
    [InlineData("home", SceneID.END)]
    [InlineData("InvalidScene", SceneID.END)]
    [InlineData("", SceneID.END)]
    public void Scene_ids_by_name(string name, SceneID id) => Assert.Equal(id, SceneManager.GetSceneID(name));

    [Theory]
    [InlineData(SceneID.GameManager, "InvalidScene")]
    [InlineData(SceneID.Gameplay, "Gameplay")]
    [InlineData(SceneID.TournamentWin, "TournamentWin")]
    [InlineData(SceneID.BonusResult, "BonusResult")]
    [InlineData(SceneID.END, "InvalidScene")]
    [InlineData((SceneID)(-1), "InvalidScene")]
    public void Scene_names_by_id(SceneID id, string name)
    {
        Assert.Equal(name, SceneNames.GetSceneName(id));
        Assert.Equal(name, id.GetName());
    }
}
