/*
 * Holds the dependency rules between the game's folders and between the engine's folders, and
 * fails a test when a source file breaks one. The game check goes by type name: LayerCrossings
 * records which layers declare each top-level type, then lists the uses whose owners all lie
 * outside the user's allowance. The engine check goes by namespace text, through
 * EngineFoldersNamed. Code and TypeNamesUsed decide what counts as code and as a type name, so a
 * change to them changes what the game check can see.
 */
namespace Vexo.Tests;

/// <summary>
/// Which folder of the game, and which folder of the engine, may name the types of which: the layers
/// that ARCHITECTURE.md draws, held so that a crossing fails with the file, the line and the type.
/// </summary>
public partial class SourceRulesTests
{
    /// <summary>
    /// One rule entry that stands for two folders; LayerCrossings splits it at the bar, so each
    /// half must match a key of GameLayers.
    /// </summary>
    private const string Kit = "UI/Framework|UI/Widgets";

    /// <summary>A game folder and the folders whose types it may name (besides its own). Boot wires everything, and nothing names Boot.</summary>
    public static readonly Dictionary<string, string[]> GameLayers = new()
    {
        ["Core"] = ["Content", "Stadium"],
        ["Content"] = ["Core", "Stadium", "Gameplay", "Services"],
        ["Stadium"] = ["Core", "Content", Kit],
        ["Services"] = ["Core", "Content", Kit],
        ["AI"] = ["Core", "Content", "Stadium", "Gameplay"],
        ["Gameplay"] = ["Core", "Content", "Stadium", "Services", "AI", Kit, "UI/Screens"],
        ["UI/Framework"] = ["Core", "Content", "Services", "UI/Widgets"],
        ["UI/Widgets"] = ["Core", "Content", "Services", "UI/Framework"],
        ["UI/Screens"] = ["Core", "Content", "Stadium", "Services", "AI", "Gameplay", Kit],
        ["Boot"] = ["Core", "Content", "Stadium", "Services", "AI", "Gameplay", Kit, "UI/Screens"],
    };

    /// <summary>An engine folder and the engine folders it may name; the engine names nothing of the game (the build holds that).</summary>
    public static readonly Dictionary<string, string[]> EngineLayers = new()
    {
        ["Maths"] = ["Core", "Timing"],
        ["Timing"] = ["Core"],
        ["Storage"] = ["Core"],
        ["Audio"] = ["Core"],
        ["Net"] = ["Core", "Timing"],
        ["Tweening"] = ["Core", "Maths"],
        ["Core"] = ["Maths", "Timing", "Input", "Physics"],
        ["Input"] = ["Core", "Maths", "Rendering"],
        ["Physics"] = ["Core", "Maths", "Timing", "Rendering", "Interpolation"],
        ["Rendering"] = ["Core", "Maths", "Timing", "Input", "Storage", "Interpolation"],
        ["Video"] = ["Core", "Rendering"],
        ["Interpolation"] = ["Core", "Maths"],
        ["UI"] = ["Core", "Maths", "Timing", "Input", "Rendering"],
    };

    [Fact]
    public void Every_game_folder_names_only_the_layers_it_may_use()
    {
        var folders = Directory.EnumerateDirectories(GameSources).Select(d => Path.GetFileName(d)).Where(d => d is not ("bin" or "obj")).ToList();
        // Rule keys may go one level deeper than the folders listed above: "UI/Screens" and
        // "UI/Widgets" both reduce to "UI", the name the directory listing gives.
        var ruled = GameLayers.Keys.Select(k => k.Split('/')[0]).ToHashSet();
        // Checked first, because LayerCrossings scans only folders that have a key and would pass
        // over an unruled one in silence.
        Assert.True(folders.All(ruled.Contains), "a game folder has no layer rule: " + string.Join(", ", folders.Where(f => !ruled.Contains(f))));
        var found = LayerCrossings(GameSources, GameLayers);
        Assert.True(found.Count == 0, "a folder names a type of a layer it may not use (ARCHITECTURE.md):\n" + string.Join("\n", found));
    }

    [Fact]
    public void Every_engine_folder_names_only_the_engine_folders_it_may_use()
    {
        var engine = Path.Combine(RepositoryRoot(), "src", "Vexo.Engine");
        var found = new List<string>();
        foreach (var dir in Directory.EnumerateDirectories(engine).Select(d => Path.GetFileName(d)).Where(d => d is not ("bin" or "obj")))
        {
            // Fails by name on a folder without a rule, and also keeps the EngineLayers lookup
            // below from throwing on a missing key.
            Assert.True(EngineLayers.ContainsKey(dir), $"the engine folder {dir} has no layer rule");
            foreach (var file in Directory.EnumerateFiles(Path.Combine(engine, dir), "*.cs", SearchOption.AllDirectories))
                foreach (var (used, line) in EngineFoldersNamed(file))
                    if (used != dir && !EngineLayers[dir].Contains(used))
                        found.Add($"{Path.GetRelativePath(engine, file)}:{line} names Vexo.Engine.{used}");
        }
        Assert.True(found.Count == 0, "an engine folder reaches a folder it may not use (ARCHITECTURE.md):\n" + string.Join("\n", found));
    }

    [Fact]
    public void A_crossing_is_reported_with_its_file_line_and_type()
    {
        var root = Path.Combine(Path.GetTempPath(), $"vexo-layers-{Guid.NewGuid():N}");
        try
        {
            Write(root, "Low/Coin.cs", "namespace Vexo;\npublic class Coin { }\n");
            Write(root, "High/Screen.cs", "namespace Vexo;\npublic class Screen { Coin c = new(); }\n");
            Write(root, "Low/Bad.cs", "namespace Vexo;\npublic enum Kind { Screen = 1 }\npublic class Bad\n{\n    Screen? s;\n}\n");
            var rules = new Dictionary<string, string[]> { ["Low"] = [], ["High"] = ["Low"] };
            Assert.Equal([Path.Combine("Low", "Bad.cs") + ":5 names Screen (High)"], LayerCrossings(root, rules));
        }
        finally { Directory.Delete(root, true); }

        static void Write(string root, string relative, string text)
        {
            var path = Path.Combine(root, relative);
            // WriteAllText does not create folders, so the parent must exist first.
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, text);
        }
    }

    /// <summary>Every use of a type that belongs to none of the user's own folder and the folders its rule allows.</summary>
    private static List<string> LayerCrossings(string root, Dictionary<string, string[]> rules)
    {
        var layers = rules.Keys.ToList();
        // A layer whose folder is absent yields no files here, since enumerating a missing
        // directory would throw.
        IEnumerable<string> Files(string layer) => Directory.Exists(Path.Combine(root, layer))
            ? Directory.EnumerateFiles(Path.Combine(root, layer), "*.cs", SearchOption.AllDirectories).Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}"))
            : [];
        // A type name maps to a set because two layers may declare the same name, and the name
        // alone cannot tell which one a use means.
        var owners = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        foreach (var layer in layers)
            foreach (var type in Files(layer).SelectMany(f => TopLevelType().Matches(Code(f)).Select(m => m.Groups[1].Value)))
                (owners.TryGetValue(type, out var set) ? set : owners[type] = new()).Add(layer);
        var found = new List<string>();
        foreach (var layer in layers)
        {
            // For "Stadium" this gives Core, Content, UI/Framework, UI/Widgets and Stadium itself.
            // A name passes when at least one of its owners is in this set.
            var allowed = rules[layer].SelectMany(r => r.Split('|')).Append(layer).ToHashSet();
            foreach (var file in Files(layer))
                foreach (var (name, line) in TypeNamesUsed(file))
                    if (owners.TryGetValue(name, out var home) && !home.Overlaps(allowed))
                        found.Add($"{Path.GetRelativePath(root, file)}:{line} names {name} ({string.Join(", ", home)})");
        }
        return found;
    }

    /// <summary>
    /// Takes only the segment after Vexo.Engine, so a deeper namespace counts as its first folder.
    /// Line comments are cut first, so a folder mentioned there is no use; the index starts at
    /// zero, hence the added one.
    /// </summary>
    private static IEnumerable<(string folder, int line)> EngineFoldersNamed(string file) =>
        File.ReadAllLines(file).SelectMany((text, i) => EngineNamespace().Matches(LineComment().Replace(text, "")).Select(m => (m.Groups[1].Value, i + 1)));

    [System.Text.RegularExpressions.GeneratedRegex(@"\bVexo\.Engine\.([A-Z]\w*)")]
    private static partial System.Text.RegularExpressions.Regex EngineNamespace();
}
