using Vexo.Engine.Core;
using Vexo.Engine.Storage;

namespace Vexo.Engine.Tests.Storage;

// Two of its tests set environment variables the whole process reads (the data folder's, TMPDIR).
[Collection(ProcessWide.Name)]
public class DataPathsTests
{
    private const string Home = "/home/u";
    private static readonly DataFolderNames Names = new("test-game", "TEST_GAME_DIR", "test.log");

    [Theory]
    // option, TEST_GAME_DIR, XDG_DATA_HOME, XDG_CONFIG_HOME → data folder, config folder
    [InlineData(null, null, null, null, "/home/u/.local/share/test-game", "/home/u/.config/test-game")]
    [InlineData(null, null, "/x/data", "/x/conf", "/x/data/test-game", "/x/conf/test-game")]
    [InlineData(null, null, "/x/data", null, "/x/data/test-game", "/home/u/.config/test-game")]
    [InlineData(null, null, "relative/data", "", "/home/u/.local/share/test-game", "/home/u/.config/test-game")]
    [InlineData(null, "/env", "/x/data", "/x/conf", "/env", "/env/config")]
    [InlineData("/opt/v", "/env", "/x/data", "/x/conf", "/opt/v", "/opt/v/config")]
    [InlineData("/opt/v/", null, null, null, "/opt/v", "/opt/v/config")]
    [InlineData("", "/env", null, null, "/env", "/env/config")]
    [InlineData(null, "  ", "/x/data", null, "/x/data/test-game", "/home/u/.config/test-game")]
    public void Chooses_option_then_variable_then_xdg_folders(
        string? option, string? envDir, string? xdgData, string? xdgConfig, string data, string config)
    {
        var env = new Dictionary<string, string?>
        {
            ["TEST_GAME_DIR"] = envDir, ["XDG_DATA_HOME"] = xdgData, ["XDG_CONFIG_HOME"] = xdgConfig,
        };
        var chosen = DataPaths.Choose(Names, option, k => env.GetValueOrDefault(k), Home);
        Assert.Equal((data, config), chosen);
    }

    [Theory]
    // convention, option, APPDATA → data folder, config folder (the XDG variables are set and ignored)
    [InlineData(DataPaths.Convention.Windows, null, "/c/Users/u/AppData/Roaming", "/c/Users/u/AppData/Roaming/test-game", "/c/Users/u/AppData/Roaming/test-game/config")]
    [InlineData(DataPaths.Convention.Windows, null, null, "/home/u/AppData/Roaming/test-game", "/home/u/AppData/Roaming/test-game/config")]
    [InlineData(DataPaths.Convention.Windows, null, "relative", "/home/u/AppData/Roaming/test-game", "/home/u/AppData/Roaming/test-game/config")]
    [InlineData(DataPaths.Convention.MacOS, null, "/c/appdata", "/home/u/Library/Application Support/test-game", "/home/u/Library/Application Support/test-game/config")]
    [InlineData(DataPaths.Convention.Windows, "/opt/v", "/c/appdata", "/opt/v", "/opt/v/config")]
    [InlineData(DataPaths.Convention.MacOS, "/opt/v", null, "/opt/v", "/opt/v/config")]
    public void Windows_and_macOS_keep_everything_in_their_application_data_folder(
        DataPaths.Convention convention, string? option, string? appData, string data, string config)
    {
        var env = new Dictionary<string, string?> { ["APPDATA"] = appData, ["XDG_DATA_HOME"] = "/x/data", ["XDG_CONFIG_HOME"] = "/x/conf" };
        Assert.Equal((data, config), DataPaths.Choose(Names, option, k => env.GetValueOrDefault(k), Home, convention));
    }

    [Fact]
    public void Screenshots_go_to_the_pictures_folder_unless_it_is_missing_relative_or_the_home_itself()
    {
        using var dir = new TempFolder();
        var home = dir.Path;
        var pictures = Path.Combine(home, "Bilder");
        Directory.CreateDirectory(pictures);
        const string data = "/data";
        Assert.Equal(pictures, DataPaths.PicturesOr(pictures, home, () => data));
        Assert.Equal(data, DataPaths.PicturesOr("", home, () => data));
        Assert.Equal(data, DataPaths.PicturesOr(Path.Combine(home, "missing"), home, () => data));
        Assert.Equal(data, DataPaths.PicturesOr("Bilder", home, () => data));
        // The user's folder settings point a switched-off folder at the home itself.
        Assert.Equal(data, DataPaths.PicturesOr(home + "/", home, () => data));
    }

    [Fact]
    public void On_linux_the_pictures_folder_is_the_one_XDG_PICTURES_DIR_names()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempFolder();
        var old = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR");
        try
        {
            Environment.SetEnvironmentVariable("XDG_PICTURES_DIR", dir.Path);
            Assert.Equal(dir.Path, DataPaths.ScreenshotFolder);
        }
        finally { Environment.SetEnvironmentVariable("XDG_PICTURES_DIR", old); }
    }

    [Fact]
    public void A_relative_data_dir_becomes_absolute()
    {
        var (data, config) = DataPaths.Choose(Names, "rel/dir", _ => null, Home);
        Assert.Equal(Path.GetFullPath("rel/dir"), data);
        Assert.Equal(Path.Combine(data, "config"), config);
    }

    [Theory]
    [InlineData(new[] { "--data-dir", "/a" }, "/a")]
    [InlineData(new[] { "--data-dir=/b" }, "/b")]
    [InlineData(new[] { "--fast", "--data-dir", "/a", "--data-dir", "/c" }, "/c")]
    [InlineData(new[] { "--data-dir" }, null)]
    [InlineData(new[] { "--data-dir", "--fast" }, null)]
    [InlineData(new[] { "--data-dir=" }, null)]
    [InlineData(new string[0], null)]
    public void Reads_the_data_dir_option_from_arguments(string[] args, string? expected)
    {
        try { Assert.Equal(expected, DataPaths.ConfigureFromArgs(args)); }
        finally { DataPaths.Configure(null); }
    }

    [Fact]
    public void Configured_folders_are_created_on_demand_and_option_beats_variable()
    {
        using var dir = new TempFolder();
        var fromEnv = Path.Combine(dir.Path, "env");
        var fromOption = Path.Combine(dir.Path, "opt");
        var previous = Environment.GetEnvironmentVariable("TEST_GAME_DIR");
        try
        {
            Environment.SetEnvironmentVariable("TEST_GAME_DIR", fromEnv);
            DataPaths.Configure(Names, null);
            Assert.False(Directory.Exists(fromEnv)); // nothing touched until asked
            Assert.Equal(fromEnv, DataPaths.PersistentDataPath);
            Assert.True(Directory.Exists(fromEnv));

            DataPaths.Configure(fromOption);
            Assert.Equal(fromOption, DataPaths.PersistentDataPath);
            Assert.Equal(Path.Combine(fromOption, "config"), DataPaths.ConfigPath);
            Assert.True(Directory.Exists(DataPaths.ConfigPath));
            Assert.Equal(Path.Combine(fromOption, "config", "prefs.json"), DataPaths.PreferencesFile);
            Assert.Equal(Path.Combine(fromOption, "test.log"), DataPaths.LogFile);
        }
        finally
        {
            Environment.SetEnvironmentVariable("TEST_GAME_DIR", previous);
            DataPaths.Configure(null);
        }
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_folder_that_cannot_be_created_falls_back_to_a_private_folder_of_this_run()
    {
        using var dir = new TempFolder();
        var blocker = dir.File("not-a-folder");
        File.WriteAllText(blocker, "x");
        // The temp folder of this test, where another local user has already made the game's plain name.
        var temp = dir.File("tmp");
        var shared = Path.Combine(temp, Names.AppFolder);
        Directory.CreateDirectory(shared);
        File.SetUnixFileMode(shared, (UnixFileMode)Convert.ToInt32("777", 8));
        var oldTemp = Environment.GetEnvironmentVariable("TMPDIR");
        Environment.SetEnvironmentVariable("TMPDIR", temp);
        using var log = Log.Capture();
        try
        {
            DataPaths.Configure(Names, blocker);

            var data = DataPaths.PersistentDataPath;
            var config = DataPaths.ConfigPath;
            var root = Path.GetDirectoryName(data)!;
            Assert.StartsWith(temp + Path.DirectorySeparatorChar, data);
            Assert.NotEqual(shared, root);
            Assert.Empty(Directory.GetFileSystemEntries(shared));
            Assert.Equal(root, Path.GetDirectoryName(config));
            Assert.True(Directory.Exists(data) && Directory.Exists(config));
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(root));
            Assert.False(DataPaths.KeepsData);
            Assert.Contains(log.Errors, e => e.Message.Contains(blocker) && e.Message.Contains("private folder"));
            Assert.Equal("x", File.ReadAllText(blocker));
        }
        finally
        {
            DataPaths.Configure(null);
            Environment.SetEnvironmentVariable("TMPDIR", oldTemp);
        }
    }

    [Fact]
    public void A_usable_folder_keeps_the_data()
    {
        using var dir = new TempFolder();
        try
        {
            DataPaths.Configure(dir.Path);
            Assert.True(DataPaths.KeepsData);
            Assert.Equal(new[] { DataPaths.ConfigSubfolder }, dir.Names());
        }
        finally { DataPaths.Configure(null); }
    }
}
