using System.Diagnostics;

namespace Kavrelo.Window.Tests.Support;

/// <summary>A virtual X display of its own for one test, so tests can run side by side.</summary>
public sealed class XvfbDisplay : IDisposable
{
    private readonly Process server;

    // Tests start displays side by side: each takes its own number, away from other test runs.
    private static int nextNumber = 100 + Environment.ProcessId % 400 * 10;

    private XvfbDisplay(Process server, int number)
    {
        this.server = server;
        Name = ":" + number;
    }

    public string Name { get; }

    public static XvfbDisplay Start(int width = 1280, int height = 720)
    {
        for (var attempt = 0; attempt < 20; attempt++)
        {
            var number = Interlocked.Increment(ref nextNumber);
            if (File.Exists($"/tmp/.X{number}-lock")) continue;
            var psi = new ProcessStartInfo("Xvfb")
            {
                UseShellExecute = false,
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            };
            foreach (var a in new[] { ":" + number, "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp", "-noreset" }) psi.ArgumentList.Add(a);
            var p = Process.Start(psi)!;
            p.ErrorDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            var socket = $"/tmp/.X11-unix/X{number}";
            var watch = Stopwatch.StartNew();
            while (watch.ElapsedMilliseconds < 5000 && !p.HasExited && !(File.Exists(socket) && X11.CanConnect(":" + number))) Thread.Sleep(20);
            // A server that lost the race for the number exits at once; the one that answered is someone else's.
            if (!p.HasExited && X11.CanConnect(":" + number) && !p.WaitForExit(50)) return new XvfbDisplay(p, number);
            if (!p.HasExited) p.Kill();
            p.Dispose();
        }
        throw new InvalidOperationException("Xvfb did not start");
    }

    public void Dispose()
    {
        if (!server.HasExited)
        {
            server.Kill();
            server.WaitForExit(2000);
        }
        server.Dispose();
    }
}
