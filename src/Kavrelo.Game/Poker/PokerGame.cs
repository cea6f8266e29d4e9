using Kavrelo.Game.Cards;
using Kavrelo.Game.Profile;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Services;

namespace Kavrelo.Game.Poker;

/// <summary>
/// One Texas Hold'em table: the seats, the deck, the board, the stakes, the pots, whose turn it
/// is and what that player faces. The driver sets it up once per table and then starts hand after
/// hand; every action enters through <see cref="setBetMoney"/>.
/// </summary>
public sealed partial class PokerGame : MonoSingleton<PokerGame>
{
    private static readonly IReadOnlyList<PKPot> NoPots = [];

    public List<PKPlayer> players = [];
    public List<int> communityCards = [];
    public List<PKPot> potList = [];
    public List<PKGroup<PKPlayer>> groups = [];
    public bool isPlaying;
    public int timeout;
    public int dealerPos = -1;
    public int dealerIdx = -1;
    public PKPlayer? waitingForPlayer;
    public PKPlayer? endCirclePlayer;
    public long minStake;
    public long maxStake;
    public long chipBetReach;
    public long raiseDistance;
    public long minBet;
    public long minRaise;
    public long maxRaise;
    public int numPlayingPlayer;
    public int roundIndex;
    public long addBet;
    public int playerCurrent = -1;
    public bool isCounting;
    public long betMoney;
    public long minChip;
    public long maxChip;
    public long defaultChip;

    /// <summary>The table driver and its pot row; with none, the engine plays on unseen.</summary>
    public IPokerDriver? driver;

    /// <summary>Whoever keeps the hands (the history); it only listens.</summary>
    public IPokerHandObserver? observer;

    /// <summary>
    /// The main player's nickname when the scene holds no profile (a table run without one, as in
    /// tests); the profile's nickname wins whenever there is a profile.
    /// </summary>
    public string? mainNickname;

    private Deck? deck;

    private Deck Deck => deck ??= new Deck(Host.Random);

    /// <summary>This hand's secret seed, shown only once the hand is over; none for a scripted deck.</summary>
    public byte[]? dealSeed { get; private set; }

    /// <summary>SHA-256 of <see cref="dealSeed"/>, fixed before the first card goes out.</summary>
    public byte[]? dealCommitment { get; private set; }

    /// <summary>Every card drawn this hand, in draw order: hole cards seat by seat, then the board.</summary>
    public IReadOnlyList<int> dealtCards => Deck.Dealt;

    /// <summary>The cards still to be dealt in this hand.</summary>
    public IReadOnlyList<int> cards => Deck.Cards;

    public void Init(long betMoney, int timeout, long minStake, long maxStake, long minChip, long maxChip, long defaultChip)
    {
        this.betMoney = betMoney;
        this.timeout = timeout;
        this.minStake = minStake;
        this.maxStake = maxStake;
        this.minChip = minChip;
        this.maxChip = maxChip;
        this.defaultChip = defaultChip;
        communityCards = [];
        potList = [];
        players = [];
        Deck.Clear();
        dealerPos = dealerIdx = -1;
        waitingForPlayer = endCirclePlayer = null;
        minBet = 0;
        minRaise = maxRaise = maxStake;
        raiseDistance = chipBetReach = 0;
        numPlayingPlayer = roundIndex = 0;
        isPlaying = false;
        for (var value = 0; value < 10; value++) groups.Add(new PKGroup<PKPlayer>(value));
    }

    public void AddPlayer(PKPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        players ??= [];
        players.Add(player);
    }

    public List<PKPlayer> getPlayers() => players ??= [];

    public PKPlayer? getPKPlayerById(int id)
    {
        if (players == null) return null;
        foreach (var p in players)
        {
            if (p.id == id) return p;
        }
        return null;
    }

    /// <summary>The seat whose nickname is the profile's: the main player is known by his name alone.</summary>
    public PKPlayer? getMainPlayer()
    {
        var name = UserProfile.ExistingIn(Host)?.nickname ?? mainNickname;
        if (players == null || name == null) return null;
        return players.Find(p => p.nickname == name);
    }

    /// <summary>The driver's automatic buy-in: the main player's table chips become the amount.</summary>
    public void OnBuyin(PKPlayer main, long money)
    {
        ArgumentNullException.ThrowIfNull(main);
        var seat = players?.Find(p => p.nickname == main.nickname);
        seat?.addChip(money);
    }

    public List<int> getCommunityCards() => communityCards;

    public PKPlayer? getWaitingForPlayer() => waitingForPlayer;

    public float getTimeOut() => timeout;

    public List<PKPot> getPotList() => potList;

    public long getMinBet() => minBet;

    public long getMinRaise() => minRaise;

    public long getMaxRaise() => maxRaise;

    public int getRoundIndex() => roundIndex;

    /// <summary>One draw: a uniform pick among the cards not yet dealt in this hand; -1 when none is left.</summary>
    public int getACard() => Deck.getACard();

    /// <summary>
    /// Puts the 52 codes back in ascending order and keys the hand's draws: a fresh 32-byte seed
    /// from the table's source feeds a stream that only the deal reads, so the bots' pauses and
    /// anything else drawing at the table can never shift a card. A scripted source that cannot
    /// give bytes deals directly.
    /// </summary>
    internal void buildDeck()
    {
        if (Host.Random is IRandomBytes source)
        {
            var seed = new byte[DealSeed.Length];
            source.Fill(seed);
            dealSeed = seed;
            dealCommitment = DealSeed.Commitment(seed);
            Deck.Build(new DealStream(seed));
        }
        else
        {
            dealSeed = dealCommitment = null;
            Deck.Build(Host.Random);
        }
    }

    public static string cardString(int card) => CardText.cardString(card);

    public static string showCard(IEnumerable<int>? cards) => CardText.showCard(cards);

    public void printCommunityCard(IEnumerable<int>? cards) => CardText.printCommunityCard(Log, cards);

    private int activeAfter(int index, bool includeSelf = false)
    {
        var n = players.Count;
        for (var k = 1; k < n; k++)
        {
            var i = ((index + k) % n + n) % n;
            if (players[i].isActive) return i;
        }
        return includeSelf && index >= 0 && index < n && players[index].isActive ? index : -1;
    }

    private int activeBefore(int index)
    {
        var n = players.Count;
        for (var k = 1; k < n; k++)
        {
            var i = ((index - k) % n + n) % n;
            if (players[i].isActive) return i;
        }
        return -1;
    }
}
