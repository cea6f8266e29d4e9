using System.Collections;
using Kavrelo.Game.Cards;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Timing;

namespace Kavrelo.Game.Blackjack;

/// <summary>
/// One Blackjack table: the player against a bot that acts last and plays the house. It keeps
/// the seats, the deck, the stakes and the turn, applies the player's actions, plays the bot,
/// settles and pays at even money. Everything visible is reported to the driver.
/// </summary>
/// <remarks>
/// A table is in one of three states: betting (stakes may change, a game may start), playing,
/// and settled (paid out; the stakes stay recorded for the screen until <see cref="onClear"/>).
/// Stakes are refused outside betting so nobody can raise after seeing the cards, and a settled
/// stake is never counted or played twice.
/// </remarks>
public sealed partial class JBGame : MonoSingleton<JBGame>
{
    private const double OpeningStakeDelay = 0.5;

    private readonly List<JBPlayer> seats = [];
    private bool settled;

    // Bumped at every set-up and deal, so a sequence left over from an earlier game stops.
    private int gameNumber;

    /// <summary>The seats in joining order: the player first, then the bot.</summary>
    public IReadOnlyList<JBPlayer> players => seats;

    /// <summary>The cards still to be dealt in this game.</summary>
    public Deck cards { get; private set; } = null!;

    /// <summary>The base stake placed for the player before each game.</summary>
    public long betMoney { get; private set; }

    /// <summary>Seconds of a turn shown by the seat views; the engine itself never times a turn out.</summary>
    public int timeout { get; private set; }

    public long defaultChip { get; private set; }

    public bool isPlaying { get; private set; }

    /// <summary>The player has doubled in this game; the screen ends the turn after the drawn card has landed.</summary>
    public bool isNextTurn { get; private set; }

    /// <summary>The seat the game is settled at when the turn would come back to it (the player's).</summary>
    public JBPlayer? host { get; private set; }

    public JBPlayer? waitingForPlayer { get; private set; }

    /// <summary>Where the table's events go. When unset, the first driver found in the scene is used.</summary>
    public IJBController? controller { get; set; }

    /// <summary>Whoever keeps the games; it only listens.</summary>
    public IJBGameObserver? observer { get; set; }

    private IJBController? driver
    {
        get
        {
            // A driver that has left with its scene is looked up again rather than called.
            if (controller is Component { IsDestroyed: true }) controller = null;
            return controller ??= Host.FindObjectOfType<IJBController>();
        }
    }

    protected override void Awake()
    {
        cards = new Deck(Host.Random);
        base.Awake();
        // The house's thinking and the turns keep the table's clock, and wait with it.
        Shell.TableClock.Keep(this);
    }

    public void Init(long betMoney, int timeout, long defaultChip)
    {
        StopAllCoroutines();
        gameNumber++;
        seats.Clear();
        this.betMoney = betMoney;
        this.timeout = timeout;
        this.defaultChip = defaultChip;
        isPlaying = false;
        isNextTurn = false;
        settled = false;
        host = null;
        waitingForPlayer = null;
        cards = new Deck(Host.Random);
        StartCoroutine(OpeningStake(gameNumber));
    }

    /// <summary>Seats a player; a second seat with an id already taken is refused, since every lookup goes by id.</summary>
    public bool onJoinTable(JBPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (getPKPlayerById(player.id) != null)
        {
            Log.Warning($"Seat {player.id} is already taken; {player.nickname} was not seated.");
            return false;
        }
        player.log = Log;
        seats.Add(player);
        return true;
    }

    /// <summary>
    /// Adds to the player's stake. False, with no money moved and nothing reported, while a game
    /// runs or waits to be cleared, or when the amount is not positive or above the table money.
    /// </summary>
    public bool onBet(long money)
    {
        var main = getMainPlayer();
        if (main == null || isPlaying || settled) return false;
        if (!main.onBet(money)) return false;
        driver?.OnBet(main, money);
        return true;
    }

    /// <summary>Places the base stake, or all the table money when that is less; returns the amount placed.</summary>
    public long onBaseBet()
    {
        var main = getMainPlayer();
        if (main == null) return 0;
        var amount = Math.Min(betMoney, main.money);
        return amount > 0 && onBet(amount) ? amount : 0;
    }

    /// <summary>
    /// Doubles the player's stake during the player's turn, once a game. False, with no money
    /// moved, at any other moment or when the table money cannot match the stake.
    /// </summary>
    public bool onDoubleBet()
    {
        var main = getMainPlayer();
        if (!isPlaying || main == null || waitingForPlayer != main || isNextTurn) return false;
        var added = main.moneyInMath;
        if (!main.onDoubleBet()) return false;
        isNextTurn = true;
        driver?.OnBet(main, added);
        return true;
    }

    /// <summary>
    /// Whether a double would be taken now, card included. The screen asks before it sends the
    /// hit that starts a double, so a refused double never costs the player an unwanted card.
    /// </summary>
    public bool canDoubleBet()
    {
        var main = getMainPlayer();
        return isPlaying && main != null && waitingForPlayer == main && !isNextTurn && main.canDoubleBet() && cards.Count > 0;
    }

    /// <summary>
    /// Zeroes the stakes of a settled game, which returns the table to betting. Before a game a
    /// stake goes back to the table money instead; a running game keeps its stakes.
    /// </summary>
    public void onClear()
    {
        if (isPlaying) return;
        foreach (var p in seats)
        {
            if (!settled) p.money += p.moneyInMath;
            p.clear();
        }
        settled = false;
    }

    public JBPlayer? getPKPlayerById(int id)
    {
        foreach (var p in seats)
        {
            if (p.id == id) return p;
        }
        return null;
    }

    public IReadOnlyList<JBPlayer> getPlayers() => seats;

    public JBPlayer? getMainPlayer() => seats.Count > 0 ? seats[0] : null;

    public long getBetMoney() => betMoney;

    public int getTimeOut() => timeout;

    /// <summary>
    /// The player's chips at this table: table money plus the stake still at risk. Once a game is
    /// settled its stake has been paid out or lost, so it no longer counts.
    /// </summary>
    public long getTotalMoney()
    {
        var main = getMainPlayer();
        if (main == null) return 0;
        return settled ? main.money : main.money + main.moneyInMath;
    }

    public int getACard() => cards.getACard();

    public static string showCard(IEnumerable<int> cards) => CardText.showCard(cards);

    public static string cardString(int card) => CardText.cardString(card);

    private IEnumerator OpeningStake(int number)
    {
        yield return Wait.Seconds(OpeningStakeDelay);
        if (number == gameNumber) onBaseBet();
    }
}
