using System.Runtime.CompilerServices;

namespace Kavrelo.Kit.Logging;

// One handler per level so that the level is known before any hole is formatted.
[InterpolatedStringHandler]
public ref struct LogLine
{
    private readonly LineBuilder? text;

    public LogLine(int literalLength, int formattedCount, Log log, out bool enabled)
    {
        enabled = log.IsOn(LogLevel.Log);
        text = enabled ? LineBuilder.Rent(log) : null;
    }

    public readonly bool Enabled => text != null;

    public readonly void AppendLiteral(string s) => text!.AppendLiteral(s);

    public readonly void AppendFormatted<T>(T value) => text!.AppendFormatted(value);

    public readonly void AppendFormatted<T>(T value, string? format) => text!.AppendFormatted(value, format);

    public readonly void AppendFormatted(string? value) => text!.AppendFormatted(value);

    public readonly string ToStringAndClear() => text!.ToStringAndClear();
}

[InterpolatedStringHandler]
public ref struct WarningLine
{
    private readonly LineBuilder? text;

    public WarningLine(int literalLength, int formattedCount, Log log, out bool enabled)
    {
        enabled = log.IsOn(LogLevel.Warning);
        text = enabled ? LineBuilder.Rent(log) : null;
    }

    public readonly bool Enabled => text != null;

    public readonly void AppendLiteral(string s) => text!.AppendLiteral(s);

    public readonly void AppendFormatted<T>(T value) => text!.AppendFormatted(value);

    public readonly void AppendFormatted<T>(T value, string? format) => text!.AppendFormatted(value, format);

    public readonly void AppendFormatted(string? value) => text!.AppendFormatted(value);

    public readonly string ToStringAndClear() => text!.ToStringAndClear();
}

[InterpolatedStringHandler]
public ref struct ErrorLine
{
    private readonly LineBuilder? text;

    public ErrorLine(int literalLength, int formattedCount, Log log, out bool enabled)
    {
        enabled = log.IsOn(LogLevel.Error);
        text = enabled ? LineBuilder.Rent(log) : null;
    }

    public readonly bool Enabled => text != null;

    public readonly void AppendLiteral(string s) => text!.AppendLiteral(s);

    public readonly void AppendFormatted<T>(T value) => text!.AppendFormatted(value);

    public readonly void AppendFormatted<T>(T value, string? format) => text!.AppendFormatted(value, format);

    public readonly void AppendFormatted(string? value) => text!.AppendFormatted(value);

    public readonly string ToStringAndClear() => text!.ToStringAndClear();
}
