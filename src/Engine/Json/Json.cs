using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization.Metadata;

namespace Engine;

/// <summary>
/// JSON mapping of records by member name: public fields and public properties, properties
/// first, each group in declaration order (the most derived type's members first). Reading
/// starts from a record made with its defaults, so missing members keep them; unknown members
/// are skipped; read-only or privately set properties are not written to; a value of the wrong
/// kind fails the whole read. Numbers use the invariant form everywhere.
/// </summary>
public static class Json
{
    static readonly JsonSerializerOptions Compact = Make(false);
    static readonly JsonSerializerOptions Pretty = Make(true);

    static JsonSerializerOptions Make(bool indented)
    {
        var o = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = indented,
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { PropertiesBeforeFields } },
        };
        o.MakeReadOnly(true);
        return o;
    }

    static void PropertiesBeforeFields(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        // The sort by Order is stable, so declaration order holds within each group.
        foreach (var p in info.Properties)
            if (p.AttributeProvider is FieldInfo) p.Order = 1;
    }

    /// <summary>The value as JSON text; indented one member a line when <paramref name="pretty"/>.</summary>
    public static string ToJson(object? value, bool pretty = false) =>
        JsonSerializer.Serialize(value, value?.GetType() ?? typeof(object), pretty ? Pretty : Compact);

    /// <summary>Reads a record (none for the text "null"); throws <see cref="JsonException"/> on text that does not map.</summary>
    public static T? FromJson<T>(string? json) => (T?)FromJson(json, typeof(T));

    /// <summary>Reads a record of a type chosen at run time (none for the text "null"); throws <see cref="JsonException"/> on text that does not map.</summary>
    public static object? FromJson(string? json, Type type)
    {
        if (string.IsNullOrWhiteSpace(json)) throw new JsonException("empty text");
        try { return JsonSerializer.Deserialize(json, type, Compact); }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException or ArgumentException)
        {
            throw new JsonException(e.Message, e);
        }
    }

    /// <summary>Reads a record; false with the reason instead of a failure.</summary>
    public static bool TryFromJson<T>(string? json, [NotNullWhen(true)] out T? value, [NotNullWhen(false)] out string? error)
    {
        try
        {
            value = FromJson<T>(json);
            error = value == null ? "the text is null" : null;
            return value != null;
        }
        catch (JsonException e)
        {
            value = default;
            error = e.Message;
            return false;
        }
    }

    /// <summary>Reads one member of a JSON object (a reply's "data") as a record; false with the reason when the text is not JSON, the member is missing or does not map.</summary>
    public static bool TryReadMember<T>(string? json, string member, [NotNullWhen(true)] out T? value, [NotNullWhen(false)] out string? error)
    {
        value = default;
        try
        {
            if (string.IsNullOrWhiteSpace(json)) { error = "empty text"; return false; }
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) { error = "the text is not a JSON object"; return false; }
            if (!doc.RootElement.TryGetProperty(member, out var part) || part.ValueKind == JsonValueKind.Null)
            {
                error = $"no member \"{member}\"";
                return false;
            }
            value = part.Deserialize<T>(Compact);
            error = value == null ? $"member \"{member}\" is empty" : null;
            return value != null;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>An untyped tree of the text, or null (with the reason) when it is not JSON.</summary>
    public static JsonNode? Parse(string json, out string? error)
    {
        try
        {
            error = null;
            return JsonNode.Parse(json);
        }
        catch (Exception e) when (e is JsonException or ArgumentNullException)
        {
            error = e.Message;
            return null;
        }
    }
}
