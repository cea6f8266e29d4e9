using Kavrelo.Game.Cards;
using Kavrelo.Kit.Logging;

namespace Kavrelo.Game.Blackjack;

/// <summary>
/// A seat at the Blackjack table. The seat's table money and its stake move only through the
/// operations here, which refuse what the table money cannot cover, so a seat never owes chips.
/// </summary>
public class JBPlayer : Player
{
    /// <summary>The action of a turn.</summary>
    public enum JBPlitType
    {
        NONE = 0,

        /// <summary>Take one more card.</summary>
        SPLIT = 1,

        STAND = 2,
    }

    public List<int> hand = [];

    /// <summary>The stake on the table in this game.</summary>
    public long moneyInMath;

    /// <summary>Category at settlement; ERROR while a game runs.</summary>
    public JB.JBType cardType = JB.JBType.ERROR;

    /// <summary>Point total at settlement (0 when the category has none); -1 while a game runs.</summary>
    public int point = -1;

    /// <summary>The seat's last action taken in this game.</summary>
    public JBPlitType plitType = JBPlitType.NONE;

    // Set by the table the seat joins, so the seat's own lines land in that table's log.
    internal Log? log;

    public JBPlayer(int id, string nickname, string avartar, bool isPlaying, long money, int position)
        : base(id, nickname, avartar, money)
    {
        this.isPlaying = isPlaying;
        this.position = position;
    }

    public void newGame()
    {
        hand = [];
        rank = -1;
        point = -1;
        cardType = JB.JBType.ERROR;
        plitType = JBPlitType.NONE;
    }

    public void onPlit(int card) => hand.Add(card);

    /// <summary>Moves <paramref name="amount"/> from the table money to the stake; false, and nothing moves, when it is not a positive amount the table money covers.</summary>
    public bool onBet(long amount)
    {
        if (amount <= 0 || amount > money) return false;
        money -= amount;
        moneyInMath += amount;
        log?.Info($"MOney in match: {moneyInMath} Money Bet: {amount}");
        return true;
    }

    /// <summary>Doubles the stake from the table money; false, and nothing moves, when there is no stake or the table money cannot match it.</summary>
    public bool onDoubleBet()
    {
        if (!canDoubleBet()) return false;
        money -= moneyInMath;
        moneyInMath *= 2;
        return true;
    }

    public bool canDoubleBet() => moneyInMath > 0 && money >= moneyInMath;

    /// <summary>Pays the settled stake by <see cref="Player.rank"/>: a win returns it twice, a draw once, a loss not at all.</summary>
    public void onWin()
    {
        log?.Info($"Player Win: {rank} Money : {money} Money WIn: {moneyInMath}");
        if (rank == 0) money += 2 * moneyInMath;
        else if (rank == -1) money += moneyInMath;
    }

    public void clear() => moneyInMath = 0;
}
