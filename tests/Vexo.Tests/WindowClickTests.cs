using Vexo.Engine.Storage;
using Vexo.Tests.Core;

namespace Vexo.Tests;

/// <summary>
/// The real game in a real window, played with real mouse clicks sent by xdotool: a player past the
/// tutorial clicks the home screen, the match kicks off, and the window's F12 picture shows it under way.
/// </summary>
[Trait("Category", "Window")]
public class WindowClickTests
{
    private const int HOME_TAP_X = 270, HOME_TAP_Y = 600;

    [Fact]
    public void A_click_on_the_home_screen_starts_a_match_that_the_screenshot_key_pictures()
    {
        if (GameWindow.XdotoolMissing) Assert.Fail("xdotool is missing (apt-get install xdotool)");
        using var data = new GameDataFolder();
        data.WriteSave(JsonRecords.Serialize(new UserData { tutorial = false, level = 1, round = 1, userName = "Tester" }));

        using (var game = GameWindow.Start(data.Folder, "--verbose"))
        {
            // The home screen comes after the splash and the loading overlay; click until the match starts.
            game.ClickUntil(HOME_TAP_X, HOME_TAP_Y, () => game.AnalyticsContains("\"match_1_1_start\""), GameWindow.START_SECONDS, "the match to start after a click");

            // The kick-off drops the sausages out of their pans; then the match is in play.
            game.WaitForPlay();
            string shot = game.Screenshot(Path.Combine(data.Folder, "match.png"));
            WindowKit.AssertShowsAScene(shot, 540, 960);
            Assert.False(game.Process.HasExited, "the game stopped while playing");
        }

        var errors = File.ReadAllLines(Path.Combine(data.Folder, "vexo.log")).Where(l => l.Contains("[ERROR]"));
        Assert.Empty(errors);
    }
}
