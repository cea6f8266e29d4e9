using System.Globalization;

namespace Kavrelo.Kit.Logging;

/// <summary>
/// Writes the log file of this run. At start the logs of the last few runs are kept (the newest
/// as "name.1.log", and so on), so the log of a run that crashed is still there after the next
/// start. Lines carry the date, a run's file stops growing at a cap, a link in the log's place is
/// never followed, and nothing here ever throws: a full disk or a vanished folder ends the
/// logging of this run with the game going on.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>Logs of earlier runs kept beside this one.</summary>
    public const int KeptRuns = 4;

    /// <summary>The most one run writes; past it a last line says the rest was left out.</summary>
    public const long MaxBytes = 8L << 20;

    private readonly object gate = new();
    private StreamWriter? writer;
    private long written;
    private bool capped;

    public FileLogSink(string path)
    {
        Path = path;
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
            Rotate(path);
            // CreateNew: if anything (a link) appeared in its place since, this run logs nothing
            // rather than write through it.
            writer = new StreamWriter(new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            writer = null;
            Failed = true;
        }
    }

    public string Path { get; }

    /// <summary>The log could not be opened, or a write failed and logging stopped for this run.</summary>
    public bool Failed { get; private set; }

    /// <summary>The name of the log kept from the run <paramref name="back"/> runs ago.</summary>
    public static string Older(string path, int back) =>
        System.IO.Path.ChangeExtension(path, null) + "." + back.ToString(CultureInfo.InvariantCulture) + System.IO.Path.GetExtension(path);

    public void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            if (writer == null) return;
            try
            {
                var line = DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture) + " " + level + " " + message;
                if (written + line.Length > MaxBytes)
                {
                    if (!capped) writer.WriteLine(line[..Math.Min(line.Length, 200)] + " … (the log of this run is full; later lines are left out)");
                    capped = true;
                    return;
                }
                writer.WriteLine(line);
                written += line.Length + 1;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                // A full disk: the game matters more than its log.
                Failed = true;
                Close();
            }
        }
    }

    public void Dispose()
    {
        lock (gate) Close();
    }

    private void Close()
    {
        var w = writer;
        writer = null;
        try
        {
            w?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    // name.log → name.1.log → … → name.N.log, the oldest dropped. Links are removed, not followed.
    private static void Rotate(string path)
    {
        TryDelete(Older(path, KeptRuns));
        for (var n = KeptRuns - 1; n >= 1; n--) TryMove(Older(path, n), Older(path, n + 1));
        RemoveLink(path);
        TryMove(path, Older(path, 1));
    }

    private static void RemoveLink(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget != null) TryDelete(path);
    }

    private static void TryMove(string from, string to)
    {
        try
        {
            if (!File.Exists(from)) return;
            File.Move(from, to, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
