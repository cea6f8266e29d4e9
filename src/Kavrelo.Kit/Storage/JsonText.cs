using System.Text.Json;
using System.Text.Json.Nodes;

namespace Kavrelo.Kit.Storage;

/// <summary>
/// JSON text in and out. Parsing builds plain JSON nodes with a depth limit; nothing read from
/// a file or the network ever names a type to create.
/// </summary>
public static class JsonText
{
    public const int MaxDepth = 32;

    private static readonly JsonDocumentOptions DocOptions = new()
    {
        MaxDepth = MaxDepth,
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        // {"money":5,"money":2020000} has no one meaning: it is damage, not data.
        AllowDuplicateProperties = false,
    };

    private static readonly JsonNodeOptions NodeOptions = new() { PropertyNameCaseInsensitive = false };

    /// <summary>The parsed value, or null with the reason when the text is not valid JSON.</summary>
    public static JsonNode? Parse(string? text, out string? error)
    {
        error = null;
        if (text == null)
        {
            error = "no text";
            return null;
        }
        try
        {
            var node = JsonNode.Parse(text, NodeOptions, DocOptions);
            // Objects are filled on first use; filling them all now means a repeated key shows up
            // here as bad data and never later as an exception in whoever looks a key up.
            Touch(node);
            return node;
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            error = e.Message;
            return null;
        }
    }

    private static void Touch(JsonNode? node)
    {
        switch (node)
        {
            case JsonObject o:
                foreach (var pair in o) Touch(pair.Value);
                break;
            case JsonArray a:
                foreach (var item in a) Touch(item);
                break;
        }
    }

    public static JsonNode? Parse(string? text) => Parse(text, out _);

    public static string? GetString(JsonObject o, string key) =>
        o.TryGetPropertyValue(key, out var v) && v is JsonValue jv && jv.TryGetValue<string>(out var s) ? s : null;

    public static long? GetLong(JsonObject o, string key)
    {
        if (!o.TryGetPropertyValue(key, out var v) || v is not JsonValue jv) return null;
        // Only an exact integer: a fraction or a number past 64 bits is no count of chips.
        if (jv.TryGetValue<long>(out var l)) return l;
        if (jv.TryGetValue<System.Text.Json.JsonElement>(out var e) && e.ValueKind == System.Text.Json.JsonValueKind.Number
            && decimal.TryParse(e.GetRawText(), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var m)
            && m == decimal.Truncate(m) && m >= long.MinValue && m <= long.MaxValue)
        {
            return (long)m;
        }
        return null;
    }

    public static int? GetInt(JsonObject o, string key)
    {
        var l = GetLong(o, key);
        return l is >= int.MinValue and <= int.MaxValue ? (int)l : null;
    }
}
