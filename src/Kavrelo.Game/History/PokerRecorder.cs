using Kavrelo.Game.Cards;
using Kavrelo.Game.Poker;
using Kavrelo.Kit.Timing;

namespace Kavrelo.Game.History;

/// <summary>
/// Listens to one poker table and turns each finished hand into a <see cref="RecordedHand"/>
/// for the history. It only reads what the engine tells it; a fault here costs the record of
/// that hand, is logged, and never reaches the table.
/// </summary>
/// <remarks>
/// It runs on the table's own thread, between the engine's steps, so it does as little as it
/// can there: an action is one fixed-size entry written into an array that lives as long as the
/// recorder; names, avatars and card lists are the engine's own, referred to and read once at the
/// end; the hand is encoded once, when it is over, into a buffer the recorder keeps. The
/// strings, lookups and the database's work all happen on the writer's thread.
/// </remarks>
public sealed class PokerRecorder : IPokerHandObserver
{
    private readonly HandSink sink;
    private readonly Func<long, long>? bankroll;
    private readonly Func<DateTime> utcNow;
    private readonly HandCapture capture = new();
    private readonly HandEncoder encoder = new();
    private PKPlayer?[] players = new PKPlayer?[10];
    private bool recording;
    private FrameTime? clock;
    private long startedTicks;
    private PokerGame? game;
    private long highest;
    private int street;
    private int boardCount;
    private string? commitmentText;

    /// <summary>Hands each finished hand to <paramref name="finished"/>, made on the table's thread.</summary>
    public PokerRecorder(Action<RecordedHand> finished, Func<DateTime> utcNow)
    {
        ArgumentNullException.ThrowIfNull(finished);
        sink = (in HandColumns hand, ReadOnlySpan<byte> detail, long? _) => finished(new RecordedHand(hand, detail.ToArray()));
        this.utcNow = utcNow ?? throw new ArgumentNullException(nameof(utcNow));
    }

    /// <summary>
    /// Writes each finished hand to <paramref name="store"/>, with the bankroll after it where
    /// the main player sat in (<paramref name="bankroll"/> of his final stack). The hand's
    /// columns and stored form go into the store's queue as they are made: no object a hand.
    /// </summary>
    public PokerRecorder(HistoryStore store, Func<long, long> bankroll, Func<DateTime> utcNow)
        : this((store ?? throw new ArgumentNullException(nameof(store))).Add, bankroll, utcNow)
    {
    }

    /// <summary>Where a finished hand's columns and stored form go; the bytes are the recorder's until it returns.</summary>
    internal delegate void HandSink(in HandColumns hand, ReadOnlySpan<byte> detail, long? bankroll);

    internal PokerRecorder(HandSink sink, Func<long, long> bankroll, Func<DateTime> utcNow)
    {
        this.sink = sink ?? throw new ArgumentNullException(nameof(sink));
        this.bankroll = bankroll ?? throw new ArgumentNullException(nameof(bankroll));
        this.utcNow = utcNow ?? throw new ArgumentNullException(nameof(utcNow));
    }

    public string Table { get; set; } = "Poker";

    public long Session { get; set; }

    /// <summary>The commitment of the hand being dealt, for the table's info line.</summary>
    public string? Commitment
    {
        get
        {
            if (!recording || capture.Commitment is not { } c) return null;
            return commitmentText ??= DealSeed.Hex(c.Span);
        }
    }

    // Whole milliseconds since the hand began, rounded, on the table's own clock (read once a hand).
    private int SinceStart
    {
        get
        {
            if (clock == null) return 0;
            var ms = (clock.NowTicks - startedTicks + TicksPerMs / 2) / TicksPerMs;
            return ms <= 0 ? 0 : ms >= int.MaxValue ? int.MaxValue : (int)ms;
        }
    }

    private const long TicksPerMs = FrameTime.TicksPerSecond / 1000;

    // Every call is guarded here: the engine calls the history in the middle of its own steps,
    // and a fault in keeping a hand must cost that hand's record, never the hand itself.
    public void OnHandStarted(PokerGame game)
    {
        ArgumentNullException.ThrowIfNull(game);
        try
        {
            Start(game);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Drop(e);
        }
    }

    public void OnAction(PKPlayer player, PKBetType type, long added, long roundTotal)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (!recording) return;
        try
        {
            Act(player, type, added, roundTotal);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Drop(e);
        }
    }

    public void OnBoard(IReadOnlyList<int> cards)
    {
        ArgumentNullException.ThrowIfNull(cards);
        if (!recording) return;
        try
        {
            Deal(cards);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Drop(e);
        }
    }

    public void OnPotWon(int pot, long potMoney, PKPlayer winner, long amount)
    {
        ArgumentNullException.ThrowIfNull(winner);
        if (!recording) return;
        try
        {
            Pay(pot, potMoney, winner, amount);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Drop(e);
        }
    }

    public void OnHandFinished(PokerGame game)
    {
        ArgumentNullException.ThrowIfNull(game);
        if (!recording) return;
        recording = false;
        try
        {
            Finish(game);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Drop(e);
        }
    }

    private void Drop(Exception e)
    {
        recording = false;
        capture.Clear();
        game?.Log.Error($"A hand was not kept in the history: {e.Message}");
    }

    private void Start(PokerGame game)
    {
        this.game = game;
        clock = game.Host.Time;
        startedTicks = clock.NowTicks;
        street = 0;
        boardCount = 0;
        highest = 0;
        commitmentText = null;
        var c = capture;
        c.Clear();
        c.StartedMs = HistoryStore.Ms(utcNow());
        c.Session = Session;
        c.Table = Table;
        c.SmallBlind = game.minStake;
        c.BigBlind = game.maxStake;
        c.HeroId = game.getMainPlayer()?.id ?? -1;
        c.Seed = game.dealSeed;
        c.Commitment = game.dealCommitment;
        c.ButtonSeat = game.dealerIdx >= 0 && game.dealerIdx < game.players.Count ? game.players[game.dealerIdx].position : 0;
        var seated = game.players;
        if (players.Length < seated.Count) players = new PKPlayer?[seated.Count * 2];
        PKPlayer? small = null, big = null;
        for (var i = 0; i < seated.Count; i++)
        {
            var p = seated[i];
            players[i] = p;
            ref var seat = ref c.AddSeat();
            seat.Id = p.id;
            seat.Seat = p.position;
            seat.Name = p.nickname;
            seat.Avatar = p.avartar ?? "";
            seat.StartStack = p.moneyBeforeMatch;
            seat.BestType = -1;
            if (small == null && p.status == PKRole.SMALL_BLIND) small = p;
            if (big == null && p.status is PKRole.BIG_BLIND or PKRole.DEALDER_BIGBLIND) big = p;
        }
        recording = true;
        Post(small, HandCapture.PostSb);
        Post(big, HandCapture.PostBb);
    }

    private void Post(PKPlayer? p, byte kind)
    {
        if (p == null || p.chipBetInMatch <= 0) return;
        Add(p.id, kind, p.chipBetInMatch, p.money == 0);
    }

    private void Add(int id, byte kind, long amount, bool allIn)
    {
        ref var a = ref capture.AddAction();
        a.Kind = kind;
        a.Street = (byte)street;
        a.PlayerId = id;
        a.AllIn = allIn;
        a.Amount = amount;
        a.AtMs = SinceStart;
        var slot = capture.SlotOf(id);
        var total = amount;
        if (slot >= 0)
        {
            ref var seat = ref capture.Seats[slot];
            total = seat.InRound += amount;
            seat.Contributed += amount;
        }
        if (total > highest) highest = total;
    }

    private void Act(PKPlayer player, PKBetType type, long added, long roundTotal)
    {
        var kind = type switch
        {
            PKBetType.FOLD => HandCapture.Fold,
            PKBetType.CHECK => HandCapture.Check,
            PKBetType.CALL => HandCapture.Call,
            _ when roundTotal <= highest => HandCapture.Call,
            _ when highest == 0 && street > 0 => HandCapture.Bet,
            _ => HandCapture.Raise,
        };
        // A check that had chips to match is not one; the engine takes it only when nothing is owed.
        Add(player.id, kind, kind is HandCapture.Fold or HandCapture.Check ? 0 : added, type == PKBetType.ALLIN);
    }

    private void Deal(IReadOnlyList<int> cards)
    {
        boardCount += cards.Count;
        var next = boardCount >= 5 ? 3 : boardCount >= 4 ? 2 : boardCount >= 3 ? 1 : 0;
        if (next == street) return;
        street = next;
        for (var i = 0; i < capture.SeatCount; i++) capture.Seats[i].InRound = 0;
        highest = 0;
    }

    private void Pay(int pot, long potMoney, PKPlayer winner, long amount)
    {
        var number = Math.Max(pot, 0);
        // Every share of a pot names the pot's chips; the first one seen counts.
        var potAmount = potMoney;
        for (var i = 0; i < capture.WinCount; i++)
        {
            if (capture.Wins[i].PotNumber != number) continue;
            potAmount = capture.Wins[i].PotAmount;
            break;
        }
        ref var win = ref capture.AddWin();
        win.PotNumber = number;
        win.PotAmount = potAmount;
        win.PlayerId = winner.id;
        win.Amount = amount;
    }

    private void Finish(PokerGame game)
    {
        var c = capture;
        // The cards drawn after the deal (the board) complete the draw order.
        c.Dealt = game.dealtCards;
        c.Board = game.communityCards;
        var pots = game.potList;
        for (var i = 0; i < pots.Count; i++)
        {
            // A pot nobody could claim still held chips; it is kept, with no winner, so the sums add up.
            var p = pots[i];
            if (p.money <= 0 || p.winPlayers.Count != 0 || c.HasPot(i)) continue;
            ref var none = ref c.AddWin();
            none.PotNumber = i;
            none.PotAmount = p.money;
            none.PlayerId = -1;
            none.Amount = 0;
        }
        c.GroupPots();
        for (var i = 0; i < c.SeatCount; i++)
        {
            var p = players[i]!;
            players[i] = null;
            ref var seat = ref c.Seats[i];
            seat.EndStack = p.money;
            seat.Cards = p.hand;
            if (p.betType != PKBetType.FOLD && p.cardType >= 0)
            {
                seat.BestType = p.cardType;
                seat.Best = p.bestCardHands;
            }
        }
        c.Settle((byte)street, SinceStart);
        var columns = c.Columns();
        var detail = c.Encode(encoder);
        // The engine's lists are not held past the hand; the columns and bytes are all that is left.
        c.Clear();
        sink(columns, detail, columns.HasHero && bankroll != null ? bankroll(columns.HeroEndStack) : null);
    }
}
