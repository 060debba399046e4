namespace Vexo;

/// <summary>An event waiting for the app-events service.</summary>
public class FacebookEvent
{
    public string name;

    /// <summary>None for an event without parameters.</summary>
    public Dictionary<string, object>? parameters;

    public FacebookEvent(string name, Dictionary<string, object>? parameters)
    {
        this.name = name;
        this.parameters = parameters;
    }
}
