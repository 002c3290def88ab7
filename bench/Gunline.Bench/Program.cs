using Gunline.Bench;

// Usage: Gunline.Bench [--only name[,name...]] [--list]
// (--child MODE ... is how the benchmark runs its own cold starts and windows; not for people.)
if (args.Length > 0 && args[0] == "--child") return ChildModes.Run(args[1..]);

var only = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--list":
            foreach (var b in Benchmarks.All) Console.WriteLine($"{b.Name,-16} {b.Description}");
            return 0;
        case "--only" when i + 1 < args.Length:
            foreach (var n in args[++i].Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)) only.Add(n);
            break;
        default:
            Console.Error.WriteLine($"Unknown option '{args[i]}'. Usage: Gunline.Bench [--only name[,name...]] [--list]");
            return 2;
    }
}

foreach (var n in only)
{
    bool known = false;
    foreach (var b in Benchmarks.All) if (string.Equals(b.Name, n, StringComparison.OrdinalIgnoreCase)) known = true;
    if (!known) { Console.Error.WriteLine($"No benchmark named '{n}'. Try --list."); return 2; }
}

Console.WriteLine($"Gunline benchmark ({(System.Diagnostics.Debugger.IsAttached ? "debugger attached, " : "")}{Environment.ProcessorCount} cores, .NET {Environment.Version})");
var report = new BenchReport(Console.Out);
foreach (var b in Benchmarks.All)
{
    if (only.Count > 0 && !only.Contains(b.Name)) continue;
    try { b.Run(report); }
    catch (Exception e)
    {
        // A figure that cannot be had is reported, and the others still run: the benchmark is not a test.
        report.Note($"{b.Name} failed: {e.GetType().Name}: {e.Message}");
    }
}
report.PrintTable();
return 0;
