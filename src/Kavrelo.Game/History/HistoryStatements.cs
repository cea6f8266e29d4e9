using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Kavrelo.Game.History;

/// <summary>
/// The writer's statements, prepared once per open file and reused for every row. They are
/// bound straight through SQLite's own interface: a number goes in as a number and a text as
/// its characters, so a row costs no boxed value, no parameter object and no string. A failure
/// comes out as the <see cref="SqliteException"/> the rest of the store already handles.
/// </summary>
internal sealed class HistoryStatements : IDisposable
{
    private const int Ok = 0;
    private const int Row = 100;
    private const int Done = 101;

    private readonly sqlite3 db;
    private readonly sqlite3_stmt begin, commit, rollback, nextId, hand, money, game;

    public HistoryStatements(SqliteConnection connection)
    {
        ArgumentNullException.ThrowIfNull(connection);
        db = connection.Handle ?? throw new InvalidOperationException("the history's connection is not open");
        begin = Prepare("BEGIN IMMEDIATE");
        commit = Prepare("COMMIT");
        rollback = Prepare("ROLLBACK");
        nextId = Prepare("SELECT IFNULL(MAX(id), 0) + 1 FROM hands");
        // The deal's commitment and seed are in detail; the two columns stay for files written before.
        hand = Prepare("""
            INSERT INTO hands(id, started_ms, session, table_name, small_blind, big_blind, hero_cards, board, result, pot, vpip, pfr, aggressive, calls,
                              saw_flop, showdown, won_showdown, won, won_amount, best_type, commitment, seed, actions, detail)
            VALUES(?1, ?2, ?3, IFNULL(?4, ''), ?5, ?6, IFNULL(?7, ''), IFNULL(?8, ''), ?9, ?10, ?11, ?12, ?13, ?14, ?15, ?16, ?17, ?18, ?19, ?20, NULL, NULL, ?21, ?22)
            """);
        money = Prepare("INSERT INTO money(at_ms, session, kind, amount, bankroll) VALUES(?1, ?2, IFNULL(?3, ''), ?4, ?5)");
        game = Prepare("""
            INSERT INTO blackjack(started_ms, session, stake, doubled, player_cards, dealer_cards, player_points, dealer_points, outcome, result)
            VALUES(?1, ?2, ?3, ?4, IFNULL(?5, ''), IFNULL(?6, ''), ?7, ?8, ?9, ?10)
            """);
    }

    private sqlite3_stmt Prepare(string sql)
    {
        var rc = raw.sqlite3_prepare_v2(db, sql, out var statement);
        if (rc != Ok) throw Failure(rc);
        return statement;
    }

    private SqliteException Failure(int rc) => new(raw.sqlite3_errmsg(db).utf8_to_string() ?? "SQLite error " + rc, rc & 0xFF, rc);

    // Runs a bound statement once and makes it ready for the next row, whatever happened.
    private void Run(sqlite3_stmt statement)
    {
        var rc = raw.sqlite3_step(statement);
        var error = rc is Done or Row ? null : Failure(rc);
        raw.sqlite3_reset(statement);
        if (error != null) throw error;
    }

    // An empty text reaches SQLite as a null pointer, which it takes for NULL: every text
    // parameter is written IFNULL(?n, '') in the statements, so '' is what is stored.
    private static int Text(sqlite3_stmt s, int index, ReadOnlySpan<char> text) =>
        text.IsEmpty ? raw.sqlite3_bind_null(s, index) : raw.sqlite3_bind_text16(s, index, text);

    private static void Check(int rc)
    {
        if (rc != Ok) throw new SqliteException("SQLite could not bind a value: " + rc, rc & 0xFF, rc);
    }

    public void Begin() => Run(begin);

    public void Commit() => Run(commit);

    /// <summary>Undoes a transaction that failed part way; quiet when there is none left to undo.</summary>
    public void Rollback()
    {
        if (raw.sqlite3_get_autocommit(db) != 0) return;
        raw.sqlite3_step(rollback);
        raw.sqlite3_reset(rollback);
    }

    public long NextHandId()
    {
        var rc = raw.sqlite3_step(nextId);
        var error = rc == Row ? null : Failure(rc);
        var id = error == null ? raw.sqlite3_column_int64(nextId, 0) : 0;
        raw.sqlite3_reset(nextId);
        if (error != null) throw error;
        return id;
    }

    public void InsertHand(long id, in HandColumns h, ReadOnlySpan<byte> detail)
    {
        var s = hand;
        var f = h.Facts;
        Span<char> cards = stackalloc char[10];
        Check(raw.sqlite3_bind_int64(s, 1, id));
        Check(raw.sqlite3_bind_int64(s, 2, h.StartedMs));
        Check(raw.sqlite3_bind_int64(s, 3, h.Session));
        Check(Text(s, 4, h.Table));
        Check(raw.sqlite3_bind_int64(s, 5, h.SmallBlind));
        Check(raw.sqlite3_bind_int64(s, 6, h.BigBlind));
        Check(Text(s, 7, cards[..RecordedHand.Text(h.Cards, 0, 2, cards)]));
        Check(Text(s, 8, cards[..RecordedHand.Text(h.Cards, 2, 5, cards)]));
        Check(raw.sqlite3_bind_int64(s, 9, h.Result));
        Check(raw.sqlite3_bind_int64(s, 10, h.Pot));
        Check(raw.sqlite3_bind_int(s, 11, f.Vpip ? 1 : 0));
        Check(raw.sqlite3_bind_int(s, 12, f.Pfr ? 1 : 0));
        Check(raw.sqlite3_bind_int(s, 13, f.Aggressive));
        Check(raw.sqlite3_bind_int(s, 14, f.Calls));
        Check(raw.sqlite3_bind_int(s, 15, f.SawFlop ? 1 : 0));
        Check(raw.sqlite3_bind_int(s, 16, f.Showdown ? 1 : 0));
        Check(raw.sqlite3_bind_int(s, 17, f.WonShowdown ? 1 : 0));
        Check(raw.sqlite3_bind_int(s, 18, f.Won ? 1 : 0));
        Check(raw.sqlite3_bind_int64(s, 19, f.WonAmount));
        Check(raw.sqlite3_bind_int(s, 20, h.BestType));
        Check(raw.sqlite3_bind_int(s, 21, h.ActionCount));
        Check(raw.sqlite3_bind_blob(s, 22, detail));
        Run(s);
    }

    public void InsertMoney(long atMs, long session, string kind, long amount, long bankroll)
    {
        var s = money;
        Check(raw.sqlite3_bind_int64(s, 1, atMs));
        Check(raw.sqlite3_bind_int64(s, 2, session));
        Check(Text(s, 3, kind));
        Check(raw.sqlite3_bind_int64(s, 4, amount));
        Check(raw.sqlite3_bind_int64(s, 5, bankroll));
        Run(s);
    }

    public void InsertGame(BlackjackRecord g)
    {
        var s = game;
        Check(raw.sqlite3_bind_int64(s, 1, HistoryStore.Ms(g.StartedUtc)));
        Check(raw.sqlite3_bind_int64(s, 2, g.Session));
        Check(raw.sqlite3_bind_int64(s, 3, g.Stake));
        Check(raw.sqlite3_bind_int(s, 4, g.Doubled ? 1 : 0));
        Check(Text(s, 5, HistoryStore.Cards(g.PlayerCards)));
        Check(Text(s, 6, HistoryStore.Cards(g.DealerCards)));
        Check(raw.sqlite3_bind_int(s, 7, g.PlayerPoints));
        Check(raw.sqlite3_bind_int(s, 8, g.DealerPoints));
        Check(raw.sqlite3_bind_int(s, 9, g.Outcome));
        Check(raw.sqlite3_bind_int64(s, 10, g.Result));
        Run(s);
    }

    public void Dispose()
    {
        foreach (var s in new[] { begin, commit, rollback, nextId, hand, money, game }) s.Dispose();
    }
}
