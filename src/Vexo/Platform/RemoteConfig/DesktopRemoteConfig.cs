using System.Globalization;
using System.Text.Json;
using Vexo.Engine.Core;
using Vexo.Engine.Storage;

namespace Vexo;

/// <summary>
/// Remote configuration on the desktop: a JSON object of key → value read from an http(s) address or a
/// file, named by <c>--remote-config</c> or <c>VEXO_REMOTE_CONFIG</c>. The fetch runs on a worker
/// thread with a timeout. A good fetch is cached in the data folder; when a later fetch fails, the
/// cached values are what <see cref="Activate"/> makes current. With no source configured the fetch
/// fails at once and only the defaults apply.
/// </summary>
public sealed class DesktopRemoteConfig : IRemoteConfig
{
    public const string SOURCE_OPTION = "--remote-config";
    public const string SOURCE_VARIABLE = "VEXO_REMOTE_CONFIG";
    public const string CACHE_FILE = "remote-config.json";

    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(5);

    private sealed class RunPart { public string? SourceOption; }

    /// <summary>The source given on the command line for this run; it wins over the environment variable.</summary>
    public static string? SourceOption { get => RunState.Part<RunPart>().SourceOption; set => RunState.Part<RunPart>().SourceOption = value; }

    /// <summary>The option, else the environment variable, else none.</summary>
    public static string? ConfiguredSource
    {
        get
        {
            if (!string.IsNullOrWhiteSpace(SourceOption)) return SourceOption.Trim();
            var fromEnvironment = Environment.GetEnvironmentVariable(SOURCE_VARIABLE);
            return string.IsNullOrWhiteSpace(fromEnvironment) ? null : fromEnvironment.Trim();
        }
    }

    public static string DefaultCacheFile => Path.Combine(DataPaths.PersistentDataPath, CACHE_FILE);

    private readonly object _gate = new();
    private Dictionary<string, string> _defaults = new(StringComparer.Ordinal);
    private Dictionary<string, string>? _fetched;
    private Dictionary<string, string>? _active;

    public DesktopRemoteConfig(string? source, string cacheFile, TimeSpan timeout)
    {
        Source = string.IsNullOrWhiteSpace(source) ? null : source.Trim();
        CacheFile = cacheFile;
        Timeout = timeout;
    }

    /// <summary>The service as the settings describe it: configured source, cache in the data folder, 5 s.</summary>
    public static DesktopRemoteConfig FromSettings() => new(ConfiguredSource, DefaultCacheFile, DefaultTimeout);

    public string? Source { get; }
    public string CacheFile { get; }
    public TimeSpan Timeout { get; }

    public void SetDefaults(IReadOnlyDictionary<string, object> defaults)
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in defaults) map[key] = ToText(value);
        lock (_gate) _defaults = map;
    }

    public Task<RemoteFetchStatus> FetchAsync(CancellationToken cancellation = default)
    {
        if (Source == null)
        {
            Log.Info($"Remote config: no source ({SOURCE_OPTION} or {SOURCE_VARIABLE}); using the built-in defaults");
            return Task.FromResult(RemoteFetchStatus.Failure);
        }
        return Task.Run(() => FetchOnWorker(Source, cancellation), CancellationToken.None);
    }

    public bool Activate()
    {
        lock (_gate)
        {
            if (_fetched == null) return false;
            _active = _fetched;
            _fetched = null;
            return true;
        }
    }

    public string GetString(string key) => Raw(key) ?? "";

    public long GetLong(string key) => Read(key, "an integer", TryLong, 0L);

    public double GetDouble(string key) => Read(key, "a number", TryDouble, 0d);

    public bool GetBool(string key) => Read(key, "a boolean", TryBool, false);

    private async Task<RemoteFetchStatus> FetchOnWorker(string source, CancellationToken cancellation)
    {
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancellation);
        timeout.CancelAfter(Timeout);
        try
        {
            // WaitAsync as well: a read that ignores the token (a stalled pipe or share) still ends on time.
            var text = await ReadSource(source, timeout.Token).WaitAsync(Timeout, cancellation).ConfigureAwait(false);
            var values = Parse(text);
            lock (_gate) _fetched = values;
            AtomicFile.WriteAllText(CacheFile, JsonSerializer.Serialize(values));
            Log.Info($"Remote config: {values.Count} values fetched from '{source}'");
            return RemoteFetchStatus.Success;
        }
        catch (OperationCanceledException) when (cancellation.IsCancellationRequested)
        {
            Log.Warning($"Remote config: the fetch from '{source}' was cancelled");
            UseCache();
            return RemoteFetchStatus.Cancelled;
        }
        catch (Exception e) when (e is OperationCanceledException or TimeoutException)
        {
            Log.Warning($"Remote config: the fetch from '{source}' timed out after {Timeout.TotalSeconds:0.###} s");
            UseCache();
            return RemoteFetchStatus.Failure;
        }
        catch (Exception e)
        {
            Log.Warning($"Remote config: the fetch from '{source}' failed: {e.Message}");
            UseCache();
            return RemoteFetchStatus.Failure;
        }
    }

    private async Task<string> ReadSource(string source, CancellationToken token)
    {
        if (Uri.TryCreate(source, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
        {
            using var http = new HttpClient { Timeout = Timeout };
            return await http.GetStringAsync(uri, token).ConfigureAwait(false);
        }
        if (Uri.TryCreate(source, UriKind.Absolute, out uri) && uri.IsFile) source = uri.LocalPath;
        return await File.ReadAllTextAsync(source, token).ConfigureAwait(false);
    }

    /// <summary>The last good fetch of an earlier run becomes what the next activation makes current.</summary>
    private void UseCache()
    {
        if (!File.Exists(CacheFile)) return;
        try
        {
            var values = Parse(File.ReadAllText(CacheFile));
            lock (_gate) _fetched = values;
            Log.Info($"Remote config: using the {values.Count} values of the last good fetch");
        }
        catch (Exception e)
        {
            Log.Warning($"Remote config: the cached values in '{CacheFile}' cannot be read ({e.Message}); using the defaults");
        }
    }

    /// <summary>
    /// A JSON object of key → value. Texts, numbers and booleans are kept as their text; an object or an
    /// array is kept as its JSON (so "tournament_results" may be given either way); null means "not set".
    /// </summary>
    internal static Dictionary<string, string> Parse(string text)
    {
        using var doc = JsonDocument.Parse(text);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
            throw new FormatException($"the remote values must be a JSON object, not {doc.RootElement.ValueKind}");
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            switch (p.Value.ValueKind)
            {
                case JsonValueKind.String: values[p.Name] = p.Value.GetString()!; break;
                case JsonValueKind.True: values[p.Name] = "true"; break;
                case JsonValueKind.False: values[p.Name] = "false"; break;
                case JsonValueKind.Null: values.Remove(p.Name); break;
                default: values[p.Name] = p.Value.GetRawText(); break;
            }
        }
        return values;
    }

    private string? Raw(string key)
    {
        lock (_gate)
        {
            if (_active != null && _active.TryGetValue(key, out var v)) return v;
            return _defaults.TryGetValue(key, out var d) ? d : null;
        }
    }

    private delegate bool TryConvert<T>(string text, out T value);

    /// <summary>A value that does not convert is logged and the key's default is used instead.</summary>
    private T Read<T>(string key, string what, TryConvert<T> convert, T zero)
    {
        var text = Raw(key);
        if (text == null) return zero;
        if (convert(text, out var value)) return value;
        string? fallback;
        lock (_gate) _defaults.TryGetValue(key, out fallback);
        Log.Warning($"Remote config: \"{key}\" = '{text}' is not {what}; using the default '{fallback}'");
        return fallback != null && convert(fallback, out var d) ? d : zero;
    }

    private static bool TryLong(string text, out long value)
        => long.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    private static bool TryDouble(string text, out double value)
        => double.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out value);

    private static bool TryBool(string text, out bool value)
    {
        switch (text.Trim().ToLowerInvariant())
        {
            case "true": case "1": case "yes": case "y": case "on": value = true; return true;
            case "false": case "0": case "no": case "n": case "off": value = false; return true;
            default: value = false; return false;
        }
    }

    private static string ToText(object? value) => value switch
    {
        null => "",
        string s => s,
        bool b => b ? "true" : "false",
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        double d => d.ToString("R", CultureInfo.InvariantCulture),
        IFormattable n => n.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
