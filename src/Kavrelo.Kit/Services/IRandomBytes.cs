namespace Kavrelo.Kit.Services;

/// <summary>
/// A random source that can also fill a buffer with bytes. The deal asks for it to draw a
/// hand's seed; a source without it (a scripted test deck) deals straight from its integers.
/// </summary>
public interface IRandomBytes
{
    void Fill(Span<byte> buffer);
}
