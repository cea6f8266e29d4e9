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
        for (var attempt = 0; attempt < 200; attempt++)
        {
            var number = Interlocked.Increment(ref nextNumber);
            if (number > 30000) Interlocked.Exchange(ref nextNumber, 100);
            // A lock whose server is gone is stale (a server killed outright leaves it): Xvfb
            // takes such a number over itself, so only a live holder makes us move on.
            if (HeldByLiveServer($"/tmp/.X{number}-lock")) continue;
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

    private static bool HeldByLiveServer(string lockFile)
    {
        try
        {
            if (!File.Exists(lockFile)) return false;
            return !int.TryParse(File.ReadAllText(lockFile).Trim(), out var pid) || Directory.Exists($"/proc/{pid}");
        }
        catch (IOException)
        {
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return true;
        }
    }

    public void Dispose()
    {
        if (!server.HasExited)
        {
            // Asked to stop, the server removes its lock and socket; killed outright it leaves them
            // behind, and thousands of stale locks crowd every later run's display numbers.
            using (var kill = Process.Start("kill", ["-TERM", server.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
            {
                kill.WaitForExit(2000);
            }
            if (!server.WaitForExit(2000)) server.Kill();
            server.WaitForExit(2000);
        }
        server.Dispose();
    }
}
