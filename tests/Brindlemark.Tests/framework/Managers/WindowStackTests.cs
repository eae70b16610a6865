/*
 * Checks the window stack: where the shared backdrop stands, how dark it is, who receives its taps
 * and what low memory clears. Tests open and close prepared windows through a WindowManager built
 * by Screens.Windows, with templates at hand so that no loading is involved. The layout test lets
 * engine time pass so that fades can end, then compares sibling order, alpha, open windows and the
 * modal window together.
 */
using System.Collections.Generic;
using KavoGame;
using Kesto.Testing;
using Kesto.UI.Controls;
using Xunit;

namespace Brindlemark.Tests.framework.Managers;

[Collection("Engine")]
public class WindowStackTests
{
    /// <summary>
    /// A and B are modal (backdrop alpha 0.5 and 0.8), C is not. Steps: "X+" opens X, "X-" closes it, "*-" closes all.
    /// The layout lists the window layer's active children in sibling order once every fade has ended.
    /// </summary>
    [Theory]
    [InlineData("A+ B+", "A|DarkModal|B", 0.8f, "A|B", "B")]
    [InlineData("A+ B+ B-", "DarkModal|A", 0.5f, "A", "A")]
    [InlineData("A+ B+ A-", "DarkModal|B", 0.8f, "B", "B")]
    [InlineData("A+ B+ B- A-", "", 0f, "", null)]
    [InlineData("A+ C+", "DarkModal|A|C", 0.5f, "A|C", "A")]
    [InlineData("A+ C+ C-", "DarkModal|A", 0.5f, "A", "A")]
    [InlineData("C+", "C", 0f, "C", null)]
    [InlineData("A+ B+ C+ *-", "", 0f, "", null)]
    [InlineData("A+ A+", "DarkModal|A", 0.5f, "A", "A")]
    public void The_backdrop_stands_directly_under_the_top_most_modal_window(string steps, string layout, float alpha, string open, string? modal)
    {
        using var host = TestHost.Start();
        Visitor.Logic = new LogicManager();
        var windows = Screens.Windows(out var layer, out var backdrop);
        // The three alphas differ, so the backdrop's value tells whose it uses. C is not modal:
        // after "A+ C+" the alpha stays 0.5 and does not become 0.3.
        var all = new Dictionary<string, TestWindow>
        {
            ["A"] = Screens.Window("A", true, 0.5f),
            ["B"] = Screens.Window("B", true, 0.8f),
            ["C"] = Screens.Window("C", false, 0.3f),
        };
        foreach (var step in steps.Split(' '))
        {
            // The first character names the window and the second the action, so "B-" closes B;
            // "*-" has to be tested first because "*" is no key of the dictionary.
            if (step == "*-") windows.CloseAll(false);
            else if (step[1] == '+') windows.Open(all[step[..1]], null, null);
            else windows.Close(all[step[..1]], false);
            host.Advance(0.2f);
        }
        // Gives the last fade time to end; read earlier, the alpha and the active children could
        // still be on their way.
        host.Advance(1f);

        Assert.Equal(layout, Screens.Layout(layer));
        Assert.Equal(alpha, backdrop.Alpha, 3);
        var names = new List<string>();
        // Walks the dictionary and not the stack, so "A|B" says which windows are open but nothing
        // about their order; the layout covers that.
        foreach (var pair in all)
        {
            if (windows.IsOpened(pair.Value)) names.Add(pair.Key);
        }
        Assert.Equal(open, string.Join("|", names));
        // With no modal window the chain gives null, which matches the null in the data.
        Assert.Equal(modal, windows.ModalWindow?.Asset?.name.Replace("(Clone)", string.Empty));
    }

    [Fact]
    public void A_tap_on_the_backdrop_goes_to_the_modal_window_under_any_window_above_it()
    {
        using var host = TestHost.Start();
        Visitor.Logic = new LogicManager();
        var windows = Screens.Windows(out _, out var backdrop);
        var modal = Screens.Window("A", true, 0.5f);
        var above = Screens.Window("C", false, 0.3f);
        windows.Open(modal, null, null);
        windows.Open(above, null, null);

        // Invokes the button directly, so the test covers who is told about the tap and not how
        // the pointer finds the backdrop.
        backdrop.GetComponent<Button>("Image")!.onClick.Invoke();

        Assert.Equal(1, modal.Taps);
        Assert.Equal(0, above.Taps);
        Assert.Same(above, windows.TopWindow);
        // The name is that of the screen's type, not of its object, which is called "C".
        Assert.Equal("TestWindow", windows.TopWindowName);
    }

    [Fact]
    public void Low_memory_destroys_only_the_cached_screens_that_are_not_shown()
    {
        using var host = TestHost.Start();
        framework.GameContent.Use();
        Visitor.GameCenter = new GameCenter();
        Visitor.Logic = new LogicManager();
        var windows = Screens.Windows(out _, out _);
        var closed = Screens.Window("A", true, 0.5f);
        var open = Screens.Window("B", true, 0.8f);
        windows.Open(closed, null, null);
        // Closing keeps the screen and its object cached, which makes it the candidate for low
        // memory to destroy.
        windows.Close(closed, false);
        windows.Open(open, null, null);
        // Held from before the event, so the object itself can be checked after its screen has
        // been destroyed.
        var closedObject = closed.Asset!;

        Visitor.GameCenter.DispatchEvent(EventName.LOW_MEMORY);
        // Lets the engine carry out the destruction before the object is checked.
        host.Step();

        Assert.True(closed.IsDistroyed);
        Assert.True(closedObject.IsDestroyed);
        Assert.Null(windows.GetView(closed));
        Assert.False(open.IsDistroyed);
        Assert.True(open.IsOpen && windows.IsOpened(open));
    }
}
