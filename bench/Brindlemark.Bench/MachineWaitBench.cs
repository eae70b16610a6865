using System;
using System.Collections;
using BenchmarkDotNet.Attributes;
using KavoGame;
using Kesto.Core;
using Kesto.Resources;

namespace Brindlemark.Bench;

/// <summary>
/// One engine frame with 100 scene machine runners, each with a machine waiting in a "wait" state, against one frame
/// with 100 bare engine routines waiting the same seconds on their own components. The ratio is what the machines
/// add to a waiting frame (goal ≤ 2); <see cref="AllocatedPerWaitingFrame"/> reports what such a frame allocates (goal: nothing).
/// </summary>
[MemoryDiagnoser]
public class MachineWaitBench
{
    public const int Runners = 100;
    public const double Goal = 2.0;
    public const float WaitSeconds = 100_000f;

    private const string Document = "{\"chapterId\":\"S11\",\"scene\":\"Bench\",\"machines\":[{\"id\":\"Clock\",\"states\":["
        + "{\"id\":\"Idle\",\"onEnter\":[{\"type\":\"wait\",\"duration\":100000}]}]}]}";

    private string _dataDir = string.Empty;

    /// <summary>A component whose only work is the bare routine.</summary>
    public sealed class Waiter : Behaviour
    {
        public static IEnumerator Wait()
        {
            while (true) yield return new WaitForSeconds(WaitSeconds);
        }
    }

    [GlobalSetup(Target = nameof(Machines))]
    public void SetupMachines()
    {
        _dataDir = BenchEngine.Start();
        var text = new TextAsset("MachineWaitBench", Document);
        var runners = new AgentFsmRunner[Runners];
        for (int i = 0; i < Runners; i++)
        {
            var go = new GameObject("Runner" + i);
            go.SetActive(false);
            runners[i] = go.AddComponent<AgentFsmRunner>();
            runners[i].specJson = text;
            go.SetActive(true);
        }
        Warm();
        foreach (var runner in runners)
            if (!runner.TryGetMachine("Clock", out var clock) || clock.runningRoutine is not { IsRunning: true })
                throw new InvalidOperationException("a runner's machine is not waiting");
    }

    [GlobalSetup(Target = nameof(BareRoutines))]
    public void SetupRoutines()
    {
        _dataDir = BenchEngine.Start();
        for (int i = 0; i < Runners; i++) new GameObject("Waiter" + i).AddComponent<Waiter>().StartRoutine(Waiter.Wait());
        Warm();
    }

    [GlobalCleanup]
    public void Cleanup() => BenchEngine.Stop(_dataDir);

    private static void Warm()
    {
        for (int i = 0; i < 120; i++) Frame();
    }

    private static void Frame()
    {
        Engine.Update(1f / 60f);
        Engine.EndOfFrame();
    }

    [Benchmark]
    public void Machines() => Frame();

    [Benchmark(Baseline = true)]
    public void BareRoutines() => Frame();

    /// <summary>Bytes one frame with the 100 waiting machines allocates, after a warm-up.</summary>
    public long AllocatedPerWaitingFrame()
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++) Frame();
        return (GC.GetAllocatedBytesForCurrentThread() - before) / 600;
    }

    public static int RunAndReport(string[] args)
    {
        var check = new MachineWaitBench();
        check.SetupMachines();
        long bytes = check.AllocatedPerWaitingFrame();
        check.Cleanup();
        return BenchEngine.RunAndReport<MachineWaitBench>(args, "Waiting machines", bytes, nameof(Machines), "100 runners", nameof(BareRoutines), "100 bare routines", Goal);
    }
}
