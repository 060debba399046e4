using Vexo.Engine.Core;

namespace Vexo.Engine.Storage;

/// <summary>
/// Where the game keeps its files. The persistent data folder is <c>$XDG_DATA_HOME/vexo-hoops</c>
/// (else <c>~/.local/share/vexo-hoops</c>); preferences live in <c>$XDG_CONFIG_HOME/vexo-hoops</c>
/// (else <c>~/.config/vexo-hoops</c>). A data directory given by <c>--data-dir DIR</c> or
/// <c>VEXO_DATA_DIR</c> (the option wins) moves both: data goes to DIR itself and the config folder
/// to <c>DIR/config</c>, so one folder holds a whole install and the preferences stay out of the way
/// of the data files. Folders are created when first asked for; one that cannot be created is logged
/// as an error and replaced, for this run, by a private folder under the system temp folder (made
/// fresh with owner-only rights, so no other local user can have made it first or look in), so the
/// game still runs. <see cref="KeepsData"/> tells whether what is written there lasts.
/// Paths carry no trailing separator ("/save.dat" is appended to them).
/// </summary>
public static class DataPaths
{
    public const string AppFolderName = "vexo-hoops";
    public const string DataDirOption = "--data-dir";
    public const string DataDirVariable = "VEXO_DATA_DIR";
    public const string ConfigSubfolder = "config";
    public const string PreferencesFileName = "prefs.json";
    public const string LogFileName = "vexo.log";

    private static readonly object Gate = new();
    private static string? _option;
    private static string? _data;
    private static string? _config;
    private static string? _privateRoot;
    private static bool _keepsData = true;

    /// <summary>
    /// Sets the data directory given on the command line (null: none given). Call it once at start-up,
    /// before anything asks for a path; it forgets folders resolved earlier.
    /// </summary>
    public static void Configure(string? dataDirOption)
    {
        lock (Gate)
        {
            _option = string.IsNullOrWhiteSpace(dataDirOption) ? null : dataDirOption;
            _data = null;
            _config = null;
            _keepsData = true;
        }
    }

    /// <summary>
    /// Picks <c>--data-dir DIR</c> or <c>--data-dir=DIR</c> out of the arguments and configures with it;
    /// answers the value found (the last one wins), or null. An option without a value is logged and ignored.
    /// </summary>
    public static string? ConfigureFromArgs(IReadOnlyList<string> args)
    {
        string? found = null;
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            if (a == DataDirOption)
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) found = args[++i];
                else Log.Warning($"{DataDirOption} needs a folder; ignored");
            }
            else if (a.StartsWith(DataDirOption + "=", StringComparison.Ordinal))
            {
                var v = a[(DataDirOption.Length + 1)..];
                if (v.Length > 0) found = v;
                else Log.Warning($"{DataDirOption} needs a folder; ignored");
            }
        }
        Configure(found);
        return found;
    }

    /// <summary>The persistent data folder (created on demand).</summary>
    public static string PersistentDataPath
    {
        get { lock (Gate) { Resolve(); return _data!; } }
    }

    /// <summary>The config folder that holds the preference store (created on demand).</summary>
    public static string ConfigPath
    {
        get { lock (Gate) { Resolve(); return _config!; } }
    }

    public static string PreferencesFile => Path.Combine(ConfigPath, PreferencesFileName);

    /// <summary>
    /// False when the data or config folder could not be used (a stand-in folder for this run) or
    /// cannot be written: the save and the preferences will not be there next time.
    /// </summary>
    public static bool KeepsData
    {
        get { lock (Gate) { Resolve(); return _keepsData; } }
    }

    /// <summary>The engine's log file in the data folder.</summary>
    public static string LogFile => Path.Combine(PersistentDataPath, LogFileName);

    private static void Resolve()
    {
        if (_data != null) return;
        var (data, config) = Choose(_option, Environment.GetEnvironmentVariable, HomeFolder());
        _data = Ensure(data, "data");
        _config = Ensure(config, "config");
        foreach (var folder in new[] { _data, _config })
        {
            if (CanWrite(folder, out var problem)) continue;
            _keepsData = false;
            Log.Warning($"The folder '{folder}' cannot be written ({problem}); progress and settings will not be kept");
        }
    }

    /// <summary>Writes and removes a small file of the temp files' naming (a left-over one is cleared at the next start).</summary>
    private static bool CanWrite(string folder, out string? problem)
    {
        problem = null;
        var probe = Path.Combine(folder, $".write-check.{Environment.ProcessId}.0.tmp");
        try
        {
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = e.Message;
            return false;
        }
    }

    /// <summary>
    /// The folder choice alone, without touching the disk: option, else variable, else the XDG folders
    /// (relative XDG values are ignored, as the XDG rules ask).
    /// </summary>
    internal static (string Data, string Config) Choose(string? option, Func<string, string?> env, string home)
    {
        var dir = !string.IsNullOrWhiteSpace(option) ? option : env(DataDirVariable);
        if (!string.IsNullOrWhiteSpace(dir))
        {
            try
            {
                var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(dir));
                return (root, Path.Combine(root, ConfigSubfolder));
            }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
            {
                Log.Error($"The data folder '{dir}' is not a usable path ({e.Message}); using the default folders");
            }
        }
        var dataHome = AbsoluteOrNull(env("XDG_DATA_HOME")) ?? Path.Combine(home, ".local", "share");
        var configHome = AbsoluteOrNull(env("XDG_CONFIG_HOME")) ?? Path.Combine(home, ".config");
        return (Path.Combine(dataHome, AppFolderName), Path.Combine(configHome, AppFolderName));
    }

    private static string? AbsoluteOrNull(string? path)
        => !string.IsNullOrWhiteSpace(path) && Path.IsPathFullyQualified(path) ? path : null;

    private static string HomeFolder()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = Environment.GetEnvironmentVariable("HOME") ?? "";
        // Without a home there is nowhere sensible to keep files; the temp folder at least works.
        return string.IsNullOrEmpty(home) ? Path.GetTempPath() : home;
    }

    private static string Ensure(string folder, string what)
    {
        try
        {
            Directory.CreateDirectory(folder);
            return folder;
        }
        catch (Exception e)
        {
            _keepsData = false;
            try
            {
                var fallback = Path.Combine(PrivateRoot(), what);
                Directory.CreateDirectory(fallback);
                Log.Error($"Cannot create the {what} folder '{folder}' ({e.Message}); using the private folder '{fallback}' for this run instead");
                return fallback;
            }
            catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException or InvalidOperationException)
            {
                Log.Error($"Cannot create the {what} folder '{folder}' ({e.Message}) nor a private one in its place ({e2.Message}); nothing will be kept");
                return folder;
            }
        }
    }

    /// <summary>
    /// A folder of this run only, under the system temp folder: made under a fresh random name with
    /// owner-only rights (never a fixed path that another local user could have made first), and
    /// checked to be a real folder with those rights before anything goes in.
    /// </summary>
    private static string PrivateRoot()
    {
        if (_privateRoot != null && Directory.Exists(_privateRoot)) return _privateRoot;
        var dir = Directory.CreateTempSubdirectory(AppFolderName + "-");
        if (!OperatingSystem.IsWindows())
        {
            const UnixFileMode others = UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute
                | UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute;
            if (dir.LinkTarget != null || (File.GetUnixFileMode(dir.FullName) & others) != 0)
                throw new InvalidOperationException($"the private folder '{dir.FullName}' is not private");
        }
        return _privateRoot = dir.FullName;
    }
}
