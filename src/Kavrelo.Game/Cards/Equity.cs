using System.Numerics;

namespace Kavrelo.Game.Cards;

/// <summary>
/// A hand's chances at the showdown, worked out over the cards still to come: against one known
/// hand by going through every board that can still be dealt, or against a number of hands no
/// one has seen, by dealing them at random (or through every deal, where there are fewer deals
/// than samples asked). Cards are the game's card codes; the board holds 0 to 5 of them. Work is
/// spread over every core; a cancelled token stops it with <see cref="OperationCanceledException"/>.
/// Results depend only on the arguments (the seed included), never on the number of cores.
/// </summary>
public static class Equity
{
    /// <summary>Most opponents a deck leaves room for: 2 + 2 × 22 + 5 = 51 cards.</summary>
    public const int MaxOpponents = 22;

    /// <summary>Deals dealt by one worker in one go; each chunk has its own random sequence from the seed.</summary>
    private const int SamplesPerChunk = 4096;

    /// <summary>The hero's shares against one known hand, exact: every way the board can be completed.</summary>
    public static EquityShares Versus(int[] hero, int[] villain, int[] board, CancellationToken cancel = default) =>
        Versus(hero, villain, board, cancel, workers: -1);

    /// <summary>The same on at most that many workers (-1: as many as there are cores), for measuring how the work spreads.</summary>
    internal static EquityShares Versus(int[] hero, int[] villain, int[] board, CancellationToken cancel, int workers)
    {
        var heroMask = Cards(hero, 2, 2, nameof(hero));
        var villainMask = Cards(villain, 2, 2, nameof(villain));
        var boardMask = Cards(board, 0, 5, nameof(board));
        if ((heroMask & villainMask) != 0 || ((heroMask | villainMask) & boardMask) != 0) throw new ArgumentException("the hands and the board share a card");
        cancel.ThrowIfCancellationRequested();

        var deck = Remaining(heroMask | villainMask | boardMask);
        var missing = 5 - board.Length;
        var boardKey = HandKey.OfMask(boardMask);
        var heroKey = HandKey.OfMask(heroMask).AddUnchecked(boardKey);
        var villainKey = HandKey.OfMask(villainMask).AddUnchecked(boardKey);
        var total = new HeadsUp();
        if (missing <= 2)
        {
            total.Deal(deck, 0, missing, heroKey, villainKey);
        }
        else
        {
            // The first two cards still to come split the work into pieces of comparable size.
            var firsts = PairsOf(deck.Length);
            var gate = new object();
            Parallel.For(0, firsts.Length, Options(cancel, workers), () => new HeadsUp(), (item, _, local) =>
            {
                var (i, j) = firsts[item];
                local.Deal(deck, j + 1, missing - 2,
                    heroKey.AddUnchecked(deck[i]).AddUnchecked(deck[j]), villainKey.AddUnchecked(deck[i]).AddUnchecked(deck[j]));
                return local;
            }, local =>
            {
                lock (gate) total.Add(local);
            });
        }
        return EquityShares.From(total.Tally(), exact: true);
    }

    /// <summary>
    /// The shares of each of several known hands (2 to 10) against all the others, exact: every
    /// way the board can be completed. What a replay shows, where every card is known.
    /// </summary>
    public static EquityShares[] Among(int[][] hands, int[] board, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(hands);
        if (hands.Length is < 2 or > 10) throw new ArgumentException($"2 to 10 hands expected, got {hands.Length}", nameof(hands));
        var boardMask = Cards(board, 0, 5, nameof(board));
        var dead = boardMask;
        var keys = new HandKey[hands.Length];
        for (var i = 0; i < hands.Length; i++)
        {
            var mask = Cards(hands[i], 2, 2, nameof(hands));
            if ((dead & mask) != 0) throw new ArgumentException("the hands and the board share a card", nameof(hands));
            dead |= mask;
            keys[i] = HandKey.OfMask(mask);
        }
        cancel.ThrowIfCancellationRequested();

        var deck = Remaining(dead);
        var completions = new List<HandKey>();
        Complete(deck, 0, 5 - board.Length, HandKey.OfMask(boardMask), completions);
        var totals = new EquityTally[hands.Length];
        var gate = new object();
        Parallel.For(0, completions.Count, Options(cancel, -1), () => new EquityTally[hands.Length], (item, _, local) =>
        {
            var dealt = completions[item];
            Span<int> strengths = stackalloc int[10];
            int best = 0, atBest = 0;
            for (var i = 0; i < keys.Length; i++)
            {
                strengths[i] = HandRank.OfKey(keys[i].AddUnchecked(dealt));
                if (strengths[i] > best) (best, atBest) = (strengths[i], 1);
                else if (strengths[i] == best) atBest++;
            }
            for (var i = 0; i < keys.Length; i++)
            {
                if (strengths[i] < best) local[i].Losses++;
                else if (atBest == 1) local[i].Wins++;
                else
                {
                    local[i].Ties++;
                    local[i].TieUnits += EquityTally.SplitUnit / atBest;
                }
            }
            return local;
        }, local =>
        {
            lock (gate)
            {
                for (var i = 0; i < totals.Length; i++) totals[i].Add(local[i]);
            }
        });
        return [.. totals.Select(t => EquityShares.From(t, exact: true))];
    }

    /// <summary>
    /// The hero's shares against <paramref name="opponents"/> hands dealt at random from the cards
    /// he cannot see: over <paramref name="samples"/> random deals from <paramref name="seed"/>,
    /// or over every deal when there are no more of them than that.
    /// </summary>
    public static EquityShares Against(int[] hero, int[] board, int opponents, int samples, ulong seed, CancellationToken cancel = default)
    {
        var heroMask = Cards(hero, 2, 2, nameof(hero));
        var boardMask = Cards(board, 0, 5, nameof(board));
        if ((heroMask & boardMask) != 0) throw new ArgumentException("the hand and the board share a card");
        if (opponents is < 1 or > MaxOpponents) throw new ArgumentOutOfRangeException(nameof(opponents), opponents, $"1 to {MaxOpponents} opponents");
        if (samples < 1) throw new ArgumentOutOfRangeException(nameof(samples), samples, "at least one sample");
        cancel.ThrowIfCancellationRequested();

        var deck = Remaining(heroMask | boardMask);
        var missing = 5 - board.Length;
        var boardKey = HandKey.OfMask(boardMask);
        var heroKey = HandKey.OfMask(heroMask);
        return ExactDeals(deck.Length, missing, opponents) <= samples
            ? Enumerate(deck, missing, opponents, heroKey, boardKey, cancel)
            : Sample(deck, missing, opponents, samples, seed, heroKey, boardKey, cancel);
    }

    /// <summary>Deals of the missing board and the opponents' hands, the opponents taken as a set.</summary>
    internal static double ExactDeals(int deck, int missing, int opponents)
    {
        var deals = Choose(deck, missing);
        var left = deck - missing;
        for (var k = 1; k <= opponents; k++, left -= 2) deals *= Choose(left, 2) / k;
        return deals;
    }

    private static EquityShares Sample(int[] deck, int missing, int opponents, int samples, ulong seed, HandKey heroKey, HandKey boardKey, CancellationToken cancel)
    {
        var chunks = (int)((samples + (long)SamplesPerChunk - 1) / SamplesPerChunk);
        var results = new EquityTally[chunks];
        Parallel.For(0, chunks, Options(cancel, -1), () => new int[deck.Length], (chunk, _, cards) =>
        {
            deck.CopyTo(cards, 0);
            var random = new SplitMix(seed ^ (0x9E37_79B9_7F4A_7C15UL * (ulong)(chunk + 1)));
            var count = (int)Math.Min(SamplesPerChunk, samples - (long)chunk * SamplesPerChunk);
            var need = missing + 2 * opponents;
            var tally = new EquityTally();
            for (var s = 0; s < count; s++)
            {
                // A partial shuffle: the first cards of the deck become a uniform random deal.
                for (var t = 0; t < need; t++)
                {
                    var j = t + random.Below(cards.Length - t);
                    (cards[t], cards[j]) = (cards[j], cards[t]);
                }
                var dealtBoard = boardKey;
                for (var t = 0; t < missing; t++) dealtBoard = dealtBoard.AddUnchecked(cards[t]);
                var hero = HandRank.OfKey(heroKey.AddUnchecked(dealtBoard));
                int best = 0, atBest = 0;
                for (var o = 0; o < opponents; o++)
                {
                    var strength = HandRank.OfKey(dealtBoard.AddUnchecked(cards[missing + 2 * o]).AddUnchecked(cards[missing + 2 * o + 1]));
                    if (strength > best) (best, atBest) = (strength, 1);
                    else if (strength == best) atBest++;
                }
                Settle(ref tally, hero, best, atBest);
            }
            results[chunk] = tally;
            return cards;
        }, _ => { });

        var total = new EquityTally();
        foreach (var tally in results) total.Add(tally);
        return EquityShares.From(total, exact: false);
    }

    private static EquityShares Enumerate(int[] deck, int missing, int opponents, HandKey heroKey, HandKey boardKey, CancellationToken cancel)
    {
        var completions = new List<HandKey>();
        Complete(deck, 0, missing, boardKey, completions);
        // Each piece: one completed board and the lowest card of the first opponent's hand.
        var pieces = completions.Count * deck.Length;
        var total = new EquityTally();
        var gate = new object();
        Parallel.For(0, pieces, Options(cancel, -1), () => new EquityTally(), (piece, _, local) =>
        {
            var dealtBoard = completions[piece / deck.Length];
            var first = piece % deck.Length;
            if ((dealtBoard.Cards >> deck[first] & 1) != 0) return local;
            var hero = HandRank.OfKey(heroKey.AddUnchecked(dealtBoard));
            var used = dealtBoard.Cards | 1UL << deck[first];
            for (var second = first + 1; second < deck.Length; second++)
            {
                if ((used >> deck[second] & 1) != 0) continue;
                var strength = HandRank.OfKey(dealtBoard.AddUnchecked(deck[first]).AddUnchecked(deck[second]));
                Opponents(deck, first + 1, opponents - 1, used | 1UL << deck[second], dealtBoard, hero, strength, 1, ref local);
            }
            return local;
        }, local =>
        {
            lock (gate) total.Add(local);
        });
        return EquityShares.From(total, exact: true);
    }

    /// <summary>The remaining opponents, each hand's lower card above the one before it so that every set of hands comes once.</summary>
    private static void Opponents(int[] deck, int from, int left, ulong used, HandKey board, int hero, int best, int atBest, ref EquityTally tally)
    {
        if (left == 0)
        {
            Settle(ref tally, hero, best, atBest);
            return;
        }
        for (var first = from; first < deck.Length; first++)
        {
            if ((used >> deck[first] & 1) != 0) continue;
            for (var second = first + 1; second < deck.Length; second++)
            {
                if ((used >> deck[second] & 1) != 0) continue;
                var strength = HandRank.OfKey(board.AddUnchecked(deck[first]).AddUnchecked(deck[second]));
                var (newBest, newAtBest) = strength > best ? (strength, 1) : (best, strength == best ? atBest + 1 : atBest);
                Opponents(deck, first + 1, left - 1, used | 1UL << deck[first] | 1UL << deck[second], board, hero, newBest, newAtBest, ref tally);
            }
        }
    }

    private static void Complete(int[] deck, int from, int left, HandKey board, List<HandKey> completions)
    {
        if (left == 0)
        {
            completions.Add(board);
            return;
        }
        for (var i = from; i <= deck.Length - left; i++) Complete(deck, i + 1, left - 1, board.AddUnchecked(deck[i]), completions);
    }

    private static void Settle(ref EquityTally tally, int hero, int best, int atBest)
    {
        if (hero > best) tally.Wins++;
        else if (hero < best) tally.Losses++;
        else
        {
            tally.Ties++;
            tally.TieUnits += EquityTally.SplitUnit / (atBest + 1);
        }
    }

    private static ParallelOptions Options(CancellationToken cancel, int workers) => new() { CancellationToken = cancel, MaxDegreeOfParallelism = workers };

    private static ulong Cards(int[]? cards, int least, int most, string name)
    {
        ArgumentNullException.ThrowIfNull(cards, name);
        if (cards.Length < least || cards.Length > most)
        {
            throw new ArgumentException(least == most ? $"{least} cards expected, got {cards.Length}" : $"{least} to {most} cards expected, got {cards.Length}", name);
        }
        ulong mask = 0;
        foreach (var card in cards)
        {
            if ((uint)card > 51) throw new ArgumentException($"{card} is not a card code (0..51)", name);
            if ((mask >> card & 1) != 0) throw new ArgumentException($"card {card} appears twice", name);
            mask |= 1UL << card;
        }
        return mask;
    }

    private static int[] Remaining(ulong dead)
    {
        var deck = new int[52 - BitOperations.PopCount(dead)];
        var n = 0;
        for (var card = 0; card < 52; card++)
        {
            if ((dead >> card & 1) == 0) deck[n++] = card;
        }
        return deck;
    }

    private static (int, int)[] PairsOf(int n)
    {
        var pairs = new (int, int)[n * (n - 1) / 2];
        var k = 0;
        for (var i = 0; i < n; i++)
            for (var j = i + 1; j < n; j++) pairs[k++] = (i, j);
        return pairs;
    }

    private static double Choose(int n, int k)
    {
        if (k < 0 || k > n) return 0;
        double result = 1;
        for (var i = 1; i <= k; i++) result = result * (n - k + i) / i;
        return result;
    }

    /// <summary>The heads-up counts; a tie there always splits the pot in two.</summary>
    private sealed class HeadsUp
    {
        private long wins, ties, deals;

        public void Deal(int[] deck, int from, int left, HandKey hero, HandKey villain)
        {
            if (left == 0)
            {
                Count(HandRank.OfKey(hero), HandRank.OfKey(villain));
                return;
            }
            if (left == 1)
            {
                // Counted in locals: counting in the fields would chain every board to the last through memory.
                long won = 0, tied = 0;
                for (var i = from; i < deck.Length; i++)
                {
                    int hero1 = HandRank.OfKey(hero.AddUnchecked(deck[i])), villain1 = HandRank.OfKey(villain.AddUnchecked(deck[i]));
                    won += hero1 > villain1 ? 1 : 0;
                    tied += hero1 == villain1 ? 1 : 0;
                }
                wins += won;
                ties += tied;
                deals += Math.Max(0, deck.Length - from);
                return;
            }
            for (var i = from; i <= deck.Length - left; i++) Deal(deck, i + 1, left - 1, hero.AddUnchecked(deck[i]), villain.AddUnchecked(deck[i]));
        }

        public void Add(HeadsUp other)
        {
            wins += other.wins;
            ties += other.ties;
            deals += other.deals;
        }

        public EquityTally Tally() => new()
        {
            Wins = wins,
            Ties = ties,
            Losses = deals - wins - ties,
            TieUnits = ties * (EquityTally.SplitUnit / 2),
        };

        // Without branches: which hand wins is a coin toss the processor cannot predict.
        private void Count(int hero, int villain)
        {
            wins += hero > villain ? 1 : 0;
            ties += hero == villain ? 1 : 0;
            deals++;
        }
    }

    /// <summary>A small, fast random sequence fully fixed by its seed.</summary>
    private struct SplitMix(ulong state)
    {
        private ulong state = state;

        public ulong Next()
        {
            var z = state += 0x9E37_79B9_7F4A_7C15UL;
            z = (z ^ (z >> 30)) * 0xBF58_476D_1CE4_E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D0_49BB_1331_11EBUL;
            return z ^ (z >> 31);
        }

        /// <summary>Uniform in [0, n): the high half of a 32 × 32-bit product, with the rare biased draws thrown back.</summary>
        public int Below(int n)
        {
            var bound = (uint)n;
            var threshold = (uint)-bound % bound;
            while (true)
            {
                var product = (ulong)(uint)(Next() >> 32) * bound;
                if ((uint)product >= threshold) return (int)(product >> 32);
            }
        }
    }
}
