/*
 * Checks the poker bot's decisions by fixing both the table and the random numbers it draws. A
 * Seat builds a two-player game by hand, with the bot on turn, and a Script stands in for the
 * host's random source. A test deals hole cards through Seat.Hand, queues the draws it expects,
 * calls one of the bot's steps and compares Seat.Action with the expected bet. Draws must be
 * queued before the step that takes them, in the order they are taken.
 */
using Kavrelo.Game.Poker;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Headless;
using Kavrelo.Kit.Logging;
using Kavrelo.Kit.Services;

namespace Kavrelo.Game.Tests.Poker;

public sealed class PKBotTests
{
    /// <summary>A random source that answers from the test's script.</summary>
    private sealed class Script : IRandom
    {
        /// <summary>
        /// Whole-number and fractional draws wait in separate queues, so a script fixes the order
        /// within each kind but not between the two.
        /// </summary>
        public Queue<int> Ints { get; } = new();

        public Queue<float> Floats { get; } = new();

        /// <summary>
        /// An empty queue makes Dequeue throw, so a draw the test did not foresee does not go by
        /// unnoticed. The assert refuses scripted values a real source could not give: for a range
        /// of 0 to 10, 9 passes and 10 fails.
        /// </summary>
        public int Range(int minInclusive, int maxExclusive)
        {
            var v = Ints.Dequeue();
            Assert.InRange(v, minInclusive, maxExclusive - 1);
            return v;
        }

        /// <summary>
        /// Unlike the whole-number range, the upper bound itself is a legal answer here.
        /// </summary>
        public float Range(float minInclusive, float maxInclusive)
        {
            var v = Floats.Dequeue();
            Assert.InRange(v, minInclusive, maxInclusive);
            return v;
        }
    }

    /// <summary>The bot's seat holds the turn facing the given call; the bot's one action is read back from the engine.</summary>
    private sealed class Seat : IDisposable
    {
        /// <summary>
        /// The bot owes exactly minBet whatever it has put in before. With minBet 2,000 and inRound
        /// 1,000, it has 1,000 in, the other player 3,000, and the bet to reach is 3,000.
        /// </summary>
        public Seat(long minBet, long inRound = 0)
        {
            // Random, Log and Memory are property initialisers and so exist before this body runs;
            // the host can take them here. RethrowErrors is switched on so that errors are not
            // just logged.
            Host = new HeadlessHost(new HostServices { Random = Random, DataPath = Path.GetTempPath(), AssetsPath = Path.GetTempPath() }, Log) { RethrowErrors = true };
            Log.AddSink(Memory);
            using (Host.Enter())
            {
                var root = Host.CreateRoot("PK");
                Game = root.AddComponent<PokerGame>();
                Game.Init(1_000, 10, 1_000, 2_000, 10_000, 2_000, 0);
                Bot = root.AddChild("Seat").AddComponent<PKBot>();
            }
            Player = new PKPlayer(1, "Bot", "", false, 100_000, 2) { chipBetInRound = inRound };
            Game.AddPlayer(Player);
            Game.AddPlayer(new PKPlayer(2, "Other", "", false, 100_000, 3) { chipBetInRound = minBet + inRound });
            // The turn is set up field by field, with no deal or blinds. The minimum raise stays
            // 4,000 for any minBet, and the raise amounts in the test tables rest on it.
            Game.isPlaying = true;
            Game.waitingForPlayer = Player;
            Game.endCirclePlayer = Game.players[1];
            Game.chipBetReach = minBet + inRound;
            Game.raiseDistance = 2_000;
            Game.minBet = minBet;
            Game.minRaise = 4_000;
            Game.maxRaise = 100_000;
            Bot.game = Game;
            Bot.player = Player;
        }

        public Script Random { get; } = new();

        public Log Log { get; } = new();

        public MemoryLogSink Memory { get; } = new();

        public HeadlessHost Host { get; }

        public PokerGame Game { get; }

        public PKBot Bot { get; }

        public PKPlayer Player { get; }

        /// <summary>
        /// A fold is given as -1 in place of the engine's addBet, so it cannot be mistaken for a
        /// check, which adds 0. The type stays NONE until the bot has acted.
        /// </summary>
        public (PKBetType, long) Action => (Player.lastBetType, Player.lastBetType == PKBetType.FOLD ? -1 : Game.addBet);

        /// <summary>
        /// Clears the score before working it out, so the result comes from these two cards alone
        /// even if a hand was set before.
        /// </summary>
        public Seat Hand(string a, string b)
        {
            Player.hand = [ScriptedTable.Card(a), ScriptedTable.Card(b)];
            Bot.point = 0;
            Bot.PointCardPlayer();
            return this;
        }

        /// <summary>
        /// Hole cards come first, then the board; with no arguments the result is just the two hole
        /// cards, as the first round wants them.
        /// </summary>
        public int[] Cards(params string[] board) => [.. Player.hand, .. board.Select(ScriptedTable.Card)];

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// No draws are queued, so scoring must not use the random source. The scale is not a plain
    /// ranking of hands: a pair of eights gets 14, less than the 15 of an unsuited king and queen.
    /// </summary>
    [Theory]
    [InlineData("As", "Ks", 16f)]
    [InlineData("Kc", "Qd", 15f)]
    [InlineData("7c", "2d", 0.5f)]
    [InlineData("8c", "8d", 14f)]
    [InlineData("Ah", "2h", 13f)]
    public void Hole_cards_are_scored_by_value_pair_suit_and_gap(string a, string b, float expected)
    {
        using var seat = new Seat(2_000);
        seat.Hand(a, b);
        Assert.Equal(expected, seat.Bot.point);
    }

    /// <summary>
    /// Neighbouring rows sit on either side of a threshold: the eights raise on a 6 and call on a
    /// 5, while seven-deuce folds on a 7 and calls on an 8. An empty list means the bot must decide
    /// without drawing. In the raise rows the chips are the fraction times the minimum raise: 2.5 ×
    /// 4,000 = 10,000.
    /// </summary>
    public static TheoryData<string, string, long, int[], float[], PKBetType, long> PreFlop => new()
    {
        // hole cards, already in the round, draws (ints, floats) → engine's reading of the action, chips added
        { "8c", "8d", 0, [6], [2.5f], PKBetType.RAISE, 10_000 },
        { "8c", "8d", 0, [5], [], PKBetType.CALL, 2_000 },
        { "8c", "8d", 1_000, [], [], PKBetType.CALL, 2_000 },
        { "Kc", "Qd", 0, [8], [1.5f], PKBetType.RAISE, 6_000 },
        { "Kc", "Qd", 0, [7], [], PKBetType.CALL, 2_000 },
        { "7c", "2d", 0, [7], [], PKBetType.FOLD, -1 },
        { "7c", "2d", 0, [8], [], PKBetType.CALL, 2_000 },
        { "9c", "8d", 0, [], [], PKBetType.CALL, 2_000 },
    };

    [Theory]
    [MemberData(nameof(PreFlop))]
    public void Before_the_flop_the_score_decides(string a, string b, long inRound, int[] ints, float[] floats, PKBetType expected, long added)
    {
        using var seat = new Seat(2_000, inRound);
        seat.Hand(a, b);
        foreach (var i in ints) seat.Random.Ints.Enqueue(i);
        foreach (var f in floats) seat.Random.Floats.Enqueue(f);
        seat.Bot.RoundOne(seat.Cards());
        Assert.Equal((expected, added), seat.Action);
        // A leftover number means the bot drew fewer times than scripted; with Dequeue throwing on
        // too many, this pins the count of whole-number draws.
        Assert.Empty(seat.Random.Ints);
    }

    /// <summary>
    /// Here only the whole part of the factor counts, unlike before the flop: 2.5 gives 2 × 4,000 =
    /// 8,000, and 1.49 gives 4,000. With nothing to call, the rows that do not raise end in a
    /// check, not a call or fold.
    /// </summary>
    public static TheoryData<long, int, bool, int, float, PKBetType, long> Aggression => new()
    {
        // to call, category, has hand, draw, factor → engine's reading, chips added
        { 2_000, 6, true, 5, 0f, PKBetType.CALL, 2_000 },
        { 2_000, 6, true, 0, 0f, PKBetType.FOLD, -1 },
        { 2_000, 1, false, 1, 1.49f, PKBetType.RAISE, 4_000 },
        { 2_000, 2, true, 3, 2.5f, PKBetType.RAISE, 8_000 },
        { 0, 8, true, 7, 0f, PKBetType.CHECK, 0 },
        { 0, 8, true, 1, 0f, PKBetType.CHECK, 0 },
        { 0, 3, true, 3, 4.5f, PKBetType.RAISE, 16_000 },
        { 0, 3, false, 3, 2.4f, PKBetType.RAISE, 8_000 },
    };

    [Theory]
    [MemberData(nameof(Aggression))]
    public void The_aggression_step_raises_by_whole_factors(long minBet, int type, bool hasHand, int draw, float factor, PKBetType expected, long added)
    {
        using var seat = new Seat(minBet);
        seat.Hand("2c", "7d");
        seat.Random.Ints.Enqueue(draw);
        // The factor is queued for raises only; in the other rows a fractional draw would hit the
        // empty queue and throw.
        if (expected == PKBetType.RAISE) seat.Random.Floats.Enqueue(factor);
        seat.Bot.OnRaise(type, hasHand);
        Assert.Equal((expected, added), seat.Action);
    }

    /// <summary>
    /// The bot has 2,000 in and owes 4,000 more. Nothing is queued, so the call has to come without
    /// a draw.
    /// </summary>
    [Fact]
    public void Facing_a_bet_after_putting_chips_in_the_bot_always_calls()
    {
        using var seat = new Seat(4_000, inRound: 2_000);
        seat.Hand("2c", "7d");
        seat.Bot.OnRaise(0, true);
        Assert.Equal((PKBetType.CALL, 4_000L), seat.Action);
    }

    /// <summary>
    /// Neither board pairs the 2c 7d in hand, and the second draw is 3 in both cases. What differs
    /// is the third heart on the board and the first draw.
    /// </summary>
    [Theory]
    // board, draws → chips added (high card with a flush draw plays a random category with its hand)
    [InlineData(new[] { "9h", "Jh", "Kd" }, new[] { 0, 3 }, PKBetType.FOLD)]
    [InlineData(new[] { "9h", "Jh", "Kh" }, new[] { 9, 3 }, PKBetType.CALL)]
    public void High_card_after_the_flop_looks_for_draws(string[] board, int[] draws, PKBetType expected)
    {
        using var seat = new Seat(2_000);
        seat.Hand("2c", "7d");
        foreach (var d in draws) seat.Random.Ints.Enqueue(d);
        seat.Bot.RoundNext(seat.Cards(board));
        Assert.Equal(expected, seat.Action.Item1);
    }

    [Fact]
    public void After_its_pause_the_bot_reads_the_table_and_stays_out_past_the_river()
    {
        using var seat = new Seat(2_000);
        seat.Hand("7c", "2d");
        seat.Game.roundIndex = 4;
        // The queued fraction is the bot's pause in seconds, so the clock is advanced just past
        // it: 2.1 for 2, and 1.6 for 1.5 further down.
        seat.Random.Floats.Enqueue(2f);
        seat.Bot.OnTurn();
        seat.Host.Advance(2.1);
        Assert.Equal(PKBetType.NONE, seat.Player.lastBetType);

        // The second turn has an empty hand in the first round; the bot then reports it in the
        // log, which is read back through the memory sink.
        seat.Player.hand = [];
        seat.Game.roundIndex = 0;
        seat.Random.Floats.Enqueue(1.5f);
        seat.Bot.OnTurn();
        seat.Host.Advance(1.6);
        Assert.Contains("Eo co bai de tinh toan", seat.Memory.Messages);
    }
}
