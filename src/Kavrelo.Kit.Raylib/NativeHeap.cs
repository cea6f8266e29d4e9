using System.Runtime.InteropServices;

namespace Kavrelo.Kit.Raylib;

/// <summary>
/// Keeps the C heap from holding on to picture memory. Pictures are painted into large native
/// buffers that live only until their texture is made; by default glibc raises its threshold
/// for mapping such blocks after the first few are freed, and then keeps the freed memory
/// resident. A fixed threshold and a trim after each batch give it back to the system.
/// Elsewhere than glibc this does nothing.
/// </summary>
public static partial class NativeHeap
{
    private const int MmapThreshold = -3;

    private static bool unavailable = !OperatingSystem.IsLinux();

    /// <summary>Blocks of this size and more are mapped on their own, and unmapped when freed.</summary>
    public const int LargeBlock = 128 * 1024;

    public static void KeepLargeBlocksUnmapped() => Call(() => mallopt(MmapThreshold, LargeBlock));

    /// <summary>Returns freed memory of every arena to the system.</summary>
    public static void Trim() => Call(() => malloc_trim(0));

    private static void Call(Func<int> call)
    {
        if (unavailable) return;
        try
        {
            call();
        }
        catch (EntryPointNotFoundException)
        {
            unavailable = true;
        }
        catch (DllNotFoundException)
        {
            unavailable = true;
        }
    }

    [LibraryImport("libc.so.6")]
    private static partial int mallopt(int param, int value);

    [LibraryImport("libc.so.6")]
    private static partial int malloc_trim(nuint pad);
}
