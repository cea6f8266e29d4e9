using System.Diagnostics;
using System.Globalization;
using Kavrelo.Game.History;
using Kavrelo.Game.Tests.Poker.Simulation;
using Kavrelo.Kit.Logging;

namespace Kavrelo.Bench;

/// <summary>
/// The hand history's cost. Recording: the bots-only table with every hand written to a real
/// database against the same table without it, same seed and hand count. The "on" run's time
/// runs from opening the database to closing it, the writer's queue drained: a hand counts only
/// once it is on disk. Each hand is written as the game writes it, with the bankroll point that
/// goes with it. Off and on alternate, so that a change in the machine's load falls on both.
/// Paging: the History sheet's reads at 100,000 hands kept, against a bare one-row lookup.
/// Size: the closed database's bytes per hand.
/// </summary>
public sealed class HistoryBench : IBench
{
    // Off and on alternate this many times; the machine's load moves between runs, so every pair is shown.
    private const int Rounds = 5;

    public string Name => "history";

    public void Run(string[] args)
    {
        var hands = args.Length > 0 && long.TryParse(args[0], out var h) ? h : 50_000;
        var folder = Directory.CreateTempSubdirectory("kavrelo-history-bench-").FullName;
        try
        {
            Console.WriteLine($"load average at the start: {LoadAverage()} ({Environment.ProcessorCount} cores)");
            // Everything once first, so that every figure is taken on fully optimised code.
            Play(20_000, Mode.Off, folder);
            Play(20_000, Mode.On, folder);
            Play(20_000, Mode.RecorderOnly, folder);
            var off = new List<Sample>();
            var on = new List<Sample>();
            var recorderOnly = new List<Sample>();
            for (var round = 0; round < Rounds; round++)
            {
                off.Add(Play(hands, Mode.Off, folder));
                on.Add(Play(hands, Mode.On, folder));
                recorderOnly.Add(Play(hands, Mode.RecorderOnly, folder));
            }
            off.Add(Play(hands, Mode.Off, folder));
            var baseline = off.Average(r => r.HandsPerSecond);
            var recorded = on.Average(r => r.HandsPerSecond);
            var alone = recorderOnly.Average(r => r.HandsPerSecond);
            string Runs(List<Sample> runs) => string.Join(", ", runs.Select(r => r.HandsPerSecond.ToString("F0", CultureInfo.InvariantCulture)));
            Console.WriteLine($"recording off: {baseline,10:F0} hands/s (runs {Runs(off)}), {off.Average(r => r.BytesPerHand):F0} bytes allocated a hand on the table's thread");
            Console.WriteLine($"recording on:  {recorded,10:F0} hands/s (runs {Runs(on)}), database opened, drained and closed inside the time (on average {on.Average(r => r.OpenMs):F1}, {on.Average(r => r.DrainMs):F1} and {on.Average(r => r.CloseMs):F1} ms), {on.Average(r => r.BytesPerHand):F0} bytes a hand on the table's thread");
            var pairs = on.Select((r, i) => r.HandsPerSecond / ((off[i].HandsPerSecond + off[i + 1].HandsPerSecond) / 2)).ToList();
            var median = pairs.Order().ElementAt(pairs.Count / 2);
            Console.WriteLine($"ratio on/off:  {recorded / baseline:F3} (at least 0.8 wanted); each on run against the mean of the off runs beside it: {string.Join(", ", pairs.Select(p => p.ToString("F3", CultureInfo.InvariantCulture)))} (median {median:F3})");
            Console.WriteLine($"garbage collections a run (all generations): off {off.Average(r => r.Collections):F1}, on {on.Average(r => r.Collections):F1}");
            Console.WriteLine($"recorder alone, each hand captured and encoded on the table's thread, then dropped instead of queued: {alone:F0} hands/s ({alone / baseline:F3} of off), {recorderOnly.Average(r => r.BytesPerHand):F0} bytes a hand");
            Console.WriteLine($"checked: {on.Sum(r => r.Kept)} hands on disk for {on.Sum(r => r.Hands)} played in the on runs; the same hands, card for card and chip for chip, in every run: {(off.Concat(on).Concat(recorderOnly).Select(r => r.Deals).Distinct().Count() == 1 ? "yes" : "NO")}");
            Paging(folder);
            Console.WriteLine($"load average at the end: {LoadAverage()}");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private enum Mode
    {
        Off,
        On,
        RecorderOnly,
    }

    private sealed record Sample(long Hands, double HandsPerSecond, double BytesPerHand, long Kept, int Deals, int Collections, double OpenMs = 0, double DrainMs = 0, double CloseMs = 0);

    private static string LoadAverage()
    {
        try
        {
            return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3));
        }
        catch (IOException)
        {
            return "unknown";
        }
    }

    private static Sample Play(long hands, Mode mode, string folder)
    {
        var log = new Log();
        var db = Path.Combine(folder, "on.db");
        foreach (var f in new[] { db, db + "-wal", db + "-shm" }) File.Delete(f);
        HistoryStore? store = null;
        PokerRecorder? recorder = null;
        var watch = new Stopwatch();
        double opened = 0;
        if (mode == Mode.On)
        {
            // The store exists before the table, as in the game; its opening is timed all the same.
            watch.Start();
            store = new HistoryStore(db, log);
            opened = watch.Elapsed.TotalMilliseconds;
            // As the game does it: the hand and the bankroll after it (here the hero's stack).
            recorder = new PokerRecorder(store, stack => stack, () => DateTime.UtcNow) { Table = "Bench", Session = 1 };
        }
        else if (mode == Mode.RecorderOnly)
        {
            // What the game's recorder does on the table's thread (the capture, the columns and
            // the stored form), with the hand then dropped instead of queued.
            recorder = new PokerRecorder(static (in HandColumns _, ReadOnlySpan<byte> _, long? _) => { }, stack => stack, () => DateTime.UtcNow) { Table = "Bench", Session = 1 };
        }
        using var table = new BotTable(2026, 5, log, recorder, hero: "Bot0");
        var bytes0 = GC.GetAllocatedBytesForCurrentThread();
        var collections0 = GC.CollectionCount(0);
        watch.Start();
        table.Play(hands);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        long kept = 0;
        double played = 0, flushed = 0;
        if (store != null)
        {
            played = watch.Elapsed.TotalMilliseconds;
            store.Flush(TimeSpan.FromMinutes(5));
            flushed = watch.Elapsed.TotalMilliseconds;
            store.Dispose();
        }
        watch.Stop();
        var collections = GC.CollectionCount(0) - collections0;
        foreach (var v in table.Violations.Take(5)) Console.WriteLine("VIOLATION " + v);
        if (store != null)
        {
            using var check = new HistoryStore(db, log);
            kept = check.HandCount();
        }
        // What every hand ended with, to show that recording changed none of them.
        var deals = 17;
        foreach (var r in table.Results) deals = HashCode.Combine(deals, r.GetHashCode(StringComparison.Ordinal));
        return new Sample(table.HandsPlayed, table.HandsPlayed / watch.Elapsed.TotalSeconds, bytes / (double)table.HandsPlayed, kept, deals, collections,
            opened, store == null ? 0 : flushed - played, store == null ? 0 : watch.Elapsed.TotalMilliseconds - flushed);
    }

    private static double Bytes(string path) =>
        new[] { path, path + "-wal" }.Where(File.Exists).Sum(f => (double)new FileInfo(f).Length);

    private static void Paging(string folder)
    {
        const int Kept = 100_000;
        var log = new Log();
        var recorded = new List<RecordedHand>(Kept);
        using (var table = new BotTable(7, 5, log, new PokerRecorder(recorded.Add, () => DateTime.UtcNow) { Table = "Bench", Session = 1 }, hero: "Bot0"))
        {
            table.Play(Kept);
        }
        // The hands alone first (the figure the earlier layout was measured by), then as the game keeps them.
        var handsOnly = Path.Combine(folder, "hands.db");
        var fill = Stopwatch.StartNew();
        using (var store = new HistoryStore(handsOnly, log))
        {
            foreach (var r in recorded) store.Add(r);
            store.Flush(TimeSpan.FromMinutes(10));
        }
        fill.Stop();
        Console.WriteLine($"the writer alone, {Kept} hands queued at once, opened to closed: {Kept / fill.Elapsed.TotalSeconds:F0} hands/s");
        var path = Path.Combine(folder, "paging.db");
        using (var store = new HistoryStore(path, log))
        {
            foreach (var r in recorded) store.Add(r, r.HeroEndStack);
            store.Flush(TimeSpan.FromMinutes(10));
        }
        Console.WriteLine($"kept: {Kept} hands, closed database {Bytes(handsOnly) / Kept:F0} bytes a hand ({Bytes(handsOnly) / 1024 / 1024:F1} MiB); with the bankroll point of each hand {Bytes(path) / Kept:F0} bytes a hand ({Bytes(path) / 1024 / 1024:F1} MiB)");

        using var paged = new HistoryStore(path, log);
        var count = paged.HandCount();
        const int Reads = 200;
        double Time(Action read)
        {
            read();
            var w = Stopwatch.StartNew();
            for (var i = 0; i < Reads; i++) read();
            return w.Elapsed.TotalMilliseconds / Reads;
        }
        var bare = Time(() => paged.Read(c =>
        {
            using var q = c.CreateCommand();
            q.CommandText = "SELECT id FROM hands ORDER BY id DESC LIMIT 1";
            return q.ExecuteScalar();
        }, null));
        var first = Time(() => paged.Page(null, 12));
        var deep = Time(() => paged.Page(count / 10, 12));
        var newer = Time(() => paged.PageNewer(count / 2, 12));
        var hand = Time(() => paged.Load(count / 3));
        var statsMs = Time(() => paged.Stats());
        Console.WriteLine($"one-row lookup (baseline): {bare:F3} ms");
        Console.WriteLine($"first page of 12: {first:F3} ms ({first / bare:F1}x); a page 90% back: {deep:F3} ms ({deep / bare:F1}x); a newer page: {newer:F3} ms; one whole hand: {hand:F3} ms");
        Console.WriteLine($"statistics over all {count} hands: {statsMs:F1} ms");
    }
}
