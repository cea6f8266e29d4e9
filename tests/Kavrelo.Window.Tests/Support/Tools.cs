using System.Diagnostics;

namespace Kavrelo.Window.Tests.Support;

/// <summary>The outside programs the window tests drive the game with.</summary>
public static class Tools
{
    public static bool Has(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, program)));

    /// <summary>Why window tests cannot run here, or null when they can.</summary>
    public static string? MissingReason { get; } = Find();

    private static string? Find()
    {
        var missing = new[] { "Xvfb", "xdotool", "convert" }.Where(p => !Has(p)).ToList();
        if (missing.Count > 0) return "No display server can be started here (missing " + string.Join(", ", missing) + "; apt-get install xvfb xdotool imagemagick).";
        if (!File.Exists(Paths.Executable)) return "The game is not built: " + Paths.Executable;
        return null;
    }

    /// <summary>Runs a program to its end and returns what it printed; fails the test on a non-zero exit.</summary>
    public static string Run(string program, IEnumerable<string> args, string? display = null, int timeoutMs = 10_000)
    {
        var psi = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (display != null) psi.Environment["DISPLAY"] = display;
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutMs))
        {
            p.Kill(true);
            throw new TimeoutException($"{program} {string.Join(' ', args)} did not finish");
        }
        if (p.ExitCode != 0) throw new InvalidOperationException($"{program} {string.Join(' ', args)} failed ({p.ExitCode}): {error.Result}");
        return output.Result;
    }
}
