using Kavrelo.Game.Cards;
using Kavrelo.Game.Poker;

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
/// end; the hand is encoded once, when it is over. The strings, lookups and the database's work
/// all happen on the writer's thread.
/// </remarks>
public sealed class PokerRecorder : IPokerHandObserver
{
    private readonly Action<RecordedHand> finished;
    private readonly Func<DateTime> utcNow;
    private readonly HandCapture capture = new();
    private PKPlayer?[] players = new PKPlayer?[10];
    private bool recording;
    private double startedAt;
    private PokerGame? game;
    private long highest;
    private int street;
    private int boardCount;
    private string? commitmentText;

    public PokerRecorder(Action<RecordedHand> finished, Func<DateTime> utcNow)
    {
        this.finished = finished ?? throw new ArgumentNullException(nameof(finished));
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

    private double Now => game?.Host.Time.Now ?? 0;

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
        startedAt = Now;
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
        a.AtMs = HandCapture.Ms(Now - startedAt);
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

    // The open standard keeps a bet nobody called out of the pots: the part above what anyone
    // else put in goes back to the one who bet it and is never won. The engine pays it back
    // either at once or, when everyone folds, inside the pot he takes; in that case it is taken
    // out of his winnings here, so the pots, the wins and the biggest pot read the same both ways.
    private static (int Top, long Uncalled) SeparateUncalled(HandCapture c)
    {
        int top = -1;
        long most = 0, second = 0;
        for (var i = 0; i < c.SeatCount; i++)
        {
            var put = c.Seats[i].Contributed;
            if (put > most)
            {
                second = most;
                most = put;
                top = i;
            }
            else if (put > second)
            {
                second = put;
            }
        }
        if (top < 0 || most <= second) return (-1, 0);
        ref var seat = ref c.Seats[top];
        var outside = seat.EndStack - seat.StartStack + seat.Contributed - c.WonBy(seat.Id);
        var shift = most - second - outside;
        for (var p = c.PotCount - 1; p >= 0 && shift > 0; p--)
        {
            ref var pot = ref c.Pots[p];
            for (var k = pot.FirstWin; k < pot.FirstWin + pot.Wins && shift > 0; k++)
            {
                if (c.Wins[k].PlayerId != seat.Id) continue;
                var take = Math.Min(shift, c.Wins[k].Amount);
                c.Wins[k].Amount -= take;
                pot.Amount -= take;
                shift -= take;
            }
        }
        return (top, most - second);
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
        var (top, uncalled) = SeparateUncalled(c);
        var at = HandCapture.Ms(Now - startedAt);
        for (var i = 0; i < c.SeatCount; i++)
        {
            ref var seat = ref c.Seats[i];
            var back = seat.EndStack - (seat.StartStack - seat.Contributed + c.WonBy(seat.Id));
            var returned = i == top ? uncalled : 0;
            if (back > returned)
            {
                // More came back than the seat's own uncalled chips: the engine handed him a slice
                // of the pot that nobody else could still claim (chips of players who folded
                // included) without calling it a pot. It is one, and he took it alone.
                ref var pot = ref c.AddPot();
                pot.Number = c.PotCount - 1 == 0 ? 0 : c.Pots[c.PotCount - 2].Number + 1;
                pot.Amount = back - returned;
                pot.FirstWin = c.WinCount;
                pot.Wins = 1;
                ref var win = ref c.AddWin();
                win.PotNumber = pot.Number;
                win.PotAmount = pot.Amount;
                win.PlayerId = seat.Id;
                win.Amount = pot.Amount;
                back = returned;
            }
            if (back == 0) continue;
            // Chips that came back without a pot (a bet nobody called) are kept as such, so a
            // replay from the actions alone ends on the same stacks.
            ref var a = ref c.AddAction();
            a.Kind = HandCapture.Returned;
            a.Street = (byte)street;
            a.PlayerId = seat.Id;
            a.AllIn = false;
            a.Amount = back;
            a.AtMs = at;
        }
        var hand = c.Finish();
        // The engine's lists are not held past the hand.
        c.Clear();
        finished(hand);
    }
}
