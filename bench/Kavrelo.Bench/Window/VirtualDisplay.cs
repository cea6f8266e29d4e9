using System.Diagnostics;

namespace Kavrelo.Bench.Window;

/// <summary>An Xvfb display for the window benchmarks, or the session's own display when there is one.</summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process? server;

    private VirtualDisplay(string name, Process? server)
    {
        Name = name;
        this.server = server;
    }

    public string Name { get; }

    public static VirtualDisplay Start()
    {
        for (var number = 700 + Environment.ProcessId % 100; number < 1000; number++)
        {
            if (File.Exists($"/tmp/.X{number}-lock")) continue;
            var p = Process.Start(new ProcessStartInfo("Xvfb", [":" + number, "-screen", "0", "1280x720x24", "-nolisten", "tcp", "-noreset"])
            {
                UseShellExecute = false,
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            })!;
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            var watch = Stopwatch.StartNew();
            while (watch.ElapsedMilliseconds < 5000 && !p.HasExited && !File.Exists($"/tmp/.X11-unix/X{number}")) Thread.Sleep(20);
            Thread.Sleep(200);
            if (!p.HasExited) return new VirtualDisplay(":" + number, p);
        }
        throw new InvalidOperationException("Xvfb did not start (apt-get install xvfb)");
    }

    /// <summary>Clicks a point of the display as a hand does: press, hold a moment, release.</summary>
    public void Click(int x, int y)
    {
        Xdotool("mousemove", x.ToString(System.Globalization.CultureInfo.InvariantCulture), y.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Xdotool("mousedown", "1");
        Thread.Sleep(80);
        Xdotool("mouseup", "1");
    }

    private void Xdotool(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool", args) { UseShellExecute = false };
        psi.Environment["DISPLAY"] = Name;
        using var p = Process.Start(psi)!;
        p.WaitForExit();
    }

    public void Dispose()
    {
        if (server == null) return;
        if (!server.HasExited) server.Kill();
        server.WaitForExit(2000);
        server.Dispose();
    }
}
