/*
 * Runs sample and tool components inside a started TestHost and checks what they leave behind:
 * added or removed components, log lines, a PNG on disk, selection lists and game state. Each test
 * starts its own host, builds its objects in code, calls the component's public methods directly
 * and reads the result back. The manager test also needs a running game flow, so it starts the
 * flow fixture and enters a chapter before it creates the component.
 */
using System.IO;
using System.Linq;
using KavoGame;
using Kesto.Core;
using Kesto.Testing;
using Kesto.UI;
using Xunit;

namespace Brindlemark.Tests.tools.Samples;

/// <summary>
/// xUnit does not run classes of one collection in parallel, which matters here because the tests
/// write static state such as Application.persistentDataPath.
/// </summary>
[Collection("Engine")]
public class TestPieceTests
{
    [Fact]
    public void TheFontAdderAddsToEveryStyledLabelOnceThenRemovesThemAndItself()
    {
        using var host = TestHost.Start();
        var root = new GameObject("Root");
        var shown = new GameObject("Shown");
        shown.transform.SetParent(root.transform);
        shown.AddComponent<StyledText>();
        var hidden = new GameObject("Hidden");
        hidden.transform.SetParent(root.transform);
        hidden.AddComponent<StyledText>();
        hidden.AddComponent<LocalizationFont>();
        // Deactivated last, so the asserts below prove that adding and removing both look at
        // inactive children too.
        hidden.SetActive(false);
        new GameObject("Plain").transform.SetParent(root.transform);

        root.AddComponent<LocalizeFontAdder>().AddLocalizeFont();
        Assert.NotNull(shown.GetComponent<LocalizationFont>());
        // Hidden already had the component, so a second one here would mean the adder does not
        // check before adding.
        Assert.Single(hidden.GetComponents<LocalizationFont>());
        Assert.True(host.Logs.Contains("已为对象 [Shown] 添加 LocalizationFont 组件"));
        Assert.False(host.Logs.Contains("已为对象 [Hidden]"));
        Assert.Null(root.GetComponent<LocalizeFontAdder>());

        // The adder removed itself after the first call, so removal needs a fresh one on the same
        // root.
        root.AddComponent<LocalizeFontAdder>().RemoveLocalizeFont();
        Assert.Null(shown.GetComponent<LocalizationFont>());
        Assert.Null(hidden.GetComponent<LocalizationFont>());
        Assert.True(host.Logs.Contains("已从对象 [Hidden] 移除 LocalizationFont 组件"));
        Assert.Null(root.GetComponent<LocalizeFontAdder>());
    }

    [Fact]
    public void TheScreenshooterWritesAPngOfTheScreensSizeUnderScreenshots()
    {
        using var host = TestHost.Start();
        // Must be set before the capture, because the test looks for the file below this
        // directory.
        Application.persistentDataPath = host.DataDir;
        var shooter = new GameObject("Shooter").AddComponent<Screenshooter>();
        host.RunFrames(1);
        shooter.CaptureScreenshot();

        // Single throws on no file as well as on two, so this also proves that one capture writes
        // one file.
        var file = Directory.GetFiles(Path.Combine(host.DataDir, "Screenshots"), "Screenshot_*.png").Single();
        Assert.Matches(@"Screenshot_\d{8}_\d{6}\.png$", file);
        var bytes = File.ReadAllBytes(file);
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47 }, bytes.Take(4).ToArray());
        // A PNG has an 8-byte signature, then a 4-byte length and a 4-byte chunk type, so the
        // width starts at byte 16 and the height at 20, both big-endian. Width bytes 00 00 07 80
        // give (7 << 8) | 0x80 = 1920.
        int width = (bytes[16] << 24) | (bytes[17] << 16) | (bytes[18] << 8) | bytes[19];
        int height = (bytes[20] << 24) | (bytes[21] << 16) | (bytes[22] << 8) | bytes[23];
        Assert.Equal((Kesto.Rendering.Screen.width, Kesto.Rendering.Screen.height), (width, height));
        Assert.True(host.Logs.Contains("截图已保存：" + Application.dataPath + "/Screenshots/"));
    }

    [Fact]
    public void ThePopUpSampleGivesItsListsAndTheRichTagSampleConvertsItsText()
    {
        using var host = TestHost.Start();
        var popUp = new GameObject("PopUp").AddComponent<ExamplePopUpString>();
        Assert.Equal(new[] { "1", "2", "3" }, popUp.GetStrings);
        Assert.Equal(new[] { "one", "two", "three" }, popUp.GetListStrings);
        Assert.Equal(new SelectionItem("two", "二"), popUp.GetListDatas[1]);
        // Without a linked data component the list is null, not empty; it has entries only once
        // otherData is assigned.
        Assert.Null(popUp.OtherDatas);
        popUp.otherData = popUp.gameObject.AddComponent<ExampleOtherData>();
        Assert.Equal(3, popUp.OtherDatas!.Count);

        var rich = new GameObject("Rich").AddComponent<ExampleRichTag>();
        rich.label = rich.gameObject.AddComponent<TextMesh>();
        rich.text = "plain";
        rich.Test();
        // The expected text comes from the same converter, so this pins the path from text to
        // label and not the conversion rules.
        Assert.Equal(RichTagManager.Instance.CovertText("plain"), rich.label.text);
    }
}

[Collection("Engine")]
public class TestManagerTests
{
    [Fact]
    public void TheManagerGrantsItsItemSetsItsSwitchAndOffersTheChaptersItems()
    {
        using var host = TestHost.Start();
        Brindlemark.Tests.Game.Flow.FlowFixture.Start(host);
        var store = Brindlemark.Tests.Game.Flow.FlowFixture.EnterChapter();
        GlobalManager.ReloadConfig();
        var manager = new GameObject("Test").AddComponent<TestManager>();
        manager.itemId = "S11_Key";
        manager.gameSwitchVal = "S11_TestSwitch";

        manager.CreateItemObject();
        Assert.True(GameManager.HasGotItem("S11_Key"));
        // turnOn has not been touched yet, so this call also pins that its default switches on.
        manager.SetGameSwitch();
        Assert.True(GameManager.IsGameSwitchOn("S11_TestSwitch"));
        manager.turnOn = false;
        manager.SetGameSwitch();
        Assert.False(GameManager.IsGameSwitchOn("S11_TestSwitch"));
        Assert.True(store.Writes >= 1);

        ((IConfig)ItemCfg.Instance).InitEditorItems();
        var items = manager.GetItemList();
        // The first entry is the empty choice, so real items start at index 1.
        Assert.Equal(new SelectionItem("", "None"), items[0]);
        Assert.Contains(items, i => i.Value == "S11_Key");
    }
}
