using System.Diagnostics;
using Kavrelo.Game.History;
using Kavrelo.Game.Tests.Poker.Simulation;
using Kavrelo.Kit.Logging;

namespace Kavrelo.Bench;

/// <summary>
/// The hand history's cost. Recording: the bots-only table with every hand written to a real
/// database against the same table without it, same seed and hand count, the writer's queue
/// drained inside the timed span. Paging: the History sheet's reads at 100,000 hands kept,
/// first page, a page deep in the past and the statistics, against a bare count of the table.
/// Size: the database's bytes per hand.
/// </summary>
public sealed class HistoryBench : IBench
{
    public string Name => "history";

    public void Run(string[] args)
    {
        var hands = args.Length > 0 && long.TryParse(args[0], out var h) ? h : 50_000;
        var folder = Directory.CreateTempSubdirectory("kavrelo-history-bench-").FullName;
        try
        {
            // Everything once first, so that every figure is taken on fully optimised code.
            Play(20_000, null);
            Play(20_000, Path.Combine(folder, "warm.db"));
            var off = Play(hands, null);
            var on = Play(hands, Path.Combine(folder, "on.db"));
            var off2 = Play(hands, null);
            var recorderOnly = Play(hands, "");
            var baseline = (off + off2) / 2;
            Console.WriteLine($"recording off: {baseline,10:F0} hands/s (runs {off:F0} and {off2:F0})");
            Console.WriteLine($"recording on:  {on,10:F0} hands/s, queue drained inside the time");
            Console.WriteLine($"ratio on/off:  {on / baseline:F3} (at least 0.8 wanted)");
            Console.WriteLine($"recorder alone, hands dropped instead of written: {recorderOnly:F0} hands/s ({recorderOnly / baseline:F3} of off)");
            Paging(folder);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static double Play(long hands, string? db)
    {
        var log = new Log();
        using var store = string.IsNullOrEmpty(db) ? null : new HistoryStore(db, log);
        Action<PokerHandRecord> sink = store == null ? _ => { } : store.Add;
        var recorder = db == null ? null : new PokerRecorder(sink, () => DateTime.UtcNow) { Table = "Bench", Session = 1 };
        using var table = new BotTable(2026, 5, log, recorder, hero: "Bot0");
        var watch = Stopwatch.StartNew();
        table.Play(hands);
        store?.Flush(TimeSpan.FromMinutes(5));
        watch.Stop();
        return table.HandsPlayed / watch.Elapsed.TotalSeconds;
    }

    private static void Paging(string folder)
    {
        const int Kept = 100_000;
        var path = Path.Combine(folder, "paging.db");
        var log = new Log();
        var recorded = new List<PokerHandRecord>();
        using (var table = new BotTable(7, 5, log, new PokerRecorder(recorded.Add, () => DateTime.UtcNow) { Table = "Bench", Session = 1 }, hero: "Bot0"))
        {
            table.Play(Kept);
        }
        using var store = new HistoryStore(path, log);
        var fill = Stopwatch.StartNew();
        foreach (var r in recorded) store.Add(r);
        store.Flush(TimeSpan.FromMinutes(10));
        Console.WriteLine($"the writer alone, {Kept} hands queued at once: {Kept / fill.Elapsed.TotalSeconds:F0} hands/s");
        var count = store.HandCount();
        var bytes = new FileInfo(path).Length + (File.Exists(path + "-wal") ? new FileInfo(path + "-wal").Length : 0);
        Console.WriteLine($"kept: {count} hands, {bytes / 1024.0 / 1024.0:F1} MiB, {bytes / (double)count:F0} bytes a hand");

        const int Rounds = 200;
        double Time(Action read)
        {
            read();
            var w = Stopwatch.StartNew();
            for (var i = 0; i < Rounds; i++) read();
            return w.Elapsed.TotalMilliseconds / Rounds;
        }
        var bare = Time(() => store.Read(c =>
        {
            using var q = c.CreateCommand();
            q.CommandText = "SELECT id FROM hands ORDER BY id DESC LIMIT 1";
            return q.ExecuteScalar();
        }, null));
        var first = Time(() => store.Page(null, 12));
        var deep = Time(() => store.Page(count / 10, 12));
        var newer = Time(() => store.PageNewer(count / 2, 12));
        var hand = Time(() => store.Load(count / 3));
        var statsMs = Time(() => store.Stats());
        Console.WriteLine($"one-row lookup (baseline): {bare:F3} ms");
        Console.WriteLine($"first page of 12: {first:F3} ms ({first / bare:F1}x); a page 90% back: {deep:F3} ms ({deep / bare:F1}x); a newer page: {newer:F3} ms; one whole hand: {hand:F3} ms");
        Console.WriteLine($"statistics over all {count} hands: {statsMs:F1} ms");
    }
}
