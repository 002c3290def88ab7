using System.Diagnostics;

namespace Gunline.Bench;

/// <summary>Prints figures in aligned columns and offers the timing helpers benchmarks share.</summary>
public sealed class BenchReport(TextWriter output)
{
    public void Section(string title) => output.WriteLine($"\n== {title}");

    public void Figure(string label, double value, string unit) =>
        output.WriteLine($"  {label,-52} {value,12:0.###} {unit}");

    public void Note(string text) => output.WriteLine($"  {text}");

    /// <summary>Runs <paramref name="action"/> <paramref name="warmup"/> times untimed, then times <paramref name="runs"/> runs.</summary>
    public static Timing Time(Action action, int runs, int warmup = 3)
    {
        for (int i = 0; i < warmup; i++) action();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var samples = new double[runs];
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < runs; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            action();
            samples[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        Array.Sort(samples);
        double sum = 0;
        foreach (var s in samples) sum += s;
        return new Timing(sum / runs, samples[runs / 2], samples[Math.Min(runs - 1, (int)(runs * 0.95))], samples[^1], allocated / (double)runs);
    }
}

/// <summary>Milliseconds per run (mean, median, 95th percentile, worst) and bytes allocated per run.</summary>
public readonly record struct Timing(double MeanMs, double MedianMs, double P95Ms, double MaxMs, double BytesPerRun);
