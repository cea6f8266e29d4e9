namespace Kavrelo.Window.Tests.Support;

/// <summary>Where the built game is: the executable project's own output, in the tests' configuration.</summary>
public static class Paths
{
    public static string RepoRoot { get; } = FindRoot();

    public static string Configuration { get; } =
        AppContext.BaseDirectory.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}", StringComparison.Ordinal) ? "Release" : "Debug";

    public static string Executable { get; } = Path.Combine(RepoRoot, "src", "Kavrelo", "bin", Configuration, "net10.0", "Kavrelo.dll");

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Kavrelo.slnx"))) return dir.FullName;
        }
        throw new InvalidOperationException("Kavrelo.slnx not found above " + AppContext.BaseDirectory);
    }
}
