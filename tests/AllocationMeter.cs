using System.Runtime;

namespace Marksman.Tests;

/// <summary>
/// Counts the bytes the calling thread allocates while some frames run, exactly. The thread's
/// counter is its allocation block's use, and a garbage collection that runs meanwhile (in
/// practice a background one, started by another thread's allocations) can move it by the unused
/// rest of that block, up to a few kilobytes, while the thread allocates nothing. On a busy machine
/// the frames take longer and such a collection lands inside far more often. So no collection may
/// run while the frames are counted; every byte the frames allocate is still counted.
/// </summary>
internal static class AllocationMeter
{
    // Room for everything the process may allocate while the frames run (the test runner's
    // threads included) before a collection would have to run after all.
    private const long Budget = 64L << 20;
    private static readonly object Gate = new();

    /// <summary>What was counted, and whether a collection ran anyway (the budget ran out).</summary>
    public readonly record struct Reading(long Bytes, bool Collected)
    {
        public override string ToString() => Collected ? $"{Bytes} bytes (a collection ran in the window)" : $"{Bytes} bytes";
    }

    /// <summary>Runs <paramref name="frames"/> on this thread with collections held off; the bytes it allocated.</summary>
    public static Reading Measure(Action frames)
    {
        // One window at a time: the hold is process-wide, and tests of other classes may run at once.
        lock (Gate)
        {
            bool held = GC.TryStartNoGCRegion(Budget);
            long before = GC.GetAllocatedBytesForCurrentThread();
            try
            {
                frames();
                return new Reading(GC.GetAllocatedBytesForCurrentThread() - before, !held || GCSettings.LatencyMode != GCLatencyMode.NoGCRegion);
            }
            finally
            {
                if (held && GCSettings.LatencyMode == GCLatencyMode.NoGCRegion) GC.EndNoGCRegion();
            }
        }
    }
}
