/*
 * Loads the home screen's settings from a JSON text asset into an object that starts out with
 * usable defaults. Load always returns an object: unusable text is logged and leaves the defaults,
 * while a single missing entry falls back by itself.
 */
using System.Text.Json.Nodes;
using Kavrelo.Kit.Content;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Storage;

namespace Kavrelo.Game.Home;

/// <summary>
/// The home screen's settings from "Config/Home": the publisher's store page, three other games
/// of the same publisher, and how often the one-more-game button picks a new game.
/// </summary>
public sealed class HomeLinks
{
    public sealed record OtherGame(string Name, string Icon, string Link);

    public float IntervalOneMoreCheck { get; private set; } = 8f;

    public string PublisherPage { get; private set; } = "";

    public List<OtherGame> OtherGames { get; } = [];

    public static HomeLinks Load(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var links = new HomeLinks();
        var text = host.Resources.TryLoad<TextAsset>("Config/Home")?.Text;
        if (JsonText.Parse(text, out var error) is not JsonObject root)
        {
            host.Log.Error($"Home settings Config/Home unusable ({error}); the store buttons stay hidden.");
            return links;
        }
        // A missing, non-numeric or below 1 value is ignored, so 0.5 leaves the default of 8.
        if (root["intervalOneMoreCheck"] is JsonValue v && v.TryGetValue<double>(out var seconds) && seconds >= 1) links.IntervalOneMoreCheck = (float)seconds;
        links.PublisherPage = JsonText.GetString(root, "publisherPage") ?? "";
        if (root["otherGames"] is JsonArray games)
        {
            // Entries that are not objects are dropped before the count, so they do not use up one
            // of the three.
            foreach (var g in games.OfType<JsonObject>().Take(3))
            {
                links.OtherGames.Add(new OtherGame(JsonText.GetString(g, "name") ?? "", JsonText.GetString(g, "icon") ?? "UI/Icon/Star",
                    JsonText.GetString(g, "link") ?? ""));
            }
        }
        return links;
    }
}
