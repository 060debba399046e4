using Vexo.Engine.Storage;
using Vexo.Tests.Core;

namespace Vexo.Tests;

/// <summary>
/// Two players at one desktop in the real window, with real key and mouse events: each player's
/// keys and half of the view hop only that player's sausage, presses of both in one frame both
/// count, either player pauses and resumes, and a whole match leads to the result and a rematch.
/// </summary>
[Trait("Category", "Window")]
public class WindowVersusTests
{
    private const string SetupShown = "[SceneManager] VersusSetup is in";
    private const string InPlay = "[Gameplay] In play";
    private const string Hops1 = "[Versus] PLAYER 1 hops";
    private const string Hops2 = "[Versus] PLAYER 2 hops";

    private static UserData Save() => new() { tutorial = false, level = 3, round = 2, nCoins = 40, difficulty = 0.75f, bonusPlayed = true, userName = "Tester" };

    /// <summary>Sends one input and waits for its hop; the other player's count must not move.</summary>
    private static void HopsOnly(WindowGame game, Action send, string expected, string other)
    {
        int before = game.LogCount(expected), others = game.LogCount(other);
        send();
        game.WaitForLog(expected, before + 1, 20);
        Assert.Equal(others, game.LogCount(other));
    }

    [Fact]
    public void Each_players_keys_and_half_hop_only_his_sausage_both_at_once_count_and_either_side_pauses()
    {
        using var game = new WindowGame(Save(), "--versus");
        game.WaitForLog(SetupShown);
        // Enter presses START, the set-up's main button.
        game.KeyUntil("Return", () => game.LogCount(InPlay) >= 1, 30, "the versus match to start");

        HopsOnly(game, () => game.Key("a"), "[Versus] PLAYER 1 hops left", Hops2);
        HopsOnly(game, () => game.Key("Right"), "[Versus] PLAYER 2 hops right", Hops1);
        HopsOnly(game, () => game.Key("d"), "[Versus] PLAYER 1 hops right", Hops2);
        HopsOnly(game, () => game.Key("Left"), "[Versus] PLAYER 2 hops left", Hops1);
        // The mouse: the outer quarter of each half hops outwards.
        HopsOnly(game, () => game.Click(40, 480, 60), "[Versus] PLAYER 1 hops left", Hops2);
        HopsOnly(game, () => game.Click(500, 480, 60), "[Versus] PLAYER 2 hops right", Hops1);

        // Both players press at the same moment: both hops are played, whether or not the two
        // presses fall into one frame; until they once do.
        for (int attempt = 0; attempt < 5 && game.LogCount("[Versus] Both players hop in one frame") == 0; attempt++)
        {
            int one = game.LogCount(Hops1), two = game.LogCount(Hops2);
            game.Game.Xdotool("keydown", "--window", game.Window, "--delay", "0", "d", "Left");
            game.Game.Xdotool("keyup", "--window", game.Window, "--delay", "0", "d", "Left");
            game.WaitForLog(Hops1, one + 1, 20);
            game.WaitForLog(Hops2, two + 1, 20);
            Assert.Equal((one + 1, two + 1), (game.LogCount(Hops1), game.LogCount(Hops2)));
        }
        Assert.True(game.LogCount("[Versus] Both players hop in one frame") > 0, "no two presses ever fell into one frame" + game.Tail());

        // Escape (player 1's corner) and P (player 2's side) both pause and both resume.
        game.Key("Escape");
        game.WaitForLog("[Gameplay] Paused", 1, 20);
        game.Key("p");
        game.WaitForLog("[Gameplay] Resumed", 1, 20);
        game.Key("p");
        game.WaitForLog("[Gameplay] Paused", 2, 20);
        game.Key("Escape");
        game.WaitForLog("[Gameplay] Resumed", 2, 20);
        Assert.DoesNotContain(File.ReadAllLines(game.LogFile), l => l.Contains("[ERROR]"));
    }

    [Fact]
    public void A_versus_match_from_the_home_button_plays_to_the_result_and_is_rematched()
    {
        using var data = new GameDataFolder();
        data.WriteSave(JsonRecords.Serialize(Save()));
        // First to three on a ten-second clock, played by the scripted player on both sides.
        Prefs.SetInt(VersusSettings.WIN_SCORE, 3);
        Prefs.Save();
        var config = Path.Combine(data.Folder, "short-round.json");
        File.WriteAllText(config, "{\"round_time\": 10}");
        using var game = new WindowGame(data, "--remote-config", config, "--seed", "3", "--versus", "--versus-bots", "--autoplay-skill", "1");
        game.WaitForLog(SetupShown);
        // BACK to the home screen, then in again by the mouse on 2 PLAYERS (canvas y 430 from the bottom).
        game.Key("Escape");
        game.WaitForLog("[SceneManager] Home is in", 20);
        game.Click(270, 960 - 215, 60);
        game.WaitForLog(SetupShown, 2, 20);
        game.KeyUntil("space", () => game.LogCount(InPlay) >= 1, 30, "the versus match to start");
        game.WaitForLog("[SceneManager] VersusResult is in", 60);
        Assert.True(game.EventSent("versus_start") && game.EventSent("versus_end"), "the versus events were not sent" + game.Tail());
        game.Screenshot(WindowKit.PicturePath(data.Folder, "versus-result.png"));

        // REMATCH is the main button: a new match of the same two.
        game.KeyUntil("Return", () => game.LogCount(InPlay) >= 2, 30, "the rematch to start");
        Assert.Contains(File.ReadAllLines(game.LogFile), l => l.Contains("[UIVersusResult] REMATCH"));
        Assert.Equal(2, game.EventCount("versus_start"));
        Assert.Equal(0, game.EventCount("match_3_2_start"));
        Assert.DoesNotContain(File.ReadAllLines(game.LogFile), l => l.Contains("[ERROR]"));
        Assert.True(JsonRecords.TryDeserialize<UserData>(data.ReadSaveJson(), out var after, out var error), error);
        Assert.Equal((3, 2, 40, 0.75f), (after!.level, after.round, after.nCoins, after.difficulty));
    }
}
