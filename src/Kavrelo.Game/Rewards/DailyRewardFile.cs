namespace Kavrelo.Game.Rewards;

/// <summary>
/// The byte form of the daily-reward record: a magic number, a layout version, the start of the
/// reward day as text, the day index, and a CRC-32 of everything before it. Anything that does
/// not match exactly is refused, so a torn or edited file is never half believed.
/// </summary>
public static class DailyRewardFile
{
    public const string FileName = "/dailyreward.savegame";

    /// <summary>"KVDR" read as a little-endian number.</summary>
    public const uint Magic = 0x5244564B;

    public const ushort Version = 1;

    private const int MaxStartDayBytes = 64;

    public static byte[] Write(SaveDailyReward record)
    {
        ArgumentNullException.ThrowIfNull(record);
        using var stream = new MemoryStream();
        using (var writer = new BinaryWriter(stream, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(Magic);
            writer.Write(Version);
            writer.Write(record.StartDay);
            writer.Write(record.IndexDay);
            writer.Flush();
            writer.Write(System.IO.Hashing.Crc32.HashToUInt32(stream.GetBuffer().AsSpan(0, (int)stream.Length)));
        }
        return stream.ToArray();
    }

    /// <summary>The record, or null with the reason when the bytes are not a record of this layout.</summary>
    public static SaveDailyReward? Read(byte[] bytes, out string? error)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        error = null;
        if (bytes.Length < 4 + 2 + 1 + 4 + 4)
        {
            error = "too short (" + bytes.Length + " bytes)";
            return null;
        }
        var body = bytes.AsSpan(0, bytes.Length - 4);
        var stored = BitConverter.ToUInt32(bytes, bytes.Length - 4);
        if (System.IO.Hashing.Crc32.HashToUInt32(body) != stored)
        {
            error = "checksum mismatch";
            return null;
        }
        try
        {
            using var reader = new BinaryReader(new MemoryStream(bytes, 0, bytes.Length - 4), System.Text.Encoding.UTF8);
            if (reader.ReadUInt32() != Magic)
            {
                error = "not a daily-reward file";
                return null;
            }
            var version = reader.ReadUInt16();
            if (version != Version)
            {
                error = "unknown layout version " + version;
                return null;
            }
            // The text's length prefix: one byte for any start day this game writes.
            var textLength = bytes[6];
            if (textLength > MaxStartDayBytes)
            {
                error = "start day too long";
                return null;
            }
            var startDay = reader.ReadString();
            var index = reader.ReadInt32();
            if (reader.BaseStream.Position != reader.BaseStream.Length)
            {
                error = "trailing bytes";
                return null;
            }
            if (CheckDailyReward.ParseTime(startDay) == null)
            {
                error = "unreadable start day '" + startDay + "'";
                return null;
            }
            if (index < 0 || index >= CheckDailyReward.DaysInRun)
            {
                error = "day index " + index + " out of range";
                return null;
            }
            return new SaveDailyReward(startDay, index);
        }
        catch (Exception e) when (e is EndOfStreamException or IOException or FormatException)
        {
            error = e.Message;
            return null;
        }
    }
}
