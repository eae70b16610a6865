/*
 * Checks that a settled engine loop allocates no managed memory on its thread. The scene mixes
 * 4000 updating components with one endless routine and one repeating invoke, so these paths all
 * run inside the measured frames.
 */
using System.Collections;
using Kesto.Core;
using Kesto.Testing;
using Xunit;

namespace Kesto.Tests.Core;

[Collection("Engine")]
public class AllocationTests
{
    private sealed class Spinner : Behaviour
    {
        private float _angle;

        protected internal override void Update() => _angle += Time.deltaTime;

        protected internal override void LateUpdate() => _angle *= 0.5f;
    }

    private sealed class Ticker : Behaviour
    {
        public int Ticks;

        protected internal override void Start()
        {
            StartRoutine(Loop());
            InvokeRepeating(nameof(Tick), 0f, 0.1f);
        }

        private void Tick() => Ticks++;

        private IEnumerator Loop()
        {
            while (true) yield return null;
        }
    }

    [Fact]
    public void SteadyFramesAllocateNothing()
    {
        using var host = TestHost.Start();
        for (int i = 0; i < 2000; i++)
        {
            var go = new GameObject("o");
            go.AddComponent<Spinner>();
            go.AddComponent<Spinner>();
        }
        new GameObject("ticker").AddComponent<Ticker>();
        // Warm-up frames take the one-time costs, such as Start calls and first-use compilation,
        // out of the measurement.
        host.RunFrames(30);

        // The counter covers the current thread only, so the frames are driven directly on this
        // thread.
        long before = System.GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
        {
            Engine.Update(1f / 60f);
            Engine.EndOfFrame();
        }
        long allocated = System.GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
