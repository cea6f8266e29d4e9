using System.Numerics;
using Kavrelo.Kit.Raylib;
using Kavrelo.Kit.Raylib.Painting;
using Kavrelo.Kit.Rendering;

namespace Kavrelo.Window.Tests;

/// <summary>The picture painter: coverage at edges, premultiplied blending, arcs, text; no window needed.</summary>
public sealed class PainterTests
{
    private static readonly Color Red = new(255, 0, 0);

    private static readonly FontLibrary Fonts = new(Path.Combine(AppContext.BaseDirectory, "assets", "fonts"));

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void RectanglesCoverWholePixelsInsideAndPartOfEdgePixels(float resolution)
    {
        using var p = new ImagePainter(10, 10, resolution, null);
        p.FillRect(2, 2, 4.5f, 4, Red);
        var k = (int)resolution;
        Assert.Equal(new Color(255, 0, 0, 255), p.PixelAt(3 * k, 3 * k));
        Assert.Equal(new Color(0, 0, 0, 0), p.PixelAt(8 * k, 3 * k));
        Assert.Equal(new Color(0, 0, 0, 0), p.PixelAt(3 * k, 7 * k));
        if (k == 1)
        {
            // Half of pixel 6 is inside: half its light and half its alpha, premultiplied.
            var edge = p.PixelAt(6, 3);
            Assert.InRange(edge.A, 120, 135);
            Assert.InRange(edge.R, 120, 135);
        }
    }

    [Fact]
    public void TranslucentPaintBlendsOverWhatIsThere()
    {
        using var p = new ImagePainter(4, 4, 1, null);
        p.Clear(new Color(0, 0, 255));
        p.FillRect(0, 0, 4, 4, new Color(255, 0, 0, 128));
        var c = p.PixelAt(1, 1);
        Assert.Equal(255, c.A);
        Assert.InRange(c.R, 125, 130);
        Assert.InRange(c.B, 125, 130);
        using var clear = new ImagePainter(4, 4, 1, null);
        clear.FillRect(0, 0, 4, 4, new Color(255, 255, 255, 64));
        // Premultiplied: a faint white on nothing is stored as a dim grey with its alpha.
        Assert.Equal(new Color(64, 64, 64, 64), clear.PixelAt(2, 2));
    }

    [Fact]
    public void CirclesAreSolidInsideSoftAtTheEdgeAndEmptyOutside()
    {
        using var p = new ImagePainter(40, 40, 1, null);
        p.FillCircle(20, 20, 10, Red);
        Assert.Equal(255, p.PixelAt(20, 20).A);
        Assert.Equal(0, p.PixelAt(20, 34).A);
        Assert.Equal(0, p.PixelAt(28, 28).A);
        // Some pixel along the rim is only partly covered: the edge is smoothed.
        var rim = Enumerable.Range(0, 40).Select(x => p.PixelAt(x, 13).A).ToList();
        Assert.Contains(rim, a => a is > 10 and < 245);
    }

    [Theory]
    [InlineData(0, 180, true, false)]
    [InlineData(180, 360, false, true)]
    [InlineData(0, 360, true, true)]
    public void RingArcsRunClockwiseFromTheTop(float start, float end, bool rightFilled, bool leftFilled)
    {
        using var p = new ImagePainter(64, 64, 1, null);
        p.FillRing(32, 32, 20, 30, Red, start, end);
        Assert.Equal(rightFilled, p.PixelAt(57, 32).A > 200);
        Assert.Equal(leftFilled, p.PixelAt(6, 32).A > 200);
        Assert.Equal(0, p.PixelAt(32, 32).A);
    }

    [Fact]
    public void PolygonsAndLinesFillTheirInsideOnly()
    {
        using var p = new ImagePainter(40, 40, 1, null);
        p.FillTriangle(0, 0, 39, 0, 0, 39, Red);
        Assert.Equal(255, p.PixelAt(5, 5).A);
        Assert.Equal(0, p.PixelAt(35, 35).A);
        p.Line(0, 38, 39, 38, 2, new Color(0, 255, 0));
        Assert.True(p.PixelAt(30, 38).G > 200);
        Assert.Equal(0, p.PixelAt(30, 30).A);
    }

    [Fact]
    public void GradientsRunFromTheirFirstColourToTheirLast()
    {
        using var p = new ImagePainter(10, 100, 1, null);
        p.VerticalGradient(0, 0, 10, 100, new Color(0, 0, 0), new Color(200, 200, 200));
        Assert.True(p.PixelAt(5, 2).R < 10);
        Assert.True(p.PixelAt(5, 97).R > 190);
        Assert.InRange(p.PixelAt(5, 50).R, 95, 105);
        using var r = new ImagePainter(100, 100, 1, null);
        r.RadialGradient(50, 50, 40, new Color(255, 255, 255), new Color(255, 255, 255, 0));
        Assert.True(r.PixelAt(50, 50).A > 245);
        Assert.InRange(r.PixelAt(70, 50).A, 115, 140);
        Assert.Equal(0, r.PixelAt(95, 50).A);
    }

    [Fact]
    public void TextIsPaintedWithTheShippedFontAndMeasuresLikeTheScreen()
    {
        using var p = new ImagePainter(120, 60, 1, Fonts);
        p.TextCentered("A♥", 60, 30, 40, Red, bold: true);
        var covered = 0;
        for (var y = 0; y < 60; y++)
        {
            for (var x = 0; x < 120; x++) covered += p.PixelAt(x, y).A > 128 ? 1 : 0;
        }
        Assert.InRange(covered, 300, 3000);
        Assert.Equal(0, p.PixelAt(2, 2).A);

        var measurer = new RaylibTextMeasurer(Fonts);
        Assert.Equal(measurer.Measure("1,250,000", 30, true), p.MeasureText("1,250,000", 30, true));
        Assert.True(measurer.Measure("WWW", 20, false).X > measurer.Measure("iii", 20, false).X);
        Assert.True(measurer.Measure("Money", 20, true).X > measurer.Measure("Money", 20, false).X);
        Assert.Equal(2 * measurer.Measure("Play now", 20, false).X, measurer.Measure("Play now", 40, false).X, 2);
        var twoLines = measurer.Measure("a\nb", 20, false);
        Assert.Equal(20 + 20 * FontFace.LineHeight, twoLines.Y, 3);
    }

    [Fact]
    public void EveryCharacterTheGameShowsHasItsOwnGlyph()
    {
        var face = Fonts.Face(false)!;
        foreach (var c in "Aé€♠♣♦♥…×•★✓←→↑↓")
        {
            Assert.True(face.Contains(c), $"no glyph for {c}");
            Assert.NotEqual(face.IndexOf('?'), face.IndexOf(c));
        }
    }

    [Fact]
    public void WithoutFontFilesMeasuringFallsBackInsteadOfFailing()
    {
        var missing = new FontLibrary(Path.Combine(Path.GetTempPath(), "no-fonts-" + Guid.NewGuid().ToString("N")));
        Assert.Null(missing.Face(false));
        var size = new RaylibTextMeasurer(missing).Measure("Play now", 20, false);
        Assert.Equal(new ApproximateTextMeasurer().Measure("Play now", 20, false), size);
        using var p = new ImagePainter(10, 10, 1, missing);
        p.Text("x", 0, 0, 10, Red);
        Assert.Equal(0, p.PixelAt(3, 5).A);
    }

    [Fact]
    public void APictureInBandsIsTheSamePictureAsInOnePiece()
    {
        static void Paint(IPainter p)
        {
            p.VerticalGradient(0, 0, 64, 48, new Color(10, 80, 60), new Color(0, 20, 20));
            p.RadialGradient(30, 20, 30, new Color(255, 255, 200, 90), new Color(255, 255, 200, 0));
            p.FillCircle(40, 24, 13.5f, new Color(200, 30, 30, 200));
            p.FillRing(20, 30, 6, 12, Red, 30, 300);
            p.Line(0, 47, 63, 0, 2, Color.White);
            p.TextCentered("K♠", 32, 24, 20, new Color(255, 215, 0), bold: true);
        }

        using var whole = new ImagePainter(64, 48, 2, Fonts);
        Paint(whole);
        using var owner = new ImagePainter(64, 48, 2, Fonts);
        var shared = owner.TakeImage();
        try
        {
            // Bands of uneven heights meet inside the shapes and the text.
            foreach (var (top, bottom) in new[] { (0, 17), (17, 50), (50, 96) })
            {
                using var band = new ImagePainter(shared, 64, 48, 2, Fonts, top, bottom);
                Paint(band);
            }
            using var check = new ImagePainter(shared, 64, 48, 2, Fonts, 0, 96);
            var differing = 0;
            for (var y = 0; y < 96; y++)
            {
                for (var x = 0; x < 128; x++) differing += whole.PixelAt(x, y) == check.PixelAt(x, y) ? 0 : 1;
            }
            Assert.Equal(0, differing);
            Assert.NotEqual(new Color(0, 0, 0, 0), check.PixelAt(64, 48));
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(shared);
        }
    }

    [Fact]
    public void MipmapsAverageEachLevelDownToOnePixel()
    {
        using var p = new ImagePainter(8, 4, 1, null);
        p.FillRect(0, 0, 4, 4, new Color(255, 255, 255));
        var image = p.TakeImage();
        try
        {
            MipChain.Build(ref image);
            Assert.Equal(MipChain.LevelCount(8, 4), image.Mipmaps);
            Assert.Equal(4, image.Mipmaps);
            unsafe
            {
                var data = (byte*)image.Data;
                // Level 1 (4x2) starts after level 0's 8x4 pixels: left half white, right half empty.
                var level1 = data + 8 * 4 * 4;
                Assert.Equal(255, level1[3]);
                Assert.Equal(0, level1[3 * 4 + 3]);
                // Level 3 (1x1) is the average of everything: half covered.
                var level3 = data + (8 * 4 + 4 * 2 + 2 * 1) * 4;
                Assert.InRange(level3[3], 126, 129);
            }
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    [Fact]
    public void EveryGameKeyHasItsOwnRaylibKey()
    {
        var codes = KeyMap.All.Select(p => p.Code).ToList();
        Assert.Equal(Enum.GetValues<Kavrelo.Kit.Input.Key>().Length - 1, codes.Count);
        Assert.DoesNotContain(Raylib_cs.KeyboardKey.Null, codes);
        Assert.Equal(codes.Count, codes.Distinct().Count());
        Assert.Equal(Raylib_cs.KeyboardKey.F12, KeyMap.ToRaylib(Kavrelo.Kit.Input.Key.F12));
        Assert.Equal(Raylib_cs.KeyboardKey.Nine, KeyMap.ToRaylib(Kavrelo.Kit.Input.Key.Digit9));
    }
}
