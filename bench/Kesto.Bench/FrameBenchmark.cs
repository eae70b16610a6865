using System;
using System.Linq;
using BenchmarkDotNet.Attributes;
using Kesto.Core;

namespace Kesto.Bench;

/// <summary>
/// One engine frame (Update then EndOfFrame) over 5,000 objects with two updating components each, against a plain
/// loop making the same 10,000 virtual Update calls on the same component objects. The goal is an engine frame at most
/// 1.5× the loop: the frame loop's own cost, with the memory the components live in the same for both.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    public const int ObjectCount = 5000;

    private Behaviour[] _same = Array.Empty<Behaviour>();
    private string _dataDir = string.Empty;

    [GlobalSetup]
    public void Setup()
    {
        _dataDir = BenchSupport.StartEngine();
        for (int i = 0; i < ObjectCount; i++)
        {
            var go = new GameObject("n");
            go.AddComponent<Spinner>();
            go.AddComponent<Drifter>();
        }
        // The first frame runs Start for every component; measured frames are steady state.
        Engine.Update(1f / 60f);
        Engine.EndOfFrame();

        _same = KObject.FindObjectsOfType<Behaviour>().ToArray();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        BenchSupport.StopEngine(_dataDir);
    }

    [Benchmark(Baseline = true)]
    public void PlainLoop()
    {
        var components = _same;
        for (int i = 0; i < components.Length; i++) components[i].Update();
    }

    [Benchmark]
    public void EngineFrame()
    {
        Engine.Update(1f / 60f);
        Engine.EndOfFrame();
    }

    public sealed class Spinner : Behaviour
    {
        public float Angle;

        protected internal override void Update() => Angle = (Angle + 3.5f) * 0.999f;
    }

    public sealed class Drifter : Behaviour
    {
        public float X = 1f;

        protected internal override void Update() => X = X * 1.0001f - 0.25f;
    }
}
