using System.Globalization;
using System.Text;
using System.Text.Json;
using Vexo.Engine.Core;
using Vexo.Engine.Net;
using Vexo.Engine.Storage;

namespace Vexo;

/// <summary>
/// Remote configuration on the desktop: a JSON object of key → value read from an http(s) address or a
/// file, named by <c>--remote-config</c> or <c>VEXO_REMOTE_CONFIG</c>. The fetch runs on a worker
/// thread with a timeout. A good fetch is cached in the data folder; when a later fetch fails, the
/// cached values are what <see cref="Activate"/> makes current. With no source configured the fetch
/// fails at once and only the defaults apply. A body over <see cref="MAX_BYTES"/> is refused, and a body
/// whose values do not have the types of their defaults is a failed fetch as a whole.
/// </summary>
public sealed class DesktopRemoteConfig : IRemoteConfig
{
    public const string SOURCE_OPTION = "--remote-config";
    public const string SOURCE_VARIABLE = "VEXO_REMOTE_CONFIG";
    public const string CACHE_FILE = "remote-config.json";
    /// <summary>Added to the name of an unreadable cache that is kept aside, followed by a time stamp.</summary>
    public const string CORRUPT_SUFFIX = ".corrupt-";

    /// <summary>A configuration is a few kilobytes; anything larger than this is refused unread.</summary>
    public const int MAX_BYTES = 1024 * 1024;

    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(5);

    /// <summary>The source given on the command line (<paramref name="option"/>), else the environment variable, else none.</summary>
    public static string? ConfiguredSource(string? option)
    {
        if (!string.IsNullOrWhiteSpace(option)) return option.Trim();
        var fromEnvironment = Environment.GetEnvironmentVariable(SOURCE_VARIABLE);
        return string.IsNullOrWhiteSpace(fromEnvironment) ? null : fromEnvironment.Trim();
    }

    public static string DefaultCacheFile => Path.Combine(DataPaths.PersistentDataPath, CACHE_FILE);

    private readonly object _gate = new();
    private Dictionary<string, string> _defaults = new(StringComparer.Ordinal);
    private Dictionary<string, ValueKind> _kinds = new(StringComparer.Ordinal);
    private Func<string, string, string?> _refusal = (_, _) => null;
    private Dictionary<string, string>? _fetched;
    private Dictionary<string, string>? _active;

    public DesktopRemoteConfig(string? source, string cacheFile, TimeSpan timeout)
    {
        Source = string.IsNullOrWhiteSpace(source) ? null : source.Trim();
        CacheFile = cacheFile;
        Timeout = timeout;
    }

    /// <summary>The service as the settings describe it: configured source, cache in the data folder, 5 s.</summary>
    /// <summary>The run's remote configuration: from the command line's source, else the environment's.</summary>
    public static DesktopRemoteConfig FromSettings(string? option = null) => new(ConfiguredSource(option), DefaultCacheFile, DefaultTimeout);

    public string? Source { get; }
    public string CacheFile { get; }
    public TimeSpan Timeout { get; }

    public void SetDefaults(IReadOnlyDictionary<string, object> defaults)
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        var kinds = new Dictionary<string, ValueKind>(StringComparer.Ordinal);
        foreach (var (key, value) in defaults)
        {
            map[key] = ToText(value);
            kinds[key] = KindOf(value);
        }
        lock (_gate) { _defaults = map; _kinds = kinds; }
    }

    public void SetCheck(Func<string, string, string?> refusal) { lock (_gate) _refusal = refusal; }

    public Task<RemoteFetchStatus> FetchAsync(CancellationToken cancellation = default)
    {
        if (Source == null)
        {
            Log.Info($"Remote config: no source ({SOURCE_OPTION} or {SOURCE_VARIABLE}); using the built-in defaults");
            return Task.FromResult(RemoteFetchStatus.NotConfigured);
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
            // On a thread of its own and with WaitAsync: opening a source can block before any await
            // (a named pipe without a writer), and a read may ignore the token; either still ends on time.
            var read = Task.Run(() => ReadSource(source, timeout.Token), CancellationToken.None);
            var text = await read.WaitAsync(Timeout, cancellation).ConfigureAwait(false);
            var values = Parse(text);
            CheckTypes(values);
            var cached = KeepAsideIfUnreadable();
            KeepRefusedOut(values, cached);
            lock (_gate) _fetched = values;
            AtomicFile.WriteAllText(CacheFile, JsonSerializer.Serialize(values));
            Log.Info($"Remote config: {values.Count} values fetched from '{LoggedAddress.Of(source)}'");
            return RemoteFetchStatus.Success;
        }
        catch (OperationCanceledException) when (cancellation.IsCancellationRequested)
        {
            Log.Warning($"Remote config: the fetch from '{LoggedAddress.Of(source)}' was cancelled");
            UseCache();
            return RemoteFetchStatus.Cancelled;
        }
        catch (Exception e) when (e is OperationCanceledException or TimeoutException)
        {
            Log.Warning($"Remote config: the fetch from '{LoggedAddress.Of(source)}' timed out after {Timeout.TotalSeconds:0.###} s");
            UseCache();
            return RemoteFetchStatus.Failure;
        }
        catch (Exception e)
        {
            Log.Warning($"Remote config: the fetch from '{LoggedAddress.Of(source)}' failed: {e.Message}");
            UseCache();
            return RemoteFetchStatus.Failure;
        }
    }

    private async Task<string> ReadSource(string source, CancellationToken token)
    {
        if (Uri.TryCreate(source, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
        {
            using var http = new HttpClient { Timeout = Timeout };
            using var response = await http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            response.EnsureSuccessStatusCode();
            if (response.Content.Headers.ContentLength is long length && length > MAX_BYTES)
                throw new InvalidDataException($"the body of {length} bytes is larger than {MAX_BYTES} bytes");
            await using var body = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
            return await ReadCapped(body, token).ConfigureAwait(false);
        }
        if (Uri.TryCreate(source, UriKind.Absolute, out uri) && uri.IsFile) source = uri.LocalPath;
        await using var file = new FileStream(source, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 4096, useAsync: true);
        return await ReadCapped(file, token).ConfigureAwait(false);
    }

    /// <summary>The text of a stream of at most <see cref="MAX_BYTES"/> bytes (UTF-8, a byte-order mark allowed); a longer one is refused.</summary>
    internal static async Task<string> ReadCapped(Stream stream, CancellationToken token)
    {
        using var body = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int n;
        while ((n = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
        {
            if (body.Length + n > MAX_BYTES) throw new InvalidDataException($"the body is larger than {MAX_BYTES} bytes");
            body.Write(chunk, 0, n);
        }
        var bytes = body.GetBuffer().AsSpan(0, (int)body.Length);
        if (bytes.StartsWith(Utf8Bom)) bytes = bytes[Utf8Bom.Length..];
        return Encoding.UTF8.GetString(bytes);
    }

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    /// <summary>The last good fetch of an earlier run becomes what the next activation makes current.</summary>
    private void UseCache()
    {
        if (!File.Exists(CacheFile)) return;
        try
        {
            var values = Parse(ReadCacheText());
            lock (_gate) _fetched = values;
            Log.Info($"Remote config: using the {values.Count} values of the last good fetch");
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            KeepAside($"cannot be read ({e.Message}); using the defaults");
        }
    }

    private string ReadCacheText()
    {
        using var file = new FileStream(CacheFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return ReadCapped(file, CancellationToken.None).GetAwaiter().GetResult();
    }

    /// <summary>Before a good fetch replaces the cache: a cache that does not read is kept aside, not overwritten. Answers the cached values.</summary>
    private Dictionary<string, string>? KeepAsideIfUnreadable()
    {
        if (!File.Exists(CacheFile)) return null;
        try { return Parse(ReadCacheText()); }
        catch (Exception e) when (e is not OutOfMemoryException) { KeepAside($"cannot be read ({e.Message})"); return null; }
    }

    /// <summary>
    /// A value the check refuses is neither used nor cached: the key keeps its last good cached value,
    /// or, without one, its default.
    /// </summary>
    private void KeepRefusedOut(Dictionary<string, string> values, Dictionary<string, string>? cached)
    {
        Func<string, string, string?> refusal;
        lock (_gate) refusal = _refusal;
        foreach (var (key, text) in values.ToArray())
        {
            if (refusal(key, text) is not { } why) continue;
            if (cached != null && cached.TryGetValue(key, out var good) && refusal(key, good) == null)
            {
                values[key] = good;
                Log.Warning($"Remote config: \"{key}\" is refused ({why}); keeping the value of the last good fetch");
            }
            else
            {
                values.Remove(key);
                Log.Warning($"Remote config: \"{key}\" is refused ({why}); keeping the default");
            }
        }
    }

    private void KeepAside(string problem)
    {
        var aside = CacheFile + CORRUPT_SUFFIX + DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        try
        {
            File.Move(CacheFile, aside);
            Log.Warning($"Remote config: the cached values in '{CacheFile}' {problem}; the old file is kept as '{aside}'");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Remote config: the cached values in '{CacheFile}' {problem}; they could not be kept aside ({e.Message})");
        }
    }

    private enum ValueKind { Text, Integer, Number, Boolean }

    private static ValueKind KindOf(object? value) => value switch
    {
        bool => ValueKind.Boolean,
        float or double or decimal => ValueKind.Number,
        sbyte or byte or short or ushort or int or uint or long or ulong => ValueKind.Integer,
        _ => ValueKind.Text,
    };

    /// <summary>A fetch is good only as a whole: every value of a known key must have its default's type.</summary>
    private void CheckTypes(Dictionary<string, string> values)
    {
        Dictionary<string, ValueKind> kinds;
        lock (_gate) kinds = _kinds;
        foreach (var (key, text) in values)
        {
            if (!kinds.TryGetValue(key, out var kind)) continue;
            bool fits = kind switch
            {
                ValueKind.Integer => TryLong(text, out _),
                ValueKind.Number => TryDouble(text, out _),
                ValueKind.Boolean => TryBool(text, out _),
                _ => true,
            };
            if (!fits) throw new FormatException($"\"{key}\" = '{text}' is not {Describe(kind)}");
        }
    }

    private static string Describe(ValueKind kind) => kind switch
    {
        ValueKind.Integer => "an integer",
        ValueKind.Number => "a number",
        ValueKind.Boolean => "a boolean",
        _ => "a text",
    };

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
