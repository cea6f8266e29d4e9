using System.Text.Json.Nodes;
using Kavrelo.Kit.Storage;

namespace Kavrelo.Services;

/// <summary>
/// Identifiers, addresses and the stand-ins' behaviour, read from "Config/Services". Every value
/// has a default, so a missing or broken file leaves the game playable; tests change the values
/// in place before the services first use them.
/// </summary>
public sealed class ServicesSettings
{
    public SocialSettings Social { get; } = new();

    public GameServicesSettings GameServices { get; } = new();

    public AdSettings Ads { get; } = new();

    public PushSettings Push { get; } = new();

    public MoreGamesSettings MoreGames { get; } = new();

    /// <summary>The game's own store page: rating, sharing and the review offer open it.</summary>
    public string StorePage { get; set; } = "https://store.kavrelo.test/apps/kavrelo-casino";

    /// <summary>Reads the settings text; what is missing or of the wrong kind keeps its default.</summary>
    public static ServicesSettings Parse(string? text, out string? error)
    {
        var settings = new ServicesSettings();
        error = null;
        if (string.IsNullOrWhiteSpace(text)) return settings;
        if (JsonText.Parse(text, out error) is not JsonObject root)
        {
            error ??= "the settings are not a JSON object";
            return settings;
        }
        var reader = new SettingsReader(root);
        settings.StorePage = reader.Text("storePage", settings.StorePage);
        settings.Social.Read(reader.Section("social"));
        settings.GameServices.Read(reader.Section("gameServices"));
        settings.Ads.Read(reader.Section("ads"));
        settings.Push.Read(reader.Section("push"));
        settings.MoreGames.Read(reader.Section("moreGames"));
        return settings;
    }
}
