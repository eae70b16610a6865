/*
 * Drives small interface pieces through real engine frames: the toast board, the frame-by-frame
 * loading animation, the draggable panel and the fitting of canvas and anchors to the screen. A
 * test first starts a host, either TestHost directly or through KitFixture, which also provides
 * the canvas with its top layer. It then builds its objects by hand and moves time itself with
 * Advance or Step, so the outcome depends on the steps given and not on the machine's speed. The
 * using declaration ends the host before the next test begins.
 */
using System.Numerics;
using KavoGame.AntiAddiction;
using Kesto.Core;
using Kesto.Input;
using Kesto.Rendering;
using Kesto.Testing;
using Kesto.UI;
using Xunit;
using Color = Kesto.Core.Color;

namespace Brindlemark.Tests.AntiAddiction;

/// <summary>
/// The tests change process-wide state such as Time.timeScale and the Screen size. xUnit does not
/// run classes of one collection in parallel, so this attribute keeps other classes named "Engine"
/// from interfering.
/// </summary>
[Collection("Engine")]
public class AntiKitPartsTests
{
    /// <summary>
    /// The cast value 5 is no named type used here; it must fall back to the white background of
    /// Normal and not throw.
    /// </summary>
    [Theory]
    [InlineData(AntiMessageBoard.MessageBoardType.Error, 1f, 0f, 0f)]
    [InlineData(AntiMessageBoard.MessageBoardType.Normal, 1f, 1f, 1f)]
    [InlineData((AntiMessageBoard.MessageBoardType)5, 1f, 1f, 1f)]
    public void AToastFadesInStaysTwoSecondsAndFadesOut(AntiMessageBoard.MessageBoardType type, float r, float g, float b)
    {
        using var kit = new KitFixture();
        var board = AntiMessageBoard.ShowMessage("网络连接失败", type)!;
        var group = board.GetComponent<CanvasGroup>()!;
        Assert.Same(kit.Canvas.topLayer, board.transform.parent);
        Assert.Equal(Vector2.Zero, ((RectTransform)board.transform).anchoredPosition);
        Assert.Equal(new Color(r, g, b, 1f), board.bgImg!.color);
        Assert.Equal("网络连接失败", board.contentText!.text);
        Assert.True(board.isShow);

        // The checkpoints add up: 0.25 s is mid fade-in, 0.65 s fully opaque, 2.45 s still held,
        // 2.95 s fading with isShow already false, and 3.55 s destroyed. Changing one duration in
        // the board shifts all the later ones.
        kit.Host.Advance(0.25f, 0.05f);
        Assert.InRange(group.alpha, 0.3f, 0.7f);
        kit.Host.Advance(0.4f, 0.05f);
        Assert.Equal(1f, group.alpha);
        kit.Host.Advance(1.8f, 0.05f);
        Assert.Equal((1f, true), (group.alpha, board.isShow));
        kit.Host.Advance(0.5f, 0.05f);
        Assert.False(board.isShow);
        Assert.True(group.alpha < 1f);
        kit.Host.Advance(0.6f, 0.05f);
        Assert.True(board.IsDestroyed);
    }

    [Fact]
    public void AToastStaysWhileTheGameIsStopped()
    {
        using var kit = new KitFixture();
        var board = AntiMessageBoard.ShowMessage("暂停", AntiMessageBoard.MessageBoardType.Normal)!;
        // With the scale at 0 the toast still becomes opaque but is not taken away, so the fade-in
        // must not wait for scaled time while the two-second hold must.
        Time.timeScale = 0f;
        kit.Host.Advance(10f, 0.1f);
        Assert.Equal((1f, true, false), (board.GetComponent<CanvasGroup>()!.alpha, board.isShow, board.IsDestroyed));
        Time.timeScale = 1f;
        // 3.2 s cover the hold and the fade-out, as the fade-in was finished during the stop.
        kit.Host.Advance(3.2f, 0.05f);
        Assert.True(board.IsDestroyed);
    }

    [Fact]
    public void TwoToastsLieAtTheSameOriginTheNewestOnTop()
    {
        using var kit = new KitFixture();
        var first = AntiMessageBoard.ShowMessage("一", AntiMessageBoard.MessageBoardType.Normal)!;
        var second = AntiMessageBoard.ShowMessage("二", AntiMessageBoard.MessageBoardType.Error)!;
        Assert.Equal(first.transform.position, second.transform.position);
        // Siblings are drawn in index order, so the higher index is what puts the second toast
        // above the first.
        Assert.True(second.transform.GetSiblingIndex() > first.transform.GetSiblingIndex());
    }

    // Started first: the start sets playing from AutoPlay.
    private static AntiLoadingAnimation Loading(TestHost host, int frames, bool loop)
    {
        var go = new GameObject("Loading");
        go.AddComponent<RectTransform>();
        go.AddComponent<Image>();
        var anim = go.AddComponent<AntiLoadingAnimation>();
        for (int i = 0; i < frames; i++) anim.SpriteFrames.Add(TestRendering.PlaceholderSprite("Frame" + i));
        // 10 frames a second means a change of image each 0.1 s, which the short advances in the
        // callers rely on.
        anim.FPS = 10f;
        anim.Loop = loop;
        host.Step();
        return anim;
    }

    [Fact]
    public void ALoadingAnimationWithoutFramesNeverChangesItsImage()
    {
        using var host = TestHost.Start();
        var anim = Loading(host, 0, true);
        // Play on an empty frame list must neither throw nor index into it; the image keeps the
        // null sprite it was created with.
        anim.Play();
        host.Advance(1f, 0.05f);
        Assert.Null(anim.ImageSource!.sprite);
        Assert.Equal(0, anim.mCurFrame);
    }

    [Fact]
    public void ALoadingAnimationStoppedAtItsEndStaysStoppedUntilRewound()
    {
        using var host = TestHost.Start();
        var anim = Loading(host, 3, false);
        var last = anim.SpriteFrames[2];
        anim.Play();
        // Three frames last 0.3 s, so one second runs well past the end; without looping, the last
        // frame stays on show.
        host.Advance(1f, 0.05f);
        Assert.Equal((false, last), (anim.IsPlaying, anim.ImageSource!.sprite));
        // Resume continues from the current position, and at the end there is nothing left to
        // play, so it must not start over.
        anim.Resume();
        host.Advance(0.3f, 0.05f);
        Assert.Equal((false, last), (anim.IsPlaying, anim.ImageSource.sprite));

        // Rewind takes effect inside the call: the first frame and the playing flag are checked
        // before another step runs.
        anim.Rewind();
        Assert.Equal((true, anim.SpriteFrames[0]), (anim.IsPlaying, anim.ImageSource.sprite));
        // 0.12 s lies between one and two frame periods, so exactly one change is due.
        host.Advance(0.12f, 0.05f);
        Assert.Same(anim.SpriteFrames[1], anim.ImageSource.sprite);
        anim.Stop();
        Assert.Equal((false, 0, anim.SpriteFrames[0]), (anim.IsPlaying, anim.mCurFrame, anim.ImageSource.sprite));
    }

    [Fact]
    public void ALoopingAnimationPlayedBackwardWrapsToItsLastFrame()
    {
        using var host = TestHost.Start();
        var anim = Loading(host, 3, true);
        // Backward from index 0 the next index would be -1; looping turns it into 2, the last of
        // three.
        anim.PlayReverse();
        host.Advance(0.12f, 0.05f);
        Assert.Equal((true, 2), (anim.IsPlaying, anim.mCurFrame));
        Assert.Same(anim.SpriteFrames[2], anim.ImageSource!.sprite);
    }

    // The panel is 300 × 200 layout units, 200 × 133 pixels on the 1280 × 720 screen.
    [Theory]
    [InlineData(300f, 50f, 100f)]
    [InlineData(300f, 1250f, 1180f)]
    [InlineData(300f, 640f, 640f)]
    [InlineData(2400f, 700f, 800f)]
    public void AReleasedPanelGlidesBackInsideTheScreen(float width, float releaseX, float expectedX)
    {
        using var kit = new KitFixture();
        var panel = new GameObject("Panel");
        var rt = panel.AddComponent<RectTransform>();
        rt.SetParent(kit.Canvas.topLayer, false);
        rt.sizeDelta = new Vector2(width, 200f);
        var drag = panel.AddComponent<AntiDragContent>();
        kit.Host.Step();
        var start = panel.transform.position;

        // The pointer grabs the panel 10 pixels right of its centre and is released with the same
        // offset, so the centre must land on releaseX and not jump to the pointer.
        drag.OnBeginDrag(new PointerEventData(null) { position = new Vector2(start.X + 10f, start.Y) });
        drag.OnDrag(new PointerEventData(null) { position = new Vector2(releaseX + 10f, start.Y) });
        Assert.Equal(releaseX, panel.transform.position.X, 2);
        drag.OnEndDrag(new PointerEventData(null) { position = new Vector2(releaseX + 10f, start.Y) });
        // A panel 200 pixels wide may have its centre from 100 to 1180, hence 50 goes to 100 and
        // 1250 to 1180. The 2400-unit panel is 1600 pixels, wider than the screen, and rests with
        // its left edge at 0, centre 800. After 0.1 s the glide is still under way, after 0.25 s
        // it is over.
        kit.Host.Advance(0.1f, 0.05f);
        if (expectedX != releaseX) Assert.NotEqual(expectedX, panel.transform.position.X, 1);
        kit.Host.Advance(0.15f, 0.05f);
        Assert.Equal(expectedX, panel.transform.position.X, 1);
        Assert.Equal(start.Y, panel.transform.position.Y, 1);
    }

    /// <summary>
    /// 0.5625 is 1080 / 1920. A square screen counts as upright, so only a width greater than the
    /// height selects the horizontal values.
    /// </summary>
    [Theory]
    [InlineData(2400, 1080, 1f, true)]
    [InlineData(1080, 2400, 0.5625f, false)]
    [InlineData(1000, 1000, 0.5625f, false)]
    public void TheCanvasAndAnchorsFollowTheScreensShape(int w, int h, float match, bool horizontal)
    {
        using var kit = new KitFixture();
        Screen.SetSize(w, h);
        // The canvas was set up before the size changed, so Adjust has to be called again to pick
        // up the new shape.
        kit.Canvas.Adjust(new AntiData());
        var scaler = kit.Canvas.GetComponent<CanvasScaler>()!;
        Assert.Equal((new Vector2(1920f, 1080f), match), (scaler.referenceResolution, scaler.matchWidthOrHeight));

        var go = new GameObject("Fix");
        var rt = go.AddComponent<RectTransform>();
        var fix = go.AddComponent<AntiUIAutoFix>();
        fix.horizontalData = new AntiUIAutoFix.AnchorData { anchorMin = new Vector2(0.1f, 0f), anchorMax = new Vector2(0.9f, 1f) };
        fix.verticalData = new AntiUIAutoFix.AnchorData { anchorMin = new Vector2(0f, 0.2f), anchorMax = new Vector2(1f, 0.8f) };
        fix.UpdateSize();
        Assert.Equal(horizontal, fix.isHorizontal);
        Assert.Equal(horizontal ? new Vector2(0.1f, 0f) : new Vector2(0f, 0.2f), rt.anchorMin);
    }
}
