/*
 * Paint runs a sprite's own drawing code against a fresh RasterPainter, and the other methods read
 * the finished pixels. Count and MeanDifference reduce pictures to numbers for assertions, while
 * Sheet composes many pictures into one opaque image that Png can encode. Nothing is kept between
 * calls.
 */
using Kavrelo.Kit.Rendering;

namespace Kavrelo.Game.Tests.Art;

/// <summary>Rasterising pictures through the software painter, and a few pixel measures on the result.</summary>
internal static class Raster
{
    public static RasterPainter Paint(Sprite sprite)
    {
        var painter = new RasterPainter(sprite.Width, sprite.Height);
        sprite.Paint(painter);
        return painter;
    }

    /// <summary>
    /// The predicate sees straight, not premultiplied, colour, and a fully transparent pixel
    /// arrives as Color.Clear.
    /// </summary>
    public static int Count(RasterPainter picture, Func<Color, bool> match)
    {
        var n = 0;
        for (var y = 0; y < picture.Height; y++)
        {
            for (var x = 0; x < picture.Width; x++)
            {
                if (match(picture.PixelAt(x, y))) n++;
            }
        }
        return n;
    }

    /// <summary>Mean absolute difference of two same-sized pictures over all channels, 0..255.</summary>
    public static double MeanDifference(RasterPainter a, RasterPainter b)
    {
        var x = a.ToRgba();
        var y = b.ToRgba();
        long sum = 0;
        // The loop follows the first picture's length, so both must have the same size. Bytes
        // widen to int before subtraction, so a negative difference does not wrap.
        for (var i = 0; i < x.Length; i++) sum += Math.Abs(x[i] - y[i]);
        return sum / (double)x.Length;
    }

    /// <summary>
    /// Lays pictures out in rows on a dark checked ground (so transparency shows), at most
    /// maxWidth wide, and returns the sheet as straight RGBA.
    /// </summary>
    public static (int Width, int Height, byte[] Rgba) Sheet(IReadOnlyList<RasterPainter> pictures, int maxWidth, int gap = 8)
    {
        // Positions are settled in a first pass because the byte array cannot be allocated until
        // the sheet's size is known.
        var places = new List<(int X, int Y)>();
        int x = gap, y = gap, rowHeight = 0, width = 0;
        foreach (var p in pictures)
        {
            // The second condition keeps a picture wider than maxWidth from wrapping off an empty
            // row; it stays there and widens the sheet. With maxWidth 100 and gap 8, a 40-wide
            // picture sits at 8 and moves x to 56; a second would need 56 + 40 + 8 = 104, so it
            // starts a new row.
            if (x + p.Width + gap > maxWidth && x > gap)
            {
                x = gap;
                y += rowHeight + gap;
                rowHeight = 0;
            }
            places.Add((x, y));
            x += p.Width + gap;
            // x already includes the gap after the picture, so the right margin is part of the
            // width.
            width = Math.Max(width, x);
            rowHeight = Math.Max(rowHeight, p.Height);
        }
        var height = y + rowHeight + gap;
        var sheet = new byte[width * height * 4];
        for (var py = 0; py < height; py++)
        {
            for (var px = 0; px < width; px++)
            {
                var v = (byte)(((px / 8 + py / 8) % 2 == 0) ? 44 : 60);
                var o = (py * width + px) * 4;
                (sheet[o], sheet[o + 1], sheet[o + 2], sheet[o + 3]) = (v, v, v, 255);
            }
        }
        for (var i = 0; i < pictures.Count; i++)
        {
            var rgba = pictures[i].ToRgba();
            var (ox, oy) = places[i];
            for (var py = 0; py < pictures[i].Height; py++)
            {
                for (var px = 0; px < pictures[i].Width; px++)
                {
                    var s = (py * pictures[i].Width + px) * 4;
                    var d = ((oy + py) * width + ox + px) * 4;
                    var a = rgba[s + 3] / 255f;
                    // Source-over with straight alpha, where 0.5 rounds to nearest: white at alpha
                    // 128 over ground 44 gives 150. The ground is opaque, so the sheet's alpha
                    // stays 255 and is not touched.
                    for (var c = 0; c < 3; c++) sheet[d + c] = (byte)(rgba[s + c] * a + sheet[d + c] * (1 - a) + 0.5f);
                }
            }
        }
        return (width, height, sheet);
    }
}
