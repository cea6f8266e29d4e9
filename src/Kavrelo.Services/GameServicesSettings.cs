/*
 * Holds the game-services defaults and lets Read override them, with each current value passed as
 * the fallback.
 */
namespace Kavrelo.Services;

public sealed class GameServicesSettings
{
    public string LeaderboardId { get; set; } = "CgkIkavrelo0EAIQAQ";

    /// <summary>The start-up sign-in succeeds without asking unless the player signed out before.</summary>
    public bool AutoSignIn { get; set; } = true;

    public string AccountName { get; set; } = "Player";

    public double AnswerSeconds { get; set; } = 0.3;

    public List<LeaderboardEntry> Rivals { get; } =
    [
        new("Ace of Saigon", 12_500_000),
        new("RiverQueen", 6_300_000),
        new("BluffMaster", 2_750_000),
        new("ChipLeader88", 980_000),
    ];

    internal void Read(SettingsReader r)
    {
        LeaderboardId = r.Text("leaderboardId", LeaderboardId);
        AutoSignIn = r.Flag("autoSignIn", AutoSignIn);
        AccountName = r.Text("accountName", AccountName);
        // Kept within 0 to 30 seconds: 45 becomes 30 and -1 becomes 0.
        AnswerSeconds = Math.Clamp(r.Number("answerSeconds", AnswerSeconds), 0, 30);
        // Negative scores become 0, the cast drops fractions, and entries without a name are left
        // out.
        var rivals = r.Items("rivals")
            .Select(x => new LeaderboardEntry(x.Text("name", ""), (long)Math.Max(0, x.Number("score", 0))))
            .Where(x => x.Name.Length > 0)
            .ToList();
        // With no usable rival the current list stays; otherwise the new entries replace it whole
        // rather than joining it.
        if (rivals.Count == 0) return;
        Rivals.Clear();
        Rivals.AddRange(rivals);
    }
}

public sealed record LeaderboardEntry(string Name, long Score);
