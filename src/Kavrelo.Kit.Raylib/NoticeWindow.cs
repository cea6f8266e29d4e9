using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kavrelo.Kit.Raylib;

/// <summary>
/// A small window that says one thing and goes away: for the moments before the game's own
/// window exists (a second copy started from the desktop icon), when a console line would reach
/// nobody. Closes on a click, Enter, Esc, the window's close button, or after a while.
/// </summary>
public static class NoticeWindow
{
    private const int Width = 560;
    private const int Height = 190;

    /// <summary>Shows <paramref name="text"/>; returns false when no window could be opened.</summary>
    public static bool Show(string title, string text, string fontsFolder, double seconds = 20)
    {
        ArgumentNullException.ThrowIfNull(text);
        using (var probe = DisplayProbe.Open())
        {
            if (probe.Problem != null) return false;
        }
        RL.SetTraceLogLevel(TraceLogLevel.Error);
        RL.SetConfigFlags(ConfigFlags.VSyncHint);
        RL.InitWindow(Width, Height, title);
        if (!RL.IsWindowReady()) return false;
        RL.SetTargetFPS(30);
        var path = Path.Combine(fontsFolder, FontLibrary.RegularFile);
        var font = File.Exists(path) ? RL.LoadFontEx(path, 20, null, 0) : RL.GetFontDefault();
        var lines = Wrap(font, text, Width - 48, 20);
        var until = RL.GetTime() + seconds;
        while (!RL.WindowShouldClose() && RL.GetTime() < until)
        {
            if (RL.IsMouseButtonReleased(MouseButton.Left) || ClosingKeyQueued()) break;
            RL.BeginDrawing();
            RL.ClearBackground(new Color(12, 52, 40, 255));
            RL.DrawRectangleLinesEx(new Rectangle(6, 6, Width - 12, Height - 12), 2, new Color(212, 175, 55, 255));
            var y = 30f;
            foreach (var line in lines)
            {
                RL.DrawTextEx(font, line, new Vector2(24, y), 20, 1, new Color(245, 240, 225, 255));
                y += 28;
            }
            RL.DrawTextEx(font, "Click or press Enter to close", new Vector2(24, Height - 44), 16, 1, new Color(200, 190, 160, 255));
            RL.EndDrawing();
        }
        if (File.Exists(path)) RL.UnloadFont(font);
        RL.CloseWindow();
        return true;
    }

    // Read from raylib's queue of presses, so a key tapped between two frames still counts.
    private static bool ClosingKeyQueued()
    {
        for (var key = RL.GetKeyPressed(); key != 0; key = RL.GetKeyPressed())
        {
            if ((KeyboardKey)key is KeyboardKey.Enter or KeyboardKey.KpEnter or KeyboardKey.Escape or KeyboardKey.Space) return true;
        }
        return false;
    }

    private static List<string> Wrap(Font font, string text, int width, int size)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var tried = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && RL.MeasureTextEx(font, tried, size, 1).X > width)
            {
                lines.Add(line);
                line = word;
            }
            else line = tried;
        }
        if (line.Length > 0) lines.Add(line);
        return lines;
    }
}
