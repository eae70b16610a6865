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

/// <summary>
/// The hex puzzle's amounts over 50 pieces with six gifts each (every piece gives 1 to each neighbour), through the
/// panel's pieces and gift records, against a plain double loop over int arrays of the same positions and gifts.
/// </summary>
public class HexAmountsBench
{
    public const int Pieces = 50;
    public const double Goal = 3.0;

    private MG_S16_A7_1 _panel = null!;
    private readonly int[] _x = new int[Pieces], _y = new int[Pieces], _amount = new int[Pieces];
    private readonly int[] _gx = { 2, -2, 1, -1, 1, -1 }, _gy = { 0, 0, 1, 1, -1, -1 };
    private string _dataDir = string.Empty;

    [GlobalSetup]
    public void Setup()
    {
        _dataDir = BenchEngine.Start();
        _panel = new GameObject("Hex").AddComponent<MG_S16_A7_1>();
        var gifts = new MG_S16_A7_1_ItemValueData[6];
        for (int g = 0; g < 6; g++) gifts[g] = new MG_S16_A7_1_ItemValueData { pos = new BoardPos(_gx[g], _gy[g]), value = 1 };
        _panel.itemDatas = new MG_S16_A7_1_ItemData[Pieces];
        for (int i = 0; i < Pieces; i++)
        {
            // Ten to a row in doubled-width coordinates, rows offset by one: a packed patch of the board.
            int row = i / 10, x = 2 * (i % 10) + (row % 2), y = row;
            var piece = new GameObject("Piece" + i).AddComponent<MG_S16_A7_1_Item>();
            piece.pos = new BoardPos(x, y);
            piece.valueDatas = gifts;
            _panel.itemDatas[i] = new MG_S16_A7_1_ItemData { item = piece };
            _x[i] = x;
            _y[i] = y;
        }
    }

    [GlobalCleanup]
    public void Cleanup() => BenchEngine.Stop(_dataDir);

    [Benchmark]
    public int PanelAmounts()
    {
        _panel.ComputeAmounts();
        return _panel.itemDatas[Pieces / 2].item!.currentValue;
    }

    [Benchmark(Baseline = true)]
    public int PlainLoop()
    {
        Array.Clear(_amount);
        for (int i = 0; i < Pieces; i++)
        {
            for (int g = 0; g < 6; g++)
            {
                int tx = _x[i] + _gx[g], ty = _y[i] + _gy[g];
                for (int j = 0; j < Pieces; j++)
                {
                    if (_x[j] != tx || _y[j] != ty) continue;
                    _amount[j] += 1;
                    break;
                }
            }
        }
        return _amount[Pieces / 2];
    }

    public static int RunAndReport(string[] args)
    {
        var check = new HexAmountsBench();
        check.Setup();
        if (check.PanelAmounts() != check.PlainLoop()) throw new InvalidOperationException("the two sums disagree");
        long before = GC.GetAllocatedBytesForCurrentThread();
        check.PanelAmounts();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        check.Cleanup();
        return BenchEngine.RunAndReport<HexAmountsBench>(args, "Hex amounts, 50 pieces", bytes, nameof(PanelAmounts), "panel", nameof(PlainLoop), "double loop", Goal);
    }
}
