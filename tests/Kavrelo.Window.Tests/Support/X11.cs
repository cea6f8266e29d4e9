using System.Runtime.InteropServices;

namespace Kavrelo.Window.Tests.Support;

/// <summary>
/// Sends WM_DELETE_WINDOW, the message a window manager sends when the close button is
/// pressed. xdotool's windowclose destroys the window instead, which no program survives.
/// </summary>
public static partial class X11
{
    private const int ClientMessage = 33;

    /// <summary>True once the display accepts connections.</summary>
    public static bool CanConnect(string display)
    {
        var dpy = XOpenDisplay(display);
        if (dpy == IntPtr.Zero) return false;
        XCloseDisplay(dpy);
        return true;
    }

    public static void SendDeleteWindow(string display, ulong window)
    {
        var dpy = XOpenDisplay(display);
        if (dpy == IntPtr.Zero) throw new InvalidOperationException("Cannot open display " + display);
        try
        {
            var protocols = XInternAtom(dpy, "WM_PROTOCOLS", 0);
            var delete = XInternAtom(dpy, "WM_DELETE_WINDOW", 0);
            // XClientMessageEvent on 64-bit: type, serial, send_event, display, window, message_type, format, data.
            var ev = new long[24];
            ev[0] = ClientMessage;
            ev[2] = 1;
            ev[3] = (long)dpy;
            ev[4] = (long)window;
            ev[5] = (long)protocols;
            ev[6] = 32;
            ev[7] = (long)delete;
            ev[8] = 0;
            if (XSendEvent(dpy, window, 0, 0, ev) == 0) throw new InvalidOperationException("XSendEvent failed");
            XFlush(dpy);
        }
        finally
        {
            XCloseDisplay(dpy);
        }
    }

    /// <summary>
    /// Lays a black window over part of the screen for a moment and takes it away, as another
    /// program's window passing over the game would: what it covered must be drawn again.
    /// </summary>
    public static void Cover(string display, int x, int y, int width, int height, TimeSpan hold)
    {
        var dpy = XOpenDisplay(display);
        if (dpy == IntPtr.Zero) throw new InvalidOperationException("Cannot open display " + display);
        try
        {
            var black = XBlackPixel(dpy, XDefaultScreen(dpy));
            var cover = XCreateSimpleWindow(dpy, XDefaultRootWindow(dpy), x, y, (uint)width, (uint)height, 0, black, black);
            XMapRaised(dpy, cover);
            XSync(dpy, 0);
            Thread.Sleep(hold);
            XDestroyWindow(dpy, cover);
            XSync(dpy, 0);
        }
        finally
        {
            XCloseDisplay(dpy);
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial ulong XBlackPixel(IntPtr display, int screen);

    [LibraryImport("libX11.so.6")]
    private static partial ulong XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial ulong XCreateSimpleWindow(IntPtr display, ulong parent, int x, int y, uint width, uint height, uint border, ulong borderPixel, ulong background);

    [LibraryImport("libX11.so.6")]
    private static partial int XMapRaised(IntPtr display, ulong window);

    [LibraryImport("libX11.so.6")]
    private static partial int XDestroyWindow(IntPtr display, ulong window);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial ulong XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XSendEvent(IntPtr display, ulong window, int propagate, long mask, long[] ev);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
