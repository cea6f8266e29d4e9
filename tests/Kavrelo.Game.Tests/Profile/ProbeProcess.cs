using System.Diagnostics;

namespace Kavrelo.Game.Tests.Profile;

/// <summary>Starts the save probe (tests/Kavrelo.SaveProbe) as a process of its own, to be killed outright.</summary>
internal static class ProbeProcess
{
    public static Process Start(params string[] args)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (string.IsNullOrEmpty(dotnet) || !File.Exists(dotnet)) dotnet = "dotnet";
        var info = new ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Kavrelo.SaveProbe.dll"));
        foreach (var a in args) info.ArgumentList.Add(a);
        return Process.Start(info) ?? throw new InvalidOperationException("the probe did not start");
    }

    /// <summary>Process.Kill is SIGKILL on Linux: no handler, no flush, no quit hook runs.</summary>
    public static void Kill(Process probe)
    {
        if (!probe.HasExited) probe.Kill();
        probe.WaitForExit();
    }
}
