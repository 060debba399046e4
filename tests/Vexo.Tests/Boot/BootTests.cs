using Vexo.Engine.Core;
using Vexo.Tests.Core;

namespace Vexo.Tests.Boot;

public class BootTests
{
    private sealed class GameplayMarker : Scene { }

    /// <summary>Boots with a stand-in gameplay screen and records the frames that matter.</summary>
    private sealed class BootRun : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public readonly GameDataFolder Data = new();
        private readonly IDisposable _gameplay;
        public long ConfigDoneFrame = -1, GameplayBuiltFrame = -1;

        public BootRun(DependencyStatus? analytics = null, string? remoteSource = null)
        {
            if (analytics != null) AnalyticsPlatform.Service = new DesktopAnalyticsService(analytics);
            _gameplay = Scenes.Override("Gameplay", _ =>
            {
                GameplayBuiltFrame = Host.World.Time.FrameCount;
                var root = new GameObject("Gameplay");
                root.AddComponent<Vexo.Engine.UI.RectTransform>();
                root.AddComponent<GameplayMarker>();
            });
            GameBoot.Start(remoteSource);
            Config.Instance!.LoadGame += () => ConfigDoneFrame = Host.World.Time.FrameCount;
        }

        // The dependency check and the fetch finish on worker threads in real time, while headless
        // frames take microseconds: wait by the clock, so a busy machine still makes it.
        public bool RunToGameplay()
        {
            var giveUp = DateTime.UtcNow.AddSeconds(30);
            while (SceneManager.Instance?.GetLoadedScene(SceneID.Gameplay) == null)
            {
                if (DateTime.UtcNow > giveUp) return false;
                Host.Frame();
                Thread.Sleep(1);
            }
            return true;
        }

        public void Dispose() { _gameplay.Dispose(); Data.Dispose(); Host.Dispose(); }
    }

    [Theory]
    [InlineData(DependencyStatus.Available, null)]
    [InlineData(DependencyStatus.Available, "/no/such/remote-config.json")]
    [InlineData(DependencyStatus.UnavailableOther, null)]
    public void Boot_reaches_the_gameplay_scene_one_frame_after_the_configuration_is_applied(DependencyStatus analytics, string? remote)
    {
        using var run = new BootRun(analytics, remote);
        Assert.True(run.RunToGameplay(), "the gameplay scene never opened");
        Assert.True(Config.Instance!.Initialized);
        Assert.True(run.ConfigDoneFrame >= 0);
        Assert.True(run.GameplayBuiltFrame > run.ConfigDoneFrame, "the gameplay scene opened in the completion frame");
        Assert.Equal(analytics == DependencyStatus.Available, GameManager.FirebaseOK);
    }

    [Fact]
    public void The_ads_start_with_the_configured_key_once_the_remote_configuration_is_applied()
    {
        using var run = new BootRun();
        var network = new SimulatedAdNetwork(new AdNetworkSettings());
        AdsPlatform.Network = network;
        Assert.False(Ads.Instance!.Initialized);
        Assert.True(run.RunToGameplay());
        Assert.True(Ads.Instance!.Initialized);
        Assert.True(network.Initialized);
        Assert.Equal(Config.IRONSOURCE_ID_DEFAULT, Config.Instance!.IronSourceId);
    }

    [Fact]
    public void A_boot_leaves_a_save_preferences_analytics_and_a_device_id_in_the_data_folder()
    {
        using var run = new BootRun();
        Assert.True(run.RunToGameplay());
        run.Host.Frames(3);
        var names = Directory.EnumerateFileSystemEntries(run.Data.Folder).Select(Path.GetFileName).ToArray();
        Assert.Contains("save.dat", names);
        Assert.Contains(DeviceIdentifier.FILE, names);
        Assert.Contains("analytics.jsonl", names);
        var lines = File.ReadAllLines(Path.Combine(run.Data.Folder, "analytics.jsonl"));
        Assert.Contains(lines, l => l.Contains("sign_up_method") && l.Contains("Google"));
        Assert.Contains(lines, l => l.Contains("fs_capping"));
        Assert.Equal(1, Profile.Instance!.Level);
    }

    [Fact]
    public void The_splash_is_drawn_above_everything_until_the_gameplay_hides_it()
    {
        using var run = new BootRun();
        var splash = SceneManager.Instance!.loadingScreen!;
        Assert.True(splash.Transform.Parent!.GameObject.ActiveInHierarchy);
        Assert.True(run.RunToGameplay());
        SceneManager.Instance.HideSplash();
        run.Host.Frames(20);
        Assert.False(splash.Transform.Parent!.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_device_id_is_kept_across_runs_and_a_garbled_one_is_replaced()
    {
        using var data = new GameDataFolder();
        string first;
        using (new HeadlessHost())
        {
            first = DeviceIdentifier.Get();
            Assert.Equal(first, DeviceIdentifier.Get());
        }
        using (new HeadlessHost()) Assert.Equal(first, DeviceIdentifier.Get());
        File.WriteAllText(Path.Combine(data.Folder, DeviceIdentifier.FILE), "garbage");
        using var next = new HeadlessHost();
        using var log = Log.Capture();
        var second = DeviceIdentifier.Get();
        Assert.NotEqual(first, second);
        Assert.Equal(32, second.Length);
        Assert.Single(log.Warnings);
    }

    /// <summary>Analytics and the ad network each ask; an id that cannot be kept must still be one id for the run.</summary>
    [Fact]
    public void A_device_id_that_cannot_be_kept_is_still_one_id_for_the_whole_run()
    {
        using var data = new GameDataFolder();
        using var host = new HeadlessHost();
        // A folder where the file belongs: the fresh id cannot be written there.
        Directory.CreateDirectory(Path.Combine(data.Folder, DeviceIdentifier.FILE));
        var first = DeviceIdentifier.Get();
        Assert.Equal(first, DeviceIdentifier.Get());
        Assert.Equal(first, DeviceIdentifier.Get());
    }

    public static TheoryData<string> UnreadableDeviceIds => new() { "access denied", "read error", "a folder in its place", "a write-only system file" };

    /// <summary>Whatever stops the id from being read or kept: a warning, a fresh id for the run, analytics goes on.</summary>
    [Theory]
    [MemberData(nameof(UnreadableDeviceIds))]
    public void An_unreadable_or_unwritable_device_id_gives_a_fresh_id_for_the_run(string how)
    {
        using var host = new HeadlessHost();
        using var folder = new GameDataFolder();
        var path = Path.Combine(folder.Folder, DeviceIdentifier.FILE);
        Func<string, string> read = File.ReadAllText;
        switch (how)
        {
            case "access denied": File.WriteAllText(path, Guid.NewGuid().ToString("N")); read = _ => throw new UnauthorizedAccessException("Access to the path is denied."); break;
            case "read error": File.WriteAllText(path, Guid.NewGuid().ToString("N")); read = _ => throw new IOException("Input/output error"); break;
            case "a folder in its place": Directory.CreateDirectory(path); break;
            default:
                // The kernel refuses to read such a file even to the super-user.
                const string writeOnly = "/sys/bus/pci/rescan";
                if (!File.Exists(writeOnly)) return;
                File.CreateSymbolicLink(path, writeOnly);
                break;
        }
        using var log = Log.Capture();

        var id = DeviceIdentifier.Get(path, read);

        Assert.True(Guid.TryParseExact(id, "N", out _), id);
        Assert.Contains(log.Warnings, w => w.Message.Contains("device id"));
        Assert.Empty(log.Errors);
    }
}
