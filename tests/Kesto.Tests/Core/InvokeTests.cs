/*
 * Checks delayed and repeating calls by method name, their cancelling, and message broadcasts.
 * Each test queues calls on a small counting component and moves the host's clock by chosen
 * amounts, so a hit count shows whether a call fell due. The delays sit between two clock
 * positions, which keeps the results clear of rounding.
 */
using Kesto.Core;
using Kesto.Testing;
using Xunit;

namespace Kesto.Tests.Core;

[Collection("Engine")]
public class InvokeTests
{
    private sealed class Counter : Behaviour
    {
        public int Hits;
        public int Other;

        /// <summary>
        /// Found by its name as a string, even though it is private, so renaming it would break the
        /// tests only at run time.
        /// </summary>
        private void Hit() => Hits++;

        private void Miss() => Other++;
    }

    [Fact]
    public void InvokeRunsOnceAfterItsDelayAndCancelStopsIt()
    {
        using var host = TestHost.Start();
        var c = new GameObject("c").AddComponent<Counter>();
        c.Invoke("Hit", 0.25f);
        c.Invoke("Miss", 0.25f);
        Assert.True(c.IsInvoking("Hit"));
        // The clock stands at 0.2, short of the 0.25 delay; the second advance takes it to 0.4 and
        // past it.
        host.Advance(0.2f, 0.1f);
        Assert.Equal(0, c.Hits);
        c.CancelInvoke("Miss");
        host.Advance(0.2f, 0.1f);
        Assert.Equal(1, c.Hits);
        Assert.Equal(0, c.Other);
        Assert.False(c.IsInvoking());
    }

    [Fact]
    public void InvokesRunOnScaledTimeAndTimeScaleZeroHoldsThem()
    {
        using var host = TestHost.Start();
        var c = new GameObject("c").AddComponent<Counter>();
        c.Invoke("Hit", 0.25f);
        Time.timeScale = 0f;
        host.Advance(1f, 0.1f);
        Assert.Equal(0, c.Hits);
        Time.timeScale = 0.5f;
        // At half scale 0.4 seconds count as 0.2, still under 0.25; the next 0.2 add 0.1 and bring
        // the total to 0.3.
        host.Advance(0.4f, 0.1f);
        Assert.Equal(0, c.Hits);
        host.Advance(0.2f, 0.1f);
        Assert.Equal(1, c.Hits);
    }

    [Fact]
    public void RepeatingInvokeRunsEveryRateUntilCancelled()
    {
        using var host = TestHost.Start();
        var c = new GameObject("c").AddComponent<Counter>();
        c.InvokeRepeating("Hit", 0f, 0.2f);
        // Hits fall at 0, 0.2, 0.4, 0.6, 0.8 and 1.0, six in all; the extra 0.05 gives the last
        // one room.
        host.Advance(1.05f, 0.05f);
        Assert.Equal(6, c.Hits);
        c.CancelInvoke();
        host.Advance(1f, 0.05f);
        Assert.Equal(6, c.Hits);
    }

    [Fact]
    public void InvokesSurviveDeactivationAndDisableButDieWithTheComponent()
    {
        using var host = TestHost.Start();
        var go = new GameObject("c");
        var c = go.AddComponent<Counter>();
        c.Invoke("Hit", 0.1f);
        c.enabled = false;
        go.SetActive(false);
        host.Advance(0.2f, 0.05f);
        Assert.Equal(1, c.Hits);

        go.SetActive(true);
        c.Invoke("Hit", 0.1f);
        KObject.Destroy(c);
        host.Advance(0.3f, 0.05f);
        Assert.Equal(1, c.Hits);
        Assert.False(c.IsInvoking());
    }

    [Fact]
    public void UnknownMethodIsLoggedNotThrown()
    {
        using var host = TestHost.Start();
        var c = new GameObject("c").AddComponent<Counter>();
        c.Invoke("Nope", 0f);
        // No frame has run yet, so the error must be logged by the Invoke call itself.
        Assert.True(host.Logs.Contains("Nope", Logging.LogLevel.Error));
        Assert.False(c.IsInvoking());
    }

    private sealed class Receiver : Behaviour
    {
        public string? Got;

        private void ManualNotify(string text) => Got = text;
    }

    [Fact]
    public void BroadcastReachesActiveDescendantsWithoutRequiringAReceiver()
    {
        using var host = TestHost.Start();
        var root = new GameObject("root");
        var a = new GameObject("a").AddComponent<Receiver>();
        var b = new GameObject("b").AddComponent<Receiver>();
        a.transform.SetParent(root.transform);
        b.transform.SetParent(a.transform);
        var off = new GameObject("off").AddComponent<Receiver>();
        off.transform.SetParent(root.transform);
        // Only this object is switched off, so it is the one descendant the broadcast must pass
        // over.
        off.gameObject.SetActive(false);

        root.BroadcastMessage("ManualNotify", "hi");
        // A message that nothing handles must not log an error, as the count below confirms.
        root.BroadcastMessage("NobodyHasThis");

        Assert.Equal("hi", a.Got);
        Assert.Equal("hi", b.Got);
        Assert.Null(off.Got);
        Assert.Equal(0, host.Logs.Count(Logging.LogLevel.Error));
    }
}
