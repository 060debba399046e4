using Vexo.Engine.Storage;
using Vexo.Tests.Core;

namespace Vexo.Tests;

/// <summary>
/// The reward screens in the real window, with real clicks sent by xdotool: the coin round hopped
/// through to its result, and the chest room with three chests opened. Each picture is taken with
/// the window's own F12 key and must show a scene; nothing may go wrong on the way. With
/// VEXO_TEST_PICTURES set, the pictures are also kept in that folder to be looked at.
/// </summary>
[Trait("Category", "Window")]
public class WindowRewardTests
{
    private const int MIDDLE_X = 270, MIDDLE_Y = 600;
    private const string OPEN_BUZZ = "Vibrate 20 ms at amplitude 40";

    /// <summary>The chests of the first row's left, the middle and the last row's right, in view pixels.</summary>
    private static readonly (int x, int y)[] Chests = { (110, 420), (270, 565), (430, 710) };

    [Fact]
    public void The_coin_round_is_hopped_through_to_its_result()
    {
        if (GameWindow.XdotoolMissing) Assert.Fail("xdotool is missing (apt-get install xdotool)");
        using var data = new GameDataFolder();
        data.WriteSave(JsonRecords.Serialize(new UserData { tutorial = false, level = 3, round = 2, userName = "Tester", nCoins = 40 }));
        var config = Path.Combine(data.Folder, "short-bonus.json");
        File.WriteAllText(config, "{\"bonus_time\": 14}");

        using (var game = GameWindow.Start(data.Folder, "--start-at", "bonus", "--remote-config", config, "--verbose"))
        {
            game.WaitForScreen(SceneID.Home);
            // The first click that reaches the home screen (once the loading overlay is off it) starts the kick-off; the later ones hop.
            game.ClickUntil(MIDDLE_X, MIDDLE_Y, () => game.LogContains("[Gameplay] In play"), 60, "the coin round to be in play");
            for (int i = 0; i < 6; i++) game.Click(MIDDLE_X - 60 + i % 3 * 60, MIDDLE_Y);
            Keep(game.Screenshot(Path.Combine(data.Folder, "bonus.png")), "bonus.png");

            game.WaitForScreen(SceneID.BonusResult, 90);
            Keep(game.Screenshot(Path.Combine(data.Folder, "bonus-result.png")), "bonus-result.png");
            Assert.False(game.Process.HasExited, "the game stopped on the bonus result");
        }
        Assert.DoesNotContain(File.ReadAllLines(Path.Combine(data.Folder, "vexo.log")), l => l.Contains("[ERROR]"));
    }

    [Fact]
    public void Three_chests_open_in_the_chest_room()
    {
        if (GameWindow.XdotoolMissing) Assert.Fail("xdotool is missing (apt-get install xdotool)");
        using var data = new GameDataFolder();
        data.WriteSave(JsonRecords.Serialize(new UserData { tutorial = false, level = 3, round = 1, userName = "Tester", nCoins = 40 }));

        using (var game = GameWindow.Start(data.Folder, "--start-at", "chest-room", "--verbose"))
        {
            game.WaitForScreen(SceneID.ChestRoom);
            Assert.True(game.AnalyticsContains("\"chest_room_start\""));
            // An opened chest gives a light buzz (the desktop logs it): a click the room was not ready for is sent again.
            int opened = 0;
            foreach (var (x, y) in Chests)
            {
                game.ClickUntil(x, y, () => game.LogCount(OPEN_BUZZ) > opened, 60, $"chest {opened + 1} to open");
                opened++;
            }
            Assert.Equal(3, game.LogCount(OPEN_BUZZ));
            Keep(game.Screenshot(Path.Combine(data.Folder, "chest-room.png")), "chest-room.png");
            Assert.False(game.Process.HasExited, "the game stopped in the chest room");
        }
        Assert.DoesNotContain(File.ReadAllLines(Path.Combine(data.Folder, "vexo.log")), l => l.Contains("[ERROR]"));
    }

    /// <summary>Checks the picture and keeps a copy where VEXO_TEST_PICTURES asks.</summary>
    private static void Keep(string shot, string name)
    {
        WindowKit.AssertShowsAScene(shot, 540, 960);
        var folder = Environment.GetEnvironmentVariable("VEXO_TEST_PICTURES");
        if (string.IsNullOrEmpty(folder)) return;
        Directory.CreateDirectory(folder);
        File.Copy(shot, Path.Combine(folder, name), overwrite: true);
    }
}
