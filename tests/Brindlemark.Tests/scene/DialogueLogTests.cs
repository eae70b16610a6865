/*
 * Drives the HUD's dialogue log inside a test host and compares three views of it: the rows on
 * screen, the HUD's dialogueList and the saved ids. A test loads its texts with Texts, builds a
 * log with Hud and calls OnShowing, then adds ids through the event centre or directly on the HUD.
 * Screen then reads the rows top down, while Saved reads the ids kept by the player control, which
 * outlive clearing and closing. Timed effects such as trimming and recolouring are reached by
 * advancing the host's clock.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Brindlemark.Tests.framework.Localization;
using KavoGame;
using Kesto.Core;
using Kesto.Testing;
using Kesto.UI;
using Kesto.UI.Controls;
using Xunit;

namespace Brindlemark.Tests.scene;

[Collection("Engine")]
public class DialogueLogTests
{
    /// <summary>A HUD with only its log: a 100-high scroll view whose content stacks 20-high lines from the top.</summary>
    internal static GameMain Hud()
    {
        // Builds one inactive row and hands it to the HUD as dialogueObjectGUI. Screen skips
        // inactive objects, so a row left in this state would not count as shown.
        var line = new GameObject("Line");
        line.SetActive(false);
        line.AddComponent<RectTransform>().sizeDelta = new Vector2(200f, 20f);
        line.AddComponent<Image>();
        line.AddComponent<LayoutElement>().preferredHeight = 20f;
        var gui = line.AddComponent<DialogueObjectGUI>();
        var label = new GameObject("Label");
        label.AddComponent<RectTransform>().SetParent(line.transform, false);
        gui.label = label.AddComponent<StyledText>();

        var go = new GameObject("GameMain");
        // The object stays inactive until the parent, scroll view and row are assigned, so
        // GameMain is fully wired when SetActive(true) runs at the end.
        go.SetActive(false);
        go.AddComponent<RectTransform>();
        var hud = go.AddComponent<GameMain>();
        var view = new GameObject("Log");
        var viewRect = view.AddComponent<RectTransform>();
        viewRect.SetParent(go.transform, false);
        viewRect.sizeDelta = new Vector2(200f, 100f);
        var scroll = view.AddComponent<ScrollRect>();
        var content = new GameObject("Content");
        var contentRect = content.AddComponent<RectTransform>();
        contentRect.SetParent(viewRect, false);
        // A pivot of y = 1 holds the content's top edge still while the fitter makes it taller, so
        // added rows extend it downwards.
        contentRect.pivot = new Vector2(0.5f, 1f);
        var layout = content.AddComponent<VerticalLayoutGroup>();
        layout.childControlHeight = true;
        layout.childForceExpandHeight = false;
        content.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        scroll.content = contentRect;
        scroll.vertical = true;
        scroll.horizontal = false;
        var space = new GameObject("Space");
        var spaceRect = space.AddComponent<RectTransform>();
        spaceRect.SetParent(go.transform, false);
        hud.dialogueSpaceObj = spaceRect;
        hud.dialogueObjectGUI = line;
        hud.dialogueParent = contentRect;
        hud.dialogueScrollRect = scroll;
        go.SetActive(true);
        return hud;
    }

    internal static void Texts(int count)
    {
        var texts = new List<KeyValuePair<string, string>>();
        for (int i = 1; i <= count; i++) texts.Add(new("L" + i, "line " + i));
        TextTables.SetPrimary(texts);
    }

    /// <summary>The log's texts from the top down.</summary>
    private static string[] Screen(GameMain hud) =>
        Enumerable.Range(0, hud.dialogueParent!.childCount).Select(i => hud.dialogueParent.GetChild(i).gameObject)
            .Where(g => g.activeSelf).Select(g => g.GetComponent<DialogueObjectGUI>()!.label!.text).ToArray();

    /// <summary>
    /// Asks the player control again at each use, so asserts before and after an action see the
    /// current list.
    /// </summary>
    private static List<string> Saved => ControlManager.gamePlayerControl.GetDialogueSaveData();

    [Fact]
    public void An_id_without_text_changes_neither_the_log_nor_the_saved_lines()
    {
        using var host = TestHost.Start();
        new SceneKit(host);
        Texts(1);
        var hud = Hud();
        hud.OnShowing(null);
        // The unknown id goes through the same event as the valid one below, which proves that the
        // listener is attached and that the missing text alone caused the empty result.
        Visitor.EventCenter.PostEvent(EventName.AddDialogue, "NoSuchText");
        Assert.Empty(hud.dialogueList);
        Assert.Empty(Saved);
        Visitor.EventCenter.PostEvent(EventName.AddDialogue, "L1");
        Assert.Equal(new[] { "line 1" }, Screen(hud));
        Assert.Equal(new[] { "L1" }, Saved);
    }

    [Fact]
    public void Fifty_one_lines_leave_forty_with_the_newest_on_top_and_a_reopening_shows_the_last_ten_unsaved()
    {
        using var host = TestHost.Start();
        new SceneKit(host);
        Texts(51);
        var hud = Hud();
        hud.OnShowing(null);
        for (int i = 1; i <= 51; i++)
        {
            // The 51 additions take about 2.55 s in steps of 0.05 s, and the list still holds 51
            // after the last one. Trimming happens during the 1.1 s wait that follows.
            host.Advance(0.05f);
            hud.AddDialogue("L" + i);
        }
        Assert.Equal(51, hud.dialogueList.Count);
        host.Advance(1.1f);
        Assert.Equal(40, hud.dialogueList.Count);
        var shown = Screen(hud);
        Assert.Equal(40, shown.Length);
        Assert.Equal("line 51", shown[0]);
        Assert.Equal("line 12", shown[^1]);
        // A normalized position of 1 is the top of the scroll range. Forty rows of 20 make 800
        // against a view of 100, so the content really can scroll away from it.
        Assert.Equal(1f, hud.dialogueScrollRect!.verticalNormalizedPosition, 3);
        Assert.False(hud.dialogueSpaceObj!.gameObject.activeSelf);
        // Range(42, 10) gives 42 to 51: the saved ids run oldest first and stop at ten, although
        // forty rows are displayed.
        Assert.Equal(Enumerable.Range(42, 10).Select(i => "L" + i), Saved);

        hud.OnClosing();
        hud.OnShowing(null);
        shown = Screen(hud);
        Assert.Equal(Enumerable.Range(42, 10).Reverse().Select(i => "line " + i), shown);
        Assert.Equal(10, Saved.Count);
        var newest = hud.dialogueList[^1].GetComponent<DialogueObjectGUI>()!;
        var older = hud.dialogueList[0].GetComponent<DialogueObjectGUI>()!;
        Assert.Equal(Color.white, newest.Background!.color);
        Assert.Equal(DialogueObjectGUI.NewText, newest.label!.color);
        host.Advance(1.1f);
        // Both colours are converted to Color32 first, so a tiny float difference left by the fade
        // doesn't fail the comparison.
        Assert.Equal(DialogueObjectGUI.OldBack.ToColor32(), older.Background!.color.ToColor32());
        Assert.Equal(Color.white, older.label!.color);
        Assert.Equal(1f, hud.dialogueScrollRect.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void Clearing_empties_the_screen_and_the_next_showing_restores_the_saved_lines()
    {
        using var host = TestHost.Start();
        new SceneKit(host);
        Texts(3);
        var hud = Hud();
        hud.OnShowing(null);
        hud.AddDialogue("L1");
        hud.AddDialogue("L2");
        Visitor.EventCenter.PostEvent(EventName.ClearDialogue);
        Assert.Empty(Screen(hud));
        Assert.Equal(new[] { "L1", "L2" }, Saved);
        // Shown again without OnClosing in between: the rows come back from the two saved ids,
        // newest on top.
        hud.OnShowing(null);
        Assert.Equal(new[] { "line 2", "line 1" }, Screen(hud));
    }
}
