namespace Vexo;

/// <summary>The social network's app-events service as the game uses it.</summary>
public interface IAppEventsService
{
    /// <summary>True once initialisation has completed (read on the main thread).</summary>
    bool IsInitialized { get; }

    /// <summary>
    /// Starts initialisation, which completes later; <paramref name="initialized"/> (optional) runs on
    /// the main thread right after <see cref="IsInitialized"/> turns true.
    /// </summary>
    void Init(Action? initialized = null);

    void LogAppEvent(string name, float? valueToSum = null, Dictionary<string, object>? parameters = null);
}
