using System.Text.Json;
using Vexo.Engine.Core;

namespace Vexo.Tests.Services;

public sealed class DesktopAnalyticsTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly TempDataFolder data = new();
    public void Dispose() => data.Dispose();

    private JsonElement[] Lines(string file) =>
        File.ReadAllLines(data.File(file)).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToArray();

    [Fact]
    public void A_boot_through_the_desktop_services_writes_every_event_as_a_json_line()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        DependencyStatus? status = null;
        int checkThread = -1;
        bool appEventsUp = false;

        Analytics.Instance!.LogEvent("ad_fs_requested");
        Analytics.Instance!.LogEvent("mini_cross_show", "id", "Sausage Run");
        AnalyticsPlatform.CheckDependencies(s =>
        {
            status = s;
            checkThread = Environment.CurrentManagedThreadId;
            AnalyticsPlatform.SetAnalyticsCollectionEnabled(true);
            AnalyticsPlatform.SetUserProperty(AnalyticsPlatform.USER_PROPERTY_SIGN_UP_METHOD, "Google");
            AnalyticsPlatform.SetUserId("device-42");
            Analytics.IsFirebaseReady = true;
        });
        AnalyticsPlatform.InitAppEvents(() => appEventsUp = AnalyticsPlatform.AppEvents.IsInitialized);
        Assert.False(AnalyticsPlatform.AppEvents.IsInitialized);

        host.WaitFor(() => status != null && appEventsUp);
        Assert.Equal(DependencyStatus.Available, status);
        Assert.Equal(mainThread, checkThread);
        host.Frame();
        AnalyticsPlatform.SetUserProperty(AnalyticsPlatform.USER_PROPERTY_FS_CAPPING, "45");
        Analytics.Instance!.LogEvent("rate_select_5");

        var analytics = Lines(DesktopAnalyticsService.FILE_NAME);
        Assert.All(analytics, l => Assert.Equal("analytics", l.GetProperty("service").GetString()));
        Assert.All(analytics, l => Assert.True(DateTimeOffset.TryParse(l.GetProperty("time").GetString(), out _)));
        var events = analytics.Where(l => l.TryGetProperty("name", out _)).ToArray();
        Assert.Equal(new[] { "ad_fs_requested", "mini_cross_show", "rate_select_5" }, events.Select(e => e.GetProperty("name").GetString()));
        Assert.Equal(JsonValueKind.Null, events[0].GetProperty("parameters").ValueKind);
        Assert.Equal("Sausage Run", events[1].GetProperty("parameters").GetProperty("id").GetString());
        var properties = analytics.Where(l => l.TryGetProperty("userProperty", out _))
            .Select(l => (l.GetProperty("userProperty").GetString()!, l.GetProperty("value").GetString()!)).ToArray();
        Assert.Equal(new[] { ("sign_up_method", "Google"), ("fs_capping", "45") }, properties);
        Assert.Contains(analytics, l => l.TryGetProperty("userId", out var id) && id.GetString() == "device-42");

        var appEvents = Lines(DesktopAppEventsService.FILE_NAME);
        Assert.Equal(new[] { "ad_fs_requested", "mini_cross_show", "rate_select_5" }, appEvents.Select(e => e.GetProperty("name").GetString()));
        Assert.All(appEvents, l => Assert.Equal("app-events", l.GetProperty("service").GetString()));
        // Both queued events carry 1; the parameterless one sent at once carries none.
        Assert.Equal(1f, appEvents[0].GetProperty("valueToSum").GetSingle());
        Assert.Equal(1f, appEvents[1].GetProperty("valueToSum").GetSingle());
        Assert.Equal(JsonValueKind.Null, appEvents[2].GetProperty("valueToSum").ValueKind);
        Assert.Equal("Sausage Run", appEvents[1].GetProperty("parameters").GetProperty("id").GetString());
    }

    [Fact]
    public void A_failed_dependency_check_reports_its_status_and_analytics_stays_queued()
    {
        var service = new DesktopAnalyticsService(DependencyStatus.UnavailableMissing);
        AnalyticsPlatform.Service = service;
        DependencyStatus? status = null;
        service.CheckDependencies(s => status = s);
        host.WaitFor(() => status != null);
        Assert.Equal(DependencyStatus.UnavailableMissing, status);

        Analytics.Instance!.LogEvent("chest_room_start");
        host.Frames(2);
        Assert.Single(Analytics.Instance!.firebaseEvents);
        Assert.False(File.Exists(data.File(DesktopAnalyticsService.FILE_NAME)));
    }

    [Fact]
    public void A_file_that_cannot_be_written_warns_once_and_recovers()
    {
        using var log = Log.Capture();
        var service = new DesktopAnalyticsService();
        var path = data.File(DesktopAnalyticsService.FILE_NAME);
        Directory.CreateDirectory(path);

        service.LogEvent("a");
        service.LogEvent("b", new[] { new AnalyticsParameter("place", "x") });
        service.SetUserProperty("fs_capping", "30");
        Assert.Single(log.Warnings);
        Assert.Equal(0, service.File.LinesWritten);

        Directory.Delete(path);
        service.LogEvent("c");
        Assert.Equal("c", JsonDocument.Parse(Assert.Single(File.ReadAllLines(path))).RootElement.GetProperty("name").GetString());
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void App_event_parameters_keep_their_kinds_and_events_before_initialisation_are_dropped()
    {
        using var log = Log.Capture();
        var service = new DesktopAppEventsService();
        service.LogAppEvent("too_early");
        Assert.Single(log.Warnings);
        Assert.False(File.Exists(data.File(DesktopAppEventsService.FILE_NAME)));

        service.Init();
        host.WaitFor(() => service.IsInitialized);
        service.LogAppEvent("mixed", 2.5f, new Dictionary<string, object> { ["text"] = "a\"b", ["count"] = 3, ["on"] = true });
        var line = JsonDocument.Parse(Assert.Single(File.ReadAllLines(data.File(DesktopAppEventsService.FILE_NAME)))).RootElement;
        Assert.Equal(2.5f, line.GetProperty("valueToSum").GetSingle());
        var p = line.GetProperty("parameters");
        Assert.Equal("a\"b", p.GetProperty("text").GetString());
        Assert.Equal(3, p.GetProperty("count").GetInt32());
        Assert.True(p.GetProperty("on").GetBoolean());
    }
}
