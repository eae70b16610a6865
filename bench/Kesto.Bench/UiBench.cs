using System;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Running;
using Kesto.Core;
using Kesto.Rendering;
using Kesto.UI;

namespace Kesto.Bench;

/// <summary>
/// One UI frame of 300 graphics (150 panels, each with a label of a dozen Chinese and English characters) under a
/// scaled overlay canvas: fitting, layout, rect updates and the draw-list build, texts unchanged. The baseline writes
/// the same number of quads straight into a draw list. <see cref="AllocatedPerFrame"/> reports the bytes a steady
/// frame allocates (the goal is none).
/// </summary>
[MemoryDiagnoser]
public class UiBench
{
    public const int Panels = 150;
    public const double Goal = 4.0;

    private readonly DrawList _plain = new();
    private int _quads;
    private string _dataDir = string.Empty;

    [GlobalSetup]
    public void Setup()
    {
        _dataDir = BenchSupport.StartEngine();
        var root = BenchSupport.PortraitCanvas();
        for (int i = 0; i < Panels; i++)
        {
            var panel = new GameObject("Panel" + i);
            var rt = panel.AddComponent<RectTransform>();
            rt.SetParent(root.transform, false);
            rt.sizeDelta = new Vector2(300, 60);
            rt.anchoredPosition = new Vector2((i % 5) * 200 - 400, (i / 5) * 60 - 900);
            panel.AddComponent<Image>().color = new Color(0.2f, 0.3f, 0.4f);
            var label = new GameObject("Label");
            var lrt = label.AddComponent<RectTransform>();
            lrt.SetParent(rt, false);
            lrt.anchorMin = Vector2.Zero;
            lrt.anchorMax = Vector2.One;
            lrt.sizeDelta = Vector2.Zero;
            var text = label.AddComponent<Kesto.UI.Text>();
            text.fontSize = 28;
            text.text = "第" + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "关 <b>Level</b>";
        }
        for (int i = 0; i < 3; i++) Frame();
        var list = RenderSystem.DrawList;
        _quads = list.vertexCount / 4;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        BenchSupport.StopEngine(_dataDir);
    }

    [Benchmark(Baseline = true)]
    public void PlainQuads()
    {
        _plain.Clear();
        _plain.BeginView(DrawPass.Overlay, Matrix4x4.Identity, new Rect(0, 0, 1920, 1080), null);
        var white = new Color32(255, 255, 255, 255);
        for (int i = 0; i < _quads; i++)
            _plain.AddQuad(null, new Vector2(i, i), new Vector2(i + 10, i + 10), 0f, Vector2.Zero, Vector2.One, white, null);
    }

    [Benchmark]
    public void UiFrame() => Frame();

    /// <summary>Bytes allocated by 100 steady frames, measured on this thread after warming up.</summary>
    public long AllocatedPerFrame()
    {
        for (int i = 0; i < 5; i++) Frame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Frame();
        return (GC.GetAllocatedBytesForCurrentThread() - before) / 100;
    }

    private static void Frame()
    {
        Engine.Update(1f / 60f);
        Engine.EndOfFrame();
    }

    public static int RunAndReport(string[] args)
    {
        var check = new UiBench();
        check.Setup();
        long bytes = check.AllocatedPerFrame();
        check.Cleanup();
        Console.WriteLine("UI steady frame allocates " + bytes.ToString(System.Globalization.CultureInfo.InvariantCulture) + " bytes (goal 0): " + (bytes == 0 ? "met" : "not met"));
        var summary = BenchmarkRunner.Run<UiBench>(BenchConfig.Loaded, args);
        int ratio = BenchSupport.ReportRatio(summary, "UI ratio", "frame", nameof(UiFrame), "plain quads", nameof(PlainQuads), Goal);
        if (ratio != 0) return ratio;
        return bytes == 0 ? 0 : 1;
    }
}
