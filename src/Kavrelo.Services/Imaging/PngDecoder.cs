/*
 * Turns PNG bytes into a paintable sprite, or into a failure with a message. Decode checks the
 * header's dimensions and format, Read walks the chunks and inflates the joined IDAT data into one
 * buffer, Unfilter restores that buffer's rows in place, and ToRgba copies them into a PixelImage,
 * so it must run after Unfilter. Faults that Read finds itself come back as null plus a reason,
 * while corrupt compressed data, an unknown row filter or a bad palette index surface as
 * InvalidDataException, which Decode catches.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Kavrelo.Kit.Rendering;

namespace Kavrelo.Services.Imaging;

/// <summary>
/// Decodes 8-bit, non-interlaced PNG pictures (grey, grey with alpha, RGB, RGBA, palette) after
/// checking the header's size against the limit. Every length is checked against what is left of
/// the file, and inflating stops at the exact number of bytes the header promises, so a crafted
/// file can neither overrun a buffer nor inflate without bound. Other formats are refused.
/// </summary>
public sealed class PngDecoder : IImageDecoder
{
    public ImageDecodeResult Decode(byte[] data, string name, int maxWidth, int maxHeight)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (!ImageHeader.TryRead(data, out var header)) return ImageDecodeResult.Fail("not a picture");
        // Size is checked before format, so an oversized picture of another format is reported as
        // too large.
        if (header.Width > maxWidth || header.Height > maxHeight)
        {
            return ImageDecodeResult.Fail($"picture too large: {header.Width}x{header.Height}");
        }
        if (header.Format != ImageFormat.Png) return ImageDecodeResult.Fail(header.Format + " pictures are not decoded");
        try
        {
            var image = Read(data, out var error);
            return image == null ? ImageDecodeResult.Fail(error!) : new ImageDecodeResult(PixelSprite.Create(name, image), null);
        }
        catch (InvalidDataException e)
        {
            return ImageDecodeResult.Fail("broken picture: " + e.Message);
        }
    }

    /// <summary>
    /// Callers must be ready for InvalidDataException as well as a null result; on success error
    /// stays null.
    /// </summary>
    public static PixelImage? Read(byte[] data, out string? error)
    {
        error = null;
        int width = 0, height = 0, colorType = -1;
        byte[]? palette = null;
        byte[]? alphas = null;
        using var idat = new MemoryStream();
        var pos = 8;
        var ended = false;
        while (!ended)
        {
            // Twelve bytes is the smallest chunk: 4 of length, 4 of type and 4 of checksum around
            // an empty body.
            if (pos + 12 > data.Length) return Fail(out error, "file ends early");
            var length = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(pos, 4));
            // Compared unsigned, so a length above int.MaxValue is refused too and the casts to
            // int below lose nothing. The check before this one keeps the right side from going
            // negative.
            if (length > (uint)(data.Length - pos - 12)) return Fail(out error, "chunk longer than the file");
            var type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            var body = data.AsSpan(pos + 8, (int)length);
            var crc = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(pos + 8 + (int)length, 4));
            if (crc != PngWriter.ChunkCrc(data.AsSpan(pos + 4, 4), body)) return Fail(out error, "chunk checksum wrong");
            // There is no default case: other chunk types are stepped over once their checksum
            // holds.
            switch (type)
            {
                case "IHDR":
                    if (length != 13) return Fail(out error, "bad header");
                    width = BinaryPrimitives.ReadInt32BigEndian(body);
                    height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                    colorType = body[9];
                    if (body[8] != 8) return Fail(out error, "only 8-bit pictures are decoded");
                    if (colorType is not (0 or 2 or 3 or 4 or 6)) return Fail(out error, "unknown colour type");
                    if (body[10] != 0 || body[11] != 0) return Fail(out error, "unknown compression");
                    if (body[12] != 0) return Fail(out error, "interlaced pictures are not decoded");
                    break;
                case "PLTE":
                    // 768 is 256 colours of three bytes, as many as a one-byte index can reach.
                    if (length % 3 != 0 || length > 768) return Fail(out error, "bad palette");
                    palette = body.ToArray();
                    break;
                case "tRNS":
                    alphas = body.ToArray();
                    break;
                case "IDAT":
                    // One zlib stream may be split over several IDAT chunks at any byte, so the
                    // bodies are joined before inflating.
                    idat.Write(body);
                    break;
                case "IEND":
                    ended = true;
                    break;
            }
            pos += 12 + (int)length;
        }
        if (width <= 0 || height <= 0) return Fail(out error, "no header");
        if (colorType == 3 && palette == null) return Fail(out error, "palette missing");
        var channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        var stride = (long)width * channels;
        // A row carries one filter byte before its pixels: 100x50 in RGBA has a stride of 400 and
        // expects 401 * 50 = 20050 bytes.
        var expected = (stride + 1) * height;
        if (expected > int.MaxValue / 2) return Fail(out error, "picture too large");
        var raw = new byte[expected];
        idat.Position = 0;
        using (var z = new ZLibStream(idat, CompressionMode.Decompress))
        {
            var read = 0;
            // A single Read may return fewer bytes than asked for, hence the loop; 0 means the
            // stream ended before the rows were full.
            while (read < raw.Length)
            {
                var n = z.Read(raw, read, raw.Length - read);
                if (n == 0) return Fail(out error, "picture data ends early");
                read += n;
            }
        }
        Unfilter(raw, (int)stride, height, channels);
        return ToRgba(raw, width, height, channels, colorType, palette, alphas);
    }

    private static PixelImage? Fail(out string? error, string reason)
    {
        error = reason;
        return null;
    }

    /// <summary>
    /// Works from top to bottom and left to right, because the neighbours a, b and c must already
    /// be restored when they are used. bpp is the distance back to the same channel of the pixel on
    /// the left. With a stride of 12, row 2 has its filter byte at 26 and its pixels from 27.
    /// </summary>
    private static void Unfilter(byte[] raw, int stride, int height, int bpp)
    {
        for (var y = 0; y < height; y++)
        {
            var row = y * (stride + 1);
            var filter = raw[row];
            var prev = row - (stride + 1);
            for (var x = 0; x < stride; x++)
            {
                var i = row + 1 + x;
                // Neighbours outside the picture count as 0.
                int a = x >= bpp ? raw[i - bpp] : 0;
                int b = y > 0 ? raw[prev + 1 + x] : 0;
                int c = x >= bpp && y > 0 ? raw[prev + 1 + x - bpp] : 0;
                // The casts wrap modulo 256, as the filters require: 250 + 10 gives 4.
                raw[i] = filter switch
                {
                    1 => (byte)(raw[i] + a),
                    2 => (byte)(raw[i] + b),
                    3 => (byte)(raw[i] + ((a + b) >> 1)),
                    4 => (byte)(raw[i] + Paeth(a, b, c)),
                    0 => raw[i],
                    _ => throw new InvalidDataException("unknown row filter"),
                };
            }
        }
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For a = 10, b = 20,
    /// c = 12 the estimate is 18 and the distances are 8, 2 and 6, so b is returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static PixelImage ToRgba(byte[] raw, int width, int height, int channels, int colorType, byte[]? palette, byte[]? alphas)
    {
        var image = new PixelImage(width, height);
        var stride = width * channels;
        for (var y = 0; y < height; y++)
        {
            var row = y * (stride + 1) + 1;
            for (var x = 0; x < width; x++)
            {
                var s = row + x * channels;
                switch (colorType)
                {
                    case 0:
                        image.Set(x, y, raw[s], raw[s], raw[s]);
                        break;
                    case 2:
                        image.Set(x, y, raw[s], raw[s + 1], raw[s + 2]);
                        break;
                    case 3:
                        var index = raw[s];
                        // Index 5 needs bytes 15 to 17, so a palette of at least 18 bytes. The
                        // alpha list may be shorter than the palette; colours past its end are
                        // opaque.
                        if (index * 3 + 2 >= palette!.Length) throw new InvalidDataException("palette index out of range");
                        var alpha = alphas != null && index < alphas.Length ? alphas[index] : (byte)255;
                        image.Set(x, y, palette[index * 3], palette[index * 3 + 1], palette[index * 3 + 2], alpha);
                        break;
                    case 4:
                        image.Set(x, y, raw[s], raw[s], raw[s], raw[s + 1]);
                        break;
                    default:
                        image.Set(x, y, raw[s], raw[s + 1], raw[s + 2], raw[s + 3]);
                        break;
                }
            }
        }
        return image;
    }
}
