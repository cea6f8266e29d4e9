/*
 * Spreads one 64-bit seed over four state words, which every draw then steps forward. NextULong
 * alone advances them, and Fill and both Range methods take their bits from it. Equal seeds
 * therefore repeat a run only while the same calls come in the same order.
 */
namespace Kavrelo.Kit.Services;

/// <summary>
/// A repeatable source (xoshiro256**) for tests and simulations. Integers are drawn without
/// modulo bias by rejection, so statistics over it mean the same as over the game's source.
/// </summary>
public sealed class SeededRandom : IRandom, IRandomBytes
{
    private ulong s0, s1, s2, s3;

    public SeededRandom(ulong seed)
    {
        var x = seed;
        s0 = SplitMix(ref x);
        s1 = SplitMix(ref x);
        s2 = SplitMix(ref x);
        s3 = SplitMix(ref x);
    }

    private static ulong SplitMix(ref ulong x)
    {
        var z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    public ulong NextULong()
    {
        var result = ulong.RotateLeft(s1 * 5, 7) * 9;
        var t = s1 << 17;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = ulong.RotateLeft(s3, 45);
        return result;
    }

    public void Fill(Span<byte> buffer)
    {
        Span<byte> word = stackalloc byte[8];
        for (var i = 0; i < buffer.Length; i += 8)
        {
            System.Buffers.Binary.BinaryPrimitives.WriteUInt64LittleEndian(word, NextULong());
            // A short tail still costs a whole draw: 11 bytes take two, and five bytes of the
            // second are dropped.
            word[..Math.Min(8, buffer.Length - i)].CopyTo(buffer[i..]);
        }
    }

    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        var span = (ulong)((long)maxExclusive - minInclusive);
        // Lemire's multiply-and-reject: unbiased and cheap.
        var m = (UInt128)NextULong() * span;
        var low = (ulong)m;
        if (low < span)
        {
            // This is 2^64 mod span: for span 6 it is 4, so low halves 0 to 3 are redrawn. It is
            // below span, so the outer test skips this division for most draws.
            var threshold = (0UL - span) % span;
            while (low < threshold)
            {
                m = (UInt128)NextULong() * span;
                low = (ulong)m;
            }
        }
        return (int)(minInclusive + (long)(ulong)(m >> 64));
    }

    public float Range(float minInclusive, float maxInclusive)
    {
        if (maxInclusive <= minInclusive) return minInclusive;
        // The top 24 bits over 16777215 give 0 to 1, both ends included.
        var t = (NextULong() >> 40) / (float)((1 << 24) - 1);
        return Math.Clamp(minInclusive + (maxInclusive - minInclusive) * t, minInclusive, maxInclusive);
    }
}
