/*
 * Prints log lines to standard output, errors included, with a prefix marking warnings and errors.
 */
namespace Kavrelo.Kit.Logging;

public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        var prefix = level switch
        {
            LogLevel.Warning => "[warn] ",
            LogLevel.Error => "[error] ",
            _ => "",
        };
        Console.Out.WriteLine(prefix + message);
    }
}
