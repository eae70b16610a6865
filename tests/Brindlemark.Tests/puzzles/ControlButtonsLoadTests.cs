/*
 * Loads four control-button panels from content text instead of wiring them in code, then presses
 * the first button of each. Pieces and Data write the piece objects and the records that point to
 * them, and Load joins these with the buttons and the panel's own members before handing all to
 * the fixture. The test opens the panel, finds the button through its field and compares the saved
 * text.
 */
using KavoGame;
using Xunit;
using static Brindlemark.Tests.puzzles.BoardLoadKit;
using static Brindlemark.Tests.puzzles.PuzzleFixture;

namespace Brindlemark.Tests.puzzles;

[Collection("Engine")]
public class ControlButtonsLoadTests
{
    private static string Pieces(string type, int n)
    {
        var names = new string[n];
        // Names run P0, P1 and so on, and Data refers to pieces by the same names, so both must be
        // given matching counts. Only MG_S11_18_2_Item has its T and D members bound to the child
        // objects.
        for (int i = 0; i < n; i++) names[i] = Obj("P" + i, type + "+SpriteRenderer", type == "MG_S11_18_2_Item" ? "\"T\":" + Ref("P" + i + "/T") + ",\"D\":" + Ref("P" + i + "/D") : "", Obj("T"), Obj("D"));
        return string.Join(",", names);
    }

    private static string Data(string type, params (int d, int c)[] values)
    {
        var members = new string[values.Length];
        // The position in values picks the piece: the second pair, say (0, 3), makes P1 start at 0
        // with 3 as its answer.
        for (int i = 0; i < values.Length; i++) members[i] = "\"item\":" + Ref("P" + i, type) + ",\"DefaultValue\":" + values[i].d + ",\"CorrectValue\":" + values[i].c;
        return Records(members);
    }

    /// <summary>
    /// The last arm takes any name not listed above it and wires it as MG_S16_A17_1, so a further
    /// panel needs its own arm.
    /// </summary>
    internal static BaseMiniGame Load(PuzzleFixture f, string panel) => panel switch
    {
        "MG_S11_15_1" => f.LoadPanel(panel,
            "\"btn_Rotate\":" + Ref("B0", "Clickable") + ",\"btn_CRA\":" + Ref("B1", "Clickable") + ",\"btn_CRB\":" + Ref("B2", "Clickable") +
            ",\"itemData\":" + Data("MG_S11_15_1_Item", (1, 3), (0, 3)) + ",\"itemA\":" + Ref("P0", "MG_S11_15_1_Item") + ",\"itemB\":" + Ref("P1", "MG_S11_15_1_Item") +
            ",\"reverseSignA\":" + Ref("SignA") + ",\"reverseSignB\":" + Ref("SignB"),
            Pieces("MG_S11_15_1_Item", 2), Button("B0", -100, -150), Button("B1", 0, -150), Button("B2", 100, -150), Obj("SignA"), Obj("SignB")),
        "MG_S11_14_1" => f.LoadPanel(panel,
            "\"btn_TL\":" + Ref("B0", "Clickable") + ",\"btn_TO\":" + Ref("B1", "Clickable") + ",\"btn_TR\":" + Ref("B2", "Clickable") +
            ",\"itemData\":" + Data("MG_S11_14_1_Item", (1, 3), (0, 3)) + ",\"points\":[" + Ref("X0") + "," + Ref("X1") + "," + Ref("X2") + "," + Ref("X3") + "," + Ref("X4") + "," + Ref("X5") + "]",
            Pieces("MG_S11_14_1_Item", 2), Button("B0", -100, -150), Button("B1", 0, -150), Button("B2", 100, -150), Obj("X0"), Obj("X1"), Obj("X2"), Obj("X3"), Obj("X4"), Obj("X5")),
        "MG_S11_18_2" => f.LoadPanel(panel,
            "\"btn_Sp\":" + Ref("B0", "Clickable") + ",\"btn_CL\":" + Ref("B1", "Clickable") + ",\"btn_CR\":" + Ref("B2", "Clickable") +
            ",\"itemData\":" + Data("MG_S11_18_2_Item", (1, 1), (0, 1)) + ",\"specialItemsArray\":" + Refs("MG_S11_18_2_Item", "P0"),
            Pieces("MG_S11_18_2_Item", 2), Button("B0", -100, -150), Button("B1", 0, -150), Button("B2", 100, -150)),
        _ => f.LoadPanel(panel,
            "\"switchAudio\":\"Click\",\"btn_RG\":" + Ref("B0", "MG_S16_A17_1_Btn") + ",\"btn_RB\":" + Ref("B1", "MG_S16_A17_1_Btn") + ",\"btn_BG\":" + Ref("B2", "MG_S16_A17_1_Btn") +
            ",\"itemData\":" + Data("MG_S16_A17_1_Item", (1, 0), (0, 0), (1, 0)),
            Pieces("MG_S16_A17_1_Item", 3),
            Button("B0", -100, -150, "MG_S16_A17_1_Btn+SpriteRenderer", "\"up\":{\"asset\":\"Images/Placeholders/White\"},\"down\":{\"asset\":\"Images/Placeholders/Dot\"}"),
            Button("B1", 0, -150, "MG_S16_A17_1_Btn"), Button("B2", 100, -150, "MG_S16_A17_1_Btn")),
    };

    /// <summary>
    /// The saved texts follow from the defaults in Load: the turn takes 1,0 to 2,1; btn_Sp flips
    /// only P0, so 1,0 becomes 0,0; btn_RG flips the first two lamps, so 1,0,1 becomes 0,1,1. Null
    /// means that no text is stored. None of these presses may reach the answer, since completion
    /// is asserted false.
    /// </summary>
    [Theory]
    [InlineData("MG_S11_15_1", "{\"progress\":[2,1],\"reverseA\":false,\"reverseB\":false}")]
    [InlineData("MG_S11_14_1", null)]
    [InlineData("MG_S11_18_2", "[0,0]")]
    [InlineData("MG_S16_A17_1", "{\"progress\":[0,1,1],\"reverseA\":false,\"reverseB\":false}")]
    public void Each_control_button_panel_loads_from_content_and_its_first_button_acts(string panel, string? saved)
    {
        using var f = new PuzzleFixture();
        var p = Load(f, panel);
        f.Open();
        AllBound(f);

        // Reading the field shows which button the loader really bound. GetField finds public
        // fields only, so a renamed or private button field fails here.
        var button = p.GetType().GetField(panel switch
        {
            "MG_S11_15_1" => "btn_Rotate",
            "MG_S11_14_1" => "btn_TL",
            "MG_S11_18_2" => "btn_Sp",
            _ => "btn_RG",
        })!.GetValue(p) as Clickable;
        f.Press(button!);

        Assert.Equal(saved, f.Saved);
        Assert.False(f.Completed);
    }
}
