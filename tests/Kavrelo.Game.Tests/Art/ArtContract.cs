/*
 * Lists the names that the art tests check pictures against. Sprites yields each path with its
 * size, building the icon paths from Icons, while NineSliced picks out the paths that also need a
 * border. The lists are kept by hand and not derived from each other, so a new stretchable picture
 * has to be added both to Sprites and to NineSliced.
 */
namespace Kavrelo.Game.Tests.Art;

/// <summary>Every picture path other code relies on, with its agreed size where one is fixed.</summary>
internal static class ArtContract
{
    /// <summary>
    /// A width and height of 0 mean the size is not fixed; the picture test then skips the exact
    /// comparison but still holds the sprite to its general limits.
    /// </summary>
    public static IEnumerable<(string Path, int Width, int Height)> Sprites()
    {
        for (var rank = 1; rank <= 13; rank++)
        {
            for (var suit = 0; suit < 4; suit++) yield return ($"Cards/{rank}_{suit}", 100, 140);
        }
        yield return ("Cards/Back", 100, 140);
        for (var i = 0; i < 12; i++) yield return ($"Image/Avatar/{i}", 128, 128);
        for (var i = 0; i < 6; i++) yield return ($"Chips/{i}", 64, 64);
        yield return ("Chips/Stack", 0, 0);
        // At 8 by 8 this sits on the lower limit of the picture test, as the 1280 by 720 room does
        // on the upper one.
        yield return ("UI/White", 8, 8);
        yield return ("UI/Circle", 128, 128);
        yield return ("UI/Ring", 128, 128);
        foreach (var name in new[] { "RoundRect", "Panel", "PanelHeader", "Glow", "SliderTrack", "SliderFill", "SliderHandle", "Toggle/On", "Toggle/Off", "Coin", "Spin", "Badge" })
        {
            yield return ($"UI/{name}", 0, 0);
        }
        // A colour added here stretches like the rest, so it needs its own "UI/Button/" entry in
        // NineSliced.
        foreach (var colour in new[] { "Green", "Red", "Blue", "Amber", "Gray", "Gold", "Purple" }) yield return ($"UI/Button/{colour}", 0, 0);
        foreach (var icon in Icons) yield return ($"UI/Icon/{icon}", 64, 64);
        yield return ("Table/Room", 1280, 720);
        yield return ("Table/PokerFelt", 1000, 520);
        foreach (var name in new[] { "Table/BlackjackFelt", "Table/DealerButton", "Table/CardShoe", "Table/PotArea" }) yield return (name, 0, 0);
        yield return ("Home/Background", 1280, 720);
        foreach (var name in new[] { "Home/TilePoker", "Home/TileBlackjack", "Home/Logo" }) yield return (name, 0, 0);
        for (var i = 0; i < 4; i++) yield return ($"Chest/{i}", 0, 0);
        foreach (var name in new[] { "Chest/Open", "Wheel/Lucky", "Wheel/Prize", "Wheel/Pointer", "Wheel/Hub", "Wheel/Light" }) yield return (name, 0, 0);
    }

    /// <summary>
    /// Bare names: Sprites and the icon test each put "UI/Icon/" in front.
    /// </summary>
    public static readonly string[] Icons =
    [
        "Close", "Settings", "Rank", "Leaderboard", "Share", "Invite", "Video", "Gift", "Wheel",
        "PrizeWheel", "More", "Menu", "Back", "Help", "Chart", "Chest", "Star", "Check", "Lock",
        "Sound", "Music", "Facebook", "Guest", "Placeholder",
    ];

    public static readonly string[] Sounds = ["BG", "BT", "TURN", "CHECK", "CALL", "RAISE", "ALLIN", "FOLD", "CHIP", "CARD", "WIN", "SPIN"];

    /// <summary>Paths whose pictures stretch, and so must carry a nine-slice border.</summary>
    public static readonly string[] NineSliced =
    [
        "UI/RoundRect", "UI/Panel", "UI/PanelHeader", "UI/SliderTrack", "UI/SliderFill", "UI/Badge",
        "UI/Button/Green", "UI/Button/Red", "UI/Button/Blue", "UI/Button/Amber", "UI/Button/Gray",
        "UI/Button/Gold", "UI/Button/Purple",
    ];
}
