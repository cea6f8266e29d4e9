using System.Globalization;

namespace Kavrelo.Bench.Window;

/// <summary>
/// The game against the bare Raylib window, in the same run: time from process start to the
/// first drawn frame of the start screen, and resident memory 5 s after reaching Home (the bare
/// window: 5 s after its first frame). Both are measured as they are handed out: published
/// self-contained in one file, ReadyToRun-compiled (the bare window's project packs the same
/// way), each unpacking into a folder of this run first; --as-built measures the Release builds
/// run through dotnet instead, compiled as they start. Targets: first frame at most 1.3x,
/// memory at most 1.3x.
/// Usage: window-startup [runs] [--as-built]
/// KAVRELO_BENCH_GAME names another game: a Kavrelo.dll with --as-built, else a published Kavrelo.
/// </summary>
public sealed class WindowStartupBench : IBench
{
    public string Name => "window-startup";

    public void Run(string[] args)
    {
        var runs = args.Length > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out var n) ? n : 7;
        var asBuilt = args.Contains("--as-built");
        if (!WindowBenchSetup.Ready()) return;
        var shipped = Directory.CreateTempSubdirectory("kavrelo-shipped-").FullName;
        try
        {
            string gameProgram, bareProgram;
            var env = new Dictionary<string, string>();
            if (asBuilt)
            {
                (gameProgram, bareProgram) = (WindowRun.Game, WindowRun.Bare);
            }
            else
            {
                Console.WriteLine("publishing the game and the bare window as they are handed out...");
                var other = Environment.GetEnvironmentVariable("KAVRELO_BENCH_GAME") is { Length: > 0 } g ? Path.GetFullPath(g) : null;
                var game = other ?? WindowRun.Publish(Path.Combine("src", "Kavrelo"), "Kavrelo", Path.Combine(shipped, "game"));
                var bare = WindowRun.Publish(Path.Combine("bench", "BareWindow"), "BareWindow", Path.Combine(shipped, "bare"));
                if (game == null || bare == null) return;
                (gameProgram, bareProgram) = (game, bare);
                // Where both unpack themselves; the first, uncounted run of each does it.
                env["DOTNET_BUNDLE_EXTRACT_BASE_DIR"] = Path.Combine(shipped, "unpacked");
            }
            Console.WriteLine($"game: {gameProgram}");
            Console.WriteLine($"bare: {bareProgram}");
            Console.WriteLine($"load average at start: {IdleBench.LoadAverage()} ({Environment.ProcessorCount} cores)");
            using var display = VirtualDisplay.Start();

            var bareTimes = new List<double>();
            var gameTimes = new List<double>();
            // The first run of each warms the disk cache (and unpacks); it is not counted.
            for (var i = -1; i < runs; i++)
            {
                var b = FirstFrame(bareProgram, display, ["10"], env);
                var gt = FirstFrame(gameProgram, display, [], env);
                if (i < 0) continue;
                bareTimes.Add(b);
                gameTimes.Add(gt);
            }
            var ratio = Stats.Median(gameTimes) / Stats.Median(bareTimes);
            var form = asBuilt ? "as built" : "as shipped";
            Console.WriteLine($"first frame ({form}), bare window: median {Stats.Median(bareTimes):F0} ms (min {bareTimes.Min():F0}, max {bareTimes.Max():F0})");
            Console.WriteLine($"first frame ({form}), game start screen: median {Stats.Median(gameTimes):F0} ms (min {gameTimes.Min():F0}, max {gameTimes.Max():F0})");
            Console.WriteLine($"first frame ratio game/bare: {ratio:F2} (target <= 1.30) {(ratio <= 1.3 ? "ok" : "OVER")}");

            var bareRss = BareMemory(bareProgram, display, env);
            var gameRss = HomeMemory(gameProgram, display, env);
            var memRatio = gameRss / bareRss;
            Console.WriteLine($"resident memory, bare window after 5 s: {bareRss:F1} MiB");
            Console.WriteLine($"resident memory, game at Home after 5 s: {gameRss:F1} MiB");
            Console.WriteLine($"resident memory ratio game/bare: {memRatio:F2} (target <= 1.30) {(memRatio <= 1.3 ? "ok" : "OVER")}");
            Console.WriteLine($"load average at end: {IdleBench.LoadAverage()}");
        }
        finally
        {
            try
            {
                Directory.Delete(shipped, true);
            }
            catch (IOException)
            {
                // A leftover temp folder is harmless.
            }
        }
    }

    private static double FirstFrame(string program, VirtualDisplay display, string[] args, Dictionary<string, string> env)
    {
        using var run = WindowRun.Start(program, display.Name, args, env);
        return run.FirstFrameMs();
    }

    private static double BareMemory(string program, VirtualDisplay display, Dictionary<string, string> env)
    {
        using var run = WindowRun.Start(program, display.Name, ["30"], env);
        run.FirstFrameMs();
        Thread.Sleep(5000);
        return run.ResidentMiB();
    }

    private static double HomeMemory(string program, VirtualDisplay display, Dictionary<string, string> env)
    {
        using var run = WindowBenchSetup.StartAtHome(display, env, program);
        Thread.Sleep(5000);
        return run.ResidentMiB();
    }
}
