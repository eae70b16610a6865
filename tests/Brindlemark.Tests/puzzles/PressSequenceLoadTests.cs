/*
 * Loads each press-sequence panel type from serialized content and plays it to its completion, so
 * a field that does not bind shows up as a panel that cannot be solved. A row of the table holds a
 * panel type name, the JSON fragment of its own fields and the child objects that the fragment
 * refers to. The one theory passes the row on to the shared Run helper. The answers are a single
 * value long, which keeps the rows about loading and not about order.
 */
using KavoGame;
using Xunit;
using static Brindlemark.Tests.puzzles.PuzzleFixture;
using static Brindlemark.Tests.puzzles.SequenceLoad;

namespace Brindlemark.Tests.puzzles;

[Collection("Engine")]
public class PressSequenceLoadTests
{
    /// <summary>
    /// The one item is the component of the given type on child A. That child must therefore carry
    /// this same type name in its row, or the reference has nothing to point at.
    /// </summary>
    private static string Window(string item) => "\"correctValue\":[5],\"items\":[" + Ref("A", item) + "]";

    /// <summary>
    /// The extra text is put straight after the closing bracket of the items array, so it has to
    /// bring its own leading comma to keep the fragment valid.
    /// </summary>
    private static string Once(string item, string extra = "") => "\"correctValue\":[5],\"items\":[" + Ref("A", item) + "]" + extra;

    /// <summary>
    /// A plus sign in a child's type puts a second component on the same object, which the row then
    /// references by that component's name. The MG_S17_10_1 row answers 0 where the others answer
    /// 5, because its keys carry no value: a key counts as its index in clickables, and the only
    /// key has index 0.
    /// </summary>
    public static TheoryData<string, string, string[]> Rows => new()
    {
        { "MG_S14_L50_1", Window("MG_S14_L50_1_Item"), new[] { A("MG_S14_L50_1_Item", "\"value\":5,\"switchAudio\":\"Click\"") } },
        { "MG_S14_L32_1", Window("MG_S14_L32_1_Item"), new[] { A("MG_S14_L32_1_Item+SkeletonAnimation", "\"value\":5,\"skAnim\":" + Ref("A", "SkeletonAnimation")) } },
        { "MG_S16_A6_1", Window("MG_S16_A6_1_Item"), new[] { A("MG_S16_A6_1_Item+SpriteRenderer", "\"value\":5,\"spriteRenderer\":" + Ref("A", "SpriteRenderer")) } },
        { "MG_S17_1_2", Window("MG_S17_1_2_Item"), new[] { A("MG_S17_1_2_Item+SpriteRenderer", "\"value\":5,\"spriteRenderer\":" + Ref("A", "SpriteRenderer") + ",\"normalObj\":" + White + ",\"pressObj\":" + White) } },
        { "MG_S18_C10_1", Window("MG_S18_C10_1_Item"), new[] { A("MG_S18_C10_1_Item", "\"value\":5,\"normalObj\":" + Ref("A/N") + ",\"pressObj\":" + Ref("A/P"), Obj("N"), Obj("P")) } },
        { "MG_S18_C4_2", Window("MG_S18_C4_2_Item"), new[] { A("MG_S18_C4_2_Item+SpriteRenderer", "\"value\":5,\"spriteRenderer\":" + Ref("A", "SpriteRenderer")) } },
        { "MG_S17_10_1", "\"correctValue\":[0],\"clickables\":[" + Ref("A", "Clickable") + "],\"itemDatas\":[{\"spriteRenderers\":[" + Ref("S", "SpriteRenderer") + "]}],\"valSprites\":[" + White + "],\"defaultSprite\":" + White,
            new[] { A("Clickable", ""), Obj("S", "SpriteRenderer") } },
        { "MG_S1_5_1", "\"correctValueArray\":[5],\"items\":[" + Ref("A", "MG_S1_5_1_Item") + "]",
            new[] { A("MG_S1_5_1_Item+SpriteRenderer", "\"itemValue\":5,\"spriteRenderer\":" + Ref("A", "SpriteRenderer") + ",\"up\":" + White + ",\"down\":" + White) } },
        { "MG_S13_C7", Once("MG_S13_C7_Item", ",\"startPos\":" + Ref("Start")), new[] { A("MG_S13_C7_Item", "\"value\":5,\"pos\":" + Ref("Home")), Obj("Home"), Obj("Start") } },
        { "MG_S6_D13_1", Once("MG_S6_D13_1_Item"), new[] { A("MG_S6_D13_1_Item", "\"value\":5") } },
        { "MG_S4_F1_1_1", Once("MG_S4_F1_1_1_Item", ",\"startPos\":" + Ref("Start")), new[] { A("MG_S4_F1_1_1_Item", "\"value\":5,\"pos\":" + Ref("Home")), Obj("Home"), Obj("Start") } },
        { "MG_S14_L72_1", Once("MG_S14_L72_1_Item"), new[] { A("MG_S14_L72_1_Item+SpriteRenderer", "\"value\":5") } },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_press_sequence_read_from_content_completes_on_its_answer(string type, string fields, string[] children) =>
        Run(type, fields, children, null, true);
}
