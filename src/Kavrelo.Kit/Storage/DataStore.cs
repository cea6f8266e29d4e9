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

    /// <summary>
    /// The full path of a file name inside the data folder. Leading separators ("//user.json",
    /// "/Chest.json") are the data folder itself; a name that would leave the folder is refused.
    /// </summary>
    public string PathOf(string name)
    {
        var trimmed = name.TrimStart('/', '\\');
        var full = System.IO.Path.GetFullPath(System.IO.Path.Combine(DataPath, trimmed));
        var root = System.IO.Path.GetFullPath(DataPath);
        if (!full.StartsWith(root, StringComparison.Ordinal))
        {
            throw new ArgumentException("The name leaves the data folder: " + name, nameof(name));
        }
        return full;
    }

    public bool Exists(string name) => File.Exists(PathOf(name));

    public string? ReadText(string name)
    {
        var bytes = ReadBytes(name);
        return bytes == null ? null : System.Text.Encoding.UTF8.GetString(bytes);
    }

    public byte[]? ReadBytes(string name)
    {
        var path = PathOf(name);
        try
        {
            return File.Exists(path) ? File.ReadAllBytes(path) : null;
        }
        catch (IOException e)
        {
            log.Warning($"Cannot read {name}: {e.Message}");
            return null;
        }
        catch (UnauthorizedAccessException e)
        {
            log.Warning($"Cannot read {name}: {e.Message}");
            return null;
        }
    }

    public bool WriteText(string name, string text, bool keepBackup = false) =>
        WriteBytes(name, System.Text.Encoding.UTF8.GetBytes(text), keepBackup);

    /// <summary>Writes atomically; with keepBackup the replaced file stays as name + ".bak".</summary>
    public bool WriteBytes(string name, ReadOnlySpan<byte> bytes, bool keepBackup = false)
    {
        var path = PathOf(name);
        var temp = path + ".tmp-" + Environment.ProcessId;
        try
        {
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
                var bakTemp = bak + ".tmp-" + Environment.ProcessId;
                File.Copy(path, bakTemp, overwrite: true);
                File.Move(bakTemp, bak, overwrite: true);
            }
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Cannot write {name}: {e.Message}");
            try
            {
                File.Delete(temp);
            }
            catch (IOException)
            {
            }
            return false;
        }
    }

    /// <summary>Moves a file that could not be read aside under a new name and returns that name.</summary>
    public string? SetAside(string name, string suffix)
    {
        var path = PathOf(name);
        if (!File.Exists(path)) return null;
        var target = path + suffix;
        // Never over an earlier copy: two bad files in one second are both kept.
        for (var n = 2; File.Exists(target); n++) target = path + suffix + "-" + n;
        try
        {
            File.Move(path, target, overwrite: false);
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
