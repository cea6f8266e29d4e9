using Kavrelo.Game.Cards;
using Kavrelo.Game.Poker;

namespace Kavrelo.Game.History;

/// <summary>
/// Listens to one poker table and turns each finished hand into a <see cref="PokerHandRecord"/>
/// for the history. It only reads what the engine tells it; a fault here is logged by the
/// caller's guard and never reaches the table.
/// </summary>
public sealed class PokerRecorder : IPokerHandObserver
{
    private readonly Action<PokerHandRecord> finished;
    private readonly Func<DateTime> utcNow;
    private PokerHandRecord? hand;
    private double startedAt;
    private PokerGame? game;
    private long highest;
    private int street;
    private readonly Dictionary<int, long> inRound = [];
    private readonly Dictionary<int, long> contributed = [];

    public PokerRecorder(Action<PokerHandRecord> finished, Func<DateTime> utcNow)
    {
        this.finished = finished ?? throw new ArgumentNullException(nameof(finished));
        this.utcNow = utcNow ?? throw new ArgumentNullException(nameof(utcNow));
    }

    public string Table { get; set; } = "Poker";

    public long Session { get; set; }

    /// <summary>The commitment of the hand being dealt, for the table's info line.</summary>
    public string? Commitment => hand?.Commitment;

    private double Now => game?.Host.Time.Now ?? 0;

    public void OnHandStarted(PokerGame game)
    {
        ArgumentNullException.ThrowIfNull(game);
        this.game = game;
        startedAt = Now;
        street = 0;
        inRound.Clear();
        contributed.Clear();
        var main = game.getMainPlayer();
        var h = new PokerHandRecord
        {
            StartedUtc = utcNow(),
            Session = Session,
            Table = Table,
            SmallBlind = game.minStake,
            BigBlind = game.maxStake,
            HeroId = main?.id ?? -1,
            Seed = game.dealSeed is { } seed ? DealSeed.Hex(seed) : null,
            Commitment = game.dealCommitment is { } c ? DealSeed.Hex(c) : null,
        };
        var button = game.dealerIdx >= 0 && game.dealerIdx < game.players.Count ? game.players[game.dealerIdx] : null;
        h.ButtonSeat = button?.position ?? 0;
        h.Dealt.AddRange(game.dealtCards);
        foreach (var p in game.players)
        {
            var seat = new SeatRecord { Id = p.id, Seat = p.position, Name = p.nickname, Avatar = p.avartar ?? "", StartStack = p.moneyBeforeMatch };
            seat.Cards.AddRange(p.hand);
            h.Seats.Add(seat);
        }
        hand = h;
        highest = 0;
        Post(game.players.Find(p => p.status == PKRole.SMALL_BLIND), "Post SB");
        Post(game.players.Find(p => p.status is PKRole.BIG_BLIND or PKRole.DEALDER_BIGBLIND), "Post BB");
    }

    private void Post(PKPlayer? p, string kind)
    {
        if (p == null || hand == null || p.chipBetInMatch <= 0) return;
        Add(p.id, kind, p.chipBetInMatch, p.money == 0);
    }

    private void Add(int id, string kind, long amount, bool allIn)
    {
        hand!.Actions.Add(new ActionRecord { Street = street, PlayerId = id, Kind = kind, Amount = amount, AllIn = allIn, At = Now - startedAt });
        var total = inRound.GetValueOrDefault(id) + amount;
        inRound[id] = total;
        contributed[id] = contributed.GetValueOrDefault(id) + amount;
        highest = Math.Max(highest, total);
    }

    public void OnAction(PKPlayer player, PKBetType type, long added, long roundTotal)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (hand == null) return;
        var kind = type switch
        {
            PKBetType.FOLD => "Fold",
            PKBetType.CHECK => "Check",
            PKBetType.CALL => "Call",
            _ when roundTotal <= highest => "Call",
            _ when highest == 0 && street > 0 => "Bet",
            _ => "Raise",
        };
        // A check that had chips to match is not one; the engine takes it only when nothing is owed.
        Add(player.id, kind, kind is "Fold" or "Check" ? 0 : added, type == PKBetType.ALLIN);
    }

    public void OnBoard(IReadOnlyList<int> cards)
    {
        ArgumentNullException.ThrowIfNull(cards);
        if (hand == null) return;
        hand.Board.AddRange(cards);
        var next = hand.Board.Count >= 5 ? 3 : hand.Board.Count >= 4 ? 2 : hand.Board.Count >= 3 ? 1 : 0;
        if (next == street) return;
        street = next;
        inRound.Clear();
        highest = 0;
    }

    public void OnPotWon(int pot, long potMoney, PKPlayer winner, long amount)
    {
        ArgumentNullException.ThrowIfNull(winner);
        if (hand == null) return;
        var number = Math.Max(pot, 0);
        var record = hand.Pots.Find(p => p.Number == number);
        if (record == null)
        {
            record = new PotRecord { Number = number, Amount = potMoney };
            hand.Pots.Add(record);
        }
        record.Wins.Add(new PotWin(winner.id, amount));
    }

    public void OnHandFinished(PokerGame game)
    {
        ArgumentNullException.ThrowIfNull(game);
        var h = hand;
        hand = null;
        if (h == null) return;
        h.Pots.Sort((a, b) => a.Number.CompareTo(b.Number));
        // The cards drawn after the deal (the board) complete the draw order.
        h.Dealt.Clear();
        h.Dealt.AddRange(game.dealtCards);
        foreach (var p in game.potList)
        {
            // A pot nobody could claim still held chips; it is kept, with no winner, so the sums add up.
            var index = game.potList.IndexOf(p);
            if (!h.Pots.Exists(r => r.Number == index) && p.money > 0 && p.winPlayers.Count == 0) h.Pots.Add(new PotRecord { Number = index, Amount = p.money });
        }
        h.Pots.Sort((a, b) => a.Number.CompareTo(b.Number));
        foreach (var seat in h.Seats)
        {
            var p = game.getPKPlayerById(seat.Id);
            if (p == null) continue;
            seat.EndStack = p.money;
            if (p.betType != PKBetType.FOLD && p.cardType >= 0)
            {
                seat.BestType = p.cardType;
                seat.Best.AddRange(p.bestCardHands);
            }
            // Chips that came back without a pot (a bet nobody called) are written as such, so a
            // replay from the actions alone ends on the same stacks.
            var won = h.Pots.Sum(pot => pot.Wins.Where(w => w.PlayerId == seat.Id).Sum(w => w.Amount));
            var back = seat.EndStack - (seat.StartStack - contributed.GetValueOrDefault(seat.Id) + won);
            if (back != 0)
            {
                h.Actions.Add(new ActionRecord { Street = street, PlayerId = seat.Id, Kind = "Player Adjustment", Amount = back, At = Now - startedAt });
            }
        }
        finished(h);
    }
}
