/*
 * Keeps a seated player's identity, cards and money in plain mutable fields, with no checks or
 * links between them after construction.
 */
namespace Kavrelo.Game.Cards;

/// <summary>A seated player, shared by both tables.</summary>
public class Player
{
    public int id;
    public string nickname = "";
    public string avartar = "";
    public bool isPlaying;
    public List<PKCard> cards = [];
    public long money;
    public long moneyBeforeMatch;
    public long winMoney;
    public int position;
    public int rank = -1;
    public float time;

    public Player()
    {
        isPlaying = true;
    }

    /// <summary>
    /// Leaves moneyBeforeMatch at 0 even though money is set.
    /// </summary>
    public Player(int id, string nickname, string avartar, long money)
        : this()
    {
        this.id = id;
        this.nickname = nickname;
        this.avartar = avartar;
        this.money = money;
        // Computed once: id 0 gives position 1, and changing id later does not move it.
        position = id + 1;
    }
}
