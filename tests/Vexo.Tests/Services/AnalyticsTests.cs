/*
 * Checks how Analytics delivers events to two services that become ready at different times, and
 * how AnalyticsPlatform deals with a service that throws. An event logged before a service is
 * ready waits in that service's own queue and is sent on the first frame after it becomes ready;
 * afterwards events go out inside LogEvent. The constructor puts recording fakes into
 * AnalyticsPlatform, and the tests switch readiness through Analytics.IsFirebaseReady and
 * appEvents.IsInitialized. The last test checks the texts of the formatted event names.
 */
using Vexo.Engine.Core;

namespace Vexo.Tests.Services;

public sealed class AnalyticsTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly RecordingAnalytics firebase = new();
    private readonly RecordingAppEvents appEvents = new();

    public AnalyticsTests()
    {
        // Field initialisers run first, so the host already exists when the fakes are put into the
        // static platform.
        AnalyticsPlatform.Service = firebase;
        AnalyticsPlatform.AppEvents = appEvents;
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Looks the instance up on each use, so nothing is kept from an earlier test's host.
    /// </summary>
    private static Analytics A => Analytics.Instance!;

    [Fact]
    public void Events_wait_for_each_service_and_reach_it_once_in_order_at_its_first_ready_frame()
    {
        A.LogEvent("first");
        A.LogEvent("ad_rw_clicked", "place", "Shop");
        A.LogEvent("third");
        host.Frames(3);
        Assert.Empty(firebase.events);
        Assert.Empty(appEvents.events);
        // Frames without a ready service neither send the waiting events nor drop them.
        Assert.Equal(3, A.firebaseEvents.Count);

        // The app-events service comes up first; analytics keeps its queue.
        appEvents.IsInitialized = true;
        // Becoming ready sends nothing by itself; the queue is emptied by the next frame.
        Assert.Empty(appEvents.events);
        host.Frame();
        Assert.Equal(new[] { "first", "ad_rw_clicked", "third" }, appEvents.Names);
        Assert.Empty(firebase.events);
        Assert.Empty(A.facebookEvents);

        Analytics.IsFirebaseReady = true;
        host.Frame();
        Assert.Equal(new[] { "first", "ad_rw_clicked", "third" }, firebase.Names);
        // The parameterless event keeps its own overload through the queue, so it arrives with
        // null and not with an empty array.
        Assert.Null(firebase.events[0].parameters);
        Assert.Equal(new[] { new AnalyticsParameter("place", "Shop") }, firebase.events[1].parameters);
        Assert.Empty(A.firebaseEvents);

        // Further frames must not send the emptied queue again.
        host.Frames(3);
        Assert.Equal(3, firebase.events.Count);
        Assert.Equal(3, appEvents.events.Count);
    }

    [Fact]
    public void An_event_logged_once_ready_but_before_the_flush_goes_out_ahead_of_the_queue()
    {
        A.LogEvent("queued_1");
        A.LogEvent("queued_2");
        host.Frame();
        Analytics.IsFirebaseReady = true;
        appEvents.IsInitialized = true;
        // Ready is set but no frame has run since, so the queue is still full while this event
        // goes straight out. Events are therefore not in the order they were logged: "direct" was
        // logged third and arrives first.
        A.LogEvent("direct");
        Assert.Equal(new[] { "direct" }, firebase.Names);
        Assert.Equal(new[] { "direct" }, appEvents.Names);
        host.Frame();
        Assert.Equal(new[] { "direct", "queued_1", "queued_2" }, firebase.Names);
        Assert.Equal(new[] { "direct", "queued_1", "queued_2" }, appEvents.Names);
    }

    [Theory]
    // queued first?, with a parameter? → value to sum the app-events service receives
    [InlineData(false, false, null)]
    [InlineData(false, true, 1f)]
    [InlineData(true, false, 1f)]
    [InlineData(true, true, 1f)]
    public void The_value_to_sum_depends_on_the_route(bool queued, bool withParameter, float? expected)
    {
        // Picks the route: a ready service gets the event inside LogEvent, and one that is not
        // ready gets it from the queue on the frame below.
        appEvents.IsInitialized = !queued;
        if (withParameter) A.LogEvent("unlock_item_in_shop", "item_name", "Hotdog");
        else A.LogEvent("chest_room_start");
        appEvents.IsInitialized = true;
        host.Frame();

        var (name, valueToSum, parameters) = Assert.Single(appEvents.events);
        Assert.Equal(withParameter ? "unlock_item_in_shop" : "chest_room_start", name);
        // Just the direct event without a parameter carries no sum. "chest_room_start" arrives
        // with null when sent at once and with 1 when it was queued.
        Assert.Equal(expected, valueToSum);
        if (withParameter) Assert.Equal(new Dictionary<string, object> { ["item_name"] = "Hotdog" }, parameters);
        else Assert.Null(parameters);
    }

    [Fact]
    public void A_failing_analytics_call_is_logged_and_drops_only_that_event()
    {
        using var log = Log.Capture();
        firebase.failFor.Add("bad");
        A.LogEvent("a");
        A.LogEvent("bad", "place", "x");
        A.LogEvent("c");
        Analytics.IsFirebaseReady = true;
        // The flush meets "bad" between two good events: it logs the exception, drops that event
        // and goes on to "c".
        host.Frame();
        Assert.Equal(new[] { "a", "c" }, firebase.Names);
        var error = Assert.Single(log.Errors);
        Assert.StartsWith("Firebase analytics exception: ", error.Message);
        Assert.Contains("service refused bad", error.Message);

        // Sent at once: the same line, and the other service still gets its copy.
        appEvents.IsInitialized = true;
        A.LogEvent("bad");
        // One error came from the flush and one from this direct call.
        Assert.Equal(2, log.Errors.Count());
        // No frame has run since the app-events service became ready, so this copy came from the
        // direct call and not from the queue.
        Assert.Contains("bad", appEvents.Names);
        host.Frames(2);
        Assert.Equal(new[] { "a", "c" }, firebase.Names);
    }

    [Fact]
    public void Nameless_events_are_refused_and_a_missing_value_is_sent_as_empty_text()
    {
        using var log = Log.Capture();
        Analytics.IsFirebaseReady = true;
        appEvents.IsInitialized = true;
        // A null event name, an empty one and a null parameter name are each refused with one
        // warning, and nothing reaches either service.
        A.LogEvent(null!);
        A.LogEvent("", "place", "x");
        A.LogEvent("ad_rw_shown", null!, "x");
        Assert.Empty(firebase.events);
        Assert.Empty(appEvents.events);
        Assert.Equal(3, log.Warnings.Count());

        // A missing value, unlike a missing name, does not stop the event; null becomes an empty
        // string.
        A.LogEvent("ad_rw_shown", "place", null!);
        Assert.Equal(new[] { new AnalyticsParameter("place", "") }, Assert.Single(firebase.events).parameters);
    }

    [Fact]
    public void Failures_of_direct_service_calls_are_logged_and_a_failing_check_reports_unavailable()
    {
        using var log = Log.Capture();
        var throwing = new ThrowingAnalytics();
        AnalyticsPlatform.Service = throwing;
        AnalyticsPlatform.SetUserProperty(AnalyticsPlatform.USER_PROPERTY_FS_CAPPING, "30");
        AnalyticsPlatform.SetUserId("device-1");
        DependencyStatus? status = null;
        AnalyticsPlatform.CheckDependencies(s => status = s);
        // The failed check does not answer inside the call; the status arrives on the next frame.
        Assert.Null(status);
        host.Frame();
        Assert.Equal(DependencyStatus.UnavailableOther, status);
        // One error each for the user property, the user id and the check.
        Assert.Equal(3, log.Errors.Count(e => e.Message.StartsWith("Firebase analytics exception: ", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("match_3_2_start", "start")]
    [InlineData("level_12_skip", "skip")]
    [InlineData("match_1_0_lose", "lose")]
    [InlineData("match_1_0_draw", "draw")]
    [InlineData("match_1_0_win", "win")]
    [InlineData("match_4_3_rematch", "rematch")]
    [InlineData("unlock_ramdom_7", "unlock")]
    [InlineData("settings_vibrate_off", "vibrate")]
    [InlineData("character_select_shop_Chili", "select")]
    public void Formatted_names_follow_the_catalogue(string expected, string which)
    {
        // The lost flag outranks the scores: 2 to 2 with lost set gives "lose", the same score
        // without it gives "draw", and 3 to 1 gives "win".
        var name = which switch
        {
            "start" => AnalyticsEvents.MatchStart(3, 2),
            "skip" => AnalyticsEvents.LevelSkip(12),
            "lose" => AnalyticsEvents.MatchResult(1, 0, lost: true, playerScore: 2, opponentScore: 2),
            "draw" => AnalyticsEvents.MatchResult(1, 0, lost: false, playerScore: 2, opponentScore: 2),
            "win" => AnalyticsEvents.MatchResult(1, 0, lost: false, playerScore: 3, opponentScore: 1),
            "rematch" => AnalyticsEvents.MatchRematch(4, 3),
            "unlock" => AnalyticsEvents.UnlockRamdom(7),
            "vibrate" => AnalyticsEvents.SettingsVibrate(false),
            _ => AnalyticsEvents.CharacterSelectShop("Chili"),
        };
        Assert.Equal(expected, name);
    }

    /// <summary>
    /// Throws from every member, so an exception that AnalyticsPlatform let through would fail the
    /// test.
    /// </summary>
    private sealed class ThrowingAnalytics : IAnalyticsService
    {
        public void CheckDependencies(Action<DependencyStatus> completed) => throw new IOException("down");
        public void SetAnalyticsCollectionEnabled(bool enabled) => throw new IOException("down");
        public void LogEvent(string name) => throw new IOException("down");
        public void LogEvent(string name, AnalyticsParameter[] parameters) => throw new IOException("down");
        public void SetUserProperty(string name, string value) => throw new IOException("down");
        public void SetUserId(string id) => throw new IOException("down");
    }
}
