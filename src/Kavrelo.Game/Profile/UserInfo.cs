namespace Kavrelo.Game.Profile;

/// <summary>The player's stored record, as "user.json" holds it.</summary>
public class UserInfo : AIInfo
{
    public int id;
    public int level;

    public UserInfo()
    {
    }

    public UserInfo(int id, string name, string avatarUrl, long money, int level, int totalMatch) =>
        Init(id, name, avatarUrl, money, level, totalMatch);

    public void Init(int id, string name, string avatarUrl, long money, int level, int totalMatch)
    {
        Init(name, avatarUrl, money, totalMatch);
        this.id = id;
        this.level = level;
    }
}
