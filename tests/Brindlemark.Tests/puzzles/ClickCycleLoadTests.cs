/*
 * Writes a small JSON document for each panel, loads it through the content reader, opens the
 * panel and presses its single piece once. The theory's form column selects which fields, child
 * objects and components the document needs, and the audio column names the sound field. Types are
 * then checked by reflection, since every panel has its own record and piece classes. The right
 * value equals the start value and a press moves away from it, so no case may complete.
 */
using KavoGame;
using Kesto.Logging;
using Xunit;
using static Brindlemark.Tests.puzzles.PuzzleFixture;

namespace Brindlemark.Tests.puzzles;

/// <summary>
/// Every click-cycle panel read from a minimal content document with one piece (start 1, right at 1): its fields
/// bind without a warning, it opens at the start value and a press saves the next value.
/// </summary>
[Collection("Engine")]
public class ClickCycleLoadTests
{
    /// <summary>
    /// Columns are the panel's class name, the form that selects the document's shape, and the
    /// field holding the sound. A new form needs a case in the test's switch unless the bare object
    /// will do, and an arm in the expected save unless a press leads to 0.
    /// </summary>
    public static TheoryData<string, string, string> Panels() => new()
    {
        { "MG_S1_6_1", "rotation", "clickAudio" },
        { "MG_S11_4_1", "rotation", "switchAudio" },
        { "MG_S12_12_G", "rotation", "switchAudio" },
        { "MG_S13_C9", "rotation", "switchAudio" },
        { "MG_S14_L90_1", "rotation", "switchAudio" },
        { "MG_S15_C9_1", "rotation", "switchAudio" },
        { "MG_S9_A8_1", "rotation", "switchAudio" },
        { "MG_S3_R3_1", "rotation", "clickAudio" },
        { "MG_S10_L3", "rotation", "switchAudio" },
        { "MG_S8_W3", "rotation", "switchAudio" },
        { "MG_S20_B10_1", "accepted", "switchAudio" },
        { "MG_S17_6_2", "rotation", "clickAudio" },
        { "MG_S8_H5", "switches", "switchAudio" },
        { "MG_S16_A22_1", "dial", "switchAudio" },
        { "MG_S16_A25_1", "rotation", "switchAudio" },
        { "MG_S11_5_1", "sprite", "switchAudio" },
        { "MG_S12_G0", "twoAnswers", "switchAudio" },
        { "MG_S14_L7_1", "sprite", "switchAudio" },
        { "MG_S5_H3", "sprite", "switchAudio" },
        { "MG_S7_3_H6_1", "sprite", "switchAudio" },
        { "MG_W3_1", "sprite", "switchAudio" },
        { "MG_S15_C16_1", "sprite", "clickAudio" },
        { "MG_S19_M10_1", "sprite", "clickAudio" },
        { "MG_S3_L4_1_1", "sprite", "clickAudio" },
        { "MG_S3_R2_1", "sprite", "clickAudio" },
        { "MG_S4_F6_1", "twoAnswers", "clickAudio" },
        { "MG_S5_C1", "sprite", "clickAudio" },
        { "MG_S17_2_1", "displays", "clickAudio" },
        { "MG_S18_C1_1", "button", "clickAudio" },
        { "MG_S11_2_1_2", "sprite", "switchAudio" },
        { "MG_S4_F1_1", "sprite", "clickAudio" },
        { "MG_S9_B1_2_1", "sprite", "clickAudio" },
        { "MG_S9_B7_1", "sprite", "switchAudio" },
        { "MG_S11_13_1", "objects", "switchAudio" },
        { "MG_S9_C2_1", "colour", "switchAudio" },
        { "MG_S3_R4_2", "points", "clickAudio" },
        { "MG_S3_R2_2", "onOff", "clickAudio" },
        { "MG_S8_H10", "endings", "switchAudio" },
        { "MG_S19_M4_1", "position", "switchAudio" },
        { "MG_S20_A5_1", "fade", "clickAudio" },
        { "MG_S3_L2_1", "sprite", "clickAudio" },
        { "MG_S20_A4_1", "pulse", "clickAudio" },
        { "MG_S17_6_3", "flip", "clickAudio" },
    };

    /// <summary>
    /// Panels whose record class is not simply the panel's name with _Data added. MG_W3_1 uses the
    /// record that MG_S8_W3 would be expected to have, and MG_S8_W3 uses another.
    /// </summary>
    private static readonly System.Collections.Generic.Dictionary<string, string> RecordClass = new()
    {
        ["MG_S8_W3"] = "MG_S8_W3_1_Data",
        ["MG_W3_1"] = "MG_S8_W3_Data",
        ["MG_S17_6_3"] = "MG_S17_6_3_ItemData",
    };

    [Theory]
    [MemberData(nameof(Panels))]
    public void Each_panel_loads_from_content_opens_at_its_start_value_and_saves_a_press(string panel, string form, string audio)
    {
        using var f = new PuzzleFixture();
        string item = panel + "_Item";
        string sound = "\"" + audio + "\":\"" + ClickCycleKit.Sound + "\"";
        string sprites = "\"spriteArray\":" + SpriteRefs(3);
        // A reference from the piece to the renderer on its own object. It resolves only in forms
        // that also add SpriteRenderer to types.
        string own = "\"spriteRenderer\":" + Ref("Item0", "SpriteRenderer");
        string types = item + "+BoxCollider2D";
        string fields = sound;
        var children = new System.Collections.Generic.List<string>();
        // Start and right value are both 1. Cases below replace or extend this text when their
        // record has other fields, and must keep a press from reaching a right value.
        string record = "\"DefaultValue\":1,\"CorrectValue\":1";
        string panelFields = "";
        // The flip form has no case: its piece needs only the collider and the sound.
        switch (form)
        {
            case "rotation" or "accepted" or "switches" or "dial":
                fields += ",\"coreObj\":" + Ref("Item0/Core");
                children.Add(Obj("Core"));
                // The accepted values are a list here. The press leads to 2, which is neither 1
                // nor 3, so the panel stays unsolved.
                if (form == "accepted") record = "\"DefaultValue\":1,\"CorrectValue\":[1,3]";
                if (form == "switches") panelFields = "\"gameSwitchVal\":[]";
                if (form == "dial")
                {
                    // The dial also carries a dragger component, and enableClick is set so that
                    // the plain press used by this test turns it.
                    types += "+MG_S16_A22_1_Dragger";
                    fields += ",\"enableClick\":true";
                }
                break;
            case "sprite" or "twoAnswers" or "pulse":
                types += "+SpriteRenderer";
                fields += "," + sprites + "," + own;
                // The second answer is 0, so the 2 reached by the press matches neither answer.
                if (form == "twoAnswers") record += ",\"CorrectValue_2\":0";
                if (form == "pulse") fields += ",\"mode\":0";
                break;
            case "displays":
                types += "+SpriteRenderer";
                fields += "," + sprites + ",\"spriteRenderers\":[" + Ref("Item0", "SpriteRenderer") + "],\"normalObj\":" + Ref("Item0/N") + ",\"pressObj\":" + Ref("Item0/P");
                children.Add(Obj("N"));
                children.Add(Obj("P"));
                break;
            case "button":
                types += "+SpriteRenderer";
                fields += "," + sprites + "," + own + ",\"btnSpriteRenderer\":" + Ref("Item0/Btn", "SpriteRenderer")
                    + ",\"norSprite\":{\"asset\":\"Images/Placeholders/White\"},\"pressSprite\":{\"asset\":\"Images/Placeholders/Dot\"}";
                children.Add(Obj("Btn", "SpriteRenderer"));
                break;
            case "objects":
                // The array's order gives each object its value, and the children must carry the
                // same names as the references or these would not resolve.
                fields += ",\"objArray\":[" + Ref("Item0/O0") + "," + Ref("Item0/O1") + "," + Ref("Item0/O2") + "]";
                for (int i = 0; i < 3; i++) children.Add(Obj("O" + i));
                break;
            case "colour":
                types += "+SpriteRenderer";
                fields += "," + own + ",\"colorArray\":[{\"r\":1,\"g\":0,\"b\":0},{\"r\":0,\"g\":1,\"b\":0},{\"r\":0,\"g\":0,\"b\":1}]";
                break;
            case "points":
                fields += ",\"points\":[" + Ref("Item0/P0", "MG_S3_R4_2_Point") + "," + Ref("Item0/P1", "MG_S3_R4_2_Point") + "," + Ref("Item0/P2", "MG_S3_R4_2_Point") + "]";
                // Each point refers to the renderer on its own object, so the path in the
                // reference must follow the child's index.
                for (int i = 0; i < 3; i++) children.Add(Obj("P" + i, "MG_S3_R4_2_Point+SpriteRenderer", "\"spriteRenderers\":[" + Ref("Item0/P" + i, "SpriteRenderer") + "]"));
                break;
            case "onOff":
                fields += ",\"OnObj\":" + Ref("Item0/On") + ",\"OffObj\":" + Ref("Item0/Off");
                children.Add(Obj("On"));
                children.Add(Obj("Off"));
                // This record holds bools, so the numeric text is replaced as a whole.
                record = "\"DefaultValue\":true,\"CorrectValue\":true";
                break;
            case "endings":
                fields += ",\"spriteRenderer\":" + Ref("Item0/Look", "SpriteRenderer");
                children.Add(Obj("Look", "SpriteRenderer"));
                // Both answers are 1, so the press to 0 matches neither of them.
                record = "\"DefaultValue\":1,\"CorrectValue\":[1,1]";
                panelFields = "\"behaviorTree\":[],\"gameSwitchs\":[\"\",\"\"]";
                break;
            case "position":
                // With only two marks the value after 1 wraps round to 0, which is why this form
                // is expected to save 0.
                fields += ",\"coreObj\":" + Ref("Item0/Core") + ",\"points\":[" + Ref("Item0/M0") + "," + Ref("Item0/M1") + "]";
                children.Add(Obj("Core"));
                children.Add(Obj("M0"));
                children.Add(Obj("M1"));
                break;
            case "fade":
                types += "+SpriteRenderer";
                break;
        }
        string itemData = "\"itemData\":[{\"item\":" + Ref("Item0", item) + "," + record + "}]";
        // The comma is added only when there are panel fields, since a trailing one would make the
        // JSON invalid.
        var loaded = f.LoadPanel(panel, itemData + (panelFields.Length > 0 ? "," + panelFields : ""), Obj("Item0", types, fields, children.ToArray()));
        Assert.Equal(panel, loaded.GetType().Name);
        // Compares the declared type of the record's item field, so a panel that borrowed another
        // panel's piece class would fail here.
        Assert.Equal(panel + "_Item", loaded.GetType().GetField("itemData")!.FieldType.GetElementType()!.GetField("item")!.FieldType.Name);
        Assert.Equal(RecordClass.GetValueOrDefault(panel, panel + "_Data"), loaded.GetType().GetField("itemData")!.FieldType.GetElementType()!.Name);

        f.Open();
        // The start value must already be readable before any press. A panel that does not keep
        // its input gives an empty text and fails.
        Assert.Equal(form == "onOff" ? "[true]" : "[1]", loaded is BaseSaveInputMiniGame input ? input.inputData() : "");
        // Unbound fields show up as warnings, so this is the check that the whole document was
        // read. Messages starting with [GlobalSave] are left out, as they do not concern the
        // document.
        Assert.DoesNotContain(f.Host.Logs.Entries, e => e.Level >= LogLevel.Warning && !e.Message.StartsWith("[GlobalSave]"));

        // The record type differs from panel to panel, so the piece is fetched by reflection and
        // handled as a plain component.
        var records = (System.Array)loaded.GetType().GetField("itemData")!.GetValue(loaded)!;
        var first = records.GetValue(0)!;
        var piece = (Kesto.Core.Component)first.GetType().GetField("item")!.GetValue(first)!;
        f.Press(piece);
        f.Advance(0.6f);
        // Forms with a third value go from 1 to 2. The last arm covers endings, position, fade and
        // flip, which have two values and return to 0.
        Assert.Equal(form switch { "onOff" => "[false]", "rotation" or "accepted" or "switches" or "dial" or "sprite" or "twoAnswers" or "pulse" or "displays" or "button" or "objects" or "colour" or "points" => "[2]", _ => "[0]" }, f.Saved);
        Assert.Equal(1, f.Sounds.Count(ClickCycleKit.Sound));
        Assert.Equal(0, f.Completions);
    }
}
