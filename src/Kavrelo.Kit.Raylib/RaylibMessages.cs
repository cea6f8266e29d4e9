using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Kavrelo.Kit.Logging;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kavrelo.Kit.Raylib;

/// <summary>
/// Raylib's own messages (no audio device, a driver's complaint, a file it could not open) go
/// into the game's log, where a player's bug report finds them, instead of a console nobody
/// reads. Raylib hands over a C format and its arguments; the binding formats them.
/// </summary>
internal static unsafe class RaylibMessages
{
    // A native callback carries no state, so the log it writes to is kept here: there is one
    // window, and so one raylib, per process.
    private static Log? target;
    private static readonly List<(TraceLogLevel Level, string Text)> held = [];
    private static readonly Lock gate = new();

    /// <summary>Keeps raylib's messages until <see cref="Route"/> names the log: the window opens before the log file does.</summary>
    public static void Hold()
    {
        lock (gate) target = null;
        RL.SetTraceLogCallback(&OnMessage);
    }

    /// <summary>Sends raylib's messages, and those held so far, to the log.</summary>
    public static void Route(Log log)
    {
        lock (gate)
        {
            target = log;
            foreach (var (level, text) in held) Write(log, level, text);
            held.Clear();
        }
        RL.SetTraceLogCallback(&OnMessage);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* format, sbyte* args)
    {
        try
        {
            var text = "raylib: " + Raylib_cs.Logging.GetLogMessage((IntPtr)format, (IntPtr)args).TrimEnd();
            lock (gate)
            {
                if (target is { } log) Write(log, (TraceLogLevel)level, text);
                else held.Add(((TraceLogLevel)level, text));
            }
        }
        catch (Exception e) when (e is FormatException or ArgumentException or InvalidOperationException or IOException)
        {
            // Nothing may unwind into raylib's C code; a message that cannot be read is dropped.
        }
    }

    private static void Write(Log log, TraceLogLevel level, string text)
    {
        switch (level)
        {
            case TraceLogLevel.Error or TraceLogLevel.Fatal:
                log.Error(text);
                break;
            case TraceLogLevel.Warning:
                log.Warning(text);
                break;
            default:
                log.Info(text);
                break;
        }
    }
}
