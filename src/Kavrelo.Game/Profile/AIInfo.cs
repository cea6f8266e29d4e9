namespace Kavrelo.Game.Profile;

/// <summary>Who sits in a seat: a bot's made-up identity, and the base of the player's record.</summary>
public class AIInfo
{
    public string name = "";
    public string avatarUrl = "";
    public long money;
    public int totalMatch;

    public AIInfo()
    {
    }

    public AIInfo(string name, string avatarUrl, long money, int totalMatch) => Init(name, avatarUrl, money, totalMatch);

    public void Init(string name, string avatarUrl, long money, int totalMatch)
    {
        this.name = name;
        this.avatarUrl = avatarUrl;
        this.money = money;
        this.totalMatch = totalMatch;
    }
}
