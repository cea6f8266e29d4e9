using Kavrelo.Game.History;
using Kavrelo.Kit.Logging;
using Microsoft.Data.Sqlite;

namespace Kavrelo.Game.Tests.History;

/// <summary>The database file: its layout carried forward, a damaged file set aside, paging and the figures over a fixed set of hands.</summary>
public sealed class HistoryStoreTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("kavrelo-history-").FullName;
    private readonly Log log = new();
    private readonly MemoryLogSink memory = new();

    public HistoryStoreTests() => log.AddSink(memory);

    private string DbPath => Path.Combine(folder, HistoryStore.FileName);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static readonly DateTime T0 = new(2026, 12, 24, 20, 0, 0, DateTimeKind.Utc);

    // Hero is id 0. Small blind 50, big blind 100.
    private static PokerHandRecord Hand(int heroStart, int heroEnd, string heroCards, string board, params (int Street, int Player, string Kind, long Amount)[] actions)
    {
        var h = new PokerHandRecord { StartedUtc = T0, Session = 1, Table = "T", SmallBlind = 50, BigBlind = 100, ButtonSeat = 1, HeroId = 0 };
        var hero = new SeatRecord { Id = 0, Seat = 1, Name = "Me", StartStack = heroStart, EndStack = heroEnd };
        hero.Cards.AddRange(HistoryStore.Cards(heroCards));
        h.Seats.Add(hero);
        h.Seats.Add(new SeatRecord { Id = 1, Seat = 2, Name = "Bot", StartStack = 10_000, EndStack = 10_000 + heroStart - heroEnd });
        h.Seats[1].Cards.AddRange(HistoryStore.Cards("2c7d"));
        h.Board.AddRange(HistoryStore.Cards(board));
        foreach (var (street, player, kind, amount) in actions) h.Actions.Add(new ActionRecord { Street = street, PlayerId = player, Kind = kind, Amount = amount });
        return h;
    }

    private static void Won(PokerHandRecord h, int player, long pot, int bestType = -1)
    {
        var p = new PotRecord { Number = 0, Amount = pot };
        p.Wins.Add(new PotWin(player, pot));
        h.Pots.Add(p);
        if (bestType >= 0) h.Seats[player].BestType = bestType;
    }

    /// <summary>
    /// Four hands worked out by hand. 1: hero raises, bot calls, hero bets the flop, bot folds
    /// (VPIP, PFR, 2 aggressive, saw flop, won the pot of 900: his 600 and the bot's 300). 2: hero folds preflop (nothing). 3: hero
    /// calls, calls the flop bet, checks down and wins at showdown with two pair (VPIP, 2 calls,
    /// flop, showdown won, pot 800). 4: hero checks his big blind, calls the flop, loses at
    /// showdown (1 call, flop, showdown lost). So: 4 hands, 2 won, VPIP 2/4, PFR 1/4,
    /// AF 2 / 3, WTSD 2 of 3 flops, W$SD 1 of 2, biggest pot won 900, best hand two pair (7).
    /// </summary>
    [Fact]
    public void Statistics_over_a_fixed_set_of_hands_are_the_ones_worked_out_by_hand()
    {
        var h1 = Hand(1_000, 1_300, "AsKs", "2h3h9c",
            (0, 0, "Post SB", 50), (0, 1, "Post BB", 100), (0, 0, "Raise", 250), (0, 1, "Call", 200), (1, 1, "Check", 0), (1, 0, "Bet", 300), (1, 1, "Fold", 0));
        Won(h1, 0, 900);
        var h2 = Hand(1_300, 1_250, "7h2s", "",
            (0, 0, "Post SB", 50), (0, 1, "Post BB", 100), (0, 0, "Fold", 0));
        Won(h2, 1, 150);
        var h3 = Hand(1_250, 1_650, "QdJd", "QcJc4s8h2d",
            (0, 1, "Post SB", 50), (0, 0, "Post BB", 100), (0, 1, "Raise", 150), (0, 0, "Call", 100), (1, 1, "Bet", 200), (1, 0, "Call", 200),
            (2, 1, "Check", 0), (2, 0, "Check", 0), (3, 1, "Check", 0), (3, 0, "Check", 0));
        Won(h3, 0, 800, bestType: 7);
        var h4 = Hand(1_650, 1_450, "9s8s", "AcKc4d5h6h",
            (0, 1, "Post SB", 50), (0, 0, "Post BB", 100), (0, 1, "Call", 50), (0, 0, "Check", 0), (1, 1, "Bet", 100), (1, 0, "Call", 100),
            (2, 1, "Check", 0), (2, 0, "Check", 0), (3, 1, "Check", 0), (3, 0, "Check", 0));
        h4.Seats[0].BestType = 9;
        Won(h4, 1, 400, bestType: 8);

        using var store = new HistoryStore(DbPath, log);
        foreach (var h in new[] { h1, h2, h3, h4 }) store.Add(h);
        var bj = new[] { 1, 1, 0, -1 };
        foreach (var outcome in bj) store.Add(new BlackjackRecord { StartedUtc = T0, Session = 1, Stake = 100, Outcome = outcome });
        Assert.True(store.Flush(TimeSpan.FromSeconds(10)));

        var s = store.Stats();
        Assert.Equal((4L, 2L, 2L, 1L, 2L, 3L, 3L, 2L, 1L), (s.Hands, s.HandsWon, s.Vpip, s.Pfr, s.Aggressive, s.Calls, s.SawFlop, s.Showdowns, s.WonShowdowns));
        Assert.Equal(900, s.BiggestPot);
        Assert.Equal(7, s.BestType);
        Assert.Equal(2.0 / 3, s.AggressionFactor!.Value, 9);
        Assert.Equal(2.0 / 3, s.WtsdShare, 9);
        Assert.Equal(0.5, s.WsdShare, 9);
        Assert.Equal((4L, 2L, 1L, 1L), (s.BlackjackGames, s.BlackjackWins, s.BlackjackPushes, s.BlackjackLosses));

        var page = store.Page(null, 3);
        Assert.Equal([4L, 3L, 2L], page.Select(r => r.Id));
        Assert.Equal([-200L, 400L, -50L], page.Select(r => r.Result));
        Assert.Equal([1L], store.Page(page[^1].Id, 3).Select(r => r.Id));
        Assert.Equal([4L, 3L], store.PageNewer(2, 3).Select(r => r.Id));
        Assert.Equal(HistoryStore.Cards("QdJd"), store.Load(3)!.Hero!.Cards);
    }

    [Fact]
    public void A_file_that_is_not_a_database_is_set_aside_with_a_message_and_a_new_one_started()
    {
        var junk = new byte[8192];
        new Random(3).NextBytes(junk);
        File.WriteAllBytes(DbPath, junk);
        using (var store = new HistoryStore(DbPath, log))
        {
            Assert.True(store.TryTakeNotice(out var notice));
            Assert.Contains("set aside", notice, StringComparison.Ordinal);
            store.Add(Hand(100, 100, "AsAd", ""));
            Assert.True(store.Flush(TimeSpan.FromSeconds(10)));
            Assert.Equal(1, store.HandCount());
        }
        var aside = Assert.Single(Directory.GetFiles(folder, "history.db.corrupt-*"));
        Assert.Equal(junk, File.ReadAllBytes(aside));
    }

    [Fact]
    public void A_database_damaged_inside_is_set_aside_too()
    {
        using (var store = new HistoryStore(DbPath, log))
        {
            for (var i = 0; i < 200; i++) store.Add(Hand(100, 100, "AsAd", "2c3c4c"));
            Assert.True(store.Flush(TimeSpan.FromSeconds(10)));
        }
        // Overwrite pages in the middle of the file, as a failing disk would.
        using (var fs = new FileStream(DbPath, FileMode.Open, FileAccess.Write))
        {
            fs.Position = 4096 * 3;
            fs.Write(Enumerable.Repeat((byte)0xA5, 4096 * 4).ToArray());
        }
        using (var store = new HistoryStore(DbPath, log))
        {
            Assert.True(store.TryTakeNotice(out _));
            Assert.Equal(0, store.HandCount());
        }
        Assert.Single(Directory.GetFiles(folder, "history.db.corrupt-*"), f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal));
    }

    /// <summary>
    /// Hands kept by the earlier layout counted, in a hand everyone folded to, the winner's own
    /// chips in the pot as won and then as given back (here: hero raises to 10,000, the big blind
    /// folds; the pot was kept as 22,000 with -10,000 back). Opening the file settles such a hand
    /// again: the pot is the 4,000 that was at stake, the 8,000 nobody called come back, the stacks
    /// are unchanged, and a hand that was right already is left byte for byte.
    /// </summary>
    [Fact]
    public void Hands_kept_before_uncalled_bets_stayed_out_of_the_pots_are_settled_again_when_the_file_opens()
    {
        var old = Hand(50_000, 52_000, "AsKs", "",
            (0, 0, "Post SB", 1_000), (0, 1, "Post BB", 2_000), (0, 0, "Raise", 9_000), (0, 1, "Fold", 0), (0, 0, ActionRecord.Uncalled, -10_000));
        Won(old, 0, 22_000);
        var right = Hand(52_000, 50_000, "7h2s", "",
            (0, 1, "Post SB", 1_000), (0, 0, "Post BB", 2_000), (0, 1, "Raise", 5_000), (0, 0, "Fold", 0), (0, 1, ActionRecord.Uncalled, 4_000));
        Won(right, 1, 4_000);
        byte[] rightBytes;
        using (var store = new HistoryStore(DbPath, log))
        {
            store.Add(old);
            store.Add(right);
            Assert.True(store.Flush(TimeSpan.FromSeconds(10)));
            rightBytes = HandCodec.Write(store.Load(2)!);
        }
        using (var c = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            c.Open();
            using var back = c.CreateCommand();
            back.CommandText = "PRAGMA user_version = 2";
            back.ExecuteNonQuery();
        }
        using (var store = new HistoryStore(DbPath, log))
        {
            Assert.Equal(HistorySchema.Version, store.Read(HistorySchema.VersionOf, -1));
            var hand = store.Load(1)!;
            var pot = Assert.Single(hand.Pots);
            Assert.Equal((4_000L, 4_000L), (pot.Amount, Assert.Single(pot.Wins).Amount));
            Assert.Equal(8_000, Assert.Single(hand.Actions, a => a.Kind == ActionRecord.Uncalled).Amount);
            Assert.Equal((2_000L, 52_000L), (hand.HeroResult, hand.Hero!.EndStack));
            Assert.Equal([4_000L, 4_000L], store.Page(null, 10).Select(r => r.Pot));
            Assert.Equal(4_000, store.Stats().BiggestPot);
            Assert.Equal(rightBytes, HandCodec.Write(store.Load(2)!));
            Assert.Equal(Ohh.Uncalled(hand), (0, 8_000L));
        }
    }

    [Fact]
    public void An_older_layout_is_carried_forward_with_its_rows_and_a_newer_one_is_left_alone()
    {
        using (var c = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            c.Open();
            HistorySchema.Migrate(c, 1);
            using var insert = c.CreateCommand();
            insert.CommandText = "INSERT INTO money(at_ms, session, kind, amount, bankroll) VALUES(1, 3, 'reward', 5, 1000)";
            insert.ExecuteNonQuery();
        }
        using (var store = new HistoryStore(DbPath, log))
        {
            Assert.Equal(3, store.LastSession());
            Assert.Equal(HistorySchema.Version, store.Read(HistorySchema.VersionOf, -1));
        }
        using (var c = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            c.Open();
            using var bump = c.CreateCommand();
            bump.CommandText = "PRAGMA user_version = 99";
            bump.ExecuteNonQuery();
        }
        using (var store = new HistoryStore(DbPath, log))
        {
            store.Add(Hand(100, 100, "AsAd", ""));
            Assert.True(store.Flush(TimeSpan.FromSeconds(5)));
            Assert.False(store.TryTakeNotice(out _));
        }
        Assert.Empty(Directory.GetFiles(folder, "*corrupt*"));
        Assert.Contains(memory.Lines, l => l.Message.Contains("newer than this game", StringComparison.Ordinal));
    }

    // A file made by an earlier game has 4 KiB pages; it keeps them, and its hands and the new ones read back.
    [Fact]
    public void A_new_file_gets_big_pages_and_one_made_with_small_pages_keeps_them_and_its_hands()
    {
        static long Pragma(HistoryStore store, string name) => store.Read(c =>
        {
            using var q = c.CreateCommand();
            q.CommandText = "PRAGMA " + name;
            return Convert.ToInt64(q.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
        }, -1L);

        var small = Path.Combine(folder, "small.db");
        using (var c = new SqliteConnection($"Data Source={small};Pooling=False"))
        {
            c.Open();
            HistorySchema.Migrate(c);
        }
        using (var store = new HistoryStore(small, log))
        {
            store.Add(Hand(100, 150, "AsAd", "2c3c4c"));
            Assert.True(store.Flush(TimeSpan.FromSeconds(5)));
        }
        using (var store = new HistoryStore(small, log))
        {
            Assert.Equal(4096, Pragma(store, "page_size"));
            store.Add(Hand(150, 90, "KsKd", ""));
            Assert.True(store.Flush(TimeSpan.FromSeconds(5)));
            Assert.Equal([-60L, 50L], store.Page(null, 12).Select(r => r.Result));
            Assert.Equal("ok", store.Read(c =>
            {
                using var q = c.CreateCommand();
                q.CommandText = "PRAGMA integrity_check";
                return Convert.ToString(q.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
            }, ""));
        }
        using (var store = new HistoryStore(DbPath, log))
        {
            Assert.Equal(16384, Pragma(store, "page_size"));
            Assert.Equal("wal", store.Read(c =>
            {
                using var q = c.CreateCommand();
                q.CommandText = "PRAGMA journal_mode";
                return Convert.ToString(q.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
            }, ""));
        }
    }
}
