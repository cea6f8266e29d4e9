using System.Reflection;

namespace Kavrelo.Bench;

/// <summary>A benchmark prints its figures as ratios against a baseline measured in the same run.</summary>
public interface IBench
{
    string Name { get; }

    void Run(string[] args);
}

public static class BenchRegistry
{
    // Each benchmark is a class of its own file; finding them here keeps the files independent.
    public static IReadOnlyList<IBench> All { get; } = typeof(BenchRegistry).Assembly.GetTypes()
        .Where(t => typeof(IBench).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
        .Select(t => (IBench)Activator.CreateInstance(t)!)
        .OrderBy(b => b.Name, StringComparer.Ordinal)
        .ToList();
}
