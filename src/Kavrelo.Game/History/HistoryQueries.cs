using Microsoft.Data.Sqlite;

namespace Kavrelo.Game.History;

/// <summary>One line of the History sheet.</summary>
public sealed record HandRow(long Id, DateTime StartedUtc, string Table, IReadOnlyList<int> HeroCards, IReadOnlyList<int> Board, long Result, long Pot);

/// <summary>One point of the bankroll chart.</summary>
public sealed record BankrollPoint(DateTime Utc, long Session, long Bankroll);

/// <summary>The main player's figures over every hand and game kept.</summary>
public sealed record HistoryStats(
    long Hands,
    long HandsWon,
    long Vpip,
    long Pfr,
    long Aggressive,
    long Calls,
    long SawFlop,
    long Showdowns,
    long WonShowdowns,
    long BiggestPot,
    int BestType,
    long BlackjackGames,
    long BlackjackWins,
    long BlackjackPushes,
    long BlackjackLosses)
{
    public static readonly HistoryStats Empty = new(0, 0, 0, 0, 0, 0, 0, 0, 0, 0, -1, 0, 0, 0, 0);

    public double VpipShare => Hands == 0 ? 0 : Vpip / (double)Hands;

    public double PfrShare => Hands == 0 ? 0 : Pfr / (double)Hands;

    /// <summary>Bets and raises per call; null when he never called (the factor is then undefined).</summary>
    public double? AggressionFactor => Calls == 0 ? null : Aggressive / (double)Calls;

    /// <summary>Went to showdown, of the hands where he saw the flop.</summary>
    public double WtsdShare => SawFlop == 0 ? 0 : Showdowns / (double)SawFlop;

    /// <summary>Won money at showdown, of the showdowns he went to.</summary>
    public double WsdShare => Showdowns == 0 ? 0 : WonShowdowns / (double)Showdowns;
}

/// <summary>The reads behind the sheets. Every one is answered from an index, so paging stays instant however many hands are kept.</summary>
public static class HistoryQueries
{
    /// <summary>Newest first: the hands older than <paramref name="beforeId"/> (all when null).</summary>
    public static List<HandRow> Page(this HistoryStore store, long? beforeId, int count)
    {
        ArgumentNullException.ThrowIfNull(store);
        return store.Read(c =>
        {
            using var q = c.CreateCommand();
            q.CommandText = "SELECT id, started_ms, table_name, hero_cards, board, result, pot FROM hands WHERE id < $before ORDER BY id DESC LIMIT $count";
            q.Parameters.AddWithValue("$before", beforeId ?? long.MaxValue);
            q.Parameters.AddWithValue("$count", count);
            return Rows(q);
        }, []);
    }

    /// <summary>Oldest first: the hands newer than <paramref name="afterId"/>, for paging back towards the newest.</summary>
    public static List<HandRow> PageNewer(this HistoryStore store, long afterId, int count)
    {
        ArgumentNullException.ThrowIfNull(store);
        return store.Read(c =>
        {
            using var q = c.CreateCommand();
            q.CommandText = "SELECT id, started_ms, table_name, hero_cards, board, result, pot FROM hands WHERE id > $after ORDER BY id ASC LIMIT $count";
            q.Parameters.AddWithValue("$after", afterId);
            q.Parameters.AddWithValue("$count", count);
            var rows = Rows(q);
            rows.Reverse();
            return rows;
        }, []);
    }

    private static List<HandRow> Rows(SqliteCommand q)
    {
        var rows = new List<HandRow>();
        using var r = q.ExecuteReader();
        while (r.Read())
        {
            rows.Add(new HandRow(r.GetInt64(0), HistoryStore.Utc(r.GetInt64(1)), r.GetString(2), HistoryStore.Cards(r.GetString(3)), HistoryStore.Cards(r.GetString(4)), r.GetInt64(5), r.GetInt64(6)));
        }
        return rows;
    }

    public static long HandCount(this HistoryStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return store.Read(c => Long(c, "SELECT COUNT(*) FROM hands"), 0L);
    }

    private static long Long(SqliteConnection c, string sql)
    {
        using var q = c.CreateCommand();
        q.CommandText = sql;
        return q.ExecuteScalar() is long v ? v : 0;
    }

    /// <summary>The whole hand, ready to replay; null when it is not kept.</summary>
    public static PokerHandRecord? Load(this HistoryStore store, long id)
    {
        ArgumentNullException.ThrowIfNull(store);
        var bytes = store.Read(c =>
        {
            using var q = c.CreateCommand();
            q.CommandText = "SELECT id, detail FROM hands WHERE id = $id";
            q.Parameters.AddWithValue("$id", id);
            using var r = q.ExecuteReader();
            return r.Read() ? (byte[])r.GetValue(1) : null;
        }, null);
        if (bytes == null) return null;
        var hand = HandCodec.Read(bytes, out _);
        if (hand != null) hand.Id = id;
        return hand;
    }

    /// <summary>The kept hands of the range, oldest first, as the open standard's objects.</summary>
    public static List<string> ExportTexts(this HistoryStore store, long fromId, long toId)
    {
        ArgumentNullException.ThrowIfNull(store);
        return store.Read(c =>
        {
            using var q = c.CreateCommand();
            q.CommandText = "SELECT id, detail FROM hands WHERE id BETWEEN $from AND $to ORDER BY id";
            q.Parameters.AddWithValue("$from", fromId);
            q.Parameters.AddWithValue("$to", toId);
            return Texts(q);
        }, []);
    }

    /// <summary>The hands of one sitting, oldest first.</summary>
    public static List<string> ExportSession(this HistoryStore store, long session)
    {
        ArgumentNullException.ThrowIfNull(store);
        return store.Read(c =>
        {
            using var q = c.CreateCommand();
            q.CommandText = "SELECT id, detail FROM hands WHERE session = $s ORDER BY id";
            q.Parameters.AddWithValue("$s", session);
            return Texts(q);
        }, []);
    }

    // Each kept hand in the open standard's text; a record that cannot be read is left out and logged by the caller's count.
    private static List<string> Texts(SqliteCommand q)
    {
        var list = new List<string>();
        using var r = q.ExecuteReader();
        while (r.Read())
        {
            var hand = HandCodec.Read((byte[])r.GetValue(1), out _);
            if (hand == null) continue;
            hand.Id = r.GetInt64(0);
            list.Add(Ohh.Write(hand));
        }
        return list;
    }

    public static long LastSession(this HistoryStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return store.Read(c => Math.Max(Long(c, "SELECT IFNULL(MAX(session), 0) FROM hands"), Math.Max(Long(c, "SELECT IFNULL(MAX(session), 0) FROM money"), Long(c, "SELECT IFNULL(MAX(session), 0) FROM blackjack"))), 0L);
    }

    public static HistoryStats Stats(this HistoryStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        return store.Read(c =>
        {
            using var q = c.CreateCommand();
            q.CommandText = """
                SELECT COUNT(*), IFNULL(SUM(won), 0), IFNULL(SUM(vpip), 0), IFNULL(SUM(pfr), 0), IFNULL(SUM(aggressive), 0), IFNULL(SUM(calls), 0),
                       IFNULL(SUM(saw_flop), 0), IFNULL(SUM(showdown), 0), IFNULL(SUM(won_showdown), 0),
                       IFNULL((SELECT MAX(pot) FROM hands WHERE won = 1), 0),
                       IFNULL((SELECT MIN(best_type) FROM hands WHERE best_type >= 0), -1),
                       (SELECT COUNT(*) FROM blackjack), (SELECT COUNT(*) FROM blackjack WHERE outcome = 1),
                       (SELECT COUNT(*) FROM blackjack WHERE outcome = 0), (SELECT COUNT(*) FROM blackjack WHERE outcome = -1)
                FROM hands
                """;
            using var r = q.ExecuteReader();
            r.Read();
            return new HistoryStats(r.GetInt64(0), r.GetInt64(1), r.GetInt64(2), r.GetInt64(3), r.GetInt64(4), r.GetInt64(5), r.GetInt64(6), r.GetInt64(7), r.GetInt64(8),
                r.GetInt64(9), (int)r.GetInt64(10), r.GetInt64(11), r.GetInt64(12), r.GetInt64(13), r.GetInt64(14));
        }, HistoryStats.Empty);
    }

    /// <summary>
    /// The bankroll over time, oldest first and at most <paramref name="limit"/> points (the
    /// newest): by session every move, each tagged with its sitting so the chart can mark where
    /// one ends; by day the last figure of each day (local time).
    /// </summary>
    public static List<BankrollPoint> Bankroll(this HistoryStore store, bool byDay, TimeSpan localOffset, int limit = 200)
    {
        ArgumentNullException.ThrowIfNull(store);
        return store.Read(c =>
        {
            using var q = c.CreateCommand();
            var offset = (long)localOffset.TotalMilliseconds;
            q.CommandText = byDay
                ? "SELECT at_ms, session, bankroll FROM money WHERE id IN (SELECT MAX(id) FROM money GROUP BY (at_ms + $offset) / 86400000) ORDER BY id DESC LIMIT $limit"
                : "SELECT at_ms, session, bankroll FROM money ORDER BY id DESC LIMIT $limit";
            q.Parameters.AddWithValue("$offset", offset);
            q.Parameters.AddWithValue("$limit", limit);
            var points = new List<BankrollPoint>();
            using var r = q.ExecuteReader();
            while (r.Read()) points.Add(new BankrollPoint(HistoryStore.Utc(r.GetInt64(0)), r.GetInt64(1), r.GetInt64(2)));
            points.Reverse();
            return points;
        }, []);
    }
}
