using System.Text.Json;
using Vexo.Engine.Core;
using Vexo.Engine.Storage;

namespace Vexo;

/// <summary>
/// Versus play counted in the preference store: the matches played, and the wins of each name
/// (a small JSON map, at most <see cref="MAX_NAMES"/> names; the least winning ones make room).
/// </summary>
public static class VersusStatistics
{
    public const string PLAYED = "VersusPlayed";
    public const string WINS = "VersusWins";
    public const int MAX_NAMES = 50;

    public static int Played => Prefs.GetInt(PLAYED, 0);

    public static int WinsOf(string name) => ReadWins().TryGetValue(name, out var n) ? n : 0;

    /// <summary>One finished match, won by <paramref name="winner"/>.</summary>
    public static void Record(string winner)
    {
        var wins = ReadWins();
        wins[winner] = (wins.TryGetValue(winner, out var n) ? n : 0) + 1;
        while (wins.Count > MAX_NAMES)
            wins.Remove(wins.Where(p => p.Key != winner).OrderBy(p => p.Value).First().Key);
        Prefs.SetInt(PLAYED, Math.Max(0, Played) + 1);
        Prefs.SetString(WINS, JsonSerializer.Serialize(wins));
        Prefs.Save();
    }

    private static Dictionary<string, int> ReadWins()
    {
        var text = Prefs.GetString(WINS, "");
        if (text.Length == 0) return new Dictionary<string, int>(StringComparer.Ordinal);
        try
        {
            var read = JsonSerializer.Deserialize<Dictionary<string, int>>(text);
            if (read != null) return new Dictionary<string, int>(read.Where(p => p.Value > 0), StringComparer.Ordinal);
        }
        catch (JsonException e) { Log.Warning($"Versus: the stored wins are not readable ({e.Message}); counting from nothing"); }
        return new Dictionary<string, int>(StringComparer.Ordinal);
    }
}
