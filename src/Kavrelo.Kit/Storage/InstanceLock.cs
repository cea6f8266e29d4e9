namespace Kavrelo.Kit.Storage;

/// <summary>
/// One running copy per data folder: an operating-system lock on a file in the folder, held
/// for as long as the game runs and let go by the system however the game ends (a crash, a
/// kill), so it never goes stale. Two copies on one profile would each save their own money
/// over the other's.
/// </summary>
public sealed class InstanceLock : IDisposable
{
    public const string FileName = "kavrelo.lock";

    private readonly FileStream? stream;

    private InstanceLock(FileStream? stream) => this.stream = stream;

    /// <summary>False when no lock file could be made (a read-only folder): the game runs unguarded and says it cannot save.</summary>
    public bool Held => stream != null;

    /// <summary>
    /// Takes the lock on the folder. Null when another running copy holds it. A folder where no
    /// lock file can be made gives a lock that holds nothing, since no copy can save there anyway.
    /// </summary>
    public static InstanceLock? TryTake(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new InstanceLock(null);
        }
        // FileShare.None is an exclusive, non-blocking flock on Unix and a sharing lock on Windows.
        foreach (var access in new[] { FileAccess.ReadWrite, FileAccess.Read })
        {
            try
            {
                return new InstanceLock(new FileStream(path, access == FileAccess.Read ? FileMode.Open : FileMode.OpenOrCreate, access, FileShare.None));
            }
            catch (FileNotFoundException)
            {
                return new InstanceLock(null);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Read-only: the lock file may still be there to lock for reading; else another copy has it.
                if (access == FileAccess.Read) return File.Exists(path) ? null : new InstanceLock(null);
            }
        }
        return null;
    }

    public void Dispose() => stream?.Dispose();
}
