using System.Globalization;
using System.Text.RegularExpressions;

namespace Kavrelo.Bench.Window;

/// <summary>
/// Frame times of the built game at Home against the bare Raylib window, in the same run, from
/// the per-frame log lines (KAVRELO_TEST_FRAME_TIMES=1): the work of a frame (input, update,
/// drawing, before the wait for the next vertical blank) and the interval between frames.
/// Other window benchmarks can start the game the same way and read the same lines.
/// Usage: window-frames [seconds]
/// </summary>
public sealed partial class WindowFramesBench : IBench
{
    public string Name => "window-frames";

    public void Run(string[] args)
    {
        var seconds = args.Length > 0 && double.TryParse(args[0], CultureInfo.InvariantCulture, out var s) ? s : 5;
        if (!WindowBenchSetup.Ready()) return;
        using var display = VirtualDisplay.Start();

        List<(double Work, double Interval)> bare;
        using (var run = WindowRun.Start(WindowRun.Bare, display.Name, [(seconds + 2).ToString(CultureInfo.InvariantCulture), "--frame-times"]))
        {
            run.FirstFrameMs();
            var from = run.Lines.Count;
            Thread.Sleep(TimeSpan.FromSeconds(seconds));
            bare = Parse(run.Lines.Skip(from));
        }
        List<(double Work, double Interval)> game;
        using (var run = WindowBenchSetup.StartAtHome(display, new Dictionary<string, string> { ["KAVRELO_TEST_FRAME_TIMES"] = "1" }))
        {
            // A second for Home's entrance, then the steady screen.
            Thread.Sleep(1000);
            var from = run.Lines.Count;
            Thread.Sleep(TimeSpan.FromSeconds(seconds));
            game = Parse(run.Lines.Skip(from));
        }
        Report("bare window", bare);
        Report("game at Home", game);
        foreach (var p in new[] { 50, 99 })
        {
            var ratio = Stats.Percentile(game.Select(f => f.Work).ToList(), p) / Math.Max(0.01, Stats.Percentile(bare.Select(f => f.Work).ToList(), p));
            Console.WriteLine($"frame work p{p} ratio game/bare: {ratio:F2}");
        }
        // The game draws only frames that changed, so fewer frames is the point, not a fault.
        Console.WriteLine($"frames in {seconds} s: bare {bare.Count}, game {game.Count} (ratio {game.Count / (double)Math.Max(1, bare.Count):F2})");
    }

    public static List<(double Work, double Interval)> Parse(IEnumerable<string> lines) =>
        lines.Select(l => FrameLine().Match(l)).Where(m => m.Success)
            .Select(m => (double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture)))
            .ToList();

    private static void Report(string what, List<(double Work, double Interval)> frames)
    {
        var work = frames.Select(f => f.Work).ToList();
        var interval = frames.Select(f => f.Interval).ToList();
        Console.WriteLine($"{what}: {frames.Count} frames; work p50 {Stats.Percentile(work, 50):F2} p90 {Stats.Percentile(work, 90):F2} p99 {Stats.Percentile(work, 99):F2} max {work.DefaultIfEmpty().Max():F2} ms; " +
            $"interval p50 {Stats.Percentile(interval, 50):F2} p99 {Stats.Percentile(interval, 99):F2} max {interval.DefaultIfEmpty().Max():F2} ms");
    }

    [GeneratedRegex("Frame time ([0-9.]+) ms, interval ([0-9.]+) ms")]
    private static partial Regex FrameLine();
}
