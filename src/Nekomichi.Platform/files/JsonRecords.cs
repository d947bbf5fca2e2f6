using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Nekomichi.Platform;

/// <summary>
/// The JSON form of the game's plain records (save file, continue record, flags file, settings).
/// Rules: every public instance field by its name, in declaration order; properties are not
/// written; a public field marked [JsonIgnore] is skipped; ints and enums as numbers; an absent
/// string is written as "", an absent list as [] and an absent nested record as a record with its
/// constructor values. Output is compact and keeps Japanese as raw UTF-8. Reading skips a leading
/// byte-order mark, ignores members it does not know and leaves missing fields as the constructor
/// set them. System.Text.Json does the work; this class only shapes its contracts.
/// </summary>
public static class JsonRecords
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { ShapeRecord } },
    };

    /// <summary>The record as compact JSON; an absent record is the empty string.</summary>
    public static string ToJson<T>(T? record)
    {
        if (record is null) return "";
        return KeepTextRaw(JsonSerializer.Serialize(record, Options));
    }

    /// <summary>
    /// A new record from JSON text. Empty or blank text, or the literal null, gives no record.
    /// Malformed JSON or a member of the wrong kind raises <see cref="JsonException"/>.
    /// </summary>
    public static T? FromJson<T>(string? json)
    {
        if (json is null) return default;
        var text = json.AsSpan();
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        if (text.IsWhiteSpace()) return default;
        return JsonSerializer.Deserialize<T>(text, Options);
    }

    /// <summary>
    /// A record read member by member, for the small files a player's comforts keep: a member of the
    /// wrong type, or null where the record wants a value, is taken as absent (it keeps its
    /// constructor value) and named in <paramref name="absent"/>; in a list, an entry of the wrong
    /// type or null is left out. Text that is no JSON object (malformed, nested past 64 levels, empty,
    /// an array, null) raises <see cref="JsonException"/>: the file as a whole is unusable.
    /// </summary>
    public static T FromJsonByMember<T>(string? json, List<string> absent) where T : class, new()
    {
        var text = (json ?? "").AsMemory();
        if (text.Length > 0 && text.Span[0] == '\uFEFF') text = text[1..];
        if (text.Span.IsWhiteSpace()) throw new JsonException("the file is empty");
        using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 64 });
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
            throw new JsonException($"the file holds {doc.RootElement.ValueKind}, not an object");
        var record = new T();
        foreach (var property in Options.GetTypeInfo(typeof(T)).Properties)
        {
            if (property.Set is null || !doc.RootElement.TryGetProperty(property.Name, out var member)) continue;
            int left = 0;
            var value = MemberValue(member, property.PropertyType, ref left);
            if (value is null) absent.Add(property.Name);
            else property.Set(record, value);
            if (left > 0) absent.Add($"{left} entries of {property.Name}");
        }
        return record;
    }

    /// <summary>The value of one member as <paramref name="type"/>, or null when it is not one.</summary>
    private static object? MemberValue(JsonElement member, Type type, ref int left)
    {
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            if (member.ValueKind != JsonValueKind.Array) return null;
            var itemType = type.GetGenericArguments()[0];
            var list = (System.Collections.IList)Activator.CreateInstance(type)!;
            int inner = 0;
            foreach (var item in member.EnumerateArray())
            {
                if (MemberValue(item, itemType, ref inner) is { } v) list.Add(v);
                else left++;
            }
            return list;
        }
        if (member.ValueKind == JsonValueKind.Null) return null;
        try
        {
            return member.Deserialize(type, Options);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException)
        {
            return null;
        }
    }

    private static void ShapeRecord(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;

        var fields = new List<(FieldInfo Field, JsonPropertyInfo Property)>();
        foreach (var property in info.Properties)
        {
            if (property.AttributeProvider is FieldInfo field)
                fields.Add((field, property));
        }
        // Declaration order: the metadata tokens of a type's fields grow in source order; fields of
        // a base class come first.
        fields.Sort((a, b) =>
        {
            int depth = Depth(a.Field.DeclaringType).CompareTo(Depth(b.Field.DeclaringType));
            return depth != 0 ? depth : a.Field.MetadataToken.CompareTo(b.Field.MetadataToken);
        });

        info.Properties.Clear();
        foreach (var (field, property) in fields)
        {
            WriteAbsentAsEmpty(property);
            info.Properties.Add(property);
        }
    }

    private static void WriteAbsentAsEmpty(JsonPropertyInfo property)
    {
        var get = property.Get;
        if (get is null) return;
        var type = property.PropertyType;

        if (type == typeof(string))
        {
            property.Get = record => get(record) ?? "";
        }
        else if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            property.Get = record => get(record) ?? Activator.CreateInstance(type);
        }
        else if (type.IsArray)
        {
            var empty = Array.CreateInstance(type.GetElementType()!, 0);
            property.Get = record => get(record) ?? empty;
        }
        else if (type.IsClass && !type.IsAbstract && type.GetConstructor(Type.EmptyTypes) is not null
                 && !typeof(System.Collections.IEnumerable).IsAssignableFrom(type))
        {
            // A nested record that was never made is written with its constructor values.
            property.Get = record => get(record) ?? Activator.CreateInstance(type);
        }
    }

    /// <summary>
    /// The built-in encoders escape some text even in their relaxed mode: the ideographic space and
    /// other space separators, and everything beyond the Basic Multilingual Plane (emoji). JSON
    /// needs escapes only for control characters, quotes, backslashes and lone surrogates, so every
    /// other \uXXXX escape of the writer's output is turned back into its character here.
    /// </summary>
    private static string KeepTextRaw(string json)
    {
        if (!json.Contains("\\u", StringComparison.Ordinal)) return json;
        var raw = new StringBuilder(json.Length);
        int i = 0;
        while (i < json.Length)
        {
            char c = json[i];
            if (c != '\\')
            {
                raw.Append(c);
                i++;
            }
            else if (json[i + 1] != 'u')
            {
                raw.Append(json, i, 2); // \" \\ \n and the other short escapes stay
                i += 2;
            }
            else
            {
                char unit = HexUnit(json, i + 2);
                if (char.IsHighSurrogate(unit) && i + 12 <= json.Length && json[i + 6] == '\\' && json[i + 7] == 'u'
                    && char.IsLowSurrogate(HexUnit(json, i + 8)))
                {
                    raw.Append(unit).Append(HexUnit(json, i + 8));
                    i += 12;
                    continue;
                }
                if (unit < 0x20 || unit == '"' || unit == '\\' || char.IsSurrogate(unit)) raw.Append(json, i, 6);
                else raw.Append(unit);
                i += 6;
            }
        }
        return raw.ToString();
    }

    private static char HexUnit(string json, int start) =>
        (char)ushort.Parse(json.AsSpan(start, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);

    private static int Depth(Type? type)
    {
        int depth = 0;
        for (; type is not null; type = type.BaseType) depth++;
        return depth;
    }
}
