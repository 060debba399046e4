/*
 * Events are accepted only after a two-step start: Init sets initStarted at once, and a callback
 * posted from a worker sets IsInitialized later. Until then LogAppEvent drops events rather than
 * queuing them. Accepted ones go through JsonLinesFile, which writes the line before LogAppEvent
 * returns.
 */
using Vexo.Engine.Core;

namespace Vexo;

/// <summary>
/// The app-events service on the desktop: initialisation completes on a worker and is handed to the
/// main thread; every app event becomes one JSON line in "app-events.jsonl" in the data folder.
/// Nothing leaves the machine.
/// </summary>
public sealed class DesktopAppEventsService : IAppEventsService
{
    public const string FILE_NAME = "app-events.jsonl";
    public const string SERVICE = "app-events";

    private bool initStarted;

    public DesktopAppEventsService() => File = new JsonLinesFile(FILE_NAME, SERVICE);

    public JsonLinesFile File { get; }

    public bool IsInitialized { get; private set; }

    public void Init(Action? initialized = null)
    {
        // A repeated call's callback is dropped too, even if the first start has completed.
        if (initStarted)
        {
            Log.Warning($"{SERVICE}: already initialising; the second start is ignored");
            return;
        }
        initStarted = true;
        // Read before the worker starts, so completion is posted to the world that called Init.
        var mainThread = World.Current.MainThread;
        Task.Run(() => mainThread.Post(() =>
        {
            // Set first, so events logged inside the callback are accepted.
            IsInitialized = true;
            initialized?.Invoke();
        }));
    }

    public void LogAppEvent(string name, float? valueToSum = null, Dictionary<string, object>? parameters = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!IsInitialized)
        {
            Log.Warning($"{SERVICE}: '{name}' logged before initialisation; dropped");
            return;
        }
        File.Append(w =>
        {
            w.WriteString("name", name);
            if (parameters == null) w.WriteNull("parameters");
            else
            {
                w.WriteStartObject("parameters");
                foreach (var (key, value) in parameters)
                {
                    w.WritePropertyName(key);
                    JsonLinesFile.WriteValue(w, value);
                }
                w.WriteEndObject();
            }
            // NaN or infinity would make the JSON writer throw and lose the whole event, so it
            // becomes null; 0 stays 0.
            if (valueToSum is float v && float.IsFinite(v)) w.WriteNumber("valueToSum", v);
            else w.WriteNull("valueToSum");
        });
    }
}
