/*
 * Stands in for the two analytics services and keeps what was sent in lists, in order of arrival,
 * so that tests can compare names, parameters and sums.
 */
namespace Vexo.Tests.Services;

/// <summary>Records what reaches the analytics service; throws for the names it is told to.</summary>
internal sealed class RecordingAnalytics : IAnalyticsService
{
    public readonly List<(string name, AnalyticsParameter[]? parameters)> events = new();
    public readonly HashSet<string> failFor = new();

    /// <summary>
    /// Answers inside the call, without waiting for a frame.
    /// </summary>
    public void CheckDependencies(Action<DependencyStatus> completed) => completed(DependencyStatus.Available);
    public void SetAnalyticsCollectionEnabled(bool enabled) { }
    /// <summary>
    /// Records null parameters, so a test can tell which overload was used.
    /// </summary>
    public void LogEvent(string name) => Record(name, null);
    public void LogEvent(string name, AnalyticsParameter[] parameters) => Record(name, parameters);
    public void SetUserProperty(string name, string value) { }
    public void SetUserId(string id) { }

    public string[] Names => events.Select(e => e.name).ToArray();

    private void Record(string name, AnalyticsParameter[]? parameters)
    {
        // Throws before adding, so a refused event never appears in the list.
        if (failFor.Contains(name)) throw new InvalidOperationException("service refused " + name);
        events.Add((name, parameters));
    }
}

/// <summary>Records what reaches the app-events service; initialised when the test says so.</summary>
internal sealed class RecordingAppEvents : IAppEventsService
{
    public readonly List<(string name, float? valueToSum, Dictionary<string, object>? parameters)> events = new();

    public bool IsInitialized { get; set; }
    /// <summary>
    /// Does not call back and leaves IsInitialized alone; a test sets that property itself.
    /// </summary>
    public void Init(Action? initialized = null) { }
    public void LogAppEvent(string name, float? valueToSum = null, Dictionary<string, object>? parameters = null) =>
        events.Add((name, valueToSum, parameters));

    public string[] Names => events.Select(e => e.name).ToArray();
}
