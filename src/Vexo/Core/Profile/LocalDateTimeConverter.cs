using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vexo;

/// <summary>
/// A local date-time as ISO 8601 text without an offset ("2026-12-23T12:34:56.789"), with as many
/// fraction digits as needed to read back the very same tick. Text with an offset or "Z" is turned
/// into local time when read.
/// </summary>
public sealed class LocalDateTimeConverter : JsonConverter<DateTime>
{
    private const string Format = "yyyy-MM-dd'T'HH:mm:ss.FFFFFFF";

    public override DateTime Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.String) throw new JsonException($"a date-time must be a text, not {reader.TokenType}");
        var text = reader.GetString()!;
        if (!DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var value))
            throw new JsonException($"'{text}' is not an ISO 8601 date-time");
        return value.Kind switch
        {
            DateTimeKind.Utc => value.ToLocalTime(),
            DateTimeKind.Local => value,
            _ => DateTime.SpecifyKind(value, DateTimeKind.Local),
        };
    }

    public override void Write(Utf8JsonWriter writer, DateTime value, JsonSerializerOptions options)
    {
        var local = value.Kind == DateTimeKind.Utc ? value.ToLocalTime() : value;
        writer.WriteStringValue(local.ToString(Format, CultureInfo.InvariantCulture));
    }
}
