using System.Globalization;

namespace Kavrelo.Bench.Window;

/// <summary>
/// The built game (Release) against the bare Raylib window, in the same run: time from process
/// start to the first drawn frame of the start screen, and resident memory 5 s after reaching
/// Home (the bare window: 5 s after its first frame). Targets: at most 1.5x and 1.3x.
/// Usage: window-startup [runs]
/// </summary>
public sealed class WindowStartupBench : IBench
{
    public string Name => "window-startup";

    public void Run(string[] args)
    {
        var runs = args.Length > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out var n) ? n : 7;
        if (!WindowBenchSetup.Ready()) return;
        using var display = VirtualDisplay.Start();

        var bare = new List<double>();
        var game = new List<double>();
        // The first run of each warms the disk cache; it is not counted.
        for (var i = -1; i < runs; i++)
        {
            var b = FirstFrame(WindowRun.Bare, display, ["10"]);
            var g = FirstFrame(WindowRun.Game, display, []);
            if (i < 0) continue;
            bare.Add(b);
            game.Add(g);
        }
        var ratio = Stats.Median(game) / Stats.Median(bare);
        Console.WriteLine($"first frame, bare window: median {Stats.Median(bare):F0} ms (min {bare.Min():F0}, max {bare.Max():F0})");
        Console.WriteLine($"first frame, game start screen: median {Stats.Median(game):F0} ms (min {game.Min():F0}, max {game.Max():F0})");
        Console.WriteLine($"first frame ratio game/bare: {ratio:F2} (target <= 1.50) {(ratio <= 1.5 ? "ok" : "OVER")}");

        var bareRss = BareMemory(display);
        var gameRss = HomeMemory(display);
        var memRatio = gameRss / bareRss;
        Console.WriteLine($"resident memory, bare window after 5 s: {bareRss:F1} MiB");
        Console.WriteLine($"resident memory, game at Home after 5 s: {gameRss:F1} MiB");
        Console.WriteLine($"resident memory ratio game/bare: {memRatio:F2} (target <= 1.30) {(memRatio <= 1.3 ? "ok" : "OVER")}");
    }

    private static double FirstFrame(string dll, VirtualDisplay display, string[] args)
    {
        using var run = WindowRun.Start(dll, display.Name, args);
        return run.FirstFrameMs();
    }

    private static double BareMemory(VirtualDisplay display)
    {
        using var run = WindowRun.Start(WindowRun.Bare, display.Name, ["30"]);
        run.FirstFrameMs();
        Thread.Sleep(5000);
        return run.ResidentMiB();
    }

    private static double HomeMemory(VirtualDisplay display)
    {
        using var run = WindowBenchSetup.StartAtHome(display, null);
        Thread.Sleep(5000);
        return run.ResidentMiB();
    }
}
