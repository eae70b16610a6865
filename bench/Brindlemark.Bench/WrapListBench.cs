using System;
using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using KavoGame;
using Kesto.Core;
using Kesto.UI;

namespace Brindlemark.Bench;

/// <summary>
/// One scroll step of a vertical wrap list of 1,000 entries on 12 recycled cells (a label each, texts made once),
/// a frame of 10 cells, culling on: the view moves and the list carries, labels and culls its cells. The baseline
/// places the same 12 cells by index for the same offsets with a plain loop (position, label, visibility).
/// <see cref="AllocatedPerStep"/> reports what a steady step of the list allocates (goal: nothing).
/// </summary>
[MemoryDiagnoser]
public class WrapListBench
{
    public const double Goal = 2.0;
    private const int Entries = 1000;
    private const int Cells = 12;
    private const float FrameHeight = 10f;
    private const float Speed = 0.37f;

    private readonly string[] _labels = new string[Entries];
    private readonly TextMesh[] _cellLabels = new TextMesh[Cells];
    private readonly int[] _shown = new int[Cells];
    private KavoWrapView _view = null!;
    private string _dataDir = string.Empty;
    private int _step;

    [GlobalSetup(Target = nameof(WrapList))]
    public void SetupWrap() => Build(wrap: true);

    [GlobalSetup(Target = nameof(PlainLoop))]
    public void SetupPlain() => Build(wrap: false);

    [GlobalCleanup]
    public void Cleanup() => BenchEngine.Stop(_dataDir);

    [Benchmark]
    public void WrapList() => _view.LocalPosition = new Vector3(0f, Offset(_step++), 0f);

    [Benchmark(Baseline = true)]
    public void PlainLoop()
    {
        float offset = Offset(_step++);
        int first = (int)MathF.Ceiling(offset - 1f);
        float lo = -offset - FrameHeight, hi = -offset;
        for (int i = 0; i < Cells; i++)
        {
            int entry = first + GameUtils.LoopIndex(i - first, Cells);
            var label = _cellLabels[i];
            label.transform.localPosition = new Vector3(0f, -entry, 0f);
            if (_shown[i] != entry)
            {
                _shown[i] = entry;
                label.text = entry >= 0 && entry < Entries ? _labels[entry] : string.Empty;
            }
            bool visible = lo - 1f < -entry && -entry < hi + 1f;
            if (label.gameObject.activeSelf != visible) label.gameObject.SetActive(visible);
        }
    }

    /// <summary>Bytes a steady step of the wrap list allocates, after a warm-up that scrolls through the whole list once.</summary>
    public long AllocatedPerStep()
    {
        for (int i = 0; i < 3000; i++) WrapList();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) WrapList();
        return (GC.GetAllocatedBytesForCurrentThread() - before) / 1000;
    }

    // The view runs down the list and starts again at the top: a long jump, which the list takes in one pass.
    private static float Offset(int step) => step * Speed % (Entries - Cells);

    private void Build(bool wrap)
    {
        _dataDir = BenchEngine.Start();
        for (int i = 0; i < Entries; i++) _labels[i] = "Entry " + i.ToString(CultureInfo.InvariantCulture);
        var root = new GameObject("List");
        _view = root.AddComponent<KavoWrapView>();
        _view.clipCenter = new Vector2(0f, -FrameHeight / 2f);
        _view.clipSize = new Vector2(4f, FrameHeight);
        var content = new GameObject("Content");
        content.transform.SetParent(root.transform, false);
        for (int i = 0; i < Cells; i++)
        {
            var cell = new GameObject("Cell" + i.ToString(CultureInfo.InvariantCulture));
            cell.transform.SetParent(content.transform, false);
            cell.transform.localPosition = new Vector3(0f, -i, 0f);
            _cellLabels[i] = cell.AddComponent<TextMesh>();
            _shown[i] = -1;
        }
        if (wrap)
        {
            var list = content.AddComponent<KavoWrapContent>();
            list.itemSize = 1f;
            list.onInitializeItem = Fill;
        }
        _step = 0;
        Engine.Update(1f / 60f);
        Engine.EndOfFrame();
    }

    private void Fill(GameObject item, int wrapIndex, int realIndex)
    {
        int entry = -realIndex;
        var label = _cellLabels[wrapIndex];
        if (_shown[wrapIndex] == entry) return;
        _shown[wrapIndex] = entry;
        label.text = entry >= 0 && entry < Entries ? _labels[entry] : string.Empty;
    }

    public static int RunAndReport(string[] args)
    {
        var check = new WrapListBench();
        check.SetupWrap();
        long bytes = check.AllocatedPerStep();
        check.Cleanup();
        return BenchEngine.RunAndReport<WrapListBench>(args, "Wrap list", bytes, nameof(WrapList), "wrap list", nameof(PlainLoop), "plain loop", Goal);
    }
}
