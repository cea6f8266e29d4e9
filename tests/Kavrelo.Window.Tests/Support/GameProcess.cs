using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Kavrelo.Window.Tests.Support;

/// <summary>
/// The real executable on its own virtual display, with its own data folder (XDG_DATA_HOME).
/// Reads its log as it runs, and is driven the way a person would: xdotool moves, clicks and
/// types; signals and the window manager's close message end it.
/// </summary>
public sealed class GameProcess : IDisposable
{
    private readonly List<string> lines = [];
    private readonly Process process;
    private readonly XvfbDisplay display;
    private readonly bool ownsDataHome;

    private GameProcess(Process process, XvfbDisplay display, string dataHome, bool ownsDataHome)
    {
        this.process = process;
        this.display = display;
        DataHome = dataHome;
        this.ownsDataHome = ownsDataHome;
    }

    public string DataHome { get; }

    public string DataFolder => Path.Combine(DataHome, "Kavrelo");

    public string Display => display.Name;

    public int Id => process.Id;

    public static GameProcess Start(IDictionary<string, string>? env = null, string? dataHome = null, int width = 1280, int height = 720,
        string? workingDirectory = null, string? executable = null)
    {
        var ownsData = dataHome == null;
        dataHome ??= Directory.CreateTempSubdirectory("kavrelo-window-").FullName;
        var display = XvfbDisplay.Start(width, height);
        // A shell that starts the suite in the background hands its children SIGINT ignored, and an
        // ignored signal stays ignored across exec; env gives the game the default handling back,
        // so the game sees a Ctrl+C however the suite was started.
        var psi = new ProcessStartInfo("env")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = workingDirectory ?? Path.GetDirectoryName(Paths.Executable)!,
        };
        psi.ArgumentList.Add("--default-signal=INT,TERM");
        if (executable == null)
        {
            psi.ArgumentList.Add("dotnet");
            psi.ArgumentList.Add(Paths.Executable);
        }
        else
        {
            psi.ArgumentList.Add(executable);
        }
        psi.Environment["DISPLAY"] = display.Name;
        psi.Environment["XDG_DATA_HOME"] = dataHome;
        psi.Environment["KAVRELO_TEST_LOG_BUTTONS"] = "1";
        foreach (var (k, v) in env ?? new Dictionary<string, string>()) psi.Environment[k] = v;
        var p = new Process { StartInfo = psi };
        var game = new GameProcess(p, display, dataHome, ownsData);
        p.OutputDataReceived += (_, e) => game.Add(e.Data);
        p.ErrorDataReceived += (_, e) => game.Add(e.Data);
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return game;
    }

    private void Add(string? line)
    {
        if (line == null) return;
        lock (lines)
        {
            lines.Add(line);
            Monitor.PulseAll(lines);
        }
    }

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (lines) return lines.ToList();
        }
    }

    public string Log => string.Join('\n', Lines);

    /// <summary>Waits for a log line matching the pattern, after the given line index; fails with the log so far.</summary>
    public Match WaitFor(string pattern, double seconds = 10, int after = 0)
    {
        var regex = new Regex(pattern, RegexOptions.CultureInvariant);
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        lock (lines)
        {
            var seen = after;
            while (true)
            {
                for (; seen < lines.Count; seen++)
                {
                    var m = regex.Match(lines[seen]);
                    if (m.Success) return m;
                }
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || process.HasExited && seen >= lines.Count)
                {
                    throw new Xunit.Sdk.XunitException($"No log line like /{pattern}/ within {seconds} s. Log:\n{string.Join('\n', lines)}");
                }
                Monitor.Wait(lines, left < TimeSpan.FromMilliseconds(100) ? left : TimeSpan.FromMilliseconds(100));
            }
        }
    }

    public int LineCount
    {
        get
        {
            lock (lines) return lines.Count;
        }
    }

    /// <summary>Where the game says a button with this caption is, in window pixels.</summary>
    public (int X, int Y) ButtonAt(string caption, double seconds = 10)
    {
        var m = WaitFor("Button \"" + Regex.Escape(caption) + "\" at (\\d+),(\\d+)", seconds);
        return (int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
    }

    /// <summary>The game's window; the display has no window manager, so it sits where Raylib centred it.</summary>
    public string Window => Xdotool("search", "--name", "^Kavrelo$").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];

    /// <summary>A click as a hand makes it, at a point of the window: press, hold a moment, release.</summary>
    public void Click(int x, int y)
    {
        Xdotool("mousemove", "--window", Window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
        Xdotool("mousedown", "1");
        Thread.Sleep(80);
        Xdotool("mouseup", "1");
    }

    /// <summary>
    /// A click as xdotool, a touchpad tap or a remote desktop makes it: press and release sent
    /// together, so both reach the game between two of its frames.
    /// </summary>
    public void QuickClick(int x, int y)
    {
        Xdotool("mousemove", "--window", Window, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
        Xdotool("click", "1");
    }

    public void Key(params string[] keys)
    {
        Xdotool("mousemove", "--window", Window, "640", "360");
        Xdotool(["key", .. keys]);
    }

    public string Xdotool(params string[] args) => Tools.Run("xdotool", args, display.Name);

    public void Signal(string name) => Tools.Run("kill", ["-" + name, process.Id.ToString(CultureInfo.InvariantCulture)]);

    /// <summary>Asks the window to close as a window manager's close button does.</summary>
    public void CloseWindow()
    {
        X11.SendDeleteWindow(display.Name, ulong.Parse(Window, CultureInfo.InvariantCulture));
    }

    public int WaitForExit(double seconds = 10)
    {
        if (!process.WaitForExit(TimeSpan.FromSeconds(seconds))) throw new Xunit.Sdk.XunitException("The game did not exit. Log:\n" + Log);
        process.WaitForExit();
        return process.ExitCode;
    }

    /// <summary>A fresh screenshot of the game's window as the X server shows it.</summary>
    public Screenshot Capture()
    {
        var file = Path.Combine(DataHome, $"capture-{Guid.NewGuid():N}.png");
        Tools.Run("import", ["-window", Window, file], display.Name);
        return new Screenshot(file);
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(true);
            process.WaitForExit(3000);
        }
        process.Dispose();
        display.Dispose();
        if (ownsDataHome)
        {
            try
            {
                Directory.Delete(DataHome, true);
            }
            catch (IOException)
            {
                // A leftover temp folder is harmless.
            }
        }
    }
}
