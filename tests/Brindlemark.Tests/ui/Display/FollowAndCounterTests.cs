/*
 * Checks two helpers: KavoFollowTarget, which moves an object part of the way to its target in
 * each physics step, and KavoCounter, which tells whether more enters than exits are open. The
 * follower is driven either directly through UpdateRender or by stepping the host; the counter
 * needs no host.
 */
using System.Numerics;
using KavoGame;
using Kesto.Core;
using Xunit;

namespace Brindlemark.Tests.ui.Display;

[Collection("Engine")]
public class FollowAndCounterTests
{
    /// <summary>
    /// The fraction is speed x step, capped at 1: 10 x 0.02 covers 0.2 of the way, while 10 x 0.2 =
    /// 2 stops at the target instead of overshooting.
    /// </summary>
    [Theory]
    [InlineData(10f, 0.02f, 0.2f)]
    [InlineData(10f, 0.05f, 0.5f)]
    [InlineData(10f, 0.2f, 1f)]
    [InlineData(2f, 0.02f, 0.04f)]
    public void Each_physics_step_covers_speed_times_step_of_the_way(float speed, float step, float fraction)
    {
        using var host = Kesto.Testing.TestHost.Start();
        Time.fixedDeltaTime = step;
        var target = new GameObject("Target");
        target.transform.position = new Vector3(10f, 20f, 0f);
        var follower = new GameObject("Follower").AddComponent<KavoFollowTarget>();
        follower.tweenSpeed = speed;
        // With Y switched off the follower keeps its own 0, although the target is at 20.
        follower.followY = false;
        follower.offset = new Vector3(0f, 0f, 5f);
        follower.StartFollow(target);

        follower.UpdateRender(false);

        Assert.Equal(10f * fraction, follower.transform.position.X, 4);
        Assert.Equal(0f, follower.transform.position.Y);
        Assert.Equal(5f * fraction, follower.transform.position.Z, 4);
    }

    [Fact]
    public void The_follower_moves_in_physics_steps_and_turns_the_short_way()
    {
        using var host = Kesto.Testing.TestHost.Start();
        Time.fixedDeltaTime = 0.02f;
        var target = new GameObject("Target");
        target.transform.position = new Vector3(10f, 0f, 0f);
        target.transform.eulerAngles = new Vector3(0f, 0f, 10f);
        var follower = new GameObject("Follower").AddComponent<KavoFollowTarget>();
        follower.transform.eulerAngles = new Vector3(0f, 0f, 350f);
        follower.followAngleZ = true;
        follower.rotateTweenSpeed = 25f;
        host.Step(0.02f);
        // Nothing may move before StartFollow, even though physics steps already run.
        Assert.Equal(0f, follower.transform.position.X);

        follower.StartFollow(target);
        host.Step(0.02f);
        Assert.Equal(2f, follower.transform.position.X, 4);
        float z = follower.transform.eulerAngles.Z;
        // From 350 to 10 the short way is 20 degrees; 25 x 0.02 = 0.5 of it ends at 360, which may
        // read as just below 360 or about 0. The long way would pass 180.
        Assert.True(z > 350f || z < 1f, "turned through 180: " + z);
        Assert.Equal(8f, follower.GetDistance(), 4);

        // Passing true goes to the target in one call, without easing.
        follower.UpdateRender(true);
        Assert.Equal(10f, KavoTool.RotationBetween360(follower.transform.eulerAngles.Z), 3);
        follower.InitFollowY(3f);
        Assert.Equal(new Vector3(10f, 3f, 0f), follower.transform.position);
    }

    [Fact]
    public void The_counter_never_drops_below_zero()
    {
        var counter = new KavoCounter();
        // An exit at zero is dropped and not owed, so one later enter is enough to count again.
        counter.ExitOnce();
        Assert.False(counter.HasCounter);
        counter.EnterOnce();
        counter.EnterOnce();
        counter.ExitOnce();
        Assert.True(counter.HasCounter);
        counter.ExitOnce();
        counter.ExitOnce();
        Assert.False(counter.HasCounter);
        counter.EnterOnce();
        Assert.True(counter.HasCounter);
    }
}
