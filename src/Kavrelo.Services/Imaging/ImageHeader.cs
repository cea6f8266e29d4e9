/*
 * Reads width and height from PNG or JPEG bytes without decoding pixels. TryRead checks the
 * signature, takes PNG sizes from fixed offsets and hands JPEG data to TryReadJpeg, which walks
 * the segments up to the first frame header. Unknown, truncated or zero-sized input returns false
 * with a default header.
 */
using System.Buffers.Binary;

namespace Kavrelo.Services.Imaging;

public enum ImageFormat
{
    Unknown,
    Png,
    Jpeg,
}

/// <summary>
/// A picture's format and size read from the first bytes of its file, so that an oversized
/// picture is refused before anything is allocated for its pixels.
/// </summary>
public readonly record struct ImageHeader(ImageFormat Format, int Width, int Height)
{
    public static bool TryRead(ReadOnlySpan<byte> data, out ImageHeader header)
    {
        header = default;
        // 24 bytes cover the 8-byte signature, the chunk length and type, then width at 16 and
        // height at 20.
        if (data.Length >= 24 && data[..8].SequenceEqual(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A })
            && data.Slice(12, 4).SequenceEqual("IHDR"u8))
        {
            var w = BinaryPrimitives.ReadInt32BigEndian(data.Slice(16, 4));
            var h = BinaryPrimitives.ReadInt32BigEndian(data.Slice(20, 4));
            if (w <= 0 || h <= 0) return false;
            header = new ImageHeader(ImageFormat.Png, w, h);
            return true;
        }
        if (data.Length >= 4 && data[0] == 0xFF && data[1] == 0xD8) return TryReadJpeg(data, out header);
        return false;
    }

    private static bool TryReadJpeg(ReadOnlySpan<byte> data, out ImageHeader header)
    {
        header = default;
        var i = 2;
        while (i + 4 <= data.Length)
        {
            if (data[i] != 0xFF) return false;
            var marker = data[i + 1];
            if (marker == 0xFF)
            {
                // A fill byte: move by one only, since the next 0xFF may itself begin the marker.
                i++;
                continue;
            }
            // Markers without a length: start of image, restart markers, the byte after a fill.
            if (marker is 0xD8 or 0x01 or (>= 0xD0 and <= 0xD7))
            {
                i += 2;
                continue;
            }
            // End of image or start of scan before any frame header means no size was found.
            if (marker is 0xD9 or 0xDA) return false;
            var length = BinaryPrimitives.ReadUInt16BigEndian(data.Slice(i + 2, 2));
            if (length < 2) return false;
            // C4, C8 and CC lie inside the frame range but do not mark frame headers, so they are
            // skipped by length like other segments.
            var isFrame = marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC;
            if (isFrame)
            {
                if (i + 9 > data.Length) return false;
                var h = BinaryPrimitives.ReadUInt16BigEndian(data.Slice(i + 5, 2));
                var w = BinaryPrimitives.ReadUInt16BigEndian(data.Slice(i + 7, 2));
                if (w == 0 || h == 0) return false;
                header = new ImageHeader(ImageFormat.Jpeg, w, h);
                return true;
            }
            // The length counts its own two bytes but not the marker's two, so a length of 16
            // moves i by 18.
            i += 2 + length;
        }
        return false;
    }
}
