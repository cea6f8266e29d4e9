using Kavrelo.Kit.Storage;

namespace Kavrelo.Kit.Raylib;

/// <summary>A rectangle of the desktop in screen pixels (a monitor's, or a window's).</summary>
public readonly record struct ScreenRect(int X, int Y, int Width, int Height)
{
    public long OverlapWith(ScreenRect other)
    {
        long w = Math.Min(X + Width, other.X + other.Width) - Math.Max(X, other.X);
        long h = Math.Min(Y + Height, other.Y + other.Height) - Math.Max(Y, other.Y);
        return w > 0 && h > 0 ? w * h : 0;
    }
}

/// <summary>
/// Where the window was and whether it filled the screen, kept in the settings file when the
/// game closes and given back at the next start. A monitor unplugged since, or a resolution
/// lowered, must not leave the window off screen: <see cref="Clamp"/> moves it onto the monitor
/// it overlapped most (the first one when none) and shrinks it to fit.
/// </summary>
public readonly record struct WindowPlacement(ScreenRect Rect, bool FullScreen)
{
    public const string KEY_WINDOW_X = "KEY_WINDOW_X";
    public const string KEY_WINDOW_Y = "KEY_WINDOW_Y";
    public const string KEY_WINDOW_WIDTH = "KEY_WINDOW_WIDTH";
    public const string KEY_WINDOW_HEIGHT = "KEY_WINDOW_HEIGHT";
    public const string KEY_WINDOW_FULL = "KEY_WINDOW_FULL";

    public const int MinWidth = 320;
    public const int MinHeight = 180;

    /// <summary>The placement stored by an earlier run, or none.</summary>
    public static WindowPlacement? Read(Prefs prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        if (!prefs.HasKey(KEY_WINDOW_WIDTH) || !prefs.HasKey(KEY_WINDOW_HEIGHT)) return null;
        var rect = new ScreenRect(prefs.GetInt(KEY_WINDOW_X), prefs.GetInt(KEY_WINDOW_Y),
            prefs.GetInt(KEY_WINDOW_WIDTH), prefs.GetInt(KEY_WINDOW_HEIGHT));
        return new WindowPlacement(rect, prefs.GetInt(KEY_WINDOW_FULL) == 1);
    }

    public void Write(Prefs prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        if (Read(prefs) == this) return;
        prefs.SetInt(KEY_WINDOW_X, Rect.X);
        prefs.SetInt(KEY_WINDOW_Y, Rect.Y);
        prefs.SetInt(KEY_WINDOW_WIDTH, Rect.Width);
        prefs.SetInt(KEY_WINDOW_HEIGHT, Rect.Height);
        prefs.SetInt(KEY_WINDOW_FULL, FullScreen ? 1 : 0);
    }

    /// <summary>The placement moved and shrunk as little as needed to lie whole on one of the monitors.</summary>
    public WindowPlacement Clamp(IReadOnlyList<ScreenRect> monitors)
    {
        ArgumentNullException.ThrowIfNull(monitors);
        var w = Math.Max(MinWidth, Rect.Width);
        var h = Math.Max(MinHeight, Rect.Height);
        if (monitors.Count == 0) return this with { Rect = Rect with { Width = w, Height = h } };
        var wanted = Rect with { Width = w, Height = h };
        var best = monitors[0];
        long most = 0;
        foreach (var m in monitors)
        {
            var overlap = wanted.OverlapWith(m);
            if (overlap > most) (best, most) = (m, overlap);
        }
        w = Math.Min(w, Math.Max(MinWidth, best.Width));
        h = Math.Min(h, Math.Max(MinHeight, best.Height));
        var x = Math.Clamp(Rect.X, best.X, Math.Max(best.X, best.X + best.Width - w));
        var y = Math.Clamp(Rect.Y, best.Y, Math.Max(best.Y, best.Y + best.Height - h));
        return this with { Rect = new ScreenRect(x, y, w, h) };
    }
}
