/*
 * Compares rebuilding a 40-card list from an object pool with instantiating and destroying 40
 * copies of the same template. Setup starts the engine, loads the real view from the repository's
 * content folder and fills the pool once, so the pooled benchmark begins with cards already made.
 * The report runs both benchmarks and prints their ratio without judging it against a goal.
 */
using System;
using System.Globalization;
using System.IO;
using System.Linq;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Running;
using KavoGame;
using Kesto.Core;
using Kesto.Resources;
using Kesto.Scenes;

namespace Brindlemark.Bench;

/// <summary>
/// The hub's chapter list built again, as each showing of the list does: 40 cards of the portrait hub's own card
/// template taken from the card pool and put in order under the list's content, against the baseline of copying the
/// template 40 times and destroying the copies again.
/// </summary>
[MemoryDiagnoser]
public class CardListBench
{
    public const int Cards = 40;

    private string _dataDir = string.Empty;
    private GameObject _template = null!;
    private Transform _content = null!;
    private SceneObjectPool _pool = null!;
    private readonly GameObject[] _copies = new GameObject[Cards];

    [GlobalSetup]
    public void Setup()
    {
        _dataDir = BenchEngine.Start();
        Engine.RegisterAssembly(Brindlemark.GameAssembly.Assembly);
        // Climbs from the output folder to the one holding the solution file, so the benchmark has
        // to run from somewhere beneath it.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Brindlemark.sln"))) dir = dir.Parent;
        Resources.Root = Path.Combine(dir!.FullName, "content", "Resources");
        var view = KObject.Instantiate(Resources.Load<GameObject>("Views/GameSelect")!);
        _content = view.transform.Find("ListFace/List/Content")!;
        _template = _content.Find("CardTemplate")!.gameObject;
        _pool = new SceneObjectPool(_template, _content);
        PooledList();
    }

    [GlobalCleanup]
    public void Cleanup() => BenchEngine.Stop(_dataDir);

    [Benchmark]
    public void PooledList()
    {
        // Hands back the previous call's cards first; otherwise each call would add 40 more active
        // ones.
        _pool.DespawnAllActiveObjects();
        // Moving each card to the end as it is spawned leaves the cards in spawn order, whatever
        // their earlier positions.
        for (int i = 0; i < Cards; i++) _pool.Spawn().transform.SetAsLastSibling();
    }

    [Benchmark(Baseline = true)]
    public void InstantiatedList()
    {
        for (int i = 0; i < Cards; i++)
        {
            _copies[i] = KObject.Instantiate(_template, _content, false);
            _copies[i].SetActive(true);
        }
        // Destruction is part of the measured time and keeps copies from piling up under the
        // content between calls.
        for (int i = 0; i < Cards; i++) KObject.DestroyImmediate(_copies[i]);
    }

    public static int RunAndReport(string[] args)
    {
        var summary = BenchmarkRunner.Run<CardListBench>(BenchConfig.Loaded, args);
        double Mean(string method) => summary.Reports
            .Where(r => r.BenchmarkCase.Descriptor.WorkloadMethod.Name == method && r.ResultStatistics != null)
            .Select(r => r.ResultStatistics!.Mean)
            .DefaultIfEmpty(double.NaN)
            .First();
        double pooled = Mean(nameof(PooledList)), copied = Mean(nameof(InstantiatedList));
        if (double.IsNaN(pooled) || double.IsNaN(copied))
        {
            Console.WriteLine("Card list ratio: no result");
            return 1;
        }
        // Means are in nanoseconds, so 50,000 against 200,000 prints 50.0 us, 200.0 us and ratio
        // 0.250.
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "Card list of {0} rebuilt from the pool ({1:F1} us) / {0} card templates copied ({2:F1} us): ratio {3:F3}",
            Cards, pooled / 1000, copied / 1000, pooled / copied));
        return 0;
    }
}
