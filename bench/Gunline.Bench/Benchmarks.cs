/*
 * Lists the available benchmarks as a table that pairs a name and a description with the method to
 * call. Each entry holds a delegate taking a BenchReport, so a benchmark joins the run by exposing
 * such a method and being added here.
 */
namespace Gunline.Bench;

/// <summary>Every benchmark, run in this order. Each lives in its own file and adds one line here.</summary>
public static class Benchmarks
{
    /// <summary>
    /// Building the list only creates delegates; no benchmark does any work until its Run is
    /// invoked. List position is the run order, so moving a line changes what has already warmed
    /// the runtime or the heap for the benchmarks after it.
    /// </summary>
    public static readonly IReadOnlyList<Benchmark> All = new List<Benchmark>
    {
        new("boot", "start-up to the first interactive title frame: headless and in a window", BootBench.Run),
        new("window", "frames per second in a 540x960 window during a heavy wave, against plain Raylib", WindowFpsBench.Run),
        new("level", "frames per second of \"Final stand\" played by the bot in a 540x960 window, from Mesa's HUD", LevelFpsBench.Run),
        new("play", "headless with the bot: level load, a whole level against real time, heavy wave cost and allocation per frame", PlayBench.Run),
        new("soak", "the bot plays 30 levels in a row (wins, losses, revives, restarts, quits): errors, exceptions, pools, heap, save", SoakBench.Run),
        new("physics", "10,000 sphere casts into 300 colliders; one physics step with 100 moving bodies", PhysicsBench.Run),
        new("audio", "software mix of 64 effects and 2 music loops; synthesising the sound bank", AudioBench.Run),
        new("audio-manager", "the audio manager's frame under heavy fire: channels cut and reused, followed loops", AudioManagerBench.Run),
        new("navigation", "grid scan and A* searches across a three-stage level", NavigationBench.Run),
        new("waves", "filling the pools; a heavy infantry wave on a shipped stage, killed as it comes", WavesBench.Run),
        new("vehicles", "a vehicle wave (tanks, armoured cars, helicopters, planes, drones) with infantry: simulation and allocation per frame", VehicleWaveBench.Run),
    };
}
