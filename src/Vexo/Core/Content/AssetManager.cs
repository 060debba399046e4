using Vexo.Engine.Core;

namespace Vexo;

/// <summary>
/// The one place that knows where the built-in content lives and how it is written: the level
/// order, tournaments, the tutorial round, stadium lists and stadiums, and opponent names.
/// Lists load on first use and are kept. Broken or missing content is logged as an error naming
/// the resource and replaced by something playable, so a match can always start.
/// </summary>
public class AssetManager : Singleton<AssetManager>
{
    public const string LEVEL_LIST = "LevelList";
    public const string NEW_LEVEL_LIST = "NewLevelList";
    public const string TOURNAMENTS = "Tournaments/";
    public const string TUTORIAL = "Tournaments/tutorial";
    public const string PLAYER_NAME = "PlayerName";
    public const string STADIUM_LIST = "StadiumList";
    public const string STADIUM_LIST_COOL = "StadiumListCool";
    public const string STADIUM_LIST_HOT = "StadiumListHot";
    public const string STADIUMS = "Stadiums/";
    public const string LEVEL_COLUMN = "Level";

    private const int InitialCapacity = 100;

    public static readonly string[] countryArray = { "US", "UK", "AU", "FR", "DE", "CN", "JP", "KR", "VN", "BR", "ES" };

    // Whether the new level order is played (the remote-configurable level design switch).
    private static bool NewLevelDesign => Config.Instance?.NewLevelDesign ?? false;

    // The player's current tournament level; 0 when the profile holds no data.
    private static int ProfileLevel => Profile.Instance is { data: not null } profile ? profile.Level : 0;

    // Shared for the whole run, as the services themselves.
    private sealed class RunPart
    {
        public List<string>? LevelList;
        public Dictionary<string, List<string>>? PlayerData;
    }

    private static RunPart Run => RunState.Part<RunPart>();

    // May be set by a layout that places the service; otherwise loaded on first use.
    public StringList? stadiumList;
    public StringList? coolStadiumList;
    public StringList? hotStadiumList;

    // Stadium templates, parked switched off under the service, one per name.
    private readonly Dictionary<string, Stadium> stadiumTemplates = new(StringComparer.Ordinal);
    private GameObject? templateShelf;

    protected override void Awake() => BuiltInContent.Register();

    // ---- level order and tournaments ----

    /// <summary>The "Level" column of every line after the header of the text resource.</summary>
    public static List<string> LoadCsv(string csvFile)
    {
        var result = new List<string>(InitialCapacity);
        var text = LoadText(csvFile, "level list");
        if (text == null) return result;

        var columns = new Dictionary<string, int>(StringComparer.Ordinal);
        int levelIndex = -1;
        bool headerBad = false;
        CSVReader.LoadFromString(text, (lineIndex, line) =>
        {
            if (lineIndex == 0)
            {
                for (int i = 0; i < line.Count; i++)
                {
                    var name = line[i];
                    if (name.Length == 0) continue;
                    if (!columns.TryAdd(name, i)) Log.Error($"Level list \"{csvFile}\": the column \"{name}\" appears twice; the first one is used");
                }
                if (!columns.TryGetValue(LEVEL_COLUMN, out levelIndex))
                {
                    headerBad = true;
                    Log.Error($"Level list \"{csvFile}\" has no \"{LEVEL_COLUMN}\" column; it lists no tournaments");
                }
                return;
            }
            if (headerBad) return;
            if (levelIndex < line.Count) result.Add(line[levelIndex]);
            else Log.Error($"Level list \"{csvFile}\": line {lineIndex + 1} has no \"{LEVEL_COLUMN}\" cell; it is skipped");
        });
        return result;
    }

    /// <summary>Tournament names in level order, read once per run from the list the level design picks.</summary>
    public static List<string> LevelList
    {
        get
        {
            var run = Run;
            return run.LevelList ??= LoadCsv(NewLevelDesign ? NEW_LEVEL_LIST : LEVEL_LIST);
        }
    }

    public int TotalLevel => LevelList.Count;

    public Tournament GetTournament(int index)
    {
        var list = LevelList;
        if (index < 0 || index >= list.Count)
        {
            Log.Error($"AssetManager: no tournament at level index {index} (the level list has {list.Count}); playing default rounds");
            return Tournament.Default();
        }
        return LoadTournament(TOURNAMENTS + list[index]);
    }

    /// <summary>The tournament of the profile's level; past the end of the list the ladder starts over.</summary>
    public Tournament NextTournament()
    {
        int total = TotalLevel;
        if (total == 0)
        {
            Log.Error("AssetManager: the level list is empty; playing default rounds");
            return Tournament.Default();
        }
        int level = ProfileLevel;
        int r = (level - 1) % total;
        int index = r > 0 ? r : 0;
        return GetTournament(index);
    }

    /// <summary>The tutorial's round: the first round of "Tournaments/tutorial".</summary>
    public Round GetTutorialData()
    {
        var t = Resources.TryLoad<Tournament>(TUTORIAL);
        if (t?.rounds != null && t.rounds.Length > 0 && t.rounds[0] != null) return t.rounds[0];
        Log.Error($"AssetManager: the tutorial round \"{TUTORIAL}\" is missing or has no rounds; using a default round");
        return new Round();
    }

    private static Tournament LoadTournament(string path)
    {
        var t = Resources.TryLoad<Tournament>(path);
        if (t == null)
        {
            Log.Error($"AssetManager: tournament \"{path}\" is missing or unreadable; playing default rounds");
            return Tournament.Default();
        }
        // The store hands back the same asset next time, so a repair is made and logged once.
        t.MakePlayable(path);
        return t;
    }

    // ---- stadiums ----

    public StringList StadiumList => stadiumList = Usable(stadiumList) ?? LoadStringList(STADIUM_LIST, null);

    public StringList CoolStadiumList => coolStadiumList = Usable(coolStadiumList) ?? LoadStringList(STADIUM_LIST_COOL, StadiumList);

    public StringList HotStadiumList => hotStadiumList = Usable(hotStadiumList) ?? LoadStringList(STADIUM_LIST_HOT, StadiumList);

    /// <summary>
    /// The template of the named stadium; create copies of it with Instantiate. A missing stadium is
    /// logged and answered with "Stadium_Blue", or none when that is missing too.
    /// </summary>
    public Stadium? GetStadium(string name)
    {
        var found = LoadStadium(name);
        if (found != null) return found;
        if (name == StadiumCatalogue.BLUE) return null;
        Log.Error($"AssetManager: stadium \"{STADIUMS}{name}\" is missing; using \"{StadiumCatalogue.BLUE}\"");
        return LoadStadium(StadiumCatalogue.BLUE);
    }

    private Stadium? LoadStadium(string name)
    {
        name ??= "";
        if (stadiumTemplates.TryGetValue(name, out var kept) && kept.GameObject.IsAlive) return kept;
        var path = STADIUMS + name;
        var prefab = Resources.TryLoad<Prefab>(path);
        if (prefab == null)
        {
            Log.Error($"AssetManager: stadium \"{path}\" is missing");
            return null;
        }
        // One template on the shelf at a time: a copy is rebuilt from its prefab, so a template
        // kept for every stadium played would only pile up a whole arena per stadium.
        foreach (var old in stadiumTemplates.Values) if (old.GameObject.IsAlive) GameObject.Destroy(old.GameObject);
        stadiumTemplates.Clear();
        var template = GameObject.Instantiate(prefab, TemplateShelf);
        var stadium = template.GetComponent<Stadium>();
        if (stadium == null)
        {
            Log.Error($"AssetManager: \"{path}\" carries no Stadium");
            GameObject.Destroy(template);
            return null;
        }
        stadiumTemplates[name] = stadium;
        return stadium;
    }

    private Transform TemplateShelf
    {
        get
        {
            if (templateShelf == null || !templateShelf.IsAlive)
            {
                templateShelf = new GameObject("Stadium templates");
                templateShelf.Transform.SetParent(Transform, false);
                templateShelf.SetActive(false);
            }
            return templateShelf.Transform;
        }
    }

    private static StringList? Usable(StringList? list) => list != null && !list.IsDestroyed ? list : null;

    private StringList LoadStringList(string path, StringList? fallback)
    {
        var prefab = Resources.TryLoad<Prefab>(path);
        StringList? list = null;
        if (prefab != null)
        {
            var go = GameObject.Instantiate(prefab, Transform);
            list = go.GetComponent<StringList>();
            if (list == null)
            {
                Log.Error($"AssetManager: \"{path}\" carries no StringList");
                GameObject.Destroy(go);
            }
        }
        else
        {
            Log.Error($"AssetManager: the stadium list \"{path}\" is missing");
        }
        if (list == null)
        {
            // Keep the game going: the cool and hot picks fall back to every stadium.
            var holder = new GameObject(path + " (fallback)");
            holder.Transform.SetParent(Transform, false);
            list = holder.AddComponent<StringList>();
            list.strings = fallback != null ? (string[])fallback.strings.Clone() : Array.Empty<string>();
            Log.Error($"AssetManager: \"{path}\" uses {(fallback != null ? "the names of \"" + STADIUM_LIST + "\"" : "an empty list")}");
        }
        list.strings ??= Array.Empty<string>();
        return list;
    }

    // ---- opponent names ----

    /// <summary>Opponent names per country code, from a text whose header cells are the codes.</summary>
    public static Dictionary<string, List<string>> LoadNameData(string csvFile)
    {
        var result = new Dictionary<string, List<string>>(InitialCapacity, StringComparer.Ordinal);
        var text = LoadText(csvFile, "name list");
        if (text == null) return result;

        var columnNames = new List<string>();
        CSVReader.LoadFromString(text, (lineIndex, line) =>
        {
            if (lineIndex == 0)
            {
                foreach (var cell in line)
                    if (cell.Length > 0) columnNames.Add(cell);
                return;
            }
            for (int i = 0; i < line.Count; i++)
            {
                var cell = line[i];
                if (cell.Length == 0) continue;
                if (i >= columnNames.Count)
                {
                    Log.Error($"Name list \"{csvFile}\": line {lineIndex + 1} has a name \"{cell}\" beyond the last country column; it is skipped");
                    continue;
                }
                if (!result.TryGetValue(columnNames[i], out var names)) result[columnNames[i]] = names = new List<string>();
                names.Add(cell);
            }
        });
        return result;
    }

    public static Dictionary<string, List<string>> PlayerData
    {
        get
        {
            var run = Run;
            return run.PlayerData ??= LoadNameData(PLAYER_NAME);
        }
    }

    /// <summary>A random country and a random name from that country's list.</summary>
    public static PlayerInfo RandomPlayerInfo
    {
        get
        {
            var country = countryArray.GetRandomElement()!;
            var data = PlayerData;
            if (data.TryGetValue(country, out var names) && names.Count > 0)
                return new PlayerInfo(names.GetRandomElement()!, country);

            Log.Error($"AssetManager: \"{PLAYER_NAME}\" has no names for \"{country}\"; picking another country");
            var other = countryArray.Where(c => data.TryGetValue(c, out var n) && n.Count > 0).ToList().GetRandomElement();
            if (other != null) return new PlayerInfo(data[other].GetRandomElement()!, other);
            return new PlayerInfo(FallbackName, country);
        }
    }

    /// <summary>The opponent's name when the name list has none at all.</summary>
    public const string FallbackName = "Rival";

    private static string? LoadText(string path, string what)
    {
        var asset = Resources.TryLoad<TextAsset>(path);
        if (asset == null) Log.Error($"AssetManager: the {what} \"{path}\" is missing; it reads as empty");
        return asset?.Text;
    }
}
