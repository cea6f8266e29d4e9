namespace Kavrelo.Game.History;

/// <summary>
/// Bytes end to end, in blocks of a fixed size that are kept and reused. The history's queue
/// keeps the stored forms of its hands here: a writer that falls behind (a busy disk) makes the
/// table add a block now and then, never copy what is queued or take from the large-object heap.
/// </summary>
internal sealed class ByteChunks
{
    public const int Size = 64 * 1024;
    private readonly List<byte[]> chunks = [new byte[Size]];
    private int chunk;
    private int used;

    // Where the bytes went: the block's number in the high half, the place in it in the low.
    public long Append(ReadOnlySpan<byte> bytes)
    {
        if (Size - used < bytes.Length)
        {
            chunk++;
            used = 0;
            if (chunk == chunks.Count) chunks.Add(new byte[Math.Max(Size, bytes.Length)]);
            else if (chunks[chunk].Length < bytes.Length) chunks[chunk] = new byte[bytes.Length];
        }
        bytes.CopyTo(chunks[chunk].AsSpan(used));
        var at = (long)chunk << 32 | (uint)used;
        used += bytes.Length;
        return at;
    }

    public ReadOnlySpan<byte> Span(long at, int length) => chunks[(int)(at >> 32)].AsSpan((int)(uint)at, length);

    public void Clear() => chunk = used = 0;
}
