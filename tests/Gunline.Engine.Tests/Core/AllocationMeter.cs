namespace Gunline.Engine.Tests;

/// <summary>
/// Bytes the test's thread allocates while an action runs. The runtime's per-thread counter reads
/// up to a few kilobytes too many when a collection (started by another test's thread) lands
/// inside the measured span: 0.3 to 6.5 KB were seen, each time inside a GC pause and charged to
/// whatever code happened to be running. A test that expects nothing therefore takes the least of
/// a few windows that each pay the same real cost.
/// </summary>
public static class AllocationMeter
{
    public static long Measure(Action action)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        action();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>Runs the action up to <paramref name="windows"/> times and returns the least it allocated (stops at 0).</summary>
    public static long Least(int windows, Action action)
    {
        long least = long.MaxValue;
        for (int i = 0; i < windows && least > 0; i++) least = Math.Min(least, Measure(action));
        return least;
    }
}
