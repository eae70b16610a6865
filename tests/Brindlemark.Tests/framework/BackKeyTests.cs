/*
 * Exercises the back action along two routes: an Escape press on the started framework, and direct
 * calls on a BaseBackManager. The first test begins with no current view, so the press raises the
 * custom event, then sets a view that takes later presses. The second registers static back takers
 * and records in a shared list who is asked and in what order. Counters and lists are not cleared
 * between presses, so each expected value builds on the steps before it.
 */
using KavoGame;
using Kesto.Core;
using Kesto.Input;
using Kesto.Scenes;
using Xunit;

namespace Brindlemark.Tests.framework;

[Collection("Engine")]
public class BackKeyTests
{
    private sealed class BackView : KavoView
    {
        public int Backs;

        protected override void OnBack() => Backs++;
    }

    [Fact]
    public void Escape_goes_to_the_current_view_and_without_one_raises_custom_back()
    {
        using var host = Kesto.Testing.TestHost.Start();
        GameContent.Use();
        SceneManager.LoadScene("Start", LoadSceneMode.Single);
        host.RunFrames(2);
        int custom = 0;
        // This listener stays attached for the whole test, so an unchanged count of 1 later shows
        // that the view kept the press to itself.
        Visitor.Back!.AddListener(EventName.CUSTOM_BACK, () => custom++);

        host.PressKey(KeyCode.Escape);
        host.RunFrames(2);
        Assert.Equal(1, custom);

        var view = new BackView();
        var template = new GameObject("ViewTemplate");
        view.SetTemplate(template);
        Visitor.View!.ChangeView(view, null, null);
        Assert.Same(view, Visitor.View.CurrentView);
        host.PressKey(KeyCode.Escape);
        host.RunFrames(2);
        Assert.Equal(1, view.Backs);
        Assert.Equal(1, custom);
        // UIBack reaches the same view without a key press and returns true because something took
        // the action.
        Assert.True(Visitor.GameCenter!.UIBack());
        Assert.Equal(2, view.Backs);
    }

    // A taker that gives true has the back action to itself; one that gives false passes it on, newest first, down to
    // the screens; a reset drops every taker.
    [Fact]
    public void Back_takers_are_asked_newest_first_before_the_screens()
    {
        using var host = Kesto.Testing.TestHost.Start();
        var asked = new System.Collections.Generic.List<string>();
        bool outerTakes = false;
        int custom = 0;
        var back = new BaseBackManager();
        back.AddListener(EventName.CUSTOM_BACK, () => custom++);
        System.Func<bool> outer = () =>
        {
            asked.Add("outer");
            return outerTakes;
        };
        System.Func<bool> inner = () =>
        {
            asked.Add("inner");
            return false;
        };
        BaseBackManager.AddBackTaker(outer);
        BaseBackManager.AddBackTaker(inner);
        // Adding the same taker twice has no extra effect: the next Back lists "inner" once.
        BaseBackManager.AddBackTaker(inner);

        back.Back();
        Assert.Equal(new[] { "inner", "outer" }, asked);
        Assert.Equal(1, custom);

        outerTakes = true;
        back.Back();
        Assert.Equal(new[] { "inner", "outer", "inner", "outer" }, asked);
        Assert.Equal(1, custom);

        BaseBackManager.RemoveBackTaker(outer);
        // Only outer was removed by hand, so the list staying at 4 entries shows that the reset
        // dropped inner.
        Kesto.Core.Engine.Reset();
        back.Back();
        Assert.Equal(4, asked.Count);
        Assert.Equal(2, custom);
    }
}
