/*
 * Checks the bubble toy: its release clock, the tap and burst of a bubble, the count kept under a
 * save key, and the rewards at certain totals. Make builds a creator and a bubble template in
 * code, with probes that count how often each reward state starts; the last test uses the room in
 * the game. A bubble leaves the pool, grows, rises, bursts when tapped and goes back, and the
 * waits are placed inside or beyond these stages. Since bubbles are reused, an old burst must not
 * act on a bubble that serves again.
 */
using System.Numerics;
using KavoGame;
using Kesto.Core;
using Kesto.Physics2D;
using Kesto.Rendering;
using Kesto.Testing;
using Kesto.UI;
using Xunit;

namespace Brindlemark.Tests.scene;

[Collection("Engine")]
public class BubbleTests
{
    private sealed class Toy
    {
        public BubbleCreator Creator = null!;
        public RunningProbe Diamond = null!;
        public RunningProbe Achievement = null!;
        public Sprite[] Digits = null!;

        public BubbleObj Bubble(int i) => Creator.bubblePool!.ActiveObjects[i].GetComponent<BubbleObj>()!;
    }

    /// <summary>A creator over a 40 × 40 bubble template with its picture, burst and two-digit count, releasing at (0, 0).</summary>
    private static Toy Make(TestHost host, bool release)
    {
        new SceneKit(host);
        var toy = new Toy();
        var template = new GameObject("BubbleTemplate");
        template.SetActive(false);
        template.AddComponent<BoxCollider2D>().size = new Vector2(40f, 40f);
        var bubble = template.AddComponent<BubbleObj>();
        bubble.bubbleObj = new GameObject("Picture");
        bubble.bubbleObj.transform.SetParent(template.transform, false);
        var boom = new GameObject("Boom");
        boom.transform.SetParent(template.transform, false);
        bubble.boomObj = boom.AddComponent<SpriteRenderer>();
        var figure = new GameObject("Figure");
        figure.AddComponent<RectTransform>().SetParent(template.transform, false);
        bubble.canvasGroup = figure.AddComponent<CanvasGroup>();
        bubble.figure = figure.AddComponent<FigureImageArray>();
        toy.Digits = new Sprite[10];
        for (int i = 0; i < 10; i++) toy.Digits[i] = TestRendering.PlaceholderSprite("d" + i);
        bubble.figure.figureArray = toy.Digits;
        // Three digit slots are built, but the counts read from them have at most two digits, so
        // unused slots must stay out of ShownDigits.
        var images = new Image?[3];
        for (int i = 0; i < images.Length; i++)
        {
            var digit = new GameObject("Digit" + i);
            digit.AddComponent<RectTransform>().SetParent(figure.transform, false);
            images[i] = digit.AddComponent<Image>();
        }
        bubble.figure.figureObjectArray = images;

        var go = new GameObject("Bubbles");
        go.SetActive(false);
        toy.Creator = go.AddComponent<BubbleCreator>();
        toy.Creator.bubbleObject = template;
        toy.Creator.bubbleParent = go.transform;
        toy.Creator.bd_Diamond = SceneKit.State("Diamond", out toy.Diamond);
        toy.Creator.bd_Achievement = SceneKit.State("Achievement", out toy.Achievement);
        go.SetActive(true);
        // Activating the creator starts its release clock; stopping it here leaves the test in
        // sole charge of when bubbles appear.
        if (!release) toy.Creator.StopCreateBubble();
        return toy;
    }

    private static void Tap(TestHost host, BubbleObj bubble) => host.Tap(SceneKit.Screen(bubble.transform.position.X, bubble.transform.position.Y));

    [Fact]
    public void The_toy_releases_about_once_a_second_and_deactivation_takes_every_bubble_back_and_stops()
    {
        using var host = TestHost.Start();
        var toy = Make(host, release: true);
        host.Advance(3.1f);
        int released = toy.Creator.bubblePool!.ActiveCount;
        Assert.InRange(released, 2, 3);

        toy.Creator.gameObject.SetActive(false);
        Assert.Equal(0, toy.Creator.bubblePool.ActiveCount);
        host.Advance(3f);
        Assert.Equal(0, toy.Creator.bubblePool.ActiveCount);

        toy.Creator.gameObject.SetActive(true);
        // The clock starts afresh: 1.6 s brings exactly one bubble, with nothing made up for the 3
        // s spent inactive.
        host.Advance(1.6f);
        Assert.Equal(1, toy.Creator.bubblePool.ActiveCount);
    }

    [Fact]
    public void A_bubble_cannot_be_tapped_while_it_grows_and_a_tapped_one_stops_rising_and_returns_after_1_15_s()
    {
        using var host = TestHost.Start();
        var toy = Make(host, release: false);
        toy.Creator.CreateBubble();
        var bubble = toy.Bubble(0);
        // At 0.3 s the bubble is still growing and a tap leaves the saved count at 0; at 0.6 s the
        // same tap counts.
        host.Advance(0.3f);
        Tap(host, bubble);
        Assert.Equal(0, GameManager.GetInt(BubbleCreator.BubbleSaveDataKey));

        host.Advance(0.3f);
        Tap(host, bubble);
        Assert.Equal(1, GameManager.GetInt(BubbleCreator.BubbleSaveDataKey));
        float y = bubble.transform.position.Y;
        host.Advance(0.2f);
        Assert.Equal(y, bubble.transform.position.Y);
        Assert.Equal("1", bubble.figure!.ShownDigits());
        // 0.2 s and 0.85 s make 1.05 s after the tap, with the bubble still active; 0.1 s more
        // reaches 1.15 s and it is back in the pool.
        host.Advance(0.85f);
        Assert.True(bubble.gameObject.activeSelf);
        host.Advance(0.1f);
        Assert.False(bubble.gameObject.activeSelf);
        Assert.Equal(0, toy.Creator.bubblePool!.ActiveCount);
    }

    [Fact]
    public void The_twelfth_burst_enters_its_reward_once_and_the_count_shown_is_the_new_total()
    {
        using var host = TestHost.Start();
        var toy = Make(host, release: false);
        // Starting from 11, the two bursts give 12 and 13: the first reaches the reward and the
        // second must not enter it again, so one log entry and one start are expected.
        GameManager.SetInt(BubbleCreator.BubbleSaveDataKey, 11, false);
        for (int burst = 0; burst < 2; burst++)
        {
            toy.Creator.CreateBubble();
            host.Advance(0.6f);
            Tap(host, toy.Bubble(0));
            host.Advance(0.3f);
            Assert.Equal((11 + burst + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), toy.Bubble(0).figure!.ShownDigits());
            host.Advance(1f);
        }
        host.Step();

        Assert.Equal(13, GameManager.GetInt(BubbleCreator.BubbleSaveDataKey));
        Assert.Equal(1, host.Logs.Entries.Count(e => e.Message == "DiamondScore"));
        Assert.Equal((1, 0), (toy.Diamond.Starts, toy.Achievement.Starts));
        // Setting the total straight to 100 and calling the check directly avoids 87 more bursts;
        // at 13 this second state had not started.
        GameManager.SetInt(BubbleCreator.BubbleSaveDataKey, 100, false);
        toy.Creator.CheckScore();
        host.Step();
        Assert.Equal(1, toy.Achievement.Starts);
    }

    [Fact]
    public void A_bubble_taken_back_mid_burst_is_not_hidden_or_returned_by_the_stale_burst_once_it_serves_again()
    {
        using var host = TestHost.Start();
        var toy = Make(host, release: false);
        toy.Creator.CreateBubble();
        var bubble = toy.Bubble(0);
        host.Advance(0.6f);
        Tap(host, bubble);
        // 0.2 s into the burst leaves about 0.95 s of its 1.15 s to run, so the 1.5 s wait further
        // down goes past the moment at which it would have hidden and returned the bubble.
        host.Advance(0.2f);

        toy.Creator.gameObject.SetActive(false);
        toy.Creator.gameObject.SetActive(true);
        // Reactivation started the release again, so it is stopped to keep the active count at the
        // one bubble made by hand.
        toy.Creator.StopCreateBubble();
        toy.Creator.CreateBubble();
        // The pool must hand out the same object, or the stale burst would have nothing to
        // disturb.
        Assert.Same(bubble, toy.Bubble(0));
        host.Advance(1.5f);

        Assert.True(bubble.gameObject.activeSelf);
        Assert.True(bubble.bubbleObj!.activeSelf);
        Assert.False(bubble.figure!.gameObject.activeSelf);
        Assert.Equal(1, toy.Creator.bubblePool!.ActiveCount);
    }

    [Fact]
    public void In_the_toy_room_a_tapped_bubble_shows_its_count_drawn_in_the_world_above_the_burst()
    {
        using var host = TestHost.Start();
        var hub = Brindlemark.Tests.Game.Flow.GameRoad.StartToHub(host);
        Brindlemark.Tests.Game.Flow.GameRoad.EnterLevel(host, hub, "S11_1");
        GlobalManager.GoToLevel("S11_5", null, null);
        Assert.True(host.PumpUntil(() => Brindlemark.Tests.Game.Flow.GameRoad.Entered(host, "S11_5") > 0 && !(Visitor.CameraFade?.IsBusy ?? false), 1200));
        var creator = KObject.FindObjectOfType<BubbleCreator>()!;
        BubbleObj? ready = null;
        Assert.True(host.PumpUntil(() =>
        {
            // An enabled collider is taken as the sign that a bubble has finished growing and can
            // be clicked.
            foreach (var o in creator.bubblePool!.ActiveObjects)
                if (o.GetComponent<Collider2D>()!.enabled) ready = o.GetComponent<BubbleObj>();
            return ready != null;
        }, 600));

        host.Click(ready!.gameObject);
        host.Advance(0.3f);

        Assert.Equal(1, GameManager.GetInt(BubbleCreator.BubbleSaveDataKey));
        var figure = ready.figure!;
        Assert.True(figure.gameObject.activeInHierarchy);
        Assert.Equal("1", figure.ShownDigits());
        var list = RenderSystem.DrawList;
        var digit = figure.figureObjectArray[0]!;
        // Being active is not enough: the first digit must also be in the draw list, in a view
        // that belongs to the world pass.
        int at = list.IndexOf(digit);
        Assert.True(at >= 0, "the count is not drawn");
        Assert.Equal(DrawPass.World, list.GetView(list.GetItem(at).view).pass);
        Assert.True(digit.transform.position.Y > ready.transform.position.Y);
    }
}
