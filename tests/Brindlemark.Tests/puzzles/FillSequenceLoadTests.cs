/*
 * Builds four fill-and-check panels from content text and has the shared Run helper play each one
 * to completion. A row supplies the panel type, its serialized fields and its child objects, with
 * a single piece, so that one value or placement is the whole answer.
 */
using Xunit;
using static Brindlemark.Tests.puzzles.PuzzleFixture;
using static Brindlemark.Tests.puzzles.SequenceLoad;

namespace Brindlemark.Tests.puzzles;

[Collection("Engine")]
public class FillSequenceLoadTests
{
    /// <summary>
    /// The piece's sprite field points at the renderer on its own object, and value 5 equals the
    /// one-value answer in the rows that use it.
    /// </summary>
    private static string Lit(string item) => A(item + "+SpriteRenderer", "\"value\":5,\"sprite\":" + Ref("A", "SpriteRenderer"));

    /// <summary>
    /// The MG_S20_C7_1 row has no values: its placement is right because the only target point, T,
    /// is also the piece's CorrectPoint.
    /// </summary>
    public static TheoryData<string, string, string[]> Rows => new()
    {
        { "MG_S2_5", "\"correctValueArray\":[5],\"items\":[" + Ref("A", "MG_S2_5_ClickItem") + "]", new[] { Lit("MG_S2_5_ClickItem") } },
        { "MG_S2_7_2", "\"correctValue\":[5],\"items\":[" + Ref("A", "MG_S2_7_2_ClickItem") + "]", new[] { Lit("MG_S2_7_2_ClickItem") } },
        { "MG_S2_24", "\"correctValueArray\":[5],\"putInAudio\":\"Click\",\"putOutAudio\":\"Error\",\"items\":[" + Ref("A", "MG_S2_24_ClickItem") + "]",
            new[] { A("MG_S2_24_ClickItem+SkeletonAnimation", "\"value\":5,\"skAnim\":" + Ref("A", "SkeletonAnimation") + ",\"before_L\":\"a\",\"inAnim\":\"b\",\"after_L\":\"c\",\"outAnim\":\"d\"") } },
        { "MG_S20_C7_1", "\"itemDatas\":[{\"item\":" + Ref("A", "MG_S20_C7_1_Item") + ",\"defaultPoint\":" + Ref("Home") + ",\"CorrectPoint\":" + Ref("T") + "}],\"targetPoints\":[" + Ref("T") + "]",
            new[] { A("MG_S20_C7_1_Item", ""), Obj("Home"), Obj("T") } },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_fill_then_check_sequence_read_from_content_completes_on_its_answer(string type, string fields, string[] children)
    {
        // The put-in piece without skeleton data never ends its animation: its value joins only through the end action.
        if (type == "MG_S2_24") Run(type, fields, children, p => ((KavoGame.MG_S2_24)p).Check(5), true);
        else Run(type, fields, children, null, true);
    }
}
