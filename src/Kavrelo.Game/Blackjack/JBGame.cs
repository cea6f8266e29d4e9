using System.Collections;
using Kavrelo.Game.Cards;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Timing;
using static Kavrelo.Game.Blackjack.JBPlayer;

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
public sealed class JBGame : MonoSingleton<JBGame>
{
    private const double OpeningStakeDelay = 0.5;
    private const double BotThinkingTime = 1;
    private const int BotStandsOn = 18;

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

    private IJBController? driver => controller ??= Host.FindObjectOfType<IJBController>();

    protected override void Awake()
    {
        cards = new Deck(Host.Random);
        base.Awake();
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

    /// <summary>Deals a new game; false when one is running or waits to be cleared, or fewer than two seats are taken.</summary>
    public bool startGame()
    {
        if (isPlaying || settled || seats.Count < 2) return false;
        host = seats[0];
        isNextTurn = false;
        gameNumber++;
        cards.Build();
        foreach (var p in seats)
        {
            p.newGame();
            p.onPlit(cards.getACard());
            p.onPlit(cards.getACard());
        }
        foreach (var p in seats)
        {
            Log.Info($"User: {p.nickname} có số tiền là: {p.money} có bộ bài là: {showCard(p.hand)} có loại bài là: {JB.getType(p.hand, out _)}");
        }
        // The player always opens, whoever closed the last game.
        waitingForPlayer = null;
        waitingForPlayer = getNext();
        if (waitingForPlayer != null)
        {
            Log.Info($"Lượt đi thuộc về: {waitingForPlayer.nickname}");
            StartCoroutine(TurnSequence(waitingForPlayer, 0, gameNumber));
        }
        isPlaying = true;
        return true;
    }

    /// <summary>The seat after the one whose turn it is, wrapping around; none when no other seat exists.</summary>
    public JBPlayer? getNext()
    {
        var count = seats.Count;
        var start = waitingForPlayer == null ? 0 : seats.IndexOf(waitingForPlayer) + 1;
        for (var i = 0; i < count; i++)
        {
            var p = seats[(start + i) % count];
            if (p != waitingForPlayer) return p;
        }
        return null;
    }

    /// <summary>
    /// Applies an action of the seat whose turn it is; anything else is ignored and answers false.
    /// A hit draws nothing from an empty deck, and after a double the player gets no further card.
    /// </summary>
    public bool onPlit(int playerID, JBPlitType type)
    {
        var p = waitingForPlayer;
        if (!isPlaying || type == JBPlitType.NONE || p == null || p.id != playerID) return false;
        if (getPKPlayerById(playerID) == null) return false;
        switch (type)
        {
            case JBPlitType.SPLIT:
                if (isNextTurn && p == getMainPlayer()) return false;
                if (cards.Count == 0) return false;
                var card = cards.getACard();
                Log.Info($"{p.nickname} BOC con {card}");
                p.onPlit(card);
                driver?.OnPlit(p, card);
                return true;
            case JBPlitType.STAND:
                var next = getNext();
                if (next == null) return false;
                if (next == host)
                {
                    onNormalFinish();
                    Log.Info("finish game");
                    return true;
                }
                driver?.OnEndTurn(p);
                waitingForPlayer = next;
                StartCoroutine(TurnSequence(next, 0, gameNumber));
                Log.Info($"Lượt đi thuộc về: {next.nickname}");
                return true;
            default:
                return false;
        }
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

    private void onNormalFinish()
    {
        foreach (var p in seats)
        {
            p.cardType = JB.getType(p.hand, out var points);
            p.point = points;
            Log.Error($"{p.nickname} Co bai la: {p.cardType} Diem la: {p.point}");
        }
        if (seats.Count >= 2) Compare(seats[0], seats[1]);
        foreach (var p in seats) p.onWin();
        isPlaying = false;
        settled = true;
        driver?.OnFinish(seats);
    }

    // The house's edge: equal points go to the bot; equal special hands and two busts are a draw.
    private static void Compare(JBPlayer player, JBPlayer bot)
    {
        if (player.cardType < bot.cardType) SetRanks(player, 0, bot, 1);
        else if (player.cardType > bot.cardType) SetRanks(player, 1, bot, 0);
        else if (player.cardType == JB.JBType.POINT)
        {
            if (player.point > bot.point) SetRanks(player, 0, bot, 1);
            else SetRanks(player, 1, bot, 0);
        }
        else SetRanks(player, -1, bot, -1);
    }

    private static void SetRanks(JBPlayer player, int playerRank, JBPlayer bot, int botRank)
    {
        player.rank = playerRank;
        bot.rank = botRank;
    }

    private IEnumerator OpeningStake(int number)
    {
        yield return Wait.Seconds(OpeningStakeDelay);
        if (number == gameNumber) onBaseBet();
    }

    private bool HoldsTurn(JBPlayer player, int number) => number == gameNumber && isPlaying && waitingForPlayer == player;

    private IEnumerator TurnSequence(JBPlayer player, double delay, int number)
    {
        yield return Wait.Seconds(delay);
        if (!HoldsTurn(player, number)) yield break;
        driver?.OnTurn(player);
        if (player.id != 0) StartCoroutine(BotSequence(player, number));
    }

    // The bot plays the house: it draws to 17, stands on 18, and stands at once on a special hand or a bust.
    private IEnumerator BotSequence(JBPlayer bot, int number)
    {
        while (true)
        {
            yield return Wait.Seconds(BotThinkingTime);
            if (!HoldsTurn(bot, number)) yield break;
            var type = JB.getType(bot.hand, out var points);
            switch (type)
            {
                case JB.JBType.FIVE or JB.JBType.AA or JB.JBType.KA:
                    Log.Info($"AI cua bot: {bot.nickname}-------Bai cao rôi: {type}");
                    break;
                case JB.JBType.BRUSH:
                    Log.Info($"AI cua bot: {bot.nickname}-------Bai Chay roi: {type}");
                    break;
                case JB.JBType.POINT when points < BotStandsOn:
                    Log.Info($"AI cua bot: {bot.nickname}-------Bai Co diem, va rut tiep: {type}");
                    // An empty deck gives no card; waiting for one would stall the table.
                    if (onPlit(bot.id, JBPlitType.SPLIT)) continue;
                    break;
                case JB.JBType.POINT:
                    Log.Info($"AI cua bot: {bot.nickname}-------Bai Co diem: {type}");
                    break;
            }
            onPlit(bot.id, JBPlitType.STAND);
            yield break;
        }
    }
}
