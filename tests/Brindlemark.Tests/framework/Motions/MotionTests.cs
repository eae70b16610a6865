/*
 * Checks the timed effects: the camera fade overlay and the fade and pop-up motions of screens.
 * Each test builds its object in code, starts the effect and moves engine time forward with
 * Advance, then reads alpha, scale and completions. The cases cover effects that overlap, are
 * stopped halfway or run while the game's time scale is zero. Visitor.Logic must be set first,
 * because assets are created through it.
 */
using System.Collections.Generic;
using System.Numerics;
using Brindlemark.Tests.framework.Managers;
using KavoGame;
using Kesto.Core;
using Kesto.Testing;
using Kesto.UI;
using Xunit;

namespace Brindlemark.Tests.framework.Motions;

[Collection("Engine")]
public class MotionTests
{
    /// <summary>
    /// The template starts at alpha 0, so a fade to dark has the whole way to go. After CreateAsset
    /// the overlay is expected to be inactive until a fade starts.
    /// </summary>
    private static CameraFade Fade()
    {
        var template = Screens.UiObject("CameraFade");
        template.AddComponent<CanvasGroup>().alpha = 0f;
        var fade = new CameraFade();
        fade.Ready();
        Visitor.Logic!.CreateAsset(fade, template, Screens.UiObject("TopLayer").transform);
        return fade;
    }

    [Fact]
    public void A_fade_started_over_another_keeps_the_earlier_completion_and_runs_it_first()
    {
        using var host = TestHost.Start();
        Visitor.Logic = new LogicManager();
        var fade = Fade();
        var ran = new List<string>();
        Assert.False(fade.Asset!.activeSelf);

        fade.LightToDark(0.5f, () => ran.Add("dark"));
        host.Advance(0.25f);
        float halfway = fade.GetComponent<CanvasGroup>()!.alpha;
        // The first fade is only halfway, at 0.25 of 0.5 seconds, so its action is still owed. It
        // must neither be lost nor run after the second one.
        fade.DarkToLight(0.5f, () => ran.Add("light"));
        host.Advance(1f);

        // The range is wide so that the check proves a partial alpha without tying the fade to an
        // exact curve.
        Assert.InRange(halfway, 0.1f, 0.95f);
        Assert.Equal(new[] { "dark", "light" }, ran);
        Assert.False(fade.IsBusy || fade.IsShow);
        Assert.False(fade.Asset.activeSelf);
    }

    [Fact]
    public void Stopping_a_fade_leaves_the_overlay_shown_at_its_partial_alpha_without_running_its_action()
    {
        using var host = TestHost.Start();
        Visitor.Logic = new LogicManager();
        var fade = Fade();
        bool ran = false;
        fade.LightToDark(0.5f, () => ran = true);
        host.Advance(0.25f);
        fade.StopEffect();
        // Waits well past the original end, which shows that the action was dropped and not merely
        // delayed.
        host.Advance(1f);

        Assert.False(ran);
        Assert.False(fade.IsBusy);
        Assert.True(fade.IsShow && fade.Asset!.activeSelf);
        Assert.InRange(fade.GetComponent<CanvasGroup>()!.alpha, 0.1f, 0.95f);
    }

    [Fact]
    public void The_fade_motion_completes_while_the_game_is_paused_and_the_camera_fade_waits()
    {
        using var host = TestHost.Start();
        Visitor.Logic = new LogicManager();
        var camera = Fade();
        var screen = Screens.Ready<RecordingView>("Screen");
        Visitor.Logic.CreateAsset(screen, screen.Template, null);
        screen.Asset!.AddComponent<CanvasGroup>();
        var motion = new FadeUIMotion();
        int completes = 0;
        motion.AddListener(EventName.COMPLETE, () => completes++);
        // With scaled time at a standstill, the screen motion can complete only if it does not
        // depend on it, while the camera fade must still be busy after one second, twice its
        // length.
        Time.timeScale = 0f;

        motion.SetAsset(screen);
        motion.Play(true);
        // A second play while the first runs must not lead to a second COMPLETE.
        motion.Play(true);
        camera.LightToDark(0.5f);
        host.Advance(1f);

        Assert.Equal(1, completes);
        Assert.False(motion.IsRunning);
        Assert.Equal(1f, screen.GetComponent<CanvasGroup>()!.alpha, 3);
        Assert.True(camera.IsBusy);
        // The time scale is static, so it is set back for whatever runs next.
        Time.timeScale = 1f;
    }

    [Theory]
    [InlineData(true, 0f, 1f)]
    [InlineData(false, 1f, 0f)]
    public void The_pop_up_motion_scales_from_and_to_nothing(bool forward, float start, float end)
    {
        using var host = TestHost.Start();
        Visitor.Logic = new LogicManager();
        var screen = Screens.Ready<RecordingView>("Screen");
        Visitor.Logic.CreateAsset(screen, screen.Template, null);
        var motion = new PopUpUIMotion(0.3f);
        int completes = 0;
        motion.AddListener(EventName.COMPLETE, () => completes++);
        // Stopping before an asset is set must do no harm and raise no COMPLETE; the count checked
        // at the end is still 1.
        motion.Stop();

        motion.SetAsset(screen);
        motion.Play(forward);
        // Play has to set the starting scale at once, before time passes, or the screen could
        // appear at its old size.
        Assert.Equal(new Vector3(start), screen.transform!.localScale);
        // Twice the motion's 0.3 seconds, so it has ended by the checks below.
        host.Advance(0.6f);

        Assert.Equal(end, screen.transform!.localScale.X, 3);
        Assert.Equal(1, completes);
        // On completion the motion lets go of its screen.
        Assert.Null(motion.Content);
    }
}
