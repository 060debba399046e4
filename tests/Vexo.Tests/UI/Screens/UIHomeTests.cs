using Vexo.Engine.Input;
using Vexo.Engine.Core;
using Vexo.Engine.Storage;

namespace Vexo.Tests.UI.Screens;

public class UIHomeTests
{
    // Points of the 540 × 960 view (the canvas halved, y down).
    public static TheoryData<string, float, float> Controls => new()
    {
        { "shop", 270, 835 },
        { "settings", 120, 845 },
        { "rate", 420, 845 },
        { "name", 270, 465 },
    };

    public static TheoryData<string, float, float> Elsewhere => new()
    {
        { "logo", 250, 220 },
        { "tournament label", 270, 395 },
        { "tap hint", 270, 680 },
        { "coin bar", 280, 40 },
        { "between the buttons", 190, 920 },
    };

    [Theory]
    [MemberData(nameof(Controls))]
    public void A_tap_on_a_control_of_the_home_screen_does_not_start_play(string control, float x, float y)
    {
        using var f = new MenuFixture(withGameplay: true);
        var home = f.OpenMenus();
        f.Tap(x, y);
        f.Settle();
        Assert.Equal(0, f.Plays);
        Assert.True(home.active, control);
        Assert.Contains(home, f.Manager.VisibleScenes);
        Assert.False(f.GuideShown);
    }

    /// <summary>
    /// Nothing lies over a control of the home screen, not even the developer's tuning toggle
    /// (it once sat on the speaker button): a click in the middle of each one reaches it.
    /// </summary>
    [Fact]
    public void Every_control_of_the_home_screen_takes_a_click_in_its_middle_with_the_tuning_overlay_up()
    {
        using var f = new MenuFixture(withGameplay: true);
        var home = f.OpenMenus();
        var tuning = UITuningLayout.Place();
        f.Host.Frames(2);
        var events = Vexo.Engine.UI.UIEventSystem.Current;
        var controls = home.GetComponentsInChildren<Vexo.Engine.UI.Selectable>().Where(c => c.IsInteractable())
            .Concat(tuning.GetComponentsInChildren<Vexo.Engine.UI.Selectable>().Where(c => c.IsInteractable())).ToList();
        Assert.True(controls.Count >= 6, $"only {controls.Count} controls");
        foreach (var control in controls)
        {
            var hit = events.RaycastScreen(MenuFixture.ViewPoint(control));
            var owner = hit == null ? null : Owner(hit.GameObject);
            Assert.True(owner == control, $"{control.GameObject.Name} is covered by {hit?.GameObject.Name ?? "nothing"}");
        }
    }

    private static Vexo.Engine.UI.Selectable? Owner(GameObject go)
    {
        for (var t = go.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Vexo.Engine.UI.Selectable>() is { } s) return s;
        return null;
    }

    [Fact]
    public void The_shop_button_opens_the_shop()
    {
        using var f = new MenuFixture();
        f.OpenMenus();
        f.Tap(270, 835);
        f.Settle();
        Assert.IsType<UIShop>(f.TopScene);
    }

    [Theory]
    [InlineData(120f, 845f, typeof(UISettings))]
    [InlineData(420f, 845f, typeof(UIRate))]
    public void The_settings_and_rate_buttons_open_their_popups(float x, float y, Type popup)
    {
        using var f = new MenuFixture();
        f.OpenMenus();
        f.Tap(x, y);
        f.Settle();
        Assert.IsType(popup, f.TopPopup);
        Assert.Equal(popup == typeof(UIRate), f.EventNames.Contains(AnalyticsEvents.BUTTON_CLICK_RATE));
    }

    [Theory]
    [MemberData(nameof(Elsewhere))]
    public void A_tap_elsewhere_closes_the_screen_hides_the_coins_and_starts_play_once(string where, float x, float y)
    {
        using var f = new MenuFixture(withGameplay: true);
        var home = f.OpenMenus();
        f.Tap(x, y);
        Assert.Equal(1, f.Plays);
        Assert.False(home.active, where);
        Assert.False(UIGlobal.showCoinInfo);
        Assert.False(home.logo!.ActiveSelf);

        f.Tap(x, y);
        f.Settle();
        Assert.Equal(1, f.Plays);
        Assert.True(f.GuideShown, "a new two-tap player sees the tap guide");
        Assert.DoesNotContain(f.Manager.VisibleScenes, s => s is UIHome);
        Assert.Equal(0f, home.canvasGroup!.Alpha);
    }

    [Theory]
    [InlineData(0, false, true)]
    [InlineData(3, false, true)]
    [InlineData(4, false, false)]
    [InlineData(0, true, false)]
    public void The_control_guide_shows_during_the_first_games_for_two_tap_control(int playCount, bool singleTap, bool guide)
    {
        using var f = new MenuFixture(withGameplay: true);
        Statistics.Instance!.PlayCount = playCount;
        Preference.Instance!.SingleTap = singleTap;
        Assert.Equal(3, Config.Instance!.GamesForTutorial);
        f.OpenMenus();
        f.Tap(270, 600);
        Assert.Equal(1, f.Plays);
        Assert.Equal(guide, f.GuideShown);
    }

    [Fact]
    public void A_popup_over_the_home_screen_keeps_taps_from_starting_play()
    {
        using var f = new MenuFixture(withGameplay: true);
        f.OpenMenus();
        f.Tap(120, 845);
        f.Settle();
        f.Tap(270, 600);
        Assert.Equal(0, f.Plays);
    }

    [Fact]
    public void The_screen_shows_the_tournament_the_name_and_the_coins()
    {
        using var f = new MenuFixture();
        f.Profile.Level = 7;
        f.Profile.UserName = "Rocket";
        var home = f.OpenMenus();
        Assert.Equal("TOURNAMENT 7", home.levelText!.Content);
        Assert.Equal("Rocket", home.inputName!.Text);
        Assert.True(UIGlobal.showCoinInfo);
        Assert.True(home.shopButton!.GameObject.ActiveSelf && home.inputName.GameObject.ActiveSelf && home.levelText.GameObject.ActiveSelf);
        Assert.Equal(1f, home.canvasGroup!.Alpha);
    }

    [Fact]
    public void The_screen_fades_in_over_half_a_second()
    {
        using var f = new MenuFixture();
        f.Manager.OpenScene(SceneID.GlobalUI);
        f.Settle();
        f.Manager.OpenScene(SceneID.Home);
        Assert.True(f.Host.RunUntil(() => f.Home != null, 10));
        f.Host.Seconds(0.25f);
        Assert.InRange(f.Home!.canvasGroup!.Alpha, 0.05f, 0.95f);
        Assert.True(f.Manager.IsBusy);
        f.Host.Seconds(0.3f);
        Assert.Equal(1f, f.Home.canvasGroup.Alpha);
        Assert.False(f.Manager.IsBusy);
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    public void The_logo_shows_on_the_first_sight_of_a_tournament_match_and_only_then(bool firstSight, bool bonus, bool logo)
    {
        using var f = new MenuFixture(withGameplay: true) { FirstSight = firstSight, Bonus = bonus };
        var home = f.OpenMenus();
        Assert.Equal(logo, home.logo!.ActiveSelf);
        Assert.False(f.FirstSight);

        // Shown again later in the run: no logo.
        f.Tap(270, 600);
        f.Settle();
        f.Manager.OpenScene(SceneID.Home);
        f.Settle();
        Assert.Same(home, f.Home);
        Assert.False(home.logo.ActiveSelf);
    }

    [Fact]
    public void Before_the_bonus_stage_the_shop_the_name_and_the_tournament_stay_hidden()
    {
        using var f = new MenuFixture(withGameplay: true) { Bonus = true };
        var home = f.OpenMenus();
        Assert.False(home.shopButton!.GameObject.ActiveSelf);
        Assert.False(home.inputName!.GameObject.ActiveSelf);
        Assert.False(home.levelText!.GameObject.ActiveSelf);
        Assert.True(UIGlobal.showCoinInfo);
        // The shop's place is free: a tap there starts the bonus stage.
        f.Tap(270, 835);
        Assert.Equal(1, f.Plays);
    }

    [Fact]
    public void An_edited_name_is_saved_to_the_profile_and_cut_to_the_field_limit()
    {
        using var f = new MenuFixture();
        var home = f.OpenMenus();
        f.Tap(270, 465);
        Assert.True(home.inputName!.IsFocused);
        f.Host.Input.Type("Slam Dunk Sausage\n");
        f.Host.Frames(2);
        Assert.False(home.inputName.IsFocused);
        Assert.Equal("Slam Dunk Saus", f.Profile.UserName);
        Assert.Equal(UIHomeLayout.NAME_LIMIT, f.Profile.UserName.Length);
        Assert.Equal(0, f.Plays);
    }

    [Fact]
    public void A_name_left_by_tapping_away_is_saved_and_the_tap_starts_play()
    {
        using var f = new MenuFixture(withGameplay: true);
        f.Profile.UserName = "Al";
        f.OpenMenus();
        f.Tap(270, 465);
        f.Host.Input.Type("ex");
        f.Host.Frames(2);
        f.Tap(270, 600);
        Assert.Equal("Alex", f.Profile.UserName);
        Assert.Equal(1, f.Plays);
    }

    // Escape while the name is being edited cancels the edit (the name it had comes back) and goes
    // no further; only with no edit running does it ask to leave.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Escape_cancels_a_name_edit_and_only_otherwise_asks_to_leave(bool editing)
    {
        using var f = new MenuFixture();
        f.Profile.UserName = "Al";
        var home = f.OpenMenus();
        if (editing)
        {
            f.Tap(270, 465);
            f.Host.Input.Type("ex");
            f.Host.Frames(2);
            Assert.Equal(("Alex", true), (home.inputName!.Text, home.inputName.IsFocused));
        }
        f.Host.Input.PressKey(Keys.Escape);
        f.Host.Frames(2);
        f.Settle();
        Assert.False(home.inputName!.IsFocused);
        Assert.Equal(("Al", "Al"), (home.inputName.Text, f.Profile.UserName));
        if (editing)
        {
            Assert.Null(f.TopPopup);
            // The edit over, the next Escape is the back key again.
            f.Host.Input.PressKey(Keys.Escape);
            f.Host.Frames(2);
            f.Settle();
        }
        Assert.IsType<UIExit>(f.TopPopup);
    }

    /// <summary>
    /// The keyboard never gets stuck away from the match: the first Tab rings TAP TO START, and from
    /// a ring anywhere else (the name field, edited and cancelled, included) the back key goes back
    /// to no focus, where Space starts the match; only then does the back key ask to leave.
    /// </summary>
    [Theory]
    [InlineData("tab")]
    [InlineData("ring elsewhere")]
    [InlineData("name edited")]
    public void Starting_the_match_is_always_a_key_or_a_back_key_away(string from)
    {
        using var f = new MenuFixture(withGameplay: true);
        var home = f.OpenMenus();
        var navigation = Vexo.Engine.UI.UIEventSystem.Of(f.Host.World).Navigation;
        void Press(int key) { f.Host.Input.PressKey(key); f.Host.Frames(2); }

        Press(Keys.Tab);
        Assert.True(navigation.FocusVisible);
        Assert.Equal("tap to start", navigation.Focused!.GameObject.Name);
        if (from != "tab")
        {
            var name = home.inputName!;
            navigation.Focus(from == "name edited" ? name : MenuFixture.Control<Vexo.Engine.UI.Button>(home, "rate button"));
            if (from == "name edited")
            {
                Press(Keys.Space);
                Assert.True(name.IsFocused);
                Press(Keys.Escape);
                Assert.False(name.IsFocused);
            }
            Press(Keys.Escape);
            f.Settle();
            Assert.Null(f.TopPopup);
            Assert.False(navigation.FocusVisible);
        }
        Press(Keys.Space);
        f.Settle();
        Assert.Equal(1, f.Plays);
        Assert.Null(f.TopPopup);
    }

    [Fact]
    public void An_emptied_name_is_saved_empty()
    {
        using var f = new MenuFixture();
        f.Profile.UserName = "Bo";
        var home = f.OpenMenus();
        home.inputName!.Text = "";
        home.SaveName();
        Assert.Equal("", f.Profile.UserName);
    }

    [Theory]
    [InlineData(2, false, true)]
    [InlineData(2, true, false)]
    [InlineData(1, false, false)]
    [InlineData(3, false, false)]
    public void The_rating_dialog_is_offered_on_reaching_the_second_tournament_once(int level, bool alreadyShown, bool offered)
    {
        using var f = new MenuFixture();
        f.Profile.Level = level;
        Statistics.Instance!.RatingRequestShown = alreadyShown;
        f.OpenMenus();
        Assert.Equal(offered, f.TopPopup is UIRate);
        Assert.Equal(offered, f.EventNames.Contains(AnalyticsEvents.RATE_SHOW_DIALOG));
        Assert.Equal(offered || alreadyShown, Statistics.Instance.RatingRequestShown);
        Assert.Equal(offered || alreadyShown ? 1 : 0, Prefs.GetInt(Statistics.RATING_REQUEST_SHOWN, 0));

        // The next showing of the home screen does not offer it again.
        f.Manager.ClosePopups();
        f.Manager.CloseScene(SceneID.Home);
        f.Settle();
        f.Manager.OpenScene(SceneID.Home);
        f.Settle();
        Assert.Null(f.TopPopup);
        Assert.Equal(offered ? 1 : 0, f.EventNames.Count(e => e == AnalyticsEvents.RATE_SHOW_DIALOG));
    }

    [Theory]
    [InlineData(199, false)]
    [InlineData(200, true)]
    public void The_shop_dot_and_its_effect_show_while_the_next_skin_is_affordable(int coins, bool dot)
    {
        using var f = new MenuFixture();
        f.Profile.CoinAmount = coins;
        Assert.Equal(200, f.Profile.CharacterPrice);
        var home = f.OpenMenus();
        Assert.Equal(dot, home.newDot!.ActiveSelf);
        Assert.Equal(dot, home.newEffect!.Enabled);
    }

    [Fact]
    public void With_every_skin_owned_there_is_no_dot_whatever_the_coins()
    {
        using var f = new MenuFixture();
        foreach (var skin in ShopManager.Instance!.CharacterSkins) f.Profile.AddCharacterSkin(skin.id);
        f.Profile.CoinAmount = 100_000;
        var home = f.OpenMenus();
        Assert.False(home.newDot!.ActiveSelf);
    }

    [Fact]
    public void A_purchase_announced_while_the_screen_shows_updates_the_dot_and_none_reaches_it_while_closed()
    {
        using var f = new MenuFixture();
        f.Profile.CoinAmount = 250;
        var home = f.OpenMenus();
        Assert.True(home.newDot!.ActiveSelf);

        // A purchase that leaves too few coins for the next skin.
        f.Profile.CoinAmount = 50;
        EventManager.Instance!.Annouce(EventType.BuyCharacter);
        f.Host.Frames(4);
        Assert.False(home.newDot.ActiveSelf);
        Assert.False(home.newEffect!.Enabled);

        f.Manager.CloseScene(SceneID.Home);
        f.Settle();
        f.Profile.CoinAmount = 900;
        EventManager.Instance.Annouce(EventType.BuyCharacter);
        f.Host.Frames(4);
        Assert.False(home.newDot.ActiveSelf);

        // Shown again, it checks at once.
        f.Manager.OpenScene(SceneID.Home);
        f.Settle();
        Assert.True(home.newDot.ActiveSelf);
    }

    [Fact]
    public void The_back_key_asks_to_leave_and_a_second_one_reaches_the_exit_dialog()
    {
        using var f = new MenuFixture();
        var home = f.OpenMenus();
        f.Host.Input.Back();
        f.Host.Frame();
        f.Settle();
        Assert.IsType<UIExit>(f.TopPopup);
        // The second one goes to the dialog, which goes back to the home screen without quitting.
        f.Host.Input.Back();
        f.Host.Frame();
        f.Settle();
        Assert.Null(f.TopPopup);
        Assert.Contains(home, f.Manager.VisibleScenes);
        Assert.False(World.Current.IsQuitting);
    }

    [Fact]
    public void Without_a_match_controller_wired_a_tap_still_closes_the_screen_and_says_why_nothing_starts()
    {
        using var f = new MenuFixture(withGameplay: false);
        f.OpenMenus();
        using var log = Log.Capture();
        f.Tap(270, 600);
        f.Settle();
        Assert.Contains(log.Warnings, w => w.Message.Contains("No match controller"));
        Assert.DoesNotContain(f.Manager.VisibleScenes, s => s is UIHome);
    }
}
