/*
 * Checks that steady frames of the state machines and of a playing cue put nothing on the managed
 * heap. Each test builds its load, runs warm-up frames so that one-time allocations are over, and
 * then has AllocatedOver step the engine for 240 frames. Later assertions show that the load was
 * really running, since idle objects would pass as well.
 */
using KavoGame;
using Kesto.Core;
using Kesto.Testing;
using Xunit;
using static Brindlemark.Tests.direction.MachineKit;

namespace Brindlemark.Tests.direction;

/// <summary>
/// Engine and DataManager are static, and xUnit does not run tests of one collection in parallel.
/// </summary>
[Collection("Engine")]
public class AgentFsmAllocationTests
{
    [Fact]
    public void Frames_with_machines_waiting_allocate_nothing()
    {
        using var host = TestHost.Start();
        DataManager.ResetData();
        var runners = new AgentFsmRunner[20];
        for (int i = 0; i < runners.Length; i++)
        {
            // The waits and the dialogue delay last hundreds of seconds, far beyond the frames run
            // here, so no action finishes inside the measurement.
            runners[i] = Runner(Doc(
                Machine("Clock", "{'id':'Idle','onEnter':[{'type':'setSwitch','id':'Ticked'},{'type':'wait','duration':1000}]}"),
                Machine("Lamp", "{'id':'Idle','onEnter':[{'type':'dialogue','id':'S11_D1|S11_D2','background':true,'delay':500},{'type':'film','show':true},{'type':'wait','duration':800}]}")));
            runners[i].logVerbose = false;
        }
        host.RunFrames(200);

        Assert.Equal(0, AllocatedOver(240));
        Assert.All(runners, r => Assert.Equal("Idle", r.M("Clock").currentState));
    }

    /// <summary>
    /// The counter adds up bytes allocated on this thread and does not drop after a collection, so
    /// even short-lived garbage shows. Stepping the engine directly keeps the host's own frame loop
    /// out of the count; 240 frames make 4 s.
    /// </summary>
    private static long AllocatedOver(int frames)
    {
        long before = System.GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            Engine.Update(1f / 60f);
            Engine.EndOfFrame();
        }
        return System.GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>
    /// The clip lasts 1000 s and its event comes at 900 s, so neither completion nor event can end
    /// a wait during the test.
    /// </summary>
    private const string LongSkeleton = """
    { "kind": "skeleton", "name": "Long", "bones": [ { "name": "root" } ], "events": [ { "name": "never" } ],
      "animations": [ { "name": "long", "duration": 1000, "events": [ { "time": 900, "name": "never" } ] } ] }
    """;

    [Fact]
    public void Frames_of_skeleton_waits_and_a_playing_cue_with_running_reveals_allocate_nothing()
    {
        using var host = TestHost.Start();
        DataManager.ResetData();
        for (int i = 0; i < 10; i++)
        {
            var runner = Runner(Doc(
                Machine("Play", "{'id':'Idle','onEnter':[{'type':'playSkel','path':'A','anim':'long','wait':true,'timeout':5000}]}"),
                Machine("Event", "{'id':'Idle','onEnter':[{'type':'playSkel','path':'B','anim':'long'},{'type':'wait','duration':0.05},{'type':'waitSkelEvent','path':'B','id':'never','timeout':5000}]}"),
                Machine("Tween", "{'id':'Idle','onEnter':[{'type':'tweenPos','path':'C','end':[5,0,0],'duration':500,'wait':true}]}")),
                go =>
                {
                    foreach (var name in new[] { "A", "B" })
                        Child(go, name).AddComponent<Kesto.Skeletons.SkeletonAnimation>().skeletonDataAsset =
                            Kesto.Skeletons.SkeletonDataAsset.FromJson("Skeletons/Long", LongSkeleton);
                    Child(go, "C");
                });
            runner.logVerbose = false;
        }
        var cue = new PresentationCue("Steady");
        float last = 0f;
        cue.Hold(1000f);
        cue.Track(0f, 900f, Kesto.Tweening.Ease.Linear, v => last = v);
        cue.EveryFrame(t => last = t);
        var paint = new SpritePaintReveal(cue, Presentation.SpriteRevealTests.Drawer(64, 32, "Painted"), 16, 8, false);
        cue.At(0f, paint.Begin);
        cue.EveryFrame(t =>
        {
            paint.PaintSegment(new System.Numerics.Vector2(0f, 0.5f), new System.Numerics.Vector2(t * 0.001f, 0.5f), 0.1f, t);
            paint.Tick(t);
        });
        var strokes = new SpriteStrokeReveal(cue, Presentation.SpriteRevealTests.Drawer(20, 10, "Written"));
        strokes.AddStroke(new Kesto.Core.Rect(0f, 0f, 1f, 1f), SpriteStrokeReveal.Direction.LeftToRight);
        cue.EveryFrame(_ => strokes.SetProgress(0, 0.5f));
        cue.Play();
        // Also carries the Event machines past their 0.05 s wait and into the event wait that is
        // to be measured.
        host.RunFrames(120);

        Assert.Equal(0, AllocatedOver(240));
        Assert.True(cue.IsPlaying);
        Assert.True(last > 0f);
        Assert.Equal(System.Numerics.Vector2.Zero, strokes.strokes[0].sprite!.pivot);
        // Coverage above zero proves that strokes were painted; the upper bound holds because the
        // segment grows by just 0.001 of the width per second.
        Assert.InRange(paint.Coverage(), 0.01f, 0.5f);
        Assert.DoesNotContain(host.Logs.Entries, e => e.Level >= Kesto.Logging.LogLevel.Warning);
        cue.Cancel();
    }
}
