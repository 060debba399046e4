using Vexo.Engine.Core;
using Vexo.Engine.Storage;

namespace Vexo.Engine.Tests.Storage;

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
    public void A_folder_that_cannot_be_created_falls_back_to_temp_with_an_error()
    {
        using var dir = new TempFolder();
        var blocker = dir.File("not-a-folder");
        File.WriteAllText(blocker, "x");
        var fallbackRoot = Path.Combine(Path.GetTempPath(), "test-game");
        var hadFallback = Directory.Exists(fallbackRoot);
        using var log = Log.Capture();
        try
        {
            DataPaths.Configure(Names, blocker);

            var data = DataPaths.PersistentDataPath;
            Assert.StartsWith(Path.GetTempPath(), data + Path.DirectorySeparatorChar);
            Assert.True(Directory.Exists(data));
            Assert.True(Directory.Exists(DataPaths.ConfigPath));
            Assert.Contains(log.Errors, e => e.Message.Contains(blocker));
            Assert.Equal("x", File.ReadAllText(blocker));
        }
        finally
        {
            DataPaths.Configure(null);
            if (!hadFallback && Directory.Exists(fallbackRoot)) Directory.Delete(fallbackRoot, recursive: true);
        }
    }
}
