using System.Diagnostics;

namespace Gunline.Bench;

/// <summary>Prints figures in aligned columns and offers the timing helpers benchmarks share.</summary>
public sealed class BenchReport(TextWriter output)
{
    private readonly List<(string Figure, string Value, string Goal, string How)> _keys = new();

    public void Section(string title) => output.WriteLine($"\n== {title}");

    public void Figure(string label, double value, string unit) =>
        output.WriteLine($"  {label,-52} {value,12:0.###} {unit}");

    public void Note(string text) => output.WriteLine($"  {text}");

    /// <summary>A headline figure for the closing table, with its goal and the way it was measured.</summary>
    public void Key(string figure, string value, string goal, string how) => _keys.Add((figure, value, goal, how));

    public void PrintTable()
    {
        if (_keys.Count == 0) return;
        output.WriteLine($"\n== summary ({Environment.ProcessorCount} cores, .NET {Environment.Version}, {(Debugger.IsAttached ? "debugger attached" : BuildKind())})");
        int wf = 6, wv = 5, wg = 4;
        foreach (var k in _keys) { wf = Math.Max(wf, k.Figure.Length); wv = Math.Max(wv, k.Value.Length); wg = Math.Max(wg, k.Goal.Length); }
        output.WriteLine($"  {"figure".PadRight(wf)}  {"value".PadRight(wv)}  {"goal".PadRight(wg)}  how it was measured");
        output.WriteLine($"  {new string('-', wf)}  {new string('-', wv)}  {new string('-', wg)}  {new string('-', 20)}");
        foreach (var k in _keys) output.WriteLine($"  {k.Figure.PadRight(wf)}  {k.Value.PadRight(wv)}  {k.Goal.PadRight(wg)}  {k.How}");
    }

    private static string BuildKind()
    {
#if DEBUG
        return "Debug build";
#else
        return "Release build";
#endif
    }

    /// <summary>Runs <paramref name="action"/> <paramref name="warmup"/> times untimed, then times <paramref name="runs"/> runs.</summary>
    public static Timing Time(Action action, int runs, int warmup = 3)
    {
        for (int i = 0; i < warmup; i++) action();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var samples = new double[runs];
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        int collections = GC.CollectionCount(0);
        for (int i = 0; i < runs; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            action();
            samples[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        collections = GC.CollectionCount(0) - collections;
        Array.Sort(samples);
        double sum = 0;
        foreach (var s in samples) sum += s;
        return new Timing(sum / runs, samples[runs / 2], samples[Math.Min(runs - 1, (int)(runs * 0.95))], samples[^1], allocated / (double)runs,
            samples[Math.Min(runs - 1, (int)(runs * 0.99))], collections);
    }
}

/// <summary>
/// Milliseconds per run (mean, median, 95th and 99th percentile, worst), bytes allocated per run,
/// and the collections that ran meanwhile. A collection landing inside the timed runs charges the
/// free end of the thread's allocation buffer (up to a few KB) to the byte count, so a small
/// byte figure with collections beside it is not necessarily the code's own.
/// </summary>
public readonly record struct Timing(double MeanMs, double MedianMs, double P95Ms, double MaxMs, double BytesPerRun, double P99Ms = 0, int Collections = 0);
