using Vexo.Engine.Core;

namespace Vexo;

/// <summary>
/// The analytics service on the desktop: every event, user property and user id becomes one JSON
/// line in "analytics.jsonl" in the data folder. Nothing leaves the machine.
/// </summary>
public sealed class DesktopAnalyticsService : IAnalyticsService
{
    public const string FILE_NAME = "analytics.jsonl";
    public const string SERVICE = "analytics";

    private readonly DependencyStatus? forcedStatus;
    private volatile bool collectionEnabled = true;

    /// <param name="forcedStatus">The status the dependency check reports; none: it checks that the data folder can be written.</param>
    public DesktopAnalyticsService(DependencyStatus? forcedStatus = null)
    {
        this.forcedStatus = forcedStatus;
        File = new JsonLinesFile(FILE_NAME, SERVICE);
    }

    public JsonLinesFile File { get; }

    public bool CollectionEnabled => collectionEnabled;

    /// <summary>The check runs on a worker; its status is handed to the main thread of the world that asked.</summary>
    public void CheckDependencies(Action<DependencyStatus> completed)
    {
        ArgumentNullException.ThrowIfNull(completed);
        var mainThread = World.Current.MainThread;
        Task.Run(() =>
        {
            DependencyStatus status;
            try
            {
                status = forcedStatus ?? ProbeFolder();
            }
            catch (Exception e)
            {
                Log.Warning($"{SERVICE}: dependency check failed: {e.Message}");
                status = DependencyStatus.UnavailableOther;
            }
            mainThread.Post(() => completed(status));
        });
    }

    private DependencyStatus ProbeFolder()
    {
        var path = File.FilePath;
        try
        {
            using var _ = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            return DependencyStatus.Available;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{SERVICE}: '{path}' cannot be written ({e.Message}); analytics stays off");
            return DependencyStatus.UnavailablePermission;
        }
    }

    public void SetAnalyticsCollectionEnabled(bool enabled)
    {
        collectionEnabled = enabled;
        File.Append(w => w.WriteBoolean("collectionEnabled", enabled));
    }

    public void LogEvent(string name) => Write(name, null);

    public void LogEvent(string name, AnalyticsParameter[] parameters) => Write(name, parameters ?? Array.Empty<AnalyticsParameter>());

    private void Write(string name, AnalyticsParameter[]? parameters)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!collectionEnabled) return;
        File.Append(w =>
        {
            w.WriteString("name", name);
            if (parameters == null) { w.WriteNull("parameters"); return; }
            w.WriteStartObject("parameters");
            foreach (var p in parameters) w.WriteString(p.Name ?? "", p.Value);
            w.WriteEndObject();
        });
    }

    public void SetUserProperty(string name, string value)
    {
        ArgumentNullException.ThrowIfNull(name);
        File.Append(w =>
        {
            w.WriteString("userProperty", name);
            w.WriteString("value", value);
        });
    }

    public void SetUserId(string id) => File.Append(w => w.WriteString("userId", id));
}
