/*
 * Tests two small puzzles. In the first, lamps are switched by clicks and a check button compares
 * them with an answer; in the second, a button steps a figure through twelve animations. Lamps and
 * Counter build and open the panels, and the tests then press, advance the clock and read states,
 * colours, animation names and completions. Lamp fades and the pause before completion depend on
 * the clock, and the counter's button also depends on a game switch set through GameManager.
 */
using KavoGame;
using Kesto.Physics2D;
using Kesto.Rendering;
using Xunit;

namespace Brindlemark.Tests.puzzles;

/// <summary>
/// The tests reach static state through GameManager and Visitor.EventCenter. xUnit runs classes of
/// one collection one after another, so they do not overlap with others that carry this name.
/// </summary>
[Collection("Engine")]
public class LampAndCounterTests
{
    /// <summary>Two groups of two lamps (start off, off / on, off; answer on, off / on, on) and the check button.</summary>
    private static (PuzzleFixture F, MG_S2_14 P, MG_S2_14_ClickObject[] Lamps, MG_S2_14_CheckBtn Check) Lamps()
    {
        var f = new PuzzleFixture();
        var lamps = new MG_S2_14_ClickObject[4];
        MG_S2_14_CheckBtn check = null!;
        bool[] start = { false, false, true, false };
        bool[] answer = { true, false, true, true };
        var p = f.Panel<MG_S2_14>(panel =>
        {
            var groups = new MG_S2_14_Item[2];
            for (int g = 0; g < 2; g++)
            {
                groups[g] = f.Child("Group" + g).AddComponent<MG_S2_14_Item>();
                groups[g].s14_ClickDatas = new S14_ClickData[2];
                for (int j = 0; j < 2; j++)
                {
                    // Lamps are numbered across the groups: group 1, lamp 0 is index 2. The start
                    // and answer arrays use the same numbering.
                    int i = g * 2 + j;
                    lamps[i] = f.Piece<MG_S2_14_ClickObject>("Lamp" + i, 80f * i - 150f, setUp: c => c.sprite = c.GetComponent<SpriteRenderer>());
                    groups[g].s14_ClickDatas[j] = new S14_ClickData { clickObject = lamps[i], defaultValue = start[i], correctValue = answer[i] };
                }
            }
            check = f.Piece<MG_S2_14_CheckBtn>("Check", 0f, -120f, c =>
            {
                c.main = panel;
                c.img = c.GetComponent<SpriteRenderer>();
            });
            panel.items = groups;
            panel.wrongDialogue = "S11_D1";
        });
        f.Open();
        // Gives the lamps time to settle, so that tests begin with steady alpha values.
        f.Advance(0.3f);
        return (f, p, lamps, check);
    }

    [Fact]
    public void A_lamp_clicked_twice_fades_back_to_its_state()
    {
        var (f, _, lamps, _) = Lamps();
        using var __ = f;
        Assert.Equal(1f, lamps[2].sprite!.color.a, 3);
        f.Press(lamps[0]);
        f.Advance(0.1f);
        // Halfway through the fade the alpha lies strictly between off and on, which shows that
        // the lamp does not jump to its new state.
        Assert.InRange(lamps[0].sprite!.color.a, 0.05f, 0.95f);
        f.Advance(0.2f);
        Assert.True(lamps[0].isOn);
        Assert.Equal(1f, lamps[0].sprite!.color.a, 3);
        f.Press(lamps[0]);
        f.Advance(0.3f);
        Assert.False(lamps[0].isOn);
        Assert.Equal(0f, lamps[0].sprite!.color.a, 3);
    }

    [Fact]
    public void A_wrong_check_says_its_line_once_and_turns_every_lamp_back()
    {
        var (f, _, lamps, check) = Lamps();
        using var __ = f;
        int lines = 0;
        Visitor.EventCenter.AddListener<string>(EventName.AddDialogue, _ => lines++);
        // The lamps become off, on, off, on against the answer on, off, on, on, so the check must
        // fail and restore the starting states.
        f.Press(lamps[1]);
        f.Press(lamps[2]);
        f.Press(lamps[3]);
        f.Advance(0.3f);
        // The button's image is visible while it is held and hidden again on release.
        f.Down(check);
        Assert.Equal(1f, check.img!.color.a);
        f.Up(check);
        Assert.Equal(0f, check.img!.color.a);
        Assert.Equal(1, lines);
        f.Advance(0.3f);
        Assert.Equal(new[] { false, false, true, false }, System.Array.ConvertAll(lamps, l => l.isOn));
        Assert.Equal(1f, lamps[2].sprite!.color.a, 3);
        Assert.Equal(0f, lamps[3].sprite!.color.a, 3);
        Assert.False(f.Completed);
    }

    [Fact]
    public void A_right_check_completes_after_a_pause_and_closes_the_panel_though_the_host_would_stay_open()
    {
        var (f, _, lamps, check) = Lamps();
        using var __ = f;
        // The host is not set to hide on completion, so the closing seen below has to come from
        // the panel itself.
        Assert.False(f.Root.hideOnComplete);
        // Turning on lamps 0 and 3 gives on, off, on, on, which is the answer.
        f.Press(lamps[0]);
        f.Press(lamps[3]);
        f.Press(check);
        // Once the check has passed, lamps no longer respond, even though completion is still to
        // come.
        f.Press(lamps[1]);
        Assert.False(lamps[1].isOn);
        f.Advance(0.2f);
        Assert.False(f.Completed);
        f.Advance(0.1f);
        Assert.True(f.Completed);
        Assert.False(f.Shown);
        Assert.Equal(1, f.Reactions);
        // Two completions are counted but one reaction, so a change to how the panel closes would
        // show up in these numbers.
        Assert.Equal(2, f.Completions);
    }

    private static readonly (string, float)[] CounterAnims = CounterAnimations();

    /// <summary>
    /// Lists 26 names with lengths: two idle loops for step 0, and for steps 1 to 12 a short "once"
    /// clip and its loop. The test skeleton is built from them, so they must match the names the
    /// panel plays.
    /// </summary>
    private static (string, float)[] CounterAnimations()
    {
        var list = new System.Collections.Generic.List<(string, float)> { ("0_before_Loop", 1f), ("0_after_Loop", 1f) };
        for (int n = 1; n <= 12; n++)
        {
            list.Add((n + "_once", 0.3f));
            list.Add((n + "_loop", 1f));
        }
        return list.ToArray();
    }

    private static (PuzzleFixture F, MG_S2_22 P, MG_S2_22_ClickBtn Btn) Counter()
    {
        var f = new PuzzleFixture();
        MG_S2_22_ClickBtn btn = null!;
        var p = f.Panel<MG_S2_22>(panel =>
        {
            btn = f.Piece<MG_S2_22_ClickBtn>("Button", 0f, -120f);
            panel.clickBtn = btn;
            panel.clickAudio = "Click";
            panel.skAnim = SequenceSkeletons.On(f.Child("Figure").gameObject, SequenceSkeletons.Asset(CounterAnims));
        });
        f.Open();
        return (f, p, btn);
    }

    [Fact]
    public void Thirteen_clicks_step_one_to_twelve_and_back_to_one_each_step_played_once_then_looped()
    {
        var (f, p, btn) = Counter();
        using var _ = f;
        // The button does not respond until this switch is on, so it is set before the clicks.
        GameManager.ChangeGameSwitchState(MG_S2_22.gameSwitchVal, true, false);
        for (int n = 1; n <= 13; n++)
        {
            f.Press(btn);
            // Click 12 gives step 12 and click 13 gives step 1: the cycle skips 0, which is the
            // state on opening.
            int step = (n - 1) % 12 + 1;
            Assert.Equal(step, p.currentValue);
            // Track 0 holds the clip now playing and the one to follow it.
            Assert.Equal((step + "_once", step + "_loop"), SequenceSkeletons.Track0(p.skAnim!));
        }
        Assert.Equal(13, f.Sounds.Count("Click"));
        Assert.False(f.Completed);
    }

    [Fact]
    public void The_button_follows_the_switch_also_while_open_and_reopening_restarts_at_step_0()
    {
        var (f, p, btn) = Counter();
        using var _ = f;
        var collider = btn.GetComponent<Collider2D>()!;
        Assert.False(collider.enabled);
        Assert.Equal("0_before_Loop", SequenceSkeletons.Track0(p.skAnim!).Now);
        // With the switch off the collider is disabled, so this press does not change the step.
        f.Press(btn);
        Assert.Equal(0, p.currentValue);

        // A change to another switch must leave the button as it was.
        GameManager.ChangeGameSwitchState("SomeOtherSwitch", true, false);
        Assert.False(collider.enabled);
        GameManager.ChangeGameSwitchState(MG_S2_22.gameSwitchVal, true, false);
        Assert.True(collider.enabled);
        f.Press(btn);
        f.Press(btn);
        Assert.Equal(2, p.currentValue);

        f.Reopen();
        // The step is not kept across openings, but the switch is still on, so the idle clip is
        // now the "after" one.
        Assert.Equal(0, p.currentValue);
        Assert.Equal("0_after_Loop", SequenceSkeletons.Track0(p.skAnim!).Now);
        Assert.True(collider.enabled);
        Assert.True(f.Scene.Logged("A_IsGameSwitchOn:S2_22_MG_PutPendent:True"));
    }
}
