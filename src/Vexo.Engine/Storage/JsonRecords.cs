using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Vexo.Engine.Storage;

/// <summary>
/// JSON for plain data records: one member per public field or property, named exactly as declared and
/// written in declaration order (base class members first), enums as their numbers, NaN and infinities
/// as the texts "NaN", "Infinity", "-Infinity". Reading is strict about names and types; a member
/// missing from the text keeps the value a new record has.
/// </summary>
public static class JsonRecords
{
    public static JsonSerializerOptions Options { get; } = Make(indented: false);
    public static JsonSerializerOptions IndentedOptions { get; } = Make(indented: true);

    public static string Serialize<T>(T value, bool indented = false)
        => JsonSerializer.Serialize(value, indented ? IndentedOptions : Options);

    public static string Serialize(object? value, Type type, bool indented = false)
        => JsonSerializer.Serialize(value, type, indented ? IndentedOptions : Options);

    /// <summary>
    /// Parses <paramref name="json"/> into a <typeparamref name="T"/>. Never throws for bad text: answers
    /// false with the reason in <paramref name="error"/>. The JSON literal null counts as no record.
    /// </summary>
    public static bool TryDeserialize<T>(string? json, out T? value, out string error)
    {
        var ok = TryDeserialize(json, typeof(T), out var boxed, out error);
        value = ok ? (T)boxed! : default;
        return ok;
    }

    public static bool TryDeserialize(string? json, Type type, out object? value, out string error)
    {
        value = null;
        if (string.IsNullOrWhiteSpace(json))
        {
            error = "the text is empty";
            return false;
        }
        try
        {
            value = JsonSerializer.Deserialize(json, type, Options);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException or FormatException or OverflowException)
        {
            error = e.Message;
            return false;
        }
        if (value == null)
        {
            error = "the text holds null, not a record";
            return false;
        }
        error = "";
        return true;
    }

    private static JsonSerializerOptions Make(bool indented)
    {
        var resolver = new DefaultJsonTypeInfoResolver();
        resolver.Modifiers.Add(InDeclarationOrder);
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = indented,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            TypeInfoResolver = resolver,
            // Non-ASCII names stay readable in data files; nothing here goes into a web page.
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        };
        options.MakeReadOnly();
        return options;
    }

    /// <summary>
    /// The serializer lists properties before fields and a derived type's members before its base's;
    /// records read more naturally, and match their documented layouts, in source order from the base down.
    /// </summary>
    private static void InDeclarationOrder(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object || info.Properties.Count < 2) return;
        if (info.Properties.Any(p => p.Order != 0)) return; // an explicit [JsonPropertyOrder] decides
        var ordered = info.Properties
            .Select((p, i) => (p, i, member: p.AttributeProvider as MemberInfo))
            .OrderBy(x => x.member == null ? int.MaxValue : Depth(x.member.DeclaringType))
            .ThenBy(x => SourcePosition(x.member))
            .ThenBy(x => x.i)
            .Select(x => x.p)
            .ToList();
        info.Properties.Clear();
        foreach (var p in ordered) info.Properties.Add(p);
    }

    /// <summary>
    /// Fields are numbered in source order; an auto-property is placed by its hidden backing field, so it
    /// sorts among the fields. Other properties follow, in their own source order.
    /// </summary>
    private static (int, int) SourcePosition(MemberInfo? member)
    {
        switch (member)
        {
            case FieldInfo f:
                return (0, f.MetadataToken);
            case PropertyInfo p:
                var backing = p.DeclaringType?.GetField($"<{p.Name}>k__BackingField", BindingFlags.Instance | BindingFlags.NonPublic);
                return backing != null ? (0, backing.MetadataToken) : (1, p.MetadataToken);
            default:
                return (2, 0);
        }
    }

    private static int Depth(Type? t)
    {
        var d = 0;
        for (; t?.BaseType != null; t = t.BaseType) d++;
        return d;
    }
}
