namespace Kavrelo.Kit.Logging;

/// <summary>Appends to a log file; a file that cannot be opened leaves the game running unlogged.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter? writer;

    public FileLogSink(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (IOException)
        {
            writer = null;
        }
        catch (UnauthorizedAccessException)
        {
            writer = null;
        }
    }

    public void Write(LogLevel level, string message)
    {
        writer?.WriteLine($"{DateTime.UtcNow:HH:mm:ss.fff} {level} {message}");
    }

    public void Dispose() => writer?.Dispose();
}
