using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Kavrelo.Game;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Headless;
using Kavrelo.Kit.Logging;
using Kavrelo.Kit.Raylib;
using Kavrelo.Kit.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kavrelo.Bench;

/// <summary>
/// The poker table in the real window: frame times while the bots and the turn timer play, with
/// the player calling or checking now and then, against a bare Raylib loop measured in this
/// process first. Needs Xvfb (or the session's display) and xdotool.
/// Options: seconds of play (default 60), then the game's Kavrelo.dll (default: the newest build).
/// Also paints, one by one, every picture the table showed in a headless run of the same
/// length, so the slow ones can be painted ahead.
/// </summary>
public sealed partial class PokerWindowBench : IBench
{
    private const double BaselineSeconds = 15;
    private const double WarmUpSeconds = 1;

    public string Name => "pokerwindow";

    public void Run(string[] args)
    {
        var seconds = args.Length > 0 && double.TryParse(args[0], CultureInfo.InvariantCulture, out var s) && s > 0 ? s : 60;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            // The bare loop opens its window in this process, so the display must be in place
            // before it starts: run again on a display of our own.
            using var display = Window.VirtualDisplay.Start();
            var again = new ProcessStartInfo("dotnet", [typeof(PokerWindowBench).Assembly.Location, Name, .. args]) { UseShellExecute = false };
            again.Environment["DISPLAY"] = display.Name;
            using var child = Process.Start(again)!;
            child.WaitForExit();
            return;
        }
        var root = RepoRoot();
        var game = args.Length > 1 ? args[1] : File.Exists(Window.WindowRun.Game) ? Window.WindowRun.Game : NewestGameBuild(root);
        if (game == null || !File.Exists(game))
        {
            Console.WriteLine("The game is not built: dotnet build -c Release src/Kavrelo");
            return;
        }
        Console.WriteLine($"game: {game}");

        var sprites = PicturesOfTheTable(seconds);
        var (bare, paints) = BaselineWindow(Path.Combine(root, "assets", "fonts"), sprites);
        var table = PlayTheTable(game, seconds);
        if (table == null) return;

        Console.WriteLine($"bare window, {bare.Work.Count} frames over {BaselineSeconds:F0} s");
        Console.WriteLine($"poker table, {table.Work.Count} frames over {seconds:F0} s after its first {WarmUpSeconds:F0} s");
        Console.WriteLine("frame work ms   bare     table    ratio");
        foreach (var (name, q) in Quantiles)
        {
            var b = Percentile(bare.Work, q);
            var t = Percentile(table.Work, q);
            Console.WriteLine($"  {name,-12} {b,7:F2}  {t,7:F2}  {t / Math.Max(b, 0.001),7:F1}");
        }
        Console.WriteLine("frame interval ms");
        foreach (var (name, q) in Quantiles)
        {
            var b = Percentile(bare.Interval, q);
            var t = Percentile(table.Interval, q);
            Console.WriteLine($"  {name,-12} {b,7:F2}  {t,7:F2}  {t / Math.Max(b, 0.001),7:F2}");
        }
        var p99 = Percentile(table.Work, 0.99);
        var over = table.Work.Count(w => w > 33);
        Console.WriteLine($"target p99 work < 8 ms: {(p99 < 8 ? "met" : "MISSED")} ({p99:F2} ms); frames over 33 ms after the first second: {over}");
        foreach (var (at, ms) in table.Long.Take(12)) Console.WriteLine($"  long frame at {at,6:F2} s of the table: {ms:F1} ms");
        Console.WriteLine($"first table second: {table.FirstSecond.Count} frames, longest {(table.FirstSecond.Count > 0 ? table.FirstSecond.Max() : 0):F1} ms");

        Console.WriteLine($"painting the {paints.Count} pictures the table shows, slowest first (total {paints.Sum(p => p.Ms):F0} ms):");
        foreach (var (name, ms) in paints.OrderByDescending(p => p.Ms).Take(15)) Console.WriteLine($"  {name,-28} {ms,7:F1} ms");
    }

    private static readonly (string Name, double Q)[] Quantiles = [("p50", 0.5), ("p90", 0.9), ("p99", 0.99), ("max", 1.0)];

    private sealed record Frames(List<double> Work, List<double> Interval);

    private sealed record TableFrames(List<double> Work, List<double> Interval, List<(double At, double Ms)> Long, List<double> FirstSecond);

    private static double Percentile(List<double> values, double q)
    {
        if (values.Count == 0) return 0;
        var sorted = values.Order().ToList();
        var i = (int)Math.Ceiling(q * sorted.Count) - 1;
        return sorted[Math.Clamp(i, 0, sorted.Count - 1)];
    }

    // The same loop as the bare window program, timed the way the game's host times its frames:
    // from the frame's start to just before the buffer swap that waits for the next tick.
    private static (Frames Bare, List<(string Name, double Ms)> Paints) BaselineWindow(string fonts, IReadOnlyList<Sprite> sprites)
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        // The game's own window flags (no multisampling), so that the ratio compares like with like.
        RL.SetConfigFlags(ConfigFlags.VSyncHint | ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow);
        RL.InitWindow(1280, 720, "Bare window");
        RL.SetTargetFPS(60);
        var frames = new Frames([], []);
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed;
        while (clock.Elapsed.TotalSeconds < BaselineSeconds + WarmUpSeconds)
        {
            var start = clock.Elapsed;
            var interval = (start - last).TotalMilliseconds;
            last = start;
            RL.BeginDrawing();
            RL.ClearBackground(new Raylib_cs.Color(20, 60, 40, 255));
            RL.DrawText("Bare window", 40, 40, 40, Raylib_cs.Color.White);
            var work = (clock.Elapsed - start).TotalMilliseconds;
            RL.EndDrawing();
            if (start.TotalSeconds < WarmUpSeconds) continue;
            frames.Work.Add(work);
            frames.Interval.Add(interval);
        }

        var paints = new List<(string, double)>();
        using (var library = new FontLibrary(fonts))
        {
            var log = new Log();
            library.Attach(log);
            using var textures = new SpriteTextures(library, log);
            foreach (var sprite in sprites)
            {
                var t = Stopwatch.StartNew();
                textures.Get(sprite);
                paints.Add((sprite.Name, t.Elapsed.TotalMilliseconds));
                sprite.HostTexture = null;
            }
        }
        RL.CloseWindow();
        return (frames, paints);
    }

    // Every picture drawn while a headless player sits at the table as long as the window run.
    private static List<Sprite> PicturesOfTheTable(double seconds)
    {
        var data = Directory.CreateTempSubdirectory("kavrelo-bench-pk-").FullName;
        var seen = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        try
        {
            using var host = new HeadlessHost(new HostServices
            {
                DataPath = data,
                AssetsPath = Path.Combine(AppContext.BaseDirectory, "assets"),
                Random = new Kavrelo.Kit.Services.SeededRandom(17),
            });
            KavreloGame.Start(host);
            host.RunUntil(() => host.Find("Canvas/BtnPlayNow") != null, "start screen", 10);
            host.Click("Canvas/BtnPlayNow");
            host.RunUntil(() => host.Scenes.Current == "Home" && host.Find("Canvas/Body/Poker") != null, "home", 20);
            host.Advance(1);
            // The first start of Home offers the day's gift; the table is reached past it.
            if (host.FindObjectOfType<Kavrelo.Game.Rewards.DailyReward>() is { Node.ActiveInHierarchy: true } daily)
            {
                host.Click(daily.Node.Find("Content/Close")!);
                host.Advance(1);
            }
            host.Click("Canvas/Body/Poker");
            host.RunUntil(() => host.Find("Canvas/Dialogs/BuyIn/Box/BuyIn") is { ActiveInHierarchy: true }, "buy-in", 5);
            host.Advance(0.5);
            host.Click("Canvas/Dialogs/BuyIn/Box/BuyIn");
            host.RunUntil(() => host.Scenes.Current == "PK", "poker table", 10);
            var end = host.Time.Now + seconds;
            while (host.Time.Now < end)
            {
                host.Step();
                foreach (var c in host.DrawList)
                {
                    if (c.Sprite is { } sp) seen.TryAdd(sp.Name, sp);
                }
                foreach (var path in ClickWhenSeen)
                {
                    if (host.Find(path) is { ActiveInHierarchy: true } n && host.IsClickable(n)) host.Click(n);
                }
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
        return [.. seen.Values];
    }

    private static readonly string[] ClickWhenSeen =
    [
        "Canvas/Hud/ActionBar/OnTurn/Call",
        "Canvas/Hud/ActionBar/OnTurn/Check",
        Kavrelo.Services.Ads.AdCard.InterstitialRoot + "/Card/Close",
    ];

    private static TableFrames? PlayTheTable(string game, double seconds)
    {
        var data = Directory.CreateTempSubdirectory("kavrelo-bench-window-").FullName;
        var log = Path.Combine(data, "Kavrelo", "kavrelo.log");
        var info = new ProcessStartInfo("dotnet", [game]) { RedirectStandardOutput = true, RedirectStandardError = true };
        info.Environment["XDG_DATA_HOME"] = data;
        info.Environment["KAVRELO_TEST_FRAME_TIMES"] = "1";
        info.Environment["KAVRELO_TEST_LOG_BUTTONS"] = "1";
        using var process = Process.Start(info)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var reader = new LogReader(log);
        try
        {
            if (!reader.ClickWhen("Canvas/BtnPlayNow", 20) || !reader.PastTheGift("Canvas/Body/Poker", 30))
            {
                Console.WriteLine("The game did not reach Home; its log ends:");
                if (File.Exists(log)) foreach (var line in File.ReadLines(log).TakeLast(30)) Console.WriteLine("  " + line);
                return null;
            }
            if (!reader.ClickWhen("Canvas/Body/Poker", 20)
                || !reader.ClickWhen("Canvas/Dialogs/BuyIn/Box/BuyIn", 10))
            {
                Console.WriteLine("The game did not reach the buy-in; see " + log);
                return null;
            }
            var buyInAt = reader.LastFrameAt;
            var tableAt = reader.WaitFor("Canvas/Hud/Corner/Menu", 20);
            if (tableAt == null)
            {
                Console.WriteLine("The table did not open; see " + log);
                return null;
            }
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed.TotalSeconds < seconds + WarmUpSeconds + 0.5)
            {
                Thread.Sleep(250);
                reader.Poll();
                // A player who answers a little after his turn comes, and closes adverts.
                foreach (var path in ClickWhenSeen) reader.ClickIfListed(path, minAgeSeconds: 1.2);
            }
            reader.Poll();
            // The scene load itself, from the buy-in click until the table's buttons settle.
            var loading = reader.Frames.Where(f => f.At >= buyInAt && f.At < tableAt.Value).ToList();
            foreach (var (at, work, _) in loading.Where(f => f.Work > 33))
            {
                Console.WriteLine($"  loading the table: frame of {work:F1} ms at {(at - buyInAt).TotalSeconds:F2} s after the buy-in");
            }
            var longest = loading.Count > 0 ? loading.Max(f => f.Work) : 0;
            Console.WriteLine($"loading the table: {loading.Count} frames, longest {longest:F1} ms (target: none over 33 ms) {(longest <= 33 ? "met" : "MISSED")}");
            return reader.TableFrames(tableAt.Value, seconds);
        }
        finally
        {
            using (var kill = Process.Start("kill", ["-TERM", process.Id.ToString(CultureInfo.InvariantCulture)])) kill.WaitForExit();
            if (!process.WaitForExit(10_000)) process.Kill();
            Directory.Delete(data, recursive: true);
        }
    }

    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Kavrelo.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? Directory.GetCurrentDirectory();
    }

    private static string? NewestGameBuild(string root) => new[] { "Release", "Debug" }
        .Select(c => Path.Combine(root, "src", "Kavrelo", "bin", c, "net10.0", "Kavrelo.dll"))
        .Where(File.Exists)
        .OrderByDescending(File.GetLastWriteTimeUtc)
        .FirstOrDefault();
}
