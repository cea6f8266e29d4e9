using System.Diagnostics;
using Raylib_cs;

namespace BareWindow;

/// <summary>
/// The smallest Raylib-cs window the game could be: the baseline the start-up and memory
/// benchmarks compare the game against. Prints when its first frame is on screen.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var seconds = args.Length > 0 && double.TryParse(args[0], System.Globalization.CultureInfo.InvariantCulture, out var s) ? s : 5.0;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.VSyncHint | ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(1280, 720, "Bare window");
        Raylib.SetTargetFPS(60);
        var clock = Stopwatch.StartNew();
        var frame = 0;
        while (!Raylib.WindowShouldClose() && clock.Elapsed.TotalSeconds < seconds)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(20, 60, 40, 255));
            Raylib.DrawText("Bare window", 40, 40, 40, Color.White);
            Raylib.EndDrawing();
            if (frame++ == 0)
            {
                var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
                Console.WriteLine($"First frame drawn after {sinceStart.TotalMilliseconds:F0} ms");
            }
        }
        Raylib.CloseWindow();
        return 0;
    }
}
