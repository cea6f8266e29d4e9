using System.Diagnostics;

namespace Kavrelo.Kit.Services;

public interface IBrowser
{
    /// <summary>Opens an absolute http or https address; anything else is refused and false returned.</summary>
    bool Open(string url);
}

public static class BrowserUrl
{
    public static bool IsOpenable(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(uri.Host);
}

/// <summary>
/// Hands the address to the desktop's opener as a single argument, never through a shell, so a
/// crafted address cannot become a command.
/// </summary>
public sealed class SystemBrowser : IBrowser
{
    public bool Open(string url)
    {
        if (!BrowserUrl.IsOpenable(url)) return false;
        var opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        try
        {
            var psi = new ProcessStartInfo(opener) { UseShellExecute = false };
            psi.ArgumentList.Add(url);
            using var process = Process.Start(psi);
            return process != null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}

public sealed class RecordingBrowser : IBrowser
{
    public List<string> Opened { get; } = [];

    public bool Open(string url)
    {
        if (!BrowserUrl.IsOpenable(url)) return false;
        Opened.Add(url);
        return true;
    }
}
