using System.Numerics;
using Kavrelo.Kit.Headless;
using Kavrelo.Kit.Raylib;
using Kavrelo.Kit.Raylib.Painting;
using Kavrelo.Kit.Rendering;

namespace Kavrelo.Window.Tests;

/// <summary>
/// The row-by-row painter against working out every pixel of every bounding box: the same
/// pictures, at most a rounding step apart anywhere.
/// </summary>
public sealed class PainterEquivalenceTests
{
    private static readonly FontLibrary Fonts = new(Path.Combine(AppContext.BaseDirectory, "assets", "fonts"));

    private static readonly Lazy<HeadlessHost> Art = new(() =>
    {
        var host = new HeadlessHost(new Kavrelo.Kit.Core.HostServices { DataPath = Path.Combine(Path.GetTempPath(), "kavrelo-painter-art-" + Guid.NewGuid().ToString("N")) });
        Kavrelo.Game.Art.ArtInstaller.Install(host);
        return host;
    });

    public static TheoryData<string, float> GamePictures() => new()
    {
        { "Table/PokerFelt", 1f },
        { "Table/BlackjackFelt", 1f },
        { "Table/Room", 1f },
        { "Home/Background", 1f },
        { "Wheel/Lucky", 1f },
        { "Wheel/Prize", 1f },
        { "Image/Avatar/3", 2f },
        { "Cards/12_2", 2f },
        { "Chips/4", 2f },
        { "UI/Panel", 1f },
        { "UI/Button/Green", 2f },
        { "UI/Icon/Settings", 2f },
        { "Chest/Open", 1f },
    };

    [Theory]
    [MemberData(nameof(GamePictures))]
    public void GamePicturesComeOutAsWhenEveryPixelIsWorkedOut(string path, float resolution)
    {
        var sprite = Art.Value.Resources.TryLoad<Sprite>(path);
        Assert.NotNull(sprite);
        AssertSame(sprite.Width, sprite.Height, resolution, sprite.Paint);
    }

    public static TheoryData<int> Seeds() => [1, 2, 3, 4, 5, 6];

    // Odd sizes, fractional positions, translucent colours, shapes hanging off the picture.
    [Theory]
    [MemberData(nameof(Seeds))]
    public void RandomShapesComeOutAsWhenEveryPixelIsWorkedOut(int seed)
    {
        AssertSame(97, 71, seed % 2 == 0 ? 1f : 2f, p =>
        {
#pragma warning disable CA5394 // shapes for a test, not the game's draws
            var r = new Random(seed);
            float F(float max) => (float)(r.NextDouble() * max) - 8;
            Color C() => new((byte)r.Next(256), (byte)r.Next(256), (byte)r.Next(256), (byte)(r.Next(2) == 0 ? 255 : r.Next(1, 256)));
            for (var i = 0; i < 12; i++)
            {
                p.FillCircle(F(110), F(85), (float)r.NextDouble() * 30 + 0.2f, C());
                p.FillEllipse(F(110), F(85), (float)r.NextDouble() * 50 + 0.3f, (float)r.NextDouble() * 12 + 0.3f, C());
                p.FillRoundedRect(F(100), F(80), F(60) + 9, F(40) + 9, (float)r.NextDouble() * 20, C());
                p.StrokeRoundedRect(F(100), F(80), F(60) + 9, F(40) + 9, (float)r.NextDouble() * 20, (float)r.NextDouble() * 6 + 0.3f, C());
                p.FillRing(F(110), F(85), (float)r.NextDouble() * 15, (float)r.NextDouble() * 15 + 16, C());
                p.FillRing(F(110), F(85), (float)r.NextDouble() * 15, (float)r.NextDouble() * 15 + 16, C(), F(360), F(400));
                p.FillTriangle(F(110), F(85), F(110), F(85), F(110), F(85), C());
                var star = Enumerable.Range(0, 10).Select(j =>
                {
                    var a = j * MathF.PI / 5;
                    var rad = j % 2 == 0 ? 20f : 8f;
                    return new Vector2(50 + rad * MathF.Sin(a), 35 - rad * MathF.Cos(a)) + new Vector2(F(30), F(30));
                }).ToArray();
                p.FillPolygon(star, C());
                p.FillRect(F(100), F(80), F(30) + 8, F(30) + 8, C());
                p.VerticalGradient(F(100), F(80), F(60) + 8, F(40) + 8, C(), C());
            }
#pragma warning restore CA5394
        });
    }

    private static void AssertSame(int width, int height, float resolution, Action<IPainter> paint)
    {
        using var slow = new ImagePainter(width, height, resolution, Fonts) { PerPixel = true };
        using var fast = new ImagePainter(width, height, resolution, Fonts);
        paint(slow);
        paint(fast);
        var worst = 0;
        var differing = 0;
        for (var y = 0; y < slow.PixelHeight; y++)
        {
            for (var x = 0; x < slow.PixelWidth; x++)
            {
                var a = slow.PixelAt(x, y);
                var b = fast.PixelAt(x, y);
                var d = Math.Max(Math.Max(Math.Abs(a.R - b.R), Math.Abs(a.G - b.G)), Math.Max(Math.Abs(a.B - b.B), Math.Abs(a.A - b.A)));
                worst = Math.Max(worst, d);
                differing += d > 0 ? 1 : 0;
            }
        }
        Assert.True(worst <= 2, $"{differing} pixels differ, by up to {worst}");
        Assert.True(differing <= slow.PixelWidth * slow.PixelHeight / 1000, $"{differing} pixels differ, by up to {worst}");
    }
}
