using System;
using BenchmarkDotNet.Attributes;
using KavoGame;
using Kesto.Core;

namespace Brindlemark.Bench;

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
