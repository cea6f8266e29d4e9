namespace Kavrelo.Kit.Logging;

/// <summary>
/// The debug log of one host. Lines below <see cref="MinLevel"/> are never built: the
/// interpolated overloads check the level before formatting, so a simulation of thousands of
/// hands with logging off pays one comparison per line.
/// </summary>
public sealed class Log
{
    private readonly List<ILogSink> sinks = [];

    // The line builder kept between lines (see LineBuilder).
    internal LineBuilder? SpareLine;

    public LogLevel MinLevel { get; set; } = LogLevel.Log;

    public IReadOnlyList<ILogSink> Sinks => sinks;

    public void AddSink(ILogSink sink) => sinks.Add(sink);

    public void RemoveSink(ILogSink sink) => sinks.Remove(sink);

    public bool IsOn(LogLevel level) => level >= MinLevel && level != LogLevel.Off && sinks.Count > 0;

    public void Info(string message) => Write(LogLevel.Log, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Info([System.Runtime.CompilerServices.InterpolatedStringHandlerArgument("")] ref LogLine<AtLog> line)
    {
        if (line.Enabled) Write(LogLevel.Log, line.ToStringAndClear());
    }

    public void Warning([System.Runtime.CompilerServices.InterpolatedStringHandlerArgument("")] ref LogLine<AtWarning> line)
    {
        if (line.Enabled) Write(LogLevel.Warning, line.ToStringAndClear());
    }

    public void Error([System.Runtime.CompilerServices.InterpolatedStringHandlerArgument("")] ref LogLine<AtError> line)
    {
        if (line.Enabled) Write(LogLevel.Error, line.ToStringAndClear());
    }

    public void Write(LogLevel level, string message)
    {
        if (!IsOn(level)) return;
        for (var i = 0; i < sinks.Count; i++) sinks[i].Write(level, message);
    }
}
