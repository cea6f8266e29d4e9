namespace Kavrelo.Bench;

public static class Program
{
    // dotnet run -c Release --project bench/Kavrelo.Bench -- NAME [options]
    public static int Main(string[] args)
    {
        var all = BenchRegistry.All;
        var chosen = args.Length == 0 ? all : all.Where(b => string.Equals(b.Name, args[0], StringComparison.OrdinalIgnoreCase)).ToList();
        if (chosen.Count == 0)
        {
            Console.WriteLine("Benchmarks: " + string.Join(", ", all.Select(b => b.Name)));
            return 1;
        }
        foreach (var bench in chosen)
        {
            Console.WriteLine($"== {bench.Name}");
            bench.Run(args.Skip(1).ToArray());
        }
        return 0;
    }
}
