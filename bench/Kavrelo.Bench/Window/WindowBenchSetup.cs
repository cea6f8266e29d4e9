using System.Globalization;

namespace Kavrelo.Bench.Window;

/// <summary>What every window benchmark needs: the built programs, and the game brought to Home.</summary>
public static class WindowBenchSetup
{
    public static bool Ready()
    {
        foreach (var dll in new[] { WindowRun.Game, WindowRun.Bare })
        {
            if (File.Exists(dll)) continue;
            Console.WriteLine($"Not built: {dll}. Run: dotnet build -c Release Kavrelo.slnx");
            return false;
        }
        return true;
    }

    /// <summary>Starts the game, clicks "Play now" where the game says it is, and waits for Home.</summary>
    public static WindowRun StartAtHome(VirtualDisplay display, IDictionary<string, string>? env, string? game = null)
    {
        var all = new Dictionary<string, string>(env ?? new Dictionary<string, string>()) { ["KAVRELO_TEST_LOG_BUTTONS"] = "1" };
        var run = WindowRun.Start(game ?? WindowRun.Game, display.Name, null, all);
        var at = run.WaitFor("Button \"Play now\" at (\\d+),(\\d+)");
        display.Click(int.Parse(at.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(at.Groups[2].Value, CultureInfo.InvariantCulture));
        run.WaitFor("Scene loaded: Home");
        return run;
    }
}
