using System.Globalization;
using System.Text;
using Kavrelo.Game.Poker;
using Kavrelo.Game.Tests.Cards;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Headless;
using Kavrelo.Kit.Logging;
using Kavrelo.Kit.Services;

namespace Kavrelo.Game.Tests.Poker.Payouts;

/// <summary>
/// Plays seeded random hands straight through the engine, with no scene: 2 to 5 seats, stacks
/// from below the small blind to hundreds of millions, and at every turn a random action of
/// every kind the table can send: fold (also with nothing owed), check, call, the smallest
/// raise, the pot fractions, the slider anywhere, all-in, a bot's raise, and amounts the engine
/// must refuse. Before each action every amount the action bar, its presets and the bots would
/// offer is put to the engine and must be taken as offered. After each hand the stacks must be
/// those of <see cref="IndependentSettlement"/> from what each seat put in, and no chip may be
/// made or lost.
/// </summary>
internal sealed class RandomHands : IDisposable
{
    private static readonly float[] BotFactors = [1.0f, 1.5f, 2.0f, 2.5f, 3.7f, 4.5f];

    private readonly SeededRandom random;
    private readonly SeededRandom deckRandom;
    private readonly HeadlessHost host;
    private readonly PokerGame game;
    private readonly List<string> failures = [];
    private readonly StringBuilder script = new();
    private readonly ErrorSink errors = new();
    private long[] start = [];
    private long[] put = [];
    private int hand;

    public RandomHands(ulong seed)
    {
        random = new SeededRandom(seed);
        deckRandom = new SeededRandom(seed ^ 0xDEC0_DEC0UL);
        var log = new Log { MinLevel = LogLevel.Error };
        log.AddSink(errors);
        host = new HeadlessHost(new HostServices { Random = deckRandom, DataPath = Path.GetTempPath(), AssetsPath = Path.GetTempPath() }, log)
        {
            JumpToDeadlines = true,
            DrawEnabled = false,
        };
        using (host.Enter())
        {
            game = host.CreateRoot("PK").AddComponent<PokerGame>();
        }
        game.Init(1_000, 10, 1_000, 2_000, 10_000, 2_000, 0);
    }

    public IReadOnlyList<string> Failures => failures;

    public long Hands { get; private set; }

    public long Actions { get; private set; }

    public long Showdowns { get; private set; }

    public long Returned { get; private set; }

    public long Huge { get; private set; }

    /// <summary>Counts of actions by kind, so a run can show it tried them all.</summary>
    public Dictionary<string, long> Kinds { get; } = [];

    public void Play(int hands)
    {
        using (host.Enter())
        {
            for (var i = 0; i < hands && failures.Count < 5; i++) PlayHand();
        }
    }

    private void PlayHand()
    {
        hand++;
        script.Clear();
        var (sb, bb) = Blinds();
        var n = random.Range(2, 6);
        game.minStake = sb;
        game.maxStake = bb;
        game.players.Clear();
        start = new long[n];
        put = new long[n];
        for (var i = 0; i < n; i++)
        {
            start[i] = Stack(bb);
            if (start[i] > 1L << 24) Huge++;
            game.AddPlayer(new PKPlayer(i, "S" + i, "", false, start[i], i + 1));
        }
        game.dealerPos = random.Range(-1, n + 1);
        script.Append(CultureInfo.InvariantCulture, $"hand {hand}: blinds {sb}/{bb}, dealerPos {game.dealerPos}, stacks {string.Join(" / ", start)}\n");
        game.startGame();
        for (var i = 0; i < n; i++) put[i] = start[i] - game.players[i].money;

        var guard = 0;
        while (game.isPlaying && failures.Count == 0)
        {
            if (++guard > 400)
            {
                Fail("the hand did not end");
                break;
            }
            var w = game.waitingForPlayer;
            if (w == null)
            {
                // Nobody can bet: the board runs out on the engine's own clock.
                host.Step();
                continue;
            }
            CheckTurnIsNeeded(w);
            CheckOffers(w);
            Act(w);
        }
        host.Step();
        if (failures.Count == 0) Settle();
        if (errors.Count > 0) Fail("error logged: " + errors.Last);
        Hands++;
    }

    private (long, long) Blinds()
    {
        switch (random.Range(0, 6))
        {
            case 0: return (1, 2);
            case 1: return (5, 10);
            default:
                var a = random.Range(1, 100);
                return (a * 100L, a * 200L);
        }
    }

    private long Stack(long bb)
    {
        return random.Range(0, 9) switch
        {
            0 => random.Range(1, (int)Math.Min(int.MaxValue, bb * 2)),
            1 or 2 => Between(bb * 2, bb * 20),
            3 or 4 => Between(bb * 20, bb * 300),
            5 => Between(bb * 300, bb * 20_000),
            6 => Between((1L << 24) - 10, (1L << 24) + 10),
            7 => Between(30_000_000, 100_000_000),
            _ => Between(100_000_000, 300_000_000),
        };
    }

    private long Between(long lo, long hi)
    {
        var span = Math.Max(1, hi - lo);
        var r = ((long)random.Range(0, 1 << 30) << 30) | (uint)random.Range(0, 1 << 30);
        return lo + r % span;
    }

    // A turn only goes to a seat with a decision to make: he owes chips, or someone else can still bet.
    private void CheckTurnIsNeeded(PKPlayer w)
    {
        if (game.minBet > 0) return;
        if (game.players.Any(p => p != w && p.isActive)) return;
        Fail($"{w.nickname} was given a turn with nothing to call and nobody left to act");
    }

    private void CheckOffers(PKPlayer w)
    {
        Expect("fold", -1, PKBetType.FOLD);
        if (game.minBet == 0) Expect("check", 0, PKBetType.CHECK);
        else Expect("call", game.minBet, w.money <= game.minBet ? PKBetType.ALLIN : PKBetType.CALL);
        var offers = RaiseOffers.For(game);
        if (offers.Reach != game.chipBetReach) Fail($"the bar reads the bet as {offers.Reach}, the table as {game.chipBetReach}");
        if (offers.CanRaise)
        {
            ExpectRaise("smallest raise", offers.Smallest);
            foreach (var (name, num, den) in RaiseOffers.PotFractions) ExpectRaise(name, offers.PotFraction(num, den));
            ExpectRaise("largest", offers.Largest);
            for (var k = 0; k < 3; k++) ExpectRaise("slider", offers.AtSlider(random.Range(0f, 1f), game.minStake));
            // The smallest raise is the legal minimum, not more: one chip less is not a raise.
            if (offers.Smallest < offers.Largest)
            {
                var below = game.classifyFor(game.amountToRaiseTo(offers.Smallest - 1));
                if (below is PKBetType.RAISE) Fail($"a raise to {offers.Smallest - 1}, below the smallest offered, was taken as a raise");
            }
        }
        foreach (var f in BotFactors)
        {
            foreach (var whole in (bool[])[false, true])
            {
                var amount = PKBot.RaiseAmount(game, f, whole);
                if (game.classifyFor(amount) == PKBetType.NONE) Fail($"a bot's raise ×{f} ({amount} to add) was refused");
            }
        }
    }

    private void Expect(string what, long amount, PKBetType expected)
    {
        var got = game.classifyFor(amount);
        if (got != expected) Fail($"{what} ({amount}) was taken as {got}, not {expected}");
    }

    private void ExpectRaise(string what, long total)
    {
        var w = game.waitingForPlayer!;
        var amount = game.amountToRaiseTo(total);
        var got = game.classifyFor(amount);
        if (got is not (PKBetType.RAISE or PKBetType.ALLIN)) Fail($"{what}: raise to {total} ({amount} to add) was taken as {got}");
        w.classify(game.raiseDistance, game.maxRaise, game.chipBetReach, amount, out var added);
        if (added != amount) Fail($"{what}: raise to {total} would add {added}, not {amount}");
        var offers = RaiseOffers.For(game);
        if (total < offers.Smallest || total > offers.Largest) Fail($"{what}: {total} outside [{offers.Smallest}, {offers.Largest}]");
    }

    private void Act(PKPlayer w)
    {
        var offers = RaiseOffers.For(game);
        string kind;
        long amount;
        long? raiseTo = null;
        var roll = random.Range(0, 100);
        // Folding to an all-in player is how chips he never covered come to be handed back.
        var foldOdds = game.players.Any(p => p.betType == PKBetType.ALLIN) ? 40 : 12;
        if (roll < foldOdds) (kind, amount) = ("fold", -1);
        else if (roll < 50) (kind, amount) = game.minBet == 0 ? ("check", 0L) : ("call", game.minBet);
        else if (roll < 88 && offers.CanRaise)
        {
            raiseTo = (roll % 5) switch
            {
                0 => offers.Smallest,
                1 => offers.PotFraction(1, 2),
                2 => offers.PotFraction(3, 4),
                3 => offers.PotFraction(1, 1),
                _ => roll < 70 ? offers.Largest : offers.AtSlider(random.Range(0f, 1f), game.minStake),
            };
            kind = (roll % 5) switch
            {
                0 => "smallest raise",
                1 => "½ pot",
                2 => "¾ pot",
                3 => "pot",
                _ => roll < 70 ? "all-in" : "slider",
            };
            amount = game.amountToRaiseTo(raiseTo.Value);
        }
        else if (roll < 94)
        {
            kind = "bot raise";
            amount = PKBot.RaiseAmount(game, random.Range(1.0f, 4.5f), random.Range(0, 2) == 0);
        }
        else
        {
            kind = "any amount";
            amount = Between(1, Math.Max(2, w.money + w.money / 4 + 1));
        }
        Kinds[kind] = Kinds.GetValueOrDefault(kind) + 1;

        var idx = game.players.IndexOf(w);
        var expected = game.classifyFor(amount);
        var (moneyBefore, roundBefore, owed) = (w.money, w.chipBetInRound, game.minBet);
        script.Append(CultureInfo.InvariantCulture, $"  {w.nickname} {kind} {amount} (owes {game.minBet}, raise {game.minRaise}..{game.maxRaise}, has {w.money})\n");
        game.addBet = 0;
        game.setBetMoney(w.id, amount, PKBetType.NONE, false);
        Actions++;
        if (expected == PKBetType.NONE)
        {
            if (game.waitingForPlayer != w || w.money != moneyBefore || w.chipBetInRound != roundBefore) Fail("a refused amount changed the table");
            // He still holds the turn: this time he checks or calls.
            game.setBetMoney(w.id, game.minBet == 0 ? 0 : game.minBet, PKBetType.NONE, false);
            expected = PKBetType.CALL;
        }
        if (w.lastBetType == PKBetType.NONE) Fail($"{kind} of {amount} was refused");
        if (raiseTo != null && game.addBet != raiseTo.Value - roundBefore) Fail($"{kind}: raise to {raiseTo} added {game.addBet}");
        // The call button names the chips that go in: the bet to match, or all he has.
        if (kind == "call" && game.addBet != Math.Min(owed, moneyBefore)) Fail($"call of {owed} added {game.addBet}");
        put[idx] += game.addBet;
    }

    private void Settle()
    {
        var n = game.players.Count;
        var stillIn = game.players.Count(p => p.betType != PKBetType.FOLD);
        if (stillIn > 1) Showdowns++;
        var seats = new IndependentSettlement.Seat[n];
        for (var i = 0; i < n; i++)
        {
            var p = game.players[i];
            var folded = p.betType == PKBetType.FOLD;
            seats[i] = new(put[i], folded, folded || stillIn == 1 ? 0 : Strength(p.hand, game.communityCards));
        }
        var paid = IndependentSettlement.Payouts(seats, game.dealerIdx);
        long chips = 0;
        for (var i = 0; i < n; i++)
        {
            var p = game.players[i];
            chips += p.money;
            var expected = start[i] - put[i] + paid[i];
            if (p.money != expected) Fail($"{p.nickname} ends with {p.money}, the settlement says {expected} (put {put[i]}, paid {paid[i]})");
            if (p.chipBetInRound != 0) Fail($"{p.nickname} keeps {p.chipBetInRound} in the round");
            if (seats[i].Folded && paid[i] > 0) Returned++;
        }
        if (chips != start.Sum()) Fail($"{start.Sum()} chips went in, {chips} came out");
    }

    // The reference evaluator of the card tests, read as one number: category first, then the
    // ranks of the best five in order of importance.
    private static long Strength(List<int> hole, List<int> board)
    {
        var seven = hole.Concat(board).ToArray();
        var best = new int[5];
        var type = ReferenceBestCards.GiveMeMyBestCards(best, seven);
        long key = 9 - type;
        foreach (var c in best) key = key * 13 + ReferenceBestCards.Rank(c);
        return key;
    }

    private void Fail(string message)
    {
        if (failures.Count >= 5) return;
        failures.Add(message + "\n" + script);
    }

    public void Dispose() => host.Dispose();

    private sealed class ErrorSink : ILogSink
    {
        public int Count { get; private set; }

        public string Last { get; private set; } = "";

        public void Write(LogLevel level, string message)
        {
            if (level < LogLevel.Error) return;
            Count++;
            Last = message;
        }
    }
}
