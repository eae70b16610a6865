using System;

namespace Kesto.Testing;

/// <summary>
/// Bytes a steady stretch of frames allocates on the calling thread, for allocation tests. The stretch runs twice and
/// the smaller count is given: what the frames themselves allocate shows in both runs, while the runtime's own one-off
/// work on the thread (now and then a few kilobytes, in whichever frame it falls) shows in one at most.
/// </summary>
public static class SteadyAllocation
{
    public static long Least(Action stretch)
    {
        ArgumentNullException.ThrowIfNull(stretch);
        long first = Measure(stretch);
        return first == 0 ? 0 : Math.Min(first, Measure(stretch));
    }

    private static long Measure(Action stretch)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        stretch();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
