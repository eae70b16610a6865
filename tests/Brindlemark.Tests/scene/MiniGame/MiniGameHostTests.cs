/*
 * Checks the life of a puzzle panel: opening, solving, hiding, the skip button, the commands a
 * state machine can send, and the saved input. OpenPanel builds a PanelKit and lets the opening
 * tween finish, after which a test acts on MiniGameRoot or on the probe puzzle and advances the
 * clock. CheckResult leads to completion, which records the puzzle, enters the reaction state and
 * hides the panel. The close event belongs to the end of a hide, so tests advance 0.6 s before
 * they count it.
 */
using KavoGame;
using Kesto.BehaviourTrees;
using Kesto.Core;
using Kesto.Testing;
using Xunit;

namespace Brindlemark.Tests.scene.MiniGame;

[Collection("Engine")]
public class MiniGameHostTests
{
    private static PanelKit OpenPanel(TestHost host, System.Action<MiniGameRoot>? setUp = null, bool withReaction = true)
    {
        var kit = new PanelKit(host, setUp, withReaction: withReaction);
        // One frame passes before Show, so the start-up code of the panel has run.
        host.Step();
        kit.Root.Show();
        host.Advance(0.6f);
        return kit;
    }

    [Theory]
    [InlineData(false, 0f, false)]
    [InlineData(true, 0f, true)]
    [InlineData(true, 0.25f, true)]
    public void Check_result_completes_a_solved_puzzle_now_or_after_its_pause(bool solved, float delay, bool expected)
    {
        using var host = TestHost.Start();
        var kit = OpenPanel(host);
        kit.Puzzle.solved = solved;

        // The return value tells whether the puzzle is solved, not whether it has completed: with
        // a delay of 0.25 it is true while completes is still 0.
        Assert.Equal(expected, kit.Puzzle.CheckResult(delay));

        bool completesNow = solved && delay == 0f;
        Assert.Equal(completesNow ? 1 : 0, kit.Puzzle.completes);
        // Input is blocked only during a pause, so an unsolved puzzle and an immediate completion
        // leave it on.
        Assert.Equal(!solved || completesNow, GameManager.isEnableOperation);
        // The two steps bracket the pause of 0.25 s: at 0.2 s it still runs, at 0.3 s it is over.
        host.Advance(0.2f);
        Assert.Equal(completesNow ? 1 : 0, kit.Puzzle.completes);
        host.Advance(0.1f);
        Assert.Equal(solved ? 1 : 0, kit.Puzzle.completes);
        Assert.True(GameManager.isEnableOperation);
        Assert.Equal(solved, GameManager.MiniGameHasCompleted(PanelKit.Id));
    }

    [Fact]
    public void The_completion_pause_holds_at_time_scale_0_ignores_the_panel_buttons_and_leaves_input_as_others_set_it()
    {
        using var host = TestHost.Start();
        var kit = OpenPanel(host);
        kit.Puzzle.solved = true;
        kit.Puzzle.CheckResult(0.25f);

        // These taps fall into the pause. Quitting or resetting now would disturb a puzzle that is
        // already solved.
        kit.Tap(kit.Quit);
        kit.Tap(kit.Reset);
        kit.Tap(kit.Bg);
        Assert.True(kit.Shown);
        Assert.Equal(0, kit.Puzzle.resets);

        // The pause counts scaled time, so a whole second at time scale 0 does not bring it to an
        // end.
        Time.timeScale = 0f;
        host.Advance(1f);
        Assert.Equal(0, kit.Puzzle.completes);
        // Other code switches input off during the pause. The pause may release only its own lock
        // at the end and must not turn this flag back on.
        GameManager.SetEnableOperation(false);
        Time.timeScale = 1f;
        host.Advance(0.3f);

        Assert.Equal(1, kit.Puzzle.completes);
        Assert.False(GameManager.enableOperation);
        Assert.False(GameOperationLock.IsLocked);
    }

    [Fact]
    public void A_completion_records_enters_its_reaction_hides_with_one_close_and_asks_for_the_chapter_save()
    {
        using var host = TestHost.Start();
        var kit = OpenPanel(host);
        // A chapter must be current for the completion to ask for its save.
        GlobalManager.currentGameSettingData = Game.Flow.FlowFixture.Chapter;
        int completedEvents = 0;
        Visitor.EventCenter.AddListener<string>(EventName.CompletedMiniGame, _ => completedEvents++);
        kit.Puzzle.solved = true;

        kit.Puzzle.CheckResult(0f);

        Assert.True(GameManager.MiniGameHasCompleted(PanelKit.Id));
        Assert.Equal(1, completedEvents);
        Assert.True(GlobalManager.pendingSave);
        Assert.True(kit.Scene.Logged("Complete"));
        Assert.True(kit.Scene.Logged("OnCompleteMiniGame"));
        // The record, event and save request are done within the call, but the panel is still
        // there because its hide tween has only begun.
        Assert.True(kit.Shown);
        host.Advance(0.6f);
        Assert.False(kit.Shown);
        Assert.Equal(1, kit.Closed);
        Assert.Equal(1, kit.Probe.Starts);
    }

    [Fact]
    public void A_completion_without_a_reaction_state_is_logged_with_its_id_and_still_hides_the_panel()
    {
        using var host = TestHost.Start();
        var kit = OpenPanel(host, withReaction: false);
        kit.Puzzle.solved = true;
        kit.Puzzle.CheckResult(0f);
        host.Advance(0.6f);

        // The id in the message tells which puzzle lacks its reaction state. The completion itself
        // goes on as usual.
        Assert.Contains(host.Logs.Entries, e => e.Message.Contains("no reaction state") && e.Message.Contains(PanelKit.Id));
        Assert.True(GameManager.MiniGameHasCompleted(PanelKit.Id));
        Assert.False(kit.Shown);
        Assert.Equal(1, kit.Closed);
    }

    public enum HideCase
    {
        ShowOnAwake,
        NoTweens,
        AlreadyHidden,
        WithoutNotify,
        TwiceInOneShowing,
        SilentThenNotify,
        NotifyThenSilent,
        TwoShowings,
    }

    /// <summary>
    /// The columns are the case, whether the panel is shown at the end, and how many close events
    /// were posted.
    /// </summary>
    [Theory]
    [InlineData(HideCase.ShowOnAwake, true, 0)]
    [InlineData(HideCase.NoTweens, false, 1)]
    [InlineData(HideCase.AlreadyHidden, false, 0)]
    [InlineData(HideCase.WithoutNotify, false, 0)]
    [InlineData(HideCase.TwiceInOneShowing, false, 1)]
    [InlineData(HideCase.SilentThenNotify, false, 1)]
    [InlineData(HideCase.NotifyThenSilent, false, 0)]
    [InlineData(HideCase.TwoShowings, false, 2)]
    public void Hiding_posts_one_close_per_showing_and_leaves_a_picture_panel_shown(HideCase c, bool shownAfter, int closes)
    {
        using var host = TestHost.Start();
        var kit = OpenPanel(host, root =>
        {
            // Both flags are set before the panel opens, since they decide how it shows and hides.
            root.showOnAwake = c == HideCase.ShowOnAwake;
            root.defaultDuration = c != HideCase.NoTweens;
        });
        switch (c)
        {
            // A panel with showOnAwake ignores every way of hiding tried here, including the one
            // that follows a completion.
            case HideCase.ShowOnAwake:
                kit.Root.Hide();
                kit.Root.HideImmediately();
                kit.Tap(kit.Bg);
                kit.Puzzle.solved = true;
                kit.Puzzle.CheckResult(0f);
                break;
            case HideCase.NoTweens:
                kit.Root.Hide();
                // Without tweens the hide and its close event are finished when the call returns,
                // with no time advanced.
                Assert.Equal((false, 1), (kit.Shown, kit.Closed));
                kit.Root.Show();
                Assert.True(kit.Shown);
                kit.Root.HideWithoutNotify();
                break;
            case HideCase.AlreadyHidden:
                // This silent hide runs to its end, so the two later calls find a hidden panel and
                // post nothing.
                kit.Root.HideWithoutNotify();
                host.Advance(0.6f);
                kit.Root.Hide();
                kit.Root.HideImmediately();
                break;
            case HideCase.WithoutNotify:
                kit.Root.HideWithoutNotify();
                break;
            case HideCase.TwiceInOneShowing:
                kit.Root.Hide();
                host.Advance(0.2f);
                // The second call arrives while the first hide is still running and joins it, so
                // one close is posted, not two.
                kit.Root.Hide();
                host.Advance(0.6f);
                kit.Root.HideImmediately();
                break;
            case HideCase.SilentThenNotify:
                kit.Root.HideWithoutNotify();
                host.Advance(0.2f);
                // The later call decides: asking for notice during a silent hide makes it post its
                // close.
                kit.Root.Hide();
                break;
            case HideCase.NotifyThenSilent:
                kit.Root.Hide();
                host.Advance(0.2f);
                // The reverse order also follows the later call, so the close that was due is
                // dropped.
                kit.Root.HideWithoutNotify();
                break;
            case HideCase.TwoShowings:
                kit.Root.Hide();
                host.Advance(0.6f);
                kit.Root.Show();
                host.Advance(0.6f);
                kit.Tap(kit.Quit);
                break;
        }
        // Lets the last hide finish, as its close is not posted before then.
        host.Advance(0.6f);

        Assert.Equal(shownAfter, kit.Shown);
        Assert.Equal(closes, kit.Closed);
    }

    [Fact]
    public void A_show_during_a_running_hide_keeps_the_panel_open()
    {
        using var host = TestHost.Start();
        var kit = OpenPanel(host);
        kit.Root.Hide();
        host.Advance(0.2f);
        // The hide is interrupted after 0.2 s. No close is posted, which shows that the event
        // belongs to the end of a hide and not to its start.
        kit.Root.Show();
        host.Advance(0.6f);

        Assert.True(kit.Shown);
        Assert.Equal(0, kit.Closed);
    }

    [Theory]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(false, false, true)]
    public void The_skip_button_shows_only_online_for_an_unsolved_puzzle_and_goes_when_it_is_solved(bool offline, bool completedBefore, bool shown)
    {
        using var host = TestHost.Start();
        Brindlemark.Tests.Game.ContentRoot.Use();
        var global = GlobalGameSettingData.Instance!;
        global.OfflineMode = offline;
        try
        {
            var kit = OpenPanel(host, _ =>
            {
                // Marks the puzzle as solved while the panel is being set up, so the button has to
                // start hidden.
                if (completedBefore) GameManager.CompletedMiniGame(PanelKit.Id, false);
            });
            Assert.Equal(shown, kit.SkipButton.gameObject.activeSelf);

            GameManager.CompletedMiniGame(PanelKit.Id, false);
            // No frame has passed, so the button reacts to the completion event itself.
            Assert.False(kit.SkipButton.gameObject.activeSelf);
        }
        finally
        {
            global.OfflineMode = true;
        }
    }

    /// <summary>
    /// Names must match exactly, so "show" in lower case and the empty string are refused.
    /// </summary>
    [Theory]
    [InlineData("Show", true)]
    [InlineData("Hide", true)]
    [InlineData("HideImmediately", true)]
    [InlineData("HideWithoutNotify", true)]
    [InlineData("show", false)]
    [InlineData("", false)]
    [InlineData("Skip", false)]
    public void The_runner_commands_are_exactly_the_four_and_act_on_the_panel(string command, bool supported)
    {
        using var host = TestHost.Start();
        var kit = new PanelKit(host);
        host.Step();
        IAgentFsmCommandReceiver receiver = kit.Root;
        Assert.Equal("MiniGameRoot", receiver.AgentFsmComponentId);
        Assert.Equal(supported, receiver.SupportsAgentFsmCommand(command));
        // The hiding commands need an open panel to act on. The refused ones get one too, so an
        // unwanted hide would be seen.
        if (command != "Show") kit.Root.Show();
        host.Advance(0.6f);

        Assert.Equal(supported, receiver.TryInvokeAgentFsmCommand(command));
        host.Advance(0.6f);

        // The panel ends up shown after Show, and also after a refused command, which must change
        // nothing.
        bool shownAfter = command == "Show" || !supported;
        Assert.Equal(shownAfter, kit.Shown);
        // HideWithoutNotify also hides the panel but posts no close, so it counts 0.
        Assert.Equal(command is "Hide" or "HideImmediately" ? 1 : 0, kit.Closed);
    }

    [Fact]
    public void Saved_input_is_none_until_saved_then_restored_at_every_opening_and_saved_at_once()
    {
        using var host = TestHost.Start();
        var kit = OpenPanel(host);
        Assert.Null(kit.Puzzle.loaded);
        Assert.Null(GameManager.GetMiniGameInputSaveData(PanelKit.Id));

        int before = kit.Scene.Saves;
        kit.Puzzle.input = "[0,1]";
        kit.Puzzle.SaveData();
        // SaveData writes during the call, without waiting for a frame or for the panel to close.
        Assert.Equal(before + 1, kit.Scene.Saves);
        Assert.Equal("[0,1]", GameManager.GetMiniGameInputSaveData(PanelKit.Id));

        kit.Root.Hide();
        host.Advance(0.6f);
        kit.Root.Show();
        // The second opening initialises the puzzle again and hands it the stored text. Checked
        // before any time passes, so the restore is part of Show.
        Assert.Equal(("[0,1]", 2), (kit.Puzzle.loaded, kit.Puzzle.inits));
        // Closing and opening again only read the input, so the number of saves is unchanged.
        Assert.Equal(before + 1, kit.Scene.Saves);
    }
}
