using System.Globalization;
using System.Text.Json.Nodes;
using Kavrelo.Kit.Storage;

namespace Kavrelo.Services;

/// <summary>Typed reads from one object of the settings file, each with its default.</summary>
public sealed class SettingsReader(JsonObject? node)
{
    public SettingsReader Section(string key) =>
        new(node != null && node.TryGetPropertyValue(key, out var v) ? v as JsonObject : null);

    public string Text(string key, string fallback) => node == null ? fallback : JsonText.GetString(node, key) ?? fallback;

    public bool Flag(string key, bool fallback)
    {
        if (node == null || !node.TryGetPropertyValue(key, out var v) || v is not JsonValue jv) return fallback;
        return jv.TryGetValue<bool>(out var b) ? b : fallback;
    }

    public double Number(string key, double fallback)
    {
        if (node == null || !node.TryGetPropertyValue(key, out var v) || v is not JsonValue jv) return fallback;
        if (jv.TryGetValue<double>(out var d) && double.IsFinite(d)) return d;
        return jv.TryGetValue<string>(out var s) && double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out d) ? d : fallback;
    }

    public int Integer(string key, int fallback)
    {
        var d = Number(key, fallback);
        return d is >= int.MinValue and <= int.MaxValue ? (int)d : fallback;
    }

    public IEnumerable<SettingsReader> Items(string key)
    {
        if (node == null || !node.TryGetPropertyValue(key, out var v) || v is not JsonArray array) yield break;
        foreach (var item in array)
        {
            if (item is JsonObject o) yield return new SettingsReader(o);
        }
    }
}
