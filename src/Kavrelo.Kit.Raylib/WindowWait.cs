using System.Runtime.InteropServices;

namespace Kavrelo.Kit.Raylib;

/// <summary>
/// Lets the window loop sleep until something happens instead of looking every few
/// milliseconds: it blocks on the X connection the window's events come in on, on a wake-up
/// that other threads ring (posted work, a signal, finished painting), and on a connection of
/// its own that hears when part of the window is uncovered, with a timeout for the game's next
/// deadline. Only on X11 with a GLX context (what Raylib's GLFW uses there);
/// <see cref="Open"/> gives null elsewhere and the loop looks at its input every few
/// milliseconds as before.
/// </summary>
internal sealed unsafe partial class WindowWait : IDisposable
{
    private const short PollIn = 0x1;
    private const int ExposureMask = 1 << 15;
    private const int Expose = 12;
    private const int InputOnly = 2;

    // Xlib's Display is public ABI (Xlib.h's _XPrivDisplay): the client's resource base and mask
    // follow the fd, the protocol version and the vendor string.
    private const int ResourceBaseOffset = 40;
    private const int ResourceMaskOffset = 48;

    private readonly IntPtr window;
    private readonly int windowFd;
    private readonly IntPtr own;
    private readonly int ownFd;
    private readonly int wakeFd;
    private readonly long[] ev = new long[24];
    private readonly Lock wakeLock = new();
    private bool exposed;
    private bool disposed;

    private WindowWait(IntPtr window, IntPtr own, int wakeFd, bool watchesExposure)
    {
        this.window = window;
        windowFd = XConnectionNumber(window);
        this.own = own;
        ownFd = own == IntPtr.Zero ? -1 : XConnectionNumber(own);
        this.wakeFd = wakeFd;
        WatchesExposure = watchesExposure;
    }

    /// <summary>
    /// True when an uncovered part of the window is reported, so the loop need not redraw a
    /// screen that did not change just in case it was covered.
    /// </summary>
    public bool WatchesExposure { get; }

    /// <summary>
    /// Call on the thread whose GL context draws the window, once it is open. Null where the
    /// window's connection cannot be reached (not X11, no GLX, no libc to wait with).
    /// </summary>
    public static WindowWait? Open()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            var display = CurrentDisplay();
            if (display == IntPtr.Zero) return null;
            var wake = EventFd(0, 0x80000 | 0x800); // EFD_CLOEXEC | EFD_NONBLOCK
            if (wake < 0) return null;
            var own = XOpenDisplay(IntPtr.Zero);
            var watches = false;
            if (own != IntPtr.Zero)
            {
                // A window that goes away while it is looked at is an X error, which by default
                // ends the process; GLFW swaps its own handler in the same way.
                var previous = XSetErrorHandler(&IgnoreError);
                nuint found;
                try
                {
                    found = FindWindow(own, display);
                    if (found != 0) XSelectInput(own, found, ExposureMask);
                    XSync(own, 0);
                }
                finally
                {
                    XSetErrorHandler(previous);
                }
                if (found != 0)
                {
                    watches = true;
                }
                else
                {
                    XCloseDisplay(own);
                    own = IntPtr.Zero;
                }
            }
            return new WindowWait(display, own, wake, watches);
        }
        catch (DllNotFoundException)
        {
            return null;
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
    }

    [UnmanagedCallersOnly]
    private static int IgnoreError(IntPtr display, IntPtr error) => 0;

    private static IntPtr CurrentDisplay()
    {
        foreach (var name in new[] { "libGLX.so.0", "libGL.so.1" })
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (!NativeLibrary.TryGetExport(lib, "glXGetCurrentDisplay", out var f)) continue;
            return ((delegate* unmanaged<IntPtr>)f)();
        }
        return IntPtr.Zero;
    }

    /// <summary>
    /// The window GLFW made: the one input-output window of its connection among the top-level
    /// windows, or one level down where a window manager has put it into a frame.
    /// </summary>
    private static nuint FindWindow(IntPtr own, IntPtr glfw)
    {
        var mask = (nuint)Marshal.ReadInt64(glfw, ResourceMaskOffset);
        var owner = (nuint)Marshal.ReadInt64(glfw, ResourceBaseOffset) & ~mask;
        var root = XDefaultRootWindow(own);
        var top = Children(own, root);
        foreach (var w in top)
        {
            if ((w & ~mask) == owner && Drawable(own, w)) return w;
        }
        foreach (var frame in top)
        {
            if ((frame & ~mask) == owner) continue;
            foreach (var w in Children(own, frame))
            {
                if ((w & ~mask) == owner && Drawable(own, w)) return w;
            }
        }
        return 0;
    }

    private static nuint[] Children(IntPtr display, nuint of)
    {
        if (XQueryTree(display, of, out _, out _, out var list, out var count) == 0 || list == null) return [];
        try
        {
            return new ReadOnlySpan<nuint>(list, (int)count).ToArray();
        }
        finally
        {
            XFree(list);
        }
    }

    private static bool Drawable(IntPtr display, nuint w)
    {
        // XWindowAttributes: six ints, the visual, the root, then the class.
        var attributes = stackalloc byte[256];
        return XGetWindowAttributes(display, w, attributes) != 0 && *(int*)(attributes + 40) != InputOnly;
    }

    /// <summary>Wakes a <see cref="Wait"/> in progress, or makes the next one return at once. Any thread.</summary>
    public void Wake()
    {
        lock (wakeLock)
        {
            if (disposed) return;
            long one = 1;
            _ = Write(wakeFd, &one, 8);
        }
    }

    /// <summary>
    /// Sleeps until the window has events to read, <see cref="Wake"/> is called, part of the
    /// window is uncovered, or <paramref name="seconds"/> have passed. Call on the window's thread.
    /// </summary>
    public void Wait(double seconds)
    {
        // Replies read since the last look may have brought events along into the queue.
        if (XPending(window) > 0) return;
        var fds = stackalloc PollFd[3];
        fds[0] = new PollFd { Fd = windowFd, Events = PollIn };
        fds[1] = new PollFd { Fd = wakeFd, Events = PollIn };
        fds[2] = new PollFd { Fd = ownFd, Events = PollIn };
        var ns = (long)(Math.Max(0, seconds) * 1e9);
        var timeout = new TimeSpec { Seconds = ns / 1_000_000_000, Nanoseconds = ns % 1_000_000_000 };
        _ = PPoll(fds, ownFd < 0 ? 2u : 3u, &timeout, IntPtr.Zero);
        if ((fds[1].Returned & PollIn) != 0)
        {
            long count;
            _ = Read(wakeFd, &count, 8);
        }
        ReadOwn();
    }

    /// <summary>True once after part of the window was uncovered.</summary>
    public bool TakeExposed()
    {
        ReadOwn();
        var was = exposed;
        exposed = false;
        return was;
    }

    private void ReadOwn()
    {
        if (own == IntPtr.Zero) return;
        while (XPending(own) > 0)
        {
            XNextEvent(own, ev);
            if ((int)ev[0] == Expose) exposed = true;
        }
    }

    public void Dispose()
    {
        lock (wakeLock)
        {
            if (disposed) return;
            disposed = true;
            _ = Close(wakeFd);
        }
        // The window's own connection is GLFW's, closed with the window.
        if (own != IntPtr.Zero) XCloseDisplay(own);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct PollFd
    {
        public int Fd;
        public short Events;
        public short Returned;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "eventfd")]
    private static partial int EventFd(uint initial, int flags);

    [LibraryImport("libc", EntryPoint = "ppoll")]
    private static partial int PPoll(PollFd* fds, nuint count, TimeSpec* timeout, IntPtr signals);

    [LibraryImport("libc", EntryPoint = "write")]
    private static partial nint Write(int fd, void* data, nuint count);

    [LibraryImport("libc", EntryPoint = "read")]
    private static partial nint Read(int fd, void* data, nuint count);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XConnectionNumber(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XQueryTree(IntPtr display, nuint window, out nuint root, out nuint parent, out nuint* children, out uint count);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetWindowAttributes(IntPtr display, nuint window, byte* attributes);

    [LibraryImport("libX11.so.6")]
    private static partial int XSelectInput(IntPtr display, nuint window, long mask);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(void* data);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport("libX11.so.6")]
    private static partial delegate* unmanaged<IntPtr, IntPtr, int> XSetErrorHandler(delegate* unmanaged<IntPtr, IntPtr, int> handler);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(IntPtr display, [Out] long[] ev);
}
