using System.ComponentModel;
using System.Diagnostics;
using Vexo.Engine.Core;
using Vexo.Engine.Rendering;

using Vexo.Engine.UI;

namespace Vexo.Tests.Services;

// It sets environment variables the whole process reads.
[Collection(ProcessWide.Name)]
public sealed class InstalledAppTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly string root = Directory.CreateTempSubdirectory("vexo-xdg-").FullName;
    private readonly string? savedDataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");

    public InstalledAppTests()
    {
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", Path.Combine(root, "data"));
        var apps = Directory.CreateDirectory(Path.Combine(root, "data", "applications")).FullName;
        File.WriteAllText(Path.Combine(apps, "org.vexo.TestHoops.desktop"), "[Desktop Entry]\nName=Test\n");
        // Files a crafted id would reach if ids were not checked.
        File.WriteAllText(Path.Combine(root, "data", "escaped.desktop"), "");
        File.WriteAllText(Path.Combine(root, "data", "applications", "..desktop"), "");
    }

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", savedDataHome);
        Directory.Delete(root, recursive: true);
    }

    [Theory]
    [InlineData("org.vexo.TestHoops", true)]
    [InlineData("org.vexo.testhoops", false)]
    [InlineData("org.vexo.Missing-App_2", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void An_app_is_installed_when_its_desktop_entry_exists(string? id, bool expected)
    {
        using var log = Log.Capture();
        Assert.Equal(expected, Utils.IsAppInstalled(id));
        Assert.Empty(log.Warnings);
    }

    [Theory]
    [InlineData("../escaped")]
    [InlineData("..")]
    [InlineData(".")]
    [InlineData("a/../../escaped")]
    [InlineData("/etc/passwd")]
    [InlineData("org.vexo TestHoops")]
    [InlineData("org.vexo.TestHoops\0")]
    [InlineData("org\\vexo")]
    public void Ids_that_could_leave_the_application_folders_are_refused(string id)
    {
        using var log = Log.Capture();
        Assert.False(Utils.IsAppInstalled(id));
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void A_failing_query_answers_not_installed_and_an_empty_id_never_asks()
    {
        var activity = new ThrowingActivity();
        DevicePlatform.CurrentActivity = activity;
        Assert.False(Utils.IsAppInstalled(""));
        Assert.Equal(0, activity.asked);
        using var log = Log.Capture();
        Assert.False(Utils.IsAppInstalled("org.vexo.TestHoops"));
        Assert.Equal(1, activity.asked);
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void The_search_covers_the_user_and_system_folders_and_skips_relative_ones()
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = "relative", ["XDG_DATA_DIRS"] = "/opt/share:rel:/usr/share" };
        var folders = DesktopEntries.SearchFolders(k => env.GetValueOrDefault(k), "/home/u");
        Assert.Equal(new[]
        {
            "/home/u/.local/share/applications",
            "/home/u/.local/share/flatpak/exports/share/applications",
            "/opt/share/applications",
            "/usr/share/applications",
            "/var/lib/flatpak/exports/share/applications",
        }, folders);
        var defaults = DesktopEntries.SearchFolders(_ => null, "/home/u");
        Assert.Contains("/usr/local/share/applications", defaults);
        Assert.Contains("/usr/share/applications", defaults);
    }

    private sealed class ThrowingActivity : IDeviceActivity
    {
        public int asked;
        public IVibrator CreateVibrator() => new DesktopVibrator();
        public bool HasLaunchEntry(string appId) { asked++; throw new IOException("package manager gone"); }
    }
}

public sealed class ToastTests
{
    [Fact]
    public void A_toast_fades_in_stays_and_fades_out_over_two_seconds_of_real_time()
    {
        using var host = new HeadlessHost(0.05f);
        var toast = ToastOverlay.Of(host.World);
        Assert.Null(toast.CurrentText);
        Assert.Equal(0f, toast.Alpha);

        host.World.Time.TimeScale = 0.1f;
        Utils.ShowToast("Video ads are not available. Please try again later");
        Assert.Equal("Video ads are not available. Please try again later", toast.CurrentText);
        host.Frame();
        Assert.InRange(toast.Alpha, 0.1f, 0.9f);
        host.Seconds(0.5f);
        Assert.Equal(1f, toast.Alpha);
        host.Seconds(1.2f);
        Assert.InRange(toast.Alpha, 0.01f, 0.99f);
        host.Seconds(0.35f);
        Assert.Null(toast.CurrentText);
        Assert.Equal(0f, toast.Alpha);
    }

    /// <summary>Every letter 10 wide and a line 300 at most: the fewest lines, as even as they go.</summary>
    [Theory]
    [InlineData("Closed early: watch the whole video to get the reward", new[] { "Closed early: watch the whole", "video to get the reward" })]
    [InlineData("short one", new[] { "short one" })]
    [InlineData("aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa b", new[] { "aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa", "b" })]
    [InlineData("one two three four five six seven", new[] { "one two three four", "five six seven" })]
    public void A_long_message_wraps_into_the_fewest_even_lines(string message, string[] expected)
    {
        var lines = ToastOverlay.Wrap(message, 300f, line => line.Length * 10f);
        Assert.Equal(expected, lines);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.125f, 0.5f)]
    [InlineData(0.25f, 1f)]
    [InlineData(1f, 1f)]
    [InlineData(1.65f, 1f)]
    [InlineData(1.825f, 0.5f)]
    [InlineData(2f, 0f)]
    [InlineData(5f, 0f)]
    public void Alpha_ramps_up_holds_and_ramps_down(float t, float alpha) =>
        Assert.Equal(alpha, ToastOverlay.AlphaAt(t), 3);

    [Fact]
    public void The_same_message_again_keeps_it_up_and_another_replaces_it()
    {
        using var host = new HeadlessHost(0.05f);
        var toast = ToastOverlay.Of(host.World);
        Utils.ShowToast("one");
        host.Seconds(1.5f);
        Utils.ShowToast("one");
        host.Seconds(1.2f);
        // 2.7 s after it first appeared, and still fully up.
        Assert.Equal("one", toast.CurrentText);
        Assert.Equal(1f, toast.Alpha);

        Utils.ShowToast("two");
        Assert.Equal("two", toast.CurrentText);
        Assert.Equal(0f, toast.Elapsed);

        using var log = Log.Capture();
        Utils.ShowToast("  ");
        Assert.Equal("two", toast.CurrentText);
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void The_toast_draws_among_the_overlays_and_makes_room_when_its_place_is_taken()
    {
        using var host = new HeadlessHost();
        var passes = RenderRegistry.Of(host.World).OverlayPasses;
        passes.Add(ToastOverlay.OVERLAY_ORDER, () => { });
        using var log = Log.Capture();
        ToastOverlay.Of(host.World);
        Assert.True(passes.ContainsKey(ToastOverlay.OVERLAY_ORDER + 1));
        Assert.Single(log.Warnings);
    }
}

public sealed class UrlOpenerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<ProcessStartInfo> started = new();

    // No browser is ever started: this run's opener only records, or fails as told.
    private sealed class Starter(List<ProcessStartInfo> started, Exception? failure = null) : IProcessStarter
    {
        public void Start(ProcessStartInfo start)
        {
            if (failure != null) throw failure;
            started.Add(start);
        }
    }

    public UrlOpenerTests() => UrlOpener.Starter = new Starter(started);

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData("fb://page/123456")]
    [InlineData("market://details?id=org.vexo.hoops")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/file")]
    [InlineData("--help")]
    [InlineData("example.com")]
    [InlineData("")]
    [InlineData(null)]
    public void Anything_but_a_web_address_is_refused(string? url)
    {
        using var log = Log.Capture();
        Assert.False(Utils.OpenURL(url!));
        Assert.Empty(started);
        Assert.Single(log.Warnings);
    }

    [Theory]
    [InlineData("https://www.facebook.com/vexo", "https://www.facebook.com/vexo")]
    [InlineData("http://example.com/a b;rm -rf ~", "http://example.com/a%20b;rm%20-rf%20~")]
    [InlineData(" HTTPS://Example.com/app?id=1&x=2 ", "https://example.com/app?id=1&x=2")]
    public void A_web_address_goes_to_xdg_open_as_one_argument_without_a_shell(string url, string passed)
    {
        Assert.True(UrlOpener.Open(url));
        var start = Assert.Single(started);
        Assert.Equal("xdg-open", start.FileName);
        Assert.False(start.UseShellExecute);
        Assert.Equal("", start.Arguments);
        Assert.Equal(new[] { passed }, start.ArgumentList);
    }

    [Fact]
    public void A_missing_opener_is_a_warning_not_a_crash()
    {
        UrlOpener.Starter = new Starter(started, new Win32Exception(2, "No such file or directory"));
        using var log = Log.Capture();
        Assert.False(UrlOpener.Open("https://example.com"));
        Assert.Single(log.Warnings);
    }
}
