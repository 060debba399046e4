using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Vexo.Engine.Core;

namespace Vexo.Engine.Storage;

/// <summary>
/// The persistent key-value store of integers, floats and strings. A key holds one value of one type:
/// setting it with another type replaces it, and reading it as another type answers the default.
/// The whole store is one JSON file, <c>{"ints":{..},"floats":{..},"strings":{..}}</c>, read when the
/// store is created and written atomically by <see cref="Save"/> (the host saves on quit). A file that
/// cannot be read or parsed reads as an empty store with a warning, and is renamed aside
/// (<c>prefs.json.corrupt-yyyyMMdd-HHmmss-fff</c>) so a later save cannot overwrite it. Non-finite floats
/// are kept as the texts "NaN", "Infinity" and "-Infinity". Safe to call from any thread.
/// </summary>
public sealed class PreferenceStore
{
    private const string IntsMember = "ints";
    private const string FloatsMember = "floats";
    private const string StringsMember = "strings";

    private readonly object _gate = new();
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    private bool _dirty;

    public string FilePath { get; }

    /// <summary>True while there are changes that <see cref="Save"/> has not written yet.</summary>
    public bool HasUnsavedChanges { get { lock (_gate) return _dirty; } }

    /// <summary>Opens the store kept in <paramref name="filePath"/>; a missing file is an empty store.</summary>
    public PreferenceStore(string filePath)
    {
        FilePath = Path.GetFullPath(filePath);
        Load();
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return _ints.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return _floats.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return _strings.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (_ints.TryGetValue(key, out var old) && old == value) return;
            RemoveUnlocked(key);
            _ints[key] = value;
            MarkDirty();
        }
    }

    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (_floats.TryGetValue(key, out var old) && old.Equals(value)) return;
            RemoveUnlocked(key);
            _floats[key] = value;
            MarkDirty();
        }
    }

    /// <summary>A null value is stored as the empty string.</summary>
    public void SetString(string key, string? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        value ??= "";
        lock (_gate)
        {
            if (_strings.TryGetValue(key, out var old) && old == value) return;
            RemoveUnlocked(key);
            _strings[key] = value;
            MarkDirty();
        }
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return _ints.ContainsKey(key) || _floats.ContainsKey(key) || _strings.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) if (RemoveUnlocked(key)) MarkDirty();
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            if (_ints.Count + _floats.Count + _strings.Count == 0) return;
            _ints.Clear();
            _floats.Clear();
            _strings.Clear();
            MarkDirty();
        }
    }

    /// <summary>
    /// Why the last write failed, from the failure until a write works again (also set from the start when
    /// the file's place holds a folder); null while writes work. The changes stay unsaved meanwhile, so
    /// the next <see cref="Save"/> tries again.
    /// </summary>
    public WriteFailure? WriteFailure { get { lock (_gate) return _writeFailure; } }

    private WriteFailure? _writeFailure;

    /// <summary>Writes the store when it has unsaved changes; answers false (and logs) when the write failed.</summary>
    public bool Save()
    {
        lock (_gate)
        {
            if (!_dirty) return true;
            if (!AtomicFile.TryWrite(FilePath, ToJson(), out var failure))
            {
                Log.Error($"Cannot write '{FilePath}': {failure!.Message}");
                _writeFailure = failure;
                return false;
            }
            if (_writeFailure != null) Log.Info($"Preferences: '{FilePath}' is written again");
            _writeFailure = null;
            _dirty = false;
            return true;
        }
    }

    /// <summary>
    /// Writes the store once its changes have settled: nothing changed for <paramref name="quiet"/>, or
    /// the oldest unsaved change is <paramref name="longest"/> old (a setting dragged on and on). Cheap
    /// when nothing waits, so a frame loop can ask every frame; false when a due write failed.
    /// </summary>
    public bool SaveWhenSettled(TimeSpan quiet, TimeSpan longest)
    {
        lock (_gate)
        {
            if (!_dirty) return true;
            long now = Stopwatch.GetTimestamp();
            if (Stopwatch.GetElapsedTime(_changedAt, now) < quiet && Stopwatch.GetElapsedTime(_dirtySince, now) < longest) return true;
            if (Save()) return true;
            // A failed write (logged) is tried again some seconds later, not every frame; a new change tries sooner.
            _dirtySince = _changedAt = now + (long)(RetryAfterFailure.TotalSeconds * Stopwatch.Frequency);
            return false;
        }
    }

    private long _dirtySince, _changedAt;

    /// <summary>How long a settled write that failed waits before it is tried again.</summary>
    public static readonly TimeSpan RetryAfterFailure = TimeSpan.FromSeconds(10);

    private void MarkDirty()
    {
        _changedAt = Stopwatch.GetTimestamp();
        if (!_dirty) _dirtySince = _changedAt;
        _dirty = true;
    }

    private bool RemoveUnlocked(string key) => _ints.Remove(key) | _floats.Remove(key) | _strings.Remove(key);

    private void Load()
    {
        byte[] bytes;
        if (Directory.Exists(FilePath))
        {
            _writeFailure = WriteFailure.Folder(FilePath);
            Log.Warning($"Preferences: '{FilePath}' is a folder, not a file; starting empty, and settings cannot be kept until it is moved away");
            return;
        }
        try
        {
            if (!File.Exists(FilePath)) return;
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside($"cannot be read ({e.Message})");
            return;
        }
        try
        {
            Parse(bytes);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or ArgumentException)
        {
            _ints.Clear();
            _floats.Clear();
            _strings.Clear();
            SetAside($"is not a valid preference file ({e.Message})");
        }
    }

    private void SetAside(string problem)
    {
        var aside = $"{FilePath}.corrupt-{DateTime.Now:yyyyMMdd-HHmmss-fff}";
        try
        {
            File.Move(FilePath, aside);
            Log.Warning($"Preferences '{FilePath}' {problem}; starting empty, the old file is kept as '{aside}'");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Preferences '{FilePath}' {problem}; starting empty");
            Log.Error($"Cannot keep the bad preference file aside as '{aside}' ({e.Message}); the next save replaces it");
        }
    }

    private void Parse(byte[] bytes)
    {
        // A UTF-8 byte-order mark (some editors write one) is no part of the JSON.
        ReadOnlyMemory<byte> json = bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? bytes.AsMemory(3) : bytes;
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException($"the top level is {root.ValueKind}, not an object");
        foreach (var table in root.EnumerateObject())
        {
            // Other members are left for newer versions of the file; only the three tables are ours.
            switch (table.Name)
            {
                case IntsMember:
                    foreach (var (k, v) in Entries(table)) _ints[k] = v.TryGetInt32(out var i) ? i : throw Bad(table.Name, k, v);
                    break;
                case FloatsMember:
                    foreach (var (k, v) in Entries(table)) _floats[k] = ReadFloat(v) ?? throw Bad(table.Name, k, v);
                    break;
                case StringsMember:
                    foreach (var (k, v) in Entries(table)) _strings[k] = v.ValueKind == JsonValueKind.String ? v.GetString()! : throw Bad(table.Name, k, v);
                    break;
            }
        }
        // Written by hand, a key could sit in two tables; one key keeps one value, the first table wins.
        foreach (var k in _ints.Keys) { _floats.Remove(k); _strings.Remove(k); }
        foreach (var k in _floats.Keys) _strings.Remove(k);
    }

    private static IEnumerable<(string, JsonElement)> Entries(JsonProperty table)
    {
        if (table.Value.ValueKind != JsonValueKind.Object) throw new FormatException($"\"{table.Name}\" is {table.Value.ValueKind}, not an object");
        foreach (var p in table.Value.EnumerateObject()) yield return (p.Name, p.Value);
    }

    private static FormatException Bad(string table, string key, JsonElement v)
        => new($"\"{table}\" entry \"{key}\" holds {v.ValueKind} {Shorten(v.GetRawText())}");

    private static string Shorten(string s) => s.Length <= 40 ? s : s[..40] + "…";

    private static float? ReadFloat(JsonElement v)
    {
        if (v.ValueKind == JsonValueKind.Number) return v.TryGetSingle(out var f) && float.IsFinite(f) ? f : null;
        if (v.ValueKind == JsonValueKind.String)
        {
            return v.GetString() switch
            {
                "NaN" => float.NaN,
                "Infinity" => float.PositiveInfinity,
                "-Infinity" => float.NegativeInfinity,
                _ => null,
            };
        }
        return null;
    }

    private string ToJson()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteStartObject(IntsMember);
            foreach (var (k, v) in Sorted(_ints)) w.WriteNumber(k, v);
            w.WriteEndObject();
            w.WriteStartObject(FloatsMember);
            foreach (var (k, v) in Sorted(_floats))
            {
                if (float.IsFinite(v)) w.WriteNumber(k, v);
                else w.WriteString(k, v.ToString(CultureInfo.InvariantCulture));
            }
            w.WriteEndObject();
            w.WriteStartObject(StringsMember);
            foreach (var (k, v) in Sorted(_strings)) w.WriteString(k, v);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    // A stable order keeps the file easy to compare by eye.
    private static IEnumerable<KeyValuePair<string, T>> Sorted<T>(Dictionary<string, T> d) => d.OrderBy(p => p.Key, StringComparer.Ordinal);
}
