/*
 * Lets an interpolated log message skip its own formatting when its level is off. The compiler
 * passes the Log to the constructor, which rents a LineBuilder only if the level is on; the
 * appends fill it, and Log takes the finished text.
 */
using System.Runtime.CompilerServices;

namespace Kavrelo.Kit.Logging;

/// <summary>Names a level at compile time, so a line knows whether to build itself before any hole is formatted.</summary>
public interface ILineLevel
{
    static abstract LogLevel Level { get; }
}

public readonly struct AtLog : ILineLevel
{
    public static LogLevel Level => LogLevel.Log;
}

public readonly struct AtWarning : ILineLevel
{
    public static LogLevel Level => LogLevel.Warning;
}

public readonly struct AtError : ILineLevel
{
    public static LogLevel Level => LogLevel.Error;
}

[InterpolatedStringHandler]
public ref struct LogLine<TLevel> where TLevel : struct, ILineLevel
{
    private readonly LineBuilder? text;

    public LogLine(int literalLength, int formattedCount, Log log, out bool enabled)
    {
        // When this is false the compiled call skips the appends, so the holes are not even
        // evaluated and text can stay null.
        enabled = log.IsOn(TLevel.Level);
        text = enabled ? LineBuilder.Rent(log) : null;
    }

    public readonly bool Enabled => text != null;

    public readonly void AppendLiteral(string s) => text!.AppendLiteral(s);

    public readonly void AppendFormatted<T>(T value) => text!.AppendFormatted(value);

    public readonly void AppendFormatted<T>(T value, string? format) => text!.AppendFormatted(value, format);

    public readonly void AppendFormatted(string? value) => text!.AppendFormatted(value);

    /// <summary>
    /// Also hands the builder back to the log for reuse, so nothing may be appended afterwards.
    /// </summary>
    public readonly string ToStringAndClear() => text!.ToStringAndClear();
}
