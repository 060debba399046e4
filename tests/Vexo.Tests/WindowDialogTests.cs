using Vexo.Engine.Storage;
using Vexo.Tests.Core;

namespace Vexo.Tests;

/// <summary>
/// The real game in a real window with real clicks: the settings switch sound on, and the first
/// hop of the next match is heard (the sound backend says so in the log); the rating and exit
/// dialogs open from the home screen, and Exit closes the window with a clean exit.
/// </summary>
[Trait("Category", "Window")]
public class WindowDialogTests
{
    // Points of the 540 × 960 view.
    private const int SETTINGS_X = 120, SETTINGS_Y = 845;
    private const int RATE_X = 420, RATE_Y = 845;
    private const int SOUND_SWITCH_X = 392, SOUND_SWITCH_Y = 285;
    private const int CLOSE_X = 475, CLOSE_Y = 189;
    private const int EXIT_X = 170, EXIT_Y = 570;
    private const int HOME_TAP_X = 270, HOME_TAP_Y = 600;


    private static GameDataFolder PlayerPastTheTutorial(int level = 1)
    {
        var data = new GameDataFolder();
        data.WriteSave(JsonRecords.Serialize(new UserData { tutorial = false, level = level, round = 1, userName = "Tester", nCoins = 250 }));
        return data;
    }

    /// <summary>Clicks until the screen has come in (the manager says so in the debug log), so a slow start is waited for.</summary>
    private static void Open(GameWindow game, SceneID screen, int x, int y)
    {
        game.WaitForScreen(SceneID.Home);
        game.ClickUntil(x, y, () => game.LogContains($"[SceneManager] {screen} is in"), 60, $"the {screen} screen");
    }

    [Fact]
    public void Sound_switched_on_in_the_settings_is_heard_on_the_first_hop_of_the_next_match()
    {
        if (GameWindow.XdotoolMissing) Assert.Fail("xdotool is missing (apt-get install xdotool)");
        using var data = PlayerPastTheTutorial();
        using var game = GameWindow.Start(data.Folder, "--verbose");
        Open(game, SceneID.Settings, SETTINGS_X, SETTINGS_Y);
        WindowKit.AssertShowsAScene(game.Screenshot(WindowKit.PicturePath(data.Folder, "settings.png")), 540, 960);
        game.Click(SOUND_SWITCH_X, SOUND_SWITCH_Y);
        game.WaitUntil(() => game.AnalyticsContains("\"settings_sound_on\""), 20, "the sound switch");
        game.ClickUntil(CLOSE_X, CLOSE_Y, () => game.LogContains("[SceneManager] Settings is out"), 30, "the settings to close");
        Assert.False(game.LogContains("Sound: 'Audio/move'"), "a hop was heard before play started");

        game.ClickUntil(HOME_TAP_X, HOME_TAP_Y, () => game.AnalyticsContains("\"match_1_1_start\""), 60, "the match to start");
        game.WaitForPlay();
        game.ClickUntil(HOME_TAP_X, HOME_TAP_Y, () => game.LogContains("Sound: 'Audio/move' starts"), 60, "the hop's sound");
        Assert.Empty(game.LogErrors());
    }

    [Fact]
    public void The_rating_dialog_opens_from_home_and_exit_closes_the_window_cleanly()
    {
        if (GameWindow.XdotoolMissing) Assert.Fail("xdotool is missing (apt-get install xdotool)");
        using var data = PlayerPastTheTutorial();
        using var game = GameWindow.Start(data.Folder, "--verbose");
        Open(game, SceneID.Rate, RATE_X, RATE_Y);
        // The start is timed once: the home screen takes taps from its first frame, then its entry plays.
        Assert.Equal(1, game.LogCount("Start-up: the home screen takes taps"));
        Assert.Equal(1, game.LogCount("Start-up: the home screen's entry has played"));
        Assert.True(game.AnalyticsContains("\"button_click_rate\""));
        WindowKit.AssertShowsAScene(game.Screenshot(WindowKit.PicturePath(data.Folder, "rate.png")), 540, 960);
        // The back key closes the rating dialog, and on the home screen asks whether to leave.
        game.KeyUntil("Escape", () => game.LogContains("[SceneManager] Rate is out"), 30, "the rating dialog to close");
        game.KeyUntil("Escape", () => game.LogContains("[SceneManager] Exit is in"), 30, "the exit dialog");
        WindowKit.AssertShowsAScene(game.Screenshot(WindowKit.PicturePath(data.Folder, "exit.png")), 540, 960);
        // A click that a slow frame missed is sent again; once the game has quit there is nothing to click.
        game.ClickUntil(EXIT_X, EXIT_Y, () => game.Process.HasExited, 60, "the game to quit after the exit button");
        game.Process.WaitForExit();
        Assert.Equal(0, game.Process.ExitCode);
        Assert.True(game.LogContains("Vexo Hoops stopped"));
        Assert.Empty(game.LogErrors());
    }
}
