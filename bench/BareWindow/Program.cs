using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace BareWindow;

/// <summary>
/// The smallest Raylib-cs window the game could be: the baseline the start-up, memory and
/// frame-time benchmarks compare the game against. Prints when its first frame is on screen;
/// with --frame-times, every frame's time in the game's own log format.
/// Usage: BareWindow [seconds] [--frame-times]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var seconds = args.Length > 0 && double.TryParse(args[0], CultureInfo.InvariantCulture, out var s) ? s : 5.0;
        var frameTimes = args.Contains("--frame-times");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The game's own window flags: it draws without multisampling, so its baseline does too.
        Raylib.SetConfigFlags(ConfigFlags.VSyncHint | ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow);
        Raylib.InitWindow(1280, 720, "Bare window");
        Raylib.SetTargetFPS(60);
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed;
        var frame = 0;
        while (!Raylib.WindowShouldClose() && clock.Elapsed.TotalSeconds < seconds)
        {
            var start = clock.Elapsed;
            var interval = frame == 0 ? TimeSpan.Zero : start - last;
            last = start;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(20, 60, 40, 255));
            Raylib.DrawText("Bare window", 40, 40, 40, Color.White);
            var work = clock.Elapsed - start;
            Raylib.EndDrawing();
            if (frame++ == 0)
            {
                var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
                Console.WriteLine($"First frame drawn after {sinceStart.TotalMilliseconds:F0} ms");
            }
            if (frameTimes) Console.WriteLine($"Frame time {work.TotalMilliseconds:F2} ms, interval {interval.TotalMilliseconds:F2} ms");
        }
        Raylib.CloseWindow();
        return 0;
    }
}
