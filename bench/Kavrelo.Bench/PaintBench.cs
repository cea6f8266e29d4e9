using System.Diagnostics;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Headless;
using Kavrelo.Kit.Raylib;
using Kavrelo.Kit.Raylib.Painting;
using Kavrelo.Kit.Rendering;
using RL = Raylib_cs.Raylib;

namespace Kavrelo.Bench;

/// <summary>
/// What the window host's painter takes for the game's largest pictures, on one thread, against
/// the same painter working out every pixel of every shape's bounding box (the way it used to).
/// Options: repetitions (default 3), then a folder to write the pictures to as PNG.
/// </summary>
public sealed class PaintBench : IBench
{
    public string Name => "paint";

    private static readonly string[] Pictures =
    [
        "Table/PokerFelt", "Table/BlackjackFelt", "Home/Background", "Table/Room", "Wheel/Lucky", "Wheel/Prize",
        "Chest/Open", "Home/TilePoker", "Image/Avatar/0", "Cards/12_2", "UI/Panel",
    ];

    public void Run(string[] args)
    {
        var reps = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 3;
        var folder = args.Length > 1 ? args[1] : null;
        if (folder != null) Directory.CreateDirectory(folder);
        var host = new HeadlessHost(new HostServices { DataPath = Path.Combine(Path.GetTempPath(), "kavrelo-bench-paint") });
        Kavrelo.Game.Art.ArtInstaller.Install(host);
        using var fonts = new FontLibrary(Path.Combine(AppContext.BaseDirectory, "assets", "fonts"));
        Console.WriteLine("picture               size        per-pixel ms   rows ms   speed-up");
        double slowTotal = 0, fastTotal = 0;
        foreach (var path in Pictures)
        {
            if (host.Resources.TryLoad<Sprite>(path) is not { } sprite) continue;
            var slow = Best(sprite, fonts, true, reps, null);
            var fast = Best(sprite, fonts, false, reps, folder == null ? null : Path.Combine(folder, path.Replace('/', '_') + ".png"));
            slowTotal += slow;
            fastTotal += fast;
            Console.WriteLine($"{path,-20} {sprite.Width,4}x{sprite.Height,-4}   {slow,12:F1}   {fast,7:F1}   {slow / fast,7:F1}x");
        }
        Console.WriteLine($"{"all",-20} {"",9}   {slowTotal,12:F1}   {fastTotal,7:F1}   {slowTotal / fastTotal,7:F1}x");
        Console.WriteLine("where the time goes, by kind of call (rows path, all pictures above):");
        var totals = new Dictionary<string, (int Calls, double Ms)>();
        foreach (var path in Pictures)
        {
            if (host.Resources.TryLoad<Sprite>(path) is not { } sprite) continue;
            using var painter = new ImagePainter(sprite.Width, sprite.Height, 1f, fonts);
            var timed = new TimedPainter(painter);
            sprite.Paint(timed);
            foreach (var (kind, v) in timed.Totals)
            {
                totals[kind] = totals.TryGetValue(kind, out var t) ? (t.Calls + v.Calls, t.Ms + v.Ms) : v;
            }
        }
        foreach (var (kind, v) in totals.OrderByDescending(p => p.Value.Ms))
        {
            Console.WriteLine($"  {kind,-20} {v.Calls,6} calls {v.Ms,8:F1} ms");
        }
    }

    private static double Best(Sprite sprite, FontLibrary fonts, bool perPixel, int reps, string? png)
    {
        var best = double.MaxValue;
        for (var i = 0; i < reps; i++)
        {
            var t = Stopwatch.StartNew();
            using var painter = new ImagePainter(sprite.Width, sprite.Height, 1f, fonts) { PerPixel = perPixel };
            sprite.Paint(painter);
            best = Math.Min(best, t.Elapsed.TotalMilliseconds);
            if (png != null && i == 0)
            {
                var image = painter.TakeImage();
                RL.ExportImage(image, png);
                RL.UnloadImage(image);
            }
        }
        return best;
    }
}
