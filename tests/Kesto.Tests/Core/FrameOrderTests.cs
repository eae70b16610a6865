/*
 * Pins the order of stages inside one frame and the number of fixed steps a frame makes. Marker
 * systems, an actor's hooks and routines, and the render callback write to one static list, which
 * is then compared whole. A first step gets Start and the routines going; only the second is
 * recorded.
 */
using System.Collections;
using System.Collections.Generic;
using Kesto.Core;
using Kesto.Testing;
using Xunit;

namespace Kesto.Tests.Core;

/// <summary>
/// The order list and the engine are static, and xUnit runs the classes of one collection one after
/// another, so they don't disturb each other.
/// </summary>
[Collection("Engine")]
public class FrameOrderTests
{
    private static readonly List<string> Order = new();

    private sealed class Marker : IFrameSystem
    {
        private readonly string _name;

        public Marker(string name) => _name = name;

        public void Run() => Order.Add(_name);
    }

    private sealed class Actor : Behaviour
    {
        protected internal override void Start()
        {
            StartRoutine(NextFrame());
            StartRoutine(EndOfFrameWait());
        }

        protected internal override void Update()
        {
            Order.Add("Update");
            // Frame 2 is the recorded one, so the post and the invoke are queued only there.
            if (Time.frameCount != 2) return;
            Engine.Context.Post(_ => Order.Add("posted"), null);
            Invoke(nameof(Invoked), 0f);
        }

        protected internal override void LateUpdate() => Order.Add("LateUpdate");

        private void Invoked() => Order.Add("invoke");

        private IEnumerator NextFrame()
        {
            yield return null;
            Order.Add("routine");
        }

        private IEnumerator EndOfFrameWait()
        {
            yield return new WaitForEndOfFrame();
            // Start runs in the first step, whose end completes the first wait; the second wait
            // carries the entry into the recorded frame.
            yield return new WaitForEndOfFrame();
            Order.Add("endOfFrame");
        }
    }

    private sealed class Doomed : Behaviour
    {
        protected internal override void OnDestroy() => Order.Add("destroy");
    }

    [Fact]
    public void OneFrameRunsEveryStageInItsPlace()
    {
        using var host = TestHost.Start();
        Order.Clear();
        Engine.AddSystem(FrameSlot.EarlyUpdate, new Marker("early"));
        Engine.AddSystem(FrameSlot.EventDispatch, new Marker("events"));
        Engine.AddSystem(FrameSlot.UpdateDelays, new Marker("delay"));
        Engine.AddSystem(FrameSlot.Tweens, new Marker("tweens"));
        Engine.AddSystem(FrameSlot.BehaviourTrees, new Marker("trees"));
        Engine.AddSystem(FrameSlot.PostLateUpdate, new Marker("postLate"));
        Engine.AddSystem(FrameSlot.PreRender, new Marker("preRender"));
        Engine.AddSystem(FrameSlot.EndOfFrame, new Marker("endSystems"));
        host.Render = () => Order.Add("render");
        new GameObject("actor").AddComponent<Actor>();
        var doomed = new GameObject("doomed");
        doomed.AddComponent<Doomed>();
        host.Step();
        Order.Clear();

        // The delay is shorter than the step, so the object goes within this same frame.
        KObject.Destroy(doomed, 0.01f);
        host.Step();

        Assert.Equal(
            new[]
            {
                "early", "events", "Update", "posted", "delay", "invoke", "routine", "tweens", "trees",
                "LateUpdate", "postLate", "destroy", "preRender", "render", "endOfFrame", "endSystems",
            },
            Order);
    }

    private sealed class Fixed : Behaviour
    {
        public int Steps;

        protected internal override void FixedUpdate() => Steps++;
    }

    /// <summary>
    /// The counts fit a fixed step of 0.02: 0.05 holds two whole steps, 1.0 is clamped to 0.1 and
    /// gives five, and a time scale of 0 gives none.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1f, 1)]
    [InlineData(0.05f, 1f, 2)]
    [InlineData(1.0f, 1f, 5)]
    [InlineData(0.05f, 0f, 0)]
    public void FixedStepsFollowScaledTimeWithTheDeltaClamped(float dt, float scale, int expected)
    {
        using var host = TestHost.Start();
        var f = new GameObject("f").AddComponent<Fixed>();
        // A step of zero length takes the new component through its first frame without adding
        // time to the count.
        host.Step(0f);
        Time.timeScale = scale;
        host.Step(dt);
        Assert.Equal(expected, f.Steps);
        Assert.Equal(System.Math.Min(dt, 0.1f) * scale, Time.deltaTime, 5);
    }
}
