/*
 * Loads panels of four puzzle families from written content and checks that the shared base types
 * work with each variant's class and field names. Each test builds the content for one panel,
 * opens it, and compares the resulting state with the values expected from that content. Only the
 * hop row is pressed; elsewhere the opening alone must put the parts in place.
 */
using KavoGame;
using Xunit;
using static Brindlemark.Tests.puzzles.PuzzleFixture;

namespace Brindlemark.Tests.puzzles;

/// <summary>Content rows for the digit rollers, the hop row, the clocks and the snap dials.</summary>
[Collection("Engine")]
public class DigitRollerLoadTests
{
    /// <summary>
    /// The second value is how far the strip moves per digit: with DefaultValue 3 it stands at y =
    /// 6 for a step of 2 and at y = 3 for a step of 1.
    /// </summary>
    [Theory]
    [InlineData("MG_S1_10_1", 2f)]
    [InlineData("MG_S5_C5", 2f)]
    [InlineData("MG_S5_C7", 2f)]
    [InlineData("MG_S16_A23_1", 1f)]
    public void Every_lock_loads_its_roller_and_tap_companion_and_shows_its_default_digit(string id, float step)
    {
        using var f = new PuzzleFixture();
        var panel = (DigitRollerPanel)f.LoadPanel(id,
            "\"itemData\":[{\"item\":" + Ref("R", id + "_Item") + ",\"DefaultValue\":3,\"CorrectValue\":5}]",
            Obj("R", id + "_Item+" + id + "_ItemClick+BoxCollider2D", "\"switchAudio\":\"Click\",\"NumObj\":" + Ref("R/Strip"), Obj("Strip")));
        f.Open();

        var roller = f.Root.GetComponentInChildren<DigitRollerItem>()!;
        Assert.Equal(new[] { 3 }, panel.progress);
        Assert.Equal(3 * step, roller.NumObj!.localPosition.Y, 3);
        // The tap companion sits on the same object and has to be given its roller while loading
        // or opening, as no content field sets mainItem.
        Assert.Same(roller, roller.GetComponent<DigitRollerItemClick>()!.mainItem);
    }
}

[Collection("Engine")]
public class HopLoadTests
{
    /// <summary>
    /// The two classes store the sound under different field names, so the name is passed in with
    /// the id.
    /// </summary>
    [Theory]
    [InlineData("MG_S11_7_1", "switchAudio")]
    [InlineData("MG_S4_F1_2_2_1", "clickAudio")]
    public void Both_hop_rows_load_and_place_their_pieces(string id, string soundField)
    {
        using var f = new PuzzleFixture();
        var panel = (HopPanel)f.LoadPanel(id,
            "\"itemData\":[{\"item\":" + Ref("P", id + "_Item") + ",\"DefaultValue\":1,\"CorrectValue\":[0]}]," +
            "\"point\":[" + Ref("S0") + "," + Ref("S1") + "]",
            Obj("P", id + "_Item+BoxCollider2D", "\"toLeft\":true,\"" + soundField + "\":\"Click\""), Obj("S0"), Obj("S1"));
        // S1 is moved before the opening because the opening places the piece: DefaultValue 1 puts
        // it at x = 50, and one press to the left brings it to index 0, the answer.
        f.Root.transform.Find("Puzzle/S1")!.localPosition = new System.Numerics.Vector3(50f, 0f, 0f);
        f.Open();

        Assert.Equal(new[] { 1 }, panel.progress);
        var piece = f.Root.GetComponentInChildren<HopItem>()!;
        Assert.Equal(50f, piece.transform.localPosition.X, 3);
        f.Press(piece);
        Assert.True(panel.IsSolved);
        Assert.Equal(1, f.Sounds.Count("Click"));
    }
}

[Collection("Engine")]
public class ClockLoadTests
{
    /// <summary>
    /// The answer is an array of records for the first id and a single record for the others; the
    /// second id has neither a seconds value nor a reference to a seconds hand.
    /// </summary>
    [Theory]
    [InlineData("MG_S10_G1_Clock", "MG_S10_G1_ClockItem", "[{\"hourVal\":4,\"minuteVal\":40,\"secondVal\":0}]", true)]
    [InlineData("MG_S14_L14_1", "MG_S14_L14_1_ClockItem", "{\"hourVal\":4,\"minuteVal\":40}", false)]
    [InlineData("MG_S17_4_1", "MG_S17_4_1_ClockItem", "{\"hourVal\":4,\"minuteVal\":40,\"secondVal\":0}", true)]
    [InlineData("MG_S3_S3_1", "MG_S3_S3_1_ClockItem", "{\"hourVal\":4,\"minuteVal\":40,\"secondVal\":0}", true)]
    public void Every_clock_loads_its_hands_and_answer_and_opens_at_four_forty(string id, string hand, string answer, bool seconds)
    {
        using var f = new PuzzleFixture();
        var fields = "\"correctValue\":" + answer + ",\"hour\":" + Ref("H", hand) + ",\"minute\":" + Ref("M", hand);
        if (seconds) fields += ",\"second\":" + Ref("S", hand);
        var panel = (ClockPanel)f.LoadPanel(id, fields,
            Obj("H", hand + "+BoxCollider2D"), Obj("M", hand + "+BoxCollider2D"), Obj("S", hand + "+BoxCollider2D"));
        f.Open();

        // Four hours at 30 degrees give 120 and forty minutes at 6 degrees give 240; the hour hand
        // takes no share of the minutes, which would make it 140. The content written here holds
        // only the answer, so the opening time does not come from it.
        Assert.Equal(new[] { 120f, 240f, 0f }, panel.progress);
        Assert.Equal(4, panel.GetHourValue());
        Assert.True(panel.isComplete());
        var minute = f.Root.transform.Find("Puzzle/M")!.GetComponent<ClockHand>()!;
        Assert.Same(panel, minute.main);
        Assert.Equal(240f, minute.GetZValue(), 3);
    }
}

[Collection("Engine")]
public class SnapDialLoadTests
{
    [Fact]
    public void The_dial_panel_loads_its_nested_records_and_hands_each_dial_the_reference_angles()
    {
        using var f = new PuzzleFixture();
        var panel = (MG_S8_N4)f.LoadPanel("MG_S8_N4",
            "\"items\":[{\"clock\":" + Ref("D", "MG_S8_N4_Item") + ",\"correctValue\":\"0\"}],\"refAngles\":[0,90,180,270]",
            Obj("D", "MG_S8_N4_Item+BoxCollider2D", "\"switchAudio\":\"Click\""));
        f.Open();

        var dial = panel.items[0].clock!;
        // The angles are written once on the panel and reach the dial from there; the untouched
        // dial already matches its correct value.
        Assert.Equal(new[] { 0f, 90f, 180f, 270f }, dial._refAngles);
        Assert.NotNull(dial.OnValueChange);
        Assert.True(panel.isComplete());
    }
}
