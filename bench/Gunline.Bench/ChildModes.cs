namespace Gunline.Bench;

/// <summary>The benchmark's child processes: cold starts and window runs, each printing figure lines.</summary>
public static class ChildModes
{
    public static int Run(string[] args)
    {
        if (args.Length >= 3 && args[0] == "boot") return BootBench.Child(args[1], args[2] == "window");
        if (args.Length >= 2 && args[0] == "fps") return WindowFpsBench.Child(args[1]);
        if (args.Length >= 2 && args[0] == "fps-vehicles") return WindowFpsBench.Child(args[1], vehicles: true);
        if (args.Length >= 2 && args[0] == "level") return LevelFpsBench.Child(args[1]);
        // A returning player's data folder, for profiling a window child by hand.
        if (args.Length >= 3 && args[0] == "prepare") { BenchGame.PrepareReturningPlayer(args[1], int.Parse(args[2])); return 0; }
        Console.Error.WriteLine("unknown child mode");
        return 2;
    }
}
