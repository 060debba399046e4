namespace Vexo.Tests;

/// <summary>
/// The real game played in its window the way desktop players do, with real input events: a
/// click quicker than a frame, and the keyboard alone.
/// </summary>
[Trait("Category", "Window")]
public class WindowInputTests
{
    private const string HomeShown = "[SceneManager] Home is shown";
    private const string MatchStart = "match_1_1_start";
    private static UserData PastTheTutorial => new() { tutorial = false, level = 1, round = 1, userName = "Tester" };

    [Theory]
    [InlineData(20)]
    [InlineData(1)]
    public void A_quick_click_on_the_home_screen_starts_the_match(int holdMs)
    {
        using var game = new WindowGame(PastTheTutorial);
        game.WaitForLog(HomeShown);
        Thread.Sleep(500);
        // Below the name field, away from every button: the home screen's tap to start.
        game.Click(270, 600, holdMs);
        game.WaitForEvent(MatchStart, 10);
    }

    [Theory]
    [InlineData("space")]
    [InlineData("Return")]
    public void A_press_key_on_the_home_screen_starts_the_match_and_leaves_the_name_alone(string key)
    {
        using var game = new WindowGame(PastTheTutorial);
        game.WaitForLog(HomeShown);
        Thread.Sleep(500);
        game.Key(key);
        // A key that opened the name field instead would have kept the home screen up.
        game.WaitForEvent(MatchStart, 10);
        Assert.False(game.HasExited);
    }
}
