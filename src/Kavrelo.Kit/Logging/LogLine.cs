using System.Runtime.CompilerServices;

namespace Kavrelo.Kit.Logging;

// One handler per level so that the level is known before any hole is formatted.
[InterpolatedStringHandler]
public ref struct LogLine
{
    private DefaultInterpolatedStringHandler inner;

    public LogLine(int literalLength, int formattedCount, Log log, out bool enabled)
    {
        Enabled = enabled = log.IsOn(LogLevel.Log);
        inner = enabled ? new DefaultInterpolatedStringHandler(literalLength, formattedCount) : default;
    }

    public bool Enabled { get; }

    public void AppendLiteral(string s) => inner.AppendLiteral(s);

    public void AppendFormatted<T>(T value) => inner.AppendFormatted(value);

    public void AppendFormatted<T>(T value, string? format) => inner.AppendFormatted(value, format);

    public void AppendFormatted(string? value) => inner.AppendFormatted(value);

    public string ToStringAndClear() => inner.ToStringAndClear();
}

[InterpolatedStringHandler]
public ref struct WarningLine
{
    private DefaultInterpolatedStringHandler inner;

    public WarningLine(int literalLength, int formattedCount, Log log, out bool enabled)
    {
        Enabled = enabled = log.IsOn(LogLevel.Warning);
        inner = enabled ? new DefaultInterpolatedStringHandler(literalLength, formattedCount) : default;
    }

    public bool Enabled { get; }

    public void AppendLiteral(string s) => inner.AppendLiteral(s);

    public void AppendFormatted<T>(T value) => inner.AppendFormatted(value);

    public void AppendFormatted<T>(T value, string? format) => inner.AppendFormatted(value, format);

    public void AppendFormatted(string? value) => inner.AppendFormatted(value);

    public string ToStringAndClear() => inner.ToStringAndClear();
}

[InterpolatedStringHandler]
public ref struct ErrorLine
{
    private DefaultInterpolatedStringHandler inner;

    public ErrorLine(int literalLength, int formattedCount, Log log, out bool enabled)
    {
        Enabled = enabled = log.IsOn(LogLevel.Error);
        inner = enabled ? new DefaultInterpolatedStringHandler(literalLength, formattedCount) : default;
    }

    public bool Enabled { get; }

    public void AppendLiteral(string s) => inner.AppendLiteral(s);

    public void AppendFormatted<T>(T value) => inner.AppendFormatted(value);

    public void AppendFormatted<T>(T value, string? format) => inner.AppendFormatted(value, format);

    public void AppendFormatted(string? value) => inner.AppendFormatted(value);

    public string ToStringAndClear() => inner.ToStringAndClear();
}
