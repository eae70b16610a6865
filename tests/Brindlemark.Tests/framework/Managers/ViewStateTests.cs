/*
 * Checks the life of a view from show to closed, first on a single View and then through
 * ViewManager. The single view is driven by short step scripts with a motion that ends only on
 * request, so a close can be placed before, during or after a show. The manager tests cover
 * showing the current view again and changing to a view whose template is late, failed or
 * destroyed. In those, the old view must stay in charge until the new one can really be shown.
 */
using System.Collections.Generic;
using KavoGame;
using Kesto.Testing;
using Xunit;

namespace Brindlemark.Tests.framework.Managers;

/// <summary>
/// These tests replace the static Visitor.Logic, and one also replaces Visitor.View, so they must
/// not run beside other engine tests.
/// </summary>
[Collection("Engine")]
public class ViewStateTests
{
    /// <summary>
    /// Carries no data; parameters are told apart by reference, which is how a test sees that the
    /// second one arrived.
    /// </summary>
    private sealed class Param : IUIParam
    {
    }

    /// <summary>
    /// Steps: "show" (with the motion), "close" / "close!" (without / with effect), "finish" (the running motion ends);
    /// a leading "plain" leaves the View without a motion.
    /// </summary>
    [Theory]
    [InlineData("show finish", "SHOW SHOWED", "forward", true)]
    [InlineData("plain close show", "SHOW SHOWED CLOSE CLOSED", "", false)]
    [InlineData("close! show finish", "SHOW CLOSE CLOSED", "forward stop backward", false)]
    [InlineData("show close! finish", "SHOW CLOSE CLOSED", "forward stop backward", false)]
    [InlineData("show close", "SHOW CLOSE CLOSED", "forward stop", false)]
    [InlineData("show finish close! close! finish", "SHOW SHOWED CLOSE CLOSED", "forward backward", false)]
    [InlineData("show finish close! show finish", "SHOW SHOWED CLOSE CLOSED SHOW SHOWED", "forward backward stop forward", true)]
    public void The_view_state_follows_its_shows_closes_and_motion(string steps, string events, string plays, bool shownAtEnd)
    {
        using var host = TestHost.Start();
        Visitor.Logic = new LogicManager();
        var screen = Screens.Ready<RecordingView>("Screen");
        var view = new View();
        view.Bind(screen);
        var motion = new ManualMotion();
        var seen = new List<string>();
        // The listeners are attached before the first step, so even a SHOW raised at once is
        // recorded.
        foreach (var name in new[] { "SHOW", "SHOWED", "CLOSE", "CLOSED" })
        {
            string n = name;
            view.AddListener<View>(n, _ => seen.Add(n));
        }
        // A close asked for before the show is kept, not lost. For "close! show finish" the show
        // starts "forward", is stopped and turned "backward", and the finish ends the close, so
        // CLOSED comes without a SHOWED.
        foreach (var step in steps.Split(' '))
        {
            switch (step)
            {
                case "plain": break;
                case "show":
                    // The same motion is set for each show, so its Plays list runs on across
                    // several shows. With "plain" no motion is set, and the view reaches SHOWED
                    // without a finish.
                    if (!steps.StartsWith("plain")) view.SetMotion(motion);
                    view.Show(screen, new Param());
                    break;
                case "close": view.Close(false); break;
                // A second close during a running close must change nothing: "show finish close!
                // close! finish" plays "backward" once and raises CLOSE once.
                case "close!": view.Close(true); break;
                case "finish": motion.Finish(); break;
            }
        }
        Assert.Equal(events, string.Join(" ", seen));
        Assert.Equal(plays, string.Join(" ", motion.Plays));
        Assert.Equal(shownAtEnd, view.IsOpen && view.IsShowed);
        Assert.Equal(shownAtEnd, screen.Asset!.activeSelf);
        // The screen's own hook must agree with the event: a show cut short by a close gives
        // neither SHOWED nor OnShowed.
        Assert.Equal(seen.Contains("SHOWED"), screen.Calls.Contains("OnShowed"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Changing_to_the_current_view_closes_it_fully_and_shows_it_again_with_the_new_parameter(bool withMotion)
    {
        using var host = TestHost.Start();
        Visitor.Logic = new LogicManager();
        var views = new ViewManager(Screens.UiObject("ViewLayer").transform);
        var screen = Screens.Ready<RecordingView>("Home");
        var motion = withMotion ? new ManualMotion() : null;
        var first = new Param();
        var second = new Param();
        int changed = 0;
        views.AddListener(EventName.CHANGED, () => changed++);

        views.ChangeView(screen, motion, first);
        motion?.Finish();
        // Only one Finish() follows, and it has to end the new show. The closing half therefore
        // cannot wait for a backward motion, and both closing hooks must come before the second
        // OnShowing.
        views.ChangeView(screen, motion, second);
        motion?.Finish();

        Assert.Equal(new[] { "OnShowing", "OnShowed", "OnClosing", "OnClosed", "OnShowing", "OnShowed" }, screen.Calls);
        var view = views.GetView(screen)!;
        Assert.True(view.IsOpen && view.IsShowed);
        Assert.Same(second, view.Param);
        Assert.Same(screen, views.CurrentView);
        Assert.True(views.IsCurrentView<RecordingView>());
        // Showing the current view again counts as a change too, so the event is raised twice.
        Assert.Equal(2, changed);
    }

    [Fact]
    public void A_view_whose_template_arrives_after_another_view_became_current_stays_hidden()
    {
        using var host = TestHost.Start();
        Visitor.Logic = new LogicManager();
        var views = new ViewManager(Screens.UiObject("ViewLayer").transform);
        var late = new RecordingView();
        late.Ready();
        var home = Screens.Ready<RecordingView>("Home");

        // The screen is ready but has no template, so this change has to wait; the next one
        // overtakes it.
        views.ChangeView(late, null, null);
        views.ChangeView(home, null, null);
        // The template arrives too late: the waiting change has been given up, so no hook of this
        // screen may run.
        late.SetTemplate(Screens.UiObject("Late"));

        Assert.Empty(late.Calls);
        Assert.Same(home, views.CurrentView);
    }

    /// <summary>
    /// How the next view's template fares: "loads" (it arrives later), "fails" (its loader fails later), "failed"
    /// (before the change), "destroyed" (the screen is gone).
    /// </summary>
    [Theory]
    [InlineData("loads")]
    [InlineData("fails")]
    [InlineData("failed")]
    [InlineData("destroyed")]
    public void The_current_view_stays_shown_and_takes_back_until_the_next_views_template_is_at_hand(string next)
    {
        using var host = TestHost.Start();
        GameContent.Use();
        Visitor.Logic = new LogicManager();
        var views = new ViewManager(Screens.UiObject("ViewLayer").transform);
        // UIBack is later called on a GameCenter and has to find this manager through Visitor.
        Visitor.View = views;
        var home = Screens.Ready<RecordingView>("Home");
        views.ChangeView(home, null, null);
        // Drops the hooks of the first show, so the lists compared below hold only what the second
        // change and the back call caused.
        home.Calls.Clear();
        var other = new RecordingView();
        other.Ready();
        // These two cases are already lost before the change is asked for, while "fails" breaks
        // during the wait further down.
        if (next == "failed") other.SetTemplateFail("missing");
        if (next == "destroyed") other.Destroy();
        int changed = 0;
        views.AddListener(EventName.CHANGED, () => changed++);

        views.ChangeView(other, null, null);
        // Holds in all four cases, including "loads", because the other template is not at hand
        // yet.
        Assert.Same(home, views.CurrentView);
        Assert.True(home.IsShowed && home.Asset!.activeSelf);
        if (next == "fails") other.SetTemplateFail("damaged");
        if (next == "loads")
        {
            Assert.True(views.IsChangePending);
            other.SetTemplate(Screens.UiObject("Other"));
            Assert.Same(other, views.CurrentView);
            Assert.True(other.IsShowed);
            // The old view closes only once the template is there, and CHANGED is raised at that
            // point rather than at the request.
            Assert.Equal(new[] { "OnClosing", "OnClosed" }, home.Calls);
            Assert.Equal(1, changed);
            return;
        }

        // The three failing cases end alike: nothing is pending, no view is kept for the other
        // screen, CHANGED is not raised and an error is logged.
        Assert.False(views.IsChangePending);
        Assert.Same(home, views.CurrentView);
        Assert.True(home.IsShowed && home.Asset!.activeSelf);
        Assert.Empty(other.Calls);
        Assert.Null(views.GetView(other));
        Assert.Equal(0, changed);
        Assert.True(host.Logs.Contains("[ViewManager] 界面无法显示，保留当前界面：RecordingView", Kesto.Logging.LogLevel.Error));
        Assert.True(new GameCenter().UIBack());
        // The list holds OnBack alone, which also proves that the current view was not closed and
        // shown again along the way.
        Assert.Equal(new[] { "OnBack" }, home.Calls);
    }
}
