using System.Text.Json.Nodes;
using Kavrelo.Kit.Storage;

namespace Kavrelo.Game.Social;

/// <summary>One game of the publisher's list, as the list's JSON names its fields.</summary>
public sealed class MiniGameModel
{
    public int id { get; set; }

    public string name { get; set; } = "";

    public string icon { get; set; } = "";

    public string description { get; set; } = "";

    public string link { get; set; } = "";

    public string link_android { get; set; } = "";

    public string link_ios { get; set; } = "";

    public int status { get; set; }

    public static MiniGameModel From(JsonObject o)
    {
        ArgumentNullException.ThrowIfNull(o);
        var model = new MiniGameModel
        {
            id = JsonText.GetInt(o, "id") ?? 0,
            name = JsonText.GetString(o, "name") ?? "",
            icon = JsonText.GetString(o, "icon") ?? "",
            description = JsonText.GetString(o, "description") ?? "",
            link = JsonText.GetString(o, "link") ?? "",
            link_android = JsonText.GetString(o, "link_android") ?? "",
            link_ios = JsonText.GetString(o, "link_ios") ?? "",
            status = JsonText.GetInt(o, "status") ?? 0,
        };
        // An entry that only carries its platform link still gets a store link to open.
        if (model.link.Length == 0) model.link = model.link_android;
        return model;
    }
}
