/*
 * Keeps log lines in memory in the order written until Clear; Lines and Messages read the live
 * list, and Contains needs an exact whole-message match.
 */
namespace Kavrelo.Kit.Logging;

public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> lines = [];

    public IReadOnlyList<(LogLevel Level, string Message)> Lines => lines;

    public IEnumerable<string> Messages => lines.Select(l => l.Message);

    public void Write(LogLevel level, string message) => lines.Add((level, message));

    public void Clear() => lines.Clear();

    public bool Contains(string message) => lines.Exists(l => l.Message == message);
}
