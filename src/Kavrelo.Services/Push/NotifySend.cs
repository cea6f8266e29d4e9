using System.ComponentModel;
using System.Diagnostics;

namespace Kavrelo.Services.Push;

/// <summary>
/// The freedesktop notification service through the notify-send program. The texts are handed
/// over as separate arguments, never through a shell, so a message cannot become a command.
/// </summary>
public sealed class NotifySend : IDesktopNotifier
{
    private readonly string program;

    private NotifySend(string program) => this.program = program;

    /// <summary>The notifier when notify-send is on the PATH, else null.</summary>
    public static NotifySend? Find()
    {
        if (OperatingSystem.IsWindows()) return null;
        var path = Environment.GetEnvironmentVariable("PATH");
        if (string.IsNullOrEmpty(path)) return null;
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (!Path.IsPathRooted(dir)) continue;
            var candidate = Path.Combine(dir, "notify-send");
            if (File.Exists(candidate)) return new NotifySend(candidate);
        }
        return null;
    }

    public bool Show(string title, string text)
    {
        var psi = new ProcessStartInfo(program) { UseShellExecute = false, CreateNoWindow = true };
        psi.ArgumentList.Add("--app-name=Kavrelo");
        psi.ArgumentList.Add("--");
        psi.ArgumentList.Add(title);
        psi.ArgumentList.Add(text);
        try
        {
            using var process = Process.Start(psi);
            return process != null;
        }
        catch (Win32Exception)
        {
            return false;
        }
    }
}
