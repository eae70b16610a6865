/*
 * Plays a cue built from the sample's letter and arm helpers, checks the state after one second,
 * then cancels and checks that both objects are back as they began.
 */
using System.Numerics;
using Brindlemark.Tests.direction.Presentation;
using KavoGame;
using Kesto.Core;
using Kesto.Testing;
using Xunit;

namespace Brindlemark.Tests.tools.Presentation;

[Collection("Engine")]
public class PresentationCueSampleTests
{
    [Fact]
    public void The_sample_writes_half_the_letter_and_raises_the_arm_and_a_cancel_puts_both_back()
    {
        using var host = TestHost.Start();
        var letter = SpriteRevealTests.Drawer(40, 20, "Letter");
        var puppet = new GameObject("Puppet").transform;
        SpriteRevealTests.Drawer(10, 20, "Torso").transform.SetParent(puppet, false);
        var arm = SpriteRevealTests.Drawer(20, 5, "Arm").transform;
        arm.SetParent(puppet, false);
        arm.localPosition = new Vector3(0.5f, 0.4f, 0f);

        var cue = new PresentationCue("Sample");
        // The five-second hold outlasts the one-second advance, so the cue is still running when
        // it is cancelled.
        cue.Hold(5f);
        var reveal = PresentationCueSample.WriteHalf(cue, letter, 0.6f);
        PresentationCueSample.Pose(cue, puppet, 0.6f);
        cue.Play();
        host.Advance(1f);
        Assert.False(letter.enabled);
        // Half of the 40-pixel width, at the full height of 20.
        Assert.Equal(new RectInt(0, 0, 20, 20), reveal.strokes[0].drawn);
        // A quarter turn about (0, 0.4): the offset (0.5, 0) becomes (0, 0.5), which puts the arm
        // at (0, 0.9).
        Assert.True(Vector3.Distance(new Vector3(0f, 0.9f, 0f), arm.localPosition) < 1e-3f, arm.localPosition.ToString());
        Assert.Equal(90f, arm.localEulerAngles.Z, 2);

        cue.Cancel();
        host.RunFrames(1);
        Assert.True(letter.enabled);
        Assert.Equal(0, letter.transform.childCount);
        Assert.Equal(new Vector3(0.5f, 0.4f, 0f), arm.localPosition);
        Assert.Equal(0f, arm.localEulerAngles.Z, 3);
    }
}
