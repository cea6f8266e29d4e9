using System.Text.Json;
using Kavrelo.Kit.Logging;

namespace Kavrelo.Kit.Storage;

/// <summary>
/// Stored integer settings, kept in one JSON file in the data folder and rewritten atomically on
/// every change. A settings file that cannot be read is set aside and the game starts from none.
/// </summary>
public sealed class Prefs
{
    public const string FileName = "settings.json";

    private readonly DataStore store;
    private readonly Log log;
    private readonly Func<DateTime> utcNow;
    private Dictionary<string, int>? values;

    public Prefs(DataStore store, Log log, Func<DateTime>? utcNow = null)
    {
        this.store = store;
        this.log = log;
        this.utcNow = utcNow ?? (() => DateTime.UtcNow);
    }

    private Dictionary<string, int> Values => values ??= LoadValues();

    public bool HasKey(string key) => Values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => Values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        Values[key] = value;
        Save();
    }

    public void DeleteKey(string key)
    {
        if (Values.Remove(key)) Save();
    }

    public void DeleteAll()
    {
        Values.Clear();
        Save();
    }

    private void Save()
    {
        var json = JsonSerializer.Serialize(Values, PrefsJson.Default.DictionaryStringInt32);
        store.WriteText(FileName, json);
    }

    private Dictionary<string, int> LoadValues()
    {
        var text = store.ReadText(FileName);
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        if (string.IsNullOrWhiteSpace(text)) return values;
        // The one JSON reader, so a repeated key is damage here as in every other file.
        var root = JsonText.Parse(text, out var error);
        if (root is System.Text.Json.Nodes.JsonObject o)
        {
            foreach (var pair in o)
            {
                var v = JsonText.GetInt(o, pair.Key);
                if (v == null)
                {
                    error = "\"" + pair.Key + "\" is not a whole number";
                    break;
                }
                values[pair.Key] = v.Value;
            }
            if (values.Count == o.Count) return values;
        }
        log.Error($"Settings file unreadable ({error ?? "not a JSON object"}); starting from defaults.");
        store.SetAside(FileName, ".corrupt-" + utcNow().ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture));
        return new Dictionary<string, int>(StringComparer.Ordinal);
    }
}

[System.Text.Json.Serialization.JsonSerializable(typeof(Dictionary<string, int>))]
[System.Text.Json.Serialization.JsonSourceGenerationOptions(WriteIndented = true, MaxDepth = 4)]
internal sealed partial class PrefsJson : System.Text.Json.Serialization.JsonSerializerContext
{
}
