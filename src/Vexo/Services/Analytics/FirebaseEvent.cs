namespace Vexo;

/// <summary>An event waiting for the analytics service.</summary>
public class FirebaseEvent
{
    public string name;

    /// <summary>None for an event without parameters.</summary>
    public AnalyticsParameter[]? parameters;

    public FirebaseEvent(string name, AnalyticsParameter[]? parameters)
    {
        this.name = name;
        this.parameters = parameters;
    }
}
