using System.Collections.Concurrent;
using System.Globalization;
using Kavrelo.Kit.Logging;
using Microsoft.Data.Sqlite;

namespace Kavrelo.Game.History;

/// <summary>
/// The hand history on disk: an SQLite file in the data folder, in WAL mode. Writes never run on
/// the frame: finished hands go into a queue that one worker thread drains, each hand in its own
/// transaction, so a killed game keeps every finished hand and never half of one. Reads (the
/// sheets) use their own connection on the main thread; WAL lets them run beside the writer.
/// A file that cannot be read is set aside and a new one started; the profile's money never
/// waits on any of this.
/// </summary>
public sealed class HistoryStore : IDisposable
{
    public const string FileName = "history.db";
    public const string DamagedMessage = "The hand history could not be read. It was set aside as {0} and a new one was started.";

    // SQLITE_CORRUPT and SQLITE_NOTADB: the file is not a database we can trust.
    private const int Corrupt = 11;
    private const int NotADatabase = 26;

    private readonly string path;
    private readonly Log log;
    private readonly BlockingCollection<Action<SqliteTransaction>> queue = new(new ConcurrentQueue<Action<SqliteTransaction>>());
    private readonly Thread worker;
    private readonly Lock gate = new();
    private readonly ConcurrentQueue<string> notices = new();
    private SqliteConnection? writer;
    private SqliteConnection? reader;
    private int pending;

    // The next hand's number; 0 until read from the file, and again after a failed commit.
    private long nextHandId;
    private bool disabled;
    private bool disposed;

    public HistoryStore(string path, Log log)
    {
        this.path = path ?? throw new ArgumentNullException(nameof(path));
        this.log = log ?? throw new ArgumentNullException(nameof(log));
        lock (gate) OpenOrRecover();
        worker = new Thread(Drain) { IsBackground = true, Name = "History writer" };
        worker.Start();
    }

    public string Path => path;

    /// <summary>Messages for the player (a database set aside); taken once each.</summary>
    public bool TryTakeNotice(out string notice) => notices.TryDequeue(out notice!);

    /// <summary>Writes still waiting in the queue.</summary>
    public int Pending => Volatile.Read(ref pending);

    private static SqliteConnection Open(string file)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = file,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = 5,
        }.ToString());
        connection.Open();
        return connection;
    }

    private static void Exec(SqliteConnection c, string sql)
    {
        using var command = c.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static string Scalar(SqliteConnection c, string sql)
    {
        using var command = c.CreateCommand();
        command.CommandText = sql;
        return Convert.ToString(command.ExecuteScalar(), CultureInfo.InvariantCulture) ?? "";
    }

    // Opens the file, checks it, brings its layout up to date; a file that fails any of it is
    // moved aside and a fresh one takes its place.
    private void OpenOrRecover()
    {
        for (var attempt = 0; attempt < 2; attempt++)
        {
            try
            {
                OpenChecked();
                return;
            }
            catch (SqliteException e) when (e.SqliteErrorCode is Corrupt or NotADatabase)
            {
                CloseAll();
                SetAside(e.Message);
            }
            catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
            {
                CloseAll();
                log.Error($"The hand history cannot be opened: {e.Message}; hands are not kept in this run.");
                disabled = true;
                return;
            }
        }
        disabled = true;
    }

    private void OpenChecked()
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        writer = Open(path);
        Exec(writer, "PRAGMA journal_mode=WAL");
        // In WAL mode NORMAL loses nothing a killed process wrote; only a power cut may take the last hands.
        Exec(writer, "PRAGMA synchronous=NORMAL");
        // Fewer, larger checkpoints: each one waits for the disk, and a burst of hands should not.
        Exec(writer, "PRAGMA wal_autocheckpoint=4096");
        var check = Scalar(writer, "PRAGMA quick_check");
        if (!string.Equals(check, "ok", StringComparison.OrdinalIgnoreCase)) throw new SqliteException("quick_check: " + check, Corrupt);
        var version = HistorySchema.VersionOf(writer);
        if (version > HistorySchema.Version)
        {
            // A newer game wrote this file; it is not damaged, so it is left as it is.
            log.Warning($"The hand history has layout {version}, newer than this game's {HistorySchema.Version}; hands are not kept in this run.");
            CloseAll();
            disabled = true;
            return;
        }
        HistorySchema.Migrate(writer);
        nextHandId = 0;
        reader = Open(path);
        Prepare(writer);
    }

    private void CloseAll()
    {
        insertHand?.Dispose();
        insertJack?.Dispose();
        insertMoney?.Dispose();
        nextId?.Dispose();
        insertHand = insertJack = insertMoney = nextId = null;
        writer?.Dispose();
        reader?.Dispose();
        writer = reader = null;
    }

    private void SetAside(string why)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = path + ".corrupt-" + stamp;
        for (var n = 2; File.Exists(target); n++) target = path + ".corrupt-" + stamp + "-" + n;
        try
        {
            if (File.Exists(path)) File.Move(path, target);
            foreach (var side in new[] { "-wal", "-shm" })
            {
                if (File.Exists(path + side)) File.Move(path + side, target + side);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Cannot set the hand history aside: {e.Message}");
            return;
        }
        var name = System.IO.Path.GetFileName(target);
        log.Error($"The hand history is damaged ({why}); set aside as {name}.");
        notices.Enqueue(string.Format(CultureInfo.InvariantCulture, DamagedMessage, name));
    }

    private SqliteCommand? insertHand, insertJack, insertMoney, nextId;

    private static SqliteCommand Command(SqliteConnection c, string sql, params string[] names)
    {
        var command = c.CreateCommand();
        command.CommandText = sql;
        foreach (var n in names) command.Parameters.Add(new SqliteParameter("$" + n, null));
        return command;
    }

    private void Prepare(SqliteConnection c)
    {
        string[] hand = ["id", "started", "session", "table", "sb", "bb", "hero", "board", "result", "pot", "vpip", "pfr", "aggr", "calls", "flop", "sd", "wsd", "won", "wonamt", "best", "commit", "seed", "actions", "detail"];
        insertHand = Command(c, $"INSERT INTO hands(id, started_ms, session, table_name, small_blind, big_blind, hero_cards, board, result, pot, vpip, pfr, aggressive, calls, saw_flop, showdown, won_showdown, won, won_amount, best_type, commitment, seed, actions, detail) VALUES({string.Join(", ", hand.Select(n => "$" + n))})", hand);
        nextId = Command(c, "SELECT IFNULL(MAX(id), 0) + 1 FROM hands");
        string[] jack = ["started", "session", "stake", "doubled", "pc", "dc", "pp", "dp", "outcome", "result"];
        insertJack = Command(c, $"INSERT INTO blackjack(started_ms, session, stake, doubled, player_cards, dealer_cards, player_points, dealer_points, outcome, result) VALUES({string.Join(", ", jack.Select(n => "$" + n))})", jack);
        string[] money = ["at", "session", "kind", "amount", "bankroll"];
        insertMoney = Command(c, $"INSERT INTO money(at_ms, session, kind, amount, bankroll) VALUES({string.Join(", ", money.Select(n => "$" + n))})", money);
    }

    private static void Set(SqliteCommand command, params object?[] values)
    {
        for (var i = 0; i < values.Length; i++) command.Parameters[i].Value = values[i] ?? DBNull.Value;
    }

    public static long Ms(DateTime utc) => new DateTimeOffset(DateTime.SpecifyKind(utc, DateTimeKind.Utc)).ToUnixTimeMilliseconds();

    public static DateTime Utc(long ms) => DateTimeOffset.FromUnixTimeMilliseconds(ms).UtcDateTime;

    public static string Cards(IEnumerable<int> cards) => string.Concat(cards.Select(OhhCard.Text));

    public static List<int> Cards(string text)
    {
        var list = new List<int>();
        for (var i = 0; i + 1 < (text?.Length ?? 0); i += 2) list.Add(OhhCard.Code(text![i..(i + 2)]));
        return list;
    }

    public void Add(PokerHandRecord hand)
    {
        ArgumentNullException.ThrowIfNull(hand);
        Enqueue(tx =>
        {
            var facts = HandFacts.Of(hand);
            var hero = hand.Hero;
            {
                // Only this writer adds hands (the game runs once per data folder), so the next
                // number is kept here instead of asked for each time.
                if (nextHandId <= 0)
                {
                    nextId!.Transaction = tx;
                    nextHandId = (long)nextId.ExecuteScalar()!;
                }
                hand.Id = nextHandId++;
                insertHand!.Transaction = tx;
                Set(insertHand, hand.Id, Ms(hand.StartedUtc), hand.Session, hand.Table, hand.SmallBlind, hand.BigBlind, Cards(hero?.Cards ?? []), Cards(hand.Board),
                    hand.HeroResult, hand.TotalPot, facts.Vpip, facts.Pfr, facts.Aggressive, facts.Calls, facts.SawFlop, facts.Showdown, facts.WonShowdown, facts.Won,
                    facts.WonAmount, facts.Showdown ? hero?.BestType ?? -1 : -1, hand.Commitment, hand.Seed, hand.Actions.Count, HandCodec.Write(hand));
                insertHand.ExecuteNonQuery();
            }
        });
    }

    public void Add(BlackjackRecord game)
    {
        ArgumentNullException.ThrowIfNull(game);
        Enqueue(tx =>
        {
            insertJack!.Transaction = tx;
            Set(insertJack, Ms(game.StartedUtc), game.Session, game.Stake, game.Doubled, Cards(game.PlayerCards), Cards(game.DealerCards), game.PlayerPoints, game.DealerPoints, game.Outcome, game.Result);
            insertJack.ExecuteNonQuery();
        });
    }

    public void AddMoney(DateTime utc, long session, string kind, long amount, long bankroll)
    {
        Enqueue(tx =>
        {
            insertMoney!.Transaction = tx;
            Set(insertMoney, Ms(utc), session, kind, amount, bankroll);
            insertMoney.ExecuteNonQuery();
        });
    }

    private void Enqueue(Action<SqliteTransaction> write)
    {
        if (disabled || disposed) return;
        Interlocked.Increment(ref pending);
        try
        {
            queue.Add(write);
        }
        catch (InvalidOperationException)
        {
            Interlocked.Decrement(ref pending);
        }
    }

    // A hand at the table arrives every few seconds and is committed alone. When hands arrive
    // faster than commits (a simulation), the ones already waiting are committed together: each
    // is still whole, none is split, and the writer keeps up instead of falling behind.
    private const int MostInOneCommit = 512;

    private void Drain()
    {
        var batch = new List<Action<SqliteTransaction>>(MostInOneCommit);
        foreach (var first in queue.GetConsumingEnumerable())
        {
            batch.Add(first);
            while (batch.Count < MostInOneCommit && queue.TryTake(out var next)) batch.Add(next);
            try
            {
                Run(batch);
            }
            finally
            {
                Interlocked.Add(ref pending, -batch.Count);
                batch.Clear();
            }
        }
    }

    private void Run(List<Action<SqliteTransaction>> batch)
    {
        for (var attempt = 0; attempt < 2; attempt++)
        {
            var c = writer;
            if (c == null || disabled) return;
            try
            {
                Commit(c, batch);
                return;
            }
            catch (SqliteException e) when (e.SqliteErrorCode is Corrupt or NotADatabase)
            {
                // Damaged under us: set it aside, start a new file, and write these there.
                lock (gate)
                {
                    CloseAll();
                    SetAside(e.Message);
                    OpenOrRecover();
                }
            }
            catch (SqliteException e) when (batch.Count > 1)
            {
                // One bad record must not cost the others: each goes again on its own.
                log.Error($"Hands written one by one after: {e.Message}");
                foreach (var write in batch)
                {
                    try
                    {
                        Commit(c, [write]);
                    }
                    catch (SqliteException one)
                    {
                        log.Error($"A hand could not be written to the history: {one.Message}");
                    }
                }
                return;
            }
            catch (SqliteException e)
            {
                log.Error($"A hand could not be written to the history: {e.Message}");
                return;
            }
        }
    }

    private void Commit(SqliteConnection c, List<Action<SqliteTransaction>> writes)
    {
        try
        {
            using var tx = c.BeginTransaction(deferred: false);
            foreach (var write in writes) write(tx);
            tx.Commit();
        }
        catch (SqliteException)
        {
            nextHandId = 0;
            throw;
        }
    }

    /// <summary>Waits until every queued write is on disk, or the time is up; true when the queue is empty.</summary>
    public bool Flush(TimeSpan within)
    {
        var until = DateTime.UtcNow + within;
        while (Pending > 0)
        {
            if (DateTime.UtcNow > until) return false;
            Thread.Sleep(1);
        }
        return true;
    }

    /// <summary>Runs a read on the main thread's connection; the fallback when the history cannot be read.</summary>
    public T Read<T>(Func<SqliteConnection, T> query, T fallback)
    {
        ArgumentNullException.ThrowIfNull(query);
        lock (gate)
        {
            if (reader == null) return fallback;
            try
            {
                return query(reader);
            }
            catch (SqliteException e)
            {
                log.Error($"The hand history could not be read: {e.Message}");
                return fallback;
            }
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        queue.CompleteAdding();
        worker.Join(TimeSpan.FromSeconds(10));
        lock (gate) CloseAll();
        queue.Dispose();
    }
}
