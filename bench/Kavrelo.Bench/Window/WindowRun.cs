using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Kavrelo.Bench.Window;

/// <summary>
/// One run of a built window program (the game or the bare Raylib window) on a virtual display,
/// with its own data folder; reads its output as it comes and its resident memory from /proc.
/// </summary>
public sealed class WindowRun : IDisposable
{
    private readonly Process process;
    private readonly List<string> lines = [];
    private readonly string dataHome;

    private WindowRun(Process process, string dataHome)
    {
        this.process = process;
        this.dataHome = dataHome;
    }

    public static string RepoRoot { get; } = FindRoot();

    /// <summary>The built game; KAVRELO_BENCH_GAME names another build (an earlier one, to compare).</summary>
    public static string Game => Environment.GetEnvironmentVariable("KAVRELO_BENCH_GAME") is { Length: > 0 } other
        ? Path.GetFullPath(other)
        : Path.Combine(RepoRoot, "src", "Kavrelo", "bin", "Release", "net10.0", "Kavrelo.dll");

    public static string Bare => Path.Combine(RepoRoot, "bench", "BareWindow", "bin", "Release", "net10.0", "BareWindow.dll");

    /// <summary>
    /// Publishes a program as it is handed out (self-contained, one file, ReadyToRun: see the
    /// game's project) into <paramref name="folder"/>; returns the program, or null with the reason printed.
    /// </summary>
    public static string? Publish(string project, string name, string folder)
    {
        var psi = new ProcessStartInfo("dotnet", ["publish", "-c", "Release", "-r", "linux-x64", Path.Combine(RepoRoot, project), "-o", folder, "-v", "q", "-nologo"])
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEnd();
        p.WaitForExit();
        var program = Path.Combine(folder, name);
        if (p.ExitCode == 0 && File.Exists(program)) return program;
        Console.WriteLine($"Could not publish {project}:\n{output.Result}{errors}");
        return null;
    }

    public static WindowRun Start(string dll, string display, IEnumerable<string>? args = null, IDictionary<string, string>? env = null)
    {
        var home = Directory.CreateTempSubdirectory("kavrelo-bench-").FullName;
        // A built assembly runs through dotnet; a published program is started as it is.
        var assembly = dll.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);
        var psi = new ProcessStartInfo(assembly ? "dotnet" : dll)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = Path.GetDirectoryName(dll)!,
        };
        if (assembly) psi.ArgumentList.Add(dll);
        foreach (var a in args ?? []) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        psi.Environment["XDG_DATA_HOME"] = home;
        foreach (var (k, v) in env ?? new Dictionary<string, string>()) psi.Environment[k] = v;
        var p = new Process { StartInfo = psi };
        var run = new WindowRun(p, home);
        p.OutputDataReceived += (_, e) => run.Add(e.Data);
        p.ErrorDataReceived += (_, e) => run.Add(e.Data);
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return run;
    }

    public int Id => process.Id;

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (lines) return lines.ToList();
        }
    }

    private void Add(string? line)
    {
        if (line == null) return;
        lock (lines)
        {
            lines.Add(line);
            Monitor.PulseAll(lines);
        }
    }

    public Match WaitFor(string pattern, double seconds = 20)
    {
        var regex = new Regex(pattern, RegexOptions.CultureInvariant);
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        lock (lines)
        {
            var seen = 0;
            while (true)
            {
                for (; seen < lines.Count; seen++)
                {
                    var m = regex.Match(lines[seen]);
                    if (m.Success) return m;
                }
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || process.HasExited) throw new TimeoutException($"no line like /{pattern}/:\n{string.Join('\n', lines)}");
                Monitor.Wait(lines, TimeSpan.FromMilliseconds(50));
            }
        }
    }

    /// <summary>The milliseconds from process start to the first drawn frame, as the program measured them.</summary>
    public double FirstFrameMs() => double.Parse(WaitFor("First frame drawn after (\\d+) ms").Groups[1].Value, CultureInfo.InvariantCulture);

    /// <summary>Resident memory in MiB (VmRSS).</summary>
    public double ResidentMiB()
    {
        foreach (var line in File.ReadLines($"/proc/{process.Id}/status"))
        {
            if (!line.StartsWith("VmRSS:", StringComparison.Ordinal)) continue;
            var kb = long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);
            return kb / 1024.0;
        }
        throw new InvalidOperationException("no VmRSS");
    }

    public void Stop()
    {
        if (process.HasExited) return;
        using (var kill = Process.Start("kill", ["-TERM", process.Id.ToString(CultureInfo.InvariantCulture)])) kill.WaitForExit();
        if (!process.WaitForExit(5000)) process.Kill(true);
        process.WaitForExit();
    }

    public void Dispose()
    {
        Stop();
        process.Dispose();
        try
        {
            Directory.Delete(dataHome, true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Kavrelo.slnx"))) return dir.FullName;
        }
        throw new InvalidOperationException("Kavrelo.slnx not found");
    }
}
