using System.Security.Cryptography;

namespace Kavrelo.Kit.Services;

/// <summary>The game's own source: cards and wheels are decided by a cryptographically strong generator.</summary>
public sealed class SecureRandom : IRandom, IRandomBytes
{
    public void Fill(Span<byte> buffer) => RandomNumberGenerator.Fill(buffer);

    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        return RandomNumberGenerator.GetInt32(minInclusive, maxExclusive);
    }

    public float Range(float minInclusive, float maxInclusive)
    {
        if (maxInclusive <= minInclusive) return minInclusive;
        // 24 random bits over 2^24 - 1 reaches both ends exactly.
        var bits = RandomNumberGenerator.GetInt32(0, 1 << 24);
        var t = bits / (float)((1 << 24) - 1);
        var v = minInclusive + (maxInclusive - minInclusive) * t;
        return Math.Clamp(v, minInclusive, maxInclusive);
    }
}
