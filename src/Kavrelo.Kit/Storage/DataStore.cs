using Kavrelo.Kit.Logging;

namespace Kavrelo.Kit.Storage;

/// <summary>
/// The persistent data folder. Every write replaces the whole file atomically: a temporary file
/// in the same folder is written, flushed to disk and renamed over the old one, so a crash at
/// any moment leaves either the old or the new file, never a torn one.
/// </summary>
public sealed class DataStore
{
    private readonly Log log;

    public DataStore(string dataPath, Log log)
    {
        DataPath = dataPath;
        this.log = log;
    }

    public string DataPath { get; }

    /// <summary>The operating system's per-user data folder plus "Kavrelo".</summary>
    public static string DefaultDataPath()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS())
        {
            var root = !string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg)
                ? xdg
                : System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
            return System.IO.Path.Combine(root, "Kavrelo");
        }
        return System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Kavrelo");
    }

    /// <summary>The most a save file may hold; a profile is a few hundred bytes, the largest save a few kilobytes.</summary>
    public const long DefaultMaxBytes = 1 << 20;

    /// <summary>
    /// The full path of a file name inside the data folder. Leading separators ("//user.json",
    /// "/Chest.json") are the data folder itself; a name that would leave the folder is refused.
    /// </summary>
    public string PathOf(string name)
    {
        var trimmed = name.TrimStart('/', '\\');
        var root = System.IO.Path.GetFullPath(DataPath);
        var full = System.IO.Path.GetFullPath(System.IO.Path.Combine(root, trimmed));
        // With the separator, so that "../Kavrelo2/x.json" is not taken for a file in "Kavrelo".
        var prefix = System.IO.Path.EndsInDirectorySeparator(root) ? root : root + System.IO.Path.DirectorySeparatorChar;
        if (!full.StartsWith(prefix, StringComparison.Ordinal) || full.Length == prefix.Length)
        {
            throw new ArgumentException("The name leaves the data folder: " + name, nameof(name));
        }
        return full;
    }

    public bool Exists(string name) => File.Exists(PathOf(name));

    /// <summary>Whether a folder stands where the file should be.</summary>
    public bool IsBlocked(string name) => Directory.Exists(PathOf(name));

    public string? ReadText(string name)
    {
        var bytes = ReadBytes(name);
        return bytes == null ? null : System.Text.Encoding.UTF8.GetString(bytes);
    }

    public byte[]? ReadBytes(string name, long maxBytes = DefaultMaxBytes) =>
        TryRead(name, out var bytes, out _, maxBytes) == ReadResult.Read ? bytes : null;

    /// <summary>
    /// Reads a save file. Only a file with a length is opened, and only when it is no bigger than
    /// <paramref name="maxBytes"/>: a pipe, a device or a file of hundreds of megabytes where a
    /// save should be would freeze the game or fill its memory.
    /// </summary>
    public ReadResult TryRead(string name, out byte[]? bytes, out string? error, long maxBytes = DefaultMaxBytes)
    {
        bytes = null;
        error = null;
        var path = PathOf(name);
        try
        {
            if (Directory.Exists(path))
            {
                error = "it is a folder, not a file";
                return ReadResult.Failed;
            }
            var info = new FileInfo(path);
            if (!info.Exists) return ReadResult.Missing;
            // A pipe or a device reports no length, like an empty file: none of them is opened
            // (opening a pipe waits for a writer for ever), and all read as empty, which every
            // reader takes for damage.
            if (info.Length == 0)
            {
                bytes = [];
                return ReadResult.Read;
            }
            if (info.Length > maxBytes)
            {
                error = $"it is {info.Length} bytes, more than a save can be";
                return ReadResult.Failed;
            }
            // At most the length seen: a file that grows while it is read (or a link to a device)
            // gives no more than that.
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            var buffer = new byte[info.Length];
            var read = 0;
            while (read < buffer.Length)
            {
                var n = fs.Read(buffer, read, buffer.Length - read);
                if (n == 0) break;
                read += n;
            }
            bytes = read == buffer.Length ? buffer : buffer[..read];
            return ReadResult.Read;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Cannot read {name}: {e.Message}");
            error = e.Message;
            return ReadResult.Failed;
        }
    }

    public bool WriteText(string name, string text, bool keepBackup = false) =>
        WriteBytes(name, System.Text.Encoding.UTF8.GetBytes(text), keepBackup);

    /// <summary>
    /// Writes atomically; with keepBackup the replaced file stays as name + ".bak". A write that
    /// fails (a full disk, a read-only folder) is reported through <see cref="WriteFailed"/>, kept,
    /// and written again by <see cref="RetryPendingWrites"/> or by the next write of that name.
    /// </summary>
    public bool WriteBytes(string name, ReadOnlySpan<byte> bytes, bool keepBackup = false)
    {
        var path = PathOf(name);
        var temp = path + ".tmp-" + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        try
        {
            if (Directory.Exists(path)) throw new IOException("a folder named " + System.IO.Path.GetFileName(path) + " stands in its place");
            if (WriteFault?.Invoke(path) is { } fault) throw fault;
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            if (keepBackup && File.Exists(path))
            {
                // The backup is only ever a complete earlier file: copy it aside atomically too.
                var bak = path + ".bak";
                var bakTemp = bak + ".tmp-" + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture);
                File.Copy(path, bakTemp, overwrite: true);
                File.Move(bakTemp, bak, overwrite: true);
            }
            File.Move(temp, path, overwrite: true);
            pending.Remove(name);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            TryDelete(path + ".bak.tmp-" + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
            var first = !pending.ContainsKey(name);
            pending[name] = (bytes.ToArray(), keepBackup);
            // Once per file until it is written again: a full disk must not also fill the log.
            if (first) log.Error($"Cannot write {name}: {e.Message}");
            WriteFailed?.Invoke(name, e.Message);
            return false;
        }
    }

    /// <summary>
    /// Where the machine cannot stage a full disk or a read-only folder for real, tests make a
    /// write or a move aside meet the exception this returns for its path (null: it goes ahead).
    /// </summary>
    public Func<string, Exception?>? WriteFault { get; set; }

    private readonly Dictionary<string, (byte[] Bytes, bool KeepBackup)> pending = new(StringComparer.Ordinal);

    /// <summary>Hears each failed write: the file's name and why.</summary>
    public event Action<string, string>? WriteFailed;

    /// <summary>Files whose last write failed and that wait to be written again.</summary>
    public IReadOnlyCollection<string> PendingWrites => pending.Keys;

    /// <summary>Tries the failed writes again; true when none is left waiting.</summary>
    public bool RetryPendingWrites()
    {
        foreach (var (name, (bytes, keepBackup)) in pending.ToArray()) WriteBytes(name, bytes, keepBackup);
        return pending.Count == 0;
    }

    /// <summary>
    /// Removes what saves cut off by a crash left behind: the temporary files of the named save
    /// files (and of their backups). One that may still belong to a running save (younger than
    /// <paramref name="olderThan"/>) is kept.
    /// </summary>
    public int RemoveLeftovers(IEnumerable<string> names, TimeSpan olderThan)
    {
        ArgumentNullException.ThrowIfNull(names);
        var folder = DataPath;
        if (!Directory.Exists(folder)) return 0;
        var limit = DateTime.UtcNow - olderThan;
        var removed = 0;
        foreach (var name in names)
        {
            var file = System.IO.Path.GetFileName(PathOf(name));
            foreach (var pattern in new[] { file + ".tmp-*", file + ".bak.tmp-*" })
            {
                IEnumerable<string> found;
                try
                {
                    found = Directory.EnumerateFiles(folder, pattern).ToList();
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    continue;
                }
                foreach (var leftover in found)
                {
                    try
                    {
                        if (File.GetLastWriteTimeUtc(leftover) >= limit) continue;
                        File.Delete(leftover);
                        removed++;
                    }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                    {
                        log.Warning($"Cannot remove {System.IO.Path.GetFileName(leftover)}: {e.Message}");
                    }
                }
            }
        }
        return removed;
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

    /// <summary>Moves a file that could not be read aside under a new name and returns that name.</summary>
    public string? SetAside(string name, string suffix)
    {
        var path = PathOf(name);
        var isFolder = Directory.Exists(path);
        if (!isFolder && !File.Exists(path)) return null;
        var target = path + suffix;
        // Never over an earlier copy: two bad files in one second are both kept.
        for (var n = 2; File.Exists(target) || Directory.Exists(target); n++) target = path + suffix + "-" + n;
        try
        {
            if (WriteFault?.Invoke(path) is { } fault) throw fault;
            // A folder where the file should be is moved aside whole, never emptied.
            if (isFolder) Directory.Move(path, target);
            else File.Move(path, target, overwrite: false);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Cannot set aside {name}: {e.Message}");
            return null;
        }
    }

    public bool Delete(string name)
    {
        try
        {
            File.Delete(PathOf(name));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}

/// <summary>What reading a save file found.</summary>
public enum ReadResult
{
    /// <summary>No file of that name: a first start.</summary>
    Missing,

    /// <summary>The bytes were read (they may still not parse).</summary>
    Read,

    /// <summary>Something is there that cannot be read: it must not be written over blindly.</summary>
    Failed,
}
