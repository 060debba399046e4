using Vexo.Engine.Core;
using Vexo.Engine.Maths;

namespace Vexo;

/// <summary>
/// The built-in stadiums and the three lists that pick them: "StadiumList" (all of them),
/// "StadiumListCool" (rounds 1 to 3) and "StadiumListHot" (the final). Each stadium is a
/// template registered as "Stadiums/" + its name, and so is each field decoration laid on a
/// stadium's floor.
/// </summary>
public static class StadiumCatalogue
{
    public const string BLUE = "Stadium_Blue";
    public const string BONUS = "Stadium_Bonus";

    /// <summary>Field decorations a stadium can be laid out with ("Stadiums/" + field name).</summary>
    public const string FIELD_PARQUET = "Field_Parquet";
    public const string FIELD_STREET = "Field_Street";
    public const string FIELD_GRASS = "Field_Grass";
    public const string FIELD_BEACH = "Field_Beach";
    public const string FIELD_CHECKER = "Field_Checker";
    public const string FIELD_EMBERS = "Field_Embers";

    public sealed record Entry(
        string Name, string DisplayName,
        string Floor, string Wall, string Stand, string Banner, string Text, string Accent,
        string[] Crowd, string[] Fields, StadiumLook Look);

    /// <summary>Every stadium, in list order. Cool ones are calm blues and greens; hot ones glow for the final.</summary>
    public static readonly Entry[] Stadiums =
    {
        new(BLUE, "Blue Dome", "#d9a066", "#3a7bd5", "#2a4f8f", "#ffffff", "#1b2a49", "#7fc8ff",
            new[] { "#ff6b6b", "#ffd93d", "#6bcb77", "#4d96ff", "#ffffff" },
            new[] { FIELD_PARQUET, FIELD_CHECKER, FIELD_STREET },
            new(true, "#0d1b3d", "#1f4fa0", "#5aa7ff", "#ffffff", "#1b2a49", StadiumDecor.Dome)),
        new("Stadium_Green", "Green Park", "#8fce6b", "#2e8b57", "#1f5e3b", "#fff4d6", "#173b26", "#c6f68d",
            new[] { "#ffb347", "#ffffff", "#ff6f91", "#ffe066", "#5bc0eb" },
            new[] { FIELD_GRASS, FIELD_PARQUET },
            new(false, "#4fb3ff", "#8fd6ff", "#e8fbff", "#fff8e6", "#173b26", StadiumDecor.Park)),
        new("Stadium_Frost", "Frost Arena", "#e8f4fb", "#7ec8e3", "#3d6e8a", "#ffffff", "#17324a", "#b8f2ff",
            new[] { "#5fa8d3", "#ee6c4d", "#e0fbfc", "#98c1d9", "#ffd166" },
            new[] { FIELD_CHECKER, FIELD_STREET },
            new(false, "#4f9ee0", "#a8dcff", "#eef9ff", "#ffffff", "#17324a", StadiumDecor.Frost)),
        new("Stadium_Purple", "Purple Palace", "#d9a066", "#7b4fc9", "#4b2c82", "#ffe45e", "#2b1650", "#f7aef8",
            new[] { "#ffe45e", "#ff6392", "#5aa9e6", "#ffffff", "#7fc8a9" },
            new[] { FIELD_PARQUET, FIELD_BEACH },
            new(true, "#1e0b3a", "#4b2c82", "#b67cf0", "#fff3c4", "#2b1650", StadiumDecor.Palace)),
        new("Stadium_Red", "Red Pit", "#c98b5a", "#d7263d", "#8c1c2b", "#ffffff", "#3d0c11", "#ffb703",
            new[] { "#ffb703", "#ffffff", "#219ebc", "#fb8500", "#023047" },
            new[] { FIELD_PARQUET, FIELD_EMBERS, FIELD_STREET },
            new(true, "#230508", "#6b0f1a", "#e0444f", "#ffffff", "#3d0c11", StadiumDecor.Pit)),
        new("Stadium_Sunset", "Sunset Bowl", "#f2c14e", "#f78154", "#b6465f", "#fff1d0", "#4d1a2b", "#ffd166",
            new[] { "#5fad56", "#f2c14e", "#4d9078", "#ffffff", "#b4436c" },
            new[] { FIELD_BEACH, FIELD_GRASS },
            new(false, "#5b2a86", "#f0718a", "#ffd27a", "#fff1d0", "#4d1a2b", StadiumDecor.Sunset)),
        new("Stadium_Lava", "Lava Grill", "#3b2f2f", "#ff5400", "#6a040f", "#ffd000", "#fff3e0", "#ff9e00",
            new[] { "#ffd000", "#ff5400", "#ffffff", "#9d0208", "#faa307" },
            new[] { FIELD_EMBERS, FIELD_CHECKER },
            new(false, "#1a0606", "#5c1208", "#ff6a1a", "#2b0f0a", "#ffd000", StadiumDecor.Lava)),
        new("Stadium_Gold", "Golden Griddle", "#e0b04a", "#c9a227", "#7a5c12", "#1d1d1d", "#1d1d1d", "#fff3b0",
            new[] { "#ffffff", "#e63946", "#1d3557", "#f1faee", "#a8dadc" },
            new[] { FIELD_PARQUET, FIELD_EMBERS },
            new(true, "#1a1206", "#5a3f0c", "#e8b94a", "#1d1d1d", "#ffe27a", StadiumDecor.Gold)),
        new(BONUS, "Bonus Bonanza", "#ffd6e0", "#ff8fab", "#c9184a", "#fff75e", "#590d22", "#80ffdb",
            new[] { "#80ffdb", "#fff75e", "#ff8fab", "#ffffff", "#72ddf7" },
            new[] { FIELD_CHECKER, FIELD_PARQUET },
            new(false, "#7b5cff", "#ff8fd0", "#fff0a8", "#ffffff", "#590d22", StadiumDecor.Party)),
    };

    public static readonly string[] CoolNames = { BLUE, "Stadium_Green", "Stadium_Frost", "Stadium_Purple" };
    public static readonly string[] HotNames = { "Stadium_Red", "Stadium_Sunset", "Stadium_Lava", "Stadium_Gold" };

    public static IEnumerable<string> AllNames => Stadiums.Select(s => s.Name);

    // Made once, so registering again hands the store the very same templates.
    private static readonly (string path, Prefab prefab)[] Templates =
        new[]
        {
            ListTemplate(AssetManager.STADIUM_LIST, AllNames.ToArray()),
            ListTemplate(AssetManager.STADIUM_LIST_COOL, CoolNames),
            ListTemplate(AssetManager.STADIUM_LIST_HOT, HotNames),
        }
        .Concat(Stadiums.Select(e => (AssetManager.STADIUMS + e.Name, new Prefab(e.Name, () => Build(e)))))
        .Concat(FieldBuilder.Fields.Select(f => (AssetManager.STADIUMS + f.name, new Prefab(f.name, () => ArtKit.Batched(f.build())))))
        .ToArray();

    /// <summary>Registers the lists and every stadium template; safe to call again.</summary>
    public static void Register()
    {
        foreach (var (path, prefab) in Templates) Resources.Register(path, prefab);
    }

    private static (string, Prefab) ListTemplate(string path, string[] names) =>
        (path, new Prefab(path, () =>
        {
            var go = new GameObject(path);
            go.AddComponent<StringList>().strings = (string[])names.Clone();
            return go;
        }));

    private static GameObject Build(Entry e)
    {
        var go = new GameObject(e.Name);
        var stadium = go.AddComponent<Stadium>();
        stadium.displayName = e.DisplayName;
        stadium.floorColor = Rgba.Hex(e.Floor);
        stadium.wallColor = Rgba.Hex(e.Wall);
        stadium.standColor = Rgba.Hex(e.Stand);
        stadium.bannerColor = Rgba.Hex(e.Banner);
        stadium.textColor = Rgba.Hex(e.Text);
        stadium.accentColor = Rgba.Hex(e.Accent);
        stadium.crowdColors = e.Crowd.Select(Rgba.Hex).ToArray();
        stadium.compatibleFields = (string[])e.Fields.Clone();
        StadiumBuilder.Build(stadium, e.Look);
        return go;
    }
}
