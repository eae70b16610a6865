/*
 * Checks when tweens report their end, alone, chained and in groups, and how a position point is
 * worked out. Callbacks raise counters, and host.Advance moves the clock to moments chosen just
 * before and after an expected end, so both the count and the timing are tested. The rule that
 * matters most is that a TweenGroup finishes exactly once per play, even if one of its tweens
 * cannot start or is stopped halfway, because whatever waits on the group would otherwise hang or
 * run twice.
 */
using System.Numerics;
using KavoGame;
using Kesto.Core;
using Kesto.Testing;
using Puzzle;
using Xunit;

namespace Brindlemark.Tests.scene;

[Collection("Engine")]
public class TweenTests
{
    /// <summary>
    /// The component sits on the object it scales, so deactivating or destroying that object hits
    /// both the tween and its target.
    /// </summary>
    private static TweenScale Scale(GameObject go, float duration = 0.2f)
    {
        var t = go.AddComponent<TweenScale>();
        t.target = go;
        t.from = Vector3.Zero;
        t.to = Vector3.One;
        t.duration = duration;
        return t;
    }

    [Fact]
    public void A_callback_given_to_a_play_runs_once_at_the_end_of_that_play_only()
    {
        using var host = TestHost.Start();
        var tween = Scale(new GameObject("A"));
        int first = 0, second = 0, registered = 0;
        // OnComplete registers a lasting callback that runs on all three plays, whereas an action
        // given to Play belongs to that play alone. Hence 1, 1 and 3.
        tween.OnComplete(() => registered++);
        tween.Play(() => first++);
        host.Advance(0.5f);
        tween.Play(() => second++);
        host.Advance(0.5f);
        tween.Play(null);
        host.Advance(0.5f);

        Assert.Equal((1, 1, 3), (first, second, registered));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_group_runs_its_action_once_when_its_last_tween_ends_on_every_play(int plays)
    {
        using var host = TestHost.Start();
        var go = new GameObject("Group");
        var group = go.AddComponent<TweenGroup>();
        // The null entry must be passed over and not waited for. The two tweens end at 0.1 and 0.3
        // seconds, so at 0.2 only one has finished and the group's action must not have run yet.
        group.tweenGroup = new TweenBase?[] { Scale(new GameObject("A"), 0.1f), null, Scale(new GameObject("B"), 0.3f) };
        int done = 0;
        for (int i = 0; i < plays; i++)
        {
            group.Play(() => done++);
            host.Advance(0.2f);
            // On play i the count still stands at i, which shows that callbacks from earlier plays
            // do not run again.
            Assert.Equal(i, done);
            host.Advance(0.3f);
        }
        Assert.Equal(plays, done);
    }

    /// <summary>
    /// In each case the healthy tween lasts 0.3 seconds and the fault strikes at once or at 0.1.
    /// The group must still be waiting at 0.2, be done by 0.5 and not report again by 2.0, when the
    /// one-second tweens would have ended too.
    /// </summary>
    [Theory]
    [InlineData("no target")]
    [InlineData("deactivated")]
    [InlineData("played again")]
    [InlineData("target destroyed")]
    [InlineData("wait destroyed")]
    [InlineData("camera missing")]
    public void A_group_ends_once_when_one_of_its_tweens_cannot_play_or_is_killed(string fault)
    {
        using var host = TestHost.Start();
        var odd = new GameObject("Odd");
        TweenBase broken;
        switch (fault)
        {
            case "target destroyed":
                var move = odd.AddComponent<TweenPosition>();
                move.target = new GameObject("Moved");
                move.localPosition = true;
                move.targetPosition = Vector3.One;
                move.duration = 1f;
                broken = move;
                break;
            case "wait destroyed":
                broken = odd.AddComponent<TweenWait>();
                broken.duration = 1f;
                break;
            case "camera missing":
                broken = odd.AddComponent<TweenCameraOrthoSize>();
                break;
            // Three cases share this scale tween: one loses its target before the play, and the
            // other two are disturbed while it is running.
            default:
                broken = Scale(odd, 1f);
                if (fault == "no target") ((TweenScale)broken).target = null;
                break;
        }
        var group = new GameObject("Group").AddComponent<TweenGroup>();
        group.tweenGroup = new TweenBase?[] { broken, Scale(new GameObject("B"), 0.3f) };
        int done = 0;
        group.Play(() => done++);
        host.Advance(0.1f);
        switch (fault)
        {
            case "deactivated": odd.SetActive(false); break;
            // The restarted tween runs until about 1.1 seconds, yet the group is done by 0.5. The
            // interrupted play therefore counts as ended, and the end of the new one does not
            // reach the group again.
            case "played again": broken.Play(); break;
            case "target destroyed": KObject.Destroy(((TweenPosition)broken).target!); break;
            case "wait destroyed": KObject.Destroy(odd); break;
        }
        host.Advance(0.1f);
        Assert.Equal(0, done);
        host.Advance(0.3f);
        Assert.Equal(1, done);
        host.Advance(1.5f);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Deactivating_a_scale_tween_stops_it_without_its_triggers_and_waits_chain()
    {
        using var host = TestHost.Start();
        var go = new GameObject("S");
        var tween = Scale(go, 1f);
        var trigger = new GameObject("T").AddComponent<TriggerObject>();
        tween.OnFinish = new TriggerObject?[] { trigger };
        tween.Play();
        host.Advance(0.3f);
        go.SetActive(false);
        host.Advance(1f);
        // The clock is now past the tween's full second, so the trigger was not merely late:
        // stopping a tween this way skips OnFinish.
        Assert.False(trigger.isTurnOn);

        var first = new GameObject("W1").AddComponent<TweenWait>();
        var second = new GameObject("W2").AddComponent<TweenWait>();
        first.duration = second.duration = 0.5f;
        // The second wait starts when the first ends, at 0.5 seconds, and so ends near 1.0. It is
        // still running at 0.7 and has finished once by 1.2.
        first.onComplete = second;
        int ends = 0;
        second.OnComplete(() => ends++);
        first.Play();
        host.Advance(0.7f);
        Assert.Equal(0, ends);
        host.Advance(0.5f);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void A_position_point_follows_its_transform_except_on_ignored_axes()
    {
        using var host = TestHost.Start();
        var anchor = new GameObject("Anchor");
        anchor.transform.position = new Vector3(3f, 4f, 1f);
        // An ignored axis is taken from targetPosition and the others from the transform, giving
        // 3, 5, 1. The trans field is not set here, so its default must be on.
        var data = new TweenPosData { targetTrans = anchor.transform, ignoreY = true, targetPosition = new Vector3(0f, 5f, 0f) };
        Assert.Equal(new Vector3(3f, 5f, 1f), data.GetPosData());
        data.trans = false;
        Assert.Equal(new Vector3(0f, 5f, 0f), data.GetPosData());
    }
}
