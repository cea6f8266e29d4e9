/*
 * Draws the top of a ranked list as an overlay with sign-out and close buttons. An entry's rank is
 * its place in the list, so the caller must pass the best score first, as
 * GameServicesClient.Entries does. No open flag is kept: IsOpen looks the root up by name, and
 * both buttons end by destroying that root.
 */
using System.Globalization;
using System.Numerics;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Rendering;
using Kavrelo.Services.Screens;

namespace Kavrelo.Services.GameServices;

/// <summary>The service's own leaderboard page: the best scores, the player's row marked.</summary>
internal static class LeaderboardScreen
{
    public const string RootName = "StandIn.GameServices.Leaderboard";
    private const int MaxRows = 8;

    public static bool IsOpen(Host host) => host.Find(RootName) is { IsDestroyed: false };

    public static void Show(Host host, IReadOnlyList<LeaderboardEntry> entries, string account, Action signOut)
    {
        // Removes a page that is still open, so a repeated call replaces it with fresh rows.
        host.Find(RootName)?.Destroy();
        var root = StandInScreen.CreateOverlay(host, RootName);
        var panel = StandInScreen.Panel(root, new Vector2(620, 560), "Leaderboard", "");
        var rows = panel.AddChild("Rows");
        for (var i = 0; i < Math.Min(MaxRows, entries.Count); i++)
        {
            var e = entries[i];
            // Rows step down by 46 from 190, so the eighth lies at -132, still above the buttons
            // at -230.
            var y = 190 - i * 46;
            var row = rows.AddChild("Row" + (i + 1).ToString(CultureInfo.InvariantCulture));
            var mine = e.Name == account;
            var color = mine ? new Color(24, 119, 242) : new Color(40, 44, 52);
            StandInScreen.Text(row, "Rank", (i + 1).ToString(CultureInfo.InvariantCulture), new Vector2(-250, y), new Vector2(40, 40), 22, color, bold: true);
            StandInScreen.Text(row, "Name", e.Name, new Vector2(-70, y), new Vector2(300, 40), 22, color, bold: mine);
            StandInScreen.Text(row, "Score", e.Score.ToString("N0", CultureInfo.InvariantCulture), new Vector2(190, y), new Vector2(200, 40), 22, color, bold: true);
        }
        StandInScreen.Button(panel, "SignOut", "Sign out", new Vector2(-130, -230), "UI/Button/Gray", () =>
        {
            signOut();
            root.Destroy();
        });
        StandInScreen.Button(panel, "Close", "Close", new Vector2(130, -230), "UI/Button/Blue", root.Destroy);
    }
}
