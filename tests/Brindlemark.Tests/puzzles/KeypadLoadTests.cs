/*
 * Loads five keypads from serialised content, types the digit 5 and expects the puzzle to pass.
 * They fall into two families: OnceKeypadGame, with one-use keys plus back and clear, and
 * PlainKeypadGame, with digit and check keys. Once and Plain write the panel's fields,
 * OnceChildren and PlainChildren write the matching child objects, and Rows pairs them for Run in
 * SequenceLoad. The object names A, B, L, C and D must agree between the fields and the children,
 * since the references are made by name.
 */
using KavoGame;
using Xunit;
using static Brindlemark.Tests.puzzles.PuzzleFixture;
using static Brindlemark.Tests.puzzles.SequenceLoad;

namespace Brindlemark.Tests.puzzles;

[Collection("Engine")]
public class KeypadLoadTests
{
    /// <summary>
    /// The code is passed in as ready-made text because the two panels store it differently: one as
    /// a list of records under correctValueData, the other as a plain array under correctValue.
    /// </summary>
    private static string Once(string prefix, string codes) =>
        codes + ",\"screenNumObjs\":[" + Ref("D", prefix + "_ScreenNum") + "],\"btnItemObjs\":[" + Ref("A", prefix + "_Btn_Num") + "," +
        Ref("B", prefix + "_Btn_Back") + "," + Ref("L", prefix + "_Btn_Clear") + "," + Ref("C", prefix + "_Btn_Check") + "]";

    private static string[] OnceChildren(string prefix) => new[]
    {
        A(prefix + "_Btn_Num+SpriteRenderer", "\"index\":5,\"once\":true,\"sr\":" + Ref("A", "SpriteRenderer") + ",\"normal\":" + White + ",\"press\":" + White + ",\"unableSprite\":" + White),
        Obj("B", prefix + "_Btn_Back"), Obj("L", prefix + "_Btn_Clear"), Obj("C", prefix + "_Btn_Check"),
        Obj("D", prefix + "_ScreenNum+SpriteRenderer", "\"numSprite\":" + SpriteRefs(10) + ",\"spriteRenderer\":" + Ref("D", "SpriteRenderer")),
    };

    private static string Plain(string prefix, string num, string check) =>
        "\"correctValue\":[5],\"screenNumObjs\":[" + Ref("D", prefix + "_ScreenNum") + "],\"btnItemObjs\":[" + Ref("A", num) + "," + Ref("C", check) + "]";

    /// <summary>
    /// The audio text begins with its own comma, since it is added straight after the index field.
    /// It is a parameter because the sound field is clickAudio on some keys and switchAudio on
    /// others.
    /// </summary>
    private static string[] PlainChildren(string prefix, string num, string check, string audio) => new[]
    {
        A(num, "\"index\":5" + audio), Obj("C", check),
        Obj("D", prefix + "_ScreenNum+SpriteRenderer", "\"numSprite\":" + SpriteRefs(10) + ",\"spriteRenderer\":" + Ref("D", "SpriteRenderer")),
    };

    /// <summary>
    /// The two families are cast separately to reach their Check methods. A panel of neither family
    /// fails on the second cast.
    /// </summary>
    private static void CheckNow(BaseMiniGame panel)
    {
        if (panel is OnceKeypadGame once) once.Check();
        else ((PlainKeypadGame)panel).Check();
    }

    /// <summary>
    /// The last value says whether Check must be called after typing. It is false for MG_S10_L5,
    /// where Run gets null instead.
    /// </summary>
    public static TheoryData<string, string, string[], bool> Rows => new()
    {
        { "MG_S12_1_1", Once("MG_S12_1_1", "\"correctValueData\":[{\"data\":[5]}]"), OnceChildren("MG_S12_1_1"), true },
        { "MG_S9_A3_6_1", Once("MG_S9_A3_6_1", "\"correctValue\":[5]"), OnceChildren("MG_S9_A3_6_1"), true },
        { "MG_S1_7_1", Plain("MG_S1_7_1", "MG_S1_7_1_Btn_Num", "MG_S1_7_1_Btn_Check"), PlainChildren("MG_S1_7_1", "MG_S1_7_1_Btn_Num", "MG_S1_7_1_Btn_Check", ",\"clickAudio\":\"Click\""), true },
        { "MG_S20_A2_2", Plain("MG_S20_A2_2", "MG_S20_A2_2_Btn_Num", "MG_S20_A2_2_Btn_Check"), PlainChildren("MG_S20_A2_2", "MG_S20_A2_2_Btn_Num", "MG_S20_A2_2_Btn_Check", ",\"clickAudio\":\"Click\""), true },
        { "MG_S10_L5", Plain("MG_S10_L5", "MG_S10_L5_Item_Num", "MG_S10_L5_Item_Check"), PlainChildren("MG_S10_L5", "MG_S10_L5_Item_Num", "MG_S10_L5_Item_Check", ",\"switchAudio\":\"Click\""), false },
    };

    /// <summary>Each keypad types 5 from content and passes its check (MG_S10_L5 has judged it on the digit already).</summary>
    [Theory]
    [MemberData(nameof(Rows))]
    public void A_keypad_read_from_content_types_its_digit_and_passes_the_check(string type, string fields, string[] children, bool byCheck) =>
        Run(type, fields, children, byCheck ? CheckNow : null, true);
}
