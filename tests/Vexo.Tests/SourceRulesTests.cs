using System.Text.RegularExpressions;

namespace Vexo.Tests;

/// <summary>
/// Rules the compiler cannot hold, read from the game's sources: the shared services under Core/
/// name nothing of the match or the screens, every analytics event name comes from the catalogue,
/// and no type keeps a static delegate for another to set.
/// </summary>
public partial class SourceRulesTests
{
    private static readonly string GameSources = Path.Combine(RepositoryRoot(), "src", "Vexo");

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Vexo.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the repository with Vexo.slnx was not found above " + AppContext.BaseDirectory);
    }

    private static IEnumerable<string> Sources(string folder) =>
        Directory.EnumerateFiles(Path.Combine(GameSources, folder), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}"));

    /// <summary>The code alone: comments and the contents of string literals removed.</summary>
    private static string Code(string file)
    {
        var text = File.ReadAllText(file);
        text = BlockComment().Replace(text, " ");
        text = LineComment().Replace(text, "");
        return StringLiteral().Replace(text, "\"\"");
    }

    /// <summary>The top-level types a folder declares.</summary>
    private static HashSet<string> TopLevelTypes(params string[] folders) =>
        folders.SelectMany(Sources).SelectMany(f => TopLevelType().Matches(Code(f)).Select(m => m.Groups[1].Value)).ToHashSet();

    private static readonly HashSet<string> Keywords = new(StringComparer.Ordinal)
    {
        "new", "return", "is", "as", "typeof", "nameof", "this", "in", "out", "ref", "case", "when", "throw", "await", "else", "yield",
    };

    private static readonly HashSet<string> BuiltInTypes = new(StringComparer.Ordinal)
    {
        "bool", "int", "long", "float", "double", "string", "object", "void", "var", "byte", "char", "uint", "short", "decimal",
    };

    /// <summary>
    /// Names a file uses as types: capitalised identifiers that are neither member accesses
    /// ("x.Name") nor declarations ("int Name =", "bool Name {"), nor members the file declares itself.
    /// </summary>
    private static IEnumerable<(string name, int line)> TypeNamesUsed(string file)
    {
        var code = Code(file);
        var tokens = Token().Matches(code).ToList();
        var declared = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 1; i + 1 < tokens.Count; i++)
            if (IsDeclaration(tokens, i)) declared.Add(tokens[i].Value);
        for (int i = 0; i < tokens.Count; i++)
        {
            var t = tokens[i].Value;
            if (!char.IsUpper(t[0]) || declared.Contains(t)) continue;
            if (i > 0 && tokens[i - 1].Value == ".") continue;
            if (IsMemberAssignment(tokens, i)) continue;
            yield return (t, code.Take(tokens[i].Index).Count(c => c == '\n') + 1);
        }
    }

    /// <summary>An enum member or an initialised member ("{ Name = 1", ", Name = 2"), not a use of a type of that name.</summary>
    private static bool IsMemberAssignment(List<System.Text.RegularExpressions.Match> tokens, int i) =>
        i > 0 && i + 2 < tokens.Count && tokens[i - 1].Value is "{" or "," && tokens[i + 1].Value == "=" && tokens[i + 2].Value is not ("=" or ">");

    private static bool IsDeclaration(List<System.Text.RegularExpressions.Match> tokens, int i)
    {
        var name = tokens[i].Value;
        if (!char.IsLetter(name[0])) return false;
        var before = tokens[i - 1].Value;
        var after = tokens[i + 1].Value;
        bool typeBefore = BuiltInTypes.Contains(before) || before is ">" or "]" or "?" || (char.IsLetter(before[0]) && !Keywords.Contains(before));
        return typeBefore && after is "{" or "=" or ";" or "(" or "," or ")" or "=>";
    }

    [Fact]
    public void Nothing_under_Core_names_a_type_of_the_match_or_the_screens()
    {
        var outside = TopLevelTypes("Core", "Boot", "Stadium", "AI", "Services", "Content");
        var forbidden = TopLevelTypes("Gameplay", "UI");
        forbidden.ExceptWith(outside);
        Assert.NotEmpty(forbidden);
        var found = Sources("Core")
            .SelectMany(f => TypeNamesUsed(f).Where(u => forbidden.Contains(u.name))
                .Select(u => $"{Path.GetRelativePath(GameSources, f)}:{u.line} names {u.name}"))
            .ToList();
        Assert.True(found.Count == 0, "Core/ reaches into Gameplay/ or UI/:\n" + string.Join("\n", found));
    }

    [Theory]
    // A screen type named in Core code, and the same name where it does not count.
    [InlineData("class A { void F() => SceneManager.Instance?.Open(); }", true)]
    [InlineData("class A { Basket? b; }", true)]
    [InlineData("class A { public const int Basket = 10; int M = 1 << Basket; }", false)]
    [InlineData("class A { // the Basket\n string s = \"Basket\"; }", false)]
    [InlineData("class A { bool x = y.Basket; }", false)]
    public void The_rule_sees_a_type_name_and_not_a_member_comment_or_text_of_that_name(string code, bool flagged)
    {
        var file = Path.Combine(Path.GetTempPath(), $"vexo-rule-{Guid.NewGuid():N}.cs");
        File.WriteAllText(file, code);
        try
        {
            var names = TypeNamesUsed(file).Select(u => u.name).ToHashSet();
            Assert.Equal(flagged, names.Contains("SceneManager") || names.Contains("Basket"));
        }
        finally { File.Delete(file); }
    }

    [Fact]
    public void Every_analytics_event_name_is_built_by_the_catalogue()
    {
        var catalogue = Path.Combine("Services", "Analytics", "AnalyticsEvents.cs");
        var offenders = Directory.EnumerateFiles(GameSources, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.EndsWith(catalogue, StringComparison.Ordinal) && !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}"))
            .SelectMany(f => File.ReadAllLines(f).Select((line, i) => (f, line, i)))
            .Where(x => LiteralEventName().IsMatch(x.line))
            .Select(x => $"{Path.GetRelativePath(GameSources, x.f)}:{x.i + 1}: {x.line.Trim()}")
            .ToList();
        Assert.True(offenders.Count == 0, "event names written at the call site:\n" + string.Join("\n", offenders));
    }

    [Fact]
    public void No_game_type_keeps_a_static_delegate_that_others_set()
    {
        var offenders = Directory.EnumerateFiles(GameSources, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}"))
            .SelectMany(f => SettableStaticDelegate().Matches(Code(f)).Select(m => $"{Path.GetRelativePath(GameSources, f)}: {m.Value.Trim()}"))
            .ToList();
        Assert.True(offenders.Count == 0, "static delegate hooks (hand things over, raise events or use a service instead):\n" + string.Join("\n", offenders));
    }

    [Theory]
    [InlineData("public static Action<string>? PlaySfx;", true)]
    [InlineData("internal static Func<bool> Source = () => true;", true)]
    [InlineData("public static Func<int> Level { get => run.Level; set => run.Level = value; }", true)]
    [InlineData("private static readonly Action<string> Route = k => Play(k);", false)]
    [InlineData("public static Func<float, Rgba> Gradient(string a, string b) => t => default;", false)]
    [InlineData("public static Func<bool> Check => () => true;", false)]
    [InlineData("public event Action? Scored;", false)]
    public void The_hook_rule_sees_a_settable_static_delegate_and_not_a_constant_a_method_or_an_event(string code, bool flagged)
        => Assert.Equal(flagged, SettableStaticDelegate().IsMatch(code));

    [GeneratedRegex(@"/\*.*?\*/", RegexOptions.Singleline)]
    private static partial Regex BlockComment();

    [GeneratedRegex(@"//[^\n]*")]
    private static partial Regex LineComment();

    [GeneratedRegex(@"@?\$?""(?:[^""\\\n]|\\.)*""")]
    private static partial Regex StringLiteral();

    [GeneratedRegex(@"^(?:(?:public|internal|static|sealed|abstract|partial|readonly|file)\s+)*(?:class|struct|record|enum|interface)\s+(\w+)", RegexOptions.Multiline)]
    private static partial Regex TopLevelType();

    [GeneratedRegex(@"[A-Za-z_]\w*|=>|[^\s\w]")]
    private static partial Regex Token();

    // An event sent with a name written out, or formatted, right where it is logged.
    [GeneratedRegex(@"\b(LogEvent|LogAppEvent)\s*\(\s*(""|\$""|string\.Format)")]
    private static partial Regex LiteralEventName();

    // A static field that is not read-only, or a static property with a setter, of a delegate type.
    [GeneratedRegex(@"\bstatic\s+(?:Action|Func)\b(?:<[^;{}()=]*>)?\??\s+\w+\s*(?:=(?!>)|;|\{[^}]*\bset\b)")]
    private static partial Regex SettableStaticDelegate();
}
