using Kavrelo.Game.History;
using Kavrelo.Game.Poker;
using Kavrelo.Game.Tests.Poker.Simulation;
using Kavrelo.Kit.Logging;
using Microsoft.Data.Sqlite;

namespace Kavrelo.Game.Tests.History;

/// <summary>
/// The game's recorder writes a hand straight into the store's queue (its columns and stored
/// form copied into a buffer the writer swaps with its own). Played at full speed, hands arrive
/// while the writer commits the last ones, so every swap of the buffers is exercised.
/// </summary>
public sealed class RecorderStoreTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("kavrelo-recorder-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    // The same engine calls to two recorders: one making records on the table's thread, one writing to the store.
    private sealed class Both(PokerRecorder records, PokerRecorder store) : IPokerHandObserver
    {
        public void OnHandStarted(PokerGame game)
        {
            records.OnHandStarted(game);
            store.OnHandStarted(game);
        }

        public void OnAction(PKPlayer player, PKBetType type, long added, long roundTotal)
        {
            records.OnAction(player, type, added, roundTotal);
            store.OnAction(player, type, added, roundTotal);
        }

        public void OnBoard(IReadOnlyList<int> cards)
        {
            records.OnBoard(cards);
            store.OnBoard(cards);
        }

        public void OnPotWon(int pot, long potMoney, PKPlayer winner, long amount)
        {
            records.OnPotWon(pot, potMoney, winner, amount);
            store.OnPotWon(pot, potMoney, winner, amount);
        }

        public void OnHandFinished(PokerGame game)
        {
            records.OnHandFinished(game);
            store.OnHandFinished(game);
        }
    }

    [Fact]
    public void Hands_written_from_the_table_are_stored_byte_for_byte_as_their_records_with_their_bankroll()
    {
        var log = new Log();
        var now = new DateTime(2026, 12, 24, 20, 0, 0, DateTimeKind.Utc);
        var records = new List<RecordedHand>();
        var path = Path.Combine(folder, HistoryStore.FileName);
        const int Hands = 600;
        using (var store = new HistoryStore(path, log))
        {
            var both = new Both(
                new PokerRecorder(records.Add, () => now) { Table = "Sim", Session = 3 },
                new PokerRecorder(store, stack => stack + 1_000_000, () => now) { Table = "Sim", Session = 3 });
            using var table = new BotTable(41, 5, log, both, hero: "Bot0");
            table.Play(Hands);
            Assert.True(store.Flush(TimeSpan.FromSeconds(30)));
        }
        Assert.Equal(Hands, records.Count);

        using var db = new SqliteConnection($"Data Source={path};Pooling=False");
        db.Open();
        using var q = db.CreateCommand();
        q.CommandText = "SELECT id, started_ms, session, table_name, small_blind, big_blind, hero_cards, board, result, pot, vpip, pfr, aggressive, calls, saw_flop, showdown, won_showdown, won, won_amount, best_type, actions, detail FROM hands ORDER BY id";
        using (var r = q.ExecuteReader())
        {
            var i = 0;
            while (r.Read())
            {
                var h = records[i++];
                var f = h.Facts;
                Assert.Equal(i, r.GetInt64(0));
                Assert.Equal(h.Detail, (byte[])r.GetValue(21));
                Assert.Equal(
                    (h.StartedMs, h.Session, h.Table, h.SmallBlind, h.BigBlind, RecordedHand.Text(h.Cards, 0, 2), RecordedHand.Text(h.Cards, 2, 5), h.Result, h.Pot),
                    (r.GetInt64(1), r.GetInt64(2), r.GetString(3), r.GetInt64(4), r.GetInt64(5), r.GetString(6), r.GetString(7), r.GetInt64(8), r.GetInt64(9)));
                Assert.Equal(
                    (f.Vpip, f.Pfr, f.Aggressive, f.Calls, f.SawFlop, f.Showdown, f.WonShowdown, f.Won, f.WonAmount, h.BestType, h.ActionCount),
                    (r.GetBoolean(10), r.GetBoolean(11), r.GetInt32(12), r.GetInt32(13), r.GetBoolean(14), r.GetBoolean(15), r.GetBoolean(16), r.GetBoolean(17), r.GetInt64(18), r.GetInt32(19), r.GetInt32(20)));
            }
            Assert.Equal(Hands, i);
        }

        // One bankroll point for each hand the main player sat in, in order, with what he won or lost.
        var seated = records.Where(h => h.HasHero).ToList();
        Assert.NotEmpty(seated);
        q.CommandText = "SELECT at_ms, session, kind, amount, bankroll FROM money ORDER BY id";
        using var m = q.ExecuteReader();
        var k = 0;
        while (m.Read())
        {
            var h = seated[k++];
            Assert.Equal((h.StartedMs, 3L, "poker", h.Result, h.HeroEndStack + 1_000_000), (m.GetInt64(0), m.GetInt64(1), m.GetString(2), m.GetInt64(3), m.GetInt64(4)));
        }
        Assert.Equal(seated.Count, k);
    }
}

/// <summary>The queue's byte blocks: what goes in comes out, across blocks, after a clear, and when one piece is bigger than a block.</summary>
public sealed class ByteChunksTests
{
    [Fact]
    public void Every_piece_reads_back_as_written_across_blocks_and_after_a_clear()
    {
        var chunks = new ByteChunks();
        var random = new Random(5);
        for (var round = 0; round < 3; round++)
        {
            var pieces = new List<(long At, byte[] Bytes)>();
            // Pieces of hand size and some bigger than a block, enough for several blocks.
            for (var i = 0; i < 400; i++)
            {
                var bytes = new byte[i % 97 == 13 ? ByteChunks.Size + 1000 * round : random.Next(1, 900)];
                random.NextBytes(bytes);
                pieces.Add((chunks.Append(bytes), bytes));
            }
            foreach (var (at, bytes) in pieces) Assert.True(chunks.Span(at, bytes.Length).SequenceEqual(bytes));
            chunks.Clear();
        }
    }
}
