using Vexo.Engine.Core;
using Vexo.Engine.Storage;

namespace Vexo;

/// <summary>
/// What two players chose on the versus set-up, kept in the preference store: both names, both
/// skins and the winning score. Whatever the store holds is read back sanely: an empty or
/// over-long name becomes the default or is cut, an unknown winning score becomes the default.
/// </summary>
public sealed class VersusSettings
{
    public const string NAME_1 = "VERSUS_NAME_1";
    public const string NAME_2 = "VERSUS_NAME_2";
    public const string SKIN_1 = "VERSUS_SKIN_1";
    public const string SKIN_2 = "VERSUS_SKIN_2";
    public const string WIN_SCORE = "VERSUS_WIN_SCORE";

    public const int DEFAULT_WIN_SCORE = 5;
    public const int NAME_LIMIT = 14;
    public static readonly IReadOnlyList<int> WinScores = new[] { 3, 5, 7 };
    public static readonly IReadOnlyList<string> DefaultNames = new[] { "PLAYER 1", "PLAYER 2" };

    public readonly string[] names = { DefaultNames[0], DefaultNames[1] };
    /// <summary>Skin ids; empty until chosen (the profile's own skin, then another owned one, stand in).</summary>
    public readonly string[] skins = { "", "" };
    public int winScore = DEFAULT_WIN_SCORE;

    public string Name(int player) => names[Slot(player)];

    public static int Slot(int player) => Math.Clamp(player, 0, 1);

    /// <summary>A name as the scoreboard shows it: trimmed, in capitals, at most <see cref="NAME_LIMIT"/> letters; the default when empty.</summary>
    public static string CleanName(string? name, int player)
    {
        var clean = (name ?? "").Trim().ToUpperInvariant();
        if (clean.Length > NAME_LIMIT) clean = clean[..NAME_LIMIT].TrimEnd();
        return clean.Length > 0 ? clean : DefaultNames[Slot(player)];
    }

    /// <summary>The winning score if it is one of the offered ones, else the default.</summary>
    public static int CleanWinScore(int score) => WinScores.Contains(score) ? score : DEFAULT_WIN_SCORE;

    public static VersusSettings Load()
    {
        var s = new VersusSettings();
        s.names[0] = CleanName(Prefs.GetString(NAME_1, DefaultNames[0]), 0);
        s.names[1] = CleanName(Prefs.GetString(NAME_2, DefaultNames[1]), 1);
        s.skins[0] = Prefs.GetString(SKIN_1, "");
        s.skins[1] = Prefs.GetString(SKIN_2, "");
        int stored = Prefs.GetInt(WIN_SCORE, DEFAULT_WIN_SCORE);
        s.winScore = CleanWinScore(stored);
        if (s.winScore != stored) Log.Warning($"Versus: the stored winning score {stored} is not one of 3, 5, 7; playing to {s.winScore}");
        return s;
    }

    /// <summary>Writes every choice at once (a crash right after START keeps them).</summary>
    public void Save()
    {
        Prefs.SetString(NAME_1, names[0]);
        Prefs.SetString(NAME_2, names[1]);
        Prefs.SetString(SKIN_1, skins[0]);
        Prefs.SetString(SKIN_2, skins[1]);
        Prefs.SetInt(WIN_SCORE, CleanWinScore(winScore));
        Prefs.Save();
    }

    /// <summary>
    /// The skin a player wears, from the skins the profile owns: the chosen one while it is owned,
    /// else the profile's own skin for player 1 and the first other owned skin for player 2.
    /// </summary>
    public string SkinOf(int player, IReadOnlyList<string> owned, string profileSkin)
    {
        var chosen = skins[Slot(player)];
        if (chosen.Length > 0 && owned.Contains(chosen)) return chosen;
        if (owned.Count == 0) return chosen.Length > 0 ? chosen : profileSkin;
        if (Slot(player) == 0) return owned.Contains(profileSkin) ? profileSkin : owned[0];
        return owned.FirstOrDefault(id => id != SkinOf(0, owned, profileSkin)) ?? owned[0];
    }

    /// <summary>The skins the profile owns that the catalogue can dress a sausage in, in the order they were won.</summary>
    public static List<string> OwnedSkins()
    {
        var shop = ShopManager.Instance;
        var owned = Profile.Instance?.data?.characterSkins ?? new List<string>();
        var list = owned.Where(id => !string.IsNullOrEmpty(id) && (shop == null || shop.HasCharacterSkin(id))).Distinct().ToList();
        if (list.Count == 0 && shop?.CharacterSkins.FirstOrDefault()?.id is { } first) list.Add(first);
        return list;
    }

    /// <summary>Both skins as they will be worn, written back into the choice.</summary>
    public void SettleSkins()
    {
        var owned = OwnedSkins();
        string profileSkin = Profile.Instance?.CharacterSkinName ?? "";
        var first = SkinOf(0, owned, profileSkin);
        var second = SkinOf(1, owned, profileSkin);
        skins[0] = first;
        skins[1] = second;
    }
}
