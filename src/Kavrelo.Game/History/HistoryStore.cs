using System.Collections.Concurrent;
using System.Globalization;
using Kavrelo.Kit.Logging;
using Microsoft.Data.Sqlite;

namespace Kavrelo.Game.History;

/// <summary>
/// The hand history on disk: an SQLite file in the data folder, in WAL mode. Writes never run on
/// the frame: finished hands go into a queue that one worker thread drains. A hand is never split
/// between transactions: it is committed alone, or with the other whole hands that queued up while
/// the last commit ran, so a killed game keeps every finished hand that reached the disk and never
/// half of one. Reads (the sheets) use their own connection on the main thread; WAL lets them run
/// beside the writer.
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
    private readonly Thread worker;
    private readonly Lock gate = new();
    private readonly ConcurrentQueue<string> notices = new();
    private SqliteConnection? writer;
    private SqliteConnection? reader;
    private HistoryStatements? writes;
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
        // A new file gets 16 KiB pages: a hand is a few hundred bytes, so a bigger page means
        // fewer pages written, logged and checkpointed for the same hands, and a quicker scan for
        // the statistics. A file made before keeps the size it has (only a rebuild could change it).
        Exec(writer, "PRAGMA page_size=16384");
        Exec(writer, "PRAGMA journal_mode=WAL");
        // In WAL mode NORMAL loses nothing a killed process wrote; only a power cut may take the last hands.
        Exec(writer, "PRAGMA synchronous=NORMAL");
        // A checkpoint every 4 MiB of log, whatever the page size: the writer, not the table,
        // waits for them, and a log that stays small keeps closing the file quick.
        var pageSize = Math.Max(512, int.Parse(Scalar(writer, "PRAGMA page_size"), CultureInfo.InvariantCulture));
        Exec(writer, $"PRAGMA wal_autocheckpoint={4 * 1024 * 1024 / pageSize}");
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
        writes = new HistoryStatements(writer);
    }

    private void CloseAll()
    {
        writes?.Dispose();
        writes = null;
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

    public static long Ms(DateTime utc) => new DateTimeOffset(DateTime.SpecifyKind(utc, DateTimeKind.Utc)).ToUnixTimeMilliseconds();

    public static DateTime Utc(long ms) => DateTimeOffset.FromUnixTimeMilliseconds(ms).UtcDateTime;

    public static string Cards(IEnumerable<int> cards) => string.Concat(cards.Select(OhhCard.Text));

    public static List<int> Cards(string text)
    {
        var list = new List<int>();
        for (var i = 0; i + 1 < (text?.Length ?? 0); i += 2) list.Add(OhhCard.Code(text![i..(i + 2)]));
        return list;
    }

    /// <summary>A hand built as a record (tests, imports); the table's recorder hands over <see cref="RecordedHand"/>s.</summary>
    public void Add(PokerHandRecord hand)
    {
        ArgumentNullException.ThrowIfNull(hand);
        Add(RecordedHand.Of(hand));
    }

    /// <summary>
    /// Queues a finished hand; with <paramref name="bankroll"/>, the main player's bankroll after it
    /// goes in as a point of the chart in the same transaction.
    /// </summary>
    public void Add(RecordedHand hand, long? bankroll = null)
    {
        ArgumentNullException.ThrowIfNull(hand);
        Enqueue(new Write(hand, null, Bankroll(hand.Columns, bankroll), bankroll != null));
    }

    /// <summary>
    /// Queues a hand the table's recorder has just finished: its columns and its stored form,
    /// copied into the queue's own buffer, so a hand kept costs the table no object at all.
    /// </summary>
    internal void Add(in HandColumns hand, ReadOnlySpan<byte> detail, long? bankroll) =>
        Enqueue(new Write(null, null, Bankroll(hand, bankroll), bankroll != null, hand), detail);

    private static MoneyMove Bankroll(in HandColumns hand, long? bankroll) =>
        bankroll is { } b ? new MoneyMove(hand.StartedMs, hand.Session, "poker", hand.Result, b) : default;

    public void Add(BlackjackRecord game)
    {
        ArgumentNullException.ThrowIfNull(game);
        Enqueue(new Write(null, game, default, false));
    }

    public void AddMoney(DateTime utc, long session, string kind, long amount, long bankroll)
    {
        ArgumentNullException.ThrowIfNull(kind);
        Enqueue(new Write(null, null, new MoneyMove(Ms(utc), session, kind, amount, bankroll), true));
    }

    private readonly record struct MoneyMove(long AtMs, long Session, string Kind, long Amount, long Bankroll);

    // One queued write: a hand, a Blackjack game, a money move, or a hand with its money move.
    private readonly record struct Write(RecordedHand? Hand, BlackjackRecord? Game, MoneyMove Money, bool HasMoney, HandColumns Columns = default, long DetailAt = 0, int DetailLength = 0);

    // A monitor, not a Lock: the writer sleeps on it until a write comes.
    private readonly object queueGate = new();
    private List<Write> incoming = new(64);
    // The stored forms of the queued hands, end to end; swapped with the batch's as the lists are.
    private ByteChunks incomingBytes = new();
    private ByteChunks batchBytes = new();
    private bool writerWaiting;
    private bool closed;
    private int flushing;

    // A hand's stored form, when it comes as bytes, is copied into the queue's blocks beside it.
    private void Enqueue(Write write, ReadOnlySpan<byte> detail = default)
    {
        if (disabled) return;
        lock (queueGate)
        {
            if (closed) return;
            incoming.Add(detail.IsEmpty ? write : write with { DetailAt = incomingBytes.Append(detail), DetailLength = detail.Length });
            Interlocked.Increment(ref pending);
            // Wake the writer only when it sleeps: a hand added while it writes costs one list slot.
            if (writerWaiting) Monitor.Pulse(queueGate);
        }
    }

    // A hand at the table arrives every few seconds and is committed alone. When hands arrive
    // faster than commits (a simulation), the ones already waiting are committed together: each
    // is still whole, none is split, and the writer keeps up instead of falling behind.
    private const int MostInOneCommit = 1024;

    // After a write the writer lets the next hands gather for a few milliseconds before it looks
    // again, and sleeps until woken only when none came. While hands keep coming (a simulation)
    // it so finds hundreds at once without being woken: one commit writes each page once, the
    // writer is idle most of the time, and it never wakes on the table's core to take the queue
    // a few hands at a time. At a real table, where a hand ends every few seconds, the hand is
    // written as soon as it comes and the writer is asleep again a few milliseconds later.
    private const int GatherMilliseconds = 5;

    private void Drain()
    {
        var batch = new List<Write>(64);
        while (true)
        {
            lock (queueGate)
            {
                while (incoming.Count == 0 && !closed)
                {
                    writerWaiting = true;
                    Monitor.Wait(queueGate);
                    writerWaiting = false;
                }
                if (incoming.Count == 0) return;
                (incoming, batch) = (batch, incoming);
                (incomingBytes, batchBytes) = (batchBytes, incomingBytes);
                incomingBytes.Clear();
            }
            for (var from = 0; from < batch.Count; from += MostInOneCommit)
            {
                var count = Math.Min(MostInOneCommit, batch.Count - from);
                try
                {
                    Run(batch, from, count);
                }
                finally
                {
                    Interlocked.Add(ref pending, -count);
                }
            }
            batch.Clear();
            lock (queueGate)
            {
                // Not woken by a hand that comes meanwhile; only a close or someone waiting for
                // the queue to empty cuts the wait short.
                if (!closed && flushing == 0) Monitor.Wait(queueGate, GatherMilliseconds);
            }
        }
    }

    private void Run(List<Write> batch, int from, int count)
    {
        for (var attempt = 0; attempt < 2; attempt++)
        {
            var statements = writes;
            if (statements == null || disabled) return;
            try
            {
                Commit(statements, batch, from, count);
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
            catch (SqliteException e) when (count > 1)
            {
                // One bad record must not cost the others: each goes again on its own.
                log.Error($"Hands written one by one after: {e.Message}");
                for (var i = from; i < from + count; i++)
                {
                    try
                    {
                        Commit(statements, batch, i, 1);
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

    private void Commit(HistoryStatements s, List<Write> batch, int from, int count)
    {
        try
        {
            s.Begin();
            for (var i = from; i < from + count; i++)
            {
                var write = batch[i];
                if (write.Hand != null) InsertHand(s, write.Hand.Columns, write.Hand.Detail);
                if (write.DetailLength > 0) InsertHand(s, write.Columns, batchBytes.Span(write.DetailAt, write.DetailLength));
                if (write.Game != null) s.InsertGame(write.Game);
                if (write.HasMoney) s.InsertMoney(write.Money.AtMs, write.Money.Session, write.Money.Kind, write.Money.Amount, write.Money.Bankroll);
            }
            s.Commit();
        }
        catch (SqliteException)
        {
            s.Rollback();
            nextHandId = 0;
            throw;
        }
    }

    private void InsertHand(HistoryStatements s, in HandColumns row, ReadOnlySpan<byte> detail)
    {
        // Only this writer adds hands (the game runs once per data folder), so the next number is
        // kept here instead of asked for each time.
        if (nextHandId <= 0) nextHandId = s.NextHandId();
        s.InsertHand(nextHandId, row, detail);
        nextHandId++;
    }

    /// <summary>Waits until every queued write is on disk, or the time is up; true when the queue is empty.</summary>
    public bool Flush(TimeSpan within)
    {
        var until = DateTime.UtcNow + within;
        lock (queueGate)
        {
            flushing++;
            Monitor.Pulse(queueGate);
        }
        try
        {
            while (Pending > 0)
            {
                if (DateTime.UtcNow > until) return false;
                Thread.Sleep(1);
            }
            return true;
        }
        finally
        {
            lock (queueGate) flushing--;
        }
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
        lock (queueGate)
        {
            closed = true;
            Monitor.Pulse(queueGate);
        }
        worker.Join(TimeSpan.FromSeconds(10));
        lock (gate) CloseAll();
    }
}
