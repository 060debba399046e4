using System.Globalization;
using System.Text;
using System.Text.Json;
using Vexo.Engine.Core;
using Vexo.Engine.Storage;

namespace Vexo;

/// <summary>
/// Appends one JSON object per line to a file in the data folder. Each line starts with "time"
/// (UTC, ISO 8601) and "service". Every line is appended and flushed on its own, so a crash loses at
/// most the line being written. A failing write logs one warning (until a write works again) and
/// never throws.
/// </summary>
public sealed class JsonLinesFile
{
    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    private readonly object gate = new();
    private readonly string service;
    private bool failing;

    public JsonLinesFile(string fileName, string service)
    {
        FileName = fileName;
        this.service = service;
    }

    public string FileName { get; }

    /// <summary>Where lines go: the current data folder, looked up on every write so a moved folder is followed.</summary>
    public string FilePath => Path.Combine(DataPaths.PersistentDataPath, FileName);

    /// <summary>Lines written by this instance.</summary>
    public int LinesWritten { get; private set; }

    /// <summary>Writes one line; <paramref name="body"/> adds the fields after "time" and "service".</summary>
    public bool Append(Action<Utf8JsonWriter> body)
    {
        byte[] line;
        try
        {
            line = Build(body);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            Log.Warning($"{service}: could not write an event as JSON ({e.Message}); dropped");
            return false;
        }
        lock (gate)
        {
            string path = "";
            try
            {
                path = FilePath;
                using var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                stream.Write(line);
                stream.Flush();
                LinesWritten++;
                if (failing) Log.Info($"{service}: writing to '{path}' works again");
                failing = false;
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                if (!failing) Log.Warning($"{service}: cannot write to '{path}' ({e.Message}); events are not recorded until it works again");
                failing = true;
                return false;
            }
        }
    }

    private byte[] Build(Action<Utf8JsonWriter> body)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            w.WriteString("service", service);
            body(w);
            w.WriteEndObject();
        }
        buffer.Write(Utf8NoBom.GetBytes("\n"));
        return buffer.ToArray();
    }

    /// <summary>Writes a value of an event's parameter map: strings, numbers and flags as themselves, anything else as text.</summary>
    public static void WriteValue(Utf8JsonWriter w, object? value)
    {
        switch (value)
        {
            case null: w.WriteNullValue(); break;
            case string s: w.WriteStringValue(s); break;
            case bool b: w.WriteBooleanValue(b); break;
            case int i: w.WriteNumberValue(i); break;
            case long l: w.WriteNumberValue(l); break;
            case float f when float.IsFinite(f): w.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): w.WriteNumberValue(d); break;
            case decimal m: w.WriteNumberValue(m); break;
            case IFormattable f: w.WriteStringValue(f.ToString(null, CultureInfo.InvariantCulture)); break;
            default: w.WriteStringValue(value.ToString()); break;
        }
    }
}
