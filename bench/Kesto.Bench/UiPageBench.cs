/*
 * Setup builds the page once, runs a few frames and counts the quads in the resulting draw list,
 * so that the baseline's work scales with what the engine really emitted. The two engine
 * benchmarks go through the same Frame helper and differ only in whether a count label's text is
 * assigned first. RunAndReport takes both ratios from a single run, against the same baseline, and
 * holds each to its own goal.
 */
using System;
using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Running;
using Kesto.Core;
using Kesto.Rendering;
using Kesto.UI;

namespace Kesto.Bench;

/// <summary>
/// One UI frame of a deep 2,000-element page (a vertical list of 500 rows; each row a horizontal group with a
/// background, an icon, a name label and a count label) under a scaled overlay canvas. In <see cref="OneLabelChanges"/>
/// one count label changes each frame; in <see cref="NothingChanges"/> nothing does. The baseline writes the same number
/// of quads straight into a draw list.
/// </summary>
[MemoryDiagnoser]
public class UiPageBench
{
    /// <summary>
    /// A row creates four objects (the row itself, icon, name and count), so 500 rows give the
    /// 2,000 elements.
    /// </summary>
    public const int Rows = 500;
    public const double ChangedGoal = 1.5;
    public const double SteadyGoal = 1.2;

    private readonly DrawList _plain = new();
    /// <summary>
    /// Filled once in Setup, so the measured method assigns ready strings and formatting a number
    /// adds nothing to its time or allocations.
    /// </summary>
    private readonly string[] _counts = new string[64];
    private Kesto.UI.Text[] _countLabels = Array.Empty<Kesto.UI.Text>();
    private int _quads;
    private int _frame;
    private string _dataDir = string.Empty;

    [GlobalSetup]
    public void Setup()
    {
        _dataDir = BenchSupport.StartEngine();
        var root = BenchSupport.PortraitCanvas();
        var page = Rect("Page", root.transform);
        // Both anchors sit at y = 1 and span x from 0 to 1, so with a zero sizeDelta the page is
        // as wide as its parent and has no height of its own; the fitter below supplies the height
        // from the rows' preferred sizes.
        page.anchorMin = new Vector2(0, 1);
        page.anchorMax = new Vector2(1, 1);
        page.pivot = new Vector2(0.5f, 1);
        page.sizeDelta = Vector2.Zero;
        var list = page.gameObject.AddComponent<VerticalLayoutGroup>();
        list.spacing = 2;
        list.childForceExpandHeight = false;
        page.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        _countLabels = new Kesto.UI.Text[Rows];
        for (int i = 0; i < _counts.Length; i++) _counts[i] = "x" + i.ToString(CultureInfo.InvariantCulture);
        for (int i = 0; i < Rows; i++)
        {
            var row = Rect("Row", page);
            row.gameObject.AddComponent<Image>().color = new Color(0.2f, 0.3f, 0.4f);
            var h = row.gameObject.AddComponent<HorizontalLayoutGroup>();
            h.spacing = 8;
            h.childForceExpandWidth = false;
            h.childForceExpandHeight = false;
            var icon = Rect("Icon", row);
            icon.gameObject.AddComponent<Image>().color = new Color(0.9f, 0.7f, 0.2f);
            // Gives the icon a preferred size of 32 × 32 for the row's layout group to read.
            var le = icon.gameObject.AddComponent<LayoutElement>();
            le.preferredWidth = 32;
            le.preferredHeight = 32;
            var name = Rect("Name", row).gameObject.AddComponent<Kesto.UI.Text>();
            name.fontSize = 24;
            name.text = "Level " + i.ToString(CultureInfo.InvariantCulture);
            var count = Rect("Count", row).gameObject.AddComponent<Kesto.UI.Text>();
            count.fontSize = 24;
            count.text = _counts[i % _counts.Length];
            _countLabels[i] = count;
        }
        // The frames must run before the count below, since they fill the draw list it reads. Four
        // vertices make one quad, so 4,000 vertices would give 1,000 quads.
        for (int i = 0; i < 3; i++) Frame();
        _quads = RenderSystem.DrawList.vertexCount / 4;
    }

    /// <summary>
    /// Returns the new object's RectTransform already parented, so callers add their components
    /// through its gameObject. It shares its name with the Rect type, but "new Rect(...)" in
    /// PlainQuads still means the type.
    /// </summary>
    private static RectTransform Rect(string name, Transform parent)
    {
        var rt = new GameObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        return rt;
    }

    [GlobalCleanup]
    public void Cleanup() => BenchSupport.StopEngine(_dataDir);

    [Benchmark(Baseline = true)]
    public void PlainQuads()
    {
        // The list is reused between calls, so without clearing it the quads would pile up and
        // each call would start from a larger list.
        _plain.Clear();
        _plain.BeginView(DrawPass.Overlay, Matrix4x4.Identity, new Rect(0, 0, 1920, 1080), null);
        var white = new Color32(255, 255, 255, 255);
        for (int i = 0; i < _quads; i++)
            _plain.AddQuad(null, new Vector2(i, i), new Vector2(i + 10, i + 10), 0f, Vector2.Zero, Vector2.One, white, null);
    }

    [Benchmark]
    public void OneLabelChanges()
    {
        _frame++;
        _countLabels[_frame % Rows].text = _counts[_frame % _counts.Length];
        Frame();
    }

    [Benchmark]
    public void NothingChanges() => Frame();

    private static void Frame()
    {
        Engine.Update(1f / 60f);
        Engine.EndOfFrame();
    }

    public static int RunAndReport(string[] args)
    {
        var summary = BenchmarkRunner.Run<UiPageBench>(BenchConfig.Loaded, args);
        // Both ratios are reported before either result is returned, so a miss on the first still
        // leaves the second printed; the first nonzero result becomes the exit code.
        int a = BenchSupport.ReportRatio(summary, "UI page ratio, one label changes", "frame", nameof(OneLabelChanges), "plain quads", nameof(PlainQuads), ChangedGoal);
        int b = BenchSupport.ReportRatio(summary, "UI page ratio, nothing changes", "frame", nameof(NothingChanges), "plain quads", nameof(PlainQuads), SteadyGoal);
        return a != 0 ? a : b;
    }
}
