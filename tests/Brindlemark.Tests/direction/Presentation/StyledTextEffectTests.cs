/*
 * Checks how StyledTextEffect writes outline, shadow, dilation and softness into the material of
 * the StyledText beside it. Labels can share a material, so the effect gives its label a copy of
 * its own, either on activation or at the first real change, and writes there. It keeps its own
 * values apart from the material's, which is how an outline or shadow that is switched off can
 * come back unchanged. Make builds the pair, active or not, depending on whether the copy made on
 * activation would get in the way of the test.
 */
using KavoGame;
using Kesto.Core;
using Kesto.Testing;
using Kesto.UI;
using Xunit;

namespace Brindlemark.Tests.direction.Presentation;

[Collection("Engine")]
public class StyledTextEffectTests
{
    /// <summary>
    /// The active state is set before the components are added, so with false neither is activated
    /// and the label stays on the shared material. The label is added first, so it is there when an
    /// active effect starts.
    /// </summary>
    private static (StyledText label, StyledTextEffect effect) Make(bool active)
    {
        var go = new GameObject("Label");
        go.SetActive(active);
        var label = go.AddComponent<StyledText>();
        var effect = go.AddComponent<StyledTextEffect>();
        return (label, effect);
    }

    [Fact]
    public void Setting_a_value_it_holds_makes_no_copy_and_a_change_writes_into_the_labels_own_copy()
    {
        using var host = TestHost.Start();
        var (label, effect) = Make(active: false);
        // These values equal what the effect starts with, or differ by too little to count, as the
        // shadow's alpha does. A setter that copied regardless would cost the label its shared
        // material for nothing.
        effect.Softness = 0f;
        effect.Outline = false;
        effect.OutlineColor = Color.black;
        effect.ShadowColor = new Color(0f, 0f, 0f, 0.000001f);
        Assert.False(label.hasOwnMaterial);

        // The first real change makes the copy even though the object is inactive, and the default
        // material must stay untouched. Later changes go into that same copy.
        effect.Dilate = 0.2f;
        Assert.True(label.hasOwnMaterial);
        Assert.Equal(0.2f, label.fontMaterial.faceDilate);
        Assert.Equal(0f, TextMaterial.Default.faceDilate);
        var own = label.fontMaterial;
        effect.Softness = 0.1f;
        Assert.Same(own, label.fontMaterial);
        Assert.Equal(0.1f, own.outlineSoftness);
        Assert.Equal(0.2f, own.padding, 5);
    }

    [Fact]
    public void Activation_copies_the_labels_current_material_and_later_shared_changes_do_not_reach_it()
    {
        using var host = TestHost.Start();
        var (label, effect) = Make(active: false);
        var shared = new TextMaterial { underlayColor = new Color(0.2f, 0.4f, 0.6f, 1f), faceDilate = 0.5f };
        label.fontSharedMaterial = shared;
        // The copy starts from the material the label has at this moment, then the effect writes
        // its own values over it. So the dilation of 0.5 gives way to the effect's 0, while the
        // underlay colour stays, as the shadow is off and its values are not written.
        label.gameObject.SetActive(true);

        Assert.True(label.hasOwnMaterial);
        var own = label.fontMaterial;
        Assert.NotSame(shared, own);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1f), own.underlayColor);
        Assert.Equal(0f, own.faceDilate);
        shared.outlineWidth = 0.4f;
        // Writes the effect's values again; with the outline off the width written is 0, whatever
        // the shared material now holds.
        effect.SetDirty();
        Assert.Equal(0f, label.fontMaterial.outlineWidth);
    }

    [Fact]
    public void The_outline_off_writes_no_width_and_opaque_black_and_on_again_brings_its_values_back()
    {
        using var host = TestHost.Start();
        var (label, effect) = Make(active: true);
        var red = new Color(1f, 0f, 0f, 0.5f);
        effect.OutlineColor = red;
        effect.OutlineWidth = 0.3f;
        // Values set while the outline is off are stored in the effect, but the material gets
        // width 0 and opaque black in their place. Reading OutlineColor still gives the stored
        // red.
        Assert.Equal((0f, Color.black), (label.fontMaterial.outlineWidth, label.fontMaterial.outlineColor));
        effect.Outline = true;
        Assert.Equal((0.3f, red), (label.fontMaterial.outlineWidth, label.fontMaterial.outlineColor));
        effect.Outline = false;
        Assert.Equal((0f, Color.black), (label.fontMaterial.outlineWidth, label.fontMaterial.outlineColor));
        Assert.Equal(red, effect.OutlineColor);
        effect.Outline = true;
        Assert.Equal((0.3f, red), (label.fontMaterial.outlineWidth, label.fontMaterial.outlineColor));
    }

    [Fact]
    public void The_shadow_off_only_switches_the_layer_and_on_again_shows_the_stored_values()
    {
        using var host = TestHost.Start();
        var (label, effect) = Make(active: true);
        var grey = new Color(0.1f, 0.1f, 0.1f, 0.8f);
        effect.Shadow = true;
        effect.ShadowColor = grey;
        effect.ShadowOffsetX = 0.1f;
        effect.ShadowOffsetY = -0.2f;
        effect.ShadowDilate = 0.05f;
        effect.ShadowSoftness = 0.3f;
        var m = label.fontMaterial;
        Assert.Equal((true, grey, 0.1f, -0.2f, 0.05f, 0.3f), (m.underlay, m.underlayColor, m.underlayOffsetX, m.underlayOffsetY, m.underlayDilate, m.underlaySoftness));

        // Unlike the outline, a shadow that is off leaves its values in the material and clears
        // just the underlay switch. The offset of 0.4 set meanwhile waits in the effect, the
        // material keeps 0.1, and switching on writes it.
        effect.Shadow = false;
        effect.ShadowOffsetX = 0.4f;
        Assert.Equal((false, grey, 0.1f, -0.2f, 0.05f, 0.3f), (m.underlay, m.underlayColor, m.underlayOffsetX, m.underlayOffsetY, m.underlayDilate, m.underlaySoftness));
        effect.Shadow = true;
        Assert.Equal((true, grey, 0.4f, -0.2f, 0.05f, 0.3f), (m.underlay, m.underlayColor, m.underlayOffsetX, m.underlayOffsetY, m.underlayDilate, m.underlaySoftness));
    }

    /// <summary>
    /// The limit for a difference in one channel lies between 0.000009 and 0.00002. Below it the
    /// setter drops the new colour altogether: the old one is kept exactly and no copy is made. The
    /// object is inactive, so a copy can come from the setter alone.
    /// </summary>
    [Theory]
    [InlineData(0.000001f, true)]
    [InlineData(0.000009f, true)]
    [InlineData(0.00002f, false)]
    [InlineData(0.01f, false)]
    public void Colours_this_close_count_as_unchanged(float delta, bool unchanged)
    {
        using var host = TestHost.Start();
        var (label, effect) = Make(active: false);
        var start = Color.black;
        var near = new Color(0f, delta, 0f, 1f);
        Assert.Equal(unchanged, StyledTextEffect.SameColor(start, near));
        effect.OutlineColor = near;
        Assert.Equal(unchanged ? start : near, effect.OutlineColor);
        Assert.Equal(!unchanged, label.hasOwnMaterial);
    }

    [Fact]
    public void Without_a_label_it_warns_once_and_does_nothing()
    {
        using var host = TestHost.Start();
        // The object is active, so the effect looks for its label at once. The setter and SetDirty
        // after it must neither throw nor add a second warning.
        var effect = new GameObject("Bare").AddComponent<StyledTextEffect>();
        effect.Softness = 0.5f;
        effect.SetDirty();
        Assert.Null(effect.Text);
        Assert.Equal(1, host.Logs.Count(Kesto.Logging.LogLevel.Warning));
    }
}
