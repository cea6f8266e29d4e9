namespace Kavrelo.Services;

public sealed class SocialSettings
{
    public string AppId { get; set; } = "1873405529610045";

    public string InviteLink { get; set; } = "https://fb.kavrelo.test/invite/kavrelo-casino";

    /// <summary>Base of graph addresses, profile pictures included.</summary>
    public string GraphBase { get; set; } = "https://graph.kavrelo.test";

    public string PlayerId { get; set; } = "100000000000001";

    public string PlayerName { get; set; } = "You";

    /// <summary>How long the stand-in network takes to answer a call.</summary>
    public double AnswerSeconds { get; set; } = 0.4;

    public List<SocialFriend> Friends { get; } =
    [
        new("100000000000101", "Minh Anh", 3_450_000),
        new("100000000000102", "Lucas Moreau", 1_280_000),
        new("100000000000103", "Sofia Rossi", 8_900_000),
        new("100000000000104", "Daniel Park", 640_000),
        new("100000000000105", "Hana Sato", 2_150_000),
    ];

    /// <summary>How far a friend's money may move from its base in a day, as a fraction.</summary>
    public double DailyDrift { get; set; } = 0.2;

    internal void Read(SettingsReader r)
    {
        AppId = r.Text("appId", AppId);
        InviteLink = r.Text("inviteLink", InviteLink);
        GraphBase = r.Text("graphBase", GraphBase).TrimEnd('/');
        PlayerId = r.Text("playerId", PlayerId);
        PlayerName = r.Text("playerName", PlayerName);
        AnswerSeconds = Math.Clamp(r.Number("answerSeconds", AnswerSeconds), 0, 30);
        DailyDrift = Math.Clamp(r.Number("dailyDrift", DailyDrift), 0, 0.9);
        var friends = r.Items("friends")
            .Select(f => new SocialFriend(f.Text("id", ""), f.Text("name", ""), (long)Math.Max(0, f.Number("money", 0))))
            .Where(f => f.Id.Length > 0 && f.Name.Length > 0)
            .ToList();
        if (friends.Count == 0) return;
        Friends.Clear();
        Friends.AddRange(friends);
    }
}

/// <summary>An invented friend who plays the game; the money is the value around which it drifts.</summary>
public sealed record SocialFriend(string Id, string Name, long Money);
