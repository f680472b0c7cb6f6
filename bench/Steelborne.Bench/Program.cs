using System.Reflection;

namespace Steelborne.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        var all = Assembly.GetExecutingAssembly().GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name, StringComparer.Ordinal)
            .ToList();
        if (args.Length > 0 && args[0] is "--list" or "-l")
        {
            foreach (var b in all) Console.WriteLine(b.Name);
            return 0;
        }
        var chosen = args.Length > 0 ? all.Where(b => b.Name.Equals(args[0], StringComparison.OrdinalIgnoreCase)).ToList() : all;
        if (chosen.Count == 0)
        {
            Console.Error.WriteLine($"Unknown benchmark '{args[0]}'. Known: {string.Join(", ", all.Select(b => b.Name))}");
            return 2;
        }
#if DEBUG
        Console.WriteLine("Warning: Debug build; run with -c Release for real figures.");
#endif
        foreach (var b in chosen)
        {
            Console.WriteLine($"== {b.Name} ==");
            b.Run(args.Skip(1).ToArray());
            Console.WriteLine();
        }
        return 0;
    }
}
