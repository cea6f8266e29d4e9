/*
 * Serialises a PixelImage to PNG bytes: the signature, then IHDR, one IDAT and IEND, in the order
 * the format demands. Compress produces the IDAT body and WriteChunk frames each piece with its
 * length and checksum. ChunkCrc is shared with PngDecoder, so writing and checking compute the
 * same value.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Kavrelo.Services.Imaging;

/// <summary>Writes a picture as an 8-bit RGBA, non-interlaced PNG file.</summary>
public static class PngWriter
{
    private static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static byte[] Encode(PixelImage image)
    {
        ArgumentNullException.ThrowIfNull(image);
        using var output = new MemoryStream();
        output.Write(Signature);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, image.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), image.Height);
        // Eight bits per channel and colour type 6, RGBA. The three bytes after these stay 0:
        // standard compression, standard filtering, no interlacing.
        header[8] = 8;
        header[9] = 6;
        WriteChunk(output, "IHDR", header);
        WriteChunk(output, "IDAT", Compress(image));
        WriteChunk(output, "IEND", []);
        return output.ToArray();
    }

    private static byte[] Compress(PixelImage image)
    {
        using var raw = new MemoryStream();
        // Must be disposed before ToArray, because closing the stream writes the last compressed
        // data and the checksum.
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
        {
            var stride = image.Width * 4;
            for (var y = 0; y < image.Height; y++)
            {
                // Filter byte 0 marks the row as unfiltered; a 2x2 image gives 2 * (1 + 8) = 18
                // bytes before compression.
                z.WriteByte(0);
                z.Write(image.Pixels, y * stride, stride);
            }
        }
        return raw.ToArray();
    }

    private static void WriteChunk(Stream output, string type, byte[] data)
    {
        Span<byte> four = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(four, data.Length);
        output.Write(four);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(data);
        BinaryPrimitives.WriteUInt32BigEndian(four, ChunkCrc(typeBytes, data));
        output.Write(four);
    }

    /// <summary>A chunk's CRC (ISO 3309) over its type and then its data.</summary>
    internal static uint ChunkCrc(ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        var crc = new System.IO.Hashing.Crc32();
        crc.Append(type);
        crc.Append(data);
        return crc.GetCurrentHashAsUInt32();
    }
}
