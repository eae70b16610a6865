/*
 * Loads a range of slider panels from content text through one shared shape: a knob, two notches
 * and a record starting on notch 1 with the answer on notch 0. Each must open on notch 1,
 * unsolved, with its knob bound to the panel.
 */
using KavoGame;
using Xunit;
using static Brindlemark.Tests.puzzles.PuzzleFixture;

namespace Brindlemark.Tests.puzzles;

[Collection("Engine")]
public class NotchSliderLoadTests
{
    /// <summary>
    /// The knob's type name is the panel id plus "_Item". Panel fields are appended after
    /// pointLines, so they start with a comma. The Frame object is made for each row, though only
    /// the last refers to it.
    /// </summary>
    [Theory]
    [InlineData("MG_S12_16_1", "\"changeAudioID\":\"Click\",\"num\":[{\"asset\":\"Images/Placeholders/White\"},{\"asset\":\"Images/Placeholders/White\"}]", "")]
    [InlineData("MG_S19_M15_1", "", "")]
    [InlineData("MG_S9_B4_1", "", "")]
    [InlineData("MG_S3_R3_2", "\"clickAudio\":\"Click\"", "")]
    [InlineData("MG_S5_T5", "\"switchAudio\":\"Click\"", "")]
    [InlineData("MG_S1_2_3", "\"dragAudio\":\"Click\"", "")]
    [InlineData("MG_S10_L4", "\"switchAudio\":\"Click\"", "")]
    [InlineData("MG_S7_3_H5_1", "", "")]
    [InlineData("MG_S6_D2_1_1", "", ",\"itemsTrans\":{\"object\":\"Panel/Puzzle/Frame\"}")]
    public void Every_slider_loads_from_content_and_opens_on_its_default_notch(string id, string knobFields, string panelFields)
    {
        using var f = new PuzzleFixture();
        var item = id + "_Item";
        var panel = (NotchSliderPanel)f.LoadPanel(id,
            "\"itemData\":[{\"item\":" + Ref("K", item) + ",\"DefaultValue\":1,\"CorrectValue\":0}]," +
            "\"pointLines\":[" + Ref("N0") + "," + Ref("N1") + "]" + panelFields,
            Obj("K", item + "+BoxCollider2D", knobFields), Obj("N0"), Obj("N1"), Obj("Frame"));
        f.Open();

        Assert.Equal(new[] { 1 }, panel.progress);
        Assert.Same(panel, f.Root.GetComponentInChildren<NotchSliderItem>()!.main);
        Assert.False(panel.isComplete());
    }
}
