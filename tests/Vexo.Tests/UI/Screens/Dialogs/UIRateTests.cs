using Vexo.Engine.Core;
using Vexo.Engine.Timing;
using Vexo.Engine.UI;

namespace Vexo.Tests.UI.Screens;

public class UIRateTests
{
    private static Button Star(UIRate rate, int count) => MenuFixture.Control<Button>(rate, $"star {count}");

    [Theory]
    [InlineData(1, false)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(5, true)]
    public void A_rating_logs_opens_the_store_from_four_stars_thanks_and_closes_a_second_later(int stars, bool store)
    {
        using var f = new MenuFixture();
        var opened = new OpenedAddresses();
        f.OpenMenus();
        var rate = f.OpenPopup<UIRate>(SceneID.Rate);
        Assert.False(rate.thankButton!.ActiveSelf);
        Assert.All(rate.buttons, b => Assert.True(b.ActiveSelf));

        f.Press(Star(rate, stars));
        Assert.Contains($"rate_select_{stars}", f.EventNames);
        Assert.Equal(store ? new[] { StoreLinks.DEFAULT_STORE_PAGE + StoreLinks.DEFAULT_APP_ID } : Array.Empty<string>(), opened.Addresses);
        Assert.True(rate.thankButton.ActiveSelf);
        Assert.All(rate.buttons.Take(3), b => Assert.False(b.ActiveSelf));

        f.Host.Seconds(0.8f);
        Assert.Same(rate, f.TopPopup);
        f.Host.Seconds(0.3f);
        f.Settle();
        Assert.Null(f.TopPopup);
        Assert.Equal(store ? 1 : 0, opened.Addresses.Count);
    }

    /// <summary>Before a choice the row shows what a press would give: the mouse's star, or the ringed one, and those before it glow.</summary>
    [Theory]
    [InlineData("nothing", 0)]
    [InlineData("mouse on star 4", 4)]
    [InlineData("mouse on star 2", 2)]
    [InlineData("ring on star 1 while the mouse rests on star 4", 1)]
    public void The_stars_up_to_the_pointed_one_glow(string pointer, int lit)
    {
        using var f = new MenuFixture();
        f.OpenMenus();
        var rate = f.OpenPopup<UIRate>(SceneID.Rate);
        var preview = rate.GetComponentInChildren<StarPreview>()!;
        if (pointer.Contains("star 4")) f.Host.Input.HoverAt = MenuFixture.ViewPoint(Star(rate, 4));
        if (pointer.Contains("star 2")) f.Host.Input.HoverAt = MenuFixture.ViewPoint(Star(rate, 2));
        if (pointer.StartsWith("ring")) UIEventSystem.Current.Navigation.Focus(Star(rate, 1));
        f.Host.Frames(3);

        Assert.Equal(lit, preview.Pointed);
        Assert.Equal(Enumerable.Range(0, UIRateLayout.STARS).Select(i => lit == 0 || i < lit ? preview.lit : preview.dim), preview.faces.Select(face => face.Color));
    }

    [Fact]
    public void The_closing_second_is_game_time()
    {
        using var f = new MenuFixture();
        f.OpenMenus();
        var rate = f.OpenPopup<UIRate>(SceneID.Rate);
        Time.TimeScale = 0.5f;
        try
        {
            rate.Rate(2);
            f.Host.Seconds(1.5f);
            Assert.Same(rate, f.TopPopup);
            f.Host.Seconds(0.6f);
            f.Settle();
            Assert.Null(f.TopPopup);
        }
        finally { Time.TimeScale = 1f; }
    }

    [Fact]
    public void Thanking_or_the_back_key_closes_at_once_and_the_timer_then_closes_nothing_else()
    {
        using var f = new MenuFixture();
        f.OpenMenus();
        var rate = f.OpenPopup<UIRate>(SceneID.Rate);
        f.Press(Star(rate, 2));
        f.Press(rate.thankButton!.GetComponent<Button>()!);
        f.Settle();
        Assert.Null(f.TopPopup);

        // A popup opened in the meantime is not closed by the old rating's timer.
        var settings = f.OpenPopup<UISettings>(SceneID.Settings);
        f.Host.Seconds(1.5f);
        Assert.Same(settings, f.TopPopup);

        f.Manager.ClosePopup();
        f.Settle();
        rate = f.OpenPopup<UIRate>(SceneID.Rate);
        // Opened again, it asks again.
        Assert.False(rate.thankButton!.ActiveSelf);
        Assert.True(rate.buttons[1].ActiveSelf);
        f.Host.Input.Back();
        f.Host.Frame();
        f.Settle();
        Assert.Null(f.TopPopup);
    }

    [Fact]
    public void The_offer_on_reaching_the_second_tournament_opens_the_real_dialog()
    {
        using var f = new MenuFixture();
        f.Profile.Level = 2;
        f.OpenMenus();
        Assert.IsType<UIRate>(f.TopPopup);
        Assert.Contains(AnalyticsEvents.RATE_SHOW_DIALOG, f.EventNames);
    }
}
