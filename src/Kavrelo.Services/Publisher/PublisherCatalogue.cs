/*
 * Answers requests for the games list and its icons from a fixed table, without a network. Serve
 * cuts the address down to a path and returns either ListJson's reply, a freshly drawn and encoded
 * icon, or a 404. The icon addresses that ListJson writes must keep the shape that Serve takes
 * apart.
 */
using System.Text.Json.Nodes;
using Kavrelo.Kit.Services;
using Kavrelo.Services.Imaging;

namespace Kavrelo.Services.Publisher;

/// <summary>
/// The publisher's web service for the more-games list: one page of games in the paged reply
/// format, and an icon picture for each, answered through the game's HTTP seam.
/// </summary>
public sealed class PublisherCatalogue
{
    /// <summary>
    /// The trailing slash matters: Serve cuts off this many characters and compares paths that have
    /// no leading slash.
    /// </summary>
    public const string BaseAddress = "https://publisher.kavrelo.test/";

    /// <summary>
    /// The slug forms the icon path and store link, while the name decides which object GameIcon
    /// draws.
    /// </summary>
    private static readonly (string Slug, string Name, string Description)[] Games =
    [
        ("kavrelo-slots", "Kavrelo Slots", "Spin the reels of twenty classic and modern slot machines."),
        ("kavrelo-tienlen", "Kavrelo Tien Len", "The beloved climbing card game against smart opponents."),
        ("kavrelo-baccarat", "Kavrelo Baccarat", "Player or banker? Quick hands, big tables, elegant play."),
        ("kavrelo-mahjong", "Kavrelo Mahjong", "Relaxing tile matching with hundreds of hand-made layouts."),
    ];

    private readonly ServiceHub hub;

    internal PublisherCatalogue(ServiceHub hub) => this.hub = hub;

    internal HttpResult<byte[]> Serve(string url)
    {
        // The url must begin with BaseAddress, since only its length is used. The query is
        // dropped, so "api/games?page=1" becomes "api/games".
        var path = url[BaseAddress.Length..].Split('?', 2)[0];
        if (path == "api/games") return HttpResult<byte[]>.Success(System.Text.Encoding.UTF8.GetBytes(ListJson()));
        if (path.StartsWith("icons/", StringComparison.Ordinal) && path.EndsWith(".png", StringComparison.Ordinal))
        {
            var slug = path["icons/".Length..^".png".Length];
            var game = Array.Find(Games, g => g.Slug == slug);
            // Array.Find gives a default tuple for an unknown slug, so a null Slug falls through
            // to the 404.
            if (game.Slug != null) return HttpResult<byte[]>.Success(PngWriter.Encode(StandInPictures.GameIcon(game.Name)));
        }
        return HttpResult<byte[]>.Fail("HTTP 404", 404);
    }

    private string ListJson()
    {
        var data = new JsonArray();
        for (var i = 0; i < Games.Length; i++)
        {
            var (slug, name, description) = Games[i];
            // Keeps the configured store page up to and including "/apps/", whose length is the 6,
            // and puts this game's slug in place of the rest.
            var link = hub.Settings.StorePage.Contains("/apps/", StringComparison.Ordinal)
                ? hub.Settings.StorePage[..(hub.Settings.StorePage.IndexOf("/apps/", StringComparison.Ordinal) + 6)] + slug
                : "https://store.kavrelo.test/apps/" + slug;
            data.Add(new JsonObject
            {
                ["id"] = i + 1,
                ["name"] = name,
                ["icon"] = BaseAddress + "icons/" + slug + ".png",
                ["description"] = description,
                ["link"] = link,
                ["link_android"] = link,
                ["link_ios"] = link,
                ["status"] = 1,
            });
        }
        return new JsonObject
        {
            ["per_page"] = 20,
            ["current_page"] = 1,
            ["next_page_url"] = null,
            ["prev_page_url"] = null,
            ["from"] = 1,
            ["to"] = Games.Length,
            ["data"] = data,
            ["status"] = 1,
        }.ToJsonString();
    }
}
