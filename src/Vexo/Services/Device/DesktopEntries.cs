using System.Text.RegularExpressions;
using Vexo.Engine.Core;

namespace Vexo;

/// <summary>
/// Finds the desktop entry ("&lt;id&gt;.desktop") of an installed application in the usual XDG
/// application folders, Flatpak's exports included. Ids are checked first, so a crafted id cannot
/// reach a file outside those folders.
/// </summary>
public static partial class DesktopEntries
{
    public const int MAX_ID_LENGTH = 255;

    [GeneratedRegex("^[A-Za-z0-9._-]+$")]
    private static partial Regex IdPattern();

    /// <summary>Letters, digits, '.', '_' and '-' only; no "..", and not starting with a dot.</summary>
    public static bool IsValidId(string? id) =>
        !string.IsNullOrEmpty(id) && id.Length <= MAX_ID_LENGTH && IdPattern().IsMatch(id)
        && !id.Contains("..", StringComparison.Ordinal) && id[0] != '.';

    /// <summary>The folders searched, most personal first, from the environment and home folder given.</summary>
    public static IReadOnlyList<string> SearchFolders(Func<string, string?> env, string home)
    {
        var dataHomes = new List<string>();
        var dataHome = env("XDG_DATA_HOME");
        if (IsAbsolute(dataHome)) dataHomes.Add(dataHome!);
        if (home.Length > 0) dataHomes.Add(Path.Combine(home, ".local", "share"));
        if (home.Length > 0) dataHomes.Add(Path.Combine(home, ".local", "share", "flatpak", "exports", "share"));

        var dataDirs = (env("XDG_DATA_DIRS") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries).Where(IsAbsolute).ToList();
        if (dataDirs.Count == 0) dataDirs.AddRange(new[] { "/usr/local/share", "/usr/share" });
        dataDirs.Add("/var/lib/flatpak/exports/share");

        return dataHomes.Concat(dataDirs)
            .Select(d => Path.Combine(d, "applications"))
            .Distinct(StringComparer.Ordinal)
            .ToList();
    }

    /// <summary>The entry's path, or null when there is none or the id is not acceptable (logged).</summary>
    public static string? Find(string? appId) => Find(appId, Environment.GetEnvironmentVariable, HomeFolder());

    public static string? Find(string? appId, Func<string, string?> env, string home)
    {
        if (string.IsNullOrEmpty(appId)) return null;
        if (!IsValidId(appId))
        {
            Log.Warning($"IsAppInstalled: '{appId}' is not an application id; answering not installed");
            return null;
        }
        foreach (var folder in SearchFolders(env, home))
        {
            var path = Path.Combine(folder, appId + ".desktop");
            if (File.Exists(path)) return path;
        }
        return null;
    }

    private static bool IsAbsolute(string? path) => !string.IsNullOrWhiteSpace(path) && Path.IsPathFullyQualified(path);

    private static string HomeFolder()
    {
        var home = Environment.GetEnvironmentVariable("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return home ?? "";
    }
}
