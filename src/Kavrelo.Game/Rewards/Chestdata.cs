using System.Text;
using System.Text.Json.Nodes;
using Kavrelo.Kit.Storage;

namespace Kavrelo.Game.Rewards;

/// <summary>
/// The chest table, in the JSON form shared by the design resource "Chests" and the player's
/// "/Chest.json": { "datas": [ { "ID", "Type", "Name", "Current", "Total", "Money", "isReward" } ] }.
/// </summary>
public sealed class Chestdata
{
    public List<ChestModel> datas = [];

    /// <summary>The table, or null with the reason when the text is not a chest table.</summary>
    public static Chestdata? Parse(string? text, out string? error)
    {
        var root = JsonText.Parse(text, out error);
        if (root == null) return null;
        if (root is not JsonObject obj || !obj.TryGetPropertyValue("datas", out var list) || list is not JsonArray array)
        {
            error = "no \"datas\" list";
            return null;
        }
        var table = new Chestdata();
        var ids = new HashSet<int>();
        foreach (var entry in array)
        {
            if (entry is not JsonObject o)
            {
                error = "an entry is not an object";
                return null;
            }
            var id = JsonText.GetInt(o, "ID");
            var type = JsonText.GetInt(o, "Type");
            var total = JsonText.GetInt(o, "Total");
            if (id == null || type == null || total == null)
            {
                error = "an entry lacks its ID, Type or Total";
                return null;
            }
            if (!ids.Add(id.Value))
            {
                error = "chest ID " + id + " appears twice";
                return null;
            }
            var reward = JsonText.GetInt(o, "isReward") ?? 0;
            table.datas.Add(new ChestModel
            {
                ID = id.Value,
                Type = type.Value,
                Name = JsonText.GetString(o, "Name") ?? "",
                Current = Math.Max(0, JsonText.GetInt(o, "Current") ?? 0),
                Total = total.Value,
                Money = Math.Max(0, JsonText.GetInt(o, "Money") ?? 0),
                isReward = reward == 1 ? 1 : 0,
            });
        }
        return table;
    }

    public string ToJson()
    {
        var array = new JsonArray();
        foreach (var c in datas)
        {
            array.Add(new JsonObject
            {
                ["ID"] = c.ID,
                ["Type"] = c.Type,
                ["Name"] = c.Name,
                ["Current"] = c.Current,
                ["Total"] = c.Total,
                ["Money"] = c.Money,
                ["isReward"] = c.isReward,
            });
        }
        var root = new JsonObject { ["datas"] = array };
        return root.ToJsonString(new System.Text.Json.JsonSerializerOptions { WriteIndented = true });
    }

    /// <summary>The chest being worked on for a kind: the uncollected one with the lowest ID (table order breaks ties).</summary>
    public ChestModel? CurrentGoal(ChestType type) =>
        datas.Where(c => c.Type == (int)type && c.isReward == 0).OrderBy(c => c.ID).FirstOrDefault();

    public ChestModel? Find(int id) => datas.FirstOrDefault(c => c.ID == id);

    /// <summary>Every chest open again with no progress.</summary>
    public void ResetAll()
    {
        foreach (var c in datas)
        {
            c.Current = 0;
            c.isReward = 0;
        }
    }

    public override string ToString()
    {
        var sb = new StringBuilder();
        foreach (var c in datas) sb.Append(c.ID).Append(':').Append(c.Current).Append('/').Append(c.Total).Append(' ');
        return sb.ToString().TrimEnd();
    }
}
