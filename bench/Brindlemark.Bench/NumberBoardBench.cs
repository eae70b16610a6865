using System;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using KavoGame;
using Kesto.Core;
using Kesto.Rendering;
using Kesto.Testing;

namespace Brindlemark.Bench;

/// <summary>
/// One drop on a full 9 × 9 number board and the frame it happens in: the dragged piece lands on a neighbour's slot,
/// the two swap (with their glides), every piece is tinted by the row and column rule and the 18 row and column
/// indicators renew (with their colour tweens), then the engine steps once (the tweens start); the next drop swaps
/// them back. The baseline swaps two entries of a plain int grid and computes the same clash set and sums over it.
/// <see cref="AllocatedPerDrop"/> reports what a steady drop allocates.
/// </summary>
[MemoryDiagnoser]
public class NumberBoardBench
{
    public const double Goal = 3.0;
    private const int Size = 9;

    private TestHost? _host;
    private MG_S6_D14_1 _board = null!;
    private MG_S6_D14_1_Item _a = null!, _b = null!;
    private readonly int[] _grid = new int[Size * Size];
    private readonly bool[] _clash = new bool[Size * Size];
    private readonly int[] _sums = new int[Size * 2];
    private int _drops;

    [GlobalSetup(Target = nameof(BoardDrop))]
    public void SetupBoard()
    {
        _host = TestHost.Start();
        var root = new GameObject("Board");
        _board = root.AddComponent<MG_S6_D14_1>();
        var slots = new MG_S6_D14_1_Point[Size * Size];
        var records = new MG_S6_D14_1_Data[Size * Size];
        for (int i = 0; i < slots.Length; i++)
        {
            var slot = new GameObject("Slot" + i);
            slot.transform.SetParent(root.transform, false);
            slot.transform.localPosition = new Vector3(i % Size * 1.2f, -(i / Size) * 1.2f, 0f);
            slots[i] = slot.AddComponent<MG_S6_D14_1_Point>();
            var piece = new GameObject("Piece" + i);
            piece.transform.SetParent(root.transform, false);
            piece.AddComponent<SpriteRenderer>();
            var item = piece.AddComponent<MG_S6_D14_1_Item>();
            item.fixedValue = Value(i);
            item.fixedItem = i % 7 == 3;
            records[i] = new MG_S6_D14_1_Data { item = item, DefaultValue = i, CorrectValue = i };
        }
        for (int i = 0; i < slots.Length; i++)
        {
            int r = i / Size, c = i % Size;
            slots[i].l = c > 0 ? slots[i - 1] : null;
            slots[i].r = c < Size - 1 ? slots[i + 1] : null;
            slots[i].t = r > 0 ? slots[i - Size] : null;
            slots[i].d = r < Size - 1 ? slots[i + Size] : null;
        }
        var plusers = new MG_S6_D14_1_Pluser[Size * 2];
        for (int k = 0; k < Size; k++)
        {
            plusers[k] = Pluser(root, "Row" + k);
            plusers[Size + k] = Pluser(root, "Column" + k);
            var row = plusers[k];
            var column = plusers[Size + k];
            for (int j = 0; j < Size; j++)
            {
                row.points[j] = slots[k * Size + j];
                column.points[j] = slots[j * Size + k];
            }
        }
        _board.points = slots;
        _board.itemData = records;
        _board.plusers = plusers;
        for (int i = 0; i < records.Length; i++) records[i].item!.Init(_board, i);
        _board.ExchangeAction();
        _board.CheckPluesr(true);
        _host.Step();
        _a = records[40].item!;
        _b = records[41].item!;
    }

    [GlobalSetup(Target = nameof(PlainPass))]
    public void SetupPlain()
    {
        _host = TestHost.Start();
        for (int i = 0; i < _grid.Length; i++) _grid[i] = Value(i);
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark]
    public void BoardDrop()
    {
        var dragged = (_drops++ & 1) == 0 ? _a : _b;
        var target = (_drops & 1) == 1 ? _b : _a;
        dragged.transform.position = target.transform.position + new Vector3(0.1f, 0.1f, 0f);
        _board.Drop(dragged);
        _host!.Step();
    }

    [Benchmark(Baseline = true)]
    public int PlainPass()
    {
        (_grid[40], _grid[41]) = (_grid[41], _grid[40]);
        Array.Clear(_clash);
        for (int i = 0; i < _grid.Length; i++)
        {
            int r = i / Size, c = i % Size, v = _grid[i];
            for (int j = 0; j < Size; j++)
            {
                int a = r * Size + j, b = j * Size + c;
                if (a != i && _grid[a] == v) _clash[i] = _clash[a] = true;
                if (b != i && _grid[b] == v) _clash[i] = _clash[b] = true;
            }
        }
        int matched = 0;
        for (int k = 0; k < Size; k++)
        {
            int row = 0, column = 0;
            for (int j = 0; j < Size; j++)
            {
                row += _grid[k * Size + j];
                column += _grid[j * Size + k];
            }
            _sums[k] = row;
            _sums[Size + k] = column;
            matched += row == 45 ? 1 : 0;
        }
        return matched;
    }

    /// <summary>Bytes one steady drop allocates, after a warm-up of several drops.</summary>
    public long AllocatedPerDrop()
    {
        SetupBoard();
        for (int i = 0; i < 64; i++) BoardDrop();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) BoardDrop();
        long bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / 100;
        Cleanup();
        return bytes;
    }

    public static int RunAndReport(string[] args) =>
        BenchEngine.RunAndReport<NumberBoardBench>(args, "Number board drop, 9 × 9", new NumberBoardBench().AllocatedPerDrop(),
            nameof(BoardDrop), "board drop", nameof(PlainPass), "plain clash pass", Goal);

    // A Latin square of 1-9 with its 41st and 42nd cells apart, so each drop makes and clears clashes.
    private static int Value(int i) => (i % Size + i / Size * 3 + i / (Size * 3)) % Size + 1;

    private static MG_S6_D14_1_Pluser Pluser(GameObject root, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(root.transform, false);
        var pluser = go.AddComponent<MG_S6_D14_1_Pluser>();
        pluser.spriteRenderer = go.AddComponent<SpriteRenderer>();
        pluser.points = new MG_S6_D14_1_Point[Size];
        pluser.correctValue = 45;
        return pluser;
    }
}
