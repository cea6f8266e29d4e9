using System.Runtime.InteropServices;

namespace Kavrelo.Kit.Raylib;

/// <summary>
/// Puts only part of the back buffer on screen, through GLX_MESA_copy_sub_buffer: a copy, not a
/// swap, so the back buffer keeps the whole frame and the next frame need draw only what
/// changed into it. Used only on a software renderer (llvmpipe and its kin) under X11, where
/// a swap copies every pixel of the window by hand and the frame need not wait for the
/// display's refresh; everywhere else <see cref="TryOpen"/> gives null and frames are swapped.
/// </summary>
public sealed unsafe partial class PartialPresent
{
    private const string Gl = "libGL.so.1";
    private const string X11 = "libX11.so.6";
    private const uint GlRenderer = 0x1F01;

    private readonly nint display;
    private readonly nuint drawable;
    private readonly delegate* unmanaged<nint, nuint, int, int, int, int, void> copySubBuffer;

    private PartialPresent(nint display, nuint drawable, nint copy, string renderer)
    {
        this.display = display;
        this.drawable = drawable;
        copySubBuffer = (delegate* unmanaged<nint, nuint, int, int, int, int, void>)copy;
        Renderer = renderer;
    }

    /// <summary>The graphics driver's name for itself, as it says in GL_RENDERER.</summary>
    public string Renderer { get; }

    /// <summary>
    /// The window's partial presenter, for the context current on this thread; null without GLX,
    /// without the extension, or on a graphics card (whose swaps are cheap and wait for the display).
    /// </summary>
    public static PartialPresent? TryOpen()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            var display = glXGetCurrentDisplay();
            var drawable = glXGetCurrentDrawable();
            if (display == 0 || drawable == 0) return null;
            var renderer = Marshal.PtrToStringUTF8(glGetString(GlRenderer)) ?? "";
            if (!IsSoftware(renderer)) return null;
            var extensions = Marshal.PtrToStringUTF8(glXQueryExtensionsString(display, XDefaultScreen(display))) ?? "";
            if (!extensions.Split(' ').Contains("GLX_MESA_copy_sub_buffer")) return null;
            var copy = glXGetProcAddressARB("glXCopySubBufferMESA");
            return copy == 0 ? null : new PartialPresent(display, drawable, copy, renderer);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>True for Mesa's software rasterizers, which draw with the processor.</summary>
    public static bool IsSoftware(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("Software Rasterizer", StringComparison.OrdinalIgnoreCase);

    /// <summary>The window's size in pixels as the X server has it now, which is what a swap gives the back buffer.</summary>
    public (int Width, int Height) WindowSize()
    {
        uint width = 0, height = 0;
        glXQueryDrawable(display, drawable, GlxWidth, &width);
        glXQueryDrawable(display, drawable, GlxHeight, &height);
        return ((int)width, (int)height);
    }

    private const int GlxWidth = 0x801D;
    private const int GlxHeight = 0x801E;

    [ThreadStatic]
    private static bool refused;

    /// <summary>
    /// Copies rectangles of the back buffer to the window; GL's pixels, from the bottom left.
    /// False when the X server refused one (the window changed size under it, say): Xlib's own
    /// answer to that error would end the program, so it is caught here and the caller swaps.
    /// </summary>
    public bool Copy(ReadOnlySpan<(int X, int Y, int Width, int Height)> rects)
    {
        refused = false;
        var previous = XSetErrorHandler(&OnError);
        try
        {
            foreach (var r in rects)
            {
                if (r.Width > 0 && r.Height > 0) copySubBuffer(display, drawable, r.X, r.Y, r.Width, r.Height);
            }
            // The refusal comes back after the request; waiting for the server brings it here.
            _ = XSync(display, 0);
        }
        finally
        {
            XSetErrorHandler(previous);
        }
        return !refused;
    }

    [UnmanagedCallersOnly]
    private static int OnError(nint display, nint error)
    {
        refused = true;
        return 0;
    }

    [LibraryImport(Gl)]
    private static partial nint glXGetCurrentDisplay();

    [LibraryImport(Gl)]
    private static partial nuint glXGetCurrentDrawable();

    [LibraryImport(Gl)]
    private static partial nint glXQueryExtensionsString(nint display, int screen);

    [LibraryImport(Gl, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint glXGetProcAddressARB(string name);

    [LibraryImport(Gl)]
    private static partial nint glGetString(uint name);

    [LibraryImport(Gl)]
    private static partial void glXQueryDrawable(nint display, nuint drawable, int attribute, uint* value);

    [LibraryImport(X11)]
    private static partial int XDefaultScreen(nint display);


    [LibraryImport(X11)]
    private static partial int XSync(nint display, int discard);

    [LibraryImport(X11)]
    private static partial delegate* unmanaged<nint, nint, int> XSetErrorHandler(delegate* unmanaged<nint, nint, int> handler);
}
