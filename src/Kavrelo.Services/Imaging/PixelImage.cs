/*
 * Holds a picture as one byte array, four bytes a pixel, and offers simple drawing into it. The
 * fill methods all write through Set, which replaces the pixel without blending and ignores points
 * outside the picture.
 */
namespace Kavrelo.Services.Imaging;

/// <summary>An RGBA picture in memory, 8 bits a channel, rows top to bottom.</summary>
public sealed class PixelImage
{
    public PixelImage(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        // Checked, so a huge size throws instead of wrapping: 32768 x 32768 x 4 would otherwise
        // come out as 0.
        Pixels = new byte[checked(width * height * 4)];
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels { get; }

    public (byte R, byte G, byte B, byte A) Get(int x, int y)
    {
        // Unlike Set, this does no range check of its own; callers must keep x and y inside the
        // picture.
        var i = (y * Width + x) * 4;
        return (Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void Set(int x, int y, byte r, byte g, byte b, byte a = 255)
    {
        // A negative coordinate turns into a huge uint, so one comparison rejects both ends of the
        // range.
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        var i = (y * Width + x) * 4;
        Pixels[i] = r;
        Pixels[i + 1] = g;
        Pixels[i + 2] = b;
        Pixels[i + 3] = a;
    }

    public void Fill(byte r, byte g, byte b, byte a = 255)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++) Set(x, y, r, g, b, a);
        }
    }

    public void VerticalGradient((byte R, byte G, byte B) top, (byte R, byte G, byte B) bottom)
    {
        for (var y = 0; y < Height; y++)
        {
            // Runs from 0 on the first row to 1 on the last; a single row takes the top colour and
            // avoids dividing by zero.
            var t = Height == 1 ? 0f : y / (float)(Height - 1);
            var r = (byte)(top.R + (bottom.R - top.R) * t);
            var g = (byte)(top.G + (bottom.G - top.G) * t);
            var b = (byte)(top.B + (bottom.B - top.B) * t);
            for (var x = 0; x < Width; x++) Set(x, y, r, g, b);
        }
    }

    public void FillEllipse(float cx, float cy, float rx, float ry, byte r, byte g, byte b, byte a = 255)
    {
        if (rx <= 0 || ry <= 0) return;
        var y0 = Math.Max(0, (int)(cy - ry));
        // The extra 1 makes up for the cast cutting off the fraction; the exact test below
        // discards surplus pixels.
        var y1 = Math.Min(Height - 1, (int)(cy + ry) + 1);
        var x0 = Math.Max(0, (int)(cx - rx));
        var x1 = Math.Min(Width - 1, (int)(cx + rx) + 1);
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                // Measures from the pixel's centre: with cx 2 and rx 2, column 0 gives -0.75.
                var dx = (x + 0.5f - cx) / rx;
                var dy = (y + 0.5f - cy) / ry;
                if (dx * dx + dy * dy <= 1f) Set(x, y, r, g, b, a);
            }
        }
    }

    public void FillRect(int x, int y, int w, int h, byte r, byte g, byte b, byte a = 255)
    {
        // Clips to the picture first: x -3 with w 5 fills columns 0 and 1, and a zero or negative
        // size fills nothing.
        for (var yy = Math.Max(0, y); yy < Math.Min(Height, y + h); yy++)
        {
            for (var xx = Math.Max(0, x); xx < Math.Min(Width, x + w); xx++) Set(xx, yy, r, g, b, a);
        }
    }
}
