/*
 * Checks the binary daily reward record: a written one reads back whole, and a damaged one gives
 * null with a reason. The bytes open with a four-byte magic and a two-byte version and end with a
 * CRC-32 of all that precedes it. Damages supplies functions that turn good bytes into bad ones,
 * some ignoring their input.
 */
using Kavrelo.Game.Rewards;

namespace Kavrelo.Game.Tests.Rewards;

public class DailyRewardFileTests
{
    [Fact]
    public void A_record_reads_back_with_both_fields()
    {
        var bytes = DailyRewardFile.Write(new SaveDailyReward("2026-03-01T18:30:15Z", 4));
        Assert.Equal(DailyRewardFile.Magic, BitConverter.ToUInt32(bytes, 0));
        Assert.Equal(DailyRewardFile.Version, BitConverter.ToUInt16(bytes, 4));
        var back = DailyRewardFile.Read(bytes, out var error);
        Assert.Null(error);
        Assert.Equal("2026-03-01T18:30:15Z", back!.StartDay);
        Assert.Equal(4, back.IndexDay);
    }

    /// <summary>
    /// Cutting or flipping leaves a stale checksum. The resealed and freshly written cases carry a
    /// matching one, so the checks on magic, version, index and start day must refuse them.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damages => new()
    {
        { "empty", _ => [] },
        { "cut short", b => b[..^3] },
        { "one bit flipped", b => { var c = (byte[])b.Clone(); c[10] ^= 0x01; return c; } },
        { "other magic", b => Resealed(b, c => c[0] = (byte)'X') },
        { "newer version", b => Resealed(b, c => c[4] = 9) },
        { "index out of range", _ => DailyRewardFile.Write(new SaveDailyReward("2026-03-01T18:30:15Z", 7)) },
        { "start day not a time", _ => DailyRewardFile.Write(new SaveDailyReward("soon", 1)) },
        { "text instead of bytes", _ => "{\"StartDay\":\"2026-03-01T18:30:15Z\",\"IndexDay\":1}"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_refused_with_a_reason(string what, Func<byte[], byte[]> damage)
    {
        var good = DailyRewardFile.Write(new SaveDailyReward("2026-03-01T18:30:15Z", 1));
        Assert.Null(DailyRewardFile.Read(damage(good), out var error));
        Assert.False(string.IsNullOrEmpty(error), what);
    }

    // Changes a byte and recomputes the checksum, so only the field check can catch it.
    private static byte[] Resealed(byte[] bytes, Action<byte[]> change)
    {
        // Changes a copy, so the caller's array stays intact.
        var c = (byte[])bytes.Clone();
        change(c);
        var crc = System.IO.Hashing.Crc32.HashToUInt32(c.AsSpan(0, c.Length - 4));
        BitConverter.GetBytes(crc).CopyTo(c, c.Length - 4);
        return c;
    }
}
