using System.Globalization;
using System.Text.RegularExpressions;

namespace Kavrelo.Bench.Window;

/// <summary>
/// What the game costs while the player only looks: CPU time (user + system, from /proc) over a
/// fixed span at the start screen, at Home, at the poker table while the others act and during
/// the player's own turn, and at Blackjack waiting for a stake; each as a share of one core and
/// as a ratio to the bare Raylib window (same window flags) measured in the same run. Memory:
/// resident and private anonymous (smaps_rollup) next to the bare window's. The machine's load
/// average is printed, since other work on it shows in every figure.
/// Usage: idle [seconds per state, default 10] [repeats, default 1]
/// KAVRELO_BENCH_GAME=path/to/Kavrelo.dll measures another build (an earlier one, say).
/// </summary>
public sealed partial class IdleBench : IBench
{
    public string Name => "idle";

    public void Run(string[] args)
    {
        var seconds = args.Length > 0 && double.TryParse(args[0], CultureInfo.InvariantCulture, out var s) && s > 0 ? s : 10;
        var repeats = args.Length > 1 && int.TryParse(args[1], CultureInfo.InvariantCulture, out var r) && r > 0 ? r : 1;
        if (!WindowBenchSetup.Ready()) return;
        Console.WriteLine($"game: {WindowRun.Game}");
        Console.WriteLine($"load average at start: {LoadAverage()} ({Environment.ProcessorCount} cores)");
        using var display = VirtualDisplay.Start();
        var all = new Dictionary<string, List<double>>(StringComparer.Ordinal);
        Memory? bareMemory = null;
        Memory? gameMemory = null;
        for (var i = 0; i < repeats; i++)
        {
            var (bare, bareMem) = Bare(display, seconds);
            Add(all, "bare window", bare);
            bareMemory ??= bareMem;
            var (poker, homeMem) = StartHomeAndPoker(display, seconds);
            foreach (var (k, v) in poker) Add(all, k, v);
            gameMemory ??= homeMem;
            Add(all, "Blackjack, waiting for a stake", Blackjack(display, seconds));
            // The bare window again, so that a change of load during the run shows.
            Add(all, "bare window", Bare(display, seconds).Cpu);
        }
        var baseline = Stats.Median(all["bare window"]);
        Console.WriteLine($"CPU over {seconds:F0} s per state, % of one core (median of {repeats} run(s); all runs in brackets), ratio to the bare window");
        foreach (var (state, values) in all)
        {
            var m = Stats.Median(values);
            var target = Target(state);
            var verdict = target == null ? "" : m <= target ? $"  target <= {target:F0} %: met" : $"  target <= {target:F0} %: MISSED";
            Console.WriteLine($"  {state,-40} {m,7:F2} %  [{string.Join(", ", values.Select(v => v.ToString("F1", CultureInfo.InvariantCulture)))}]  x{m / Math.Max(0.01, baseline),6:F2}{verdict}");
        }
        if (bareMemory is { } bm && gameMemory is { } gm)
        {
            Console.WriteLine($"memory, MiB         resident  private anonymous");
            Console.WriteLine($"  bare window       {bm.Rss,8:F1}  {bm.Anonymous,8:F1}");
            Console.WriteLine($"  game at Home      {gm.Rss,8:F1}  {gm.Anonymous,8:F1}");
            var ratio = gm.Anonymous / Math.Max(0.1, bm.Anonymous);
            Console.WriteLine($"  ratio game/bare   {gm.Rss / Math.Max(0.1, bm.Rss),8:F2}  {ratio,8:F2}  (target private <= 2.00: {(ratio <= 2 ? "met" : "MISSED")})");
        }
        Console.WriteLine($"load average at end: {LoadAverage()}");
    }

    private static double? Target(string state) => state switch
    {
        "start screen" or "Blackjack, waiting for a stake" or "Home, settled" => 2,
        "Home, first seconds" or "poker table, player's turn" or "poker table, others acting" => 15,
        _ => null,
    };

    private static void Add(Dictionary<string, List<double>> all, string key, double value)
    {
        if (double.IsNaN(value)) return;
        if (!all.TryGetValue(key, out var list)) all[key] = list = [];
        list.Add(value);
    }

    private readonly record struct Memory(double Rss, double Anonymous);

    private static (double Cpu, Memory Memory) Bare(VirtualDisplay display, double seconds)
    {
        using var run = WindowRun.Start(WindowRun.Bare, display.Name, [(seconds + 3).ToString(CultureInfo.InvariantCulture)]);
        run.FirstFrameMs();
        Thread.Sleep(1000);
        var cpu = CpuOver(run.Id, seconds);
        return (cpu, MemoryOf(run.Id));
    }

    private static (List<(string, double)> States, Memory HomeMemory) StartHomeAndPoker(VirtualDisplay display, double seconds)
    {
        var states = new List<(string, double)>();
        using var run = WindowRun.Start(WindowRun.Game, display.Name, null, new Dictionary<string, string> { ["KAVRELO_TEST_LOG_BUTTONS"] = "1" });
        var buttons = new ButtonLog(run, display);
        buttons.WaitFor("Canvas/BtnPlayNow", 30);
        Thread.Sleep(1000);
        states.Add(("start screen", CpuOver(run.Id, seconds)));
        buttons.Click("Canvas/BtnPlayNow");
        run.WaitFor("Scene loaded: Home");
        buttons.PastTheGift("Canvas/Body/Poker", 30);
        // Home's entrance and its attention-getters, then the screen once they have had their go.
        states.Add(("Home, first seconds", CpuOver(run.Id, Math.Min(5, seconds))));
        Thread.Sleep(TimeSpan.FromSeconds(Math.Max(0, 10 - Math.Min(5, seconds))));
        states.Add(("Home, settled", CpuOver(run.Id, seconds)));
        var memory = MemoryOf(run.Id);

        buttons.Click("Canvas/Body/Poker");
        buttons.WaitFor("Canvas/Dialogs/BuyIn/Box/BuyIn", 20);
        buttons.Click("Canvas/Dialogs/BuyIn/Box/BuyIn");
        buttons.WaitFor("Canvas/Hud/Corner/Menu", 30);
        Thread.Sleep(1000);
        // Every tenth of a second counts towards the player's turn while his action bar is
        // listed, otherwise towards the others; the player checks or calls after a while.
        double mine = 0, others = 0, mineSpan = 0, othersSpan = 0;
        var last = Cpu(run.Id);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var lastAt = clock.Elapsed;
        var turnSince = (TimeSpan?)null;
        while (clock.Elapsed.TotalSeconds < seconds * 3)
        {
            Thread.Sleep(100);
            var onTurn = buttons.Listed("Canvas/Hud/ActionBar/OnTurn/Fold");
            var now = Cpu(run.Id);
            var at = clock.Elapsed;
            var used = (now - last).TotalSeconds;
            var span = (at - lastAt).TotalSeconds;
            if (onTurn)
            {
                mine += used;
                mineSpan += span;
            }
            else
            {
                others += used;
                othersSpan += span;
            }
            last = now;
            lastAt = at;
            if (onTurn)
            {
                turnSince ??= at;
                // Half the turn timer, read as a player would, then the cheapest answer.
                if ((at - turnSince.Value).TotalSeconds > 4)
                {
                    if (!buttons.ClickIfListed("Canvas/Hud/ActionBar/OnTurn/Check")) buttons.ClickIfListed("Canvas/Hud/ActionBar/OnTurn/Call");
                    turnSince = null;
                }
            }
            else
            {
                turnSince = null;
                buttons.ClickIfListed(Kavrelo.Services.Ads.AdCard.InterstitialRoot + "/Card/Close");
            }
        }
        states.Add(("poker table, player's turn", mineSpan > 1 ? 100 * mine / mineSpan : double.NaN));
        states.Add(("poker table, others acting", othersSpan > 1 ? 100 * others / othersSpan : double.NaN));
        Console.WriteLine($"  (poker table: {mineSpan:F1} s on the player's turn, {othersSpan:F1} s with the others)");
        return (states, memory);
    }

    private static double Blackjack(VirtualDisplay display, double seconds)
    {
        using var run = WindowRun.Start(WindowRun.Game, display.Name, null, new Dictionary<string, string> { ["KAVRELO_TEST_LOG_BUTTONS"] = "1" });
        var buttons = new ButtonLog(run, display);
        buttons.WaitFor("Canvas/BtnPlayNow", 30);
        buttons.Click("Canvas/BtnPlayNow");
        run.WaitFor("Scene loaded: Home");
        buttons.PastTheGift("Canvas/Body/BlackJack", 30);
        buttons.Click("Canvas/Body/BlackJack");
        buttons.WaitFor("Canvas/Dialogs/BuyIn/Box/BuyIn", 20);
        buttons.Click("Canvas/Dialogs/BuyIn/Box/BuyIn");
        buttons.WaitFor("Canvas/Bottom/PanelBet/BtnDeal", 30);
        Thread.Sleep(1500);
        return CpuOver(run.Id, seconds);
    }

    /// <summary>Percent of one core the process used over the next span.</summary>
    private static double CpuOver(int pid, double seconds)
    {
        var before = Cpu(pid);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
        var used = Cpu(pid) - before;
        return 100 * used.TotalSeconds / clock.Elapsed.TotalSeconds;
    }

    // utime and stime, the 14th and 15th fields, in clock ticks of 1/100 s.
    private static TimeSpan Cpu(int pid)
    {
        var stat = File.ReadAllText($"/proc/{pid}/stat");
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        var ticks = long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
        return TimeSpan.FromSeconds(ticks / 100.0);
    }

    private static Memory MemoryOf(int pid)
    {
        double rss = 0, anon = 0;
        foreach (var line in File.ReadLines($"/proc/{pid}/smaps_rollup"))
        {
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 2) continue;
            if (parts[0] == "Rss:") rss = double.Parse(parts[1], CultureInfo.InvariantCulture) / 1024;
            else if (parts[0] == "Anonymous:") anon = double.Parse(parts[1], CultureInfo.InvariantCulture) / 1024;
        }
        return new Memory(rss, anon);
    }

    internal static string LoadAverage() => string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3));

    /// <summary>The game's latest list of clickable buttons, read from its output, and clicks on them.</summary>
    private sealed partial class ButtonLog(WindowRun run, VirtualDisplay display)
    {
        private int clickedAtList = -1;
        private string clickedPath = "";

        private (int ListIndex, List<(string Path, int X, int Y)> Buttons) Latest()
        {
            var lines = run.Lines;
            for (var i = lines.Count - 1; i >= 0; i--)
            {
                if (!lines[i].StartsWith("Buttons listed", StringComparison.Ordinal)) continue;
                var found = new List<(string, int, int)>();
                for (var j = i - 1; j >= 0 && ButtonLine().Match(lines[j]) is { Success: true } m; j--)
                {
                    found.Add((m.Groups[3].Value, int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture)));
                }
                return (i, found);
            }
            return (-1, []);
        }

        public bool Listed(string path) => Latest().Buttons.Exists(b => b.Path == path);

        public void WaitFor(string path, double seconds)
        {
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (!Listed(path))
            {
                if (clock.Elapsed.TotalSeconds > seconds) throw new TimeoutException($"{path} was not listed:\n{string.Join('\n', run.Lines.TakeLast(40))}");
                Thread.Sleep(50);
            }
        }

        public void Click(string path)
        {
            WaitFor(path, 20);
            if (!ClickIfListed(path)) throw new InvalidOperationException($"{path} could not be clicked");
        }

        /// <summary>Clicks a listed button once per list, so a slow screen is not clicked twice.</summary>
        public bool ClickIfListed(string path)
        {
            var (index, list) = Latest();
            var hit = list.FindIndex(b => b.Path == path);
            if (hit < 0 || (index == clickedAtList && path == clickedPath)) return false;
            clickedAtList = index;
            clickedPath = path;
            display.Click(list[hit].X, list[hit].Y);
            return true;
        }

        /// <summary>Waits for a button of Home, closing the day's gift first when it comes.</summary>
        public void PastTheGift(string path, double seconds)
        {
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (clock.Elapsed.TotalSeconds < seconds)
            {
                var (_, list) = Latest();
                var gift = list.Find(b => b.Path.EndsWith("DailyReward/Content/Close", StringComparison.Ordinal)).Path;
                if (gift != null) ClickIfListed(gift);
                else if (list.Exists(b => b.Path == path)) return;
                Thread.Sleep(100);
            }
            throw new TimeoutException($"{path} was not listed:\n{string.Join('\n', run.Lines.TakeLast(40))}");
        }

        [GeneratedRegex(@"Button "".*"" at (\d+),(\d+) \((.+)\)\s*$")]
        private static partial Regex ButtonLine();
    }
}
