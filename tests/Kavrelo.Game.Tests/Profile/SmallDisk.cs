using System.Diagnostics;

namespace Kavrelo.Game.Tests.Profile;

/// <summary>
/// A real, tiny file system (a tmpfs of a few dozen kilobytes) for the data folder, where the
/// machine lets tests mount one; it can be filled up or made read-only. Where it cannot,
/// <see cref="Mounted"/> is false and the folder is a plain temporary one.
/// </summary>
internal sealed class SmallDisk : IDisposable
{
    public SmallDisk(int kilobytes = 256, bool mount = true)
    {
        Folder = Directory.CreateTempSubdirectory("kavrelo-disk-").FullName;
        Mounted = mount && OperatingSystem.IsLinux() && Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k,mode=0755", "tmpfs", Folder);
    }

    public string Folder { get; }

    public bool Mounted { get; }

    private string Filler => Path.Combine(Folder, "filler.bin");

    /// <summary>Fills what is left of the disk with one file; true when it is really full now.</summary>
    public bool Fill()
    {
        if (!Mounted) return false;
        var block = new byte[4096];
        try
        {
            using var fs = new FileStream(Filler, FileMode.Append, FileAccess.Write);
            while (true)
            {
                fs.Write(block);
                fs.Flush(flushToDisk: true);
            }
        }
        catch (IOException)
        {
        }
        // The last few bytes of a block too.
        try
        {
            using var fs = new FileStream(Filler, FileMode.Append, FileAccess.Write);
            for (var i = 0; i < 4096; i++)
            {
                fs.WriteByte(0);
                fs.Flush(flushToDisk: true);
            }
        }
        catch (IOException)
        {
        }
        return true;
    }

    public void Free() => File.Delete(Filler);

    /// <summary>Makes the whole disk read-only (for root too, unlike a permission bit).</summary>
    public bool ReadOnly(bool on) => Mounted && Run("mount", "-o", on ? "remount,ro" : "remount,rw", Folder);

    public void Dispose()
    {
        if (Mounted) Run("umount", "-l", Folder);
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static bool Run(string file, params string[] args)
    {
        try
        {
            var info = new ProcessStartInfo(file) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var a in args) info.ArgumentList.Add(a);
            using var p = Process.Start(info);
            if (p == null) return false;
            p.WaitForExit(10_000);
            return p.HasExited && p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
