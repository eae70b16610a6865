/*
 * Loads four clock panels from content text and checks that their hands and answer arrive. The
 * field text is put together first, then the panel is loaded and opened; the loaded answer equals
 * the opening time of 4:40, so isComplete holds without moving a hand.
 */
using KavoGame;
using Xunit;
using static Brindlemark.Tests.puzzles.PuzzleFixture;

namespace Brindlemark.Tests.puzzles;

[Collection("Engine")]
public class ClockLoadTests
{
    [Theory]
    [InlineData("MG_S10_G1_Clock", "MG_S10_G1_ClockItem", "[{\"hourVal\":4,\"minuteVal\":40,\"secondVal\":0}]", true)]
    [InlineData("MG_S14_L14_1", "MG_S14_L14_1_ClockItem", "{\"hourVal\":4,\"minuteVal\":40}", false)]
    [InlineData("MG_S17_4_1", "MG_S17_4_1_ClockItem", "{\"hourVal\":4,\"minuteVal\":40,\"secondVal\":0}", true)]
    [InlineData("MG_S3_S3_1", "MG_S3_S3_1_ClockItem", "{\"hourVal\":4,\"minuteVal\":40,\"secondVal\":0}", true)]
    public void Every_clock_loads_its_hands_and_answer_and_opens_at_four_forty(string id, string hand, string answer, bool seconds)
    {
        using var f = new PuzzleFixture();
        var fields = "\"correctValue\":" + answer + ",\"hour\":" + Ref("H", hand) + ",\"minute\":" + Ref("M", hand);
        // MG_S14_L14_1 gets no second hand reference, yet its progress still has three entries.
        if (seconds) fields += ",\"second\":" + Ref("S", hand);
        var panel = (ClockPanel)f.LoadPanel(id, fields,
            Obj("H", hand + "+BoxCollider2D"), Obj("M", hand + "+BoxCollider2D"), Obj("S", hand + "+BoxCollider2D"));
        f.Open();

        // 4 hours at 30 degrees and 40 minutes at 6 degrees give 120 and 240.
        Assert.Equal(new[] { 120f, 240f, 0f }, panel.progress);
        Assert.Equal(4, panel.GetHourValue());
        Assert.True(panel.isComplete());
        var minute = f.Root.transform.Find("Puzzle/M")!.GetComponent<ClockHand>()!;
        Assert.Same(panel, minute.main);
        Assert.Equal(240f, minute.GetZValue(), 3);
    }
}
