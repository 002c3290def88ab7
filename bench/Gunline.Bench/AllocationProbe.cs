/*
 * Runs the caller's step and kill delegates for a number of frames and breaks down what they
 * allocate. Byte counters read around each delegate give the totals, the dictionary lent to the
 * world collects bytes per type, and an AllocationSampler counts runtime events beside them. Once
 * the loop ends, the charged types are sorted by bytes and printed as per-frame averages.
 */
using Gunline.Engine;

namespace Gunline.Bench;

/// <summary>
/// A further stretch of frames with the world's allocation probe on, reported as the types whose
/// hooks allocated the most: the figures that point at a per-frame allocation's site.
/// </summary>
public static class AllocationProbe
{
    public static void Report(BenchReport report, World world, Action step, Action kills, int frames, int top = 8)
    {
        long total = 0, killing = 0;
        var byType = new Dictionary<Type, long>();
        using var sampler = new AllocationSampler();
        world.AllocationsByType = byType;
        sampler.Start();
        try
        {
            for (int i = 0; i < frames; i++)
            {
                // These readings cover the current thread alone: k - b belongs to the step, e - k
                // to the kills.
                long b = GC.GetAllocatedBytesForCurrentThread();
                step();
                long k = GC.GetAllocatedBytesForCurrentThread();
                kills();
                long e = GC.GetAllocatedBytesForCurrentThread();
                killing += e - k;
                total += e - b;
            }
        }
        finally
        {
            // Detaching in a finally matters when a delegate throws: the world would otherwise
            // keep charging to this dictionary.
            sampler.Stop();
            world.AllocationsByType = null;
        }
        var charged = new List<KeyValuePair<Type, long>>(byType);
        charged.Sort((a, b) => b.Value.CompareTo(a.Value));
        long inHooks = 0;
        foreach (var (_, amount) in charged) inHooks += amount;
        report.Figure("    allocated per frame with the probe on", total / (double)Math.Max(1, frames), "bytes");
        report.Figure("    of that, in the bench's kills (deaths, wrecks, blasts)", killing / (double)Math.Max(1, frames), "bytes/frame");
        // With 1000 bytes in total, 300 in kills and 600 in hooks, 100 are left here.
        report.Figure("    of that, elsewhere outside any behaviour hook or system phase", (total - killing - inHooks) / (double)Math.Max(1, frames), "bytes/frame");
        for (int i = 0; i < charged.Count && i < top; i++)
            report.Figure("    allocated by " + charged[i].Key.Name, charged[i].Value / (double)Math.Max(1, frames), "bytes/frame");
        foreach (var (type, samples) in sampler.Top(6)) report.Figure("    sampled allocations (~100 KB each) of " + type, samples, "");
    }
}
