using System;
using BenchmarkDotNet.Attributes;
using KavoGame;

namespace Brindlemark.Bench;

/// <summary>
/// One frame's drain of the main-thread dispatcher with 10,000 actions queued (as host callbacks queue them), against
/// a plain loop calling the same 10,000 delegates. The queueing is done before each measured drain, so the ratio is
/// the dispatcher's cost per entry (a lock taken per entry, the walk, the compaction at the end) over a bare call.
/// The goal allows for the lock per entry. <see cref="AllocatedPerEmptyDrain"/> reports what a drain with nothing due allocates (goal: nothing).
/// </summary>
[MemoryDiagnoser]
public class DispatcherBench
{
    public const int Actions = 10_000;
    public const double Goal = 10.0;

    private readonly Action[] _actions = new Action[Actions];
    private MainThreadDispatcher _dispatcher = null!;
    private string _dataDir = string.Empty;
    private long _ran;

    [GlobalSetup]
    public void Setup()
    {
        _dataDir = BenchEngine.Start();
        _dispatcher = MainThreadDispatcher.Instance;
        // Distinct delegate objects of one method, as distinct callbacks would be.
        for (int i = 0; i < Actions; i++) _actions[i] = Tick;
    }

    [GlobalCleanup]
    public void Cleanup() => BenchEngine.Stop(_dataDir);

    [IterationSetup(Target = nameof(Drain))]
    public void Queue()
    {
        for (int i = 0; i < Actions; i++) _dispatcher.RunAction(_actions[i]);
    }

    // The same per-iteration shape for the baseline: one invocation between two setups.
    [IterationSetup(Target = nameof(PlainLoop))]
    public void NoQueue()
    {
    }

    [Benchmark]
    public void Drain()
    {
        _dispatcher.Drain();
        if (_dispatcher.Count != 0) throw new InvalidOperationException("the drain left entries queued");
    }

    [Benchmark(Baseline = true)]
    public void PlainLoop()
    {
        var actions = _actions;
        for (int i = 0; i < actions.Length; i++) actions[i]();
    }

    private void Tick() => _ran++;

    /// <summary>Bytes one drain allocates with an empty queue and with one entry not yet due, after a warm-up.</summary>
    public long AllocatedPerEmptyDrain()
    {
        var held = new MainThreadEntry { finishHandle = Tick };
        long total = 0;
        for (int pass = 0; pass < 2; pass++)
        {
            if (pass == 1) _dispatcher.AddThread(held);
            for (int i = 0; i < 100; i++) _dispatcher.Drain();
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 1000; i++) _dispatcher.Drain();
            total += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        _dispatcher.RemoveThread(held);
        return total / 2000;
    }

    public static int RunAndReport(string[] args)
    {
        var check = new DispatcherBench();
        check.Setup();
        long bytes = check.AllocatedPerEmptyDrain();
        check.Cleanup();
        return BenchEngine.RunAndReport<DispatcherBench>(args, "Dispatcher", bytes, nameof(Drain), "drain", nameof(PlainLoop), "plain loop", Goal);
    }
}
