using Vexo.Tests.Core;

namespace Vexo.Tests;

/// <summary>
/// A touchpad's tap-to-click on the real window: every press and release a millisecond apart,
/// quicker than a frame, each sent once. Each step can only happen if the click before it
/// landed: a popup left open would swallow the next button's click.
/// </summary>
[Trait("Category", "Window")]
public class WindowQuickClickTests
{
    private const int QUICK_MS = 1;

    [Fact]
    public void One_millisecond_clicks_work_the_home_screen_its_popups_the_shop_and_the_pause()
    {
        using var game = new WindowGame(new UserData { tutorial = false, level = 1, round = 1, userName = "Tester", nCoins = 50 });
        game.WaitForLog("[SceneManager] Home is in");
        Thread.Sleep(800);
        Step(game, (120, 845), "[SceneManager] Settings is in", "the settings button");
        Step(game, (475, 189), null, "the settings' close button");
        Step(game, (270, 835), "[SceneManager] Shop is in", "the shop button (the settings closed)");
        Step(game, (60, 108), null, "the shop's back button");
        Step(game, (420, 845), "[SceneManager] Rate is in", "the rate button (the shop closed)");
        // Popups answer the keyboard too: Escape closes the rating dialog.
        game.Key("Escape");
        Thread.Sleep(1200);
        game.Click(270, 600, QUICK_MS);
        game.WaitForEvent("match_1_1_start", 10);
        game.WaitForLog("[Gameplay] In play", 30);
        game.Key("Escape");
        game.WaitForLog("[Gameplay] Paused", 10);
        Thread.Sleep(800);
        game.Click(276, 481, QUICK_MS);
        game.WaitForLog("[Gameplay] Resumed", 10);
        Assert.DoesNotContain(File.ReadAllLines(game.LogFile), l => l.Contains("[ERROR]"));
    }

    /// <summary>One quick click; then the screen it opens, or time for the popup to fly out.</summary>
    private static void Step(WindowGame game, (int x, int y) at, string? shows, string what)
    {
        int before = shows == null ? 0 : game.LogCount(shows);
        game.Click(at.x, at.y, QUICK_MS);
        if (shows != null) game.WaitFor(() => game.LogCount(shows) > before ? "shown" : null, 10, $"{what} to open its screen");
        // The popup or screen flies in or out before the next click.
        Thread.Sleep(1200);
    }
}
