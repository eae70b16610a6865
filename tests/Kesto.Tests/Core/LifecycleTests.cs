/*
 * Pins when a component's hooks run: on activation, enabling, update, destruction, quit and engine
 * reset. Probes and a few private behaviours write to one static journal, and the tests compare
 * its entries with the expected sequence. Waking and enabling happen at once inside the activating
 * call, whereas Start, the updates and destruction need a frame, so the tests step the host
 * between checks. Several tests clear the journal midway to leave out the entries made by their
 * setup.
 */
using System;
using Kesto.Core;
using Kesto.Testing;
using Xunit;

namespace Kesto.Tests.Core;

[Collection("Engine")]
public class LifecycleTests
{
    /// <summary>
    /// xUnit creates a new instance for each test, so every test begins with an empty journal.
    /// </summary>
    public LifecycleTests() => Probe.Journal.Clear();

    [Fact]
    public void ActiveObjectWakesAtOnceAndStartsBeforeItsFirstUpdate()
    {
        using var host = TestHost.Start();
        var go = new GameObject("a");
        Probe.On(go, "a");
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, Probe.Journal);
        host.Step();
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate" }, Probe.Journal);
    }

    [Fact]
    public void AResetMarksEveryObjectOfTheOldWorldDestroyed()
    {
        GameObject root, child, kept;
        Behaviour probe;
        using (TestHost.Start())
        {
            root = new GameObject("root");
            child = new GameObject("child");
            child.transform.SetParent(root.transform, false);
            probe = Probe.On(child, "c");
            kept = new GameObject("kept");
            // Surviving a scene load does not exempt an object from the end of its world; it is
            // expected to be destroyed like the rest.
            KObject.DontDestroyOnLoad(kept);
        }
        // The first host has been disposed and a second one started before the old references are
        // checked.
        using var host = TestHost.Start();
        Assert.All(new KObject[] { root, child, probe, kept, child.transform }, o => Assert.True(o.IsDestroyed, o.name));
        Assert.False(KObject.Alive(probe));
    }

    [Fact]
    public void InactiveObjectWakesAtItsFirstActivation()
    {
        using var host = TestHost.Start();
        var go = new GameObject("b");
        // Switched off before the probe is attached, as a component on an active object would wake
        // at once.
        go.SetActive(false);
        Probe.On(go, "b");
        host.Step();
        Assert.Empty(Probe.Journal);
        go.SetActive(true);
        Assert.Equal(new[] { "b.Awake", "b.OnEnable" }, Probe.Journal);
        host.Step();
        Assert.Equal("b.Start", Probe.Journal[2]);
    }

    [Fact]
    public void ChildUnderInactiveParentWakesWhenTheParentActivates()
    {
        using var host = TestHost.Start();
        var parent = new GameObject("parent");
        parent.SetActive(false);
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform);
        Probe.On(child, "c");
        Assert.False(child.activeInHierarchy);
        Assert.Empty(Probe.Journal);
        parent.SetActive(true);
        Assert.Equal(new[] { "c.Awake", "c.OnEnable" }, Probe.Journal);
    }

    /// <summary>Records, in its Awake, which probes below it are active; optionally deactivates an object first.</summary>
    private sealed class Seer : Behaviour
    {
        public GameObject? deactivate;

        protected internal override void Awake()
        {
            // Comes before the search, so the object turned off here must be missing from the
            // list.
            deactivate?.SetActive(false);
            var found = gameObject.GetComponentsInChildren<Probe>();
            Probe.Journal.Add("seer sees " + string.Join(",", System.Array.ConvertAll(found, p => p.Label)));
        }
    }

    /// <summary>
    /// All active flags in the tree are set before the first hook runs. The seer on the parent
    /// therefore already finds a and g, although neither has woken yet. The hooks then run parent
    /// before child.
    /// </summary>
    [Fact]
    public void AnActivatedTreeIsActiveThroughoutBeforeAnyHookRunsAndHooksStillRunPreOrder()
    {
        using var host = TestHost.Start();
        var parent = new GameObject("parent");
        parent.SetActive(false);
        var a = new GameObject("a");
        a.transform.SetParent(parent.transform);
        var grand = new GameObject("g");
        grand.transform.SetParent(a.transform);
        var off = new GameObject("off");
        off.SetActive(false);
        off.transform.SetParent(parent.transform);
        var late = new GameObject("late");
        late.transform.SetParent(parent.transform);
        // The parent is still inactive, so the seer has not woken and its field can be set in
        // time.
        parent.AddComponent<Seer>().deactivate = late;
        Probe.On(a, "a");
        Probe.On(grand, "g");
        Probe.On(off, "off");
        Probe.On(late, "late");

        parent.SetActive(true);

        // The seer finds the active probes below it in its Awake; the one it turned off before it woke never wakes.
        Assert.Equal(new[] { "seer sees a,g", "a.Awake", "a.OnEnable", "g.Awake", "g.OnEnable" }, Probe.Journal);
        Assert.False(late.activeInHierarchy);
        late.SetActive(true);
        // The first activation left five entries, at indexes 0 to 4, so the late object's two
        // begin at 5.
        Assert.Equal(new[] { "late.Awake", "late.OnEnable" }, Probe.Journal.GetRange(5, 2));
    }

    /// <summary>
    /// Only real changes of the combined state call a hook. The first disabling logs OnDisable; the
    /// repeat and the deactivation add nothing, and enabling under an inactive object stays silent.
    /// Activation then logs OnEnable, and the last line OnDisable.
    /// </summary>
    [Fact]
    public void EnableAndDisableAlternateWhateverTheCallers()
    {
        using var host = TestHost.Start();
        var go = new GameObject("e");
        var p = Probe.On(go, "e");
        Probe.Journal.Clear();
        p.enabled = false;
        p.enabled = false;
        go.SetActive(false);
        p.enabled = true;
        Assert.DoesNotContain("e.OnEnable", Probe.Journal);
        go.SetActive(true);
        go.SetActive(true);
        p.enabled = false;
        Assert.Equal(new[] { "e.OnDisable", "e.OnEnable", "e.OnDisable" }, Probe.Journal);
    }

    [Fact]
    public void DisabledBehaviourDoesNotUpdateAndStartWaitsUntilEnabled()
    {
        using var host = TestHost.Start();
        var go = new GameObject("d");
        // Keeps the probe asleep until it has been disabled; on an active object OnEnable would
        // already have run.
        go.SetActive(false);
        var p = Probe.On(go, "d");
        p.enabled = false;
        go.SetActive(true);
        host.RunFrames(2);
        // A disabled component still wakes when its object becomes active, but OnEnable, Start and
        // the updates wait.
        Assert.Equal(new[] { "d.Awake" }, Probe.Journal);
        p.enabled = true;
        host.Step();
        Assert.Equal(new[] { "d.Awake", "d.OnEnable", "d.Start", "d.Update", "d.LateUpdate" }, Probe.Journal);
    }

    [Fact]
    public void DestroyIsSeenNextFrameAndRunsChildrenFirst()
    {
        using var host = TestHost.Start();
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform);
        Probe.On(parent, "parent");
        Probe.On(child, "child");
        Probe.Journal.Clear();

        // This only queues the destruction; both objects stay alive until the next step.
        KObject.Destroy(parent);
        Assert.False(parent.IsDestroyed);
        Assert.True(KObject.Alive(child));
        host.Step();

        Assert.True(parent.IsDestroyed);
        Assert.False(KObject.Alive(child));
        Assert.Null(GameObject.Find("parent"));
        int childGone = Probe.Journal.IndexOf("child.OnDestroy");
        int parentGone = Probe.Journal.IndexOf("parent.OnDestroy");
        // IndexOf gives -1 for a missing entry, which would pass as earlier than the parent's,
        // hence the check for zero or more.
        Assert.True(childGone >= 0 && childGone < parentGone, string.Join(",", Probe.Journal));
        Assert.True(Probe.Journal.IndexOf("child.OnDisable") < childGone);
    }

    [Fact]
    public void DelayedDestroyWaitsForScaledTime()
    {
        using var host = TestHost.Start();
        var go = new GameObject("later");
        KObject.Destroy(go, 0.5f);
        // At 0.4 of the 0.5 seconds the object still lives; the next 0.2 bring the total to 0.6.
        host.Advance(0.4f);
        Assert.False(go.IsDestroyed);
        host.Advance(0.2f);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void QuitRunsDisableAndDestroyForEveryLiveComponent()
    {
        using var host = TestHost.Start();
        var a = new GameObject("a");
        Probe.On(a, "a");
        var b = new GameObject("b");
        KObject.DontDestroyOnLoad(b);
        Probe.On(b, "b");
        var hidden = new GameObject("hidden");
        Probe.On(hidden, "h");
        // Deactivating runs this probe's OnDisable before the journal is cleared. Quitting must
        // not run it a second time, yet OnDestroy is still due because the component has woken.
        hidden.SetActive(false);
        host.Step();
        Probe.Journal.Clear();

        host.Quit();

        Assert.Contains("a.Quit", Probe.Journal);
        Assert.DoesNotContain("h.Quit", Probe.Journal);
        foreach (var label in new[] { "a", "b" })
        {
            Assert.Contains(label + ".OnDisable", Probe.Journal);
            Assert.Contains(label + ".OnDestroy", Probe.Journal);
        }
        Assert.Contains("h.OnDestroy", Probe.Journal);
        Assert.DoesNotContain("h.OnDisable", Probe.Journal);
        Assert.True(a.IsDestroyed && b.IsDestroyed && hidden.IsDestroyed);
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("boom in update");
    }

    [Fact]
    public void AThrowingHookIsLoggedAndTheNextOneRuns()
    {
        using var host = TestHost.Start();
        // Created before the probe, so its exception comes first in the update pass and would stop
        // the probe if it escaped.
        new GameObject("t").AddComponent<Thrower>();
        Probe.On(new GameObject("after"), "after");
        host.RunFrames(2);
        Assert.True(host.Logs.Contains("boom in update", Logging.LogLevel.Error));
        Assert.Equal(2, Probe.Journal.FindAll(s => s == "after.Update").Count);
    }

    [ExecutionOrder(-100)]
    private sealed class Early : Behaviour
    {
        protected internal override void Update() => Probe.Journal.Add("early");
    }

    [ExecutionOrder(100)]
    private sealed class Late : Behaviour
    {
        protected internal override void Update() => Probe.Journal.Add("late");
    }

    [Fact]
    public void UpdatesRunByExecutionOrderThenActivationOrder()
    {
        using var host = TestHost.Start();
        // The late one is created first, so activation order alone would give a different result.
        // The two probes have equal order and keep the order in which they were activated.
        new GameObject("l").AddComponent<Late>();
        Probe.On(new GameObject("m1"), "m1");
        new GameObject("e").AddComponent<Early>();
        Probe.On(new GameObject("m2"), "m2");
        Probe.Journal.Clear();
        host.Step();
        // The filter drops Start and LateUpdate entries; "m1.Update" stays, since it does not end
        // in "LateUpdate".
        Assert.Equal(new[] { "early", "m1.Update", "m2.Update", "late" }, Probe.Journal.FindAll(s => !s.EndsWith("Start") && !s.EndsWith("LateUpdate")));
    }

    private sealed class Spawner : Behaviour
    {
        protected internal override void Update()
        {
            // Limits the spawning to the first frame, so that a single new probe appears in the
            // journal.
            if (Time.frameCount == 1) Probe.On(new GameObject("spawned"), "s");
        }
    }

    [Fact]
    public void ComponentAddedDuringUpdateStartsAndUpdatesFromTheNextFrame()
    {
        using var host = TestHost.Start();
        new GameObject("spawner").AddComponent<Spawner>();
        host.Step();
        // The new probe woke in the middle of the update pass, but neither its Start nor its
        // LateUpdate ran in that frame.
        Assert.Equal(new[] { "s.Awake", "s.OnEnable" }, Probe.Journal);
        host.Step();
        Assert.Equal(new[] { "s.Awake", "s.OnEnable", "s.Start", "s.Update", "s.LateUpdate" }, Probe.Journal);
    }
}
