/*
 * Opens three close-up windows built in code, a book, a radio and a note, and drives them through
 * their own methods to check pages, knobs, switches and dialogue events. Window makes each of
 * them: it resets the game data, then fills in the window's fields while its object is inactive.
 * The tests then call OnShowing, which brings the window to its opening state, and it may be
 * called again to stand for reopening.
 */
using System.Collections.Generic;
using Brindlemark.Tests.framework;
using KavoGame;
using Kesto.Core;
using Kesto.Skeletons;
using Kesto.Testing;
using Kesto.UI;
using Kesto.UI.Controls;
using Xunit;

namespace Brindlemark.Tests.scene.Skeletons;

[Collection("Engine")]
public class CloseUpTests
{
    private static GameObject UiObject(string name, Transform? parent = null)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>().SetParent(parent, false);
        return go;
    }

    private static Button Btn(string name, Transform parent)
    {
        var go = UiObject(name, parent);
        go.AddComponent<Image>();
        return go.AddComponent<Button>();
    }

    /// <summary>
    /// Needs a running TestHost. It resets the data first, so a test has to set its switches and
    /// numbers after building the window, or they are lost.
    /// </summary>
    private static T Window<T>(System.Action<T, Transform> setUp) where T : BaseItemWindow
    {
        GameContent.Use();
        DataManager.ResetData();
        GameManager.enableOperation = true;
        var canvas = UiObject("Canvas");
        canvas.AddComponent<Canvas>();
        var go = UiObject("Window", canvas.transform);
        // Kept inactive until setUp has run, so the window wakes with its fields already assigned.
        go.SetActive(false);
        var w = go.AddComponent<T>();
        setUp(w, go.transform);
        go.SetActive(true);
        return w;
    }

    private static Item_Book_Main Book()
    {
        return Window<Item_Book_Main>((b, t) =>
        {
            var anim = UiObject("Book", t).AddComponent<SkeletonGraphic>();
            anim.skeletonDataAsset = SkeletonDataAsset.Load("Skeletons/Book");
            b.anim = anim;
            b.prevBtn = Btn("Prev", t);
            b.nextBtn = Btn("Next", t);
        });
    }

    [Fact]
    public void The_book_hides_its_edge_buttons_turns_to_the_story_page_and_reopens_at_page_one()
    {
        using var host = TestHost.Start();
        var book = Book();
        book.OnShowing(null);
        Assert.Equal("1_loop", book.graphicCtl!.AnimationName);
        Assert.False(book.prevBtn!.gameObject.activeSelf);
        // Page one is the lower end: its previous button is hidden, and calling the method
        // directly leaves the page at 1.
        book.PrevPage();
        Assert.Equal(1, book.currentVal);

        // With both switches on, the third page is the "3C" one: the turn plays "2_3C_once" and
        // then settles into "3C_loop".
        GameManager.ChangeGameSwitchState(Item_Book_Main.CoinSwitch, true, false);
        GameManager.ChangeGameSwitchState(Item_Book_Main.LeafSwitch, true, false);
        book.NextPage();
        host.Advance(0.5f);
        Assert.Equal("2_loop", book.graphicCtl.AnimationName);
        book.NextPage();
        Assert.Equal("2_3C_once", book.graphicCtl.AnimationName);
        host.Advance(0.5f);
        Assert.Equal("3C_loop", book.graphicCtl.AnimationName);
        Assert.False(book.nextBtn!.gameObject.activeSelf);
        Assert.True(book.prevBtn.gameObject.activeSelf);
        // Page three is the upper end, so a further call stays at 3.
        book.NextPage();
        Assert.Equal(3, book.currentVal);

        // Reopening does not resume at page three; it starts again at one, directly in that page's
        // loop.
        book.OnShowing(null);
        Assert.Equal(1, book.currentVal);
        Assert.Equal("1_loop", book.graphicCtl.AnimationName);
    }

    private static Item_Wireless_Main Radio() => Window<Item_Wireless_Main>((r, t) =>
    {
        r.gameSwitch = "S11_RadioOn";
        r.redRotate = UiObject("Red", t).transform;
        r.blueRotate = UiObject("Blue", t).transform;
        r.redArrow = UiObject("RedArrow", t).transform;
        // Twelve marks, ten units apart, for the values 0 to 11. The arrow's height thus tells the
        // red value: 11 puts it at 110.
        for (int i = 0; i < 12; i++)
        {
            var mark = UiObject("Mark" + i, t).transform;
            mark.localPosition = new System.Numerics.Vector3(0f, i * 10f, 0f);
            r.scales.Add(mark);
        }
    });

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_radio_restores_its_knobs_wraps_at_eleven_and_locks_once_tuned_in_either_order(bool redFirst)
    {
        using var host = TestHost.Start();
        var radio = Radio();
        // Stored after Radio() has reset the data and before OnShowing, which restores the knob
        // from it.
        GameManager.SetInt(Item_Wireless_Main.redKey, 11, false);
        radio.OnShowing(null);
        Assert.Equal(11, radio.redVal);
        Assert.Equal(110f, radio.redArrow!.localPosition.Y, 3);
        // Eleven is the last position, so one more click wraps to 0, and the new value is stored
        // at once.
        radio.OnClickRed();
        Assert.Equal(0, radio.redVal);
        Assert.Equal(0, GameManager.GetInt(Item_Wireless_Main.redKey));

        // Red stands at 0 after the wrap, so eight clicks bring it to 8. Together with three
        // clicks on blue this turns the switch on, whichever knob is moved first.
        void Red() { for (int i = 0; i < 8; i++) radio.OnClickRed(); }
        void Blue() { for (int i = 0; i < 3; i++) radio.OnClickBlue(); }
        if (redFirst) { Red(); Blue(); }
        else { Blue(); Red(); }
        Assert.True(GameManager.IsGameSwitchOn("S11_RadioOn"));
        // Once tuned, a click no longer moves the knob, so red stays at 8.
        radio.OnClickRed();
        Assert.Equal(8, radio.redVal);
        host.Advance(0.5f);
        // Twelve positions share a full turn, 30 degrees each, so 8 stands at -240. The half
        // second lets the rotation arrive.
        Assert.Equal(8 * -30f, NormalisedZ(radio.redRotate!), 1);
    }

    /// <summary>
    /// Brings a positive angle into the negative turn so it compares with a clockwise target: 120
    /// becomes -240, while 0 stays 0.
    /// </summary>
    private static float NormalisedZ(Transform t)
    {
        float z = t.eulerAngles.Z;
        return z > 0f ? z - 360f : z;
    }

    [Fact]
    public void A_note_adds_its_line_on_every_opening()
    {
        using var host = TestHost.Start();
        var lines = new List<string>();
        var note = Window<Item_Scrip_Main>((n, _) => n.dialogueID = "S11_D4");
        // Set before ReloadConfig, so that the dialogue is loaded with this chapter selected. It
        // is static, hence the reset to null at the end, which keeps it from reaching other tests.
        GlobalManager.currentGameSettingData = new GameSettingData { FileName = "S11" };
        DialogueCfg.Instance.ReloadConfig();
        EventHandle<string> add = lines.Add;
        Visitor.EventCenter.AddListener(EventName.AddDialogue, add);
        note.OnShowing(null);
        note.OnShowing(null);
        Visitor.EventCenter.RemoveListener(EventName.AddDialogue, add);
        GlobalManager.currentGameSettingData = null;
        // The same line is expected twice: showing the note again adds it again instead of
        // skipping a line already added.
        Assert.Equal(new[] { "S11_NOTE_1", "S11_NOTE_1" }, lines);
    }
}
