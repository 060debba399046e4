using Vexo.Engine.Core;

namespace Vexo.Engine.Storage;

/// <summary>
/// The names a program keeps its files under, given at start-up: the folder in the user's data and
/// config folders, the environment variable that moves them, the log file's name, and the name of the
/// file whose lock keeps a second copy of the program out of the data folder (null: no lock).
/// </summary>
public sealed record DataFolderNames(string AppFolder, string? DirectoryVariable, string LogFileName, string? LockFileName = null);

/// <summary>
/// Where the program keeps its files, APP being the folder name the program gives. On Linux the
/// persistent data folder is <c>$XDG_DATA_HOME/APP</c> (else <c>~/.local/share/APP</c>) and preferences
/// live in <c>$XDG_CONFIG_HOME/APP</c> (else <c>~/.config/APP</c>); on Windows both are under
/// <c>%APPDATA%\APP</c>, on macOS under <c>~/Library/Application Support/APP</c> (the preferences in its
/// "config" folder, as with a data directory given). A data directory given by
/// <c>--data-dir DIR</c> or the program's variable (the option wins) moves both: data goes to DIR itself
/// and the config folder to <c>DIR/config</c>, so one folder holds a whole install and the preferences
/// stay out of the way of the data files. Folders are created when first asked for; one that cannot be
/// created is logged as an error and replaced, for this run, by a private folder under the system temp
/// folder (made fresh with owner-only rights, so no other local user can have made it first or look
/// in), so the program still runs. <see cref="KeepsData"/> tells whether what is written there lasts.
/// Paths carry no trailing separator ("/save.dat" is appended to them). The configuration belongs to
/// the flow of work that set it (the program's, or one test's).
/// </summary>
public static class DataPaths
{
    public const string DataDirOption = "--data-dir";
    public const string ConfigSubfolder = "config";
    public const string PreferencesFileName = "prefs.json";

    /// <summary>What a program that names nothing gets.</summary>
    public static readonly DataFolderNames DefaultNames = new("vexo-engine", null, "engine.log");

    private sealed class State(DataFolderNames names, string? option)
    {
        public readonly DataFolderNames Names = names;
        public readonly string? Option = option;
        public string? Data, Config, PrivateRoot;
        public bool KeepsData = true;
        public FolderLock? Lock;
        public bool HeldElsewhere;
    }

    private static readonly AsyncLocal<State?> s_state = new();
    private static readonly State s_unconfigured = new(DefaultNames, null);

    private static State Current => s_state.Value ?? s_unconfigured;

    /// <summary>The names in use.</summary>
    public static DataFolderNames Names => Current.Names;

    /// <summary>
    /// Sets the data directory given on the command line (null: none given), keeping the names in use.
    /// Call it at start-up, before anything asks for a path; it forgets folders resolved earlier.
    /// </summary>
    public static void Configure(string? dataDirOption) => Configure(Names, dataDirOption);

    /// <summary>Sets the program's folder names and the data directory given on the command line (null: none).</summary>
    public static void Configure(DataFolderNames names, string? dataDirOption) =>
        s_state.Value = new State(names, string.IsNullOrWhiteSpace(dataDirOption) ? null : dataDirOption);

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
    public static string PersistentDataPath => Resolve().Data!;

    /// <summary>The config folder that holds the preference store (created on demand).</summary>
    public static string ConfigPath => Resolve().Config!;

    public static string PreferencesFile => Path.Combine(ConfigPath, PreferencesFileName);

    /// <summary>
    /// False when the data or config folder could not be used (a stand-in folder for this run) or
    /// cannot be written: the save and the preferences will not be there next time.
    /// </summary>
    public static bool KeepsData
    {
        get { var state = Resolve(); lock (state) return state.KeepsData; }
    }

    /// <summary>
    /// Where the window's F12 pictures go: the user's pictures folder when there is one (on Linux
    /// <c>XDG_PICTURES_DIR</c>, from the environment or the user's folder settings), else the data folder.
    /// </summary>
    public static string ScreenshotFolder =>
        PicturesOr(Environment.GetFolderPath(Environment.SpecialFolder.MyPictures), HomeFolder(), () => PersistentDataPath);

    /// <summary>The pictures folder unless it is missing or is the home folder itself (a pictures folder switched off).</summary>
    internal static string PicturesOr(string pictures, string home, Func<string> data)
    {
        if (string.IsNullOrWhiteSpace(pictures) || !Path.IsPathFullyQualified(pictures) || !Directory.Exists(pictures)) return data();
        var comparison = OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase;
        return string.Equals(Path.TrimEndingDirectorySeparator(Path.GetFullPath(pictures)), Path.TrimEndingDirectorySeparator(Path.GetFullPath(home)), comparison)
            ? data() : pictures;
    }

    /// <summary>
    /// True when another running program holds the data folder's lock (names with a lock file only):
    /// this one must leave the folder alone. The lock is taken as the folder is first asked for and
    /// kept until <see cref="ReleaseLock"/> or the end of the process.
    /// </summary>
    public static bool HeldElsewhere
    {
        get { var state = Resolve(); lock (state) return state.HeldElsewhere; }
    }

    /// <summary>Gives up the data folder's lock (at the very end of a run).</summary>
    public static void ReleaseLock()
    {
        var state = Current;
        lock (state) { state.Lock?.Dispose(); state.Lock = null; }
    }

    /// <summary>The program's log file in the data folder.</summary>
    public static string LogFile => Path.Combine(PersistentDataPath, Names.LogFileName);

    private static State Resolve()
    {
        var state = Current;
        lock (state)
        {
            if (state.Data != null) return state;
            var (data, config) = Choose(state.Names, state.Option, Environment.GetEnvironmentVariable, HomeFolder());
            var dataFolder = Ensure(state, data, "data");
            state.Config = Ensure(state, config, "config");
            state.Data = dataFolder;
            if (state.Names.LockFileName is { } lockFile)
            {
                state.Lock = FolderLock.Take(dataFolder, lockFile, out var outcome);
                // Another copy's folder: not even the write check goes in.
                state.HeldElsewhere = outcome == FolderLock.Outcome.HeldElsewhere;
                if (state.HeldElsewhere) return state;
            }
            foreach (var folder in new[] { state.Data, state.Config })
            {
                if (CanWrite(folder, out var problem)) continue;
                state.KeepsData = false;
                Log.Warning($"The folder '{folder}' cannot be written ({problem}); progress and settings will not be kept");
            }
        }
        return state;
    }

    /// <summary>About the size of a save: a disk too full for this cannot keep one either.</summary>
    private const int CheckBytes = 4096;

    /// <summary>
    /// Writes a small file of the temp files' naming to disk, reads it back and removes it (a left-over
    /// one is cleared at the next start). Real bytes: an empty file is made even on a full disk.
    /// </summary>
    private static bool CanWrite(string folder, out string? problem)
    {
        problem = null;
        var probe = Path.Combine(folder, $".write-check.{Environment.ProcessId}.0.tmp");
        var bytes = new byte[CheckBytes];
        Random.Shared.NextBytes(bytes);
        try
        {
            using (var stream = new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            if (!File.ReadAllBytes(probe).AsSpan().SequenceEqual(bytes)) problem = "what was written did not read back";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = e.Message;
        }
        try { File.Delete(probe); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return problem == null;
    }

    /// <summary>
    /// The folder choice alone, without touching the disk: option, else variable, else the XDG folders
    /// (relative XDG values are ignored, as the XDG rules ask).
    /// </summary>
    internal static (string Data, string Config) Choose(DataFolderNames names, string? option, Func<string, string?> env, string home)
        => Choose(names, option, env, home, CurrentConvention);

    /// <summary>Whose rules say where a user's program files go.</summary>
    public enum Convention { Xdg, Windows, MacOS }

    internal static Convention CurrentConvention =>
        OperatingSystem.IsWindows() ? Convention.Windows : OperatingSystem.IsMacOS() ? Convention.MacOS : Convention.Xdg;

    internal static (string Data, string Config) Choose(DataFolderNames names, string? option, Func<string, string?> env, string home, Convention convention)
    {
        var dir = !string.IsNullOrWhiteSpace(option) ? option : names.DirectoryVariable is { } variable ? env(variable) : null;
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
        if (convention != Convention.Xdg)
        {
            var root = convention == Convention.Windows
                ? AbsoluteOrNull(env("APPDATA")) ?? Path.Combine(home, "AppData", "Roaming")
                : Path.Combine(home, "Library", "Application Support");
            var data = Path.Combine(root, names.AppFolder);
            return (data, Path.Combine(data, ConfigSubfolder));
        }
        var dataHome = AbsoluteOrNull(env("XDG_DATA_HOME")) ?? Path.Combine(home, ".local", "share");
        var configHome = AbsoluteOrNull(env("XDG_CONFIG_HOME")) ?? Path.Combine(home, ".config");
        return (Path.Combine(dataHome, names.AppFolder), Path.Combine(configHome, names.AppFolder));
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

    private static string Ensure(State state, string folder, string what)
    {
        try
        {
            Directory.CreateDirectory(folder);
            return folder;
        }
        catch (Exception e)
        {
            state.KeepsData = false;
            try
            {
                var fallback = Path.Combine(PrivateRoot(state), what);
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
    /// Removes this run's private stand-in folder, if one was made: what was written there does not
    /// last anyway. Call it last, once the log file is closed.
    /// </summary>
    public static void RemovePrivateFolder()
    {
        var state = Current;
        string? root;
        lock (state) { root = state.PrivateRoot; state.PrivateRoot = null; }
        if (root == null) return;
        try { Directory.Delete(root, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"Cannot remove the private folder '{root}': {e.Message}"); }
    }

    /// <summary>
    /// A folder of this run only, under the system temp folder: made under a fresh random name with
    /// owner-only rights (never a fixed path that another local user could have made first), and
    /// checked to be a real folder with those rights before anything goes in.
    /// </summary>
    private static string PrivateRoot(State state)
    {
        if (state.PrivateRoot != null && Directory.Exists(state.PrivateRoot)) return state.PrivateRoot;
        var dir = Directory.CreateTempSubdirectory(state.Names.AppFolder + "-");
        if (!OperatingSystem.IsWindows())
        {
            const UnixFileMode others = UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute
                | UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute;
            if (dir.LinkTarget != null || (File.GetUnixFileMode(dir.FullName) & others) != 0)
                throw new InvalidOperationException($"the private folder '{dir.FullName}' is not private");
        }
        return state.PrivateRoot = dir.FullName;
    }
}
