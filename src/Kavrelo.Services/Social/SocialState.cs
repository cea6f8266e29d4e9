using System.Text.Json.Nodes;
using Kavrelo.Kit.Storage;

namespace Kavrelo.Services.Social;

/// <summary>What the social network remembers about this device between runs.</summary>
internal sealed class SocialState
{
    public const string FileName = "social.json";

    public bool LoggedIn { get; set; }

    public HashSet<string> Permissions { get; } = new(StringComparer.Ordinal);

    public long? Score { get; set; }

    public static SocialState Load(DataStore store, Kit.Logging.Log log)
    {
        var state = new SocialState();
        var text = store.ReadText(FileName);
        if (text == null) return state;
        if (JsonText.Parse(text, out var error) is not JsonObject o)
        {
            log.Warning($"Social login state unreadable ({error}); starting logged out.");
            store.SetAside(FileName, ".corrupt");
            return state;
        }
        state.LoggedIn = o.TryGetPropertyValue("loggedIn", out var l) && l is JsonValue lv && lv.TryGetValue<bool>(out var b) && b;
        if (o.TryGetPropertyValue("permissions", out var p) && p is JsonArray list)
        {
            foreach (var item in list)
            {
                if (item is JsonValue v && v.TryGetValue<string>(out var s)) state.Permissions.Add(s);
            }
        }
        state.Score = JsonText.GetLong(o, "score");
        return state;
    }

    public void Save(DataStore store)
    {
        var o = new JsonObject
        {
            ["loggedIn"] = LoggedIn,
            ["permissions"] = new JsonArray(Permissions.Order(StringComparer.Ordinal).Select(p => (JsonNode?)JsonValue.Create(p)).ToArray()),
        };
        if (Score is { } score) o["score"] = score;
        store.WriteText(FileName, o.ToJsonString());
    }
}
