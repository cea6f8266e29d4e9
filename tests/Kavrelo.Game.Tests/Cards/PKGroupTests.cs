/*
 * Exercises PKGroup, which orders players whose hands share a category and numbers their places.
 * Tests add Seat objects carrying ready-made best cards, call sort, then read the order from
 * getPlayers and the place from each seat's rank. Seat also records whether its cards were read
 * and starts at rank -1, so a test can tell what sort touched. The last test builds its groups
 * from evaluated random deals instead.
 */
using Kavrelo.Game.Cards;

namespace Kavrelo.Game.Tests.Cards;

public class PKGroupTests
{
    // Best cards of one category (one pair): A beats B = B2 beats C.
    private static readonly int[] StrongPair = Notation.Cards("Ah As Kd 9c 4h");
    private static readonly int[] MiddlePair = Notation.Cards("Kh Ks Qd 9c 4h");
    /// <summary>
    /// Same ranks as MiddlePair in other suits, so the two tie; suits do not break ties.
    /// </summary>
    private static readonly int[] MiddlePairOtherSuits = Notation.Cards("Kc Kd Qs 9h 4d");
    /// <summary>
    /// Differs from MiddlePair only in the last card, 3 against 4, so the comparison has to reach
    /// the fifth position to separate them.
    /// </summary>
    private static readonly int[] WeakPair = Notation.Cards("Kh Ks Qd 9c 3h");

    /// <summary>
    /// Places are dense: after a tie at 1 the next seat takes 2, not 3. The expected orders fit an
    /// exchange sort that swaps whenever a later seat is stronger: C B B2 A goes through B C B2 A,
    /// A C B2 B and A B2 C B to A B2 B C. A stable sort would leave B ahead of B2 there and fail
    /// the row.
    /// </summary>
    [Theory]
    [InlineData("A B C", "A B C", "0 1 2")]
    [InlineData("C B A", "A B C", "0 1 2")]
    [InlineData("A B B2", "A B B2", "0 1 1")]
    [InlineData("B A B2", "A B B2", "0 1 1")]
    [InlineData("B B2 A", "A B2 B", "0 1 1")]    // equals are never swapped with each other, only moved by other swaps
    [InlineData("B2 B A", "A B B2", "0 1 1")]
    [InlineData("B B2", "B B2", "0 0")]
    [InlineData("C B B2 A", "A B2 B C", "0 1 1 2")]
    [InlineData("B C A B2", "A B B2 C", "0 1 1 2")]
    public void Sort_orders_strongest_first_and_numbers_the_places(string seated, string order, string ranks)
    {
        var group = new PKGroup<Seat>(8);
        foreach (var name in seated.Split(' ')) group.addPlayers(Seat.Named(name));

        group.sort();

        Assert.Equal(order, string.Join(" ", group.getPlayers().Select(p => p.Name)));
        Assert.Equal(ranks, string.Join(" ", group.getPlayers().Select(p => p.rank)));
    }

    [Fact]
    public void Three_equal_hands_all_take_place_zero()
    {
        var group = new PKGroup<Seat>(8);
        var seats = new[] { new Seat("x", MiddlePair), new Seat("y", MiddlePairOtherSuits), new Seat("z", MiddlePair) };
        foreach (var seat in seats) group.addPlayers(seat);

        group.sort();

        // Ties cause no swap, so the seats stay in the order they were added.
        Assert.Equal(["x", "y", "z"], group.getPlayers().Select(p => p.Name));
        Assert.All(seats, s => Assert.Equal(0, s.rank));
    }

    [Fact]
    public void A_lone_player_is_not_compared_and_keeps_minus_one()
    {
        var group = new PKGroup<Seat>(3);
        // The empty best cards have nothing to compare, and the read count of 0 below shows that
        // sort did not even ask for them.
        var seat = new Seat("alone", []);
        group.addPlayers(seat);

        group.sort();

        Assert.Equal(-1, seat.rank);
        Assert.Equal(0, seat.BestCardReads);
        Assert.Same(seat, Assert.Single(group.getPlayers()));
    }

    [Fact]
    public void Sort_replaces_the_list_and_empties_the_old_one()
    {
        var group = new PKGroup<Seat>(8);
        group.addPlayers(Seat.Named("C"));
        group.addPlayers(Seat.Named("A"));
        // This is the group's own list, not a snapshot. Code that holds it across sort ends up
        // with an empty list and must call getPlayers again.
        var before = group.getPlayers();

        group.sort();

        Assert.Empty(before);
        Assert.NotSame(before, group.getPlayers());
        Assert.Equal(["A", "C"], group.getPlayers().Select(p => p.Name));
    }

    [Fact]
    public void A_group_keeps_its_value_and_empties_for_a_new_hand()
    {
        var group = new PKGroup<Seat>(7);
        Assert.Equal(7, group.getGroupValue());
        group.setGroupValue(2);
        Assert.Equal(2, group.getGroupValue());
        Assert.Empty(group.getPlayers());

        group.addPlayers(Seat.Named("A"));
        group.addPlayers(Seat.Named("B"));
        group.onNewGame();

        Assert.Empty(group.getPlayers());
        Assert.Throws<ArgumentNullException>(() => group.addPlayers(null!));
    }

    [Fact]
    public void Random_showdowns_come_out_ordered_with_consistent_places()
    {
        var random = new Random(13);
        for (var round = 0; round < 2000; round++)
        {
            // Five seats sharing one board, so categories repeat and ties happen.
            var deck = Enumerable.Range(0, 52).OrderBy(_ => random.Next()).ToArray();
            var board = deck[..5];
            var byCategory = new Dictionary<int, PKGroup<Seat>>();
            for (var s = 0; s < 5; s++)
            {
                // The board is deck positions 0 to 4 and seat s takes 5 + 2s and 6 + 2s, so seat 4
                // ends at position 14 and no card is dealt twice.
                var cards = board.Concat(deck.AsSpan(5 + 2 * s, 2).ToArray()).ToArray();
                var best = new int[5];
                var type = PK.giveMeMyBestCards(best, cards);
                // Sort compares best cards only within a category, so each category met in the
                // round gets its own group.
                if (!byCategory.TryGetValue(type, out var group)) byCategory[type] = group = new PKGroup<Seat>(type);
                group.addPlayers(new Seat($"s{s}", best));
            }

            foreach (var group in byCategory.Values)
            {
                group.sort();
                var players = group.getPlayers();
                if (players.Count == 1)
                {
                    Assert.Equal(-1, players[0].rank);
                    continue;
                }
                Assert.Equal(0, players[0].rank);
                for (var i = 0; i + 1 < players.Count; i++)
                {
                    // Neighbours are enough to check the whole list: 1 moves the next place up by
                    // one, 0 repeats it, and -1 would mean a weaker hand stands first.
                    var order = PK.comparePokerGroup(players[i].bestCardHands, players[i + 1].bestCardHands);
                    Assert.NotEqual(-1, order);
                    Assert.Equal(players[i].rank + (order == 1 ? 1 : 0), players[i + 1].rank);
                }
            }
        }
    }

    private sealed class Seat(string name, int[] best) : IShowdownHand
    {
        private readonly int[] best = best;

        public string Name { get; } = name;

        public int BestCardReads { get; private set; }

        public int cardType => 8;

        public IReadOnlyList<int> bestCardHands
        {
            get
            {
                BestCardReads++;
                return best;
            }
        }

        /// <summary>
        /// Starts at -1, which is no valid place, so a rank that sort left alone can be recognised.
        /// </summary>
        public int rank { get; set; } = -1;

        /// <summary>
        /// Any name other than A, B or B2 gets the weak pair, so a mistyped name in a table row
        /// silently plays as C.
        /// </summary>
        public static Seat Named(string name) => new(name, name switch
        {
            "A" => StrongPair,
            "B" => MiddlePair,
            "B2" => MiddlePairOtherSuits,
            _ => WeakPair,
        });
    }
}
