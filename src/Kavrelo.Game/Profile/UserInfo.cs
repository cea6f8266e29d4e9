namespace Kavrelo.Game.Profile;

/// <summary>The player's stored record, as "user.json" holds it.</summary>
public class UserInfo : AIInfo
{
    public int id;
    public int level;

    /// <summary>
    /// Chips that were at a table when this record was written: what leaving the table by its
    /// menu would have given back. Non-zero only while a game is open, so a record read back
    /// with chips here comes from a run that ended without leaving, and they are returned.
    /// </summary>
    public long tableMoney;

    /// <summary>Lucky-wheel spins owned, kept with the money so a spin and its prize are one save; null in records from before.</summary>
    public int? spins;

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
