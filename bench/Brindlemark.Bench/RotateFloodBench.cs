/*
 * Times the board panel's UpdateConnectState against a recursive flood over plain arrays, on a 30
 * by 30 grid whose tiles open on all four sides. Setup builds the panel and fills _open in the
 * same loop, so both sides see one layout. PlainDepthFirst starts Visit at cell 0, and Visit and
 * Enter call one another until no unmarked neighbour can be entered. RunAndReport measures
 * allocation on an instance of its own, cleans it up, then passes that figure and the two method
 * names to BenchEngine.
 */
using System;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using KavoGame;
using Kesto.Core;
using Kesto.Rendering;

namespace Brindlemark.Bench;

/// <summary>
/// The connection flood of the rotate-to-connect board over 30 × 30 open tiles (every tile reached, every tile's sprite
/// set) against a plain depth-first pass over an int array of the same openings that marks the same cells.
/// </summary>
[MemoryDiagnoser]
public class RotateFloodBench
{
    public const double Goal = 3.0;
    public const int Side = 30;

    private MG_S18_B1_1 _panel = null!;
    private string _dataDir = string.Empty;
    private readonly int[] _open = new int[Side * Side];
    private readonly bool[] _seen = new bool[Side * Side];
    private readonly bool[] _lit = new bool[Side * Side];

    [GlobalSetup]
    public void Setup()
    {
        _dataDir = BenchEngine.Start();
        var sprites = new[] { Sprite.Create(Texture2D.whiteTexture, new Rect(0, 0, 1, 1), new Vector2(0.5f, 0.5f)), Sprite.Create(Texture2D.whiteTexture, new Rect(0, 0, 1, 1), new Vector2(0.5f, 0.5f)) };
        var board = new GameObject("Board");
        // The board stays inactive while the panel and tiles are built, and is switched on only
        // once the tile, support and target arrays are assigned; Init and one engine frame follow
        // before anything is timed.
        board.SetActive(false);
        var panel = new GameObject("Panel");
        panel.transform.SetParent(board.transform, false);
        _panel = panel.AddComponent<MG_S18_B1_1>();
        _panel.miniGame = "Bench";
        var data = new MG_S18_B1_1_ItemData[Side * Side];
        for (int i = 0; i < data.Length; i++)
        {
            var go = new GameObject("Tile");
            go.transform.SetParent(panel.transform, false);
            var renderer = go.AddComponent<SpriteRenderer>();
            var tile = go.AddComponent<MG_S18_B1_1_Item>();
            tile.t = tile.r = tile.d = tile.l = 1;
            // Row-major order: index 31 becomes (1, 1), the mapping Visit repeats with % and /.
            tile.pos = new Vector2Int(i % Side, i / Side);
            tile.spriteRenderer = renderer;
            tile.normalSprite = sprites[0];
            tile.connectSprite = sprites[1];
            data[i] = new MG_S18_B1_1_ItemData { item = tile };
            _open[i] = 0b1111;
        }
        _panel.itemDatas = data;
        _panel.supportItems = new[] { data[0].item! };
        _panel.targetItems = new[] { data[^1].item! };
        board.SetActive(true);
        _panel.Init(null!);
        Engine.Update(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => BenchEngine.Stop(_dataDir);

    [Benchmark]
    public void Flood() => _panel.UpdateConnectState();

    [Benchmark(Baseline = true)]
    public void PlainDepthFirst()
    {
        Array.Clear(_seen);
        // Cell 0 is visited without being marked. Here the walk climbs column 0, comes down column
        // 1, and cell 1 then enters cell 0 and marks it.
        Visit(0);
        for (int i = 0; i < _lit.Length; i++) _lit[i] = _seen[i];
    }

    public long AllocatedPerFlood()
    {
        for (int i = 0; i < 50; i++) Flood();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) Flood();
        // Integer division drops the remainder, so fewer than 200 bytes over the 200 floods
        // reports as 0.
        return (GC.GetAllocatedBytesForCurrentThread() - before) / 200;
    }

    // Up, down, left, right, as the board walks; bits 1 up, 2 right, 4 down, 8 left.
    private void Visit(int i)
    {
        int x = i % Side, y = i / Side, open = _open[i];
        if ((open & 1) != 0 && y + 1 < Side) Enter(i + Side, 4);
        if ((open & 4) != 0 && y > 0) Enter(i - Side, 1);
        if ((open & 8) != 0 && x > 0) Enter(i - 1, 2);
        if ((open & 2) != 0 && x + 1 < Side) Enter(i + 1, 8);
    }

    private void Enter(int n, int facing)
    {
        // A step needs both openings: going up from cell 0 asks cell 30 for bit 4, its downward
        // side. The _seen test is what ends the recursion.
        if (_seen[n] || (_open[n] & facing) == 0) return;
        _seen[n] = true;
        Visit(n);
    }

    public static int RunAndReport(string[] args)
    {
        var check = new RotateFloodBench();
        check.Setup();
        long bytes = check.AllocatedPerFlood();
        check.Cleanup();
        return BenchEngine.RunAndReport<RotateFloodBench>(args, "Rotate-to-connect flood, 30 x 30", bytes, nameof(Flood), "flood",
            nameof(PlainDepthFirst), "plain depth-first", Goal);
    }
}
