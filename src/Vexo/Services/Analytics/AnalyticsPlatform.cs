using Vexo.Engine.Core;

namespace Vexo;

/// <summary>
/// The game's way to the analytics and app-events services. Each run (world) gets the desktop
/// services unless something else is installed; tests install fakes through the setters.
/// Boot uses <see cref="CheckDependencies"/> and <see cref="InitAppEvents"/>; user properties and the
/// user id are set here directly, not through <see cref="Analytics"/>.
/// </summary>
public static class AnalyticsPlatform
{
    /// <summary>The service's predefined sign-up-method user property.</summary>
    public const string USER_PROPERTY_SIGN_UP_METHOD = "sign_up_method";

    /// <summary>The interstitial capping time in seconds, as text.</summary>
    public const string USER_PROPERTY_FS_CAPPING = "fs_capping";

    public const string EXCEPTION_PREFIX = "Firebase analytics exception: ";

    private sealed class Services
    {
        public IAnalyticsService analytics = new DesktopAnalyticsService();
        public IAppEventsService appEvents = new DesktopAppEventsService();
    }

    private static Services Current => World.Current.Service(_ => new Services());

    public static IAnalyticsService Service
    {
        get => Current.analytics;
        set => Current.analytics = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static IAppEventsService AppEvents
    {
        get => Current.appEvents;
        set => Current.appEvents = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Starts the analytics dependency check; <paramref name="completed"/> runs on the main thread.</summary>
    /// <remarks>
    /// A check that throws is logged and reported, still later on the main thread, as <see cref="DependencyStatus.UnavailableOther"/>.
    /// </remarks>
    public static void CheckDependencies(Action<DependencyStatus> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        try
        {
            Service.CheckDependencies(completed);
        }
        catch (Exception e)
        {
            Log.Error(EXCEPTION_PREFIX + e);
            World.Current.MainThread.Post(() => completed(DependencyStatus.UnavailableOther));
        }
    }

    /// <summary>Starts the app-events service; <paramref name="initialized"/> (optional) runs on the main thread when it is up.</summary>
    public static void InitAppEvents(Action? initialized = null) => AppEvents.Init(initialized);

    public static void SetAnalyticsCollectionEnabled(bool enabled) =>
        Guard(() => Service.SetAnalyticsCollectionEnabled(enabled));

    public static void SetUserProperty(string name, string value) =>
        Guard(() => Service.SetUserProperty(name, value));

    public static void SetUserId(string id) => Guard(() => Service.SetUserId(id));

    /// <summary>Runs a call into the analytics service; a failure becomes an error line, never a crash.</summary>
    internal static void Guard(Action call)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            Log.Error(EXCEPTION_PREFIX + e);
        }
    }
}
