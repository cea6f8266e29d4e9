/*
 * Feeds PngDecoder and ImageHeader pictures made in memory, so the tests need no files. Png draws
 * a pattern whose channels depend on the position, and Refused damages copies of such a picture at
 * known offsets. The decoder must then name the damage that was made, which also fixes the order
 * of its checks.
 */
using System.Buffers.Binary;
using Kavrelo.Services.Imaging;

namespace Kavrelo.Game.Tests.Services;

/// <summary>Reading downloaded pictures: sizes from headers, PNG decoding, and refusing what is broken or too large.</summary>
public sealed class PictureTests
{
    private static byte[] Png(int w, int h)
    {
        var image = new PixelImage(w, h);
        for (var y = 0; y < h; y++)
        {
            // At x = 5, y = 3 this gives red 35, green 33, blue 6 and alpha 250, so swapped axes
            // or channels are noticed.
            for (var x = 0; x < w; x++) image.Set(x, y, (byte)(x * 7), (byte)(y * 11), (byte)(x ^ y), (byte)(255 - x));
        }
        return PngWriter.Encode(image);
    }

    [Fact]
    public void APngSurvivesWritingAndReadingPixelForPixel()
    {
        // Width and height differ, so exchanging them would fail.
        var bytes = Png(19, 7);
        var back = PngDecoder.Read(bytes, out var error);
        Assert.Null(error);
        Assert.NotNull(back);
        Assert.Equal((19, 7), (back.Width, back.Height));
        Assert.Equal((byte)(5 * 7), back.Get(5, 3).R);
        Assert.Equal((byte)(3 * 11), back.Get(5, 3).G);
        Assert.Equal((byte)(255 - 5), back.Get(5, 3).A);
        var decoded = new PngDecoder().Decode(bytes, "p", 1024, 1024);
        Assert.True(decoded.Ok);
        Assert.Equal((19, 7), (decoded.Sprite!.Width, decoded.Sprite.Height));
    }

    public static TheoryData<string, byte[]> Refused()
    {
        var good = Png(8, 8);
        // The closing chunk takes 12 bytes, so cutting 6 leaves the pixel data whole and breaks
        // the end.
        var truncated = good[..(good.Length - 6)];
        var badCrc = (byte[])good.Clone();
        // Byte 40 is the last type letter of the chunk after the header (33 + 4 + 3), and the
        // checksum covers the type.
        badCrc[40] ^= 0xFF;
        var huge = (byte[])good.Clone();
        // The width becomes 4000 against a limit of 1024. The header's checksum no longer fits
        // either, so the size has to be judged first.
        BinaryPrimitives.WriteInt32BigEndian(huge.AsSpan(16), 4000);
        var longChunk = (byte[])good.Clone();
        // The chunk's length becomes 2147483632; adding its offset of 33 already exceeds the
        // largest int, so the bounds check must not wrap around.
        BinaryPrimitives.WriteUInt32BigEndian(longChunk.AsSpan(33), 0x7FFFFFF0);
        byte[] jpeg = [0xFF, 0xD8, 0xFF, 0xC0, 0x00, 0x11, 0x08, 0x00, 0x20, 0x00, 0x40, 0x03, 0, 0, 0, 0, 0, 0, 0, 0];
        return new TheoryData<string, byte[]>
        {
            { "not a picture", "<html>nope</html>"u8.ToArray() },
            { "file ends early", truncated },
            { "checksum wrong", badCrc },
            { "too large", huge },
            { "longer than the file", longChunk },
            { "Jpeg pictures are not decoded", jpeg },
        };
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void BrokenOrOversizedPicturesAreRefusedWithAReason(string reason, byte[] data)
    {
        var result = new PngDecoder().Decode(data, "x", 1024, 1024);
        Assert.False(result.Ok);
        Assert.Contains(reason, result.Error!, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void TheJpegHeaderGivesItsSizeWithoutDecoding()
    {
        // The first segment has to be skipped by its length, 4. Height comes before width: 0x0258
        // is 600, 0x0320 is 800.
        byte[] jpeg = [0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x04, 0x00, 0x00, 0xFF, 0xC2, 0x00, 0x11, 0x08, 0x02, 0x58, 0x03, 0x20, 0x03];
        Assert.True(ImageHeader.TryRead(jpeg, out var header));
        Assert.Equal(new ImageHeader(ImageFormat.Jpeg, 800, 600), header);
        // Ten bytes end right after the frame marker, before the size, so reading must report
        // failure.
        Assert.False(ImageHeader.TryRead(jpeg[..10], out _));
    }
}
