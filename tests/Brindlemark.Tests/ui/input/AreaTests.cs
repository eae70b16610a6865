/*
 * Drives a click area and a tip area with simulated pointer input and checks the callbacks they
 * raise. Each test puts one 40-unit box at the screen centre and logs every callback into a list.
 * The whole list is compared, so an extra, missing or reordered call fails too.
 */
using System.Collections.Generic;
using KavoGame;
using Kesto.Testing;
using Xunit;

namespace Brindlemark.Tests.ui.input;

[Collection("Engine")]
public class AreaTests
{
    [Theory]
    [InlineData(0, null, new[] { "press", "release", "click" })]
    [InlineData(0, 2, new[] { "press", "release", "click" })]
    [InlineData(1, null, new string[0])]
    [InlineData(2, null, new string[0])]
    public void A_click_area_answers_the_left_button_and_touches_only(int button, int? finger, string[] raised)
    {
        using var host = TestHost.Start();
        var area = new KitScene(host).Box<ClickArea>("Area", 0f);
        var seen = new List<string>();
        area.pressHandles.AddListener(() => seen.Add("press"));
        area.releaseHandles.AddListener(() => seen.Add("release"));
        area.clickHandles.AddListener(() => seen.Add("click"));

        host.Tap(KitScene.Screen(0f, 0f), button, finger);

        Assert.Equal(raised, seen);
    }

    [Fact]
    public void A_tip_area_follows_the_pointer_and_closes_at_the_origin_when_deactivated_while_shown()
    {
        using var host = TestHost.Start();
        var tip = new KitScene(host).Box<UITipArea>("Tip", 0f);
        var seen = new List<string>();
        tip.OnShowEvent = p => seen.Add("show " + p.X);
        tip.OnCloseEvent = p => seen.Add("close " + p.X);

        // Nothing is shown yet, so this switch off and on must report no close.
        tip.gameObject.SetActive(false);
        tip.gameObject.SetActive(true);
        // Entering reports the point twice and a move inside reports it once. World 150 is beyond
        // the box's half width of 20, so the tip closes there at 150 + 200 = 350.
        host.PointerMove(KitScene.Screen(0f, 0f));
        host.PointerMove(KitScene.Screen(5f, 0f));
        host.PointerMove(KitScene.Screen(150f, 0f));
        host.PointerMove(KitScene.Screen(0f, 0f));
        // The tip is shown now, so this closes it with X 0, not with the last pointer X of 200.
        tip.gameObject.SetActive(false);

        Assert.Equal(new[] { "show 200", "show 200", "show 205", "close 350", "show 200", "show 200", "close 0" }, seen);
        Assert.False(tip._isShow);
    }
}
