using System.Diagnostics;
using System.Numerics;
using Kavrelo.Game;
using Kavrelo.Kit.Audio;
using Kavrelo.Kit.Core;
using Kavrelo.Kit.Headless;
using Kavrelo.Kit.Rendering;

namespace Kavrelo.Bench;

/// <summary>
/// What the procedural art costs when it is first used. Sounds: time from asking for each clip
/// until its samples are ready (synthesis runs on a worker), against filling the same number of
/// samples with one sine. Pictures: time for the picture
/// code to issue its painting calls (the rasterising belongs to the window host), against one
/// pass over the picture's pixels. Options: repetitions (default 5).
/// </summary>
public sealed class ArtBench : IBench
{
    public string Name => "art";

    public void Run(string[] args)
    {
        var reps = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 5;
        var host = NewHost();
        var bare = new HeadlessHost(new HostServices { DataPath = Path.Combine(Path.GetTempPath(), "kavrelo-bench-art") });
        var install = Stopwatch.StartNew();
        Kavrelo.Game.Art.ArtInstaller.Install(bare);
        Console.WriteLine($"install, registration only (second host): {install.Elapsed.TotalMilliseconds:F3} ms");

        Console.WriteLine("sound         ms   seconds  ratio to one sine");
        foreach (var path in Paths(host, "Sound/"))
        {
            var best = double.MaxValue;
            AudioClip? clip = null;
            for (var i = 0; i < reps; i++)
            {
                var fresh = NewHost();
                var t = Stopwatch.StartNew();
                clip = fresh.Resources.TryLoad<AudioClip>(path)!;
                // Synthesis runs on a worker: the time that counts is until the samples are there.
                _ = clip.Samples;
                best = Math.Min(best, t.Elapsed.TotalMilliseconds);
            }
            var baseline = SineFill(clip!.Samples.Length, reps);
            Console.WriteLine($"{path,-12} {best,6:F2}   {clip.Length,6:F2}   {best / baseline,6:F1}");
        }

        Console.WriteLine("pictures      count  calls   ms   ratio to one pixel pass");
        foreach (var family in new[] { "Cards/", "Image/Avatar/", "Chips/", "UI/", "Table/", "Home/", "Chest/", "Wheel/" })
        {
            var sprites = Paths(host, family).Select(p => host.Resources.TryLoad<Sprite>(p)).OfType<Sprite>().ToList();
            var best = double.MaxValue;
            var calls = 0;
            for (var i = 0; i < reps; i++)
            {
                var t = Stopwatch.StartNew();
                calls = 0;
                foreach (var s in sprites)
                {
                    var painter = new CountingPainter(s.Width, s.Height);
                    s.Paint(painter);
                    calls += painter.Calls;
                }
                best = Math.Min(best, t.Elapsed.TotalMilliseconds);
            }
            var baseline = PixelPass(sprites, reps);
            Console.WriteLine($"{family,-13} {sprites.Count,5} {calls,6} {best,6:F2}   {best / baseline,6:F2}");
        }
    }

    private static HeadlessHost NewHost()
    {
        var host = new HeadlessHost(new HostServices { DataPath = Path.Combine(Path.GetTempPath(), "kavrelo-bench-art") });
        Kavrelo.Game.Art.ArtInstaller.Install(host);
        return host;
    }

    // Every registered path under a prefix, found by asking for the names the art uses.
    private static IEnumerable<string> Paths(Host host, string prefix)
    {
        string[] all =
        [
            .. Enumerable.Range(1, 13).SelectMany(r => Enumerable.Range(0, 4).Select(s => $"Cards/{r}_{s}")), "Cards/Back",
            .. Enumerable.Range(0, 12).Select(i => $"Image/Avatar/{i}"),
            .. Enumerable.Range(0, 6).Select(i => $"Chips/{i}"), "Chips/Stack",
            .. "White Circle Ring RoundRect Panel PanelHeader Glow SliderTrack SliderFill SliderHandle Toggle/On Toggle/Off Coin Spin Badge".Split(' ').Select(n => "UI/" + n),
            .. "Green Red Blue Amber Gray Gold Purple".Split(' ').Select(n => "UI/Button/" + n),
            .. "Close Settings Rank Leaderboard Share Invite Video Gift Wheel PrizeWheel More Menu Back Help Chart Chest Star Check Lock Sound Music Facebook Guest Placeholder".Split(' ').Select(n => "UI/Icon/" + n),
            "Table/Room", "Table/PokerFelt", "Table/BlackjackFelt", "Table/DealerButton", "Table/CardShoe", "Table/PotArea",
            "Home/Background", "Home/TilePoker", "Home/TileBlackjack", "Home/Logo",
            "Chest/0", "Chest/1", "Chest/2", "Chest/3", "Chest/Open",
            "Wheel/Lucky", "Wheel/Prize", "Wheel/Pointer", "Wheel/Hub", "Wheel/Light",
            .. "BG BT TURN CHECK CALL RAISE ALLIN FOLD CHIP CARD WIN SPIN".Split(' ').Select(k => "Sound/" + k),
        ];
        return all.Where(p => p.StartsWith(prefix, StringComparison.Ordinal) && host.Resources.Has(p));
    }

    private static double SineFill(int length, int reps)
    {
        var best = double.MaxValue;
        var buf = new float[length];
        for (var r = 0; r < reps; r++)
        {
            var t = Stopwatch.StartNew();
            var w = 2 * MathF.PI * 440f / 44100f;
            for (var i = 0; i < buf.Length; i++) buf[i] = MathF.Sin(w * i);
            best = Math.Min(best, t.Elapsed.TotalMilliseconds);
        }
        GC.KeepAlive(buf);
        return best;
    }

    private static double PixelPass(List<Sprite> sprites, int reps)
    {
        var best = double.MaxValue;
        for (var r = 0; r < reps; r++)
        {
            var t = Stopwatch.StartNew();
            foreach (var s in sprites)
            {
                var px = new byte[s.Width * s.Height * 4];
                for (var i = 0; i < px.Length; i += 4) px[i + 3] = 255;
                GC.KeepAlive(px);
            }
            best = Math.Min(best, t.Elapsed.TotalMilliseconds);
        }
        return best;
    }

    private sealed class CountingPainter(int width, int height) : IPainter
    {
        public int Width { get; } = width;

        public int Height { get; } = height;

        public int Calls { get; private set; }

        public void Clear(Color color) => Calls++;

        public void FillRect(float x, float y, float w, float h, Color color) => Calls++;

        public void FillRoundedRect(float x, float y, float w, float h, float radius, Color color) => Calls++;

        public void StrokeRoundedRect(float x, float y, float w, float h, float radius, float thickness, Color color) => Calls++;

        public void FillCircle(float cx, float cy, float radius, Color color) => Calls++;

        public void FillEllipse(float cx, float cy, float rx, float ry, Color color) => Calls++;

        public void FillRing(float cx, float cy, float innerRadius, float outerRadius, Color color, float startDeg = 0, float endDeg = 360) => Calls++;

        public void FillTriangle(float x1, float y1, float x2, float y2, float x3, float y3, Color color) => Calls++;

        public void FillPolygon(ReadOnlySpan<Vector2> points, Color color) => Calls++;

        public void Line(float x1, float y1, float x2, float y2, float thickness, Color color) => Calls++;

        public void VerticalGradient(float x, float y, float w, float h, Color top, Color bottom) => Calls++;

        public void RadialGradient(float cx, float cy, float radius, Color inner, Color outer) => Calls++;

        public void Text(string text, float x, float y, float size, Color color, bool bold = false) => Calls++;

        public void TextCentered(string text, float cx, float cy, float size, Color color, bool bold = false) => Calls++;

        public Vector2 MeasureText(string text, float size, bool bold = false) => new(text.Length * size * 0.6f, size);
    }
}
