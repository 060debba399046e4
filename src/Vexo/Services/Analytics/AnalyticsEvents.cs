using System.Globalization;

namespace Vexo;

/// <summary>
/// Every event the game logs, with its parameter names. Names with placeholders are built by the
/// methods below; numbers are written in plain decimal.
/// </summary>
public static class AnalyticsEvents
{
    // Parameter names.
    public const string PARAM_PLACE = "place";
    public const string PARAM_ITEM_NAME = "item_name";
    public const string PARAM_ID = "id";
    public const string PARAM_WIN_SCORE = "win_score";
    public const string PARAM_RESULT = "result";

    // The ad funnel.
    public const string AD_FS_REQUESTED = "ad_fs_requested";
    public const string AD_FS_READY = "ad_fs_ready";
    public const string AD_FS_LOAD_FAILED = "ad_fs_load_failed";
    public const string AD_FS_NOT_READY = "ad_fs_not_ready";
    public const string AD_FS_SHOWN = "ad_fs_shown";
    public const string AD_FS_SHOW_FAILED = "ad_fs_show_failed";
    public const string AD_FS_CLICKED = "ad_fs_clicked";
    /// <summary>With "place".</summary>
    public const string AD_RW_CLICKED = "ad_rw_clicked";
    public const string AD_RW_NOT_AVAILABLE = "ad_rw_not_available";
    /// <summary>With "place".</summary>
    public const string AD_RW_SHOWN = "ad_rw_shown";
    public const string AD_RW_SHOW_FAILED = "ad_rw_show_failed";
    /// <summary>With "place".</summary>
    public const string AD_RW_WATCHED = "ad_rw_watched";
    /// <summary>With "place".</summary>
    public const string FS_AS_RW_SHOWN = "fs_as_rw_shown";
    /// <summary>With "place".</summary>
    public const string FS_AS_RW_WATCHED = "fs_as_rw_watched";
    public const string FS_AS_RW_FAILED = "fs_as_rw_failed";

    // Game events with fixed names.
    public const string RATE_SHOW_DIALOG = "rate_show_dialog";
    public const string BUTTON_CLICK_RATE = "button_click_rate";
    public const string CHEST_ROOM_START = "chest_room_start";
    public const string CHEST_ROOM_WATCH_VIDEO = "chest_room_watch_video";
    public const string CHEST_ROOM_WATCH_VIDEO_AGAIN = "chest_room_watch_video_again";
    public const string REWARD_SHOP_CLICK = "reward_shop_click";
    /// <summary>With "item_name".</summary>
    public const string UNLOCK_ITEM_IN_SHOP = "unlock_item_in_shop";
    public const string BUTTON_CLICK_FACEBOOK = "button_click_facebook";
    /// <summary>With "id".</summary>
    public const string MINI_CROSS_SHOW = "mini_cross_show";
    /// <summary>With "id".</summary>
    public const string MINI_CROSS_CLICKED = "mini_cross_clicked";

    // Two players at one desktop.
    /// <summary>With "win_score": the score that wins the match.</summary>
    public const string VERSUS_START = "versus_start";
    /// <summary>With "result": both scores, player 1's first ("3_1"), and "_golden" when a golden point decided.</summary>
    public const string VERSUS_END = "versus_end";
    public const string GOLDEN_SUFFIX = "_golden";

    // Templates of the formatted names.
    public const string MATCH_START = "match_{0}_{1}_start";
    public const string LEVEL_SKIP = "level_{0}_skip";
    public const string MATCH_RESULT = "match_{0}_{1}_{2}";
    public const string MATCH_REMATCH = "match_{0}_{1}_rematch";
    public const string CHARACTER_SELECT_SHOP = "character_select_shop_{0}";
    public const string ITEM_SELECT = "item_select_{0}";
    public const string UNLOCK_RAMDOM = "unlock_ramdom_{0}";
    public const string RATE_SELECT = "rate_select_{0}";
    public const string SETTINGS_SOUND = "settings_sound_{0}";
    public const string SETTINGS_VIBRATE = "settings_vibrate_{0}";

    public const string RESULT_WIN = "win";
    public const string RESULT_DRAW = "draw";
    public const string RESULT_LOSE = "lose";

    /// <summary>Fills a template; numbers in plain decimal whatever the machine's language.</summary>
    public static string Format(string template, params object[] values) =>
        string.Format(CultureInfo.InvariantCulture, template, values);

    public static string MatchStart(int level, int round) => Format(MATCH_START, level, round);

    public static string LevelSkip(int level) => Format(LEVEL_SKIP, level);

    /// <summary>"lose" when the player lost, otherwise "draw" on equal scores and "win" when not.</summary>
    public static string MatchResult(int level, int round, bool lost, int playerScore, int opponentScore) =>
        Format(MATCH_RESULT, level, round, lost ? RESULT_LOSE : playerScore == opponentScore ? RESULT_DRAW : RESULT_WIN);

    public static string MatchRematch(int level, int round) => Format(MATCH_REMATCH, level, round);

    public static string CharacterSelectShop(string itemId) => Format(CHARACTER_SELECT_SHOP, itemId);

    public static string ItemSelect(string skinId) => Format(ITEM_SELECT, skinId);

    public static string UnlockRamdom(int ownedSkins) => Format(UNLOCK_RAMDOM, ownedSkins);

    public static string RateSelect(int stars) => Format(RATE_SELECT, stars);

    public static string SettingsSound(bool on) => Format(SETTINGS_SOUND, OnOff(on));

    public static string SettingsVibrate(bool on) => Format(SETTINGS_VIBRATE, OnOff(on));

    private static string OnOff(bool on) => on ? "on" : "off";

    /// <summary>A parameter's number in plain decimal.</summary>
    public static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The "result" of "versus_end": "3_1", or "4_3_golden".</summary>
    public static string VersusResult(int score1, int score2, bool goldenPoint) =>
        Format("{0}_{1}", score1, score2) + (goldenPoint ? GOLDEN_SUFFIX : "");
}
