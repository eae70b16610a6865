using System;

namespace Kesto.Hosts.Desktop;

/// <summary>
/// The process's memory for the debug panel, in bytes: reserved is the process's resident set, allocated the managed
/// heap's committed size; the script heap is the .NET managed heap. <see cref="Megabytes"/> turns bytes into whole
/// megabytes of 1,000,000 bytes.
/// </summary>
public static class MemoryInfo
{
    public const string ScriptRuntimeName = ".NET";

    public static long totalReservedMemory => Environment.WorkingSet;

    public static long totalAllocatedMemory => GC.GetGCMemoryInfo().TotalCommittedBytes;

    public static long totalUnusedReservedMemory => Math.Max(0, totalReservedMemory - totalAllocatedMemory);

    public static long managedHeapSize => GC.GetGCMemoryInfo().HeapSizeBytes;

    public static long managedUsedSize => GC.GetTotalMemory(false);

    public static long Megabytes(long bytes) => bytes / 1_000_000;

    /// <summary>A full, blocking collection with the finalisers run (the panel's button; never on the frame path).</summary>
    public static void FullCollect()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, true, true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, true, true);
    }
}
