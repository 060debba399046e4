using Vexo.Tests.Core;

namespace Vexo.Tests;

/// <summary>
/// The screens after a real match in the real window, played on the keyboard alone with real key
/// events: a short clock ends each match, an idle player meets a strong or a feeble opponent, so
/// the outcome is known, and the result screen's buttons are reached by Tab and arrows and pressed
/// by Space or Enter.
/// </summary>
[Trait("Category", "Window")]
public class WindowKeyboardTests
{
    private const string HomeShown = "[SceneManager] Home is in";
    private const string ResultShown = "[SceneManager] Result is in";
    private const string InPlay = "[Gameplay] In play";
    // The result screen's buttons pop in one after the other; a key before they stand goes nowhere.
    private const string ButtonsIn = "[UIResult] The buttons are in";
    // A rewarded video closed before this goes without its reward.
    private const string RewardEarned = "[Ads] The rewarded video has earned its reward";

    /// <summary>The shortest clock there is, and videos that are quick to sit through.</summary>
    private static string[] Quick(GameDataFolder data)
    {
        var config = Path.Combine(data.Folder, "short-round.json");
        File.WriteAllText(config, "{\"round_time\": 10}");
        return new[] { "--remote-config", config, "--seed", "5", "--ads-length", "1", "--ads-load-time", "0.2" };
    }

    /// <summary>
    /// A data folder with this save. Its tournament's coin round counts as played, so no load rolls it in
    /// between; an odd level would clear that mark at its first match, and a rolled coin round is played
    /// before a paid rematch.
    /// </summary>
    private static GameDataFolder Folder(UserData save)
    {
        save.bonusPlayed = true;
        var data = new GameDataFolder();
        data.WriteSave(Vexo.Engine.Storage.JsonRecords.Serialize(save));
        return data;
    }

    /// <summary>Where a picture goes: the data folder (gone with it), or VEXO_TEST_PICTURES to look at them.</summary>
    private static string Picture(WindowGame game, string name) => WindowKit.PicturePath(game.Data.Folder, "keyboard-" + name);

    [Fact]
    public void A_lost_quarter_final_is_rematched_and_then_continued_by_keys_alone()
    {
        // A strong opponent scores inside the ten seconds; the idle player never does.
        using var data = Folder(new UserData { tutorial = false, level = 4, round = 2, difficulty = 50, userName = "Tester" });
        using var game = new WindowGame(data, Quick(data));
        game.WaitForLog(HomeShown);
        game.KeyUntil("space", () => game.EventSent("match_4_2_start"), 30, "the match to start");
        game.WaitForLog(ResultShown, 40);
        Assert.True(game.EventSent("match_4_2_lose"), "the strong opponent did not win the match: " + string.Join(", ", File.ReadAllLines(game.AnalyticsFile).Where(l => l.Contains("match_"))) + game.Tail());
        game.WaitForLog(ButtonsIn, 20);
        game.Key("Tab");
        game.Screenshot(Picture(game, "result-focus.png"));
        // Wherever Tab put the ring, Up takes it to REMATCH, above CONTINUE.
        game.Key("Up");
        game.Key("Return");
        game.WaitForEvent("match_4_2_rematch", 10);
        game.WaitForLog(RewardEarned, 20);
        game.Screenshot(Picture(game, "rematch-video.png"));
        // The video's close button is its main one.
        game.KeyUntil("Return", () => game.EventSent("ad_rw_watched"), 20, "the watched video to close");
        game.WaitForLog(InPlay, 2, 20);
        game.Screenshot(Picture(game, "rematch-play.png"));

        // The rematch is lost as well: Space presses CONTINUE, the main button, back to the first round.
        game.WaitForLog(ResultShown, 2, 40);
        game.WaitForLog(ButtonsIn, 2, 20);
        game.Key("space");
        game.WaitForLog(HomeShown, 2, 30);
        game.KeyUntil("Return", () => game.EventSent("match_4_1_start"), 30, "the first round to start");
        Assert.DoesNotContain(File.ReadAllLines(game.LogFile), l => l.Contains("[ERROR]"));
    }

    [Fact]
    public void A_first_round_result_is_left_by_keys_alone_for_the_next_match()
    {
        // The first tournament's feeble opponent aims beside the ring: nil all when the clock runs
        // out, which counts as a win (NEXT MATCH). Should a bounce of its ever go in, it wins
        // (CONTINUE, the only button after a lost first round). Either way one button, ringed by
        // Tab, pressed by Space.
        using var data = Folder(new UserData { tutorial = false, level = 1, round = 1, difficulty = -50, userName = "Tester" });
        using var game = new WindowGame(data, Quick(data));
        game.WaitForLog(HomeShown);
        game.KeyUntil("Return", () => game.EventSent("match_1_1_start"), 30, "the match to start");
        game.WaitForLog(ResultShown, 40);
        bool lost = game.EventSent("match_1_1_lose");
        game.WaitForLog(ButtonsIn, 20);
        game.Key("Tab");
        game.Screenshot(Picture(game, lost ? "continue-focus.png" : "next-focus.png"));
        game.Key("space");
        game.WaitForLog(HomeShown, 2, 30);
        // After a loss the first round is played again, after a win the second.
        string next = lost ? "match_1_1_start" : "match_1_2_start";
        int starts = lost ? 2 : 1;
        game.KeyUntil("space", () => game.EventCount(next) >= starts, 30, "the next match to start");
        Assert.DoesNotContain(File.ReadAllLines(game.LogFile), l => l.Contains("[ERROR]"));
    }
}
