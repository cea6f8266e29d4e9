using System.Runtime.InteropServices;

namespace Kavrelo.Kit.Raylib;

/// <summary>
/// Counts presses of the left mouse button as the X server sees them, on a connection of its
/// own. Raylib keeps only whether a button is held when it reads the window's events, so a
/// press and its release that arrive together (xdotool's click, a touchpad tap, a remote
/// desktop) leave no trace there; these raw counts let the host see that such a click came.
/// Raw events are heard for the whole screen and never taken from other programs. Where there
/// is no X server or no XInput 2 (Wayland, Windows, macOS), <see cref="Open"/> gives null.
/// </summary>
public sealed partial class RawClicks : IDisposable
{
    private const int GenericEvent = 35;
    private const int XiRawButtonPress = 15;
    private const int XiAllMasterDevices = 1;
    private const int LeftButton = 1;

    private readonly IntPtr display;
    private readonly int opcode;
    private readonly long[] ev = new long[24];
    private bool disposed;

    private RawClicks(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    public static RawClicks? Open()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var dpy = XOpenDisplay(IntPtr.Zero);
            if (dpy == IntPtr.Zero) return null;
            int major = 2, minor = 2;
            if (XQueryExtension(dpy, "XInputExtension", out var opcode, out _, out _) == 0 || XIQueryVersion(dpy, ref major, ref minor) != 0)
            {
                XCloseDisplay(dpy);
                return null;
            }
            var bits = new byte[4];
            bits[XiRawButtonPress >> 3] |= 1 << (XiRawButtonPress & 7);
            var handle = GCHandle.Alloc(bits, GCHandleType.Pinned);
            try
            {
                var mask = new XIEventMask { DeviceId = XiAllMasterDevices, MaskLength = bits.Length, Mask = handle.AddrOfPinnedObject() };
                XISelectEvents(dpy, XDefaultRootWindow(dpy), ref mask, 1);
            }
            finally
            {
                handle.Free();
            }
            XFlush(dpy);
            return new RawClicks(dpy, opcode);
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

    /// <summary>Reads every event that has come; returns the presses of the left button among them.</summary>
    public int Read()
    {
        if (disposed) return 0;
        var count = 0;
        while (XPending(display) > 0)
        {
            XNextEvent(display, ev);
            // XGenericEventCookie on 64 bits: type at 0, extension at 32, evtype at 36, data at 48.
            var cookie = MemoryMarshal.AsBytes(ev.AsSpan());
            if (BitConverter.ToInt32(cookie[..4]) != GenericEvent || BitConverter.ToInt32(cookie.Slice(32, 4)) != opcode) continue;
            if (XGetEventData(display, ev) == 0) continue;
            try
            {
                var data = (IntPtr)ev[6];
                // XIRawEvent: the button is its detail, at 56.
                if (BitConverter.ToInt32(cookie.Slice(36, 4)) == XiRawButtonPress && data != IntPtr.Zero && Marshal.ReadInt32(data, 56) == LeftButton) count++;
            }
            finally
            {
                XFreeEventData(display, ev);
            }
        }
        return count;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        XCloseDisplay(display);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public IntPtr Mask;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial ulong XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(IntPtr display, [Out] long[] ev);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetEventData(IntPtr display, [In, Out] long[] cookie);

    [LibraryImport("libX11.so.6")]
    private static partial void XFreeEventData(IntPtr display, [In, Out] long[] cookie);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport("libXi.so.6")]
    private static partial int XISelectEvents(IntPtr display, ulong window, ref XIEventMask masks, int count);
}
