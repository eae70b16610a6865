/*
 * Runs AntiTweener components frame by frame and checks the value they write, when they finish and
 * when they are reused. Begin finds or adds a tween on the object and sets its duration; tests
 * then adjust its start, delay, style or listeners before the host advances time. Expected values
 * come from elapsed time divided by duration. A running tween that is restarted spends its first
 * update on a zero delta, so such cases count one frame less. The tests share the static engine
 * and its clock, hence the host started in each and the common collection.
 */
using System.Numerics;
using KavoGame.AntiAddiction;
using Kesto.Core;
using Kesto.Rendering;
using Kesto.Testing;
using Kesto.UI;
using Xunit;

namespace Brindlemark.Tests.AntiAddiction;

[Collection("Engine")]
public class AntiTweenerTests
{
    /// <summary>
    /// Gives an object whose only alpha target is a CanvasGroup, so the group's alpha shows
    /// directly what the tween wrote.
    /// </summary>
    private static (GameObject go, CanvasGroup group) Faded(float alpha)
    {
        var go = new GameObject("Faded");
        var group = go.AddComponent<CanvasGroup>();
        group.alpha = alpha;
        return (go, group);
    }

    [Fact]
    public void AFadeFromZeroRunsOnUnscaledTimeWithTheGameStopped()
    {
        using var host = TestHost.Start();
        Time.timeScale = 0f;
        var (go, group) = Faded(0.3f);
        int finished = 0;
        var tween = AntiTweenAlpha.Begin(go, 0.5f, 1f)!;
        // Begin takes the current alpha of 0.3 as its start, so the start is overwritten before
        // the first frame.
        tween.from = 0f;
        tween.SetOnFinished(() => finished++);

        // Five frames of 0.05 s are 0.25 s, half of the 0.5 s duration. The next seven bring it to
        // 0.6 s, past the end, and the tween has then disabled itself. A time scale of 0 would
        // hold all this still if scaled time were used.
        host.RunFrames(5, 0.05f);
        Assert.Equal(0.5f, group.alpha, 3);
        host.RunFrames(7, 0.05f);
        Assert.Equal((1f, 1, false), (group.alpha, finished, tween.enabled));
    }

    [Fact]
    public void ASecondBeginStartsFromTheCurrentAlphaAndDropsTheFirstListeners()
    {
        using var host = TestHost.Start();
        var (go, group) = Faded(0f);
        var calls = new List<string>();
        AntiTweenAlpha.Begin(go, 1f, 1f)!.SetOnFinished(() => calls.Add("first"));
        host.RunFrames(5, 0.1f);
        float mid = group.alpha;

        var second = AntiTweenAlpha.Begin(go, 1f, 0f)!;
        second.SetOnFinished(() => calls.Add("second"));
        Assert.Equal(mid, second.from);
        Assert.Single(go.GetComponents<AntiTweenAlpha>());
        // The restarted tween's first update has a zero delta.
        host.RunFrames(5, 0.1f);
        // Of five frames only four count, so 0.4 of the way from mid to 0 is done and 0.6 of mid
        // is left.
        Assert.Equal(mid * 0.6f, group.alpha, 3);
        host.RunFrames(8, 0.1f);
        Assert.Equal(0f, group.alpha);
        // The second Begin reused the component and cleared its listeners, so the first callback
        // must not run even though that same tween goes on to finish.
        Assert.Equal(["second"], calls);
    }

    [Fact]
    public void AFinishEventWiredInATemplateRunsOnceAtTheEndBesideTheCodesListeners()
    {
        using var host = TestHost.Start();
        // The template names its components as text, so the assemblies holding the game's tween
        // and this test's probe are registered before it is read.
        Engine.RegisterAssembly(GameAssembly.Assembly);
        Engine.RegisterAssembly(typeof(FinishProbe).Assembly);
        var template = Kesto.Scenes.ContentLoader.ReadTemplate("Windows/Fade", """
            { "kind": "template", "objects": [ { "name": "Fade", "components": [
              { "type": "CanvasGroup" },
              { "type": "FinishProbe" },
              { "type": "AntiTweenAlpha", "fields": { "from": 1, "to": 0, "duration": 0.5,
                "finishEvent": [ { "target": { "object": "Fade", "component": "FinishProbe" }, "method": "Done" } ] } } ] } ] }
            """);
        var go = KObject.Instantiate(template);
        var probe = go.GetComponent<FinishProbe>()!;
        var tween = go.GetComponent<AntiTweenAlpha>()!;
        var order = new List<string>();
        // The probe and the code listener share one list, so the list also records their order:
        // the wired call comes first.
        probe.Calls = order;
        tween.SetOnFinished(() => order.Add("code"));
        host.RunFrames(4, 0.1f);
        // At 0.4 s of 0.5 s nothing may have been called yet.
        Assert.Empty(order);
        host.RunFrames(10, 0.1f);
        Assert.Equal(["wired", "code"], order);
        Assert.Equal(0f, go.GetComponent<CanvasGroup>()!.alpha);
        // The code's listeners go with a reset; the wired call stays with the tween.
        tween.RemoveAllOnFinished();
        Assert.Equal(1, tween.finishEvent.GetPersistentEventCount());
    }

    [Fact]
    public void DurationZeroAppliesTheEndAtOnceWithoutAFinishEvent()
    {
        using var host = TestHost.Start();
        var (go, group) = Faded(1f);
        int finished = 0;
        var tween = AntiTweenAlpha.Begin(go, 0f, 0.4f)!;
        tween.SetOnFinished(() => finished++);
        // These hold before any frame has run: with no duration, Begin itself writes the end value
        // and leaves the tween disabled. The frames afterwards do not wake it or call the
        // listener.
        Assert.Equal(0.4f, group.alpha, 5);
        Assert.False(tween.enabled);
        host.RunFrames(5);
        Assert.Equal(0.4f, group.alpha, 5);
        Assert.Equal(0, finished);
    }

    [Fact]
    public void ADelayLeavesTheValueAloneThenStartsFromTheStart()
    {
        using var host = TestHost.Start();
        var (go, group) = Faded(0.7f);
        var tween = AntiTweenAlpha.Begin(go, 1f, 0f)!;
        tween.SetDelay(1f);
        tween.from = 1f;
        host.Advance(0.95f, 0.05f);
        // During the delay the alpha stays at 0.7 even though the tween starts from 1. Once 1.05 s
        // have passed it is close to 1, so it started from its own start value.
        Assert.Equal(0.7f, group.alpha);
        host.Advance(0.1f, 0.05f);
        Assert.InRange(group.alpha, 0.85f, 1f);
    }

    /// <summary>
    /// PingPong runs 12 × 0.1 = 1.2 durations and is reflected to 0.8 on the way back, giving x =
    /// 8. Loop runs 20 × 0.0625 = 1.25 durations and wraps to 0.25, giving 2.5 while still going
    /// forward. Neither style ever ends, so the tween stays enabled.
    /// </summary>
    [Theory]
    [InlineData(AntiTweener.Style.PingPong, 12, 0.1f, 8f, AntiTweener.Direction.Reverse)]
    [InlineData(AntiTweener.Style.Loop, 20, 0.0625f, 2.5f, AntiTweener.Direction.Forward)]
    public void RepeatingStylesWrapTheFactor(AntiTweener.Style style, int frames, float dt, float x, AntiTweener.Direction direction)
    {
        using var host = TestHost.Start();
        var go = new GameObject("Mover");
        var tween = AntiTweenPosition.Begin(go, 1f, new Vector3(10f, 0f, 0f))!;
        tween.SetLoopType(style);
        host.RunFrames(frames, dt);
        Assert.Equal(x, go.transform.localPosition.X, 3);
        Assert.Equal(direction, tween.direction);
        Assert.True(tween.enabled);
    }

    [Fact]
    public void ATweenInAnotherGroupIsNeverReused()
    {
        using var host = TestHost.Start();
        var (go, _) = Faded(1f);
        var grouped = AntiTweener.Begin<AntiTweenAlpha>(go, 1f)!;
        // The group is set before the second Begin, which then passes over this tween and adds a
        // new one. The third Begin finds that new one, so the object ends with two.
        grouped.tweenGroup = 2;
        var second = AntiTweener.Begin<AntiTweenAlpha>(go, 1f)!;
        var third = AntiTweener.Begin<AntiTweenAlpha>(go, 1f)!;
        Assert.NotSame(grouped, second);
        Assert.Same(second, third);
        Assert.Equal(2, go.GetComponents<AntiTweenAlpha>().Length);
    }

    /// <summary>
    /// Writing prefers the group over the image, and the image or raw image over the sprite.
    /// Reading differs in the raw row: the value is the sprite's 0.6 and not the raw image's 0.8,
    /// although the write goes to the raw image. With no target the value reads as 1.
    /// </summary>
    [Theory]
    [InlineData("group+image", 0.2f, "group")]
    [InlineData("image+sprite", 0.4f, "image")]
    [InlineData("raw+sprite", 0.6f, "raw")]
    [InlineData("sprite", 0.6f, "sprite")]
    [InlineData("none", 1f, "")]
    public void TheAlphaGoesToTheFirstTargetInItsOrder(string targets, float read, string written)
    {
        using var host = TestHost.Start();
        var go = new GameObject("Targets");
        CanvasGroup? group = null;
        Image? image = null;
        RawImage? raw = null;
        SpriteRenderer? sprite = null;
        if (targets.Contains("group")) (group = go.AddComponent<CanvasGroup>()).alpha = 0.2f;
        if (targets.Contains("image")) image = go.AddComponent<Image>();
        if (targets.Contains("raw")) raw = go.AddComponent<RawImage>();
        if (targets.Contains("sprite")) sprite = go.AddComponent<SpriteRenderer>();
        if (image != null) image.color = new Color(1f, 1f, 1f, 0.4f);
        if (raw != null) raw.color = new Color(1f, 1f, 1f, 0.8f);
        if (sprite != null) sprite.color = new Color(1f, 1f, 1f, 0.6f);

        var tween = AntiTweener.Begin<AntiTweenAlpha>(go, 1f)!;
        Assert.Equal(read, tween.value);
        tween.value = 0.05f;
        // An absent component compares as null, which is never equal to 0.05, so these four lines
        // also show that no other target was touched.
        Assert.Equal(written == "group", group?.alpha == 0.05f);
        Assert.Equal(written == "image", image?.color.a == 0.05f);
        Assert.Equal(written == "raw", raw?.color.a == 0.05f);
        Assert.Equal(written == "sprite", sprite?.color.a == 0.05f);
    }

    [Fact]
    public void ReactivatedItGoesOnFromItsFactor()
    {
        using var host = TestHost.Start();
        var (go, group) = Faded(0f);
        var tween = AntiTweenAlpha.Begin(go, 1f, 1f)!;
        host.RunFrames(5, 0.1f);
        float mid = group.alpha;
        go.SetActive(false);
        host.RunFrames(5, 0.1f);
        Assert.Equal(mid, group.alpha);
        go.SetActive(true);
        host.Step(0.1f);
        // One step after reactivation moves the alpha by one step's worth, so the 0.5 s spent
        // inactive are not made up in a jump.
        Assert.Equal(mid + 0.1f, group.alpha, 3);
        host.RunFrames(6, 0.1f);
        Assert.Equal((1f, false), (group.alpha, tween.enabled));
    }

    [Fact]
    public void AFinishedTweenIsReusedAndUpdatesAgainAtTheEndOfTheFrame()
    {
        using var host = TestHost.Start();
        var (go, group) = Faded(0f);
        var first = AntiTweenAlpha.Begin(go, 0.1f, 1f)!;
        host.RunFrames(3, 0.1f);
        // The tween must have finished and disabled itself first. Being enabled again by Begin is
        // what gives it the additional update in the same frame, so one step already shows 0.1 of
        // the way.
        Assert.False(first.enabled);

        var again = AntiTweenAlpha.Begin(go, 1f, 0f)!;
        Assert.Same(first, again);
        host.Step(0.1f);
        // The regular update restarts the clock; the end-of-frame one moves it.
        Assert.Equal(0.9f, group.alpha, 3);
    }

    /// <summary>
    /// The curve peaks about 10% beyond its end, so a move to 100 reaches about 110 before it
    /// settles. The alpha run on the same curve never goes above 1.
    /// </summary>
    [Fact]
    public void EaseOutBackOvershootsAPositionButNotAnAlpha()
    {
        using var host = TestHost.Start();
        var mover = new GameObject("Mover");
        AntiTweenPosition.Begin(mover, 1f, new Vector3(100f, 0f, 0f))!.SetEasyType(AntiEaseMethod.easeOutBack);
        var (faded, group) = Faded(0f);
        AntiTweenAlpha.Begin(faded, 1f, 1f)!.SetEasyType(AntiEaseMethod.easeOutBack);
        float maxX = 0f, maxAlpha = 0f;
        for (int i = 0; i < 25; i++)
        {
            host.Step(0.05f);
            maxX = MathF.Max(maxX, mover.transform.localPosition.X);
            maxAlpha = MathF.Max(maxAlpha, group.alpha);
        }
        // The peak is sampled every 0.05 s, so a range is checked and not one exact value.
        Assert.InRange(maxX, 109f, 111f);
        Assert.Equal(100f, mover.transform.localPosition.X, 3);
        Assert.Equal(1f, maxAlpha);
    }

    [Fact]
    public void AWorldSpaceGlideMovesTheWorldPosition()
    {
        using var host = TestHost.Start();
        var parent = new GameObject("Parent");
        parent.transform.position = new Vector3(50f, 0f, 0f);
        var child = new GameObject("Child");
        // Keeping the local position at zero puts the child at x = 50 in the world. Had the tween
        // moved the local position, the child would end at x = 60 and not at 10.
        child.transform.SetParent(parent.transform, false);
        AntiTweenPosition.Begin(child, 0.2f, new Vector3(10f, 20f, 0f), true);
        host.RunFrames(10, 0.05f);
        Assert.Equal(new Vector3(10f, 20f, 0f), child.transform.position);
    }

    [Fact]
    public void ATypeThatCannotBeAddedGivesNoTween()
    {
        using var host = TestHost.Start();
        var go = new GameObject("Refuses");
        // Begin turns the constructor's exception into a null result and a log line with the
        // type's name, so callers have to check for null.
        Assert.Null(AntiTweener.Begin<RefusingTween>(go, 1f));
        Assert.Contains(host.Logs.Entries, e => e.Message == "Unable to add RefusingTween");
    }

    /// <summary>
    /// A tween whose constructor always throws, so adding it to an object fails and OnUpdate is
    /// never reached.
    /// </summary>
    private sealed class RefusingTween : AntiTweener
    {
        public RefusingTween() => throw new InvalidOperationException("no");

        protected override void OnUpdate(float factor, bool isFinished)
        {
        }
    }
}
