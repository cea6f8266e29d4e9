using System.Text.Json.Nodes;
using Kavrelo.Kit.Storage;

namespace Kavrelo.Game.Social;

/// <summary>The publisher's list: one page of games; only the games themselves are used.</summary>
public sealed class MiniGameData
{
    public int per_page { get; set; }

    public int current_page { get; set; }

    public string next_page_url { get; set; } = "";

    public string prev_page_url { get; set; } = "";

    public int from { get; set; }

    public int to { get; set; }

    public List<MiniGameModel> data { get; } = [];

    public int status { get; set; }

    /// <summary>The list read from JSON text (depth-limited, plain values only), or null with the reason.</summary>
    public static MiniGameData? Parse(string? text, out string? error)
    {
        if (JsonText.Parse(text, out error) is not JsonObject o)
        {
            error ??= "the list is not a JSON object";
            return null;
        }
        if (!o.TryGetPropertyValue("data", out var d) || d is not JsonArray games)
        {
            error = "the list has no data array";
            return null;
        }
        var list = new MiniGameData
        {
            per_page = JsonText.GetInt(o, "per_page") ?? 0,
            current_page = JsonText.GetInt(o, "current_page") ?? 0,
            next_page_url = JsonText.GetString(o, "next_page_url") ?? "",
            prev_page_url = JsonText.GetString(o, "prev_page_url") ?? "",
            from = JsonText.GetInt(o, "from") ?? 0,
            to = JsonText.GetInt(o, "to") ?? 0,
            status = JsonText.GetInt(o, "status") ?? 0,
        };
        foreach (var g in games)
        {
            if (g is JsonObject game) list.data.Add(MiniGameModel.From(game));
        }
        return list;
    }
}
