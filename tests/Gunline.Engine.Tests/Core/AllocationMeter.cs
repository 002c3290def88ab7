namespace Gunline.Engine.Tests;

/// <summary>
/// Bytes the test's thread allocates while an action runs. The runtime's per-thread counter can
/// read a few kilobytes too many now and then, when a collection started by another test's thread
/// lands inside the measured span; a test that expects nothing keeps the least of a few attempts
/// that each pay the same real cost.
/// </summary>
public static class AllocationMeter
{
    public static long Measure(Action action)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        action();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
