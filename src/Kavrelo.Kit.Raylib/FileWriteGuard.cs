using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kavrelo.Kit.Raylib;

/// <summary>
/// Raylib saves a screenshot of its own on F12 ("screenshot000.png") and an animated GIF on
/// Ctrl+F12 ("screenrec000.gif"), in whatever folder the game was started from. Both go
/// through raylib's one file-saving routine, so the game takes that routine over: a file is
/// written only while the game itself asked for it (<see cref="Write"/>), and anything raylib
/// wants to save on its own is dropped. Raylib's routine is one per process, hence the statics.
/// </summary>
public static unsafe class FileWriteGuard
{
    private static string? expected;
    private static bool installed;

    /// <summary>Called on the main thread with the name of each file raylib wanted to write on its own.</summary>
    public static Action<string>? Refused { get; set; }

    /// <summary>Why the last file the game asked for could not be written.</summary>
    public static string? LastError { get; private set; }

    /// <summary>Takes raylib's file saving over; safe to call more than once.</summary>
    public static void Install()
    {
        if (installed) return;
        installed = true;
        RL.SetSaveFileDataCallback(&Save);
    }

    /// <summary>Runs a raylib export that may write exactly the given file.</summary>
    public static bool Write(string path, Func<bool> export)
    {
        ArgumentNullException.ThrowIfNull(export);
        expected = Path.GetFullPath(path);
        LastError = null;
        try
        {
            return export();
        }
        finally
        {
            expected = null;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static CBool Save(sbyte* fileName, void* data, int size)
    {
        var name = Marshal.PtrToStringUTF8((nint)fileName) ?? "";
        try
        {
            if (expected == null || size < 0 || !string.Equals(Path.GetFullPath(name), expected, StringComparison.Ordinal))
            {
                Refused?.Invoke(Path.GetFileName(name));
                return false;
            }
            // Written beside and renamed, so a full disk never leaves half a picture.
            var temp = expected + ".tmp-" + Environment.ProcessId;
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(new ReadOnlySpan<byte>(data, size));
            }
            File.Move(temp, expected, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            LastError = e.Message;
            return false;
        }
    }
}
