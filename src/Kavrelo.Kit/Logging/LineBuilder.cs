using System.Text;

namespace Kavrelo.Kit.Logging;

/// <summary>
/// The text of one log line being built. The line handlers hold only a reference to it, so a
/// line whose level is off costs one check: no buffer sits in the caller's frame to be cleared
/// on every call, lines on or off.
/// </summary>
internal sealed class LineBuilder
{
    private readonly StringBuilder text = new();
    private readonly Log log;

    private LineBuilder(Log log) => this.log = log;

    // One builder per log is kept between lines; a line built while another is (a hole whose
    // formatting logs, or another thread) takes a fresh one.
    public static LineBuilder Rent(Log log) => Interlocked.Exchange(ref log.SpareLine, null) ?? new LineBuilder(log);

    public void AppendLiteral(string s) => text.Append(s);

    public void AppendFormatted(string? value) => text.Append(value);

    public void AppendFormatted<T>(T value)
    {
        var hole = new StringBuilder.AppendInterpolatedStringHandler(0, 1, text);
        hole.AppendFormatted(value);
    }

    public void AppendFormatted<T>(T value, string? format)
    {
        var hole = new StringBuilder.AppendInterpolatedStringHandler(0, 1, text);
        hole.AppendFormatted(value, format);
    }

    public string ToStringAndClear()
    {
        var line = text.ToString();
        text.Clear();
        Volatile.Write(ref log.SpareLine, this);
        return line;
    }
}
