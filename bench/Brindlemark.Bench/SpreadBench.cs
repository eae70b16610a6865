using System;
using BenchmarkDotNet.Attributes;
using KavoGame;
using Kesto.Core;

namespace Brindlemark.Bench;

/// <summary>
/// The colour spread on a 40 × 40 grid: red starts in one corner and spreads press by press, each press a search of
/// the empty cells beside every red cell through the panel's cell map, until the grid is full; against the same
/// presses as a plain breadth pass over an int array (the same neighbour order, a stamp per press). The values are
/// written straight into the cells: the measure is the search, not the growing pictures.
/// </summary>
public class SpreadBench
{
    public const int Side = 40;
    public const double Goal = 3.0;

    private MG_S12_15_G _panel = null!;
    private MG_S12_15_G_Item[] _cells = null!;
    private readonly int[] _grid = new int[Side * Side];
    private readonly int[] _stamp = new int[Side * Side];
    private readonly int[] _found = new int[Side * Side];
    private int _press;
    private string _dataDir = string.Empty;

    [GlobalSetup]
    public void Setup()
    {
        _dataDir = BenchEngine.Start();
        var go = new GameObject("Spread");
        _panel = go.AddComponent<MG_S12_15_G>();
        _cells = new MG_S12_15_G_Item[Side * Side];
        for (int i = 0; i < _cells.Length; i++)
        {
            var cell = new GameObject("Cell" + i).AddComponent<MG_S12_15_G_Item>();
            cell.pos = new BoardPos(i % Side, i / Side);
            _cells[i] = cell;
        }
        _panel.SetItemData(_cells);
        _panel.IndexCells();
    }

    [GlobalCleanup]
    public void Cleanup() => BenchEngine.Stop(_dataDir);

    [Benchmark]
    public int CellMap()
    {
        for (int i = 0; i < _cells.Length; i++) _cells[i].value = MG_S12_15_G.Empty;
        _cells[0].value = MG_S12_15_G.Red;
        int presses = 0;
        while (true)
        {
            var found = _panel.SearchEmptyItem(MG_S12_15_G.Red);
            if (found.Count == 0) return presses;
            for (int i = 0; i < found.Count; i++) found[i].value = MG_S12_15_G.Red;
            presses++;
        }
    }

    [Benchmark(Baseline = true)]
    public int PlainArray()
    {
        var grid = _grid;
        for (int i = 0; i < grid.Length; i++) grid[i] = MG_S12_15_G.Empty;
        grid[0] = MG_S12_15_G.Red;
        int presses = 0;
        while (true)
        {
            int count = 0;
            _press++;
            for (int i = 0; i < grid.Length; i++)
            {
                if (grid[i] != MG_S12_15_G.Red) continue;
                int x = i % Side, y = i / Side;
                if (x + 1 < Side) Take(i + 1, ref count);
                if (x > 0) Take(i - 1, ref count);
                if (y + 1 < Side) Take(i + Side, ref count);
                if (y > 0) Take(i - Side, ref count);
            }
            if (count == 0) return presses;
            for (int i = 0; i < count; i++) grid[_found[i]] = MG_S12_15_G.Red;
            presses++;
        }
    }

    private void Take(int at, ref int count)
    {
        if (_grid[at] != MG_S12_15_G.Empty || _stamp[at] == _press) return;
        _stamp[at] = _press;
        _found[count++] = at;
    }

    public static int RunAndReport(string[] args)
    {
        var check = new SpreadBench();
        check.Setup();
        if (check.CellMap() != check.PlainArray()) throw new InvalidOperationException("the two spreads disagree");
        long before = GC.GetAllocatedBytesForCurrentThread();
        check.CellMap();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        check.Cleanup();
        return BenchEngine.RunAndReport<SpreadBench>(args, "Colour spread 40 x 40", bytes, nameof(CellMap), "cell map", nameof(PlainArray), "int array", Goal);
    }
}
