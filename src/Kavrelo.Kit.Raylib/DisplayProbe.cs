using System.Runtime.InteropServices;

namespace Kavrelo.Kit.Raylib;

/// <summary>
/// Asks the X server for a connection before Raylib tries: Raylib carries on after a failed
/// start and crashes, while the game should say plainly that there is no display. The probe's
/// connection stays open until the window is up, because a server may reset itself when its
/// last client leaves, and would then refuse the window for a moment.
/// </summary>
internal sealed partial class DisplayProbe : IDisposable
{
    private IntPtr display;

    private DisplayProbe(IntPtr display) => this.display = display;

    /// <summary>Null when a window can be opened; otherwise why not.</summary>
    public string? Problem { get; private init; }

    public static DisplayProbe Open()
    {
        if (!OperatingSystem.IsLinux()) return new DisplayProbe(IntPtr.Zero);
        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name)) return new DisplayProbe(IntPtr.Zero) { Problem = "no display is set (DISPLAY is empty)" };
        try
        {
            var handle = XOpenDisplay(name);
            return new DisplayProbe(handle) { Problem = handle == IntPtr.Zero ? $"the display {name} cannot be reached" : null };
        }
        catch (DllNotFoundException)
        {
            return new DisplayProbe(IntPtr.Zero) { Problem = "the X11 library is not installed" };
        }
    }

    public void Dispose()
    {
        if (display != IntPtr.Zero) _ = XCloseDisplay(display);
        display = IntPtr.Zero;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
