namespace Vexo;

public enum RemoteFetchStatus
{
    Success = 0,
    Failure = 1,
    Cancelled = 2,
    /// <summary>No source is configured: nothing was fetched, and nothing failed.</summary>
    NotConfigured = 3,
}

/// <summary>
/// The remote-configuration service: defaults, one asynchronous fetch, activation of what was fetched,
/// typed reads. A read answers the active (fetched) value, else the default, else the type's zero.
/// The fetch may complete on another thread; everything else is called from the main thread.
/// </summary>
public interface IRemoteConfig
{
    /// <summary>Replaces the defaults. Values are strings, integers, floating-point numbers or booleans.</summary>
    void SetDefaults(IReadOnlyDictionary<string, object> defaults);

    /// <summary>
    /// Sets the check each fetched value must pass (key and text → why it is refused, or null). A
    /// service that keeps fetched values should neither make a refused one current nor keep it.
    /// </summary>
    void SetCheck(Func<string, string, string?> refusal) { }

    /// <summary>Fetches the remote values; they become current only with <see cref="Activate"/>.</summary>
    Task<RemoteFetchStatus> FetchAsync(CancellationToken cancellation = default);

    /// <summary>Makes the last fetched values current; false when there was nothing new to activate.</summary>
    bool Activate();

    string GetString(string key);
    long GetLong(string key);
    double GetDouble(string key);
    bool GetBool(string key);
}
