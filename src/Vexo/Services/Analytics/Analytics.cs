using Vexo.Engine.Core;

namespace Vexo;

/// <summary>
/// The one entry point for the game's events. Every event goes to both the analytics service and
/// the app-events service; while a service is not ready its events wait in order and go out at the
/// first frame it is.
/// </summary>
public class Analytics : Singleton<Analytics>
{
    private sealed class RunPart { public bool FirebaseReady; }

    /// <summary>
    /// Whether the analytics service is set up in this run (the boot sets it with its <c>FirebaseOK</c>);
    /// until then the analytics service counts as not ready and its events wait.
    /// </summary>
    public static bool IsFirebaseReady { get => RunState.Part<RunPart>().FirebaseReady; set => RunState.Part<RunPart>().FirebaseReady = value; }

    public readonly Queue<FirebaseEvent> firebaseEvents = new(4);
    public readonly Queue<FacebookEvent> facebookEvents = new(4);

    private static bool FirebaseReady => IsFirebaseReady;

    private static IAppEventsService AppEvents => AnalyticsPlatform.AppEvents;

    public void LogEvent(string name)
    {
        if (!IsUsableName(name, "an event")) return;
        if (FirebaseReady) SendToFirebase(name, null);
        else firebaseEvents.Enqueue(new FirebaseEvent(name, null));

        if (AppEvents.IsInitialized) AppEvents.LogAppEvent(name);
        else facebookEvents.Enqueue(new FacebookEvent(name, null));
    }

    public void LogEvent(string name, string paramName, string paramValue)
    {
        if (!IsUsableName(name, "an event") || !IsUsableName(paramName, $"a parameter of '{name}'")) return;
        if (paramValue == null)
        {
            Log.Warning($"Analytics: parameter '{paramName}' of '{name}' has no value; sent as empty text");
            paramValue = "";
        }
        var parameters = new[] { new AnalyticsParameter(paramName, paramValue) };
        if (FirebaseReady) SendToFirebase(name, parameters);
        else firebaseEvents.Enqueue(new FirebaseEvent(name, parameters));

        var map = new Dictionary<string, object> { [paramName] = paramValue };
        if (AppEvents.IsInitialized) AppEvents.LogAppEvent(name, 1f, map);
        else facebookEvents.Enqueue(new FacebookEvent(name, map));
    }

    protected override void Update() => Flush();

    /// <summary>Delivers whatever waits for a service that is ready now.</summary>
    private void Flush()
    {
        if (FirebaseReady)
        {
            while (firebaseEvents.Count > 0)
            {
                var e = firebaseEvents.Dequeue();
                SendToFirebase(e.name, e.parameters);
            }
        }
        if (AppEvents.IsInitialized)
        {
            // Queued events all carry a value to sum of 1, with or without parameters.
            while (facebookEvents.Count > 0)
            {
                var e = facebookEvents.Dequeue();
                AppEvents.LogAppEvent(e.name, 1f, e.parameters);
            }
        }
    }

    private static bool IsUsableName(string? name, string what)
    {
        if (!string.IsNullOrEmpty(name)) return true;
        Log.Warning($"Analytics: {what} without a name was dropped");
        return false;
    }

    private static void SendToFirebase(string name, AnalyticsParameter[]? parameters)
    {
        var service = AnalyticsPlatform.Service;
        AnalyticsPlatform.Guard(() =>
        {
            if (parameters == null) service.LogEvent(name);
            else service.LogEvent(name, parameters);
        });
    }
}
