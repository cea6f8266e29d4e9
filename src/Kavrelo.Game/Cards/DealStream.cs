using System.Buffers.Binary;
using System.Security.Cryptography;
using Kavrelo.Kit.Services;

namespace Kavrelo.Game.Cards;

/// <summary>
/// The draws of one poker hand, keyed by its 32-byte seed: SHA-256 over the seed followed by a
/// 64-bit little-endian block counter (0, 1, 2 …) gives 32 bytes a block, read as eight 32-bit
/// little-endian words; a draw in [0, n) is Lemire's multiply-and-reject on those words. Anyone
/// with the seed can write these few lines again and get the same cards.
/// </summary>
public sealed class DealStream : IRandom
{
    private readonly byte[] input = new byte[DealSeed.Length + sizeof(ulong)];
    private readonly byte[] block = new byte[32];
    private int used = 32;
    private ulong counter;

    public DealStream(ReadOnlySpan<byte> seed)
    {
        if (seed.Length != DealSeed.Length) throw new ArgumentException($"A deal seed has {DealSeed.Length} bytes, not {seed.Length}.", nameof(seed));
        seed.CopyTo(input);
    }

    private uint NextWord()
    {
        if (used == block.Length)
        {
            BinaryPrimitives.WriteUInt64LittleEndian(input.AsSpan(DealSeed.Length), counter++);
            SHA256.HashData(input, block);
            used = 0;
        }
        var word = BinaryPrimitives.ReadUInt32LittleEndian(block.AsSpan(used));
        used += sizeof(uint);
        return word;
    }

    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        var span = (uint)((long)maxExclusive - minInclusive);
        var m = (ulong)NextWord() * span;
        var low = (uint)m;
        if (low < span)
        {
            var threshold = (0u - span) % span;
            while (low < threshold)
            {
                m = (ulong)NextWord() * span;
                low = (uint)m;
            }
        }
        return (int)(minInclusive + (long)(m >> 32));
    }

    public float Range(float minInclusive, float maxInclusive)
    {
        if (maxInclusive <= minInclusive) return minInclusive;
        var t = (NextWord() >> 8) / (float)((1 << 24) - 1);
        return Math.Clamp(minInclusive + (maxInclusive - minInclusive) * t, minInclusive, maxInclusive);
    }
}
