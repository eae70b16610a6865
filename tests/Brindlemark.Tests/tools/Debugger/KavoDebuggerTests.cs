/*
 * Drives a KavoDebugger panel in a headless host and checks it through the labels it draws and the
 * state it exposes. Each test starts its own host, opens the panel through Open and finds controls
 * by their text, since Tap aims at the centre of a label. Label text is therefore part of the
 * contract: the expand button is found as "FPS:0", which holds only until a first frame rate has
 * been measured, so tests tap it without letting a second go by first.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using KavoGame;
using Kesto.Core;
using Kesto.Hosts.Desktop;
using Kesto.Testing;
using Kesto.UI.Immediate;
using Xunit;

namespace Brindlemark.Tests.tools.Debugger;

[Collection("Engine")]
public class KavoDebuggerTests
{
    /// <summary>
    /// Matches the whole text and skips labels under an inactive object, so null means the text is
    /// not on screen; tests rely on that to prove absence.
    /// </summary>
    private static Kesto.UI.Text? Label(string text)
    {
        foreach (var t in KObject.FindObjectsOfType<Kesto.UI.Text>())
            if (t.text == text && t.gameObject.activeInHierarchy) return t;
        return null;
    }

    /// <summary>
    /// The regex may match anywhere in the text, so callers anchor their patterns with ^, and with
    /// $ when nothing may follow.
    /// </summary>
    private static Kesto.UI.Text? LabelMatching(string pattern)
    {
        foreach (var t in KObject.FindObjectsOfType<Kesto.UI.Text>())
            if (t.gameObject.activeInHierarchy && Regex.IsMatch(t.text, pattern)) return t;
        return null;
    }

    /// <summary>
    /// Fails with the wanted text when the label is missing, then runs two frames so the caller
    /// sees the panel as it stands after the tap.
    /// </summary>
    private static void Tap(TestHost host, string text)
    {
        var label = Label(text);
        Assert.True(label != null, "no label " + text);
        host.Tap(label!.rectTransform.GetWorldRect().center);
        host.RunFrames(2);
    }

    private static KavoDebugger Open(TestHost host, bool allow = true)
    {
        Brindlemark.Tests.Game.ContentRoot.Use();
        var go = new GameObject("Debugger");
        var panel = go.AddComponent<KavoDebugger>();
        // Set before the first frames run, so a panel opened with allow false is already off when
        // they do.
        panel.AllowDebugging = allow;
        host.RunFrames(2);
        return panel;
    }

    [Fact]
    public void SwitchedOffItDrawsNothingAndCountsNothingButStillAppliesItsSkin()
    {
        using var host = TestHost.Start();
        var panel = Open(host, allow: false);
        // Two seconds is longer than the one second a reading takes, so an Fps of 0 means counting
        // is off and not merely unfinished.
        host.Advance(2f);

        Assert.Null(Label("DEBUGGER"));
        Assert.Equal(0, panel.Fps);
        Assert.Equal(18, panel.Skin!.button.fontSize);
    }

    [Fact]
    public void FrameRateReadsSixtyAfterASecondAndChangesAtMostOnceASecond()
    {
        using var host = TestHost.Start();
        Open(host);
        host.Advance(1.05f);
        Assert.NotNull(Label("FPS:60"));

        int changes = 0;
        string last = LabelMatching("^FPS:")!.text;
        // Each pair of steps lasts 1/30 + 1/90 s, so 120 steps cover about 2.67 s and leave room
        // for two updates at one a second. A rate taken from single frames would swing between 30
        // and 90 and change far more often.
        for (int i = 0; i < 120; i++)
        {
            host.Step(i % 2 == 0 ? 1f / 30f : 1f / 90f);
            string now = LabelMatching("^FPS:")!.text;
            if (now != last) changes++;
            last = now;
        }
        Assert.InRange(changes, 0, 2);
    }

    [Fact]
    public void ExpandingFillsTheWidthAndSixtyPercentOfTheHeightAndTabsColourTheSelectedOne()
    {
        using var host = TestHost.Start();
        var panel = Open(host);
        Tap(host, "FPS:0");

        Assert.True(panel.Expanded);
        Assert.Equal(Kesto.Rendering.Screen.width, panel.WindowRect.width);
        Assert.Equal(Kesto.Rendering.Screen.height * 0.6f, panel.WindowRect.height, 3);
        Assert.NotNull(Label("Memory Information"));
        // The red channel alone tells the tabs apart: 1 for the selected one, 0.5 for another. The
        // memory tab is the one selected at first.
        Assert.Equal(1f, Label("内存")!.color.r, 2);
        Assert.Equal(0.5f, Label("系统")!.color.r, 2);

        Tap(host, "系统");
        Assert.Equal(DebugType.System, panel.CurrentTab);
        Assert.NotNull(Label("System Information"));
        Assert.Equal(0.5f, Label("内存")!.color.r, 2);

        // The same label collapses the window again; the chosen tab survives and the width returns
        // to 200.
        Tap(host, "FPS:0");
        Assert.False(panel.Expanded);
        Assert.Equal(DebugType.System, panel.CurrentTab);
        Assert.Equal(200f, panel.WindowRect.width);
    }

    [Fact]
    public void MemoryRowsAreWholeMegabytes()
    {
        using var host = TestHost.Start();
        Open(host);
        Tap(host, "FPS:0");
        // The anchors leave no room for a decimal part: a row ending in "12.5MB" would not match.
        // The pattern doubles as the failure message, naming the row that is wrong.
        foreach (var row in new[] { "^总内存：\\d+MB$", "^已占用内存：\\d+MB$", "^空闲中内存：\\d+MB$", "^总\\.NET堆内存：\\d+MB$", "^已占用\\.NET堆内存：\\d+MB$" })
            Assert.True(LabelMatching(row) != null, row);
    }

    [Fact]
    public void QualityMarksTheLowestLevelAndStepsOneLevelAtATime()
    {
        using var host = TestHost.Start();
        QualitySettings.SetQualityLevel(0);
        Open(host);
        Tap(host, "FPS:0");
        Tap(host, "质量");
        string lowest = QualitySettings.names[0];
        Assert.NotNull(Label("图形质量：" + lowest + " [最低]"));

        // Already at level 0, so stepping down must leave the level there.
        Tap(host, "降低一级图形质量");
        Assert.Equal(0, QualitySettings.GetQualityLevel());
        Tap(host, "提升一级图形质量");
        Assert.Equal(1, QualitySettings.GetQualityLevel());
        // An exact match, so level 1 must carry neither marker; this needs at least three quality
        // levels, or level 1 would also be the highest.
        Assert.NotNull(Label("图形质量：" + QualitySettings.names[1]));
        // Changed behind the panel's back, which shows that the label follows the current setting
        // and not only the panel's own buttons.
        QualitySettings.SetQualityLevel(QualitySettings.names.Length - 1);
        host.RunFrames(2);
        Assert.NotNull(Label("图形质量：" + QualitySettings.names[^1] + " [最高]"));
    }

    [Fact]
    public void ADraggedWindowMovesAndItsSizeSnapsBack()
    {
        using var host = TestHost.Start();
        var panel = Open(host);
        var title = Label("DEBUGGER")!.rectTransform.GetWorldRect().center;
        host.PointerDown(title);
        // Pointer y and window y run in opposite directions: moving the pointer by (300, -160) in
        // total takes the window from the corner to x 300, y 160.
        host.PointerMove(title + new Vector2(150, -80));
        host.PointerMove(title + new Vector2(300, -160));
        host.PointerUp(title + new Vector2(300, -160));
        host.RunFrames(2);

        Assert.Equal(300f, panel.WindowRect.x, 1);
        Assert.Equal(160f, panel.WindowRect.y, 1);
        Assert.Equal(new Vector2(200, 100), new Vector2(panel.WindowRect.width, panel.WindowRect.height));
    }

    [Fact]
    public void CloseDeactivatesThePanel()
    {
        using var host = TestHost.Start();
        var panel = Open(host);
        Tap(host, "FPS:0");
        Tap(host, "系统环境");
        Assert.NotNull(Label("项目名称：" + Application.productName));
        Tap(host, "关闭Debugger");
        Assert.False(panel.gameObject.activeSelf);
        Assert.Null(Label("DEBUGGER"));
    }

    [Fact]
    public void CollapsedFramesAllocateNothingBetweenChanges()
    {
        using var host = TestHost.Start();
        Open(host);
        // Gets past the first rate update, and the five frames after it let the new text settle.
        // The measured frames should then fall between two updates, since a changed label may
        // allocate.
        host.Advance(1.2f);
        host.RunFrames(5);
        long before = System.GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(30);
        long allocated = System.GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// The four switches are in the order info, warning, error, fatal, followed by the entries
    /// expected to show, in the order they were logged.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, true, "Info:a,Warning:b,Error:c,Fatal:d,Info:e")]
    [InlineData(false, true, true, true, "Warning:b,Error:c,Fatal:d")]
    [InlineData(true, false, false, true, "Info:a,Fatal:d,Info:e")]
    [InlineData(false, false, false, false, "")]
    public void The_console_counts_the_log_by_type_and_lists_what_its_filters_show(bool info, bool warning, bool error, bool fatal, string shown)
    {
        using var host = TestHost.Start();
        var panel = Open(host);
        // Drops anything logged while the host and panel started, so the counts below cover the
        // five test entries only.
        panel.ClearLogs();
        Kesto.Logging.Log.Info("a");
        Kesto.Logging.Log.Warning("b");
        Kesto.Logging.Log.Error("c");
        // Logged from another thread, and with an exception, which makes it Fatal where the plain
        // "c" stays Error. Join keeps the order fixed, with "d" ahead of "e".
        var worker = new System.Threading.Thread(() => Kesto.Logging.Log.Error("d", new System.InvalidOperationException("boom")));
        worker.Start();
        worker.Join();
        Kesto.Logging.Log.Info("e");
        host.RunFrames(1);
        panel.ShowInfoLog = info;
        panel.ShowWarningLog = warning;
        panel.ShowErrorLog = error;
        panel.ShowFatalLog = fatal;

        // The counts ignore the filters: "a" and "e" make two infos even in the rows where info is
        // hidden.
        Assert.Equal((2, 1, 1, 1), (panel.InfoLogCount, panel.WarningLogCount, panel.ErrorLogCount, panel.FatalLogCount));
        Assert.Equal(shown, string.Join(",", panel.VisibleLogs().ConvertAll(l => l.type + ":" + l.message)));
        Assert.Equal(-1, panel.CurrentLogIndex);
        // The index refers to the unfiltered log, where "d" is fourth; it selects the same entry
        // even when the filters hide it.
        panel.SelectLog(3);
        Assert.StartsWith("d\r\n\r\n", panel.CurrentLogText);

        panel.ClearLogs();
        Assert.Empty(panel.LogInformations);
        Assert.Equal((0, 0, 0, 0, -1), (panel.InfoLogCount, panel.WarningLogCount, panel.ErrorLogCount, panel.FatalLogCount, panel.CurrentLogIndex));
        // An entry logged while debugging is off is dropped, not held back until it is switched on
        // again.
        panel.AllowDebugging = false;
        Kesto.Logging.Log.Warning("while off");
        host.RunFrames(2);
        panel.AllowDebugging = true;
        host.RunFrames(1);
        Assert.Empty(panel.LogInformations);
    }

    [Fact]
    public void The_console_tab_shows_the_counts_and_the_entries()
    {
        using var host = TestHost.Start();
        var panel = Open(host);
        Kesto.Logging.Log.Warning("a console line");
        Tap(host, "FPS:0");
        Tap(host, "控制台");
        Assert.Equal(DebugType.Console, panel.CurrentTab);
        Assert.NotNull(LabelMatching(@"^Warning \[1\]$"));
        Assert.NotNull(LabelMatching(@"^\[Warning\] \[\d\d:\d\d:\d\d\] a console line$"));
        Tap(host, "Clear");
        Assert.NotNull(Label("Warning [0]"));
    }
}
