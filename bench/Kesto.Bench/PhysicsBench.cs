using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Running;
using Kesto.Core;
using Kesto.Physics2D;

namespace Kesto.Bench;

/// <summary>
/// A chapter-sized 2D scene: click colliders (plain boxes, no body) in a grid, each six levels deep, and 20 pairs of
/// moving triggers that sweep across them and each other. One fixed step moves the triggers and runs the contact
/// pass with its callbacks. The baseline moves the same boxes in an array and runs a plain sort and sweep over them.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBench
{
    public const double Goal = 2.0;
    public const int TriggerPairs = 20;

    private readonly PhysicsScene _scene = new();
    private string _dataDir = string.Empty;

    [Params(600)]
    public int Colliders { get; set; }

    [GlobalSetup]
    public void Setup() => _dataDir = _scene.Start(Colliders);

    [GlobalCleanup]
    public void Cleanup() => BenchSupport.StopEngine(_dataDir);

    [Benchmark(Baseline = true)]
    public int PlainSweep() => _scene.PlainStep();

    [Benchmark]
    public int EngineStep() => _scene.EngineStep();

    public static int RunAndReport(string[] args)
    {
        int ratio = BenchSupport.ReportRatio(BenchmarkRunner.Run<PhysicsBench>(BenchConfig.Loaded, args), "Contact step ratio, 600 click colliders",
            "fixed step", nameof(EngineStep), "plain sort and sweep", nameof(PlainSweep), Goal);
        var scale = BenchmarkRunner.Run<PhysicsScaleBench>(BenchConfig.Loaded, args);
        var means = scale.Reports.Where(r => r.ResultStatistics != null)
            .ToDictionary(r => (int)r.BenchmarkCase.Parameters["Colliders"], r => r.ResultStatistics!.Mean);
        if (!means.TryGetValue(600, out double at600) || !means.TryGetValue(1200, out double at1200))
        {
            Console.WriteLine("Contact step scaling: no result");
            return 1;
        }
        foreach (var n in means.Keys.OrderBy(k => k))
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "Contact step at {0} colliders: {1:F1} us", n, means[n] / 1000));
        double s = at1200 / at600;
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "Contact step scaling (1,200 / 600): {0:F2} (goal <= 2.5): {1}", s, s <= 2.5 ? "met" : "not met"));
        return ratio;
    }
}

/// <summary>The same fixed step at 100, 300, 600 and 1,200 click colliders: the cost should grow with the count, not its square.</summary>
[MemoryDiagnoser]
public class PhysicsScaleBench
{
    private readonly PhysicsScene _scene = new();
    private string _dataDir = string.Empty;

    [Params(100, 300, 600, 1200)]
    public int Colliders { get; set; }

    [GlobalSetup]
    public void Setup() => _dataDir = _scene.Start(Colliders);

    [GlobalCleanup]
    public void Cleanup() => BenchSupport.StopEngine(_dataDir);

    [Benchmark]
    public int EngineStep() => _scene.EngineStep();
}

/// <summary>Counts the trigger callbacks it hears, so the step does the work a real handler would cause.</summary>
public sealed class BenchTriggerCounter : Behaviour, ITriggerHandler2D
{
    public int Heard;

    public void OnTriggerEnter2D(Collider2D other) => Heard++;

    public void OnTriggerStay2D(Collider2D other) => Heard++;

    public void OnTriggerExit2D(Collider2D other) => Heard++;
}

internal sealed class PhysicsScene
{
    private const int Columns = 30;
    private readonly List<Transform> _movers = new();
    private readonly List<BenchTriggerCounter> _counters = new();
    private Vector2[] _lo = Array.Empty<Vector2>();
    private Vector2[] _hi = Array.Empty<Vector2>();
    private float[] _keys = Array.Empty<float>();
    private int[] _order = Array.Empty<int>();
    private int[] _open = Array.Empty<int>();
    private int _clicks;
    private int _frame;

    /// <summary>Starts a quiet engine, builds the scene and steps it a little; gives the data folder to remove.</summary>
    public string Start(int clicks)
    {
        var dataDir = BenchSupport.StartEngine();
        Build(clicks);
        for (int i = 0; i < 10; i++) EngineStep();
        return dataDir;
    }

    private void Build(int clicks)
    {
        _clicks = clicks;
        int total = clicks + PhysicsBench.TriggerPairs * 2;
        _lo = new Vector2[total];
        _hi = new Vector2[total];
        _keys = new float[total];
        _order = new int[total];
        _open = new int[total];
        // Groups of ten share their five ancestors, as buttons on nested panels do.
        Transform? parent = null;
        for (int i = 0; i < clicks; i++)
        {
            if (i % 10 == 0)
            {
                parent = null;
                for (int level = 0; level < 5; level++)
                {
                    var g = new GameObject("Panel" + level).transform;
                    if (parent != null) g.SetParent(parent, false);
                    g.localPosition = new Vector3(level == 0 ? 0f : 0.1f, 0f, 0f);
                    parent = g;
                }
            }
            var go = new GameObject("Click");
            go.transform.SetParent(parent, false);
            var p = new Vector2(i % Columns * 1.2f, i / Columns * 1.2f);
            go.transform.position = new Vector3(p, 0f);
            go.AddComponent<BoxCollider2D>();
            _lo[i] = p - new Vector2(0.5f);
            _hi[i] = p + new Vector2(0.5f);
        }
        for (int i = 0; i < PhysicsBench.TriggerPairs * 2; i++)
        {
            var go = new GameObject("Trigger");
            var box = go.AddComponent<BoxCollider2D>();
            box.isTrigger = true;
            box.size = new Vector2(1.5f, 1.5f);
            _counters.Add(go.AddComponent<BenchTriggerCounter>());
            _movers.Add(go.transform);
        }
        Place(0);
    }

    public int EngineStep()
    {
        Place(++_frame);
        PhysicsWorld.Step();
        return _counters[0].Heard;
    }

    public int PlainStep()
    {
        Place(++_frame, plain: true);
        int n = _lo.Length;
        for (int i = 0; i < n; i++)
        {
            _keys[i] = _lo[i].X;
            _order[i] = i;
        }
        Array.Sort(_keys, _order, 0, n);
        int open = 0, pairs = 0;
        for (int k = 0; k < n; k++)
        {
            int i = _order[k];
            int kept = 0;
            for (int q = 0; q < open; q++)
            {
                int j = _open[q];
                if (_hi[j].X < _lo[i].X) continue;
                _open[kept++] = j;
                if (_lo[i].Y <= _hi[j].Y && _lo[j].Y <= _hi[i].Y) pairs++;
            }
            open = kept;
            _open[open++] = i;
        }
        return pairs;
    }

    /// <summary>Trigger pair k travels along row k; its two boxes swing through each other.</summary>
    private void Place(int frame, bool plain = false)
    {
        float width = Columns * 1.2f;
        int rows = Math.Max(1, _clicks / Columns);
        for (int i = 0; i < _movers.Count; i++)
        {
            int pair = i / 2;
            float x = (frame * 0.05f + pair * 1.7f) % width;
            float swing = MathF.Sin(frame * 0.1f + pair) * (i % 2 == 0 ? 1f : -1f);
            var p = new Vector2(x + swing, pair % rows * 1.2f + 0.3f);
            if (plain)
            {
                _lo[_clicks + i] = p - new Vector2(0.75f);
                _hi[_clicks + i] = p + new Vector2(0.75f);
            }
            else
            {
                _movers[i].position = new Vector3(p, 0f);
            }
        }
    }
}
