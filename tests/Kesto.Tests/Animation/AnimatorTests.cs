/*
 * Checks how an Animator hashes state names, picks its starting state and moves normalised time,
 * with states added by hand or read from a controller asset. Apart from the hash check, each test
 * starts a TestHost before it builds the animator, then reads the result from the state info.
 * Time.timeScale is static, so the class sits in the Engine collection, whose test classes xUnit
 * does not run in parallel with each other.
 */
using Kesto.Animation;
using Kesto.Core;
using Kesto.Scenes;
using Kesto.Testing;
using Xunit;

namespace Kesto.Tests.Animation;

[Collection("Engine")]
public sealed class AnimatorTests
{
    private static Animator Make()
    {
        var go = new GameObject("Door");
        var a = go.AddComponent<Animator>();
        a.states.Add(new AnimatorStateData { name = "Default", length = 0.5f });
        a.states.Add(new AnimatorStateData { name = "Open", length = 2f });
        a.states.Add(new AnimatorStateData { name = "Idle", length = 1f, loop = true });
        a.states.Add(new AnimatorStateData { name = "Snap", length = 0f });
        return a;
    }

    /// <summary>
    /// The first literal is above int.MaxValue, so the cast compiles only inside unchecked, where
    /// it wraps to -2128831035.
    /// </summary>
    [Theory]
    [InlineData("", unchecked((int)2166136261u))]
    [InlineData("Default", 433860734)]
    [InlineData("Base Layer.Open", 196066133)]
    [InlineData("开门", -918859424)]
    public void HashesAreStable(string name, int expected)
    {
        Assert.Equal(expected, Animator.StringToHash(name));
    }

    /// <summary>
    /// Normalised time is elapsed time over state length, so 1 s of a 2 s state gives 0.5. Without
    /// loop it stops at 1 (3 / 2 reads 1, not 1.5); with loop it keeps counting whole turns, so
    /// Idle reads 2.5. A zero length reads 1 instead of dividing by zero.
    /// </summary>
    [Theory]
    [InlineData("Open", 1.0f, 0.5f)]
    [InlineData("Open", 3.0f, 1.0f)]
    [InlineData("Idle", 2.5f, 2.5f)]
    [InlineData("Snap", 0.1f, 1.0f)]
    [InlineData("Default", 0.25f, 0.5f)]
    public void NormalisedTimeAdvancesWithScaledTimeByTheStateLength(string state, float seconds, float expected)
    {
        using var host = TestHost.Start();
        var a = Make();
        int h = Animator.StringToHash(state);
        Assert.True(a.HasState(0, h));
        a.Play(h, 0, 0f);
        host.Advance(seconds, 0.05f);
        var info = a.GetCurrentAnimatorStateInfo(0);
        Assert.Equal(expected, info.normalizedTime, 3);
        Assert.Equal(h, info.shortNameHash);
        Assert.Equal(Animator.StringToHash("Base Layer." + state), info.fullPathHash);
        Assert.True(info.IsName(state));
        Assert.False(a.IsInTransition(0));
    }

    [Fact]
    public void StartsInTheDefaultStateAndIgnoresUnknownStates()
    {
        using var host = TestHost.Start();
        var a = Make();
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Default"));
        Assert.False(a.HasState(0, Animator.StringToHash("Close")));
        Assert.False(a.HasState(1, Animator.StringToHash("Open")));
        a.Play("Close");
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Default"));
        Assert.True(host.Logs.Contains("has no state"));
        // A zero time scale holds the state at its start, while the offset given to Play shows at
        // once, with no frame in between.
        Time.timeScale = 0f;
        host.RunFrames(10);
        Assert.Equal(0f, a.GetCurrentAnimatorStateInfo(0).normalizedTime);
        a.Play(Animator.StringToHash("Base Layer.Open"), 0, 0.25f);
        Assert.Equal(0.25f, a.GetCurrentAnimatorStateInfo(0).normalizedTime);
    }

    [Fact]
    public void StatesComeFromAControllerAsset()
    {
        using var host = TestHost.Start();
        var asset = ContentLoader.ReadAsset<AnimatorController>("Anim/Door", @"{ ""kind"": ""asset"", ""type"": ""AnimatorController"",
  ""fields"": { ""defaultState"": ""Closed"", ""states"": [ { ""name"": ""Open"", ""length"": 1 }, { ""name"": ""Closed"", ""length"": 2, ""loop"": true } ] } }");
        var a = new GameObject("Door").AddComponent<Animator>();
        a.controller = asset;
        // Closed is second in the list, so the starting state comes from defaultState and not from
        // the order.
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Closed"));
        Assert.True(a.GetCurrentAnimatorStateInfo(0).loop);
        Assert.True(a.HasState(0, Animator.StringToHash("Open")));
    }
}
