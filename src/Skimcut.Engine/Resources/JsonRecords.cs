using System.Text.Encodings.Web;
using System.Text.Json;
using System.Reflection;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using System.Text.Unicode;
using Skimcut.Engine.Diagnostics;

namespace Skimcut.Engine.Resources;

/// <summary>
/// JSON for plain records: public fields and settable properties (and members marked
/// <see cref="JsonIncludeAttribute"/>, private ones included) under their names exactly as declared, compact or pretty-printed. Letters of every script stay readable
/// in the text; only characters that are unsafe in markup are escaped. Reading is case-sensitive, skips
/// comments and accepts trailing commas, so hand-edited data files load. Nothing here throws.
/// </summary>
public static class JsonRecords
{
    private static readonly JsonSerializerOptions Compact = Create(indented: false);
    private static readonly JsonSerializerOptions Pretty = Create(indented: true);

    /// <summary>The options used for reading and writing (<paramref name="prettyPrint"/> only changes the layout).</summary>
    public static JsonSerializerOptions Options(bool prettyPrint = false) => prettyPrint ? Pretty : Compact;

    /// <summary>The record as JSON text; the empty string (with an error) when it cannot be written.</summary>
    public static string ToJson<T>(T value, bool prettyPrint = false)
    {
        try
        {
            return JsonSerializer.Serialize(value, Options(prettyPrint));
        }
        catch (Exception e) when (e is NotSupportedException or JsonException or InvalidOperationException)
        {
            Log.Error($"Could not write {typeof(T).Name} as JSON: {e.Message}");
            return "";
        }
    }

    /// <summary>The record read from JSON text, or the default (with an error) when the text does not parse as one.</summary>
    public static T? FromJson<T>(string? json)
    {
        if (TryFromJson<T>(json, out var value, out var error)) return value;
        Log.Error($"Could not read {typeof(T).Name} from JSON: {UntrustedText.Quote(error, 200)}");
        return default;
    }

    /// <summary>Reads without logging, for callers that report a failure in their own words.</summary>
    public static bool TryFromJson<T>(string? json, out T? value, out string? error)
    {
        value = default;
        error = null;
        if (string.IsNullOrWhiteSpace(json))
        {
            error = "the text is empty";
            return false;
        }
        try
        {
            value = JsonSerializer.Deserialize<T>(json, Compact);
            return true;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>A get-only property is a view over fields, not data of its own, unless marked for JSON.</summary>
    private static void DropGetOnlyProperties(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        for (var i = info.Properties.Count - 1; i >= 0; i--)
        {
            var property = info.Properties[i];
            if (property.AttributeProvider is PropertyInfo { CanWrite: false } member
                && member.GetCustomAttribute<JsonIncludeAttribute>() is null)
                info.Properties.RemoveAt(i);
        }
    }

    private static JsonSerializerOptions Create(bool indented)
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNamingPolicy = null,
            WriteIndented = indented,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            Encoder = JavaScriptEncoder.Create(UnicodeRanges.All),
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { DropGetOnlyProperties } },
        };
        options.MakeReadOnly();
        return options;
    }
}
