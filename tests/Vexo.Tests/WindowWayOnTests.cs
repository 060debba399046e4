using Vexo.Engine.Storage;
using Vexo.Tests.Core;

namespace Vexo.Tests;

/// <summary>
/// Places a player could get stuck or thrown out, played in the real window with real clicks and keys
/// (xdotool): the chest room with no video to be had, the pause's QUIT GAME, the home screen on the
/// keyboard and the shop on the keyboard. Each game runs on a display of its own.
/// </summary>
[Trait("Category", "Window")]
public class WindowWayOnTests
{
    // Points of the 540 × 960 view.
    private static readonly (int x, int y)[] Chests = { (110, 420), (270, 565), (430, 710) };
    private const int KEY_VIDEO_X = 270, BUTTON_ROW_Y = 835;
    private const int SHOP_X = 270, SHOP_Y = 835;
    private const string OPEN_BUZZ = "Vibrate 20 ms at amplitude 40";
    private const string RewardEarned = "[Ads] The rewarded video has earned its reward";

    private static UserData Player(int level = 1, int coins = 40) =>
        new() { tutorial = false, level = level, round = 1, userName = "Tester", nCoins = coins, bonusPlayed = true };

    private static string Picture(WindowGame game, string name) => WindowKit.PicturePath(game.Data.Folder, name);

    /// <summary>Clicks a point until <paramref name="done"/> holds: a click the screen was not ready for is sent again.</summary>
    private static void ClickUntil(WindowGame game, int x, int y, Func<bool> done, string what) => game.WaitFor(() =>
    {
        if (done()) return "done";
        game.Click(x, y, 150);
        var until = DateTime.UtcNow.AddSeconds(5);
        while (DateTime.UtcNow < until && !game.HasExited)
        {
            if (done()) return "done";
            Thread.Sleep(100);
        }
        return done() ? "done" : null;
    }, 60, what);

    [Fact]
    public void With_no_video_to_be_had_the_chest_room_lets_the_player_go_on()
    {
        if (GameWindow.XdotoolMissing) Assert.Fail("xdotool is missing (apt-get install xdotool)");
        using var game = new WindowGame(Player(level: 3), "--start-at", "chest-room", "--ads-rewarded-fill", "0");
        game.WaitForLog("[SceneManager] ChestRoom is in");
        int opened = 0;
        foreach (var (x, y) in Chests)
        {
            ClickUntil(game, x, y, () => game.LogCount(OPEN_BUZZ) > opened, $"chest {opened + 1} to open");
            opened++;
        }
        ClickUntil(game, KEY_VIDEO_X, BUTTON_ROW_Y, () => game.LogCount("[UIChestRoom] No key video could be had") > 0, "the key video to be missed");
        // The toast says why, above the two buttons.
        game.Screenshot(Picture(game, "chest-room-no-video.png"));

        game.Key("Escape");
        game.WaitForLog("[SceneManager] ChestRoom is out", 30);
        game.WaitForLog("[SceneManager] Gameplay is in", 30);
        Assert.Equal(3, game.LogCount(OPEN_BUZZ));
        Assert.DoesNotContain(File.ReadAllLines(game.LogFile), l => l.Contains("[ERROR]"));
    }

    [Fact]
    public void Quit_game_in_the_pause_asks_first_and_leaving_saves_and_ends_the_game()
    {
        if (GameWindow.XdotoolMissing) Assert.Fail("xdotool is missing (apt-get install xdotool)");
        using var game = new WindowGame(Player(level: 2));
        game.WaitForLog("[SceneManager] Home is in");
        game.KeyUntil("space", () => game.EventSent("match_2_1_start"), 30, "the match to start");
        game.WaitForLog("[Gameplay] In play", 30);
        game.KeyUntil("Escape", () => game.LogCount("[Gameplay] Paused") > 0, 20, "the pause");
        // RESUME takes the first Tab; QUIT GAME is below it.
        game.Key("Tab");
        game.Key("Down");
        game.Key("Return");
        game.WaitForLog("[SceneManager] Exit is in", 20);
        Assert.False(game.HasExited, "QUIT GAME closed the game without asking");
        game.Screenshot(Picture(game, "pause-quit-question.png"));

        // The back key answers the question: back to the pause, the ring still on QUIT GAME.
        game.Key("Escape");
        game.WaitForLog("[Gameplay] Back to the pause", 20);
        game.Key("Return");
        game.WaitForLog("[SceneManager] Exit is in", 2, 20);
        // BACK is the question's main button; EXIT is left of it.
        game.Key("Tab");
        game.Key("Left");
        game.Key("Return");
        var (exit, output) = game.Game.WaitForExit(60_000);
        Assert.True(exit == 0, $"the game ended with {exit}:{output}");
        Assert.Contains(File.ReadAllLines(game.LogFile), l => l.Contains("[UIExit] The player leaves the game"));
        Assert.True(JsonRecords.TryDeserialize<UserData>(game.Data.ReadSaveJson(), out var saved, out var error), error);
        Assert.Equal(2, saved!.level);
        Assert.DoesNotContain(File.ReadAllLines(game.LogFile), l => l.Contains("[ERROR]"));
    }

    [Fact]
    public void On_the_home_screen_tab_then_space_starts_the_match()
    {
        if (GameWindow.XdotoolMissing) Assert.Fail("xdotool is missing (apt-get install xdotool)");
        using var game = new WindowGame(Player());
        game.WaitForLog("[SceneManager] Home is in");
        // The first Tab rings TAP TO START.
        game.Key("Tab");
        game.Screenshot(Picture(game, "home-tab.png"));
        game.Key("space");
        game.WaitForEvent("match_1_1_start", 30);
        Assert.Equal(0, game.LogCount("[SceneManager] Shop is in") + game.LogCount("[SceneManager] Settings is in"));
    }

    [Fact]
    public void In_the_shop_a_stray_enter_stays_and_the_ring_outlasts_a_video()
    {
        if (GameWindow.XdotoolMissing) Assert.Fail("xdotool is missing (apt-get install xdotool)");
        using var game = new WindowGame(Player(coins: 50), "--ads-length", "1", "--ads-load-time", "0.2");
        game.WaitForLog("[SceneManager] Home is in");
        ClickUntil(game, SHOP_X, SHOP_Y, () => game.LogCount("[SceneManager] Shop is in") > 0, "the shop");
        // Too few coins: no ring shows, and Enter only shows it (on the way back).
        game.Key("Return");
        // From the first stop in reading order Shift+Tab wraps to the last: +100 COINS.
        // Shift held over several frames: a quick chord may reach the game as a plain Tab.
        game.Game.Xdotool("keydown", "--window", game.Window, "shift");
        game.Key("Tab");
        game.Game.Xdotool("sleep", "0.3", "keyup", "--window", game.Window, "shift");
        game.Key("Return");
        game.WaitForEvent("reward_shop_click", 20);
        // The video's close button is its main one; a press sent again once the video was gone asks for the next.
        for (int videos = 1; videos <= game.EventCount("reward_shop_click"); videos++)
        {
            game.WaitForLog(RewardEarned, videos, 30);
            int watched = videos;
            game.KeyUntil("Return", () => game.EventCount("ad_rw_watched") >= watched, 20, $"watched video {videos} to close");
        }
        int asked = game.EventCount("reward_shop_click");
        game.Screenshot(Picture(game, "shop-after-video.png"));
        // The ring is back on +100 COINS: Enter asks for another video rather than leaving.
        game.Key("Return");
        game.WaitForEvent("reward_shop_click", asked + 1, 20);
        Assert.Equal(0, game.LogCount("[SceneManager] Shop is out"));
        Assert.DoesNotContain(File.ReadAllLines(game.LogFile), l => l.Contains("[ERROR]"));
    }
}
