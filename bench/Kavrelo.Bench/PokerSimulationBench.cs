using System.Diagnostics;
using Kavrelo.Game.Tests.Poker.Simulation;
using Kavrelo.Kit.Headless;
using Kavrelo.Kit.Logging;
using Kavrelo.Kit.Services;
using Kavrelo.Kit.Timing;

namespace Kavrelo.Bench;

/// <summary>
/// Whole hands between five bots in virtual time on one core: hands per second with logging off
/// and with every line written to memory, against the cost of the host's bare frame.
/// </summary>
public sealed class PokerSimulationBench : IBench
{
    public string Name => "poker-sim";

    public void Run(string[] args)
    {
        var hands = args.Length > 0 && long.TryParse(args[0], out var h) ? h : 200_000;
        // Everything once first, so that every figure is taken on fully optimised code.
        Warm();
        BareFrameNanoseconds();
        TableFrameNanoseconds();
        var frameCost = BareFrameNanoseconds();
        var tableFrame = TableFrameNanoseconds();
        Console.WriteLine($"bare host frame: {frameCost:F0} ns; frame of the table's tree with no game logic: {tableFrame:F0} ns");
        var off = Play(hands, memory: null);
        var memory = new MemoryLogSink();
        var on = Play(hands / 4, memory);

        Console.WriteLine($"logging off:       {off.HandsPerSecond,10:F0} hands/s ({off.HandsPerCpuSecond:F0} per CPU second), {off.FramesPerHand:F1} frames and {off.TurnsPerHand:F1} turns a hand, {off.BytesPerHand:F0} bytes allocated a hand");
        Console.WriteLine($"logging to memory: {on.HandsPerSecond,10:F0} hands/s ({on.HandsPerCpuSecond:F0} per CPU second), {on.LinesPerHand:F1} lines a hand");
        Console.WriteLine($"ratio memory/off:  {on.HandsPerSecond / off.HandsPerSecond:F3}");
        Console.WriteLine($"frame loop share of a hand (logging off): {off.FramesPerHand * tableFrame / (1e9 / off.HandsPerSecond):P0}; ceiling from frames alone: {1e9 / (off.FramesPerHand * tableFrame):F0} hands/s");
        Console.WriteLine($"checked: {off.Hands + on.Hands} hands, {off.Showdowns + on.Showdowns} showdowns, {off.Reseated + on.Reseated} re-seated, violations {off.Violations + on.Violations}, timeouts {off.Timeouts + on.Timeouts}");
    }

    private sealed record Result(long Hands, double HandsPerSecond, double HandsPerCpuSecond, double FramesPerHand, double TurnsPerHand, double BytesPerHand, double LinesPerHand, long Showdowns, long Reseated, int Violations, long Timeouts);

    private static void Warm()
    {
        using var table = new BotTable(99);
        table.Play(20_000);
    }

    private static Result Play(long hands, MemoryLogSink? memory)
    {
        var log = new Log();
        if (memory != null) log.AddSink(memory);
        using var table = new BotTable(2026, 5, log);
        long lines = 0;
        if (memory != null)
        {
            table.BetweenHands = () =>
            {
                lines += memory.Lines.Count;
                memory.Clear();
            };
        }
        var frames0 = table.Host.Time.Frame;
        var bytes0 = GC.GetAllocatedBytesForCurrentThread();
        // On a busy machine the wall clock also counts waiting for a core; the process's CPU time
        // (this thread plus the collector's) is the cost of the work itself.
        var cpu0 = Process.GetCurrentProcess().TotalProcessorTime;
        var watch = Stopwatch.StartNew();
        table.Play(hands);
        watch.Stop();
        var cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpu0).TotalSeconds;
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        if (memory != null) lines += memory.Lines.Count;
        var frames = table.Host.Time.Frame - frames0;
        foreach (var v in table.Violations.Take(5)) Console.WriteLine("VIOLATION " + v);
        return new Result(table.HandsPlayed, table.HandsPlayed / watch.Elapsed.TotalSeconds, table.HandsPlayed / cpu, frames / (double)table.HandsPlayed,
            table.Turns / (double)table.HandsPlayed, bytes / (double)table.HandsPlayed, lines / (double)table.HandsPlayed,
            table.Showdowns, table.Reseated, table.Violations.Count, table.Timeouts);
    }

    // An empty host stepping frames: what the frame loop alone costs.
    private static double BareFrameNanoseconds()
    {
        using var host = new HeadlessHost(new Kit.Core.HostServices
        {
            Random = new SeededRandom(1),
            DataPath = Path.GetTempPath(),
            AssetsPath = Path.GetTempPath(),
        })
        { DrawEnabled = false };
        host.StepTicks = FrameTime.TicksPerSecond / 60;
        host.Step(100_000);
        var watch = Stopwatch.StartNew();
        const int frames = 5_000_000;
        host.Step(frames);
        return watch.Elapsed.TotalNanoseconds / frames;
    }

    // The simulated table's tree (engine, driver and five bot seats) with one sequence jumping
    // from deadline to deadline and no game logic: the frame cost a hand pays per frame.
    private static double TableFrameNanoseconds()
    {
        using var host = new HeadlessHost(new Kit.Core.HostServices
        {
            Random = new SeededRandom(1),
            DataPath = Path.GetTempPath(),
            AssetsPath = Path.GetTempPath(),
        })
        { DrawEnabled = false, JumpToDeadlines = true };
        using (host.Enter())
        {
            var root = host.CreateRoot("PK");
            root.AddComponent<Ticker>();
            for (var i = 0; i < 5; i++) root.AddChild("Seat" + i).AddComponent<Idle>();
            host.Scheduler.Start(host, Forever());
        }
        host.Step(100_000);
        var watch = Stopwatch.StartNew();
        const int frames = 5_000_000;
        host.Step(frames);
        return watch.Elapsed.TotalNanoseconds / frames;
    }

    private static System.Collections.IEnumerator Forever()
    {
        while (true)
        {
            yield return Wait.Seconds(2);
            yield return null;
        }
    }

    private sealed class Ticker : Kit.Core.Component
    {
        public float Left { get; private set; }

        protected override void Update() => Left -= Time.DeltaTime;
    }

    private sealed class Idle : Kit.Core.Component
    {
    }
}
