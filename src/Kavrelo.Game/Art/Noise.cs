namespace Kavrelo.Game.Art;

/// <summary>
/// White noise for the synthesised sounds. A fixed seed keeps every clip identical from run to
/// run; this decides nothing in the game, so it need not come from the game's random source.
/// </summary>
internal struct Noise(uint seed)
{
    private uint state = seed == 0 ? 0x9e3779b9u : seed;

    /// <summary>A value in [-1, 1).</summary>
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (2f / (1 << 24)) - 1f;
    }

    /// <summary>A value in [0, 1).</summary>
    public float Unit() => (Next() + 1f) * 0.5f;
}
