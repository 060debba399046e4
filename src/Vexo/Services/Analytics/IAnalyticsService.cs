namespace Vexo;

/// <summary>The analytics service as the game uses it.</summary>
public interface IAnalyticsService
{
    /// <summary>
    /// Checks whether the service can run. Completes later, possibly after work on another thread;
    /// <paramref name="completed"/> always runs on the main thread.
    /// </summary>
    void CheckDependencies(Action<DependencyStatus> completed);

    void SetAnalyticsCollectionEnabled(bool enabled);

    void LogEvent(string name);

    void LogEvent(string name, AnalyticsParameter[] parameters);

    void SetUserProperty(string name, string value);

    void SetUserId(string id);
}
