/*
 * Checks the on/off rules of TriggerObject and of the triggers built on it: delays, repeats,
 * sequences, target switching, random picks and area contacts. A nested Probe records when its on
 * and off hooks really run, and the tests compare that list with the calls they made. By default a
 * repeated TurnOn or TurnOff is ignored, so tests that need repeats set multiTurnOn or
 * multiTurnOff first. Time passes only through host.Step and host.Advance, which keeps the delays
 * exact.
 */
using System.Collections.Generic;
using KavoGame;
using Kesto.Core;
using Kesto.Physics2D;
using Kesto.Rendering;
using Xunit;

namespace Brindlemark.Tests.framework.Triggers;

[Collection("Engine")]
public class TriggerObjectTests
{
    private sealed class Probe : TriggerObject
    {
        /// <summary>
        /// Filled after the base handler returns. It shows hooks that ran, which can differ from
        /// IsTurnOn while a delay is pending.
        /// </summary>
        public readonly List<string> Calls = new();

        protected override void TurnOnHandle()
        {
            base.TurnOnHandle();
            Calls.Add("on");
        }

        protected override void TurnOffHandle()
        {
            base.TurnOffHandle();
            Calls.Add("off");
        }
    }

    /// <summary>
    /// The delay is 2 seconds. Without a turn-off the hook has run by the end, 3.5 or 5.5 seconds
    /// in. In the last row the turn-off comes at 1 second, so the pending "on" never appears and
    /// only "off" is recorded.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false, "on")]
    [InlineData(2.5f, false, "on")]
    [InlineData(1f, true, "off")]
    public void A_delayed_turn_on_sets_the_state_at_once_and_a_turn_off_cancels_its_hook(float wait, bool turnOff, string hooks)
    {
        using var host = Kesto.Testing.TestHost.Start();
        var probe = new GameObject("t").AddComponent<Probe>();
        probe.turnOnDelay = 2f;
        host.Step();
        probe.TurnOn();
        // IsTurnOn changes with the call itself, while the hook waits for the delay. HasTurnOn,
        // checked at the end, is true only in the rows where the "on" hook ran.
        Assert.True(probe.IsTurnOn);
        Assert.Empty(probe.Calls);
        host.Advance(wait);
        if (turnOff) probe.TurnOff();
        host.Advance(3f);
        var expected = wait >= 2f ? "on" : hooks;
        Assert.Equal(expected, string.Join(",", probe.Calls));
        Assert.Equal(expected == "on", probe.HasTurnOn);
    }

    [Fact]
    public void Re_trigger_rules_flip_and_sequences()
    {
        using var host = Kesto.Testing.TestHost.Start();
        var probe = new GameObject("t").AddComponent<Probe>();
        // Six calls give four entries: on, a repeat that is ignored, a flip to off, a flip to on,
        // off, and another ignored repeat.
        probe.TurnOn();
        probe.TurnOn();
        probe.Flip();
        probe.Flip();
        probe.TurnOff();
        probe.TurnOff();
        Assert.Equal("on,off,on,off", string.Join(",", probe.Calls));

        var steps = new[] { new GameObject("a").AddComponent<Probe>(), new GameObject("b").AddComponent<Probe>(), new GameObject("c").AddComponent<Probe>() };
        var sequence = new GameObject("s").AddComponent<SequenceTrigger>();
        sequence.triggers = steps;
        // Needed because the sequence is itself a trigger, and would otherwise ignore each TurnOn
        // after the first.
        sequence.multiTurnOn = true;
        // Three calls use up the three steps and move curIndex to 3. The fourth neither wraps
        // round nor moves the index.
        for (int i = 0; i < 4; i++) sequence.TurnOn();
        Assert.All(steps, s => Assert.Equal("on", string.Join(",", s.Calls)));
        Assert.Equal(3, sequence.curIndex);
        sequence.ResetData();
        // Resetting the sequence does not turn its steps off. The first one is still on and would
        // ignore another TurnOn, so it is turned off by hand.
        steps[0].TurnOff();
        sequence.TurnOn();
        Assert.Equal("on,off,on", string.Join(",", steps[0].Calls));
    }

    [Fact]
    public void Active_and_sorting_triggers_switch_their_targets()
    {
        using var host = Kesto.Testing.TestHost.Start();
        var target = new GameObject("target");
        var hide = new GameObject("h").AddComponent<ActiveTrigger>();
        // Reverses the effect: turning the trigger on hides the target, and turning it off shows
        // it.
        hide.show = false;
        hide.target = target;
        hide.TurnOn();
        Assert.False(target.activeSelf);
        hide.TurnOff();
        Assert.True(target.activeSelf);

        var renderer = new GameObject("r").AddComponent<SpriteRenderer>();
        renderer.sortingOrder = 7;
        var sorting = new GameObject("s").AddComponent<ChangeSortingTrigger>();
        sorting.targetRender = renderer;
        sorting.overrideOrder = true;
        sorting.sortingOrder = 3;
        // Lets TurnOff act on a trigger that has never been on. With no earlier TurnOn to return
        // to, the order goes from 7 to 0 and the layer stays as it was.
        sorting.multiTurnOff = true;
        string layer = renderer.sortingLayerName;
        sorting.TurnOff();
        Assert.Equal(layer, renderer.sortingLayerName);
        Assert.Equal(0, renderer.sortingOrder);
        // Sets a known value for the round trip: TurnOn overrides 7 with 3, and TurnOff brings the
        // 7 back.
        renderer.sortingOrder = 7;
        sorting.TurnOn();
        Assert.Equal(3, renderer.sortingOrder);
        sorting.TurnOff();
        Assert.Equal(7, renderer.sortingOrder);
    }

    [Fact]
    public void A_wait_trigger_fires_once_after_its_delay_unless_cancelled()
    {
        using var host = Kesto.Testing.TestHost.Start();
        var probe = new GameObject("p").AddComponent<Probe>();
        // Without this a second firing would be swallowed by the probe, and the count of one would
        // prove nothing.
        probe.multiTurnOn = true;
        var wait = new GameObject("w").AddComponent<WaitTrigger>();
        wait.triggers = new TriggerObject[] { probe };
        wait.multiTurnOn = true;
        host.Step();
        wait.TurnOn();
        host.Advance(0.5f);
        // Turned on again while the first wait is running. Nothing has fired 1.3 seconds after the
        // first call, and at 1.8 seconds there is one firing, not two.
        wait.TurnOn();
        host.Advance(0.8f);
        Assert.Empty(probe.Calls);
        host.Advance(0.5f);
        Assert.Single(probe.Calls);
        wait.TurnOn();
        // Deactivating the object drops the pending wait, so the count stays at one even after two
        // more seconds.
        wait.gameObject.SetActive(false);
        host.Advance(2f);
        Assert.Single(probe.Calls);
    }

    [Fact]
    public void A_random_trigger_draws_from_the_engines_seedable_random()
    {
        using var host = Kesto.Testing.TestHost.Start();
        var probes = new Probe[4];
        for (int i = 0; i < probes.Length; i++)
        {
            probes[i] = new GameObject("p" + i).AddComponent<Probe>();
            // Lets a probe that is picked again record another entry. Otherwise a repeated pick
            // would leave no trace and be read as -1.
            probes[i].multiTurnOn = true;
        }
        var random = new GameObject("r").AddComponent<RandomTrigger>();
        random.triggers = probes;
        random.multiTurnOn = true;
        host.Step();
        // Seeds the random source, fires twelve times and returns the picked indices. Each pick is
        // found by comparing call counts before and after, so counts of 2,0,1,3 becoming 2,0,2,3
        // mean index 2. Earlier runs therefore don't disturb the result, and -1 marks a turn that
        // reached no probe.
        string Picks(int seed)
        {
            Kesto.Maths.Rng.InitState(seed);
            var order = new List<int>();
            for (int n = 0; n < 12; n++)
            {
                var before = System.Array.ConvertAll(probes, p => p.Calls.Count);
                random.TurnOn();
                int picked = -1;
                for (int i = 0; i < probes.Length; i++)
                    if (probes[i].Calls.Count > before[i]) picked = i;
                order.Add(picked);
            }
            return string.Join(",", order);
        }
        Assert.Equal(Picks(11), Picks(11));
        Assert.DoesNotContain("-1", Picks(12));
    }

    [Fact]
    public void A_trigger_area_reports_an_object_once_and_its_exit_on_deactivation()
    {
        using var host = Kesto.Testing.TestHost.Start();
        var areaObject = new GameObject("area");
        areaObject.AddComponent<BoxCollider2D>().isTrigger = true;
        var area = areaObject.AddComponent<TriggerArea>();
        var events = new List<string>();
        area.enterHandles.AddListener(() => events.Add("enter"));
        area.exitHandles.AddListener(() => events.Add("exit"));
        var visitor = new GameObject("visitor");
        var collider = visitor.AddComponent<BoxCollider2D>();

        // The contact method is called directly, so no physics step is needed. The second call
        // brings the same collider and must not raise another enter event.
        area.OnTriggerEnter2D(collider);
        area.OnTriggerEnter2D(collider);
        Assert.True(area.IsTriggerIn);
        // No exit contact is ever sent. Deactivating the area has to report the exit itself and
        // clear IsTriggerIn.
        areaObject.SetActive(false);
        Assert.False(area.IsTriggerIn);
        Assert.Equal(new[] { "enter", "exit" }, events);

        // Filter tags exclude: a collider whose object carries the listed tag is refused, not let
        // through.
        area.filterTag = "Player";
        area.AddFilterTag("Player");
        visitor.tag = "Player";
        Assert.False(area.CheckValid(collider));
    }
}
