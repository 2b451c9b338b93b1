using System.Reflection;
using LoungeRush.Bench;

// Usage: dotnet run -c Release --project bench -- NAME
// Prints whatever the benchmark reports while it runs, then "NAME: VALUE" as the last line.
var benchmarks = typeof(IBenchmark).Assembly.GetTypes()
    .Where(t => !t.IsAbstract && !t.IsInterface && typeof(IBenchmark).IsAssignableFrom(t))
    .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
    .OrderBy(b => b.Name, StringComparer.Ordinal)
    .ToList();

var chosen = args.Length == 1 ? benchmarks.FirstOrDefault(b => b.Name == args[0]) : null;
if (chosen is null)
{
    Console.Error.WriteLine(args.Length == 1 ? $"Unknown benchmark '{args[0]}'." : "Name one benchmark.");
    Console.Error.WriteLine("Usage: dotnet run -c Release --project bench -- NAME");
    Console.Error.WriteLine("Benchmarks:");
    foreach (var b in benchmarks)
        Console.Error.WriteLine($"  {b.Name,-12} {b.Description}");
    return 2;
}

#if DEBUG
Console.WriteLine("warning: a Debug build; figures only count from -c Release.");
#endif
Console.WriteLine($"{chosen.Name}: {chosen.Description}");
var value = chosen.Run();
Console.WriteLine($"{chosen.Name}: {value}");
return 0;
